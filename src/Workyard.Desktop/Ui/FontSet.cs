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

    // Printable ASCII and Latin-1, plus the few symbols the game's texts use (dashes, quotes, bullet, arrows, euro).
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2717, 0x00D7]);
        return [.. list.Distinct()];
    }
}
