using System.Collections;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;

namespace Workyard.Engine.Scheduling;

/// <summary>Runs timed sequences: the first step at once, later steps when their wait is over.</summary>
/// <remarks>
/// Yield null (or a wait of 0) to resume next frame, a <see cref="WaitSeconds"/> for game time, a
/// <see cref="WaitUntil"/>, an <see cref="IAwaitable"/> (resumes in the frame after it is done), or another
/// iterator to run it nested. Sequences resume in the order they were started. A sequence stops when its owner
/// is destroyed or its object is deactivated; an exception ends only that sequence.
/// </remarks>
public sealed class Sequences
{
    private readonly Runtime runtime;
    private readonly List<Sequence> running = [];

    internal Sequences(Runtime runtime) => this.runtime = runtime;

    public int RunningCount => running.Count;

    internal Sequence Start(Component owner, IEnumerator routine)
    {
        var s = new Sequence(owner, routine);
        if (owner.IsDestroyed)
        {
            s.IsDone = true;
            return s;
        }

        running.Add(s);
        Step(s);
        return s;
    }

    internal Sequence? StartByName(Component owner, string name)
    {
        var f = MethodCache.FindRoutine(owner.GetType(), name);
        if (f == null)
        {
            runtime.Log.Diagnostic($"no sequence named \"{name}\" on {owner}");
            return null;
        }

        IEnumerator? routine = null;
        runtime.Guard(owner, name, () => routine = f(owner));
        return routine == null ? null : Start(owner, routine);
    }

    internal void Stop(Sequence? s)
    {
        if (s != null)
        {
            s.IsDone = true;
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in running)
        {
            if (s.Owner == owner)
            {
                s.IsDone = true;
            }
        }
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var s in running)
        {
            if (s.Owner.SceneObject == obj)
            {
                s.IsDone = true;
            }
        }
    }

    internal void Run()
    {
        var frame = runtime.Clock.FrameCount;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.IsDone || s.Owner.IsDestroyed || !s.Owner.SceneObject.ActiveInHierarchy)
            {
                s.IsDone = true;
                continue;
            }

            if (frame <= s.ResumeAfterFrame)
            {
                continue;
            }

            if (s.Awaiting != null)
            {
                if (!s.Awaiting.IsDone)
                {
                    continue;
                }

                // Resume in the frame after the awaited thing is observed done.
                s.Awaiting = null;
                s.ResumeAfterFrame = frame;
                continue;
            }

            if (s.Until != null)
            {
                // Evaluated inline rather than through a guard delegate: this runs every frame for every waiting
                // sequence and must not allocate.
                bool ready;
                try
                {
                    ready = s.Until();
                }
                catch (Exception ex)
                {
                    runtime.ReportException(s.Owner, "sequence condition", ex);
                    ready = false;
                }

                if (!ready)
                {
                    continue;
                }

                s.Until = null;
            }
            else
            {
                var now = s.RealTime ? runtime.Clock.UnscaledTimePrecise : runtime.Clock.GameTime;
                if (now + FrameClock.DueTolerance < s.ResumeAt)
                {
                    continue;
                }
            }

            Step(s);
        }

        running.RemoveAll(static s => s.IsDone);
    }

    internal void DropDestroyed() => running.RemoveAll(static s => s.IsDone || s.Owner.IsDestroyed);

    private void Step(Sequence s)
    {
        var frame = runtime.Clock.FrameCount;
        while (true)
        {
            if (s.Stack.Count == 0)
            {
                s.IsDone = true;
                return;
            }

            var top = s.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                runtime.ReportException(s.Owner, "sequence", ex);
                s.IsDone = true;
                return;
            }

            if (s.IsDone)
            {
                return;
            }

            if (!moved)
            {
                s.Stack.Pop();
                continue;
            }

            s.ResumeAfterFrame = frame;
            s.RealTime = false;
            s.ResumeAt = runtime.Clock.GameTime;
            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds w:
                    s.ResumeAt = runtime.Clock.GameTime + Math.Max(0f, w.Seconds);
                    return;
                case WaitRealSeconds w:
                    s.RealTime = true;
                    s.ResumeAt = runtime.Clock.UnscaledTimePrecise + Math.Max(0f, w.Seconds);
                    return;
                case WaitUntil u:
                    s.Until = u.Condition;
                    return;
                case IAwaitable a:
                    s.Awaiting = a;
                    return;
                case IEnumerator nested:
                    s.Stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
    }
}
