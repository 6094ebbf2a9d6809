/*
 * Swaps a recording display into PlatformServices, then changes the "Resolution" row or VSync and
 * compares what GameSettings stores with what the display was told to apply. SetScreenSize stands
 * for a window dragged to a size other than the saved one. A display choice must start from the
 * size on screen if there is a window, and from the saved size if there is none.
 */
using Workyard.Engine.Platform;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Flow;

/// <summary>The resolution row against a window that is not at the saved size.</summary>
public sealed class SettingsRowsTests : GameFixture
{
    private readonly SettingsRows rows = new();
    private readonly WindowDisplay display = new();

    public SettingsRowsTests() => Runtime.System<PlatformServices>().Display = display;

    /// <summary>
    /// Finds the row by its name, so the row order may change; Single throws if the name is missing
    /// or doubled.
    /// </summary>
    private int Resolution => Enumerable.Range(0, rows.Count).Single(i => rows.Name(i) == "Resolution");

    /// <summary>
    /// 1024 × 600 lies between list entries, so up gives 1280 × 720 and down 1024 × 576. Beyond
    /// either end the step lands on the end entry: 3000 × 2000 with +1 gives 1920 × 1080.
    /// </summary>
    [Theory]
    [InlineData(1024, 600, 1, 1280, 720)]
    [InlineData(1024, 600, -1, 1024, 576)]
    [InlineData(1366, 768, 1, 1600, 900)]
    [InlineData(1366, 768, -1, 1280, 720)]
    [InlineData(3000, 2000, 1, 1920, 1080)]
    [InlineData(800, 450, -1, 1024, 576)]
    public void The_row_shows_the_window_as_it_is_and_steps_from_there(int width, int height, int delta, int toWidth, int toHeight)
    {
        Runtime.System<PlatformServices>().SetScreenSize(width, height);

        Assert.Equal($"{width} × {height}", rows.Value(Resolution));
        rows.Change(Resolution, delta);

        Assert.Equal((toWidth, toHeight), (GameSettings.Instance.Width, GameSettings.Instance.Height));
        Assert.Equal((toWidth, toHeight), (display.Applied!.Width, display.Applied.Height));
    }

    [Fact]
    public void Another_display_choice_keeps_the_window_at_its_size_and_saves_that_size()
    {
        var s = GameSettings.Instance;
        // Pins the saved size first, so 1100 × 640 below can only come from the window.
        Assert.Equal((1280, 720), (s.Width, s.Height));
        Runtime.System<PlatformServices>().SetScreenSize(1100, 640);

        s.SetVSync(!s.VSync);

        Assert.Equal((1100, 640), (s.Width, s.Height));
        Assert.Equal((1100, 640), (display.Applied!.Width, display.Applied.Height));
        Assert.Equal(1100, Runtime.System<Engine.Storage.SettingsService>().Options.GetInt("display.width"));
    }

    [Fact]
    public void Without_a_window_a_display_choice_keeps_the_saved_size()
    {
        Runtime.System<PlatformServices>().Display = new NullDisplayControl();
        var s = GameSettings.Instance;
        s.SetResolution(1920, 1080);
        Runtime.System<PlatformServices>().SetScreenSize(1280, 720);

        s.SetVSync(!s.VSync);

        Assert.Equal((1920, 1080), (s.Width, s.Height));
    }

    // A window that keeps the last choice, as the desktop's does before the next frame reads the window back.
    private sealed class WindowDisplay : IDisplayControl
    {
        public IReadOnlyList<(int Width, int Height)> Resolutions { get; } = [(1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080)];

        public DisplayChoice? Applied { get; private set; }

        public void Apply(DisplayChoice choice) => Applied = choice;
    }
}
