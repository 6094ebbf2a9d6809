using System.Diagnostics;
using System.Globalization;
using Workyard.Engine.Loop;

namespace Workyard.Desktop.Launch;

/// <summary>
/// Measures a scene in the window against its floor: blocks of game frames alternate with blocks of a bare raylib
/// loop drawing the last game frame's render list, so both see the same machine load, window and multisampling.
/// </summary>
internal static class SceneBench
{
    /// <summary>Game seconds left to settle first: the scene builds, start-up calls run, every path warms up.</summary>
    public const double SettleSeconds = 5.0;

    /// <summary>Short blocks, many times over: on a shared machine the load changes by the second, and both loops should see it alike.</summary>
    public const int Rounds = 20;

    public const int FramesPerBlock = 10;

    /// <summary>Runs the measurement and logs its lines; false when the window closed or the game quit first.</summary>
    public static bool Run(DesktopHost host, Runtime runtime)
    {
        while (runtime.Clock.GameTime < SettleSeconds)
        {
            if (!Step(host))
            {
                return false;
            }
        }

        const int N = Rounds * FramesPerBlock;
        var game = new double[N];
        var floor = new double[N];
        var gameParts = new Parts(N);
        var floorParts = new Parts(N);
        var watch = new Stopwatch();
        var overlappedBefore = host.OverlappedFrames;
        long bytes = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < FramesPerBlock; f++)
            {
                watch.Restart();
                if (!Step(host))
                {
                    return false;
                }

                // An overlapped block's last frame is shown here, so its swap counts to the game and not to the floor.
                if (f == FramesPerBlock - 1)
                {
                    host.ShowPending();
                }

                game[(round * FramesPerBlock) + f] = watch.Elapsed.TotalMilliseconds;
                gameParts.Add((round * FramesPerBlock) + f, host.LastFrameTimes, watch.Elapsed.TotalMilliseconds);
            }

            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            for (var f = 0; f < FramesPerBlock; f++)
            {
                watch.Restart();
                host.DrawFloorFrame();
                floor[(round * FramesPerBlock) + f] = watch.Elapsed.TotalMilliseconds;
                floorParts.Add((round * FramesPerBlock) + f, host.LastFrameTimes, watch.Elapsed.TotalMilliseconds);
            }
        }

        var scene = host.Scene;
        long triangles = 0;
        for (var i = 0; i < scene.Meshes.Count; i++)
        {
            triangles += scene.Meshes[i].Mesh is { } mesh ? mesh.Indices.Length / 3 : 12;
        }

        var gameMs = Median(game);
        var floorMs = Median(floor);
        runtime.Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"bench: {runtime.Scenes.ActiveScene?.Name ?? "no scene"} at {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}, {scene.Meshes.Count} draws, {triangles} triangles: game {gameMs:F2} ms, floor {floorMs:F2} ms, ratio {gameMs / floorMs:F2} (medians of {Rounds} alternating blocks of {FramesPerBlock} frames); {(double)bytes / (Rounds * FramesPerBlock):F0} bytes allocated per game frame"));
        var without = host.Parts == Rendering.FrameParts.All ? string.Empty : $"; game frames without {(Rendering.FrameParts.All & ~host.Parts).ToString().ToLowerInvariant()}";
        var overlapped = host.OverlappedFrames - overlappedBefore;
        var order = overlapped == 0 ? string.Empty : $"; {overlapped} of {N} game frames overlapped: their rest and fill ran while the frame before was shaded, their swap showed that frame";
        runtime.Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"bench parts (medians, ms): game {gameParts.Describe()}; floor {floorParts.Describe()}{without}{order}"));
        runtime.Log.Info(LaunchMilestones.Report());
        return true;
    }

    private static bool Step(DesktopHost host)
    {
        if (Raylib_cs.Raylib.WindowShouldClose())
        {
            return false;
        }

        host.RunOneFrame();
        return !host.Runtime.QuitRequested;
    }

    /// <summary>Each frame's time split by where it went, on the window's thread.</summary>
    private sealed class Parts(int frames)
    {
        private readonly double[] rest = new double[frames];
        private readonly double[] fill = new double[frames];
        private readonly double[] scene = new double[frames];
        private readonly double[] ui = new double[frames];
        private readonly double[] swap = new double[frames];

        public void Add(int frame, FrameTimes times, double totalMs)
        {
            var ms = 1000.0 / Stopwatch.Frequency;
            fill[frame] = times.Fill * ms;
            scene[frame] = times.Scene * ms;
            ui[frame] = times.Ui * ms;
            swap[frame] = times.Swap * ms;
            rest[frame] = totalMs - fill[frame] - scene[frame] - ui[frame] - swap[frame];
        }

        /// <summary>"Rest" is the frame outside drawing: the simulation, audio and the rest of the loop.</summary>
        public string Describe() => string.Create(
            CultureInfo.InvariantCulture,
            $"rest {Median(rest):F2}, fill {Median(fill):F2}, 3D {Median(scene):F2}, UI {Median(ui):F2}, swap {Median(swap):F2}");
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
