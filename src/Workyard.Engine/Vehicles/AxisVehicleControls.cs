using Workyard.Engine.Input;
using Workyard.Engine.Loop;

namespace Workyard.Engine.Vehicles;

/// <summary>The driving controls read from the named driving axes, which both the keys and the on-screen buttons feed.</summary>
public sealed class AxisVehicleControls(Runtime runtime) : IVehicleControlSource
{
    public VehicleControls Read()
    {
        var input = runtime.System<InputSystem>();
        return new VehicleControls(
            input.GetAxis(AxisNames.Throttle),
            input.GetAxis(AxisNames.Brake),
            input.GetAxis(AxisNames.Steering),
            input.GetAxis(AxisNames.Handbrake) > 0.5f);
    }
}
