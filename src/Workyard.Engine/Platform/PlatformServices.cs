using System.Numerics;
using Workyard.Engine.Loop;

namespace Workyard.Engine.Platform;

/// <summary>The platform as the game sees it: URL opener, busy indicator, screen sleep, identity, calendar, screen size and quit.</summary>
/// <remarks>
/// One per runtime, created on first use with headless stand-ins (nothing opens, nothing is drawn, a fixed year,
/// a 1280×720 screen). A host replaces the services before the first frame; the desktop host also writes the
/// window size at the start of every frame. The screen size here is the only one: UI layout, pointer routing and
/// camera rays all read it, so they agree at any window size.
/// </remarks>
public sealed class PlatformServices : EngineSystem
{
    public const int DefaultScreenWidth = 1280;
    public const int DefaultScreenHeight = 720;

    public PlatformServices(Runtime runtime)
        : base(runtime)
    {
    }

    /// <summary>The services of the current runtime.</summary>
    public static PlatformServices Current => Runtime.Current.System<PlatformServices>();

    public IUrlOpener UrlOpener { get; set; } = new NullUrlOpener();

    public IBusyIndicator BusyIndicator { get; set; } = new BusyIndicator();

    public IScreenSleep ScreenSleep { get; set; } = new ScreenSleep();

    public ICalendar Calendar { get; set; } = new FixedCalendar();

    /// <summary>The window's mode, size, vsync and frame-rate cap as the settings change them.</summary>
    public IDisplayControl Display { get; set; } = new NullDisplayControl();

    public ApplicationIdentity Identity { get; set; } = ApplicationIdentity.Default;

    /// <summary>The application identifier, as the ad and feed code match it.</summary>
    public string ApplicationIdentifier => Identity.Identifier;

    public bool IsDevelopmentBuild => Identity.IsDevelopmentBuild;

    public PlatformKind Kind => Identity.Kind;

    public int LocalYear => Calendar.LocalYear;

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; private set; } = DefaultScreenWidth;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; private set; } = DefaultScreenHeight;

    /// <summary>The screen (the window's drawing area) in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = new(DefaultScreenWidth, DefaultScreenHeight);

    /// <summary>Set by the host; a minimised window reports 0, which is kept at 1 so divisions stay finite.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        ScreenSize = new Vector2(ScreenWidth, ScreenHeight);
    }

    /// <summary>The spinner shows while the game moves from one screen to the next; the new screen ends it.</summary>
    protected internal override void SceneActivated(Scenes.Scene scene) => BusyIndicator.Stop();

    /// <summary>Opens an http or https address; anything else is refused with a log line and never reaches the opener.</summary>
    /// <returns>Whether the address was handed on.</returns>
    public bool OpenUrl(string? url)
    {
        if (!WebUrl.IsOpenable(url, out var reason))
        {
            Runtime.Log.Diagnostic($"refused to open \"{url}\": {reason}");
            return false;
        }

        try
        {
            UrlOpener.Open(url!);
        }
        catch (Exception ex)
        {
            Runtime.Log.Diagnostic($"could not open \"{url}\": {ex.Message}");
            return false;
        }

        return true;
    }

    /// <summary>Asks the host to stop; the current frame runs to its end first.</summary>
    public void Quit()
    {
        if (!Runtime.QuitRequested)
        {
            Runtime.Log.Diagnostic("quit requested");
        }

        Runtime.QuitRequested = true;
    }
}
