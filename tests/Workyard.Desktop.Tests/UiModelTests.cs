/*
 * Checks the parts of the UI that are plain calculation: the drawing order a UiFrame gives its
 * items, the scale that fits the reference layout into a window, and a button's colour in each
 * state. None of it needs a window.
 */
using Workyard.Desktop.Ui;
using Workyard.Engine.Core;
using Workyard.Engine.UI;
using ButtonState = Workyard.Desktop.Ui.ButtonState;

namespace Workyard.Desktop.Tests;

public sealed class UiModelTests
{
    [Fact]
    public void Items_draw_by_sorting_order_and_ties_keep_the_order_they_were_added()
    {
        var frame = new UiFrame();
        int[] orders = [5, 0, 5, -2, 0, 10, 5];
        foreach (var o in orders)
        {
            frame.Add(UiDraw.Image(0, 0, 1, 1, Color.White, o));
        }

        // These are indexes into the added items, not sorting orders: -2 sits at index 3, the
        // zeros at 1 and 4, the fives at 0, 2 and 6, and 10 at 5.
        Assert.Equal([3, 1, 4, 0, 2, 6, 5], frame.DrawingOrder().ToArray());
    }

    [Fact]
    public void Frame_grows_past_its_first_capacity_and_clears_for_the_next_frame()
    {
        var frame = new UiFrame();
        for (var i = 0; i < 200; i++)
        {
            // Orders fall from 200 to 1, so the item added last must be drawn first.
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
        // The smaller of width / 1280 and height / 720 wins: 640 by 1080 gives 0.5 and 1.5, so
        // 0.5. An empty window gets 0.01 instead of zero.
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
        // The state changes the brightness only; alpha stays as given.
        Assert.Equal(0.8f, c.A, 3);
    }
}
