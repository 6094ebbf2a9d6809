/*
 * Checks when TextAtlas takes a text in and where it puts it, without opening a window. BeginFrame
 * starts a frame and Use answers with a TextPlace and a position, so the tests play out frames by
 * calling the two in that order. A key asked for in SteadyFrames frames running goes from NotYet
 * to Fresh once, and is Kept from then on. Show does this for a single key; the other tests run
 * their own loops because they ask for several keys in a frame.
 */
using Workyard.Desktop.Ui;

namespace Workyard.Desktop.Tests;

public sealed class TextAtlasTests
{
    /// <summary>
    /// Only the text, its length and fractionX vary, so two keys from here differ in nothing else.
    /// </summary>
    private static TextKey Key(string text, float fractionX = 0.25f) =>
        new(text, true, text.Length, 20f, 20f, 1f, 200f, 40f, 24f, 1, TextAlign.Left, 0.5f, 0xffffffffu, 3u, 4u, fractionX, 0.5f);

    // Frames of one text shown every frame: what the atlas says each time.
    private static List<TextPlace> Show(TextAtlas atlas, TextKey key, int frames, int width = 100, int height = 30)
    {
        var places = new List<TextPlace>();
        for (var f = 0; f < frames; f++)
        {
            atlas.BeginFrame();
            places.Add(atlas.Use(in key, width, height, out _, out _));
        }

        return places;
    }

    [Fact]
    public void A_text_is_kept_once_steady_drawn_into_the_atlas_once_and_then_shown_from_it()
    {
        var places = Show(new TextAtlas(512, 256), Key("Play"), TextAtlas.SteadyFrames + 3);

        // With SteadyFrames as N, places 0 to N-2 are NotYet, place N-1 is Fresh and the last
        // three are Kept.
        Assert.Equal(Enumerable.Repeat(TextPlace.NotYet, TextAtlas.SteadyFrames - 1), places.Take(TextAtlas.SteadyFrames - 1));
        Assert.Equal(TextPlace.Fresh, places[TextAtlas.SteadyFrames - 1]);
        Assert.All(places.Skip(TextAtlas.SteadyFrames), p => Assert.Equal(TextPlace.Kept, p));
    }

    [Fact]
    public void A_counter_that_changes_every_frame_or_a_text_that_skips_a_frame_never_becomes_steady()
    {
        var atlas = new TextAtlas(512, 256);
        for (var f = 0; f < 20; f++)
        {
            atlas.BeginFrame();
            Assert.Equal(TextPlace.NotYet, atlas.Use(Key($"{f} km/h"), 100, 30, out _, out _));

            // Shown every other frame: never seen in two frames running.
            if (f % 2 == 0)
            {
                Assert.Equal(TextPlace.NotYet, atlas.Use(Key("Blink"), 100, 30, out _, out _));
            }
        }

        // Twenty counter texts and the blinking one went through, so a count this low shows that
        // texts no longer asked for are forgotten.
        Assert.True(atlas.Count <= 3, $"{atlas.Count} texts still known");
    }

    [Fact]
    public void The_same_text_on_another_fraction_of_a_pixel_is_another_text_and_places_do_not_overlap()
    {
        var atlas = new TextAtlas(512, 256);
        var seen = new List<(int X, int Y)>();
        for (var f = 0; f < TextAtlas.SteadyFrames; f++)
        {
            atlas.BeginFrame();
            foreach (var fraction in new[] { 0.25f, 0.75f, 0.5f })
            {
                // A position is recorded only on Fresh, so a fraction that never got its own
                // place, or got two, would change the count below.
                if (atlas.Use(Key("Settings", fraction), 200, 100, out var x, out var y) == TextPlace.Fresh)
                {
                    seen.Add((x, y));
                }
            }
        }

        Assert.Equal(3, seen.Count);
        for (var a = 0; a < seen.Count; a++)
        {
            for (var b = a + 1; b < seen.Count; b++)
            {
                // Two boxes are apart if one ends at or before the other's start on either axis;
                // touching edges are allowed. Three boxes 200 wide cannot share a 512 wide row, so
                // rows are tested too.
                var apart = seen[a].X + 200 <= seen[b].X || seen[b].X + 200 <= seen[a].X || seen[a].Y + 100 <= seen[b].Y || seen[b].Y + 100 <= seen[a].Y;
                Assert.True(apart, $"{seen[a]} and {seen[b]} overlap");
            }
        }
    }

    [Fact]
    public void A_full_atlas_says_so_and_once_emptied_takes_the_steady_texts_again()
    {
        var atlas = new TextAtlas(256, 64);
        var keys = new[] { Key("One"), Key("Two"), Key("Three") };
        var last = new TextPlace[3];
        for (var f = 0; f < TextAtlas.SteadyFrames; f++)
        {
            atlas.BeginFrame();
            for (var k = 0; k < keys.Length; k++)
            {
                // Each frame overwrites the answers, so only those of the last frame, when the
                // keys become steady, are compared.
                last[k] = atlas.Use(in keys[k], 120, 60, out _, out _);
            }
        }

        // Two fit side by side in one row; the third does not.
        Assert.Equal([TextPlace.Fresh, TextPlace.Fresh, TextPlace.NoRoom], last);
        // 300 is wider than the whole 256 atlas, however low the text is.
        Assert.False(atlas.Fits(300, 10));

        atlas.Empty();
        atlas.BeginFrame();
        // Fresh on the first frame after emptying, not NotYet: Empty gives up the places but not
        // the knowledge that the text is steady.
        Assert.Equal(TextPlace.Fresh, atlas.Use(in keys[2], 120, 60, out var x, out var y));
        Assert.Equal((0, 0), (x, y));
    }
}
