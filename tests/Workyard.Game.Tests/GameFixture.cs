using Workyard.Game.Ads;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Storage;

namespace Workyard.Game.Tests;

/// <summary>A fresh engine per test ("a new process") with an in-memory store, the log captured and a headless host.</summary>
public class GameFixture
{
    public GameFixture()
    {
        Runtime = new Runtime();
        Store = new MemorySettingsStore();
        Runtime.Settings = Store;
        Log = new CaptureLogSink();
        Runtime.Log.AddSink(Log);
        Host = new HeadlessHost(Runtime);
        PelkoSdk.Asked += AdCalls.Add;
    }

    /// <summary>What the game asked of the ad manager, in words ("ShowSequence 2"), in order.</summary>
    public List<string> AdCalls { get; } = [];

    public Runtime Runtime { get; }

    public MemorySettingsStore Store { get; }

    public CaptureLogSink Log { get; }

    public HeadlessHost Host { get; }
}
