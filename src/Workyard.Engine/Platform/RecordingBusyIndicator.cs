namespace Workyard.Engine.Platform;

/// <summary>A busy indicator that also keeps every call ("start Large", "stop"), in order, for tests.</summary>
public sealed class RecordingBusyIndicator : IBusyIndicator
{
    private readonly BusyIndicator state = new();
    private readonly List<string> calls = [];

    public IReadOnlyList<string> Calls => calls;

    public bool IsRunning => state.IsRunning;

    public BusyIndicatorStyle Style => state.Style;

    public void Start(BusyIndicatorStyle style)
    {
        calls.Add($"start {style}");
        state.Start(style);
    }

    public void Stop()
    {
        calls.Add("stop");
        state.Stop();
    }
}
