using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Physics;

/// <summary>Base of every collider: a shape on its object that takes part in contacts and ray casts.</summary>
/// <remarks>
/// A collider belongs to the nearest physics body on its own object or above it. Contacts need a body on at least
/// one side; a disabled, inactive or destroyed collider has no contacts and is never hit, and it ends the contacts
/// it had without an exit call.
/// </remarks>
public abstract class Collider : Component
{
    private bool isTrigger;

    // Run-time registration state: a copy registers afresh, so none of it is copied.
    [NotCopied]
    internal int GridMinX;
    [NotCopied]
    internal int GridMinY;
    [NotCopied]
    internal int GridMinZ;
    [NotCopied]
    internal int GridMaxX;
    [NotCopied]
    internal int GridMaxY;
    [NotCopied]
    internal int GridMaxZ;
    [NotCopied]
    internal bool InGrid;
    [NotCopied]
    internal bool InLargeList;
    [NotCopied]
    internal int QueryStamp;
    [NotCopied]
    internal WorldShape Shape;
    [NotCopied]
    internal Bounds ShapeBounds;

    [field: NotCopied]
    internal PhysicsWorld? World { get; private set; }

    /// <summary>Creation order; it fixes the order of contact calls.</summary>
    [field: NotCopied]
    internal int Id { get; set; } = -1;

    /// <summary>Bumped when the collider is switched off, so contacts from before never continue.</summary>
    [field: NotCopied]
    internal int Generation { get; private set; }

    [field: NotCopied]
    internal bool Dirty { get; set; }

    /// <summary>The body resolved at the last sync (may be on an ancestor).</summary>
    [field: NotCopied]
    internal Rigidbody? Body { get; set; }

    [field: NotCopied]
    internal bool Registered { get; set; }

    [field: NotCopied]
    internal int RegistryIndex { get; set; } = -1;

    [field: NotCopied]
    internal int MovingIndex { get; set; } = -1;

    /// <summary>A trigger reports enter, stay and exit and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The physics body this collider moves with: on its own object or the nearest ancestor that has one.</summary>
    public Rigidbody? AttachedBody => SceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box around the collider at its current pose.</summary>
    public Bounds Bounds => ComputeShape().Aabb;

    /// <summary>Tests a ray against this collider alone; a disabled or inactive one, or one the ray starts inside, is not hit.</summary>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance)
    {
        hit = default;
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        var shape = ComputeShape();
        if (shape.Kind == ShapeKind.None || !ShapeTests.Raycast(shape, ray.Origin, ray.Direction, maxDistance, 0f, false, out var d, out var n))
        {
            return false;
        }

        hit = new RayHit(this, ray.GetPoint(d), n, d);
        return true;
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var shape = ComputeShape();
        return shape.Kind == ShapeKind.None ? SceneObject.Position : shape.ClosestPoint(position);
    }

    /// <summary>2D colliders meet only 2D colliders.</summary>
    internal virtual bool Is2D => false;

    /// <summary>False for shapes that act through their own queries (wheels) rather than through contacts.</summary>
    internal virtual bool InContacts => true;

    /// <summary>True for a collider that counts as its own moving body (the character mover).</summary>
    internal virtual bool ActsAsBody => false;

    internal bool HasBodyForContacts => Body != null || ActsAsBody;

    internal bool Participates => IsCreated && IsActiveAndEnabled && Shape.Kind != ShapeKind.None && InContacts;

    internal bool ParticipatesInQueries => IsCreated && IsActiveAndEnabled && Shape.Kind != ShapeKind.None;

    /// <summary>The shape in world space at the object's current pose.</summary>
    internal abstract WorldShape ComputeShape();

    /// <summary>Call when a shape setting (centre, size, radius) changes.</summary>
    private protected void ShapeChanged() => World?.MarkDirty(this);

    internal override void Attached()
    {
        World = Runtime.System<PhysicsWorld>();
        World.Register(this);
    }

    internal override void Detached() => World?.Unregister(this);

    internal override void Deactivated() => Generation++;

    internal override void EnabledChanged()
    {
        if (!Enabled)
        {
            Generation++;
        }

        World?.MarkDirty(this);
    }

    internal override void PoseChanged()
    {
        if (!Dirty)
        {
            World?.MarkDirty(this);
        }
    }

    /// <summary>Half extents of a box of local size <paramref name="size"/> on this object, in world units.</summary>
    private protected Vector3 WorldHalfExtents(Vector3 size) => Vector3.Abs(size * SceneObject.LossyScale) * 0.5f;
}
