using System.Collections;
using Workyard.Engine.Core;

namespace Workyard.Engine.Scheduling;

/// <summary>A running timed sequence: a C# iterator that waits between its steps. It dies with its owner.</summary>
public sealed class Sequence : IAwaitable
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsDone { get; internal set; }

    internal double ResumeAt;
    internal bool RealTime;
    internal long ResumeAfterFrame;
    internal Func<bool>? Until;
    internal IAwaitable? Awaiting;
}
