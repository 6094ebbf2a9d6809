namespace Workyard.Engine.Platform;

/// <summary>The screen's sleep time-out setting.</summary>
public interface IScreenSleep
{
    ScreenSleepMode Mode { get; set; }
}
