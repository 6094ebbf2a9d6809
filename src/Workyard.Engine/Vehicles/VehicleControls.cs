namespace Workyard.Engine.Vehicles;

/// <summary>What the driver asks of a vehicle in one step.</summary>
/// <param name="Throttle">Gas, 0..1; below 0 drives backwards.</param>
/// <param name="Brake">Brake, 0..1; held at a standstill it drives backwards.</param>
/// <param name="Steer">Steering, -1 (left) .. 1 (right).</param>
/// <param name="Handbrake">Locks the rear wheels.</param>
public readonly record struct VehicleControls(float Throttle = 0f, float Brake = 0f, float Steer = 0f, bool Handbrake = false)
{
    public static VehicleControls None => default;
}
