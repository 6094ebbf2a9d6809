using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Physics;

/// <summary>A simulated body: gravity, forces, drag and solid contacts move its object, unless it is kinematic or frozen.</summary>
/// <remarks>
/// The simulation owns a dynamic body's world pose: it reads the transform at the start of each step (so writes from
/// code still teleport it) and writes the result back. Settings read at every step, so a mass or drag change applies
/// from the next one. Forces added between steps are summed, applied at the next step and then cleared.
/// </remarks>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    [NotCopied]
    private Vector3 velocity;
    [NotCopied]
    private Vector3 angularVelocity;

    [field: NotCopied]
    internal PhysicsWorld? World { get; private set; }

    // Run-time state: a copy starts at rest with no pending forces and registers afresh.
    [NotCopied]
    internal Vector3 PendingForce;
    [NotCopied]
    internal Vector3 PendingTorque;
    [NotCopied]
    internal Vector3 PendingImpulse;
    [NotCopied]
    internal Vector3 PendingAngularImpulse;

    /// <summary>The colliders that move with this body, kept by the world at each sync.</summary>
    [NotCopied]
    internal readonly List<Collider> Colliders = [];

    // Solver state for the step in progress.
    [NotCopied]
    internal Vector3 SolverInverseMass;
    [NotCopied]
    internal Vector3 SolverInverseInertiaLocal;
    [NotCopied]
    internal Vector3 SolverAngularMask;
    [NotCopied]
    internal Quaternion SolverRotation = Quaternion.Identity;
    [NotCopied]
    internal Vector3 SolverCenter;
    [NotCopied]
    internal bool SolverDynamic;
    [NotCopied]
    internal int SolverWheelCount;
    [NotCopied]
    internal bool SolverKinematic;
    [NotCopied]
    internal int BodyIndex = -1;
    [NotCopied]
    internal Vector3 LastKinematicCenter;
    [NotCopied]
    internal bool HasLastKinematicCenter;

    /// <summary>Mass in kilograms; values at or below zero are taken as a tiny positive mass.</summary>
    public float Mass
    {
        get => mass;
        set => mass = value > 1e-4f ? value : 1e-4f;
    }

    /// <summary>Linear drag: the velocity shrinks by a factor 1 / (1 + drag × step) each step.</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is moved only by its transform; it pushes dynamic bodies and still reports contacts.</summary>
    public bool IsKinematic { get; set; }

    public BodyConstraints Constraints { get; set; }

    /// <summary>The centre of mass in the object's local space.</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>World velocity of the centre of mass in m/s; writing it takes effect at once.</summary>
    /// <remarks>A kinematic body reports the speed at which its transform was moved over the last step.</remarks>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = Checked(value, "velocity");
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = Checked(value, "angular velocity");
    }

    public Vector3 WorldCenterOfMass => SceneObject.TransformPoint(CenterOfMass);

    /// <summary>True when the body moves under the simulation (not kinematic, active).</summary>
    internal bool IsSimulated => !IsKinematic && IsCreated && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public void AddForce(Vector3 force, ForceKind mode = ForceKind.Force)
    {
        force = Checked(force, "force");
        switch (mode)
        {
            case ForceKind.Force:
                PendingForce += force;
                break;
            case ForceKind.Acceleration:
                PendingForce += force * mass;
                break;
            case ForceKind.Impulse:
                PendingImpulse += force;
                break;
            default:
                PendingImpulse += force * mass;
                break;
        }
    }

    /// <summary>A force in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceKind mode = ForceKind.Force) => AddForce(SceneObject.TransformDirection(force), mode);

    public void AddTorque(Vector3 torque, ForceKind mode = ForceKind.Force)
    {
        torque = Checked(torque, "torque");
        if (mode is ForceKind.Force or ForceKind.Acceleration)
        {
            PendingTorque += torque;
        }
        else
        {
            PendingAngularImpulse += torque;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceKind mode = ForceKind.Force) => AddTorque(SceneObject.TransformDirection(torque), mode);

    /// <summary>A force applied at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceKind mode = ForceKind.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, Checked(force, "force")), mode);
    }

    /// <summary>The world velocity of a point that moves with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - WorldCenterOfMass);

    internal override void Attached()
    {
        World = Runtime.System<PhysicsWorld>();
        World.RegisterBody(this);
    }

    internal override void Detached() => World?.UnregisterBody(this);

    /// <summary>Applies an impulse at a world point during the step, honouring the constraints.</summary>
    internal void ApplyImpulseAt(Vector3 impulse, Vector3 point)
    {
        velocity += SolverInverseMass * impulse;
        angularVelocity += InverseInertiaTimes(Vector3.Cross(point - SolverCenter, impulse));
    }

    /// <summary>The world inverse inertia applied to a vector, with frozen rotation axes removed.</summary>
    internal Vector3 InverseInertiaTimes(Vector3 w)
    {
        var local = Vector3.Transform(w, Quaternion.Conjugate(SolverRotation)) * SolverInverseInertiaLocal;
        return Vector3.Transform(local, SolverRotation) * SolverAngularMask;
    }

    /// <summary>How hard it is to change the velocity of a point along a direction (the inverse effective mass).</summary>
    internal float InverseMassAlong(Vector3 point, Vector3 direction)
    {
        var rn = Vector3.Cross(point - SolverCenter, direction);
        return Vector3.Dot(direction, SolverInverseMass * direction) + Vector3.Dot(rn, InverseInertiaTimes(rn));
    }

    internal Vector3 SolverPointVelocity(Vector3 point) => velocity + Vector3.Cross(angularVelocity, point - SolverCenter);

    internal void SetSolverVelocity(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    private Vector3 Checked(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z))
        {
            return v;
        }

        if (SceneObject != null)
        {
            SceneObject.Runtime.Log.Diagnostic($"{what} {v} for the body of '{Name}' is not a number; zero used instead");
        }

        return Vector3.Zero;
    }
}
