using Workyard.Engine.Core;
using Workyard.Engine.Loop;

namespace Workyard.Engine.Tests;

/// <summary>A fresh engine per test ("a new process"), with the log captured and a headless host.</summary>
public class EngineFixture
{
    public EngineFixture()
    {
        Runtime = new Runtime();
        Log = new CaptureLogSink();
        Runtime.Log.AddSink(Log);
        Host = new HeadlessHost(Runtime);
    }

    public Runtime Runtime { get; }

    public CaptureLogSink Log { get; }

    public HeadlessHost Host { get; }
}
