using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Particles;

/// <summary>Sprays particles from its object along the object's forward axis, in world space, from a fixed pool.</summary>
/// <remarks>
/// <para>Particles leave within <see cref="Spread"/> degrees of the forward axis at <see cref="Speed"/>, fall by
/// <see cref="Gravity"/> times 9.81 m/s², fade from <see cref="StartColor"/> to <see cref="EndColor"/> and die after
/// <see cref="Lifetime"/> seconds. Randomness is seeded, so a run repeats exactly.</para>
/// <para>While its object is inactive or the emitter disabled nothing moves or shows; when it becomes active
/// again it starts afresh with no particles, emitting if <see cref="Emitting"/> is on. Both take effect at the
/// next physics step.</para>
/// <para>With <see cref="Collides"/> on, a particle whose path in a step crosses a collider is reported to the
/// emitter's components (with the object hit) and to the hit object's components (with the emitter's object),
/// and dies there unless <see cref="DieOnHit"/> is off. The same object may be reported many times.</para>
/// </remarks>
public sealed class ParticleEmitter : Component, IListed
{
    private const float StandardGravity = 9.81f;

    [NotCopied]
    private int listIndex = -1;

    [NotCopied]
    private Particle[] pool = [];

    [NotCopied]
    private int count;

    [NotCopied]
    private float emitDebt;

    [NotCopied]
    private Random? random;

    [NotCopied]
    private bool wasLive;

    [NotCopied]
    private ParticleWorld? world;

    private int maxParticles = 200;

    /// <summary>Emission on or off; particles already out live on either way.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 2f;

    /// <summary>Start speed in units per second.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>Multiplier of the standard gravity pulling particles down (0 floats, 1 falls like a stone).</summary>
    public float Gravity { get; set; }

    /// <summary>Half-angle of the emission cone around the forward axis, in degrees.</summary>
    public float Spread { get; set; } = 15f;

    /// <summary>Particles start anywhere inside this box around the object, in its own axes (zero: from its centre).</summary>
    public Vector3 EmitterSize { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    /// <summary>Pool size: at most this many particles live at once, further ones are not emitted.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Clamp(value, 0, 100_000);
    }

    /// <summary>Test particle paths against colliders and report hits.</summary>
    public bool Collides { get; set; }

    public bool DieOnHit { get; set; } = true;

    public int CollisionLayerMask { get; set; } = ~0;

    /// <summary>Let trigger colliders (work patches that vehicles drive through) catch particles too.</summary>
    public bool HitTriggers { get; set; }

    /// <summary>Colliders on this object and its descendants are never hit (the vehicle carrying the nozzle).</summary>
    public SceneObject? IgnoreHitsOn { get; set; }

    /// <summary>Seed of the emitter's randomness; 0 takes the next one of the runtime.</summary>
    public int Seed { get; set; }

    public int ParticleCount => count;

    /// <summary>The live particles, oldest not necessarily first.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    private bool IsLive => IsActiveAndEnabled && SceneObject.Scene is { IsActivated: true };

    /// <summary>Switched off with nothing left to clear: a step does nothing for it until it goes live again.</summary>
    internal bool IsIdle => !wasLive && !IsLive;

    int IListed.ListIndex
    {
        get => listIndex;
        set => listIndex = value;
    }

    /// <summary>Sends out <paramref name="burst"/> particles now (as far as the pool allows), emitting or not; an inactive emitter sends none.</summary>
    public void Emit(int burst)
    {
        if (!IsLive)
        {
            return;
        }

        if (!wasLive)
        {
            wasLive = true;
            Clear();
        }

        EnsurePool();
        for (var i = 0; i < burst && count < pool.Length; i++)
        {
            Spawn();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        count = 0;
        emitDebt = 0f;
    }

    internal void Step(float dt, IParticleHitTester tester)
    {
        if (!IsLive)
        {
            if (wasLive)
            {
                Clear();
                wasLive = false;
            }

            return;
        }

        if (!wasLive)
        {
            wasLive = true;
            Clear();
        }

        EnsurePool();
        var fall = Gravity * StandardGravity * dt;
        var i = 0;
        while (i < count)
        {
            ref var p = ref pool[i];
            p.Age += dt;

            // Summed float steps fall a hair short of a whole lifetime; the tolerance keeps step counts exact.
            if (p.Age >= p.Lifetime - 1e-5f)
            {
                RemoveAt(i);
                continue;
            }

            var from = p.Position;
            p.Velocity.Y -= fall;
            p.Position += p.Velocity * dt;
            var t = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            p.Size = StartSize + ((EndSize - StartSize) * t);

            if (Collides && tester.TryHit(from, p.Position, CollisionLayerMask, HitTriggers, IgnoreHitsOn, out var hit) && hit.Collider != null)
            {
                if (DieOnHit)
                {
                    RemoveAt(i);
                }
                else
                {
                    i++;
                }

                Report(hit.Collider.SceneObject);

                // A handler may have cleared or switched off this emitter.
                if (!IsActiveAndEnabled)
                {
                    return;
                }

                continue;
            }

            i++;
        }

        if (Emitting && Rate > 0f)
        {
            emitDebt += Rate * dt;
            var due = (int)(emitDebt + 1e-4f);
            emitDebt -= due;
            for (var k = 0; k < due && count < pool.Length; k++)
            {
                Spawn();
            }
        }
    }

    private void Report(SceneObject hitObject)
    {
        Deliver(SceneObject, hitObject);
        if (hitObject != SceneObject && hitObject.Exists && hitObject.ActiveInHierarchy)
        {
            Deliver(hitObject, SceneObject);
        }
    }

    private void Deliver(SceneObject receiver, SceneObject other)
    {
        var components = receiver.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsStarted || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                c.OnParticleCollision(other);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(c, "particle hit", ex);
            }
        }
    }

    private void EnsurePool()
    {
        if (pool.Length != maxParticles)
        {
            var grown = new Particle[maxParticles];
            count = Math.Min(count, maxParticles);
            Array.Copy(pool, grown, count);
            pool = grown;
        }

        random ??= new Random(Seed != 0 ? Seed : Runtime.System<ParticleWorld>().NextSeed());
    }

    private void Spawn()
    {
        var rng = random!;
        var cosMax = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathUtil.Deg2Rad);
        var cos = 1f - ((1f - cosMax) * (float)rng.NextDouble());
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var phi = (float)rng.NextDouble() * 2f * MathF.PI;
        var local = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
        var origin = SceneObject.Position;
        if (EmitterSize != Vector3.Zero)
        {
            var offset = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * EmitterSize;
            origin += Vector3.Transform(offset, SceneObject.Rotation);
        }

        pool[count++] = new Particle
        {
            Position = origin,
            Velocity = Vector3.Transform(local, SceneObject.Rotation) * Speed,
            Age = 0f,
            Lifetime = Lifetime,
            Color = StartColor,
            Size = StartSize,
        };
    }

    private void RemoveAt(int i)
    {
        pool[i] = pool[count - 1];
        count--;
    }

    internal override void Attached() => (world = Runtime.System<ParticleWorld>()).Add(this);

    internal override void Detached() => Runtime.System<ParticleWorld>().Remove(this);

    internal override void EnabledChanged() => world?.MayGoLive(this);

    internal override void PresenceChanged() => world?.MayGoLive(this);
}
