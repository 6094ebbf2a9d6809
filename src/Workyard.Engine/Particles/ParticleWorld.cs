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

    // Beside each emitter: whether a step may have work for it. It drops once a step finds the emitter switched off
    // with nothing left to clear, and comes back as soon as the emitter may go live again, so the switched-off
    // nozzles of the other sites cost nothing.
    private readonly List<bool> due = [];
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
            if (!due[i])
            {
                continue;
            }

            var e = emitters[i];
            try
            {
                e.Step(step, tester);
                if (e.IsIdle && i < due.Count && emitters[i] == e)
                {
                    due[i] = false;
                }
            }
            catch (Exception ex)
            {
                Runtime.ReportException(e, "particles", ex);
            }
        }
    }

    internal int NextSeed() => ++seedCounter;

    /// <summary>False only for an emitter that is switched off with no particles, and has stayed so since a step found it.</summary>
    internal bool MayBeLive(int index) => due[index];

    /// <summary>The emitter was switched on, or its object went active or moved to another scene.</summary>
    internal void MayGoLive(ParticleEmitter e)
    {
        var i = ((IListed)e).ListIndex;
        if (i >= 0 && i < due.Count && emitters[i] == e)
        {
            due[i] = true;
        }
    }

    protected internal override void SceneActivated(Scenes.Scene scene)
    {
        for (var i = 0; i < due.Count; i++)
        {
            due[i] = true;
        }
    }

    internal void Add(ParticleEmitter e)
    {
        if (((IListed)e).ListIndex < 0)
        {
            ListedItems.Add(emitters, e);
            due.Add(true);
        }
    }

    internal void Remove(ParticleEmitter e)
    {
        var i = ((IListed)e).ListIndex;
        if (i < 0)
        {
            return;
        }

        // The last emitter moves into the gap, and its flag with it.
        due[i] = due[^1];
        due.RemoveAt(due.Count - 1);
        ListedItems.SwapRemove(emitters, e);
    }
}
