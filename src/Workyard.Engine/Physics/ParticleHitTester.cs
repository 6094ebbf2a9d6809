/*
 * Turns the path between two particle positions into one world ray cast and passes on the
 * collider, point and normal it met.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Particles;

namespace Workyard.Engine.Physics;

/// <summary>Particle paths against the world's solid colliders, for emitters that collide.</summary>
internal sealed class ParticleHitTester(PhysicsWorld world) : IParticleHitTester
{
    public bool TryHit(Vector3 from, Vector3 to, int layerMask, SceneObject? ignore, out ParticleHit hit)
    {
        hit = default;
        var d = to - from;
        var length = d.Length();
        // Written as a negated test so a NaN length fails too, before the division by length.
        if (!(length > 1e-6f) || !world.Cast(from, d / length, length, layerMask, false, null, out var h, ignore))
        {
            return false;
        }

        hit = new ParticleHit(h.Collider, h.Point, h.Normal);
        return true;
    }
}
