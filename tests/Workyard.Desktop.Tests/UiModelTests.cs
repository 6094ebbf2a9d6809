using Workyard.Desktop.Ui;
using Workyard.Engine.Core;

namespace Workyard.Desktop.Tests;

public sealed class UiModelTests
{
    private static string Describe(string text, bool rich = true)
    {
        var runs = new RichTextRuns(text, Color.White, rich);
        var parts = new List<string>();
        while (runs.Next(out var run))
        {
            var look = (run.Color == Color.White ? string.Empty : "c") + (run.Bold ? "b" : string.Empty);
            parts.Add($"{text.Substring(run.Start, run.Length)}{(look.Length > 0 ? "/" + look : string.Empty)}{(run.EndsLine ? "|" : string.Empty)}");
        }

        return string.Join(" + ", parts);
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a <b>bold</b> word", "a  + bold/b +  word")]
    [InlineData("<color=#FF0000>red</color> then white", "red/c +  then white")]
    [InlineData("<color=red><b>both</b></color>", "both/cb")]
    [InlineData("<color=#FF000080>half</color>", "half/c")]
    [InlineData("one\ntwo", "one| + two")]
    [InlineData("a\n\nb", "a| + | + b")]
    [InlineData("1 < 2 and <unknown> tag", "1 < 2 and <unknown> tag")]
    [InlineData("<color=#XYZ>bad colour</color>", "<color=#XYZ>bad colour")]
    [InlineData("never closed <b", "never closed <b")]
    [InlineData("<i>leaning</i> <size=40>big</size>", "leaning +   + big")]
    [InlineData("extra </b></color> closes", "extra  +  closes")]
    public void Rich_text_splits_into_runs_at_tags_and_line_breaks(string text, string expected)
    {
        Assert.Equal(expected, Describe(text));
    }

    [Fact]
    public void Tags_are_shown_as_written_when_rich_text_is_off()
    {
        Assert.Equal("<b>x</b>", Describe("<b>x</b>", rich: false));
    }

    [Fact]
    public void Colour_tag_reads_its_channels_and_alpha()
    {
        Assert.True(RichTextRuns.TryColor("#FF800040", out var c));
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 64 / 255f), c);
        Assert.False(RichTextRuns.TryColor("#12345", out _));
        Assert.False(RichTextRuns.TryColor("purple-ish", out _));
    }

    [Fact]
    public void Items_draw_by_sorting_order_and_ties_keep_the_order_they_were_added()
    {
        var frame = new UiFrame();
        int[] orders = [5, 0, 5, -2, 0, 10, 5];
        foreach (var o in orders)
        {
            frame.Add(UiDraw.Image(0, 0, 1, 1, Color.White, o));
        }

        Assert.Equal([3, 1, 4, 0, 2, 6, 5], frame.DrawingOrder().ToArray());
    }

    [Fact]
    public void Frame_grows_past_its_first_capacity_and_clears_for_the_next_frame()
    {
        var frame = new UiFrame();
        for (var i = 0; i < 200; i++)
        {
            frame.Add(UiDraw.Image(i, 0, 1, 1, Color.White, 200 - i));
        }

        var order = frame.DrawingOrder();
        Assert.Equal(199, order[0]);
        Assert.Equal(0, order[199]);
        frame.Clear();
        Assert.Equal(0, frame.DrawingOrder().Length);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 720, 1f)]
    [InlineData(640, 1080, 0.5f)]
    [InlineData(0, 0, 0.01f)]
    public void Reference_layout_is_fitted_into_the_window(int width, int height, float expected)
    {
        Assert.Equal(expected, UiScale.For(width, height), 4);
    }

    [Theory]
    [InlineData(ButtonState.Normal, 0.5f)]
    [InlineData(ButtonState.Hover, 0.6f)]
    [InlineData(ButtonState.Pressed, 0.35f)]
    public void Buttons_lighten_under_the_pointer_and_darken_while_held(ButtonState state, float red)
    {
        var c = UiDrawer.ButtonColor(new Color(0.5f, 0.5f, 0.5f, 0.8f), state);

        Assert.Equal(red, c.R, 3);
        Assert.Equal(0.8f, c.A, 3);
    }
}
