/*
 * Checks where UI elements end up on screen and in what order they are drawn. Most tests build a
 * canvas and boxes, run a frame so that layout and the draw list are up to date, and compare
 * screen rectangles with numbers worked out by hand. Two spaces are in play: sizes and anchored
 * positions are in canvas units, while ScreenRect and world positions are in pixels, larger by the
 * canvas scale. The remaining tests cover fill, native size, group alpha, disabled canvases and
 * immediate-mode labels.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.UI;
using Workyard.Engine.Platform;

namespace Workyard.Engine.Tests.Ui;

public sealed class LayoutTests : UiFixture
{
    /// <summary>
    /// The lower left corner is canvas size times anchor, plus position, minus size times pivot. In
    /// the first row that is 1280 * 0.5 - 100 * 0.5 = 590 and 720 * 0.5 - 50 * 0.5 = 335. The last
    /// row gives 720 + 400 - 50 = 1070, above the top of the screen, so positions are not clamped
    /// to it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 590f, 335f)]
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 10f, 20f)]
    [InlineData(1f, 1f, 1f, 1f, -10f, -20f, 1170f, 650f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0f, -150f, 590f, 520f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0f, 400f, 590f, 1070f)]
    public void With_point_anchors_the_size_delta_is_the_size_and_the_anchored_position_is_the_pivot_offset_from_the_anchor(
        float ax, float ay, float px, float py, float x, float y, float left, float bottom)
    {
        var canvas = MakeCanvas();
        var o = new SceneObject("panel", canvas.SceneObject);
        var rect = o.AddComponent<RectTransform>();
        rect.Anchor = new Vector2(ax, ay);
        rect.Pivot = new Vector2(px, py);
        rect.SizeDelta = new Vector2(100, 50);
        rect.AnchoredPosition = new Vector2(x, y);
        o.AddComponent<Image>();

        // Both window sizes have the same shape, so the scale is exactly 1 and then 2: the pixel
        // rectangle doubles while size and anchored position stay the same.
        foreach (var scale in new[] { 1f, 2f })
        {
            Runtime.System<PlatformServices>().SetScreenSize((int)(1280 * scale), (int)(720 * scale));
            Host.Frame();
            Assert.Equal(new Vector2(100, 50), rect.Size);
            Assert.Equal(new Vector2(x, y), rect.AnchoredPosition);
            Assert.Equal(new UiRect(left * scale, bottom * scale, 100 * scale, 50 * scale), rect.ScreenRect);
        }
    }

    [Fact]
    public void Every_layout_follows_a_change_to_the_rect_or_to_anything_above_it()
    {
        var canvas = MakeCanvas();
        var panel = MakeBox(canvas, "panel", new Vector2(400, 300), new Vector2(300, 200));
        var icon = MakeBox(panel.SceneObject, "icon", new Vector2(50, 40), new Vector2(60, 30));
        var rect = icon.RectTransform;
        // The changes add up, so the order matters: the panel is still scaled by 1.5 while it is
        // turned, and the icon keeps its new size and pivot in the later steps. The first entry
        // changes nothing and checks the starting layout.
        var changes = new (string What, Action Change)[]
        {
            ("nothing", () => { }),
            ("the panel moved", () => panel.RectTransform.AnchoredPosition = new Vector2(500, 250)),
            ("the panel scaled", () => panel.SceneObject.LocalScale = new Vector3(1.5f, 1.5f, 1f)),
            ("the panel turned", () => panel.SceneObject.LocalEulerAngles = new Vector3(0, 0, 30)),
            ("the icon resized", () => rect.SizeDelta = new Vector2(80, 20)),
            ("the icon's pivot moved", () => rect.Pivot = new Vector2(0, 1)),
            ("the icon moved in world space", () => icon.SceneObject.Position = new Vector3(640, 360, 0)),
            ("the window grew", () => Runtime.System<PlatformServices>().SetScreenSize(1920, 1080)),
            ("the panel turned back", () => panel.SceneObject.LocalRotation = Quaternion.Identity),
        };
        foreach (var (what, change) in changes)
        {
            change();
            Host.Frame();
            // ComputeScreenRect serves as the reference for ScreenRect. A change that failed to
            // refresh ScreenRect would leave it at the previous step's value, and the message
            // names that step.
            var expected = rect.ComputeScreenRect();
            var actual = rect.ScreenRect;
            // The tolerance allows for float rounding, which the turned and scaled panel brings
            // in.
            Assert.True(
                Vector2.Distance(expected.Min, actual.Min) < 1e-3f && Vector2.Distance(expected.Max, actual.Max) < 1e-3f,
                $"{what}: {actual} instead of {expected}");
        }
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_and_the_size_delta_adds_to_the_span()
    {
        var canvas = MakeCanvas();
        var o = new SceneObject("fill", canvas.SceneObject);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // With the anchors at opposite corners the span is the whole canvas, 1280 by 720. Adding
        // -20 gives 1260 by 700, and the centred pivot splits the difference into a margin of 10
        // on each side.
        rect.SizeDelta = new Vector2(-20, -20);
        o.AddComponent<Image>();
        Host.Frame();
        Assert.Equal(new UiRect(10, 10, 1260, 700), rect.ScreenRect);
        Assert.Equal(1260f, rect.Width);
    }

    [Fact]
    public void A_ui_world_position_is_in_pixels_the_canvas_scale_times_the_local_position_from_the_screen_centre()
    {
        Runtime.System<PlatformServices>().SetScreenSize(2560, 1440);
        var canvas = MakeCanvas();
        var o = new SceneObject("icon", canvas.SceneObject);
        o.AddComponent<RectTransform>().AnchoredPosition = new Vector2(100, -50);
        Host.Frame();
        Assert.Equal(2f, canvas.ScaleFactor);
        Assert.Equal(new Vector3(100, -50, 0), o.LocalPosition);
        // The default anchor is the canvas centre, at pixel (1280, 720). The offset (100, -50)
        // times the scale of 2 is (200, -100), which gives (1380, 620).
        Assert.Equal(new Vector3(1280 + 200, 720 - 100, 0), o.Position);
    }

    [Fact]
    public void An_object_moved_in_world_space_shows_the_move_in_its_anchored_position_and_returns_home_by_it()
    {
        var canvas = MakeCanvas();
        var icon = MakeBox(canvas, "icon", new Vector2(200, 100), new Vector2(50, 50));
        var rect = icon.RectTransform;
        Host.Frame();
        var home = rect.AnchoredPosition;

        // A dragged icon is placed at the pointer's screen position.
        icon.SceneObject.Position = new Vector3(700, 400, 0);
        // Read before a frame has run: the anchored position follows the world position at once,
        // and the assignment further down works the other way just as directly.
        Assert.Equal(new Vector2(700, 400), rect.AnchoredPosition);
        Host.Frame();
        // The box is 50 wide with its pivot in the middle, so its corner lies 25 below and to the
        // left of (700, 400).
        Assert.Equal(new UiRect(675, 375, 50, 50), rect.ScreenRect);

        rect.AnchoredPosition = home;
        Assert.Equal(new Vector3(200, 100, 0), icon.SceneObject.Position);
    }

    [Fact]
    public void A_corner_anchored_button_keeps_its_anchored_position_when_the_window_changes_shape()
    {
        var canvas = MakeCanvas();
        var o = new SceneObject("corner", canvas.SceneObject);
        var rect = o.AddComponent<RectTransform>();
        rect.Anchor = new Vector2(1, 0);
        rect.Pivot = new Vector2(1, 0);
        rect.SizeDelta = new Vector2(100, 100);
        rect.AnchoredPosition = new Vector2(-10, 10);
        o.AddComponent<Image>();
        Host.Frame();

        Runtime.System<PlatformServices>().SetScreenSize(1600, 720);
        Host.Frame();
        // The new width is 1.25 times the old and the height is unchanged, so a scale strictly
        // between 1 and 1.25 shows that both dimensions count.
        var scale = canvas.ScaleFactor;
        Assert.True(scale > 1f && scale < 1.25f, $"scale {scale} should lie between the width and height ratios");
        Assert.Equal(new Vector2(-10, 10), rect.AnchoredPosition);
        // Anchor and pivot are both the lower right corner, so the right edge sits 10 canvas
        // units, or 10 times the scale in pixels, inside the window. The last argument compares to
        // three decimals.
        Assert.Equal(1600f - (10f * scale), rect.ScreenRect.XMax, 3);
        Assert.Equal(10f * scale, rect.ScreenRect.Y, 3);
    }

    /// <summary>
    /// NaN needs handling of its own, because Math.Clamp returns NaN for it and not a bound.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_fill_amount_is_clamped_to_zero_to_one(float set, float read)
    {
        var image = MakeBox(MakeCanvas(), "bar", Vector2.Zero, Vector2.One);
        image.FillAmount = set;
        Assert.Equal(read, image.FillAmount);
    }

    [Fact]
    public void Native_size_is_the_sprite_pixel_size_also_with_stretched_anchors()
    {
        var canvas = MakeCanvas();
        var point = MakeBox(canvas, "point", Vector2.Zero, Vector2.One);
        point.Sprite = new Sprite("down", 64, 32);
        point.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), point.RectTransform.Size);

        var stretched = MakeBox(canvas, "stretched", Vector2.Zero, Vector2.One);
        // The width now stretches over the 1280 units of the canvas. To come out 64 wide, the size
        // delta has to be 64 - 1280 = -1216, so copying the sprite size into it would be wrong.
        stretched.RectTransform.AnchorMax = new Vector2(1, 0);
        stretched.Sprite = new Sprite("down", 64, 32);
        stretched.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), stretched.RectTransform.Size);
    }

    [Fact]
    public void Canvas_group_alphas_multiply_into_the_draw_colour_of_everything_below()
    {
        var canvas = MakeCanvas();
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = new SceneObject("panel", canvas.SceneObject);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = MakeBox(panel, "image", Vector2.Zero, Vector2.One);
        image.Color = new Color(1, 0, 0, 0.8f);
        Host.Frame();
        // Both groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2. The image's Color
        // keeps its 0.8, so the group effect shows in DrawColor alone.
        Assert.Equal(0.2f, image.DrawColor.A, 5);
        Assert.Equal(0.8f, image.Color.A);
    }

    [Fact]
    public void The_draw_list_runs_back_to_front_by_sorting_order_then_hierarchy_and_skips_what_is_hidden()
    {
        // The canvas with the higher order is made first, so sorting by creation would put a and b
        // before c and fail.
        var top = MakeCanvas("top", 5);
        var bottom = MakeCanvas("bottom", 0);
        var a = MakeBox(top, "a", Vector2.Zero, Vector2.One);
        var b = MakeBox(top, "b", Vector2.Zero, Vector2.One);
        var c = MakeBox(bottom, "c", Vector2.Zero, Vector2.One);
        var off = MakeBox(bottom, "off", Vector2.Zero, Vector2.One);
        off.Enabled = false;
        // With order 9 its box would come last in the list if a disabled canvas were still drawn.
        var hiddenCanvas = MakeCanvas("hidden", 9);
        MakeBox(hiddenCanvas, "h", Vector2.Zero, Vector2.One);
        hiddenCanvas.Enabled = false;

        Host.Frame();
        Assert.Equal(["c", "a", "b"], Ui.DrawList.Select(g => g.Name));
        Assert.Same(bottom, c.Canvas);
    }

    [Fact]
    public void A_disabled_canvas_draws_nothing_and_passes_no_pointer_events_while_its_components_keep_running()
    {
        var canvas = MakeCanvas();
        var button = MakeBox(canvas, "button", new Vector2(100, 100), new Vector2(80, 80));
        Record(button);
        var probe = button.SceneObject.AddComponent<Probe>();
        canvas.Enabled = false;

        Tap(new Vector2(100, 100));
        Assert.Empty(Ui.DrawList);
        Assert.Empty(Journal);
        // Nothing but Tap has run frames so far, so the updates counted here are from the frames
        // of its press and release.
        Assert.True(probe.Updates >= 2, "components under a disabled canvas still get their every-frame calls");

        canvas.Enabled = true;
        Tap(new Vector2(100, 100));
        Assert.Contains("button:click", Journal);
    }

    [Fact]
    public void An_immediate_gui_label_is_recorded_at_the_top_left_in_y_down_coordinates()
    {
        var fps = new SceneObject("fps").AddComponent<FrameRateLabel>();
        Host.Frame();
        var gui = Runtime.System<ImmediateGui>();
        // Draw has the components issue their labels, which are then kept in Labels for
        // inspection.
        gui.Draw();
        var label = Assert.Single(gui.Labels);
        Assert.Equal(new GuiLabel(0, 0, 1280, 14, "60 fps", 28, new Color(0, 0, 0.5f, 1), TextAnchor.UpperLeft), label);
        Assert.True(fps.Exists);
    }

    private sealed class FrameRateLabel : Component
    {
        protected internal override void OnImmediateGui()
        {
            // The divisions are on integers and drop the remainder. At a height of 720 the label
            // is 1440 / 100 = 14 high and the font size is 1440 / 50 = 28.
            var h = Screen.Height;
            Runtime.System<ImmediateGui>().Label(0, 0, Screen.Width, h * 2 / 100, "60 fps", h * 2 / 50, new Color(0, 0, 0.5f, 1));
        }
    }
}
