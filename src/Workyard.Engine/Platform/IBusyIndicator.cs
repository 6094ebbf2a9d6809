namespace Workyard.Engine.Platform;

/// <summary>The system's busy spinner, shown over everything while a scene loads.</summary>
/// <remarks>Starting while running and stopping while idle are harmless; the state is observable so a host can draw it.</remarks>
public interface IBusyIndicator
{
    bool IsRunning { get; }

    /// <summary>The style of the latest start; kept after a stop.</summary>
    BusyIndicatorStyle Style { get; }

    void Start(BusyIndicatorStyle style);

    void Stop();
}
