using Raylib_cs;

namespace Workyard.Desktop.Ui;

/// <summary>The bundled DejaVu Sans faces, loaded once for the window; falls back to raylib's own font if the files are missing.</summary>
/// <remarks>
/// Rasterising some 650 glyphs of each face is most of the cost, and needs no graphics context, so
/// <see cref="Rasterise"/> starts it on worker threads before the window opens; only the atlas upload waits for the
/// window.
/// </remarks>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>Glyphs are rendered at this pixel size and scaled down when drawn.</summary>
    public const int BaseSize = 72;

    // raylib's own padding around each glyph in the atlas, so filtering never bleeds a neighbour in.
    private const int GlyphPadding = 4;

    private readonly bool loaded;

    public FontSet(Engine.Core.Log log, Glyphs? glyphs = null)
    {
        glyphs ??= Rasterise();
        var regular = glyphs.Regular.Result;
        var bold = glyphs.Bold.Result;
        if (regular.Glyphs != null && bold.Glyphs != null)
        {
            (Regular, Bold) = Upload(regular, bold);
            loaded = true;
        }
        else
        {
            Free(regular);
            Free(bold);
            log.Diagnostic($"fonts: {glyphs.RegularPath} not found or unreadable; text uses the built-in bitmap font");
            Regular = Raylib.GetFontDefault();
            Bold = Regular;
        }
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>Starts rasterising both faces on worker threads.</summary>
    public static Glyphs Rasterise()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Fonts");
        var codepoints = Codepoints();
        var regularPath = Path.Combine(folder, "DejaVuSans.ttf");
        var boldPath = Path.Combine(folder, "DejaVuSans-Bold.ttf");
        return new Glyphs(
            regularPath,
            Task.Run(() => RasteriseFace(regularPath, codepoints)),
            Task.Run(() => RasteriseFace(boldPath, codepoints)));
    }

    public void Dispose()
    {
        if (loaded)
        {
            // The faces share one texture: it goes with the regular face.
            Raylib.UnloadFont(Regular);
            Raylib.UnloadFontData(Bold.Glyphs, Bold.GlyphCount);
            Raylib.MemFree(Bold.Recs);
        }
    }

    private static Face RasteriseFace(string path, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return default;
        }

        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return default;
            }

            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
            return new Face { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = codepoints.Length };
        }
    }

    // The fonts raylib's own loader builds, from the glyphs and atlases made on the worker threads, except that both
    // faces share one texture: a text that mixes them, or texts of both drawn one after the other, stay one draw.
    private static (Font Regular, Font Bold) Upload(Face regular, Face bold)
    {
        var width = Math.Max(regular.Atlas.Width, bold.Atlas.Width);
        var boldTop = regular.Atlas.Height;
        var height = boldTop + bold.Atlas.Height;
        var shared = new Image
        {
            Data = Raylib.MemAlloc((uint)Raylib.GetPixelDataSize(width, height, regular.Atlas.Format)),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = regular.Atlas.Format,
        };
        Copy(regular.Atlas, shared, 0);
        Copy(bold.Atlas, shared, boldTop);
        Raylib.UnloadImage(regular.Atlas);
        Raylib.UnloadImage(bold.Atlas);
        for (var i = 0; i < bold.Count; i++)
        {
            bold.Recs[i].Y += boldTop;
        }

        var texture = Raylib.LoadTextureFromImage(shared);
        Raylib.UnloadImage(shared);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return (FontOf(regular, texture), FontOf(bold, texture));
    }

    private static Font FontOf(Face face, Texture2D texture) => new()
    {
        BaseSize = BaseSize,
        GlyphCount = face.Count,
        GlyphPadding = GlyphPadding,
        Texture = texture,
        Recs = face.Recs,
        Glyphs = face.Glyphs,
    };

    // Row by row: both atlases are the same pixel format, the target is at least as wide.
    private static void Copy(Image from, Image to, int top)
    {
        var bytes = Raylib.GetPixelDataSize(1, 1, from.Format);
        var row = from.Width * bytes;
        for (var y = 0; y < from.Height; y++)
        {
            Buffer.MemoryCopy((byte*)from.Data + (y * row), (byte*)to.Data + ((top + y) * to.Width * bytes), row, row);
        }
    }

    private static void Free(Face face)
    {
        if (face.Glyphs == null)
        {
            return;
        }

        Raylib.UnloadFontData(face.Glyphs, face.Count);
        Raylib.MemFree(face.Recs);
        Raylib.UnloadImage(face.Atlas);
    }

    // Latin letters with their accents, punctuation, the euro, arrows, geometric shapes (the play and skip triangles)
    // and ticks and crosses. The atlas is one texture, so the set stays a few hundred glyphs.
    private static int[] Codepoints()
    {
        (int First, int Last)[] ranges =
        [
            (0x0020, 0x007E), (0x00A0, 0x017F), (0x2010, 0x2027), (0x2030, 0x203A), (0x20AC, 0x20AC),
            (0x2190, 0x21FF), (0x25A0, 0x25FF), (0x2600, 0x2609), (0x2610, 0x2612), (0x2713, 0x2718),
        ];
        var list = new List<int>();
        foreach (var (first, last) in ranges)
        {
            for (var c = first; c <= last; c++)
            {
                list.Add(c);
            }
        }

        return [.. list];
    }

    /// <summary>One face rasterised off the window's thread: its glyphs, their places in the atlas, and the atlas.</summary>
    internal struct Face
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
        public int Count;
    }

    /// <summary>Both faces on their way.</summary>
    internal sealed record Glyphs(string RegularPath, Task<Face> Regular, Task<Face> Bold);
}
