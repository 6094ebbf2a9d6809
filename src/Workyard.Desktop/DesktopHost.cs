using System.Diagnostics;
using Raylib_cs;
using Workyard.Engine.Ads;
using Workyard.Desktop.Audio;
using Workyard.Desktop.Input;
using Workyard.Desktop.Rendering;
using Workyard.Desktop.Ui;
using Workyard.Engine.Audio;
using Workyard.Engine.Input;
using Workyard.Engine.Loop;
using Workyard.Engine.Platform;
using Workyard.Engine.Rendering;

namespace Workyard.Desktop;

/// <summary>Runs a runtime in a desktop window: real frame times, the window size as the screen size, devices, sound and drawing.</summary>
/// <remarks>
/// <para>Each pass of the loop: the close button ends the run (as a quit); the devices are polled unless the last
/// swap did it; F11 or Alt+Enter toggle fullscreen; the window size becomes the platform's screen size (the one size
/// the UI, the pointer and the cameras read); then one <see cref="Runtime.RunFrame"/> with the length of the previous
/// frame, whose input snapshot reads the devices through <see cref="RaylibInputSource"/> and whose audio phase feeds
/// the voice backend. Drawing happens inside the frame, in its drawing phase, through <see cref="Runtime.Renderer"/>:
/// the draw source fills the scene and the UI (running the immediate-mode calls), the 3D view is drawn, the UI goes
/// over it by sorting order, then the busy spinner.</para>
/// <para>Two orders show the frame. Straight: fill, draw, then end the drawing, which swaps, waits for the pace and
/// polls, so the next frame sees fresh state. Overlapped: fill, swap the previous frame, wait for the pace, draw, then
/// flush GL and return without swapping; under software GL the pixels are shaded while the rest of this frame, the
/// next poll, the next simulation and the next fill run, and the next pass swaps them. That shows each frame one pass
/// later, so <see cref="FrameOrderChoice"/> picks it only when frames are unpaced or overrun their pace. Whatever
/// reads or replaces the window's picture (a redraw, a floor frame, a resize, closing) first shows a frame left
/// waiting.</para>
/// <para>Escape is not the window's exit key here: it belongs to the game.</para>
/// </remarks>
public sealed class DesktopHost : IDisposable
{
    private readonly PlatformServices platform;
    private readonly IDrawSource source;
    private readonly FrameScene scene = new();
    private readonly UiFrame ui = new();
    private readonly RaylibInputSource input = new();
    private static Task<FontSet.Glyphs>? bootGlyphs;
    private static bool bootOpen;
    private SceneRenderer? renderer;
    private FloorDrawer? floor;
    private FontSet? fonts;
    private UiDrawer? uiDrawer;
    private bool open;
    private Engine.Scenes.Scene? bootScene;
    private long framesDrawn;
    private bool prepared;
    private float? fixedFrameTime;
    private FrameParts parts = FrameParts.All;
    private FrameTimes times;
    private readonly FrameOrderChoice frameOrder = new(0);
    private DesktopDisplayControl? display;

    // A frame drawn and flushed by the overlapped order, not swapped yet.
    private bool pending;

    // Whether the devices were polled since the last input snapshot; a window opened by the boot frame was.
    private bool polled = true;
    private long frameStart;
    private bool lastWasPass;
    private long paceMark;
    private double waited;
    private bool overlapNoted;

    private DesktopHost(Runtime runtime, IDrawSource source)
    {
        Runtime = runtime;
        this.source = source;
        platform = runtime.System<PlatformServices>();
    }

    public Runtime Runtime { get; }

    /// <summary>The engine's audio backend in this window: raylib's device, or the null backend without one.</summary>
    public IAudioBackend Audio { get; private set; } = new NullAudioBackend();

    /// <summary>Whether the 3D renderer's pieces are all built (they are made between the first frames, or when a frame first needs them).</summary>
    internal bool RendererBuilt => renderer?.IsBuilt == true;

    /// <summary>Whether the fonts hold their whole glyph sets rather than the first ASCII atlases.</summary>
    internal bool GlyphSetsWhole => fonts?.IsWhole == true;

