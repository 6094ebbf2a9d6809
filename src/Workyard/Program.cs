using Workyard.Engine.Core;
using Workyard.Engine.Loop;

var runtime = new Runtime();
runtime.Log.AddSink(new TextLogSink(Console.Out));
runtime.Log.Info("Workyard engine demo: stepping a small scene headless");
var host = new HeadlessHost(runtime);
host.Frames(60);
runtime.Log.Info($"frames: {runtime.Clock.FrameCount}, game time: {Log.Number(runtime.Clock.Time)}");
