using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Engine.Cameras;

/// <summary>Keeps an orbit camera in front of walls: solid colliders between target and camera pull it in, never nearer than the closest distance.</summary>
/// <remarks>
/// The orbit camera on the same object asks this component each frame while both are enabled. Where a wall stands
/// nearer than the closest distance, the camera rises over it instead of looking out from inside it.
/// </remarks>
public sealed class OrbitWallClip : Component
{
    /// <summary>The camera is never pulled nearer to the target than this.</summary>
    public float ClosestDistance { get; set; } = 1f;

    /// <summary>Room kept between the camera and the wall it stops at.</summary>
    public float Margin { get; set; } = 0.3f;

    public int LayerMask { get; set; } = PhysicsWorld.AllLayers;

    private const float RiseStep = 8f;
    private const float HighestTilt = 85f;

    /// <summary>Where the camera sits: pulled in before a wall, or, where the wall is nearer than the closest distance, raised over it.</summary>
    internal Vector3 Place(Vector3 pivot, Vector3 outward, float distance, SceneObject target)
    {
        var free = FreeDistance(pivot, outward, distance, target);
        if (free - Margin >= MathF.Min(distance, ClosestDistance))
        {
            return pivot + (outward * MathF.Min(distance, free - Margin));
        }

        var near = MathF.Min(distance, ClosestDistance);
        var flat = Vector3.Normalize(outward with { Y = 0f } + new Vector3(0f, 1e-6f, 0f));
        var tilt = MathF.Asin(Math.Clamp(outward.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        for (var up = MathF.Max(tilt, 0f) + RiseStep; up <= HighestTilt; up += RiseStep)
        {
            var r = up * MathUtil.Deg2Rad;
            var raised = (flat * MathF.Cos(r)) + (Vector3.UnitY * MathF.Sin(r));
            if (FreeDistance(pivot, raised, near + Margin, target) >= near + Margin)
            {
                return pivot + (raised * near);
            }
        }

        // Walled in all round: stay in front of the wall, however near.
        return pivot + (outward * MathF.Max(0.3f, free - Margin));
    }

    private float FreeDistance(Vector3 pivot, Vector3 outward, float distance, SceneObject target)
    {
        var world = Runtime.System<PhysicsWorld>();
        var body = target.GetComponentInParent<Rigidbody>();
        return world.Cast(pivot, outward, distance, LayerMask, false, body, out var hit, target) ? hit.Distance : distance;
    }
}