    /// <summary>Frames run by <see cref="Run"/> so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Opens the window, or returns null with the reason when there is no display or the window fails.</summary>
    public static DesktopHost? TryOpen(Runtime runtime, IDrawSource source, DesktopHostOptions options, out string error)
    {
        var missing = DisplayCheck.MissingDisplay(DesktopEnvironment.Current);
        if (missing != null)
        {
            error = missing;
            return null;
        }

        // The glyphs are rasterised (or read from their cache) on other threads while the window and its context open.
        var glyphs = bootGlyphs?.GetAwaiter().GetResult() ?? FontSet.Rasterise(options.CacheFolder);
        bootGlyphs = null;
        var taken = bootOpen && Raylib.IsWindowReady();
        bootOpen = false;
        if (!taken && !OpenWindow(options))
        {
            error = "the window could not be opened (no usable graphics driver?)";
            return null;
        }

        LaunchMilestones.Mark(LaunchMilestones.WindowOpen);

        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        var targetFps = options.Unlocked ? 0 : refresh > 0 ? refresh : 60;
        Raylib.SetTargetFPS(targetFps);

        // Only what the first screens need waits here: the renderer and the whole glyph sets follow between frames (see PrepareNext).
        var host = new DesktopHost(runtime, source) { open = true, fixedFrameTime = options.FixedFrameTime, bootScene = runtime.Scenes.ActiveScene, parts = options.Parts };
        host.renderer = new SceneRenderer { Parts = options.Parts };
        host.fonts = new FontSet(runtime.Log, glyphs);
        host.uiDrawer = new UiDrawer(host.fonts, keepTexts: !options.Multisampling);
        LaunchMilestones.Mark(LaunchMilestones.FirstGlyphsReady);
        if (options.Audio)
        {
            host.Audio = RaylibVoiceBackend.Open(runtime.Log);
            runtime.System<AudioWorld>().Backend = host.Audio;
        }

        runtime.System<InputSystem>().Source = host.input;

        host.ConfigurePlatform(options.Unlocked, FrameOrderChoice.PaceFps(targetFps, vsync: !options.Unlocked, refresh), options.SizeGiven ? (options.Width, options.Height) : null);
        runtime.Renderer = host.DrawFrame;
        error = string.Empty;
        return host;
    }

