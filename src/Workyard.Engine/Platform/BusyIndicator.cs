namespace Workyard.Engine.Platform;

/// <summary>The busy indicator's state; the desktop draws a spinner from it, headless runs only keep it.</summary>
public sealed class BusyIndicator : IBusyIndicator
{
    public bool IsRunning { get; private set; }

    public BusyIndicatorStyle Style { get; private set; } = BusyIndicatorStyle.Large;

    /// <summary>A second start keeps it running and takes the newer style.</summary>
    public void Start(BusyIndicatorStyle style)
    {
        Style = style;
        IsRunning = true;
    }

    public void Stop() => IsRunning = false;
}
