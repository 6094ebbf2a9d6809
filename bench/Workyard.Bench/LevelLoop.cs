using System.Diagnostics;
using Workyard.Desktop.Rendering;
using Workyard.Desktop.Ui;

namespace Workyard.Bench;

/// <summary>A settled scene's frames in a plain loop, simulation then fill, so a sampling profiler sees only them.</summary>
public static class LevelLoop
{
    /// <param name="level">The level, 0 for the main menu.</param>
    /// <param name="frames">How many frames to time.</param>
    /// <param name="evictMegabytes">Bytes written between frames, as the window's drawing does, so each frame starts with cold caches.</param>
    public static int Run(int level, int frames, int evictMegabytes)
    {
        var evict = new byte[evictMegabytes << 20];
        var (runtime, source) = LevelFrameBench.Start(level);
        var scene = new FrameScene();
        var ui = new UiFrame();
        long simulation = 0;
        long fill = 0;
        for (var i = 0; i < frames; i++)
        {
            for (var b = 0; b < evict.Length; b += 64)
            {
                evict[b]++;
            }

            var start = Stopwatch.GetTimestamp();
            runtime.RunFrame(1f / 60f);
            var simulated = Stopwatch.GetTimestamp();
            LevelFrameBench.FillOnce(source, scene, ui);
            fill += Stopwatch.GetTimestamp() - simulated;
            simulation += simulated - start;
        }

        Console.WriteLine($"level {level}: {frames} frames, simulation {Stopwatch.GetElapsedTime(0, simulation).TotalMilliseconds / frames:F4} ms, fill {Stopwatch.GetElapsedTime(0, fill).TotalMilliseconds / frames:F4} ms a frame; {scene.Meshes.Count} draws of {runtime.System<Workyard.Engine.Rendering.RenderWorld>().RendererCount} renderers, {ui.Count} ui items of {runtime.System<Workyard.Engine.UI.UiSystem>().DrawList.Count} graphics, {Count(runtime)} objects, {UiCount(runtime)} active in canvases, a layout touches {UiTouched(runtime)}");
        // Which kinds of component the scene holds and how many of them are live: per-frame walks over all of them show here.
        var kinds = new Dictionary<string, (int All, int Live)>();
        foreach (var s in runtime.Scenes.LoadedScenes)
        {
            foreach (var r in s.Roots)
            {
                r.Walk(o =>
                {
                    foreach (var c in o.Components)
                    {
                        var k = c.GetType().Name;
                        var (all, live) = kinds.GetValueOrDefault(k);
                        kinds[k] = (all + 1, live + (c.IsActiveAndEnabled ? 1 : 0));
                    }
                });
            }
        }

        foreach (var (k, v) in kinds.OrderByDescending(kv => kv.Value.All).Take(25))
        {
            Console.WriteLine($"  {k}: {v.All} ({v.Live} live)");
        }

        return 0;
    }

    private static int UiCount(Workyard.Engine.Loop.Runtime runtime)
    {
        var n = 0;
        void Walk(Workyard.Engine.Core.SceneObject o)
        {
            if (!o.ActiveInHierarchy)
            {
                return;
            }

            n++;
            for (var i = 0; i < o.ChildCount; i++)
            {
                Walk(o.GetChild(i));
            }
        }

        foreach (var c in runtime.System<Workyard.Engine.UI.UiSystem>().Canvases)
        {
            Walk(c.SceneObject);
        }

        return n;
    }

    // What a layout touches: the active objects under the drawn canvases, their inactive children and all their components.
    private static (int Objects, int Components) UiTouched(Workyard.Engine.Loop.Runtime runtime)
    {
        var objects = 0;
        var components = 0;
        void Walk(Workyard.Engine.Core.SceneObject o)
        {
            objects++;
            if (!o.ActiveInHierarchy)
            {
                return;
            }

            components += o.Components.Count;
            for (var i = 0; i < o.ChildCount; i++)
            {
                Walk(o.GetChild(i));
            }
        }

        foreach (var c in runtime.System<Workyard.Engine.UI.UiSystem>().Canvases)
        {
            Walk(c.SceneObject);
        }

        return (objects, components);
    }

    private static int Count(Workyard.Engine.Loop.Runtime runtime)
    {
        var n = 0;
        foreach (var s in runtime.Scenes.LoadedScenes)
        {
            foreach (var r in s.Roots)
            {
                r.Walk(_ => n++);
            }
        }

        return n;
    }
}
