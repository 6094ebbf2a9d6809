using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Raylib_cs;

namespace Workyard.Desktop.Ui;

/// <summary>
/// Keeps a rasterised face (its glyph metrics, their places in the atlas and the atlas's pixels) in a file, so a later
/// launch reads it instead of rasterising the typeface again.
/// </summary>
/// <remarks>
/// <para>The file holds the key it was made for: a digest of the typeface file's bytes, the pixel size, the padding
/// and the glyph set. A file made for another key is stale, a file whose own digest does not match is damaged; either
/// way the caller rasterises again and writes a new one. The atlas is stored compressed (it is mostly empty) and
/// without its mipmaps, which are quicker to make again than to read.</para>
/// <para>A face read from here has no per-glyph images: drawing and measuring use the atlas and the metrics only.</para>
/// </remarks>
internal static unsafe class FontAtlasCache
{
    private static readonly byte[] Magic = "WYFONT1\n"u8.ToArray();
    private const int DigestLength = 32;
    private const int MaxGlyphs = 65536;
    private const int MaxAtlasSide = 16384;

    /// <summary>The key a face of <paramref name="fontFile"/> is stored under, as hexadecimal digits.</summary>
    public static string Key(ReadOnlySpan<byte> fontFile, int size, int padding, ReadOnlySpan<int> codepoints)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(SHA256.HashData(fontFile));
        Span<byte> number = stackalloc byte[4];
        foreach (var value in (ReadOnlySpan<int>)[size, padding, codepoints.Length])
        {
            BitConverter.TryWriteBytes(number, value);
            hash.AppendData(number);
        }

        foreach (var c in codepoints)
        {
            BitConverter.TryWriteBytes(number, c);
            hash.AppendData(number);
        }

        return Convert.ToHexString(hash.GetHashAndReset());
    }

    /// <summary>Writes <paramref name="face"/> under <paramref name="key"/>; an empty string, or what went wrong.</summary>
    /// <remarks>Written beside the target and moved over it, so a reader never sees half a file.</remarks>
    public static string Write(string path, string key, in FontSet.Face face)
    {
        var temporary = path + ".tmp" + Environment.ProcessId;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var body = new MemoryStream();
            using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
            {
                w.Write(Magic);
                w.Write(key);
                w.Write(face.Count);
                for (var i = 0; i < face.Count; i++)
                {
                    var g = face.Glyphs[i];
                    var r = face.Recs[i];
                    w.Write(g.Value);
                    w.Write(g.OffsetX);
                    w.Write(g.OffsetY);
                    w.Write(g.AdvanceX);
                    w.Write(r.X);
                    w.Write(r.Y);
                    w.Write(r.Width);
                    w.Write(r.Height);
                }

                var atlas = face.Atlas;
                w.Write(atlas.Width);
                w.Write(atlas.Height);
                w.Write((int)atlas.Format);
                var pixels = new ReadOnlySpan<byte>(atlas.Data, Raylib.GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format));
                var packed = new MemoryStream();
                using (var zip = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
                {
                    zip.Write(pixels);
                }

                w.Write(pixels.Length);
                w.Write((int)packed.Length);
                w.Write(packed.GetBuffer(), 0, (int)packed.Length);
            }

            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write))
            {
                file.Write(body.GetBuffer(), 0, (int)body.Length);
                file.Write(SHA256.HashData(body.GetBuffer().AsSpan(0, (int)body.Length)));
            }

            File.Move(temporary, path, overwrite: true);
            return string.Empty;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            return $"fonts: the glyph cache {path} could not be written ({ex.Message}); the glyphs are rasterised again next launch";
        }
    }

    /// <summary>
    /// Reads the face stored under <paramref name="key"/>. False with an empty <paramref name="problem"/> when there is
    /// no file; false with the reason when the file is damaged or was made for another key. The face read is allocated
    /// as raylib's own loader would, so it is freed the same way.
    /// </summary>
    public static bool TryRead(string path, string key, out FontSet.Face face, out string problem)
    {
        face = default;
        problem = string.Empty;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"fonts: the glyph cache {path} could not be read ({ex.Message}); rasterising the glyphs again";
            return false;
        }

        try
        {
            if (bytes.Length < Magic.Length + DigestLength
                || !SHA256.HashData(bytes.AsSpan(0, bytes.Length - DigestLength)).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - DigestLength))
                || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            {
                problem = $"fonts: the glyph cache {path} is damaged; rasterising the glyphs again";
                return false;
            }

            using var r = new BinaryReader(new MemoryStream(bytes, Magic.Length, bytes.Length - Magic.Length - DigestLength), Encoding.UTF8);
            if (r.ReadString() != key)
            {
                problem = $"fonts: the glyph cache {path} was made for another typeface or glyph set; rasterising the glyphs again";
                return false;
            }

            face = ReadFace(r);
            return true;
        }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException or IOException or FormatException)
        {
            problem = $"fonts: the glyph cache {path} is damaged ({ex.Message}); rasterising the glyphs again";
            return false;
        }
    }

    private static FontSet.Face ReadFace(BinaryReader r)
    {
        var count = r.ReadInt32();
        if (count is <= 0 or > MaxGlyphs)
        {
            throw new InvalidDataException($"{count} glyphs");
        }

        var glyphs = new GlyphInfo[count];
        var recs = new Rectangle[count];
        for (var i = 0; i < count; i++)
        {
            glyphs[i] = new GlyphInfo { Value = r.ReadInt32(), OffsetX = r.ReadInt32(), OffsetY = r.ReadInt32(), AdvanceX = r.ReadInt32() };
            recs[i] = new Rectangle(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        }

        var width = r.ReadInt32();
        var height = r.ReadInt32();
        var format = (PixelFormat)r.ReadInt32();
        if (width is <= 0 or > MaxAtlasSide || height is <= 0 or > MaxAtlasSide || format is < PixelFormat.UncompressedGrayscale or > PixelFormat.UncompressedR8G8B8A8)
        {
            throw new InvalidDataException($"an atlas of {width}x{height} in format {(int)format}");
        }

        var length = r.ReadInt32();
        var packedLength = r.ReadInt32();
        if (length != Raylib.GetPixelDataSize(width, height, format) || packedLength < 0)
        {
            throw new InvalidDataException("the atlas's size does not match its pixels");
        }

        var pixels = new byte[length];
        using (var zip = new ZLibStream(new MemoryStream(r.ReadBytes(packedLength)), CompressionMode.Decompress))
        {
            zip.ReadExactly(pixels);
        }

        // Only now, with everything read and checked, is native memory taken: a damaged file leaks nothing.
        var face = new FontSet.Face
        {
            Count = count,
            Glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo))),
            Recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle))),
            Atlas = new Image { Width = width, Height = height, Format = format, Mipmaps = 1, Data = Raylib.MemAlloc((uint)length) },
        };
        glyphs.CopyTo(new Span<GlyphInfo>(face.Glyphs, count));
        recs.CopyTo(new Span<Rectangle>(face.Recs, count));
        pixels.CopyTo(new Span<byte>(face.Atlas.Data, length));
        return face;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left behind: the next write replaces it.
        }
    }
}
