/*
 * Checks how text is measured, wrapped and shrunk into a box. Most cases build a fresh TextLayout
 * through Lay, then compare its lines, font size and extents with widths summed from the same font
 * tables, so no pixel widths are written down. The last cases go through TextLabel, which lays out
 * the whole text while it is still being typed and must repeat an unchanged layout without
 * allocating.
 */
using Workyard.Engine.Core;
using Workyard.Engine.UI;
using Workyard.Testing;

namespace Workyard.Engine.Tests.Ui;

public sealed class TextLayoutTests : EngineFixture
{
    private static readonly TextFonts Fonts = TextFonts.Default;

    /// <summary>
    /// Rich text is on, so tags in the text are styling here. The default minimum of 8 leaves room
    /// to shrink; a test that wants one fixed size must pass that size as the minimum too.
    /// </summary>
    private static TextLayout Lay(string text, float size, float width, float height, TextFit fit = TextFit.WrapThenShrink, float min = 8f)
    {
        var layout = new TextLayout();
        layout.Update(text, rich: true, size, min, width, height, fit, Fonts);
        return layout;
    }

    /// <summary>
    /// Joins the pieces of each line back from the raw text and puts a bar between lines. The space
    /// left at a wrap is trimmed, and an empty line stays as nothing between two bars: "a||b".
    /// </summary>
    private static string Lines(TextLayout layout) => string.Join(
        "|",
        layout.Lines.Select(l => string.Concat(Enumerable.Range(l.FirstPiece, l.PieceCount).Select(p => layout.Text.Substring(layout.Pieces[p].Start, layout.Pieces[p].Length))).TrimEnd()));

    /// <summary>
    /// Advances are fractions of the font size, so their sum times the size is a width in layout
    /// units. Tags would be counted as characters, so pass plain text only.
    /// </summary>
    private static float Width(string text, float size, bool bold = false) => text.Sum(c => Fonts.Advance(c, bold)) * size;

    [Fact]
    public void The_bundled_faces_are_read_and_measure_as_the_window_draws_them()
    {
        Assert.True(Fonts.Measured);

        // The pen moves by whole pixels of the 72-pixel raster, plus the house spacing.
        foreach (var c in "a mW?€▸✕")
        {
            var pixels = Fonts.Regular.Advance(c) * FontFace.RasterSize;
            Assert.Equal(MathF.Round(pixels), pixels, 3);
            Assert.True(pixels > 0f, $"'{c}' has no width");
        }

        Assert.True(Fonts.Advance('i', false) < Fonts.Advance('m', false));
        Assert.True(Fonts.Advance('a', true) > Fonts.Advance('a', false), "bold is wider");

        // A character the atlas does not hold draws as the question mark and measures as one.
        Assert.Equal(Fonts.Advance('?', false), Fonts.Advance('あ', false));
        // Unreadable data gives null instead of an exception, both for three bytes and for 64 zero
        // bytes.
        Assert.Null(FontFace.Parse([1, 2, 3]));
        Assert.Null(FontFace.Parse(new byte[64]));
    }

    /// <summary>
    /// With room for 2.5 widths of "two ", "one two" fits and "three" moves down; with 1.5, each
    /// word stands alone. The tagged row must break like the plain one although its colour changes
    /// in the middle of a word.
    /// </summary>
    [Theory]
    [InlineData("one two three", 2.5f, "one two|three")]
    [InlineData("one two three", 1.5f, "one|two|three")]
    [InlineData("one\ntwo three", 3.5f, "one|two three")]
    [InlineData("a\n\nb", 10f, "a||b")]
    [InlineData("<b>one</b> t<color=red>wo</color> three", 2.5f, "one two|three")]
    public void Lines_wrap_before_the_word_that_would_cross_the_edge_and_at_every_line_break(string text, float words, string expected)
    {
        // The box is a number of widths of "two " wide and tall enough for everything.
        var box = words * Width("two ", 20f);
        var layout = Lay(text, 20f, box, 1000f);
        Assert.Equal(expected, Lines(layout));
        Assert.Equal(20f, layout.FontSize);
        Assert.True(layout.Fits);
        Assert.True(layout.Width <= box);
    }

    [Fact]
    public void A_line_is_as_wide_as_its_glyphs_without_the_spaces_at_its_end()
    {
        // The box ends right after the "c", so the "d" would cross the edge and the whole word
        // "cd" moves down.
        var layout = Lay("ab cd", 20f, Width("ab c", 20f), 100f);
        Assert.Equal("ab|cd", Lines(layout));
        Assert.Equal(Width("ab", 20f), layout.Lines[0].Width, 3);
        Assert.Equal(2 * 20f * TextFonts.LineSpacing, layout.Height, 3);
    }

