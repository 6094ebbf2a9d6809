/*
 * Checks the platform services a game reads from a runtime: identity, calendar, screen sleep,
 * screen size and quitting. The tests first pin the headless defaults, then replace single parts
 * through the settable properties and read the results back. Quitting is followed through whole
 * frames by a small component that counts its own callbacks and asks to quit from inside an
 * update.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Platform;

namespace Workyard.Engine.Tests.Platform;

public sealed class PlatformServicesTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so identity, calendar or size
    /// changed in one test cannot reach another.
    /// </summary>
    private readonly EngineFixture fx = new();

    private PlatformServices Services => fx.Runtime.System<PlatformServices>();

    [Fact]
    public void Headless_defaults_are_the_game_identity_on_a_desktop_with_a_fixed_year()
    {
        Assert.Equal("com.seedc6f17192.workyard", Services.ApplicationIdentifier);
        Assert.False(Services.IsDevelopmentBuild);
        Assert.Equal(PlatformKind.Other, Services.Kind);
        Assert.Equal(FixedCalendar.DefaultYear, Services.LocalYear);
        Assert.Equal((1280, 720), (Services.ScreenWidth, Services.ScreenHeight));
        Assert.Same(Services, PlatformServices.Current);
    }

    [Fact]
    public void Identity_and_calendar_come_from_configuration()
    {
        Services.Identity = new ApplicationIdentity("com.example.other", true, PlatformKind.Android);
        Services.Calendar = new FixedCalendar(1999);

        Assert.Equal("com.example.other", Services.ApplicationIdentifier);
        Assert.True(Services.IsDevelopmentBuild);
        Assert.Equal(PlatformKind.Android, Services.Kind);
        Assert.Equal(1999, Services.LocalYear);
    }

    [Fact]
    public void Every_sleep_setting_written_is_recorded_repeats_included()
    {
        var sleep = new RecordingScreenSleep();
        Services.ScreenSleep = sleep;

        Services.ScreenSleep.Mode = ScreenSleepMode.NeverSleep;
        Services.ScreenSleep.Mode = ScreenSleepMode.NeverSleep;

        Assert.Equal([ScreenSleepMode.NeverSleep, ScreenSleepMode.NeverSleep], sleep.Writes);
        Assert.Equal(ScreenSleepMode.NeverSleep, sleep.Mode);
    }

    /// <summary>
    /// Each axis is clamped separately: -5 by 300 becomes 1 by 300, keeping the valid height.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(0, 0, 1, 1)]
    [InlineData(-5, 300, 1, 300)]
    public void Screen_size_is_what_the_host_sets_never_below_one_pixel(int w, int h, int expectedW, int expectedH)
    {
        Services.SetScreenSize(w, h);

        Assert.Equal((expectedW, expectedH), (Services.ScreenWidth, Services.ScreenHeight));
    }

    [Fact]
    public void Quit_lets_the_frame_finish_and_no_further_frame_runs()
    {
        var probe = new SceneObject("probe").AddComponent<QuitProbe>();
        probe.QuitInFrame = 3;

        // Ten frames are requested, but the quit comes in the update of the third. That frame
        // still reaches its late callbacks, so both counters stop at 3 and the remaining seven
        // requests run nothing.
        fx.Host.Frames(10);

        Assert.Equal(3, fx.Runtime.Clock.FrameCount);
        Assert.Equal(3, probe.Updates);
        Assert.Equal(3, probe.LateUpdates);
        Assert.True(fx.Runtime.QuitRequested);
    }

    [Fact]
    public void Quitting_twice_logs_once()
    {
        Services.Quit();
        Services.Quit();

        Assert.Single(fx.Log.Diagnostics, l => l == "quit requested");
    }

    private sealed class QuitProbe : Component
    {
        public int QuitInFrame { get; set; }

        public int Updates { get; private set; }

        public int LateUpdates { get; private set; }

        protected internal override void OnUpdate()
        {
            // Counting before comparing makes QuitInFrame one-based; left at its default of 0 it
            // never matches, and the probe never quits.
            Updates++;
            if (Updates == QuitInFrame)
            {
                PlatformServices.Current.Quit();
            }
        }

        protected internal override void OnLateFrame() => LateUpdates++;
    }
}
