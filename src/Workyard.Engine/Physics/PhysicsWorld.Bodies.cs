/*
 * Advances rigid bodies by one step with an iterative impulse solver. PrepareBodies has to come
 * first: it caches pose, inverse mass and inertia in the Solver fields of each body and turns
 * pending forces into velocity. SimulateWheels and SolveContacts then change only velocities,
 * through impulses applied at points, and skip bodies that PrepareBodies did not mark as dynamic.
 * MoveBodies comes last and writes the resulting velocities into the scene objects' poses. The
 * cached poses are not refreshed in between, so all contact points of a step are solved against
 * the same positions.
 */
using System.Numerics;

namespace Workyard.Engine.Physics;

/// <summary>Body integration and the solid contact solver.</summary>
public sealed partial class PhysicsWorld
{
    private const int SolverIterations = 10;

    // Resting contacts keep this much overlap, so they still read as touching to the contact calls.
    private const float PenetrationSlop = 0.01f;
    private const float PositionCorrection = 0.2f;
    private const float MaxCorrectionSpeed = 3f;
    private const float Friction = 0.6f;

    /// <summary>
    /// Kept between steps and doubled when full; only the first solverCount entries belong to the
    /// current step.
    /// </summary>
    private SolverPoint[] solverPoints = new SolverPoint[64];
    private int solverCount;
    private readonly ManifoldPoint[] manifold = new ManifoldPoint[ShapeTests.MaxPoints];

    /// <summary>
    /// One contact point between A, which is dynamic, and B, which is null for anything that
    /// neither moves nor is carried. The three impulse fields hold running totals over the
    /// iterations, because the limits in SolvePoint apply to the totals.
    /// </summary>
    private struct SolverPoint
    {
        public Rigidbody A;
        public Rigidbody? B;
        public Vector3 Position;
        public Vector3 Normal;
        public Vector3 Tangent1;
        public Vector3 Tangent2;
        public float NormalMass;
        public float TangentMass1;
        public float TangentMass2;
        public float Bias;
        public float NormalImpulse;
        public float TangentImpulse1;
        public float TangentImpulse2;
    }

