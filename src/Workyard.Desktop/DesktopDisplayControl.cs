using Raylib_cs;
using Workyard.Engine.Core;
using Workyard.Engine.Platform;

namespace Workyard.Desktop;

/// <summary>The window's mode, size, vsync and frame-rate cap, changed through raylib while the game runs.</summary>
/// <remarks>
/// Borderless covers the monitor with an undecorated window; fullscreen changes the video mode to the chosen size.
/// A mode change first returns the window to windowed, so the two never stack. F11 and Alt+Enter still toggle
/// borderless on their own; the next settings change puts the chosen mode back.
/// </remarks>
public sealed class DesktopDisplayControl : IDisplayControl
{
    private static readonly (int Width, int Height)[] Sizes =
        [(1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    private readonly Log log;
    private readonly bool unlocked;

    /// <param name="paceFps">The frame rate the window was opened paced to; zero when unpaced.</param>
    public DesktopDisplayControl(Log log, bool unlocked, int paceFps = 0)
    {
        this.log = log;
        this.unlocked = unlocked;
        PaceFps = paceFps;
        var monitor = Raylib.GetCurrentMonitor();
        var width = Raylib.GetMonitorWidth(monitor);
        var height = Raylib.GetMonitorHeight(monitor);
        var fitting = Sizes.Where(s => width <= 0 || (s.Width <= width && s.Height <= height)).ToList();
        Resolutions = fitting.Count > 0 ? fitting : [Sizes[0]];
    }

    public IReadOnlyList<(int Width, int Height)> Resolutions { get; }

    public (int Width, int Height)? LaunchSize { get; init; }

    /// <summary>The frame rate frames are held to, by raylib's target or by vsync, as last set here; zero when unpaced.</summary>
    public int PaceFps { get; private set; }

    /// <summary>Called before the window's mode or size changes, so a frame still waiting to be shown goes out at its own size.</summary>
    public Action? BeforeChange { get; init; }

    public void Apply(DisplayChoice choice)
    {
        try
        {
            BeforeChange?.Invoke();
            var fullscreen = Raylib.IsWindowFullscreen();
            var borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            var wantFullscreen = choice.Mode == WindowMode.Fullscreen;
            var wantBorderless = choice.Mode == WindowMode.Borderless;
            if (fullscreen && !wantFullscreen)
            {
                Raylib.ToggleFullscreen();
            }

            if (borderless && !wantBorderless)
            {
                Raylib.ToggleBorderlessWindowed();
            }

            if (choice.Mode != WindowMode.Borderless)
            {
                Raylib.SetWindowSize(Math.Max(320, choice.Width), Math.Max(180, choice.Height));
            }

            if (wantFullscreen && !Raylib.IsWindowFullscreen())
            {
                Raylib.ToggleFullscreen();
            }

            if (wantBorderless && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            // Measuring runs keep their unlocked frame rate whatever the settings say.
            if (unlocked)
            {
                return;
            }

            if (choice.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }

            var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            var target = choice.FrameRateCap > 0 ? choice.FrameRateCap : choice.VSync ? (refresh > 0 ? refresh : 60) : 0;
            Raylib.SetTargetFPS(target);
            PaceFps = FrameOrderChoice.PaceFps(target, choice.VSync, refresh);
        }
        catch (Exception ex)
        {
            log.Diagnostic($"display: could not apply {choice.Mode} {choice.Width}x{choice.Height}: {ex.Message}");
        }
    }
}
