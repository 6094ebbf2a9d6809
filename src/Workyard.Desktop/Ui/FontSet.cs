using Raylib_cs;

namespace Workyard.Desktop.Ui;

/// <summary>The bundled DejaVu Sans faces, loaded once for the window; falls back to raylib's own font if the files are missing.</summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Glyphs are rendered at this pixel size and scaled down when drawn.</summary>
    public const int BaseSize = 72;

    private readonly bool loaded;

    public FontSet(Engine.Core.Log log)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Fonts");
        var codepoints = Codepoints();
        var regularPath = Path.Combine(folder, "DejaVuSans.ttf");
        var boldPath = Path.Combine(folder, "DejaVuSans-Bold.ttf");
        if (File.Exists(regularPath) && File.Exists(boldPath))
        {
            Regular = Load(regularPath, codepoints);
            Bold = Load(boldPath, codepoints);
            loaded = true;
        }
        else
        {
            log.Diagnostic($"fonts: {regularPath} not found; text uses the built-in bitmap font");
            Regular = Raylib.GetFontDefault();
            Bold = Regular;
        }
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public void Dispose()
    {
        if (loaded)
        {
            Raylib.UnloadFont(Regular);
            Raylib.UnloadFont(Bold);
        }
    }

    private static Font Load(string path, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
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
}
