using Workyard.Engine.Scheduling;

namespace Workyard.Engine.Tweening;

/// <summary>A handle to a running tween, with the fluent options; it goes inert once the tween has ended.</summary>
/// <remarks>
/// Tween objects are pooled. The handle remembers which use of the pooled object it was made for, so an old handle
/// never reaches a later tween: every option and <see cref="Kill"/> on an ended tween does nothing. The options
/// that shape the start (<see cref="SetDelay"/>, <see cref="SetUnscaled"/>) only take effect before the first tick
/// after creation. A sequence can yield a handle to wait for the tween's end.
/// </remarks>
public readonly struct Tween : IAwaitable
{
    private readonly TweenState? state;
    private readonly int generation;

    internal Tween(TweenState state)
    {
        this.state = state;
        generation = state.Generation;
    }

    /// <summary>True until the tween completes, is killed or is dropped with its target.</summary>
    public bool IsActive => state != null && state.Generation == generation;

    bool IAwaitable.IsDone => !IsActive;

    /// <summary>Waits this many seconds (of the tween's own clock) before capturing the start value.</summary>
    /// <remarks>A zero-duration tween given a delay puts back the value it wrote at once, and jumps after the delay.</remarks>
    public Tween SetDelay(float seconds)
    {
        if (Live(out var s) && !s.Started)
        {
            s.Manager!.Postpone(s, float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f);
        }

        return this;
    }

    /// <summary>Plays this many times, each loop restarting from the start value; -1 loops without end.</summary>
    public Tween SetLoops(int loops)
    {
        if (Live(out var s))
        {
            s.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        }

        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (Live(out var s))
        {
            s.Ease = ease;
        }

        return this;
    }

    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Live(out var s))
        {
            s.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>Called once, in the tick that writes the end value. Replaces an earlier completion callback.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live(out var s))
        {
            s.Completed = callback;
        }

        return this;
    }

    /// <summary>Called after every tick that writes a value, the last one included.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Live(out var s))
        {
            s.Updated = callback;
        }

        return this;
    }

    /// <summary>Stops the tween where it is, without completion or update callbacks.</summary>
    public void Kill()
    {
        if (Live(out var s))
        {
            TweenManager.End(s);
        }
    }

    private bool Live(out TweenState s)
    {
        s = state!;
        return IsActive;
    }
}
