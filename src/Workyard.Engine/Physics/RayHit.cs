using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Physics;

/// <summary>Where a ray or a query met a collider.</summary>
public readonly struct RayHit
{
    public RayHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider hit; null in a default (no-hit) value.</summary>
    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Rigidbody? Body => Collider.AttachedBody;

    public Vector3 Point { get; }

    /// <summary>The surface normal at the hit, pointing back towards the ray.</summary>
    public Vector3 Normal { get; }

    public float Distance { get; }
}
