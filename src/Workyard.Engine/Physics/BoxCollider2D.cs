using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Physics;

/// <summary>A flat box in its object's x-y plane that meets only other flat colliders, whatever their depth.</summary>
/// <remarks>
/// Flat colliders report only the start of an overlap, through the 2D trigger-enter call, to both sides; like any
/// pair, one side needs a body. They never push, and ray casts pass through them.
/// </remarks>
public sealed class BoxCollider2D : Collider
{
    // Depth does not separate flat colliders; a deep slab makes every pair meet along z.
    private const float Depth = 1e4f;

    private Vector2 offset;
    private Vector2 size = Vector2.One;

    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            ShapeChanged();
        }
    }

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override bool Is2D => true;

    internal override WorldShape ComputeShape()
    {
        var o = SceneObject;
        var scale = Vector3.Abs(o.LossyScale);
        return WorldShape.Box(o.TransformPoint(new Vector3(offset, 0f)), o.Rotation, new Vector3(size.X * scale.X * 0.5f, size.Y * scale.Y * 0.5f, Depth));
    }
}
