/*
 * Checks that content under a ScaleToFit group follows the window size and ignores the UI scale.
 * Each case sets the screen size and UI scale, builds a full-canvas group with one label, runs a
 * layout pass and compares the label's screen rectangle with its reference position. The expected
 * factor is the window over 1280 × 720, so 1024 / 1280 gives 0.8.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Platform;
using Workyard.Engine.UI;

namespace Workyard.Engine.Tests.Ui;

public sealed class ScaleToFitTests : UiFixture
{
    [Theory]
    [InlineData(1024, 576, 1f, 0.8f)]
    [InlineData(1024, 576, 1.5f, 0.8f)]
    [InlineData(1280, 720, 1.5f, 1f)]
    [InlineData(2560, 1440, 1f, 2f)]
    public void A_group_made_for_the_reference_keeps_its_look_on_a_canvas_smaller_than_it(int width, int height, float uiScale, float pixelsPerUnit)
    {
        Runtime.System<PlatformServices>().SetScreenSize(width, height);
        Ui.Scale = uiScale;
        var group = new SceneObject("Screen", MakeCanvas().SceneObject);
        var rect = group.AddComponent<RectTransform>();
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        group.AddComponent<ScaleToFit>();
        var title = new SceneObject("Title", group);
        var titleRect = title.AddComponent<RectTransform>();
        (titleRect.Anchor, titleRect.AnchoredPosition, titleRect.SizeDelta) = (new Vector2(0f, 1f), new Vector2(100f, -50f), new Vector2(200f, 40f));
        var label = title.AddComponent<TextLabel>();
        label.Text = "Settings";

        Ui.Layout();

        // Where the reference layout puts it, at the window's own scale of the reference, whatever the UI scale.
        var r = label.ScreenRect;
        // At 0.8 in a window 576 high, the centre lands at x = 80 and y = 576 - 40 = 536, because
        // the label hangs from the top-left anchor.
        Assert.Equal(100f * pixelsPerUnit, r.Center.X, 2);
        Assert.Equal(height - (50f * pixelsPerUnit), r.Center.Y, 2);
        Assert.Equal(200f * pixelsPerUnit, r.Width, 2);
        Assert.Equal(pixelsPerUnit, label.RectTransform.ScreenScale, 3);
        // The scale acts on the way to the screen, so the size used for layout stays in reference
        // units.
        Assert.Equal(new Vector2(200f, 40f), label.RectTransform.LaidOutSize);
    }
}