    /// <summary>
    /// Opens the window as the very first thing of a launch and shows one frame of <paramref name="backdrop"/> (the
    /// splash's colour) while the runtime, renderer and fonts get ready; <see cref="TryOpen"/> then takes the window
    /// over. False, with nothing opened, when there is no display or no window; <see cref="TryOpen"/> says why.
    /// </summary>
    public static bool OpenBoot(DesktopHostOptions options, Engine.Core.Color backdrop)
    {
        if (DisplayCheck.MissingDisplay(DesktopEnvironment.Current) != null)
        {
            return false;
        }

        // Even starting the rasterising takes the window's thread a few milliseconds; a worker starts it instead.
        var cache = options.CacheFolder;
        bootGlyphs = Task.Run(() => FontSet.Rasterise(cache));
        if (!OpenWindow(options))
        {
            return false;
        }

        bootOpen = true;
        LaunchMilestones.Mark(LaunchMilestones.WindowOpen);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibColors.ToRaylib(backdrop));
        Raylib.EndDrawing();
        LaunchMilestones.Mark(LaunchMilestones.WindowColour);
        return true;
    }

    /// <summary>Closes a window opened by <see cref="OpenBoot"/> that no host took over.</summary>
    public static void CloseBoot()
    {
        // Only the window OpenBoot opened: a run that never opened one must not close another's.
        if (bootOpen && Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }

        bootOpen = false;
    }

    /// <summary>Opens raylib's window with the flags the options ask for; false when it could not.</summary>
    public static bool OpenWindow(DesktopHostOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Multisampling)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (!options.Unlocked)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        return Raylib.IsWindowReady();
    }

    /// <summary>The last drawn frame's 3D scene: its camera and render list.</summary>
    public FrameScene Scene => scene;

    /// <summary>Where the last drawn frame's time went (game or floor frame).</summary>
    internal FrameTimes LastFrameTimes => times;

    /// <summary>Whether the UI shows steady texts from its text atlas.</summary>
    internal bool UiKeepsTexts => uiDrawer?.KeepsTexts == true;

    /// <summary>What the game frames draw beyond the render list.</summary>
    internal FrameParts Parts => parts;

    /// <summary>Game frames drawn in the overlapped order so far.</summary>
    internal long OverlappedFrames { get; private set; }

    /// <summary>
    /// Draws one frame of the measuring floor: the last drawn frame's render list, one object at a time with raylib's
    /// default material, and nothing else; the runtime does not run.
    /// </summary>
    public void DrawFloorFrame()
    {
        floor ??= new FloorDrawer();
        ShowPending();
        StartFrame(pass: false);
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        floor.Draw(scene);
        var drawn = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        paceMark = Stopwatch.GetTimestamp();
        polled = true;
        times = new FrameTimes { Scene = drawn - start, Swap = paceMark - drawn };
    }

    /// <summary>
    /// Shows the frame the overlapped order drew and left waiting, if there is one; its time goes to the last frame's
    /// swap. Everything that reads or replaces the window's picture calls it first.
    /// </summary>
    internal void ShowPending()
    {
        if (!pending)
        {
            return;
        }

        pending = false;
        var start = Stopwatch.GetTimestamp();
        Raylib.SwapScreenBuffer();
        times.Swap += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Runs frames until the game quits, the window is closed, or <paramref name="stopAfterFrame"/> holds.</summary>
    public DesktopRunEnd Run(Func<Runtime, bool>? stopAfterFrame = null)
    {
        var end = RunUntilEnd(stopAfterFrame);

        // The run's last frame is shown, whichever order drew it.
        ShowPending();
        return end;
    }

    private DesktopRunEnd RunUntilEnd(Func<Runtime, bool>? stopAfterFrame)
    {
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                platform.Quit();
                return DesktopRunEnd.WindowClosed;
            }

            RunOneFrame();
            if (Runtime.QuitRequested)
            {
                return DesktopRunEnd.Quit;
            }

            if (stopAfterFrame != null && stopAfterFrame(Runtime))
            {
                return DesktopRunEnd.Stopped;
            }
        }
    }

    /// <summary>Runs one frame of the loop: fullscreen keys, screen size, then the frame itself (which reads input, draws and plays sound).</summary>
    public void RunOneFrame()
    {
        // Exactly one poll between two input snapshots, or raylib's pressed and released edges and the mouse's
        // movement go astray: the straight order's swap polled already, the overlapped order leaves it to here.
        if (!polled)
        {
            Raylib.PollInputEvents();
        }

        polled = false;
        var frameTime = StartFrame(pass: true);
        if (display != null)
        {
            frameOrder.Budget = display.PaceFps > 0 ? 1.0 / display.PaceFps : 0;
        }

        ToggleFullscreenOnKeys();
        platform.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Runtime.RunFrame(fixedFrameTime ?? frameTime);
        Frames++;
    }

    /// <summary>Resizes the window; the next frame lays the UI out for the new size.</summary>
    public void Resize(int width, int height)
    {
        ShowPending();
        Raylib.SetWindowSize(Math.Max(320, width), Math.Max(180, height));
    }

    /// <summary>Draws the current state once more, without running a frame, and saves it as a PNG.</summary>
    /// <returns>An empty string on success, otherwise what went wrong.</returns>
    public string SaveScreenshot(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var error = string.Empty;
        RedrawAndRead(image =>
        {
            if (!Raylib.ExportImage(image, path))
            {
                error = $"the screenshot could not be written to {path}";
            }
        });
        return error;
    }

    /// <summary>Draws the current state once more and returns its pixels (RGBA, top row first).</summary>
    public unsafe Engine.Core.Texture Capture()
    {
        Engine.Core.Texture? result = null;
        RedrawAndRead(image =>
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            result = new Engine.Core.Texture(image.Width, image.Height, bytes, "capture");
        });
        return result ?? Engine.Core.Texture.Empty;
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        open = false;
        if (Runtime.Renderer == DrawFrame)
        {
            Runtime.Renderer = null;
        }

        Runtime.System<AudioWorld>().Backend = new NullAudioBackend();
        (Audio as IDisposable)?.Dispose();
        Runtime.System<InputSystem>().Source = NullInputSource.Instance;
        ShowPending();
        fonts?.Dispose();
        floor?.Dispose();
        renderer?.Dispose();
        Raylib.CloseWindow();
    }

    private void RedrawAndRead(Action<Image> read)
    {
        ShowPending();
        StartFrame(pass: false);
        Raylib.BeginDrawing();
        try
        {
            Fill();
            Submit();

            // Read the back buffer before it is swapped away; pending batched shapes must reach it first.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                read(image);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            // Shown without polling: this is no pass of the loop, whose frames poll once each.
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
            paceMark = Stopwatch.GetTimestamp();
        }
    }

    // Every frame the window draws (a loop pass, a floor frame, a redraw) starts here. The time since the previous one
    // started is that frame's length: the next simulation step's time, and, for a pass, what the order is chosen from.
    private float StartFrame(bool pass)
    {
        var now = Stopwatch.GetTimestamp();
        var seconds = frameStart == 0 ? Raylib.GetFrameTime() : Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds;
        if (lastWasPass)
        {
            frameOrder.Frame(seconds, waited);
            if (frameOrder.Overlapped && !overlapNoted && frameOrder.Budget > 0)
            {
                // Once a run, so a player's log says why frames may show a pass late; the probes back are not logged.
                overlapNoted = true;
                Runtime.Log.Diagnostic($"window: frames overran their pace of {display?.PaceFps} fps; they are drawn overlapped while that lasts");
            }
        }

        frameStart = now;
        lastWasPass = pass;
        waited = 0;
        return (float)seconds;
    }

    private void ConfigurePlatform(bool unlocked, int paceFps, (int Width, int Height)? launchSize)
    {
        display = new DesktopDisplayControl(Runtime.Log, unlocked, paceFps) { BeforeChange = ShowPending, LaunchSize = launchSize };
        platform.Display = display;
        frameOrder.Budget = paceFps > 0 ? 1.0 / paceFps : 0;
        if (!GlFlush.Available)
        {
            Runtime.Log.Diagnostic("window: GL's flush was not found; frames are shown in the straight order");
        }

        platform.Identity = DesktopIdentity.Create();
        platform.UrlOpener = new DesktopUrlOpener(Runtime.Log);
        platform.ScreenSleep = new DesktopScreenSleep(Runtime.Log);
        platform.Calendar = new SystemCalendar();
        platform.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.PointerCaptured = () => AdOverlays.CoversScreen(Runtime.TryGetSystem<AdsService>());
    }

    private void ToggleFullscreenOnKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            ShowPending();

            // A borderless window over the monitor, rather than a video-mode change: quick to toggle, no flicker.
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private void DrawFrame()
    {
        // A scene asked for at launch is switched to at the end of the first frame, which runs in the empty scene
        // before it. The window still shows the splash's colour from OpenBoot; that frame is not drawn, so the first
        // drawn frame is the first scene's own.
        if (framesDrawn == 0 && Runtime.Scenes.ActiveScene == bootScene && bootScene.Roots.Count == 0)
        {
            return;
        }

        times.Swap = 0;

        // The first frame is shown at once: the launch waits for it.
        if (framesDrawn > 0 && GlFlush.Available && frameOrder.Overlapped)
        {
            DrawOverlapped();
            OverlappedFrames++;
        }
        else
        {
            DrawStraight();
        }

        if (++framesDrawn == 1)
        {
            LaunchMilestones.Mark(LaunchMilestones.FirstFrame);
        }
        else
        {
            PrepareNext();
        }
    }

    private void DrawStraight()
    {
        // A frame the overlapped order left waiting goes out first, so none is dropped when the order changes.
        ShowPending();
        Raylib.BeginDrawing();
        try
        {
            Fill();
            Submit();
        }
        finally
        {
            var drawn = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            paceMark = Stopwatch.GetTimestamp();
            times.Swap += paceMark - drawn;
            polled = true;
        }
    }

    // Filling touches no pixels, so it runs while the previous frame is still being shaded; that frame is shown
    // just before this one's drawing starts.
    private void DrawOverlapped()
    {
        Fill();
        ShowPending();
        Pace();
        Raylib.BeginDrawing();
        try
        {
            Submit();
        }
        finally
        {
            var start = Stopwatch.GetTimestamp();
            Rlgl.DrawRenderBatchActive();
            GlFlush.Run();
            times.Ui += Stopwatch.GetTimestamp() - start;
            pending = true;
        }
    }

    // Raylib paces the straight order inside its end of drawing; the overlapped order waits the same way, after
    // showing the previous frame.
    private void Pace()
    {
        var now = Stopwatch.GetTimestamp();
        var budget = frameOrder.Budget;
        if (budget > 0 && paceMark != 0)
        {
            var left = budget - Stopwatch.GetElapsedTime(paceMark, now).TotalSeconds;
            if (left > 0)
            {
                Raylib.WaitTime(left);
                var after = Stopwatch.GetTimestamp();
                waited += Stopwatch.GetElapsedTime(now, after).TotalSeconds;
                times.Swap += after - now;
                now = after;
            }
        }

        paceMark = now;
    }

    /// <summary>
    /// After a frame has been shown, makes one more piece of what later screens need: a face's whole glyph set once its
    /// worker has it, otherwise the renderer's next shader, meshes or ground. The first screens (the splash, the menus)
    /// show meanwhile; a frame that needs a piece first makes it then (see <see cref="SceneRenderer.Draw"/>, <see cref="CoverText"/>).
    /// </summary>
    private void PrepareNext()
    {
        if (prepared)
        {
            return;
        }

        var worked = fonts!.TryAdvance() || renderer!.BuildNext();
        if (fonts.IsWhole)
        {
            LaunchMilestones.Mark(LaunchMilestones.FontsReady);
        }

        if (renderer!.IsBuilt)
        {
            LaunchMilestones.Mark(LaunchMilestones.RendererReady);
        }

        prepared = !worked && fonts.IsWhole && renderer.IsBuilt;
    }

    // A frame showing a character past the first glyph atlas (or an ad's own texts) waits for the whole sets.
    private void CoverText()
    {
        if (fonts!.IsWhole)
        {
            return;
        }

        var covered = !AdOverlays.CoversScreen(Runtime.TryGetSystem<AdsService>());
        for (var i = 0; covered && i < ui.Count; i++)
        {
            covered = ui[i].Text is not { } text || fonts.Covers(text);
        }

        if (!covered)
        {
            fonts.Complete();
        }
    }

    // Fills the render list and the UI: no GL call here draws into the window.
    private void Fill()
    {
        var start = Stopwatch.GetTimestamp();
        scene.Clear();
        ui.Clear();

        // The size the frame lays its UI out for, so what is drawn matches what the pointer hits.
        ui.ScreenWidth = platform.ScreenWidth;
        ui.ScreenHeight = platform.ScreenHeight;
        try
        {
            source.Fill(scene, ui);
        }
        catch (Exception ex)
        {
            Runtime.ReportException(null, "draw source", ex);
        }

        CoverText();
        times.Fill = Stopwatch.GetTimestamp() - start;
    }

    private void Submit()
    {
        var width = ui.ScreenWidth;
        var height = ui.ScreenHeight;
        var filled = Stopwatch.GetTimestamp();

        // A menu's opaque backdrop hides the 3D view and everything under it: the window is cleared to its colour
        // below, once, rather than to black first.
        var order = ui.DrawingOrder();
        var sheet = ui.LastFullScreenSheet(order);
        if (sheet < 0)
        {
            Raylib.ClearBackground(Color.Black);
            renderer!.Draw(scene, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }

        // Drawn so far, so the 3D pass's time is apart from the UI's.
        Rlgl.DrawRenderBatchActive();
        var sceneDrawn = Stopwatch.GetTimestamp();
        times.Scene = sceneDrawn - filled;
        if ((parts & FrameParts.Hud) == 0)
        {
            if (sheet >= 0)
            {
                Raylib.ClearBackground(RaylibColors.ToRaylib(ui[order[sheet]].Color));
            }

            times.Ui = 0;
            return;
        }

        // Over a backdrop the UI pass clears the window itself: a dialog's shade can then become the clear colour.
        if (sheet >= 0)
        {
            uiDrawer!.DrawOverSheet(ui, order, sheet);
        }
        else
        {
            uiDrawer!.Draw(ui, order, 0);
        }

        // The back key as the game's input saw it this frame, so scripted runs can close an ad too.
        var back = Runtime.System<InputSystem>().GetKeyDown(Engine.Input.Key.Escape);
        AdOverlays.Draw(Runtime.TryGetSystem<AdsService>(), width, height, fonts?.Bold ?? Raylib.GetFontDefault(), back);

        var busy = platform.BusyIndicator;
        if (busy.IsRunning)
        {
            BusySpinner.Draw(busy.Style, Runtime.Clock.UnscaledTime, width, height);
        }

        Rlgl.DrawRenderBatchActive();
        times.Ui = Stopwatch.GetTimestamp() - sceneDrawn;
    }
}
