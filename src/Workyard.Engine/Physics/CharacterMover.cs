using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Physics;

/// <summary>A walking character: moves by a vector on request and slides along solid colliders, with no body of its own.</summary>
/// <remarks>
/// Its shape is an upright box of the given radius and height that never turns with the object. It counts as a
/// moving body for contacts, so trigger volumes hear of it. Grounded means the last move stood on a surface no
/// steeper than the slope limit.
/// </remarks>
public sealed class CharacterMover : Collider
{
    private Vector3 center = new(0f, 1f, 0f);
    private float radius = 0.5f;
    private float height = 2f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0.01f, value);
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0.02f, value);
            ShapeChanged();
        }
    }

    /// <summary>Surfaces steeper than this many degrees are walls, not ground.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Whether the last move ended standing on the ground.</summary>
    public bool IsGrounded { get; internal set; }

    internal override bool ActsAsBody => true;

    /// <summary>Moves by <paramref name="motion"/> in world units, stopping at and sliding along solid colliders.</summary>
    /// <returns>Whether the character stands on the ground afterwards.</returns>
    public bool Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            Runtime.Log.Diagnostic($"character '{Name}' was asked to move by {motion}; it stays");
            return IsGrounded;
        }

        IsGrounded = Runtime.System<PhysicsWorld>().MoveCharacter(this, motion);
        return IsGrounded;
    }

    internal WorldShape ShapeAt(Vector3 position)
    {
        var s = Vector3.Abs(SceneObject.LossyScale);
        var r = radius * MathF.Max(s.X, s.Z);
        return WorldShape.Box(position + (center * s), Quaternion.Identity, new Vector3(r, height * s.Y * 0.5f, r));
    }

    internal override WorldShape ComputeShape() => ShapeAt(SceneObject.Position);
}
