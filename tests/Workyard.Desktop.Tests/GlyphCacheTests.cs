/*
 * Checks FontSet.LoadFace together with its cache file: the first load rasterises the typeface and
 * writes the file, a later one reads it, and a bad or unwritable file costs a message but never
 * the face. Tests work in a TempFolder of their own and open the file directly with
 * FontAtlasCache.TryRead to see what was really stored. Faces hold memory outside the garbage
 * collector, so each one loaded is handed to FontSet.Free.
 */
using Raylib_cs;
using Workyard.Desktop.Ui;

namespace Workyard.Desktop.Tests;

/// <summary>The glyph cache in the data folder: what a later launch reads instead of rasterising the typeface again.</summary>
/// <remarks>In the window's collection: raylib's font and image calls are not run beside the window test.</remarks>
[Collection(WindowSmokeTests.Collection)]
public sealed unsafe class GlyphCacheTests
{
    /// <summary>
    /// Read from beside the test assembly, so the typeface files must be copied to the output
    /// folder. The bold file serves only to produce a cache that belongs to another typeface.
    /// </summary>
    private static readonly string Font = Path.Combine(AppContext.BaseDirectory, Engine.UI.TextFonts.Folder, Engine.UI.TextFonts.RegularFile);
    private static readonly string BoldFont = Path.Combine(AppContext.BaseDirectory, Engine.UI.TextFonts.Folder, Engine.UI.TextFonts.BoldFile);

    // A few glyphs keep each rasterising quick; one past ASCII shows the set is kept whole.
    private static readonly int[] Glyphs = [.. "Workyard é".Select(c => (int)c).Distinct()];

    [Fact]
    public void A_face_read_back_from_the_cache_matches_the_one_rasterised()
    {
        using var folder = new TempFolder();
        var file = folder.File("face.glyphs");

        var made = FontSet.LoadFace(Font, Glyphs, file);
        var read = FontSet.LoadFace(Font, Glyphs, file);
        try
        {
            Assert.True(File.Exists(file), "the rasterised face was not written to the cache");
            // A cache that does not exist yet is normal on a first launch and must not be
            // reported; nor may a good one.
            Assert.Equal(string.Empty, made.Note);
            Assert.Equal(string.Empty, read.Note);
            Assert.True(string.IsNullOrEmpty(made.WriteProblem), made.WriteProblem);
            // Opening the file directly shows that it holds a usable face under the expected key.
            // The extra copy is freed at once because only its readability matters.
            Assert.True(FontAtlasCache.TryRead(file, Key(Font), out var cached, out var problem), problem);
            FontSet.Free(cached);

            Assert.Equal(made.Count, read.Count);
            for (var i = 0; i < made.Count; i++)
            {
                Assert.Equal(Glyph(made, i), Glyph(read, i));
            }

            Assert.Equal((made.Atlas.Width, made.Atlas.Height, made.Atlas.Format, made.Atlas.Mipmaps), (read.Atlas.Width, read.Atlas.Height, read.Atlas.Format, read.Atlas.Mipmaps));
            Assert.True(read.Atlas.Mipmaps > 1, "the mipmaps are made after reading too");
            var size = Raylib.GetPixelDataSize(made.Atlas.Width, made.Atlas.Height, made.Atlas.Format);
            // The size covers the full-size level alone, so the smaller mipmaps are not compared.
            // The spans point into the faces' own memory and must not be used after Free.
            Assert.True(new ReadOnlySpan<byte>(made.Atlas.Data, size).SequenceEqual(new ReadOnlySpan<byte>(read.Atlas.Data, size)), "the atlas's pixels differ");
        }
        finally
        {
            FontSet.Free(made);
            FontSet.Free(read);
        }
    }

    [Theory]
    [InlineData("cut short", "is damaged")]
    [InlineData("one byte changed", "is damaged")]
    [InlineData("not a cache at all", "is damaged")]
    [InlineData("empty", "is damaged")]
    [InlineData("made from another typeface", "was made for another typeface or glyph set")]
    public void A_damaged_or_stale_cache_is_said_once_and_rebuilt(string damage, string said)
    {
        using var folder = new TempFolder();
        var file = folder.File("face.glyphs");
        // Writes the file that is then spoiled; the face itself is not needed. For the stale case
        // the bold typeface is cached here, which is why the switch below has no branch for it.
        FontSet.Free(FontSet.LoadFace(damage == "made from another typeface" ? BoldFont : Font, Glyphs, file));
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "cut short":
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                break;
            case "one byte changed":
                // XOR with a nonzero value is sure to change the byte, and the length stays the
                // same, so only a check of the contents can notice.
                bytes[bytes.Length / 2] ^= 0x5A;
                File.WriteAllBytes(file, bytes);
                break;
            case "not a cache at all":
                File.WriteAllText(file, "hello");
                break;
            case "empty":
                File.WriteAllBytes(file, []);
                break;
        }

        var face = FontSet.LoadFace(Font, Glyphs, file);
        try
        {
            Assert.NotNull(face.Note);
            Assert.Contains(said, face.Note);
            // The prefix must stand at the start and nowhere later, which shows that the problem
            // was reported once.
            Assert.True(face.Note.StartsWith("fonts: ", StringComparison.Ordinal) && face.Note.LastIndexOf("fonts:", StringComparison.Ordinal) == 0, $"expected one line, got \"{face.Note}\"");
            Assert.True(face.Glyphs != null && face.Count == Glyphs.Length, "the face was not rasterised again");
            // Uses the regular typeface's key, so in the stale case this also proves that the bold
            // face's file was replaced.
            Assert.True(FontAtlasCache.TryRead(file, Key(Font), out var rebuilt, out var problem), $"the cache was not rebuilt: {problem}");
            FontSet.Free(rebuilt);
        }
        finally
        {
            FontSet.Free(face);
        }
    }

    [Fact]
    public void A_cache_that_cannot_be_written_leaves_the_face_whole_and_says_why()
    {
        using var folder = new TempFolder();

        // A folder where the file should be: neither readable as a cache nor replaceable.
        var file = folder.File("face.glyphs");
        Directory.CreateDirectory(file);
        var face = FontSet.LoadFace(Font, Glyphs, file);
        try
        {
            // Failing to write must not cost the glyphs just rasterised: all nine distinct
            // characters are expected.
            Assert.True(face.Glyphs != null && face.Count == Glyphs.Length);
            Assert.Contains("could not be written", face.WriteProblem);
            // GetFiles skips folders, so the blocking folder does not count and a leftover partial
            // file would.
            Assert.Empty(Directory.GetFiles(folder.Path));
        }
        finally
        {
            FontSet.Free(face);
        }
    }

    /// <summary>
    /// Must be built from the same font bytes, size, padding and glyph set that LoadFace uses, or
    /// TryRead would refuse a good file.
    /// </summary>
    private static string Key(string font) => FontAtlasCache.Key(File.ReadAllBytes(font), FontSet.BaseSize, FontSet.GlyphPadding, Glyphs);

    /// <summary>
    /// Gathers a glyph's numbers and its place in the atlas into a tuple, which compares by value.
    /// The index must stay below the face's Count, and the glyph's own image is left out of the
    /// comparison.
    /// </summary>
    private static (int, int, int, int, Rectangle) Glyph(in FontSet.Face face, int i) =>
        (face.Glyphs[i].Value, face.Glyphs[i].OffsetX, face.Glyphs[i].OffsetY, face.Glyphs[i].AdvanceX, face.Recs[i]);
}
