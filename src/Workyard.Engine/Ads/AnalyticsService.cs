using Workyard.Engine.Loop;

namespace Workyard.Engine.Ads;

/// <summary>The runtime's analytics: a recorder the host or a test sets, sending nothing by default.</summary>
public sealed class AnalyticsService : EngineSystem
{
    private IAnalyticsRecorder recorder = new NullAnalyticsRecorder();

    public AnalyticsService(Runtime runtime)
        : base(runtime)
    {
    }

    public IAnalyticsRecorder Recorder
    {
        get => recorder;
        set => recorder = value ?? new NullAnalyticsRecorder();
    }
}