    private void PrepareBodies(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            b.SolverWheelCount = 0;
            b.SolverKinematic = false;
            if (!b.IsSimulated)
            {
                b.SolverDynamic = false;
                // Forces added while the body is not simulated are dropped, so they cannot build
                // up and burst out when it is simulated again.
                ClearPending(b);
                if (b.IsKinematic && b.IsCreated && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy)
                {
                    PrepareKinematic(b, dt);
                }
                else
                {
                    // Forgetting the centre makes the first step after a return start at zero
                    // speed instead of measuring the distance covered meanwhile.
                    b.HasLastKinematicCenter = false;
                }

                continue;
            }

            var o = b.SceneObject;
            var c = b.Constraints;
            var linear = new Vector3(
                (c & BodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
                (c & BodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
                (c & BodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);
            var angular = new Vector3(
                (c & BodyConstraints.FreezeRotationX) != 0 ? 0f : 1f,
                (c & BodyConstraints.FreezeRotationY) != 0 ? 0f : 1f,
                (c & BodyConstraints.FreezeRotationZ) != 0 ? 0f : 1f);
            b.SolverDynamic = true;
            b.SolverRotation = o.Rotation;
            b.SolverCenter = o.TransformPoint(b.CenterOfMass);
            // A frozen axis gets inverse mass 0, which acts as infinite mass: mass 4 with Y frozen
            // gives (0.25, 0, 0.25).
            b.SolverInverseMass = linear / b.Mass;
            b.SolverAngularMask = angular;
            // Needs SolverRotation and SolverCenter from the lines above.
            b.SolverInverseInertiaLocal = InverseInertia(b);

            var v = b.Velocity;
            var w = b.AngularVelocity;
            var acceleration = (b.UseGravity ? Gravity : Vector3.Zero) + (b.PendingForce / b.Mass);
            v += linear * ((acceleration * dt) + (b.PendingImpulse / b.Mass));
            w += b.InverseInertiaTimes((b.PendingTorque * dt) + b.PendingAngularImpulse);
            // Dividing by 1 + drag * dt slows the body without ever reversing it, however large a
            // positive drag is; drag 1 at a step of 0.02 leaves v / 1.02.
            v *= 1f / (1f + (b.Drag * dt));
            w *= 1f / (1f + (b.AngularDrag * dt));
            b.SetSolverVelocity(v * linear, w * angular);
            ClearPending(b);
        }
    }

    // A kinematic body is moved by its transform; the solver sees it as immovable but moving at the speed it was
    // moved, so a fork or a truck bed carries what rests on it.
    private static void PrepareKinematic(Rigidbody b, float dt)
    {
        const float maxCarrySpeed = 15f;
        var o = b.SceneObject;
        var center = o.TransformPoint(b.CenterOfMass);
        // Speed is the distance since the last step over dt. At a step of 0.02, moving 0.1 units
        // reads as 5 units per second, while more than 0.3 units passes the limit and counts as a
        // jump.
        var v = b.HasLastKinematicCenter ? (center - b.LastKinematicCenter) / dt : Vector3.Zero;
        if (v.LengthSquared() > maxCarrySpeed * maxCarrySpeed)
        {
            // A jump, not a motion: the body was placed somewhere new.
            v = Vector3.Zero;
        }

        b.LastKinematicCenter = center;
        b.HasLastKinematicCenter = true;
        b.SolverKinematic = true;
        b.SolverRotation = o.Rotation;
        b.SolverCenter = center;
        b.SolverInverseMass = Vector3.Zero;
        b.SolverInverseInertiaLocal = Vector3.Zero;
        b.SolverAngularMask = Vector3.Zero;
        // Only the centre's speed is carried over; a turning kinematic body shows the solver no
        // spin.
        b.SetSolverVelocity(v, Vector3.Zero);
    }

    private static void ClearPending(Rigidbody b)
    {
        b.PendingForce = Vector3.Zero;
        b.PendingTorque = Vector3.Zero;
        b.PendingImpulse = Vector3.Zero;
        b.PendingAngularImpulse = Vector3.Zero;
    }

    /// <summary>Inverse inertia of the box around the body's solid colliders, in the body's own axes.</summary>
    private static Vector3 InverseInertia(Rigidbody b)
    {
        var inv = Quaternion.Conjugate(b.SolverRotation);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var list = b.Colliders;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsTrigger || c.Is2D || c.Shape.Kind == ShapeKind.None || !c.IsActiveAndEnabled)
            {
                continue;
            }

            ref readonly var s = ref c.Shape;
            var center = Vector3.Transform(s.Center - b.SolverCenter, inv);
            Vector3 half;
            if (s.Kind == ShapeKind.Sphere)
            {
                half = new Vector3(s.Radius);
            }
            else
            {
                // Projects the box's three half axes onto the body's axes; the absolute values add
                // up to the half size of the enclosing box at any relative angle.
                half = (Vector3.Abs(Vector3.Transform(s.AxisX, inv)) * s.HalfExtents.X)
                    + (Vector3.Abs(Vector3.Transform(s.AxisY, inv)) * s.HalfExtents.Y)
                    + (Vector3.Abs(Vector3.Transform(s.AxisZ, inv)) * s.HalfExtents.Z);
            }

            min = Vector3.Min(min, center - half);
            max = Vector3.Max(max, center + half);
        }

        // With no usable collider min stays above max, and a unit cube stands in. The 0.05 floor
        // keeps the inertia above zero for very thin shapes. A unit cube of mass 12 gives inertia
        // 2 per axis, so 0.5 is returned.
        var size = min.X > max.X ? Vector3.One : Vector3.Max(max - min, new Vector3(0.05f));
        var sq = size * size;
        var m = b.Mass / 12f;
        var inertia = new Vector3(m * (sq.Y + sq.Z), m * (sq.X + sq.Z), m * (sq.X + sq.Y));
        return Vector3.One / inertia;
    }

