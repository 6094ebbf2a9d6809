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

    public const int Rounds = 5;

    public const int FramesPerBlock = 40;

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

        var game = new double[Rounds * FramesPerBlock];
        var floor = new double[Rounds * FramesPerBlock];
        var watch = new Stopwatch();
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

                game[(round * FramesPerBlock) + f] = watch.Elapsed.TotalMilliseconds;
            }

            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            for (var f = 0; f < FramesPerBlock; f++)
            {
                watch.Restart();
                host.DrawFloorFrame();
                floor[(round * FramesPerBlock) + f] = watch.Elapsed.TotalMilliseconds;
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

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
