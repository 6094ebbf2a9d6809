using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Particles;

/// <summary>Tests a particle's path against the colliders of the world; the physics world's ray casts are the real one.</summary>
public interface IParticleHitTester
{
    /// <summary>
    /// The first enabled collider on an active object that the segment from <paramref name="from"/> to
    /// <paramref name="to"/> crosses, among the layers of <paramref name="layerMask"/>, trigger colliders only when
    /// <paramref name="hitTriggers"/>, leaving out colliders on <paramref name="ignore"/> and its descendants
    /// (the vehicle that carries the sprayer).
    /// </summary>
    bool TryHit(Vector3 from, Vector3 to, int layerMask, bool hitTriggers, SceneObject? ignore, out ParticleHit hit);
}
