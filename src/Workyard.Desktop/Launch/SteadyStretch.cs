using System.Diagnostics;
using System.Globalization;
using Workyard.Engine.Loop;
using Workyard.Engine.Net;

namespace Workyard.Desktop.Launch;

/// <summary>Measures a headless run once it has settled: frames per second of wall time and bytes allocated per frame.</summary>
/// <remarks>
/// The first seconds of game time build the scene and warm every path up, so they are left out, and so is the wait for
/// the start-up requests (the promotion feeds and their pictures): a headless run plays game time many times faster
/// than real time, so their answers, which take real time, would otherwise land inside the stretch, where in a
/// window they land in its first second. The stretch starts once no request has been in flight for
/// <see cref="QuietFrames"/> frames, since an answer's handling (a feed read, a picture decoded) follows it by a frame or two.
/// </remarks>
internal sealed class SteadyStretch
{
    /// <summary>Game seconds left out at the start.</summary>
    public const double SettleSeconds = 5.0;

    /// <summary>Frames with no request in flight before the stretch starts.</summary>
    public const int QuietFrames = 60;

    private readonly Stopwatch watch = new();
    private long startFrame = -1;
    private long startBytes;
    private long frames;
    private long bytes;
    private int quiet;

    public void Frame(Runtime runtime)
    {
        if (startFrame < 0)
        {
            quiet = runtime.TryGetSystem<HttpClientService>() is { PendingCount: > 0 } ? 0 : quiet + 1;
            if (runtime.Clock.GameTime >= SettleSeconds && quiet >= QuietFrames)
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
            return startFrame < 0 && quiet < QuietFrames ? "headless steady stretch: not measured, start-up requests were still in flight at the end" : null;
        }

        var seconds = Math.Max(watch.Elapsed.TotalSeconds, 1e-9);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"headless steady stretch: {frames} frames after the first {SettleSeconds:0} s of game time and the start-up requests, {frames / seconds:F0} frames per second, {(double)bytes / frames:F0} bytes allocated per frame");
    }
}
