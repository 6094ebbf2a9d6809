using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Physics;

/// <summary>An oriented box. When added it fits its object's mesh bounds, or is a unit box when the object has no mesh.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>Size in the object's local space (the object's scale applies on top).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override void Attached()
    {
        if (SceneObject.GetComponent<IMeshBoundsSource>() is { } mesh)
        {
            var b = mesh.LocalMeshBounds;
            center = b.Center;
            size = b.Size;
        }

        base.Attached();
    }

    internal override WorldShape ComputeShape()
    {
        var o = SceneObject;
        return WorldShape.Box(o.TransformPoint(center), o.Rotation, WorldHalfExtents(size));
    }
}