    /// <summary>
    /// Runs in three passes: all wheels are counted before the first is simulated, and the stored
    /// impulses are applied only after the last, so they do not alter the velocity a later wheel
    /// starts from.
    /// </summary>
    private void SimulateWheels(float dt)
    {
        for (var i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].Body is { SolverDynamic: true } b && wheels[i].IsActiveAndEnabled)
            {
                b.SolverWheelCount++;
            }
        }

        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (w.IsCreated && w.IsActiveAndEnabled && w.Body is { SolverDynamic: true } b)
            {
                w.Simulate(this, b, dt);
            }
            else
            {
                // Clears the grounded state so the last pass does not apply impulses left from an
                // earlier step.
                w.Unground();
            }
        }

        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (w.IsGrounded && w.Body is { SolverDynamic: true } b)
            {
                b.ApplyImpulseAt(w.SuspensionImpulse, w.SuspensionPoint);
                b.ApplyImpulseAt(w.TyreImpulse, w.TyrePoint);
            }
        }
    }

    private void SolveContacts(float dt)
    {
        solverCount = 0;
        for (var i = 0; i < moving.Count; i++)
        {
            var c = moving[i];
            if (c.IsTrigger || c.Is2D || c.Body is not { SolverDynamic: true } body || !c.Participates)
            {
                continue;
            }

            var found = Gather(c.ShapeBounds, c);
            for (var j = 0; j < found.Count; j++)
            {
                var o = found[j];
                if (o.IsTrigger || o.Is2D || o.Body == body || !o.Participates || !LayersMeet(c, o))
                {
                    continue;
                }

                // Null means the other side is treated as fixed, with zero velocity and no
                // response to impulses.
                var other = o.Body is { SolverDynamic: true } or { SolverKinematic: true } ? o.Body : null;
                // Two dynamic bodies find each other from both sides; only the collider with the
                // lower Id adds the pair, or the contact would be solved twice.
                if (other is { SolverDynamic: true } && o.Id < c.Id)
                {
                    continue;
                }

                var n = ShapeTests.Contact(c.Shape, o.Shape, out var normal, out _, manifold);
                for (var k = 0; k < n; k++)
                {
                    AddSolverPoint(body, other, manifold[k].Position, normal, manifold[k].Depth, dt);
                }
            }
        }

        // Sweeping the points forwards and backwards in turn keeps the first point of a face from taking the load.
        for (var it = 0; it < SolverIterations; it++)
        {
            if ((it & 1) == 0)
            {
                for (var i = 0; i < solverCount; i++)
                {
                    SolvePoint(ref solverPoints[i]);
                }
            }
            else
            {
                for (var i = solverCount - 1; i >= 0; i--)
                {
                    SolvePoint(ref solverPoints[i]);
                }
            }
        }
    }

    private void AddSolverPoint(Rigidbody a, Rigidbody? b, Vector3 p, Vector3 n, float depth, float dt)
    {
        if (solverCount == solverPoints.Length)
        {
            Array.Resize(ref solverPoints, solverPoints.Length * 2);
        }

        // Picks a tangent that cannot have zero length: if |X| is at most 0.57, Y and Z hold the
        // rest of the unit normal. A floor normal (0, 1, 0) gives t1 = (0, 0, -1) and t2 = (-1, 0,
        // 0).
        var t1 = MathF.Abs(n.X) > 0.57f ? Vector3.Normalize(new Vector3(n.Y, -n.X, 0f)) : Vector3.Normalize(new Vector3(0f, n.Z, -n.Y));
        var t2 = Vector3.Cross(n, t1);
        ref var s = ref solverPoints[solverCount++];
        s.A = a;
        s.B = b;
        s.Position = p;
        s.Normal = n;
        s.Tangent1 = t1;
        s.Tangent2 = t2;
        s.NormalMass = InverseOf(a.InverseMassAlong(p, n) + (b?.InverseMassAlong(p, n) ?? 0f));
        s.TangentMass1 = InverseOf(a.InverseMassAlong(p, t1) + (b?.InverseMassAlong(p, t1) ?? 0f));
        s.TangentMass2 = InverseOf(a.InverseMassAlong(p, t2) + (b?.InverseMassAlong(p, t2) ?? 0f));
        // The speed that pushes overlap apart. At a step of 0.02 and depth 0.06, the 0.05 beyond
        // the slop gives 0.5 units per second, a fifth of the excess per step; the cap stops deep
        // overlaps from launching bodies.
        s.Bias = MathF.Min(MaxCorrectionSpeed, PositionCorrection / dt * MathF.Max(0f, depth - PenetrationSlop));
        // The slot may hold an earlier step's totals, so they are reset here.
        s.NormalImpulse = 0f;
        s.TangentImpulse1 = 0f;
        s.TangentImpulse2 = 0f;
    }

    /// <summary>
    /// Zero when neither side can move in that direction, so the point yields no impulse there
    /// instead of dividing by zero.
    /// </summary>
    private static float InverseOf(float k) => k > 1e-9f ? 1f / k : 0f;

    private static void SolvePoint(ref SolverPoint s)
    {
        var rel = s.A.SolverPointVelocity(s.Position) - (s.B?.SolverPointVelocity(s.Position) ?? Vector3.Zero);
        var vn = Vector3.Dot(rel, s.Normal);
        var lambda = s.NormalMass * (s.Bias - vn);
        // The running total is clamped, not the single change, so a later iteration may take back
        // an earlier push but the contact never pulls. With a total of 6 and a change of -8, the
        // total becomes 0 and -6 is applied.
        var total = MathF.Max(0f, s.NormalImpulse + lambda);
        lambda = total - s.NormalImpulse;
        s.NormalImpulse = total;
        Apply(ref s, s.Normal * lambda);

        // Friction is bounded by the normal impulse just updated: a total of 10 allows 6 either
        // way along each tangent.
        var limit = Friction * s.NormalImpulse;
        // Read again because the normal impulse has just changed the velocities.
        rel = s.A.SolverPointVelocity(s.Position) - (s.B?.SolverPointVelocity(s.Position) ?? Vector3.Zero);
        var l1 = -s.TangentMass1 * Vector3.Dot(rel, s.Tangent1);
        var t1 = Math.Clamp(s.TangentImpulse1 + l1, -limit, limit);
        l1 = t1 - s.TangentImpulse1;
        s.TangentImpulse1 = t1;
        var l2 = -s.TangentMass2 * Vector3.Dot(rel, s.Tangent2);
        var t2 = Math.Clamp(s.TangentImpulse2 + l2, -limit, limit);
        l2 = t2 - s.TangentImpulse2;
        s.TangentImpulse2 = t2;
        Apply(ref s, (s.Tangent1 * l1) + (s.Tangent2 * l2));
    }

    private static void Apply(ref SolverPoint s, Vector3 impulse)
    {
        s.A.ApplyImpulseAt(impulse, s.Position);
        s.B?.ApplyImpulseAt(-impulse, s.Position);
    }

    private void MoveBodies(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.SolverDynamic)
            {
                continue;
            }

            var v = b.Velocity;
            var w = b.AngularVelocity;
            // A body at rest keeps its transform untouched.
            if (v == Vector3.Zero && w == Vector3.Zero)
            {
                continue;
            }

            var o = b.SceneObject;
            var rotation = b.SolverRotation;
            if (w != Vector3.Zero)
            {
                // Adds half of spin times rotation over dt, with the spin in world axes. The sum
                // is longer than a unit quaternion, hence the normalising.
                var spin = new Quaternion(w * (0.5f * dt), 0f) * rotation;
                rotation = Quaternion.Normalize(new Quaternion(
                    rotation.X + spin.X, rotation.Y + spin.Y, rotation.Z + spin.Z, rotation.W + spin.W));
                o.Rotation = rotation;
            }

            var center = b.SolverCenter + (v * dt);
            // The body turns about its centre of mass, so the object's origin is worked back from
            // the moved centre using the new rotation; spin alone can therefore shift Position.
            var offset = Vector3.Transform(b.CenterOfMass * o.LossyScale, rotation);
            o.Position = center - offset;
        }
    }
}
