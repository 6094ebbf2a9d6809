using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Physics;

/// <summary>A wheel: a suspension ray down from its object, with spring, damper, drive, brake, steering and tyre grip.</summary>
/// <remarks>
/// The wheel's object marks the top of the suspension travel; the wheel hangs below it along the object's down axis.
/// Wheels push their body from the ground up through rays, so they take part in neither contacts nor ray casts.
/// Drive and grip act at the height of the body's centre of mass, which keeps a hard start from lifting the nose.
/// </remarks>
public sealed class WheelCollider : Collider
{
    // How far the wheel sinks at rest when the spring is set from the body's mass: a fraction of the travel.
    private const float RestCompression = 0.45f;
    private const float DampingRatio = 0.8f;
    private const float RollingResistance = 0.015f;

    private float radius = 0.4f;
    private float suspensionDistance = 0.3f;

    /// <summary>Wheel radius in world units.</summary>
    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(0.01f, value);
    }

    /// <summary>Length of the suspension travel in world units.</summary>
    public float SuspensionDistance
    {
        get => suspensionDistance;
        set => suspensionDistance = MathF.Max(0.01f, value);
    }

    /// <summary>Spring stiffness in N/m; 0 sets it from the body's mass so the wheel rests near mid-travel.</summary>
    public float Spring { get; set; }

    /// <summary>Damper in N·s/m; 0 sets it from the spring.</summary>
    public float Damper { get; set; }

    /// <summary>Tyre friction coefficient against the ground.</summary>
    public float Grip { get; set; } = 1.2f;

    /// <summary>Drive force at the tyre in newtons along the wheel's forward axis (negative drives backwards).</summary>
    public float MotorForce { get; set; }

    /// <summary>Brake force at the tyre in newtons, opposing the rolling direction.</summary>
    public float BrakeForce { get; set; }

    /// <summary>Steering angle in degrees about the wheel object's up axis.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Sideways speed in m/s (to the wheel's right) at which the tyre lets its contact slide without resisting.</summary>
    /// <remarks>A track skids sideways at its ends when the machine turns on the spot; its vehicle sets this each step.</remarks>
    public float SideSpeed { get; set; }

    /// <summary>The drawn wheel, placed at the wheel's centre and turned by its spin and steering each step.</summary>
    public SceneObject? Visual { get; set; }

    public bool IsGrounded { get; private set; }

    /// <summary>The ground under the wheel at the last step (valid while grounded).</summary>
    [field: NotCopied]
    public RayHit GroundHit { get; private set; }

    /// <summary>Distance from the wheel object down to the wheel's centre.</summary>
    public float SuspensionLength { get; private set; }

    /// <summary>Speed of the tyre over the ground along its rolling direction, m/s.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Turn of the wheel about its axle in degrees, for the visual wheel.</summary>
    public float SpinAngle { get; private set; }

    internal override bool InContacts => false;

    internal override WorldShape ComputeShape() => default;

    internal void Unground()
    {
        IsGrounded = false;
        SuspensionLength = suspensionDistance;
    }

    /// <summary>Hangs the drawn wheel at the suspension's length and turns it by steering and spin.</summary>
    internal void PlaceVisual()
    {
        if (Visual is not { Exists: true } v || v == SceneObject)
        {
            return;
        }

        var o = SceneObject;
        v.Position = o.Position - (o.Up * SuspensionLength);
        v.Rotation = o.Rotation * MathUtil.AngleAxis(SteerAngle, Vector3.UnitY) * MathUtil.AngleAxis(SpinAngle, Vector3.UnitX);
    }

    // Every wheel of a body works out its push from the same state before any is applied, so the order in
    // which the wheels are listed cannot steer the vehicle.
    [NotCopied]
    internal Vector3 SuspensionImpulse;
    [NotCopied]
    internal Vector3 SuspensionPoint;
    [NotCopied]
    internal Vector3 TyreImpulse;
    [NotCopied]
    internal Vector3 TyrePoint;

    internal void Simulate(PhysicsWorld world, Rigidbody body, float dt)
    {
        SuspensionImpulse = Vector3.Zero;
        TyreImpulse = Vector3.Zero;
        var o = SceneObject;
        var up = o.Up;
        var origin = o.Position;
        var reach = suspensionDistance + radius;
        if (!world.Cast(origin, -up, reach, PhysicsWorld.AllLayers, false, body, out var hit))
        {
            Unground();
            ForwardSpeed *= 0.99f;
            SpinAngle = MathUtil.Normalize360(SpinAngle + (ForwardSpeed / radius * dt * (180f / MathF.PI)));
            PlaceVisual();
            return;
        }

        IsGrounded = true;
        GroundHit = hit;
        SuspensionLength = MathF.Max(0f, hit.Distance - radius);

        var share = body.Mass / Math.Max(1, body.SolverWheelCount);
        var spring = Spring > 0f ? Spring : share * 9.81f / (RestCompression * suspensionDistance);
        var damper = Damper > 0f ? Damper : 2f * DampingRatio * MathF.Sqrt(spring * share);
        var compression = reach - hit.Distance;
        var pointVelocity = body.SolverPointVelocity(hit.Point);
        var closing = -Vector3.Dot(pointVelocity, up);
        var load = MathF.Max(0f, (spring * compression) + (damper * closing));

        // The ground pushes along its own normal: a chassis that sits pitched on wheels of two sizes is not driven along
        // by its own springs (the tyres take what the ground does not).
        var normal = hit.Normal;
        SuspensionImpulse = normal * (load * dt);
        SuspensionPoint = hit.Point;

        var steer = MathUtil.AngleAxis(SteerAngle, up);
        var forward = Vector3.Transform(o.Forward, steer);
        forward -= normal * Vector3.Dot(forward, normal);
        if (forward.LengthSquared() < 1e-8f)
        {
            PlaceVisual();
            return;
        }

        forward = Vector3.Normalize(forward);
        var side = Vector3.Normalize(Vector3.Cross(normal, forward));

        // Tyre forces act level with the centre of mass, on the ground's plane.
        var tyrePoint = hit.Point + (normal * Vector3.Dot(body.SolverCenter - hit.Point, normal));
        pointVelocity = body.SolverPointVelocity(tyrePoint) + (SuspensionImpulse * body.SolverInverseMass);
        var vf = Vector3.Dot(pointVelocity, forward);
        var vs = Vector3.Dot(pointVelocity, side);

        var forwardMass = 1f / MathF.Max(1e-9f, body.InverseMassAlong(tyrePoint, forward));
        var sideMass = 1f / MathF.Max(1e-9f, body.InverseMassAlong(tyrePoint, side));
        var stop = -vf * forwardMass / Math.Max(1, body.SolverWheelCount);
        var braking = MathF.Max(0f, BrakeForce + (RollingResistance * load)) * dt;
        var longitudinal = (MotorForce * dt) + Math.Clamp(stop, -braking, braking);
        var lateral = -(vs - SideSpeed) * sideMass / Math.Max(1, body.SolverWheelCount);

        var limit = Grip * load * dt;
        var total = MathF.Sqrt((longitudinal * longitudinal) + (lateral * lateral));
        if (total > limit && total > 0f)
        {
            var k = limit / total;
            longitudinal *= k;
            lateral *= k;
        }

        TyreImpulse = (forward * longitudinal) + (side * lateral);
        TyrePoint = tyrePoint;
        ForwardSpeed = vf;
        SpinAngle = MathUtil.Normalize360(SpinAngle + (vf / radius * dt * (180f / MathF.PI)));
        PlaceVisual();
    }
}
