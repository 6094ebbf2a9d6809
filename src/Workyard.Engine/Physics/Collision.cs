using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Physics;

/// <summary>A solid contact as seen from one side: the other collider and where they met.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point)
    {
        Collider = collider;
        Point = point;
    }

    /// <summary>The other party's collider.</summary>
    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Vector3 Point { get; }
}
