using Workyard.Engine.Vehicles;

namespace Workyard.Game.Content.Vehicles;

/// <summary>How one kind of machine drives: its engine, brakes and steering at its rated mass and drag.</summary>
/// <remarks>
/// Forces are worked out from the machine's own default mass and drag, so the rated machine reaches its top speed
/// with the given acceleration; a level that makes it heavier or draggier (its weight set-up) still slows it.
/// </remarks>
/// <param name="TopSpeed">Forward top speed, km/h.</param>
/// <param name="ReverseSpeed">Reverse top speed, km/h.</param>
/// <param name="Acceleration">Pull from a standstill on flat ground, m/s².</param>
/// <param name="Braking">Deceleration under full brake, m/s².</param>
/// <param name="SteerLock">Lock of the steered wheels, degrees (for a tracked machine, its turn rate in degrees per second).</param>
/// <param name="SteerRate">How fast the wheels turn to the lock, degrees per second.</param>
/// <param name="Cornering">The sideways acceleration the steering allows at speed, m/s²: tall machines take turns gently.</param>
/// <param name="RightingLever">How far below its centre of mass its weight seems to hang, metres (ballast, wide axles).</param>
/// <param name="Tracked">Turns on the spot on tracks.</param>
public sealed record MachineHandling(
    float TopSpeed,
    float ReverseSpeed,
    float Acceleration,
    float Braking,
    float SteerLock,
    float SteerRate,
    float Cornering,
    float RightingLever,
    bool Tracked = false)
{
    private const float RollingLoss = 0.15f;

    /// <summary>Sets up <paramref name="vehicle"/> for a machine rated at <paramref name="mass"/> kg and <paramref name="drag"/>.</summary>
    public void Apply(Vehicle vehicle, float mass, float drag)
    {
        // The tyres' rolling resistance comes on top of the pull.
        vehicle.EngineForce = mass * (Acceleration + RollingLoss);
        vehicle.ReverseForce = mass * ((Acceleration * 0.8f) + RollingLoss);
        vehicle.DragCompensation = mass * drag;
        vehicle.BrakeForce = mass * Braking;
        vehicle.HandbrakeForce = mass * Braking * 0.8f;
        vehicle.MaxSpeed = TopSpeed / 3.6f;
        vehicle.MaxReverseSpeed = ReverseSpeed / 3.6f;
        vehicle.Tracked = Tracked;
        vehicle.MaxSteerAngle = Tracked ? 0f : SteerLock;
        vehicle.SpinRate = Tracked ? SteerLock : 0f;
        vehicle.SteerRate = SteerRate;
        vehicle.MaxLateralAcceleration = Cornering;
        vehicle.RightingLever = RightingLever;
    }

    /// <summary>Diameter of the smallest circle the rear axle's centre drives, in metres, for a machine of that wheelbase.</summary>
    public float TurningCircle(float wheelbase) =>
        Tracked || SteerLock <= 0f ? 0f : 2f * wheelbase / MathF.Tan(SteerLock * MathF.PI / 180f);
}
