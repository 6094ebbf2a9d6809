namespace Workyard.Engine.Scheduling;

/// <summary>Yield this from a timed sequence to wait seconds of game time. A wait of 0 lasts until the next frame.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to wait seconds of real time, unaffected by the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to wait until a condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Something a sequence can wait on: an HTTP request, a scene load.</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
