using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;

namespace Workyard.Engine.Particles;

/// <summary>Tests particle paths against the physics world's colliders: enabled colliders on active objects only.</summary>
/// <remarks>Colliders on the ignored object and below it (the vehicle that carries the sprayer) are passed through.</remarks>
public sealed class PhysicsParticleHitTester(PhysicsWorld physics) : IParticleHitTester
{
    public bool TryHit(Vector3 from, Vector3 to, int layerMask, bool hitTriggers, SceneObject? ignore, out ParticleHit hit)
    {
        hit = default;
        var path = to - from;
        var length = path.Length();
        if (!(length > 1e-6f) || !physics.Cast(from, path / length, length, layerMask, hitTriggers, null, out var ray, ignore))
        {
            return false;
        }

        hit = new ParticleHit(ray.Collider, ray.Point, ray.Normal);
        return true;
    }
}
