namespace Workyard.Engine.Platform;

/// <summary>Whether the screen may dim and sleep on its own.</summary>
public enum ScreenSleepMode
{
    /// <summary>The system's own time-out applies.</summary>
    SystemSetting,

    /// <summary>The screen never dims or sleeps while the game runs.</summary>
    NeverSleep,
}