    /// <summary>
    /// The cases press in different ways: too many wrapped lines for the height, a single word
    /// wider than the box that wrapping cannot help, and a line that may not wrap.
    /// </summary>
    [Theory]
    [InlineData("a long briefing that wraps over many lines in a short box", 400f, 40f, TextFit.WrapThenShrink)]
    [InlineData("Unbreakableword", 80f, 100f, TextFit.WrapThenShrink)]
    [InlineData("Back on its wheels", 120f, 40f, TextFit.OneLine)]
    public void Text_that_does_not_fit_shrinks_until_it_does(string text, float width, float height, TextFit fit)
    {
        var layout = Lay(text, 24f, width, height, fit);
        Assert.True(layout.FontSize < 24f, "it shrank");
        Assert.True(layout.Fits, $"{layout.Width} × {layout.Height} in {width} × {height}");
        // The wrapped cases are laid out again one size larger with the minimum raised to match.
        // That second layout cannot shrink, so its Fits answers for that size alone.
        if (fit == TextFit.OneLine)
        {
            Assert.Single(layout.Lines);
            Assert.True(layout.Width > width * 0.98f, "one line shrinks straight to the width, no further");
        }
        else
        {
            // One size larger would not have fitted.
            Assert.False(Lay(text, layout.FontSize + 1f, width, height, fit, min: layout.FontSize + 1f).Fits);
        }
    }

    [Fact]
    public void Shrinking_stops_at_the_minimum_and_says_the_text_overflows()
    {
        // The size must stop at exactly 12 even though the text still overflows, and Fits is how a
        // caller learns of it.
        var layout = Lay("far too much text for this tiny box", 24f, 40f, 20f, min: 12f);
        Assert.Equal(12f, layout.FontSize);
        Assert.False(layout.Fits);

        Assert.True(Lay("anything", 24f, 0f, 0f).Fits, "a box of no size is not one to fit");
    }

    [Fact]
    public void Size_tags_shrink_along_and_make_their_line_taller()
    {
        var roomy = Lay("<size=40>Big</size> small", 20f, 1000f, 1000f);
        // The largest piece sets the height of the line: 40 from the tag, not the base size of 20.
        Assert.Equal(40f * TextFonts.LineSpacing, roomy.Height, 3);
        Assert.Equal([40f, 20f], roomy.Pieces.Select(p => p.Size));

        // The width is ample, so the height of 30 alone forces the shrink. Tagged and plain pieces
        // must shrink by one factor, which keeps their ratio at 40 / 20 = 2.
        var tight = Lay("<size=40>Big</size> small", 20f, 1000f, 30f);
        Assert.True(tight.Fits);
        Assert.Equal(2f, tight.Pieces[0].Size / tight.Pieces[1].Size, 3);
    }

    [Fact]
    public void A_label_typing_its_text_keeps_the_lines_and_size_of_the_whole_text()
    {
        var label = new SceneObject("label").AddComponent<TextLabel>();
        label.FontSize = 20;
        const string whole = "Bring the ship into the berth and unload it";
        var full = Lay(whole, 20f, 200f, 200f);

        // The first 14 characters are "Bring the ship", a true start of the whole text. The lines
        // come from the whole text, so words do not jump to another line as typing goes on, and
        // VisibleLength tells how much of it to show.
        label.TypingTowards = whole;
        label.Text = whole[..14];
        var typing = label.LayOut(200f, 200f);
        Assert.Equal(Lines(full), Lines(typing));
        Assert.Equal(14, label.VisibleLength);

        // Text typed over something else is laid out as it stands.
        label.Text = "Other words";
        // TypingTowards is still set, but the new text is not a start of it, so it must not decide
        // the layout.
        Assert.Equal("Other words", Lines(label.LayOut(200f, 200f)));
    }

    [Fact]
    public void Laying_out_an_unchanged_label_again_allocates_nothing()
    {
        var label = new SceneObject("label").AddComponent<TextLabel>();
        label.Text = "<b>Job</b> briefing: lift the <color=#F2B233>containers</color> onto the quay and stock both racks.";
        // This first call does the real layout outside the measurement; the hundred measured calls
        // repeat the same text and box.
        label.LayOut(300f, 80f);
        var bytes = SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                label.LayOut(300f, 80f);
            }
        });
        Assert.Equal(0, bytes);
    }
}
