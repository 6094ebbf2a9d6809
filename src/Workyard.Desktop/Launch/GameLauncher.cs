using System.Diagnostics;
using Workyard.Desktop.Demo;
using Workyard.Desktop.Rendering;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Engine.Rendering;
using Workyard.Engine.Storage;
using CameraView = Workyard.Desktop.Rendering.CameraView;

namespace Workyard.Desktop.Launch;

/// <summary>Starts the game from its options: the data folder and log, the saved level, the first scene, then a window or a headless run.</summary>
public static class GameLauncher
{
    /// <summary>The key of the saved level to play in the settings store.</summary>
    public const string LevelKey = "level";

    /// <summary>The player's choices of sound, window and keys, beside the progress file and apart from it.</summary>
    public const string OptionsFileName = "options.txt";

    /// <summary>The scenes a run may start in: the demonstration, which the launcher always registers, and the game's.</summary>
    public static IReadOnlyList<string> KnownScenes(IEnumerable<string> gameScenes) => [DemoScene.Name, .. gameScenes];

    /// <summary>The one-line refusal of a scene name nothing registers.</summary>
    public static string UnknownScene(string scene, IEnumerable<string> known) =>
        $"unknown scene \"{LogText.Escape(scene)}\"; known: {string.Join(", ", known)}";

    /// <summary>Runs to the end and returns the exit code (see <see cref="ExitCodes"/>).</summary>
    /// <param name="game">The game's scenes; without it, only the demonstration scene exists and the run starts there.</param>
    public static int Run(GameOptions options, TextWriter output, TextWriter error, GameStart? game = null)
    {
        if (options.BenchLaunchFloor)
        {
            return LaunchFloor(options, output, error);
        }

        string data;
        try
        {
            data = DataFolder.Ensure(options.DataDir ?? DataFolder.Resolve(DesktopEnvironment.Current));
        }
        catch (IOException ex)
        {
            error.WriteLine($"workyard: {LogText.Escape(ex.Message)}");
            return ExitCodes.StartFailed;
        }

        // As early as the data folder is known, so the last run's record is compiled while the window opens.
        var writable = DataFolder.CanWrite(data, out var readOnly);
        if (writable && !options.Headless)
        {
            JitProfile.Start(Path.Combine(data, CacheFolderName));
        }

        var runtime = new Runtime();
        var console = new CollapsingLogSink(output);
        runtime.Log.AddSink(console);
        using var fileLog = FileLogSink.InDataFolder(data);
        using var extraLog = options.LogFile == null ? null : new FileLogSink(options.LogFile);
        try
        {
            runtime.Log.AddSink(fileLog);
            if (extraLog != null)
            {
                runtime.Log.AddSink(extraLog);
            }

            runtime.Log.Diagnostic($"data folder: {data}");

            // Said once: a folder the game may only read still serves, and the player's progress in it is kept as it is.
            if (!writable)
            {
                runtime.Log.Diagnostic($"data folder: cannot write in {data} ({readOnly}); saved progress is read but nothing is saved this run, and the log goes to standard output only");
            }
            else if (fileLog.Problem.Length > 0)
            {
                runtime.Log.Diagnostic(fileLog.Problem);
            }

            if (extraLog?.Problem is { Length: > 0 } extraProblem)
            {
                runtime.Log.Diagnostic(extraProblem);
            }

            fileLog.Failed = runtime.Log.Diagnostic;
            if (extraLog != null)
            {
                extraLog.Failed = runtime.Log.Diagnostic;
            }

            return Start(runtime, options, data, error, game, quietSaves: !writable);
        }
        finally
        {
            console.Flush();
        }
    }

