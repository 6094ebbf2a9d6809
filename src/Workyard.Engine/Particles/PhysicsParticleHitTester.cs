using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Engine.Particles;

/// <summary>Tests particle paths with the physics world's ray casts: enabled colliders on active objects only.</summary>
public sealed class PhysicsParticleHitTester(PhysicsWorld physics) : IParticleHitTester
{
    // A path that runs through several colliders of the ignored vehicle gives up after this many; sprays start
    // at a nozzle, so more than a couple of own parts in one step's path does not happen in practice.
    private const int MaxSkips = 4;

    public bool TryHit(Vector3 from, Vector3 to, int layerMask, bool hitTriggers, SceneObject? ignore, out ParticleHit hit)
    {
        hit = default;
        var path = to - from;
        var length = path.Length();
        if (!(length > 1e-6f))
        {
            return false;
        }

        var dir = path / length;
        var origin = from;
        for (var skip = 0; skip <= MaxSkips; skip++)
        {
            if (!physics.Raycast(origin, dir, out var ray, length, layerMask, hitTriggers))
            {
                return false;
            }

            var o = ray.Collider.SceneObject;
            if (ignore == null || (o != ignore && !o.IsDescendantOf(ignore)))
            {
                hit = new ParticleHit(ray.Collider, ray.Point, ray.Normal);
                return true;
            }

            // Carry on just past the ignored collider.
            var advance = ray.Distance + 1e-3f;
            origin += dir * advance;
            length -= advance;
            if (length <= 0f)
            {
                return false;
            }
        }

        return false;
    }
}
