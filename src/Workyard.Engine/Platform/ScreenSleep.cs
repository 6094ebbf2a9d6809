namespace Workyard.Engine.Platform;

/// <summary>Keeps the sleep setting and nothing more: headless runs have no screen.</summary>
public sealed class ScreenSleep : IScreenSleep
{
    public ScreenSleepMode Mode { get; set; }
}
