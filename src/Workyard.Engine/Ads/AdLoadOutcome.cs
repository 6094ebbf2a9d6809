namespace Workyard.Engine.Ads;

/// <summary>How a network answers one load: after how many frames, and with which error (empty for success).</summary>
public readonly record struct AdLoadOutcome(int DelayFrames, string Error)
{
    public bool Succeeds => Error.Length == 0;

    public static AdLoadOutcome Success(int delayFrames = 1) => new(delayFrames, string.Empty);

    public static AdLoadOutcome Failure(string error, int delayFrames = 1) =>
        new(delayFrames, error.Length > 0 ? error : "Internal error");
}
