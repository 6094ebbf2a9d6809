namespace Workyard.Engine.UI;

/// <summary>The two faces UI text is measured with (regular and bold), the characters they draw, and the spacing rules shared with the window.</summary>
/// <remarks>
/// The window rasterises the same two files for the same characters and places every glyph where
/// <see cref="TextLayout"/> says, so what a test measures headless is what the player sees.
/// </remarks>
public sealed class TextFonts
{
    public const string Folder = "Fonts";
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>Extra pen move after every glyph, in font-size units (the look the game's text has always had).</summary>
    public const float Spacing = 1f / 48f;

    /// <summary>Line height in font-size units.</summary>
    public const float LineSpacing = 1.2f;

    private static readonly Lazy<TextFonts> Bundled = new(() => Load(Path.Combine(AppContext.BaseDirectory, Folder)));

    public TextFonts(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    /// <summary>
    /// Latin letters with their accents, punctuation, the euro, arrows, geometric shapes (the play and skip triangles)
    /// and ticks and crosses. The atlas is one texture, so the set stays a few hundred glyphs.
    /// </summary>
    public static IReadOnlyList<(int First, int Last)> Drawable { get; } =
    [
        (0x0020, 0x007E), (0x00A0, 0x017F), (0x2010, 0x2027), (0x2030, 0x203A), (0x20AC, 0x20AC),
        (0x2190, 0x21FF), (0x25A0, 0x25FF), (0x2600, 0x2609), (0x2610, 0x2612), (0x2713, 0x2718),
    ];

    /// <summary>The faces next to the program, read once; a face that is missing or unreadable is estimated.</summary>
    public static TextFonts Default => Bundled.Value;

    /// <summary>Whether both faces were read from their files (false: widths are estimates).</summary>
    public bool Measured => !ReferenceEquals(Regular, FontFace.Estimate) && !ReferenceEquals(Bold, FontFace.Estimate);

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    /// <summary>Every drawable codepoint, for the window's atlas.</summary>
    public static int[] DrawableCodepoints()
    {
        var list = new List<int>();
        foreach (var (first, last) in Drawable)
        {
            for (var c = first; c <= last; c++)
            {
                list.Add(c);
            }
        }

        return [.. list];
    }

    /// <summary>Reads both faces from <paramref name="folder"/>.</summary>
    public static TextFonts Load(string folder) =>
        new(Read(Path.Combine(folder, RegularFile)), Read(Path.Combine(folder, BoldFile)));

    /// <summary>How far a glyph moves the pen at font size 1, its spacing included.</summary>
    public float Advance(int codepoint, bool bold) => (bold ? Bold : Regular).Advance(codepoint) + Spacing;

    private static FontFace Read(string path)
    {
        try
        {
            return FontFace.Parse(File.ReadAllBytes(path)) ?? FontFace.Estimate;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return FontFace.Estimate;
        }
    }
}
