using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Physics;

/// <summary>A solid contact as seen from one side: the other collider and where they met.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point)
        : this(collider, point, Vector3.UnitY, Vector3.Zero)
    {
    }

    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other party's collider.</summary>
    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other party's body, if it has one.</summary>
    public Rigidbody? Body => Collider.AttachedBody;

    public Vector3 Point { get; }

    /// <summary>Points from the other party towards the receiver.</summary>
    public Vector3 Normal { get; }

    /// <summary>The receiver's velocity minus the other party's, at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; }
}
