/*
 * Compares the engine's headless text widths with raylib's own measurement of the rasterised
 * glyphs. The test awaits the regular and bold faces, and Compare measures each sample text at
 * each size in both ways. Compare also owns the faces' native memory and releases it at the end,
 * whether or not an assertion failed.
 */
using Raylib_cs;
using Workyard.Desktop.Ui;
using Workyard.Engine.UI;

namespace Workyard.Desktop.Tests;

/// <summary>The engine measures text headless exactly as raylib measures the glyphs the window rasterises.</summary>
public sealed class TextMeasureTests
{
    [Fact]
    public async Task Engine_widths_match_the_rasterised_fonts_for_both_faces_at_every_size()
    {
        var glyphs = FontSet.Rasterise();
        Compare([(await glyphs.Regular.Value, false), (await glyphs.Bold.Value, true)]);
    }

    private static unsafe void Compare((FontSet.Face Face, bool Bold)[] faces)
    {
        try
        {
            foreach (var (face, bold) in faces)
            {
                Assert.True(face.Glyphs != null, "the bundled face rasterises");

                // Measuring reads only the glyph tables, so a stand-in texture is enough without a window.
                var font = new Font { BaseSize = FontSet.BaseSize, GlyphCount = face.Count, GlyphPadding = 4, Recs = face.Recs, Glyphs = face.Glyphs, Texture = new Texture2D { Id = 1 } };
                foreach (var text in new[] { "Settings", "Master volume", "Bring the ship into the berth, unload the containers", "W/A/S/D, I/K ▸▸ ✕ € ←→", "Ünïcödé façade — «ok»" })
                {
                    foreach (var size in new[] { 12f, 15f, 22f, 40f, 64f })
                    {
                        var spacing = size * TextFonts.Spacing;
                        // raylib puts spacing only between letters, while the engine's advance
                        // counts it after each one. "Settings" has 7 gaps in raylib and 8 in the
                        // engine, so one more is added here.
                        var raylib = Raylib.MeasureTextEx(font, text, size, spacing).X + spacing;
                        // Advance is for a font size of 1, hence the multiplication by size.
                        var engine = text.Sum(c => TextFonts.Default.Advance(c, bold)) * size;
                        Assert.True(MathF.Abs(raylib - engine) < 0.01f, $"\"{text}\" at {size}{(bold ? " bold" : string.Empty)}: raylib {raylib}, engine {engine}");
                    }
                }
            }
        }
        finally
        {
            // The garbage collector does not free these native blocks. A face without glyphs is
            // skipped.
            foreach (var (face, _) in faces)
            {
                if (face.Glyphs != null)
                {
                    Raylib.UnloadFontData(face.Glyphs, face.Count);
                    Raylib.MemFree(face.Recs);
                    Raylib.UnloadImage(face.Atlas);
                }
            }
        }
    }
}
