/*
 * Reports a miss for every path, which gives ParticleWorld a tester to pass on when the runtime
 * has no physics world.
 */
using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Particles;

/// <summary>A world without colliders: particles never hit anything.</summary>
public sealed class NullParticleHitTester : IParticleHitTester
{
    /// <summary>
    /// One instance serves every caller, since it holds no state.
    /// </summary>
    public static NullParticleHitTester Instance { get; } = new();

    public bool TryHit(Vector3 from, Vector3 to, int layerMask, bool hitTriggers, SceneObject? ignore, out ParticleHit hit)
    {
        hit = default;
        return false;
    }
}
