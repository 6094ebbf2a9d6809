using Workyard.Desktop.Rendering;
using Workyard.Desktop.Ui;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;

namespace Workyard.Desktop.Tests;

[Collection(WindowSmokeTests.Collection)]
public sealed class TextAtlasWindowTests
{
    [DisplayFact]
    public void Texts_shown_from_the_atlas_look_as_they_did_drawn_glyph_by_glyph()
    {
        var runtime = new Runtime();
        using var host = DesktopHost.TryOpen(runtime, new Texts(), new DesktopHostOptions { Audio = false, Unlocked = true, Multisampling = false }, out var error);
        Assert.True(host != null, $"the window did not open: {error}");

        // The first frame shows every text for the first time, so it is drawn glyph by glyph; each capture draws a frame.
        var direct = host.Capture();
        var kept = direct;
        for (var i = 0; i < TextAtlas.SteadyFrames + 1; i++)
        {
            kept = host.Capture();
        }

        // A window of this process opened earlier may have left multisampling on, which keeps the atlas off.
        if (!host.UiKeepsTexts)
        {
            Assert.Equal(direct.Pixels, kept.Pixels);
            return;
        }

        var worst = 0f;
        var worstAt = (0, 0);
        var ink = 0;
        for (var y = 0; y < direct.Height; y++)
        {
            for (var x = 0; x < direct.Width; x++)
            {
                var a = direct.GetPixel(x, y);
                var b = kept.GetPixel(x, y);
                var off = MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));
                if (off > worst)
                {
                    worst = off;
                    worstAt = (x, y);
                }

                ink += a.R > 0.5f ? 1 : 0;
            }
        }

        Assert.True(ink > 2000, $"only {ink} pixels of text were drawn");
        Assert.True(worst <= 3f / 255f, $"the pixel at {worstAt} moved by {worst * 255f:F1}/255 once shown from the atlas: {direct.GetPixel(worstAt.Item1, worstAt.Item2)} became {kept.GetPixel(worstAt.Item1, worstAt.Item2)}");
    }

    // Texts over an opaque sheet: plain, bold, see-through, on a fraction of a pixel, wrapped and centred, on a button.
    private sealed class Texts : IDrawSource
    {
        public void Fill(FrameScene scene, UiFrame ui)
        {
            ui.Add(UiDraw.Image(0, 0, ui.ScreenWidth, ui.ScreenHeight, new Color(0.12f, 0.15f, 0.2f)));
            ui.Add(UiDraw.Label(100.37f, 100.6f, 400, 40, "Training yard", 28, Color.White));
            ui.Add(UiDraw.Label(100, 160, 400, 40, "<b>Bold</b> and plain", 24, Color.Yellow));
            ui.Add(UiDraw.Label(100, 220, 400, 40, "Half seen", 24, Color.White) with { Alpha = 0.6f });
            ui.Add(UiDraw.Label(100, 300, 220, 120, "A longer line of words that wraps onto more lines", 22, Color.White, TextAlign.Center));
            ui.Add(UiDraw.Button(600, 100, 300, 60, "Play", 28, new Color(0.95f, 0.7f, 0.2f), ButtonState.Normal));
            ui.Add(UiDraw.Label(600.5f, 200.25f, 500, 80, "WORKYARD", 80, Color.White, TextAlign.Center));

            // A letter past ASCII: the whole glyph set is there from the first frame, so both frames draw from it.
            ui.Add(UiDraw.Label(600, 320, 400, 40, "1280 × 720", 24, Color.White));
        }
    }
}
