using Workyard.Engine.Input;

namespace Workyard.Engine.Vehicles;

/// <summary>Driving controls read from the named driving axes, which the keys and the on-screen driving buttons both feed.</summary>
public sealed class InputVehicleControlSource(InputSystem input) : IVehicleControlSource
{
    public VehicleControls Read() => new(
        Math.Clamp(input.GetAxis(AxisNames.Throttle), 0f, 1f),
        Math.Clamp(input.GetAxis(AxisNames.Brake), 0f, 1f),
        input.GetAxis(AxisNames.Steering),
        input.GetAxis(AxisNames.Handbrake) > 0f);
}
