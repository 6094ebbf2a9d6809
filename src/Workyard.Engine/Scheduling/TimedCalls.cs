using Workyard.Engine.Core;
using Workyard.Engine.Loop;

namespace Workyard.Engine.Scheduling;

/// <summary>Methods called by name after a delay of game time, optionally repeating.</summary>
/// <remarks>
/// A call is never eligible in the frame it was scheduled: a delay of 0 fires in the next frame, even at time
/// scale 0. Due calls fire ordered by due time, then by scheduling order. Calls keep firing while their object is
/// inactive and are dropped when their component is destroyed. A missing method name does nothing but leave an
/// engine diagnostic.
/// </remarks>
public sealed class TimedCalls
{
    private readonly Runtime runtime;
    // Room from the start for the calls a level makes at once (its start-up calls all fall due together).
    private readonly List<Entry> pending = new(64);
    private readonly List<Entry> due = new(64);
    private readonly Stack<Entry> pool = new(64);
    private long sequence;

    internal TimedCalls(Runtime runtime) => this.runtime = runtime;

    public int PendingCount => pending.Count;

    internal void Schedule(Component target, string name, float delay, float interval)
    {
        var e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.Target = target;
        e.Name = name;

        // Found (and compiled) now, while the caller sets things up, not in the frame the call falls due.
        e.Call = MethodCache.Find(target.GetType(), name);
        e.Due = runtime.Clock.GameTime + Math.Max(0f, delay);
        e.Interval = interval;
        e.Order = sequence++;
        e.Frame = runtime.Clock.FrameCount;
        Insert(e);
    }

    /// <summary>Schedules an engine-side action (delayed destroys) in the same queue.</summary>
    internal void ScheduleAction(Action action, float delay)
    {
        var e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.Target = null;
        e.Name = string.Empty;
        e.Action = action;
        e.Due = runtime.Clock.GameTime + Math.Max(0f, delay);
        e.Interval = 0;
        e.Order = sequence++;
        e.Frame = runtime.Clock.FrameCount;
        Insert(e);
    }

    private void Insert(Entry e)
    {
        // Keep the list sorted by (due, order); new entries have the highest order, so search from the end.
        var i = pending.Count;
        while (i > 0 && pending[i - 1].Due > e.Due)
        {
            i--;
        }

        pending.Insert(i, e);
    }

    internal void Cancel(Component target, string name)
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Target == target && pending[i].Name == name)
            {
                Recycle(pending[i]);
                pending.RemoveAt(i);
            }
        }
    }

    internal void CancelAll(Component target)
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Target == target)
            {
                Recycle(pending[i]);
                pending.RemoveAt(i);
            }
        }
    }

    internal bool IsPending(Component target, string name)
    {
        foreach (var e in pending)
        {
            if (e.Target == target && e.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Fires every call that is due in this frame.</summary>
    internal void Run()
    {
        var now = runtime.Clock.GameTime + FrameClock.DueTolerance;
        var frame = runtime.Clock.FrameCount;
        for (var i = 0; i < pending.Count;)
        {
            var e = pending[i];
            if (e.Due > now)
            {
                break;
            }

            if (e.Frame == frame)
            {
                i++;
                continue;
            }

            pending.RemoveAt(i);
            due.Add(e);
        }

        for (var i = 0; i < due.Count; i++)
        {
            var e = due[i];
            if (e.Action != null)
            {
                runtime.Guard(null, "delayed action", e.Action);
                Recycle(e);
                continue;
            }

            var target = e.Target!;
            if (target.IsDestroyed)
            {
                Recycle(e);
                continue;
            }

            if (e.Interval > 0)
            {
                // Repeats count from the previous due time so they do not drift.
                var next = pool.Count > 0 ? pool.Pop() : new Entry();
                next.Target = target;
                next.Name = e.Name;
                next.Call = e.Call;
                next.Due = e.Due + e.Interval;
                next.Interval = e.Interval;
                next.Order = sequence++;
                next.Frame = frame;
                Insert(next);
            }

            runtime.Call(target, e.Name, e.Call, reportMissing: true);
            Recycle(e);
        }

        due.Clear();
    }

    internal void DropDestroyed()
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Target is { IsDestroyed: true })
            {
                Recycle(pending[i]);
                pending.RemoveAt(i);
            }
        }
    }

    private void Recycle(Entry e)
    {
        e.Target = null;
        e.Action = null;
        e.Call = null;
        e.Name = string.Empty;
        pool.Push(e);
    }

    private sealed class Entry
    {
        public Component? Target;
        public string Name = string.Empty;
        public Action? Action;
        public Action<Component>? Call;
        public double Due;
        public double Interval;
        public long Order;
        public long Frame;
    }
}
