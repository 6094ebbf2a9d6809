using System.Diagnostics;
using System.Globalization;
using Workyard.Engine.Loop;

namespace Workyard.Desktop.Launch;

/// <summary>Measures a headless run once it has settled: frames per second of wall time and bytes allocated per frame.</summary>
/// <remarks>The first seconds of game time build the scene and warm every path up, so they are left out.</remarks>
internal sealed class SteadyStretch
{
    /// <summary>Game seconds left out at the start.</summary>
    public const double SettleSeconds = 5.0;

    private readonly Stopwatch watch = new();
    private long startFrame = -1;
    private long startBytes;
    private long frames;
    private long bytes;

    public void Frame(Runtime runtime)
    {
        if (startFrame < 0)
        {
            if (runtime.Clock.GameTime >= SettleSeconds)
            {
                startFrame = runtime.Clock.FrameCount;
                startBytes = GC.GetAllocatedBytesForCurrentThread();
                watch.Start();
            }

            return;
        }

        frames = runtime.Clock.FrameCount - startFrame;
        bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
    }

    /// <summary>One line with the figures, or null when the run was too short to settle.</summary>
    public string? Report()
    {
        if (frames <= 0)
        {
            return null;
        }

        var seconds = Math.Max(watch.Elapsed.TotalSeconds, 1e-9);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"headless steady stretch: {frames} frames after the first {SettleSeconds:0} s of game time, {frames / seconds:F0} frames per second, {(double)bytes / frames:F0} bytes allocated per frame");
    }
}