    private static int Start(Runtime runtime, GameOptions options, string data, TextWriter error, GameStart? game, bool quietSaves)
    {
        // The game's saved progress lives in the data folder, beside the log. In a folder already reported as
        // read-only, the store's own "could not save" line would only repeat that.
        var store = new FileSettingsStore(data, runtime.Log) { ReportSaveFailures = !quietSaves };
        runtime.System<SettingsService>().Store = store;
        runtime.System<SettingsService>().Options = new FileSettingsStore(data, runtime.Log, OptionsFileName) { ReportSaveFailures = !quietSaves };
        if (options.Level is { } level)
        {
            store.SetInt(LevelKey, level);
            runtime.Log.Diagnostic(store.Flush() ? $"level to play: {level}" : $"level to play: {level}, for this run only (it could not be saved)");
        }

        // Glyphs rasterised once are kept for the next launch, except in a folder the game may only read.
        var cache = quietSaves ? null : Path.Combine(data, CacheFolderName);

        // Measuring runs use the demonstration unless told otherwise; it is where the extra boxes go.
        var scene = options.Scene ?? (game == null || options.BenchBoxes != null ? DemoScene.Name : game.FirstScene);
        var known = false;
        void Prepare()
        {
            DemoScene.Register(runtime, options.BenchBoxes ?? 0);
            game?.Register(runtime);
            LaunchMilestones.Mark(LaunchMilestones.RuntimeReady);
            known = runtime.Scenes.IsRegistered(scene);
            if (known)
            {
                runtime.Scenes.Load(scene);
            }
        }

        if (options.Headless)
        {
            Prepare();
        }
        else
        {
            // The window opens on this thread while a worker registers the game and builds its first scene; the
            // window shows the splash's colour meanwhile. The scene is still switched to at the end of the first frame.
            var ready = Task.Factory.StartNew(
                () =>
                {
                    runtime.MakeCurrent();
                    Prepare();
                    runtime.Scenes.BuildPending();

                    // The faces' measures, which the first scene's labels are laid out with, read here too.
                    _ = Engine.UI.TextFonts.Default;
                },
                CancellationToken.None,
                TaskCreationOptions.LongRunning,
                TaskScheduler.Default);
            DesktopHost.OpenBoot(WindowOptions(options, store, cache), game?.Backdrop ?? Color.Black);
            ready.GetAwaiter().GetResult();
        }

        var source = new EngineDrawSource(runtime);
        if (!known)
        {
            error.WriteLine($"workyard: {UnknownScene(scene, runtime.Scenes.RegisteredNames)}");
            DesktopHost.CloseBoot();
            return ExitCodes.BadOptions;
        }

        // One scripted player carries both the key script and the driver, laid over the devices once they are open.
        var script = options.Keys.Count > 0 || options.Autoplay ? new ScriptedInput() : null;
        AutoplayRun? autoplay = null;
        if (options.Autoplay)
        {
            if (game?.Autoplay == null)
            {
                runtime.Log.Diagnostic("autoplay: this game has no driver; it runs until the time limit");
            }
            else
            {
                autoplay = game.Autoplay(runtime, script!);
            }
        }

        var limit = StopCondition(options);
        Func<Runtime, bool> stop = autoplay == null ? limit : r => limit(r) || autoplay.IsComplete();
        var code = options.Headless ? RunHeadless(runtime, options, stop, script) : RunWindow(runtime, source, options, cache, stop, error, script);
        if (code != ExitCodes.Success || !options.Autoplay || runtime.QuitRequested)
        {
            return code;
        }

        if (autoplay != null && autoplay.IsComplete())
        {
            return ExitCodes.Success;
        }

        runtime.Log.Info("autoplay: time ran out at " + (autoplay?.CurrentStep() ?? "the start: no driver"));
        return ExitCodes.TimeRanOut;
    }

    /// <summary>Whether a run should stop after the frame just run: a frame count, an amount of game time, or an amount of real time from this call on.</summary>
    public static Func<Runtime, bool> StopCondition(GameOptions options)
    {
        var frames = options.Frames;
        var seconds = options.Seconds;
        var wall = options.WallSeconds;
        var watch = Stopwatch.StartNew();
        return runtime => (frames is { } f && runtime.Clock.FrameCount >= f)
            || (seconds is { } s && runtime.Clock.GameTime >= s - 1e-6)
            || (wall is { } w && watch.Elapsed.TotalSeconds >= w);
    }

    /// <summary>Lays the scripted player (the command line's key script, the driver) over whatever input the run has.</summary>
    private static void ApplyScript(Runtime runtime, GameOptions options, ScriptedInput? script)
    {
        if (script == null)
        {
            return;
        }

        if (options.Keys.Count > 0)
        {
            var taps = runtime.System<TimedKeyTaps>();
            taps.Script = script;
            taps.Add(options.Keys);
        }

        var input = runtime.System<InputSystem>();
        input.Source = input.Source is NullInputSource ? script : new LayeredInputSource(input.Source, script);
    }

    private static int RunHeadless(Runtime runtime, GameOptions options, Func<Runtime, bool> stop, ScriptedInput? script)
    {
        ApplyScript(runtime, options, script);
        var host = new HeadlessHost(runtime);
        var watch = Stopwatch.StartNew();
        var steady = new SteadyStretch();
        while (!runtime.QuitRequested)
        {
            host.Frame();
            steady.Frame(runtime);
            if (stop(runtime))
            {
                break;
            }
        }

        runtime.Log.Diagnostic($"headless run ended after {runtime.Clock.FrameCount} frames, {Log.Number(runtime.Clock.Time)} s of game time, in {watch.Elapsed.TotalSeconds:F2} s");
        if (steady.Report() is { } report)
        {
            runtime.Log.Diagnostic(report);
        }

        return ExitCodes.Success;
    }

