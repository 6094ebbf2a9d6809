using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Physics;

/// <summary>A sphere. When added it encloses its object's mesh bounds, or has radius 0.5 when there is no mesh.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>Radius in local units; the largest axis of the object's scale applies.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    internal override void Attached()
    {
        if (SceneObject.GetComponent<IMeshBoundsSource>() is { } mesh)
        {
            var b = mesh.LocalMeshBounds;
            center = b.Center;
            radius = MathF.Max(b.Extents.X, MathF.Max(b.Extents.Y, b.Extents.Z));
        }

        base.Attached();
    }

    internal override WorldShape ComputeShape()
    {
        var o = SceneObject;
        var s = Vector3.Abs(o.LossyScale);
        return WorldShape.Sphere(o.TransformPoint(center), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
