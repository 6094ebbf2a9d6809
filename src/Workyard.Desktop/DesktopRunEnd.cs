namespace Workyard.Desktop;

/// <summary>Why the window's frame loop ended.</summary>
public enum DesktopRunEnd
{
    /// <summary>The game asked to quit.</summary>
    Quit,

    /// <summary>The player closed the window.</summary>
    WindowClosed,

    /// <summary>The caller's stop condition held (a time or frame limit).</summary>
    Stopped,
}
