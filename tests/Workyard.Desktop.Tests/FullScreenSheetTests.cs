/*
 * Checks how UiFrame finds the image that hides what lies under it, and the see-through shade that
 * may lie above that image. Both searches take the frame's drawing order and answer with a
 * position in it, or -1 when ShadeOverSheet finds none. A wrong match would make hidden or needed
 * items look like the other kind.
 */
using Workyard.Desktop.Ui;
using Workyard.Engine.Core;

namespace Workyard.Desktop.Tests;

public sealed class FullScreenSheetTests
{
    /// <summary>
    /// The failing rows depart from a full black backdrop in one respect, such as transparency,
    /// size, rounding, texture or fill; the label is another kind of item altogether.
    /// </summary>
    public static TheoryData<string, UiDraw, bool> Sheets() => new()
    {
        { "an opaque backdrop over the window", UiDraw.Image(0, 0, 1280, 720, Color.Black), true },
        { "a backdrop larger than the window", UiDraw.Image(-10, -10, 1300, 740, Color.Black), true },
        { "a see-through shade", UiDraw.Image(0, 0, 1280, 720, Color.Black.WithAlpha(0.7f)), false },
        { "a panel short of the bottom", UiDraw.Image(0, 0, 1280, 700, Color.Black), false },
        { "a rounded sheet", UiDraw.Image(0, 0, 1280, 720, Color.Black) with { CornerRadius = 8f }, false },
        { "a picture", UiDraw.Image(0, 0, 1280, 720, Color.White) with { Texture = new Texture(2, 2) }, false },
        { "a half-filled bar", UiDraw.Image(0, 0, 1280, 720, Color.Black) with { FillAmount = 0.5f }, false },
        { "a label", UiDraw.Label(0, 0, 1280, 720, "hello", 20f, Color.Black), false },
    };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Only_a_plain_opaque_image_over_the_whole_window_hides_what_is_under_it(string what, UiDraw sheet, bool hides)
    {
        var frame = new UiFrame { ScreenWidth = 1280, ScreenHeight = 720 };
        // Orders -1, 0 and 5 put the sheet in the middle, at position 1. The small images cover
        // too little to match, so an answer of 1 can only mean the sheet.
        frame.Add(UiDraw.Image(10, 10, 100, 40, Color.White, order: -1));
        frame.Add(sheet);
        frame.Add(UiDraw.Image(10, 10, 100, 40, Color.White, order: 5));
        var order = frame.DrawingOrder();

        Assert.True((frame.LastFullScreenSheet(order) == 1) == hides, what);
    }

    [Fact]
    public void A_dialog_shade_over_the_backdrop_is_found_and_nothing_else_counts_as_one()
    {
        // Position 1 is the only opaque sheet. Position 0 is a shade beneath it, and 2 to 5 are
        // spoiled in turn by rounding, clipping, zero alpha and a short height, which leaves 6 as
        // the one true shade.
        var frame = new UiFrame { ScreenWidth = 1280, ScreenHeight = 720 };
        frame.Add(UiDraw.Image(0, 0, 1280, 720, Color.Black.WithAlpha(0.5f)));
        frame.Add(UiDraw.Image(0, 0, 1280, 720, Color.Gray));
        frame.Add(UiDraw.Image(0, 0, 1280, 720, Color.Black.WithAlpha(0.5f)) with { CornerRadius = 8f });
        frame.Add(UiDraw.Image(0, 0, 1280, 720, Color.Black.WithAlpha(0.5f)) with { Clipped = true, ClipWidth = 100, ClipHeight = 100 });
        frame.Add(UiDraw.Image(0, 0, 1280, 720, Color.Black.WithAlpha(0.5f)) with { Alpha = 0f });
        frame.Add(UiDraw.Image(0, 0, 1280, 700, Color.Black.WithAlpha(0.5f)));
        frame.Add(UiDraw.Image(0, 0, 1280, 720, Color.Black.WithAlpha(0.8f)));
        var order = frame.DrawingOrder();

        Assert.Equal(1, frame.LastFullScreenSheet(order));
        Assert.Equal(6, frame.ShadeOverSheet(order, 1));
        // The search starts above the given position, so nothing is left after the last item.
        Assert.Equal(-1, frame.ShadeOverSheet(order, 6));
    }
}
