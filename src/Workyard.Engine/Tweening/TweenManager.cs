using System.Text;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Platform;

namespace Workyard.Engine.Tweening;

/// <summary>Runs every tween of a runtime in the tween phase of the frame: scaled ones by frame time, unscaled ones by real time.</summary>
/// <remarks>
/// <para>Tweens tick in creation order, so of two tweens writing the same property the later-created one wins
/// while both run; neither stops the other. They run whether or not their target is active. A tween whose target
/// object (or owning component) no longer exists is dropped silently, before any of its callbacks.</para>
/// <para>A zero-duration tween writes its end value when it is created and completes at the next tick. Every other
/// tween reads its start value at its first tick after its delay. A tween's clock counts from the frame after it
/// was made, so it measures the same game time as a timed call. A tween made by another tween's completion starts
/// afresh: the leftover of the frame is not carried over, so each link of a chain may lose up to a frame.</para>
/// <para>Tween objects are pooled and the tick allocates nothing, except the new strings of a typed text.</para>
/// </remarks>
public sealed class TweenManager : EngineSystem
{
    /// <summary>The ease of a tween that was given none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>The seed of the shake random source of a fresh runtime.</summary>
    public const ulong DefaultSeed = 1;

    private readonly List<TweenState> active = [];
    private readonly Stack<TweenState> pool = new();
    private readonly StringBuilder scratch = new();

    /// <summary>Tween objects made with the manager, so the first tweens of play (a fan turning back, a panel sliding away) find one pooled.</summary>
    public const int PooledAtStart = 32;

    internal TweenManager(Runtime runtime)
        : base(runtime)
    {
        for (var i = 0; i < PooledAtStart; i++)
        {
            pool.Push(new TweenState());
        }

        active.Capacity = PooledAtStart;
    }

    /// <summary>
    /// The random source of shakes that were given none; seeded, so a run repeats exactly, and apart from the game's
    /// own generator, so a shake does not change the game's later draws.
    /// </summary>
    public GameRandom Random { get; } = new(DefaultSeed);

    /// <summary>Tweens that have not ended yet.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < active.Count; i++)
            {
                if (!active[i].Dead)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Kills every tween whose target (or owner) is <paramref name="target"/>, without callbacks. Returns how many.</summary>
    public int Kill(object target)
    {
        var n = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var s = active[i];
            if (!s.Dead && (ReferenceEquals(s.Key, target) || ReferenceEquals(s.Owner, target)))
            {
                End(s);
                n++;
            }
        }

        return n;
    }

    /// <summary>Kills every tween, without callbacks.</summary>
    public void KillAll()
    {
        for (var i = 0; i < active.Count; i++)
        {
            if (!active[i].Dead)
            {
                End(active[i]);
            }
        }
    }

    internal static void End(TweenState s)
    {
        s.Dead = true;
        s.Generation++;
    }

    internal TweenState Rent(TweenKind kind, float duration, object key, SceneObject? sceneObject, Component? owner)
    {
        var s = pool.Count > 0 ? pool.Pop() : new TweenState();
        s.Reset();
        s.Kind = kind;
        s.Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        s.Key = key;
        s.Object = sceneObject;
        s.Owner = owner;
        s.Manager = this;
        s.CreatedFrame = Runtime.Clock.FrameCount;
        return s;
    }

    /// <summary>Adds a prepared tween; a zero-duration one writes its end value now.</summary>
    internal Tween Launch(TweenState s)
    {
        active.Add(s);
        var handle = new Tween(s);
        if (s.Duration <= 0f && s.TargetAlive)
        {
            s.WrittenAtLaunch = WriteGuarded(s, 1f, true, capture: true);
        }

        return handle;
    }

    /// <summary>Sets the delay of a tween that has not started; a zero-duration one gives back the value it wrote at once.</summary>
    internal void Postpone(TweenState s, float delay)
    {
        if (delay > 0f && s.WrittenAtLaunch && !s.Started && s.TargetAlive)
        {
            s.WrittenAtLaunch = false;
            WriteGuarded(s, 0f, false, capture: false);
        }

        s.Delay = delay;
    }

    protected internal override void Tick()
    {
        var clock = Runtime.Clock;
        var frame = clock.FrameCount;
        var scaled = clock.FrameDeltaTime;
        var unscaled = clock.UnscaledDeltaTime;

        // Tweens made during this tick (chained ones) first tick in the next frame.
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var s = active[i];
            if (s.Dead)
            {
                continue;
            }

            if (!s.TargetAlive)
            {
                End(s);
                continue;
            }

            var dt = s.CreatedFrame == frame ? 0f : (s.Unscaled ? unscaled : scaled);
            Advance(s, dt);
        }

        Compact();
    }

    private void Advance(TweenState s, float dt)
    {
        s.Elapsed += dt;
        var justStarted = false;
        if (!s.Started)
        {
            if (s.Elapsed + FrameClock.DueTolerance < s.Delay)
            {
                return;
            }

            s.Started = true;
            justStarted = true;
            s.Elapsed = Math.Max(0, s.Elapsed - s.Delay);
        }

        if (s.Duration <= 0f)
        {
            // The end value went out at creation; only a delay makes it worth writing again.
            if (s.Delay > 0f && !WriteGuarded(s, 1f, true, capture: true))
            {
                return;
            }

            Finish(s, updated: s.Delay > 0f);
            return;
        }

        var wraps = (long)Math.Floor((s.Elapsed + FrameClock.DueTolerance) / s.Duration);
        if (wraps > 0)
        {
            if (s.Loops >= 0 && s.LoopsDone + wraps >= s.Loops)
            {
                if (WriteGuarded(s, 1f, true, justStarted))
                {
                    Finish(s, updated: true);
                }

                return;
            }

            // A restart loop jumps back to the start value and carries its own leftover on.
            s.LoopsDone = (int)Math.Min(int.MaxValue, s.LoopsDone + wraps);
            s.Elapsed = Math.Max(0, s.Elapsed - (wraps * (double)s.Duration));
        }

        var e = Eases.Evaluate(s.Ease, (float)(s.Elapsed / s.Duration));
        if (WriteGuarded(s, e, false, justStarted))
        {
            Notify(s, s.Updated, "tween update");
        }
    }

    // Writing a value calls into the target (and into the caller's setter for generic tweens), so it runs in the
    // guard too. A failed write ends the tween, since it would fail again every frame.
    private bool WriteGuarded(TweenState s, float e, bool end, bool capture)
    {
        try
        {
            if (capture)
            {
                s.Capture();
            }

            s.Write(e, end, scratch);
            return true;
        }
        catch (Exception ex)
        {
            End(s);
            Report(s, "tween", ex);
            return false;
        }
    }

    private void Finish(TweenState s, bool updated)
    {
        var completed = s.Completed;
        var update = s.Updated;
        End(s);
        if (updated)
        {
            Notify(s, update, "tween update");
        }

        Notify(s, completed, "tween completion");
    }

    private void Notify(TweenState s, Action? callback, string what)
    {
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Report(s, what, ex);
        }
    }

    private void Report(TweenState s, string what, Exception ex)
    {
        var where = s.Owner == null && s.Object != null ? $"{what} on '{s.Object.Name}'" : what;
        Runtime.ReportException(s.Owner, where, ex);
    }

    private void Compact()
    {
        var j = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var s = active[i];
            if (s.Dead)
            {
                s.Reset();
                pool.Push(s);
                continue;
            }

            active[j++] = s;
        }

        if (j < active.Count)
        {
            active.RemoveRange(j, active.Count - j);
        }
    }
}