    private static int RunWindow(Runtime runtime, EngineDrawSource source, GameOptions options, string? cache, Func<Runtime, bool> stop, TextWriter error, ScriptedInput? script)
    {
        var bench = options.BenchBoxes != null || options.Bench;
        var hostOptions = WindowOptions(options, runtime.System<SettingsService>().Store, cache);
        var host = DesktopHost.TryOpen(runtime, source, hostOptions, out var reason);
        if (host == null)
        {
            error.WriteLine($"workyard: cannot open the window: {reason}");
            return ExitCodes.StartFailed;
        }

        using (host)
        {
            ApplyScript(runtime, options, script);
            runtime.Log.Diagnostic($"multisampling {(hostOptions.Multisampling ? "on" : "off")}");
            if (options.Bench)
            {
                return SceneBench.Run(host, runtime) ? ExitCodes.Success : ExitCodes.StartFailed;
            }

            var watch = Stopwatch.StartNew();
            var end = host.Run(stop);
            var seconds = watch.Elapsed.TotalSeconds;
            runtime.Log.Diagnostic($"window run ended ({end}) after {host.Frames} frames");
            runtime.Log.Diagnostic(LaunchMilestones.Report());

            if (options.Screenshot != null)
            {
                runtime.Log.Diagnostic(SaveScreenshot(host, options.Screenshot));
            }

            if (bench)
            {
                ReportBench(runtime, host.Frames, seconds, options.BenchBare);
            }
        }

        return ExitCodes.Success;
    }

    private static void ReportBench(Runtime runtime, long frames, double seconds, bool bare)
    {
        var fps = frames / Math.Max(seconds, 1e-9);
        var platform = runtime.System<Engine.Platform.PlatformServices>();
        var render = runtime.System<RenderWorld>().Collect();
        runtime.Log.Info($"bench: game, {render.ItemCount} meshes at {platform.ScreenWidth}x{platform.ScreenHeight}: {fps:F1} frames per second over {frames} frames");
        if (!bare)
        {
            return;
        }

        var boxes = new List<MeshDraw>();
        foreach (var item in render.Items)
        {
            if (item.Mesh == Primitives.Cube)
            {
                boxes.Add(new MeshDraw { Shape = DrawShape.Cube, World = item.World, Color = item.Color });
            }
        }

        var view = CameraView.Default;
        if (render.Camera != null)
        {
            view.Position = render.View.Position;
            view.Forward = render.View.Forward;
            view.Up = render.View.Up;
        }

        var bareFps = BareBoxesBench.Run(boxes, view, (int)Math.Max(1, frames));
        runtime.Log.Info($"bench: bare raylib, {boxes.Count} boxes: {bareFps:F1} frames per second; game/bare = {fps / bareFps:F2}");
    }

    /// <summary>The folder in the data folder where the window keeps what it made once and may reuse (rasterised glyphs).</summary>
    public const string CacheFolderName = "cache";

    private static DesktopHostOptions WindowOptions(GameOptions options, SettingsStore store, string? cache)
    {
        var bench = options.BenchBoxes != null || options.Bench;
        return new DesktopHostOptions
        {
            Unlocked = bench,
            Audio = !bench,
            Multisampling = GraphicsSettings.Multisampling(store, DesktopEnvironment.Current),
            FixedFrameTime = options.FixedStep ? 1f / 60f : null,
            CacheFolder = cache,
            Width = options.WindowSize?.Width ?? 1280,
            Height = options.WindowSize?.Height ?? 720,
            SizeGiven = options.WindowSize != null,
            Parts = Rendering.FrameParts.All & ~options.BenchWithout,
        };
    }

    // The yardstick for launching: the same window flags, one drawn frame, nothing of the game.
    private static int LaunchFloor(GameOptions options, TextWriter output, TextWriter error)
    {
        var store = options.DataDir is { } folder && Directory.Exists(folder) ? new FileSettingsStore(folder, new Log()) : null;
        var window = new DesktopHostOptions { Multisampling = GraphicsSettings.Multisampling(store, DesktopEnvironment.Current) };
        if (DisplayCheck.MissingDisplay(DesktopEnvironment.Current) is { } missing || !DesktopHost.OpenWindow(window))
        {
            error.WriteLine("workyard: cannot open the window");
            return ExitCodes.StartFailed;
        }

        LaunchMilestones.Mark(LaunchMilestones.WindowOpen);
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib_cs.Raylib.EndDrawing();
        LaunchMilestones.Mark(LaunchMilestones.FirstFrame);
        Raylib_cs.Raylib.CloseWindow();
        output.WriteLine(LaunchMilestones.Report());
        return ExitCodes.Success;
    }

    private static string SaveScreenshot(DesktopHost host, string path)
    {
        try
        {
            var problem = host.SaveScreenshot(path);
            return problem.Length == 0 ? $"screenshot saved to {path}" : problem;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the screenshot could not be written to {path}: {ex.Message}";
        }
    }
}
