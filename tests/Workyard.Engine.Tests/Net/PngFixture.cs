/*
 * Assembles PNG byte streams for the decoder's tests out of independent pieces. Chunk frames any
 * payload with its length, type and checksum, and Header, Data, InterlacedData and End each return
 * one finished chunk, which File joins behind the signature. Pixel rows pass through Filtered and
 * then Deflate before they are framed, so a test can enter at the stage it wants to vary. Nothing
 * checks that the chunks agree with each other, so the caller must keep header, row length and
 * filter distance consistent.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Workyard.Engine.Tests.Net;

/// <summary>Builds small PNG files byte by byte, with every filter type, so the decoder's cases can be written out.</summary>
public static class PngFixture
{
    public static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A whole file: signature, then the chunks in order.</summary>
    public static byte[] File(params byte[][] chunks)
    {
        var output = new MemoryStream();
        output.Write(Signature);
        foreach (var c in chunks)
        {
            output.Write(c);
        }

        return output.ToArray();
    }

    /// <summary>
    /// The 12 extra bytes are the length, type and checksum fields of four bytes each, so 13 data
    /// bytes give a 25-byte chunk. The type must fit in four ASCII bytes, since a longer one makes
    /// GetBytes throw.
    /// </summary>
    public static byte[] Chunk(string type, byte[] data, bool breakChecksum = false)
    {
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteUInt32BigEndian(chunk, (uint)data.Length);
        Encoding.ASCII.GetBytes(type, chunk.AsSpan(4, 4));
        data.CopyTo(chunk, 8);
        // The checksum covers type and data but not the length field, so it can be computed once
        // both are in place. Flipping its lowest bit for breakChecksum guarantees a mismatch while
        // the rest of the chunk stays valid.
        var crc = Crc(chunk.AsSpan(4, 4 + data.Length));
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), breakChecksum ? crc ^ 1 : crc);
        return chunk;
    }

    public static byte[] Header(int width, int height, int bitDepth, int colorType, int interlace = 0)
    {
        // Bytes 10 and 11, the compression and filter methods, keep their zeros, the one value PNG
        // defines for each.
        var data = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(data, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(4), (uint)height);
        data[8] = (byte)bitDepth;
        data[9] = (byte)colorType;
        data[12] = (byte)interlace;
        return Chunk("IHDR", data);
    }

    public static byte[] End() => Chunk("IEND", []);

    /// <summary>Image data from packed rows, row y filtered with filters[y % filters.Length].</summary>
    public static byte[] Data(byte[][] rows, int bytesPerPixel, params int[] filters) =>
        Chunk("IDAT", Deflate(Filtered(rows, bytesPerPixel, filters.Length == 0 ? [0] : filters)));

    /// <summary>
    /// Interlaced image data: the seven passes, each packed from <paramref name="pixel"/> (the pixel's bits, the
    /// first sample highest) and filtered with <paramref name="filter"/>.
    /// </summary>
    public static byte[] InterlacedData(int width, int height, int bitsPerPixel, Func<int, int, uint> pixel, int filter)
    {
        (int X, int Y, int Sx, int Sy)[] passes = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];
        var all = new MemoryStream();
        foreach (var (px, py, sx, sy) in passes)
        {
            // Rounds up to the number of pixels this pass takes from a row. For the pass starting
            // at x = 4 with step 8, width 5 gives (5 - 4 + 7) / 8 = 1 and width 4 gives 0.
            var w = (width - px + sx - 1) / sx;
            var h = (height - py + sy - 1) / sy;
            if (w == 0 || h == 0)
            {
                // A pass without pixels must add nothing, not even the filter bytes that Filtered
                // would write for its rows.
                continue;
            }

            var rows = new byte[h][];
            for (var j = 0; j < h; j++)
            {
                var row = new byte[((w * bitsPerPixel) + 7) / 8];
                for (var i = 0; i < w; i++)
                {
                    var value = pixel(px + (i * sx), py + (j * sy));
                    for (var bit = 0; bit < bitsPerPixel; bit++)
                    {
                        if ((value >> (bitsPerPixel - 1 - bit) & 1) != 0)
                        {
                            // Bits fill each byte from the top. With 2 bits per pixel, bit 1 of
                            // pixel 3 is at 7, which sets mask 0x01 in byte 0.
                            var at = (i * bitsPerPixel) + bit;
                            row[at >> 3] |= (byte)(0x80 >> (at & 7));
                        }
                    }
                }

                rows[j] = row;
            }

            // Each pass is filtered on its own, so its first row has no row above it. The distance
            // to the left neighbour is at least one byte, also for pixels smaller than that.
            all.Write(Filtered(rows, Math.Max(1, bitsPerPixel / 8), [filter]));
        }

        return Chunk("IDAT", Deflate(all.ToArray()));
    }

    /// <summary>The filter-prefixed scanlines, uncompressed.</summary>
    public static byte[] Filtered(byte[][] rows, int bpp, int[] filters)
    {
        var output = new MemoryStream();
        byte[]? prior = null;
        for (var y = 0; y < rows.Length; y++)
        {
            var row = rows[y];
            var filter = filters[y % filters.Length];
            output.WriteByte((byte)filter);
            for (var i = 0; i < row.Length; i++)
            {
                // Predictions use the raw rows, not the filtered output, because a decoder has
                // restored those bytes by the time it needs them. Neighbours outside the image
                // count as 0. A row must not be longer than the one before it, or prior[i] runs
                // out of range.
                int left = i >= bpp ? row[i - bpp] : 0;
                int up = prior != null ? prior[i] : 0;
                int upLeft = prior != null && i >= bpp ? prior[i - bpp] : 0;
                var predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) >> 1,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The cast keeps the low eight bits, so 5 - 10 is stored as 251 and adding 10
                // modulo 256 restores 5. An unknown filter number predicts 0, which leaves raw
                // bytes behind that number.
                output.WriteByte((byte)(row[i] - predicted));
            }

            prior = row;
        }

        return output.ToArray();
    }

    public static byte[] Deflate(byte[] data)
    {
        var output = new MemoryStream();
        // The compressor writes its last bytes when disposed, so the output is read after this
        // block.
        using (var z = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(data);
        }

        return output.ToArray();
    }

    /// <summary>A plain 8-bit RGBA picture with the given pixels (4 bytes each, rows from the top).</summary>
    public static byte[] Rgba(int width, int height, byte[] pixels, params int[] filters)
    {
        var rows = new byte[height][];
        for (var y = 0; y < height; y++)
        {
            rows[y] = pixels.AsSpan(y * width * 4, width * 4).ToArray();
        }

        return File(Header(width, height, 8, 6), Data(rows, 4, filters), End());
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 10
    /// the estimate is 20, so b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Bitwise CRC-32 in the reflected form PNG uses, lowest bit first, with the register inverted
    /// at start and end.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
        }

        return c ^ 0xFFFFFFFFu;
    }
}
