namespace Workyard.Desktop.Launch;

/// <summary>The executable's exit codes, which scripts and checks rely on.</summary>
public static class ExitCodes
{
    /// <summary>Ran to its end: a frame or time limit, a quit, or a completed autoplay level.</summary>
    public const int Success = 0;

    /// <summary>Could not start: no display, no window, or no data folder.</summary>
    public const int StartFailed = 1;

    /// <summary>The command line was not understood.</summary>
    public const int BadOptions = 2;

    /// <summary>Autoplay: the time limit ended before the level was completed.</summary>
    public const int TimeRanOut = 3;
}
