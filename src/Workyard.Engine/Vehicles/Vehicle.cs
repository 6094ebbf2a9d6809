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
    private const float Gravity = 9.81f;

    private readonly List<WheelCollider> wheels = [];
    private readonly List<bool> front = [];
    private readonly List<float> wheelZ = [];
    private int frontCount;
    private float steerAngle;

    /// <summary>Total drive force at the tyres, in newtons.</summary>
    public float EngineForce { get; set; } = 26000f;

    /// <summary>Total drive force when reversing, in newtons.</summary>
    public float ReverseForce { get; set; } = 12000f;

    /// <summary>Extra drive per m/s of speed, in N·s/m: the engine's reserve that makes up for the body's drag.</summary>
    /// <remarks>
    /// Set to mass × drag of the machine's rated set-up, the rated machine pulls evenly up to its top speed; a
    /// heavier or draggier set-up than the rated one still gets going slower and may fall short of it.
    /// </remarks>
    public float DragCompensation { get; set; }

    /// <summary>Total brake force over all wheels, in newtons.</summary>
    public float BrakeForce { get; set; } = 45000f;

    /// <summary>Total brake force of the handbrake over the rear wheels, in newtons.</summary>
    public float HandbrakeForce { get; set; } = 40000f;

    /// <summary>Steering lock of the steered wheels, in degrees.</summary>
    public float MaxSteerAngle { get; set; } = 35f;

    /// <summary>How fast the steered wheels turn towards the steering, in degrees per second; 0 turns them at once.</summary>
    public float SteerRate { get; set; }

    /// <summary>Sideways acceleration in m/s² that the steering never asks for; 0 leaves the lock whole at any speed.</summary>
    /// <remarks>At speed the lock shrinks so that speed² / turning radius stays under this: the machine cannot steer itself over.</remarks>
    public float MaxLateralAcceleration { get; set; }

    /// <summary>Turns on the spot like a tracked machine: steering sets a turn rate and no wheel steers.</summary>
    public bool Tracked { get; set; }

    /// <summary>Turn rate of a tracked machine at full steering, in degrees per second.</summary>
    public float SpinRate { get; set; } = 30f;

    /// <summary>Righting lever in metres: while on its wheels the machine rights itself as if its weight hung this far lower.</summary>
    /// <remarks>Stands for ballast, wide axles and stiff suspension; 0 leaves only the springs.</remarks>
    public float RightingLever { get; set; }

    /// <summary>The engine stops pushing above this forward speed, in m/s.</summary>
    public float MaxSpeed { get; set; } = 30f;

    public float MaxReverseSpeed { get; set; } = 6f;

    /// <summary>Controls set by code (autoplay, tests); while set they win over the driving controls.</summary>
    public VehicleControls? ScriptedControls { get; set; }

    /// <summary>True while scripted controls are set or this vehicle takes the driving controls.</summary>
    public bool IsDriven => ScriptedControls != null || Runtime.System<DrivingControls>().DrivenVehicle == this;

    /// <summary>The controls the vehicle acted on at its last step.</summary>
    public VehicleControls Controls { get; private set; }

    /// <summary>The share of the engine's force it drove with at its last step, 0..1 (for engine sound and gauges).</summary>
    public float Load { get; private set; }

    /// <summary>The steered wheels' angle at the last step, in degrees (positive turns right).</summary>
    public float SteerAngle => steerAngle;

    public Rigidbody? Body { get; private set; }

    public IReadOnlyList<WheelCollider> Wheels => wheels;

    /// <summary>Distance between the steered and the other axles, in world units (0 with no wheels on one side).</summary>
    public float Wheelbase { get; private set; }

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
        wheelZ.Clear();
        wheels.AddRange(SceneObject.GetComponentsInChildren<WheelCollider>(includeInactive: true));
        var centre = Body == null ? 0f : Body.CenterOfMass.Z;
        frontCount = 0;
        float frontSum = 0f, rearSum = 0f;
        foreach (var w in wheels)
        {
            var z = SceneObject.InverseTransformPoint(w.SceneObject.Position).Z;
            var isFront = z > centre;
            front.Add(isFront);
            wheelZ.Add(z - centre);
            frontCount += isFront ? 1 : 0;
            if (isFront)
            {
                frontSum += z;
            }
            else
            {
                rearSum += z;
            }
        }

        var rear = wheels.Count - frontCount;
        Wheelbase = frontCount > 0 && rear > 0 ? (frontSum / frontCount) - (rearSum / rear) : 0f;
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
            drive = Forward(speed, c.Throttle);
        }
        else if (c.Throttle < 0f)
        {
            drive = -Backward(speed, -c.Throttle);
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
                drive = -Backward(speed, c.Brake);
            }
        }

        var full = drive >= 0f ? EngineForce + (DragCompensation * MathF.Abs(speed)) : ReverseForce + (DragCompensation * MathF.Abs(speed));
        Load = full > 0f ? MathF.Min(1f, MathF.Abs(drive) / full) : 0f;
        var dt = Runtime.Clock.DeltaTime;
        Steer(c.Steer, speed, dt);

        // A tracked machine turns about its centre: the track ends skid sideways at the speed of that turn.
        var spin = 0f;
        if (Tracked)
        {
            spin = c.Steer * SpinRate * (MathF.PI / 180f) * (speed < -0.3f ? -1f : 1f);
        }

        var rearCount = wheels.Count - frontCount;
        var grounded = 0;
        var groundNormal = Vector3.Zero;
        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            w.MotorForce = drive / wheels.Count;
            w.BrakeForce = brake / wheels.Count;
            if (c.Handbrake && !front[i])
            {
                w.BrakeForce += HandbrakeForce / Math.Max(1, rearCount);
            }

            w.SteerAngle = front[i] && !Tracked ? steerAngle : 0f;
            w.SideSpeed = spin * wheelZ[i];

            // A vehicle left behind when the player switches to another stays where it was left.
            if (!driven)
            {
                w.BrakeForce = BrakeForce / wheels.Count;
            }

            if (w.IsGrounded)
            {
                grounded++;
                groundNormal += w.GroundHit.Normal;
            }
        }

        if (RightingLever > 0f && grounded * 2 >= wheels.Count && Body.IsSimulated)
        {
            Right(Vector3.Normalize(groundNormal));
        }
    }

    // Full drive up to the top speed, easing off over its last few per cent so the speed settles instead of sawing.
    private float Forward(float speed, float throttle)
    {
        var band = MathF.Max(0.3f, MaxSpeed * 0.04f);
        var governor = Math.Clamp((MaxSpeed - speed) / band, 0f, 1f);
        return (EngineForce + (DragCompensation * MathF.Max(0f, speed))) * throttle * governor;
    }

    private float Backward(float speed, float pedal)
    {
        var band = MathF.Max(0.3f, MaxReverseSpeed * 0.04f);
        var governor = Math.Clamp((MaxReverseSpeed + speed) / band, 0f, 1f);
        return (ReverseForce + (DragCompensation * MathF.Max(0f, -speed))) * pedal * governor;
    }

    private void Steer(float steer, float speed, float dt)
    {
        var target = steer * MaxSteerAngle;
        if (MaxLateralAcceleration > 0f && Wheelbase > 0f && MathF.Abs(speed) > 0.5f)
        {
            // Turning radius r = wheelbase / tan(angle) and sideways acceleration v² / r.
            var limit = MathF.Atan(Wheelbase * MaxLateralAcceleration / (speed * speed)) * (180f / MathF.PI);
            target = Math.Clamp(target, -limit, limit);
        }

        steerAngle = SteerRate > 0f ? MoveTowards(steerAngle, target, SteerRate * dt) : target;
    }

    private void Right(Vector3 groundUp)
    {
        var body = Body!;
        var up = SceneObject.Up;
        var stiffness = RightingLever * body.Mass * Gravity;
        var tilt = Vector3.Cross(up, groundUp);
        var w = body.AngularVelocity;
        var rolling = w - (groundUp * Vector3.Dot(w, groundUp));
        var damping = 1.4f * MathF.Sqrt(stiffness * body.Mass);
        body.AddTorque((tilt * stiffness) - (rolling * damping));
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + (MathF.Sign(to - from) * step);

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
