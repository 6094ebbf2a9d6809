using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Physics;

namespace Workyard.Engine.Particles;

/// <summary>Steps every particle emitter once per physics step, after the physics contacts of that step.</summary>
/// <remarks>
/// Stepping with the physics clock makes the simulation deterministic, stops it at time scale 0 and speeds it up
/// at 10, and puts particle hits where contacts are reported: after the enters, stays, exits and collisions.
/// </remarks>
public sealed class ParticleWorld : EngineSystem
{
    private readonly List<ParticleEmitter> emitters = [];
    private IParticleHitTester? hitTester;
    private PhysicsParticleHitTester? physicsTester;
    private int seedCounter;

    internal ParticleWorld(Runtime runtime)
        : base(runtime)
    {
    }

    /// <summary>After the physics systems, which run at order 0.</summary>
    public override int Order => 100;

    /// <summary>Tests particle paths against colliders: the one set here, else the physics world's ray casts when the
    /// runtime has a physics world, else a tester that never hits. Setting null goes back to that choice.</summary>
    public IParticleHitTester HitTester
    {
        get
        {
            if (hitTester != null)
            {
                return hitTester;
            }

            var physics = Runtime.TryGetSystem<PhysicsWorld>();
            if (physics == null)
            {
                return NullParticleHitTester.Instance;
            }

            return physicsTester ??= new PhysicsParticleHitTester(physics);
        }

        set => hitTester = value;
    }

    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    protected internal override void PhysicsStep(float step)
    {
        // Index loop over a list that handlers may grow: emitters added by a hit handler wait for the next step.
        var tester = HitTester;
        var count = emitters.Count;
        for (var i = 0; i < count && i < emitters.Count; i++)
        {
            var e = emitters[i];
            try
            {
                e.Step(step, tester);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(e, "particles", ex);
            }
        }
    }

    internal int NextSeed() => ++seedCounter;

    internal void Add(ParticleEmitter e) => ListedItems.Add(emitters, e);

    internal void Remove(ParticleEmitter e) => ListedItems.SwapRemove(emitters, e);
}
