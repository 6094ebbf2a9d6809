using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Engine.Cameras;

/// <summary>Keeps an orbit camera in front of walls: solid colliders between target and camera pull it in, never nearer than the closest distance.</summary>
/// <remarks>The orbit camera on the same object asks this component each frame while both are enabled.</remarks>
public sealed class OrbitWallClip : Component
{
    /// <summary>The camera is never pulled nearer to the target than this.</summary>
    public float ClosestDistance { get; set; } = 1f;

    /// <summary>Room kept between the camera and the wall it stops at.</summary>
    public float Margin { get; set; } = 0.3f;

    public int LayerMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>The distance the camera may sit at along <paramref name="outward"/> from the pivot.</summary>
    internal float Clip(Vector3 pivot, Vector3 outward, float distance, SceneObject target)
    {
        var world = Runtime.System<PhysicsWorld>();
        var body = target.GetComponentInParent<Rigidbody>();
        if (!world.Cast(pivot, outward, distance, LayerMask, false, body, out var hit) || hit.SceneObject.IsDescendantOf(target) || hit.SceneObject == target)
        {
            return distance;
        }

        return MathF.Min(distance, MathF.Max(ClosestDistance, hit.Distance - Margin));
    }
}
