using Workyard.Engine.Loop;

namespace Workyard.Engine.Particles;

/// <summary>Steps every particle emitter once per physics step, after the physics contacts of that step.</summary>
/// <remarks>
/// Stepping with the physics clock makes the simulation deterministic, stops it at time scale 0 and speeds it up
/// at 10, and puts particle hits where contacts are reported: after the enters, stays, exits and collisions.
/// </remarks>
public sealed class ParticleWorld : EngineSystem
{
    private readonly List<ParticleEmitter> emitters = [];
    private IParticleHitTester hitTester = NullParticleHitTester.Instance;
    private int seedCounter;

    private ParticleWorld(Runtime runtime)
        : base(runtime)
    {
    }

    /// <summary>After the physics systems, which run at order 0.</summary>
    public override int Order => 100;

    /// <summary>Tests particle paths against colliders; the physics module sets itself here. Null restores the no-hit tester.</summary>
    public IParticleHitTester HitTester
    {
        get => hitTester;
        set => hitTester = value ?? NullParticleHitTester.Instance;
    }

    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    protected internal override void PhysicsStep(float step)
    {
        // Index loop over a list that handlers may grow: emitters added by a hit handler wait for the next step.
        var count = emitters.Count;
        for (var i = 0; i < count && i < emitters.Count; i++)
        {
            var e = emitters[i];
            try
            {
                e.Step(step, hitTester);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(e, "particles", ex);
            }
        }
    }

    internal int NextSeed() => ++seedCounter;

    internal void Add(ParticleEmitter e)
    {
        if (e.ListIndex < 0)
        {
            e.ListIndex = emitters.Count;
            emitters.Add(e);
        }
    }

    internal void Remove(ParticleEmitter e)
    {
        var i = e.ListIndex;
        if (i < 0)
        {
            return;
        }

        var last = emitters[^1];
        emitters[i] = last;
        last.ListIndex = i;
        emitters.RemoveAt(emitters.Count - 1);
        e.ListIndex = -1;
    }
}
