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
    /// <summary>Glyphs are rendered at this pixel size and scaled down when drawn; the engine's measure assumes the same.</summary>
    public const int BaseSize = Engine.UI.FontFace.RasterSize;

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
            Regular = Upload(regular);
            Bold = Upload(bold);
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
        var folder = Path.Combine(AppContext.BaseDirectory, Engine.UI.TextFonts.Folder);
        var codepoints = Engine.UI.TextFonts.DrawableCodepoints();
        var regularPath = Path.Combine(folder, Engine.UI.TextFonts.RegularFile);
        var boldPath = Path.Combine(folder, Engine.UI.TextFonts.BoldFile);
        return new Glyphs(
            regularPath,
            Task.Run(() => RasteriseFace(regularPath, codepoints)),
            Task.Run(() => RasteriseFace(boldPath, codepoints)));
    }

    public void Dispose()
    {
        if (loaded)
        {
            Raylib.UnloadFont(Regular);
            Raylib.UnloadFont(Bold);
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

    // The same font raylib's own loader builds, from the glyphs and atlas made on the worker thread.
    private static Font Upload(Face face)
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = face.Count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(face.Atlas),
            Recs = face.Recs,
            Glyphs = face.Glyphs,
        };
        Raylib.UnloadImage(face.Atlas);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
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
