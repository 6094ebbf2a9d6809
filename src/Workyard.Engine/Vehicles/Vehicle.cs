using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Engine.Vehicles;

/// <summary>A drivable vehicle: turns the driving controls into drive, brake and steering on its wheels.</summary>
/// <remarks>
/// The drive force is fixed, so the body's mass sets the acceleration and its drag the top speed (about
/// force / (mass × drag)): a 7500 kg tractor with drag 0.8 crawls where a 3500 kg truck with drag 0.4 runs.
/// Wheels ahead of the body's centre steer; those behind it take the handbrake. A frozen body stays put.
/// </remarks>
public sealed class Vehicle : Component
{
    private readonly List<WheelCollider> wheels = [];
    private readonly List<bool> front = [];
    private int frontCount;

    /// <summary>Total drive force at the tyres, in newtons.</summary>
    public float EngineForce { get; set; } = 26000f;

    /// <summary>Total drive force when reversing, in newtons.</summary>
    public float ReverseForce { get; set; } = 12000f;

    /// <summary>Total brake force over all wheels, in newtons.</summary>
    public float BrakeForce { get; set; } = 45000f;

    /// <summary>Total brake force of the handbrake over the rear wheels, in newtons.</summary>
    public float HandbrakeForce { get; set; } = 40000f;

    public float MaxSteerAngle { get; set; } = 35f;

    /// <summary>The engine stops pushing above this forward speed, in m/s.</summary>
    public float MaxSpeed { get; set; } = 30f;

    public float MaxReverseSpeed { get; set; } = 6f;

    /// <summary>Controls set by code (autoplay, tests); while set they win over the driving controls.</summary>
    public VehicleControls? ScriptedControls { get; set; }

    /// <summary>True while scripted controls are set or this vehicle takes the driving controls.</summary>
    public bool IsDriven => ScriptedControls != null || Runtime.System<DrivingControls>().DrivenVehicle == this;

    /// <summary>The controls the vehicle acted on at its last step.</summary>
    public VehicleControls Controls { get; private set; }

    public Rigidbody? Body { get; private set; }

    public IReadOnlyList<WheelCollider> Wheels => wheels;

    /// <summary>Speed along the vehicle's forward axis in m/s (negative when reversing).</summary>
    public float Speed => Body == null ? 0f : Vector3.Dot(Body.Velocity, SceneObject.Forward);

    protected internal override void OnStart()
    {
        Body = GetComponent<Rigidbody>();
        if (Body == null)
        {
            Runtime.Log.Diagnostic($"vehicle '{Name}' has no physics body; it cannot drive");
        }

        FindWheels();
    }

    /// <summary>Looks for the wheels again (after wheels were added or removed).</summary>
    public void FindWheels()
    {
        wheels.Clear();
        front.Clear();
        wheels.AddRange(SceneObject.GetComponentsInChildren<WheelCollider>(includeInactive: true));
        var centre = Body == null ? 0f : Body.CenterOfMass.Z;
        frontCount = 0;
        foreach (var w in wheels)
        {
            var isFront = SceneObject.InverseTransformPoint(w.SceneObject.Position).Z > centre;
            front.Add(isFront);
            frontCount += isFront ? 1 : 0;
        }
    }

    protected internal override void OnPhysicsStep()
    {
        if (Body == null || wheels.Count == 0)
        {
            return;
        }

        var driven = IsDriven;
        var c = ScriptedControls ?? (driven ? ReadDrivingControls() : VehicleControls.None);
        c = new VehicleControls(Math.Clamp(Finite(c.Throttle), -1f, 1f), Math.Clamp(Finite(c.Brake), 0f, 1f), Math.Clamp(Finite(c.Steer), -1f, 1f), c.Handbrake);
        Controls = c;

        var speed = Speed;
        var drive = 0f;
        var brake = 0f;
        if (c.Throttle > 0f)
        {
            drive = speed < MaxSpeed ? EngineForce * c.Throttle : 0f;
        }
        else if (c.Throttle < 0f)
        {
            drive = speed > -MaxReverseSpeed ? ReverseForce * c.Throttle : 0f;
        }

        if (c.Brake > 0f)
        {
            // Braking while rolling forward slows down; at a standstill or backwards the brake pedal reverses.
            if (speed > 0.5f)
            {
                brake = BrakeForce * c.Brake;
            }
            else if (c.Throttle <= 0f)
            {
                drive = speed > -MaxReverseSpeed ? -ReverseForce * c.Brake : 0f;
            }
        }

        var rearCount = wheels.Count - frontCount;
        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            w.MotorForce = drive / wheels.Count;
            w.BrakeForce = brake / wheels.Count;
            if (c.Handbrake && !front[i])
            {
                w.BrakeForce += HandbrakeForce / Math.Max(1, rearCount);
            }

            w.SteerAngle = front[i] ? c.Steer * MaxSteerAngle : 0f;

            // A vehicle left behind when the player switches to another stays where it was left.
            if (!driven)
            {
                w.BrakeForce = BrakeForce / wheels.Count;
            }
        }
    }

    private VehicleControls ReadDrivingControls()
    {
        var source = Runtime.System<DrivingControls>().Source;
        if (source == null)
        {
            return VehicleControls.None;
        }

        try
        {
            return source.Read();
        }
        catch (Exception ex)
        {
            Runtime.ReportException(this, "reading the driving controls", ex);
            return VehicleControls.None;
        }
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
