using System.Buffers.Binary;

namespace Workyard.Engine.UI;

/// <summary>The horizontal advances of one TrueType face, read from its character map and metrics tables.</summary>
/// <remarks>
/// <para>Advances are in font-size units: a glyph of a text drawn at size 20 moves the pen 20 × <see cref="Advance"/>.
/// The font size is the face's ascender-to-descender height, as the window's rasteriser scales it, and each advance
/// is cut to whole pixels of the glyphs rendered at <see cref="RasterSize"/>, as the atlas stores them, so a measured
/// line is the line the window draws.</para>
/// <para>Only the characters the atlas holds (<see cref="TextFonts.Drawable"/>) have their own advance; any other
/// draws as the question mark and measures as one.</para>
/// </remarks>
public sealed class FontFace
{
    /// <summary>The pixel size the window renders the glyphs at before scaling them to a text's size.</summary>
    public const int RasterSize = 72;

    // Advances of codepoints up to the highest drawable one, in font-size units; NaN marks one the atlas lacks.
    private readonly float[] advances;
    private readonly float fallback;

    private FontFace(float[] advances, float fallback)
    {
        this.advances = advances;
        this.fallback = fallback;
    }

    /// <summary>A face without font data: every character half a font size wide, roughly a sans-serif's average.</summary>
    public static FontFace Estimate { get; } = new([], 0.55f);

    /// <summary>The advance of <paramref name="codepoint"/> in font-size units.</summary>
    public float Advance(int codepoint)
    {
        if ((uint)codepoint < (uint)advances.Length)
        {
            var a = advances[codepoint];
            if (!float.IsNaN(a))
            {
                return a;
            }
        }

        return fallback;
    }

    /// <summary>Reads a face from the bytes of a .ttf file, or null when the data is not a face this can read.</summary>
    public static FontFace? Parse(ReadOnlySpan<byte> data)
    {
        try
        {
            return Read(data);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A table that points past the end of the file: a damaged font.
            return null;
        }
    }

    private static FontFace? Read(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            return null;
        }

        int numTables = U16(data, 4);
        int hhea = -1, hmtx = -1, cmap = -1;
        for (var i = 0; i < numTables; i++)
        {
            var record = 12 + (i * 16);
            var tag = data.Slice(record, 4);
            var offset = (int)U32(data, record + 8);
            if (tag.SequenceEqual("hhea"u8))
            {
                hhea = offset;
            }
            else if (tag.SequenceEqual("hmtx"u8))
            {
                hmtx = offset;
            }
            else if (tag.SequenceEqual("cmap"u8))
            {
                cmap = offset;
            }
        }

        if (hhea < 0 || hmtx < 0 || cmap < 0)
        {
            return null;
        }

        var height = I16(data, hhea + 4) - I16(data, hhea + 6);
        int metrics = U16(data, hhea + 34);
        var map = FindUnicodeMap(data, cmap);
        if (height <= 0 || metrics == 0 || map < 0)
        {
            return null;
        }

        var pixelScale = RasterSize / (float)height;
        var highest = 0;
        foreach (var (_, last) in TextFonts.Drawable)
        {
            highest = Math.Max(highest, last);
        }

        var advances = new float[highest + 1];
        Array.Fill(advances, float.NaN);
        foreach (var (first, last) in TextFonts.Drawable)
        {
            for (var c = first; c <= last; c++)
            {
                advances[c] = AdvanceOf(data, hmtx, metrics, pixelScale, GlyphFormat4(data, map, c));
            }
        }

        return new FontFace(advances, advances['?']);
    }

    // The rasteriser's own arithmetic: the pixel scale for the raster size, each advance cut to whole pixels.
    private static float AdvanceOf(ReadOnlySpan<byte> data, int hmtx, int metrics, float pixelScale, int glyph)
    {
        var units = U16(data, hmtx + (4 * Math.Min(glyph, metrics - 1)));
        return (int)(units * pixelScale) / (float)RasterSize;
    }

    // The format-4 subtable of the Windows Unicode or the Unicode platform's map, which covers every drawable character.
    private static int FindUnicodeMap(ReadOnlySpan<byte> data, int cmap)
    {
        int count = U16(data, cmap + 2);
        var found = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            int platform = U16(data, record);
            int encoding = U16(data, record + 2);
            var table = cmap + (int)U32(data, record + 4);
            if (U16(data, table) != 4)
            {
                continue;
            }

            if (platform == 3 && encoding == 1)
            {
                return table;
            }

            if (platform == 0)
            {
                found = table;
            }
        }

        return found;
    }

    private static int GlyphFormat4(ReadOnlySpan<byte> data, int table, int codepoint)
    {
        var segments = U16(data, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var ranges = deltas + (2 * segments);
        for (var i = 0; i < segments; i++)
        {
            if (codepoint > U16(data, ends + (2 * i)))
            {
                continue;
            }

            int start = U16(data, starts + (2 * i));
            if (codepoint < start)
            {
                return 0;
            }

            var delta = I16(data, deltas + (2 * i));
            var rangeAt = ranges + (2 * i);
            int range = U16(data, rangeAt);
            if (range == 0)
            {
                return (codepoint + delta) & 0xFFFF;
            }

            int glyph = U16(data, rangeAt + range + (2 * (codepoint - start)));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static short I16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
