using Workyard.Engine.Cameras;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;

namespace Workyard.Engine.Vehicles;

/// <summary>Hands the driving controls to one vehicle: the vehicle camera's player vehicle, else the orbit camera's target.</summary>
/// <remarks>
/// Only active, enabled rigs count, so a player vehicle left on a vehicle camera that was switched off for an
/// orbit-camera level does not keep the controls.
/// </remarks>
public sealed class DrivingControls : EngineSystem
{
    private readonly List<VehicleCamera> vehicleCameras = [];
    private readonly List<OrbitCamera> orbitCameras = [];

    internal DrivingControls(Runtime runtime)
        : base(runtime) => Source = new InputVehicleControlSource(runtime.System<InputSystem>());

    /// <summary>Where the driven vehicle's controls come from: the driving axes unless the game sets another source.</summary>
    public IVehicleControlSource? Source { get; set; }

    /// <summary>The vehicle that takes the controls now, if any.</summary>
    public Vehicle? DrivenVehicle
    {
        get
        {
            for (var i = 0; i < vehicleCameras.Count; i++)
            {
                var rig = vehicleCameras[i];
                if (rig.IsActiveAndEnabled && VehicleOf(rig.PlayerVehicle) is { } v)
                {
                    return v;
                }
            }

            for (var i = 0; i < orbitCameras.Count; i++)
            {
                var rig = orbitCameras[i];
                if (rig.IsActiveAndEnabled && VehicleOf(rig.Target) is { } v)
                {
                    return v;
                }
            }

            return null;
        }
    }

    internal void Add(VehicleCamera rig) => vehicleCameras.Add(rig);

    internal void Remove(VehicleCamera rig) => vehicleCameras.Remove(rig);

    internal void Add(OrbitCamera rig) => orbitCameras.Add(rig);

    internal void Remove(OrbitCamera rig) => orbitCameras.Remove(rig);

    private static Vehicle? VehicleOf(SceneObject? o) =>
        o is { Exists: true, ActiveInHierarchy: true } ? o.GetComponent<Vehicle>() : null;
}
