/*
 * Turns the bytes of a PNG file into an RGBA texture in one forward pass over its chunks.
 * TryDecode calls Decode and turns exceptions into a reason. Decode collects the header, palette,
 * transparency and joined image data, then works out from the passes how many bytes must inflate.
 * Once those bytes are inflated and their checksum matches, Unfilter rebuilds each pass in place,
 * and only then can Expand write its pixels to their final positions. The static fields are filled
 * once and then only read, so calls share no changing state.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;
using Workyard.Engine.Core;

namespace Workyard.Engine.Net;

/// <summary>Decodes PNG pictures into textures: every colour type and bit depth, interlaced or not.</summary>
/// <remarks>
/// Structure, chunk checksums, the image data's own checksum and sizes are checked. Pictures larger than
/// <see cref="MaxDimension"/> on a side or <see cref="MaxPixels"/> in all are refused before anything is inflated,
/// and the compressed data is read only up to the size the header promises, so a small file cannot expand into a
/// huge allocation: the pixels a header declares must also fit what its compressed data could inflate to at
/// deflate's greatest ratio, checked before any buffer is allocated. Sixteen-bit samples keep their high byte. Bad data gives false and a reason; nothing is thrown.
/// </remarks>
public static class PngDecoder
{
    public const int MaxDimension = 8192;

    /// <summary>
    /// 16,777,216 pixels, a tighter limit than two full sides: 8192×2048 passes, 8192×2049 does
    /// not. It caps the RGBA buffer at 67,108,864 bytes, so the int offsets used below cannot
    /// overflow.
    /// </summary>
    public const int MaxPixels = 4096 * 4096;

    /// <summary>
    /// Its length is also the position of the first chunk, from which both TryReadSize and Decode
    /// count.
    /// </summary>
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// A picture without interlacing is treated as a single pass with step 1, so the same size,
    /// unfilter and expand steps serve both layouts.
    /// </summary>
    private static readonly Pass[] WholePicture = [new(0, 0, 1, 1)];

    // The seven passes of interlaced pictures, coarse to fine.
    private static readonly Pass[] Adam7 =
    [
        new(0, 0, 8, 8), new(4, 0, 8, 8), new(0, 4, 4, 8), new(2, 0, 4, 4), new(0, 2, 2, 4), new(1, 0, 2, 2), new(0, 1, 1, 2),
    ];

    /// <summary>The most bytes a zlib stream of this length can inflate to (deflate's ratio is at most 1032:1).</summary>
    public static long MaxInflation(long compressedLength) => (Math.Max(0, compressedLength - 6) * 1032L) + 258;

    public static bool HasSignature(ReadOnlySpan<byte> data) => data.StartsWith(Signature);

    /// <summary>The size a file's header declares, without decoding anything; false when there is no readable header.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        // Needs 29 bytes: 8 of signature, 8 for the chunk's length and type, and 13 of header
        // body. The chunk's length field and checksum are not looked at here.
        if (!HasSignature(data) || data.Length < Signature.Length + 8 + 13 || !data.Slice(Signature.Length + 4, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }

        var w = BinaryPrimitives.ReadUInt32BigEndian(data[(Signature.Length + 8)..]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(data[(Signature.Length + 12)..]);
        // Only the sides are limited here, not MaxPixels, so true does not promise that TryDecode
        // will accept the picture: 8192×8192 gives true here and is refused there.
        if (w == 0 || h == 0 || w > MaxDimension || h > MaxDimension)
        {
            return false;
        }

        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>
    /// On false the texture is null and the error holds a reason; on true the error is empty.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out Texture? texture, out string error)
    {
        texture = null;
        try
        {
            // ZLibStream throws InvalidDataException on malformed data, which is why that type has
            // its own message below. Faults that Decode finds itself come back as false without an
            // exception.
            return Decode(data, out texture, out error);
        }
        catch (InvalidDataException)
        {
            error = "the image data is not valid compressed data";
        }
        catch (OutOfMemoryException)
        {
            error = "not enough memory for the picture";
        }
        catch (Exception ex)
        {
            // A decoder fault must cost the picture, never the routine that downloaded it.
            error = "the picture could not be decoded: " + ex.Message;
        }

        return false;
    }

    private static bool Decode(ReadOnlySpan<byte> data, out Texture? texture, out string error)
    {
        texture = null;
        if (!HasSignature(data))
        {
            error = "not a PNG file";
            return false;
        }

        var header = default(Header);
        var seenHeader = false;
        var seenEnd = false;
        // The palette and transparency are slices of the input, not copies; they stay usable
        // because Expand runs before this call returns.
        ReadOnlySpan<byte> palette = default;
        ReadOnlySpan<byte> transparency = default;
        // Image data may be split over several IDAT chunks at any byte, yet forms one zlib stream,
        // so the bodies are joined before inflating.
        using var compressed = new MemoryStream();

        var pos = Signature.Length;
        while (!seenEnd)
        {
            // The smallest chunk takes 12 bytes: length, type and checksum, 4 each, around an
            // empty body.
            if (data.Length - pos < 12)
            {
                error = "the file is cut short";
                return false;
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            // The check above keeps the right-hand side from going negative, so its cast to uint
            // is sound. Past this point the whole chunk lies inside the data and its length fits
            // an int.
            if (length > int.MaxValue || length > (uint)(data.Length - pos - 12))
            {
                error = "the file is cut short";
                return false;
            }

            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)length)..]);
            // The checksum covers the type and body but not the length field.
            if (Crc(data.Slice(pos + 4, 4 + (int)length)) != crc)
            {
                error = $"bad checksum in chunk {ChunkName(type)}";
                return false;
            }

            // Moves on before the chunk is handled, because the header branch leaves by continue.
            // After the signature and a 13-byte header, the position is 8 + 12 + 13 = 33.
            pos += 12 + (int)length;

            if (!seenHeader)
            {
                if (!type.SequenceEqual("IHDR"u8))
                {
                    error = "the header chunk is not first";
                    return false;
                }

                if (!ReadHeader(body, out header, out error))
                {
                    return false;
                }

                seenHeader = true;
                continue;
            }

            if (type.SequenceEqual("PLTE"u8))
            {
                // One to 256 entries of three bytes each. A later palette chunk replaces an
                // earlier one.
                if (body.Length == 0 || body.Length % 3 != 0 || body.Length > 256 * 3)
                {
                    error = "bad palette size";
                    return false;
                }

                palette = body;
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                // Stored without a length check, as its meaning depends on the colour type; Expand
                // tests the length before reading it.
                transparency = body;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                compressed.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                // Ends the walk, so bytes after this chunk are not examined. Without this chunk
                // the loop runs out of data and reports a file cut short.
                seenEnd = true;
            }
            else if ((type[0] & 0x20) == 0)
            {
                // A clear 0x20 bit means an upper-case first letter, which marks a chunk that a
                // decoder must understand. A lower-case one such as gAMA is skipped. A second
                // header chunk also ends up here.
                error = $"unknown critical chunk {ChunkName(type)}";
                return false;
            }
        }

        if (header.ColorType == 3 && palette.IsEmpty)
        {
            error = "a palette picture without a palette";
            return false;
        }

        if (compressed.Length == 0)
        {
            error = "no image data";
            return false;
        }

        var passes = header.Interlaced ? Adam7 : WholePicture;
        long rawLength = 0;
        foreach (var pass in passes)
        {
            var (w, h) = pass.Size(header.Width, header.Height);
            if (w > 0 && h > 0)
            {
                // Each row is preceded by one filter byte. A 10×4 RGB picture at depth 8 needs 4 ×
                // (30 + 1) = 124 bytes.
                rawLength += (long)h * (RowBytes(header, w) + 1);
            }
        }

        // Deflate cannot expand its input more than about 1032 times, so a picture whose rows need more than that
        // could not be in this data: refuse it before allocating, or a tiny file could ask for a huge buffer.
        if (rawLength > MaxInflation(compressed.Length))
        {
            error = $"the image data is too short for a {header.Width}×{header.Height} picture";
            return false;
        }

        var raw = new byte[rawLength];
        // Saved now because disposing the inflater also closes the compressed stream, whose Length
        // would then throw.
        var streamLength = compressed.Length;
        Span<byte> streamEnd = stackalloc byte[4];
        // Keeps the last four bytes, where zlib stores its Adler-32. GetBuffer can return an array
        // longer than what was written, so the slice is placed by the saved length. The clamping
        // only avoids a range error on tiny streams, which the six-byte minimum below refuses: two
        // header bytes plus the checksum.
        compressed.GetBuffer().AsSpan((int)Math.Max(0, streamLength - 4), (int)Math.Min(4, streamLength)).CopyTo(streamEnd);
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        compressed.Position = 0;
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            // A single read may return less than asked for, so this repeats until the buffer is
            // full or the stream ends. Nothing beyond the expected size is kept.
            if (inflater.ReadAtLeast(raw, raw.Length, throwOnEndOfStream: false) < raw.Length)
            {
                error = "the image data is cut short";
                return false;
            }
        }

        // The stream's own checksum closes it; checking it here also refuses a stream cut off just before it.
        if (streamLength < 6 || Adler32(raw) != BinaryPrimitives.ReadUInt32BigEndian(streamEnd))
        {
            error = "the image data checksum does not match";
            return false;
        }

        // The distance back to the matching byte of the pixel to the left, as the filters count
        // it. RGB at depth 16 gives 6; a 1-bit picture gives 0 by division and is raised to 1, the
        // neighbouring byte.
        var bytesPerPixel = Math.Max(1, header.Channels * header.BitDepth / 8);
        var rgba = new byte[header.Width * header.Height * 4];
        var offset = 0;
        foreach (var pass in passes)
        {
            var (w, h) = pass.Size(header.Width, header.Height);
            if (w == 0 || h == 0)
            {
                // An empty pass has no rows, not even their filter bytes.
                continue;
            }

            var rowBytes = RowBytes(header, w);
            var image = new PassImage(offset, w, h, rowBytes);
            // The order matters: Expand reads samples from the same buffer that Unfilter has just
            // restored.
            if (!Unfilter(raw, image, bytesPerPixel, out error)
                || !Expand(header, raw, image, pass, palette, transparency, rgba, out error))
            {
                return false;
            }

            // Must advance by the same amount that was added to the raw length, and skip the same
            // empty passes, or later passes would be read from the wrong place.
            offset += h * (rowBytes + 1);
        }

        texture = new Texture(header.Width, header.Height, rgba);
        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Success guarantees what the later arithmetic relies on: sides of 1 to 8192, at most
    /// MaxPixels in all, 1 to 4 channels, and a depth allowed for the colour type.
    /// </summary>
    private static bool ReadHeader(ReadOnlySpan<byte> body, out Header header, out string error)
    {
        header = default;
        if (body.Length != 13)
        {
            error = "bad header size";
            return false;
        }

        var width = BinaryPrimitives.ReadUInt32BigEndian(body);
        var height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        int bitDepth = body[8];
        int colorType = body[9];
        if (width == 0 || height == 0)
        {
            error = "the picture has no pixels";
            return false;
        }

        if (width > MaxDimension || height > MaxDimension || (long)width * height > MaxPixels)
        {
            error = $"the picture is too large ({width}×{height})";
            return false;
        }

        // Samples per pixel: grey, RGB, palette index, grey with alpha, RGBA. Zero marks an
        // unknown colour type and is refused below.
        var channels = colorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => 0,
        };
        // The last arm also lets unknown colour types through at depth 8 or 16; the zero channel
        // count catches those.
        var depthOk = colorType switch
        {
            0 => bitDepth is 1 or 2 or 4 or 8 or 16,
            3 => bitDepth is 1 or 2 or 4 or 8,
            _ => bitDepth is 8 or 16,
        };
        if (channels == 0 || !depthOk)
        {
            error = $"unsupported colour type {colorType} with bit depth {bitDepth}";
            return false;
        }

        if (body[10] != 0 || body[11] != 0)
        {
            error = "unknown compression or filter method";
            return false;
        }

        if (body[12] > 1)
        {
            error = "unknown interlace method";
            return false;
        }

        header = new Header((int)width, (int)height, bitDepth, colorType, channels, body[12] == 1);
        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Undoes each row's filter in place, from top to bottom and left to right, because a byte is
    /// predicted from neighbours that must already be restored. Additions wrap modulo 256, as the
    /// format requires.
    /// </summary>
    private static bool Unfilter(byte[] raw, PassImage image, int bpp, out string error)
    {
        var rowBytes = image.RowBytes;
        var stride = rowBytes + 1;
        for (var y = 0; y < image.Height; y++)
        {
            var start = image.Offset + (y * stride);
            var row = raw.AsSpan(start + 1, rowBytes);
            // The first row of each pass has nothing above it, and the span is then empty, so the
            // cases below must not index it when y is 0.
            var prior = y == 0 ? default : raw.AsSpan(start - stride + 1, rowBytes);
            var filter = raw[start];
            switch (filter)
            {
                case 0:
                    break;
                case 1:
                    // The first pixel has no left neighbour and stays as stored. With 3 bytes per
                    // pixel, 10 20 30 5 5 5 becomes 10 20 30 15 25 35.
                    for (var i = bpp; i < rowBytes; i++)
                    {
                        row[i] += row[i - bpp];
                    }

                    break;
                case 2:
                    if (y > 0)
                    {
                        for (var i = 0; i < rowBytes; i++)
                        {
                            row[i] += prior[i];
                        }
                    }

                    break;
                // The missing row above counts as zero, leaving half of the left byte. This
                // guarded case has to stand before the plain one.
                case 3 when y == 0:
                    for (var i = bpp; i < rowBytes; i++)
                    {
                        row[i] += (byte)(row[i - bpp] >> 1);
                    }

                    break;
                case 3:
                    for (var i = 0; i < bpp && i < rowBytes; i++)
                    {
                        row[i] += (byte)(prior[i] >> 1);
                    }

                    for (var i = bpp; i < rowBytes; i++)
                    {
                        // The sum is an int, so its ninth bit survives the halving: 200 and 100
                        // give 150.
                        row[i] += (byte)((row[i - bpp] + prior[i]) >> 1);
                    }

                    break;
                case 4 when y == 0:
                    // With no row above, the Paeth predictor is always the left neighbour.
                    for (var i = bpp; i < rowBytes; i++)
                    {
                        row[i] += row[i - bpp];
                    }

                    break;
                case 4:
                    for (var i = 0; i < bpp && i < rowBytes; i++)
                    {
                        // With nothing to the left, the Paeth predictor comes down to the byte
                        // above.
                        row[i] += prior[i];
                    }

                    for (var i = bpp; i < rowBytes; i++)
                    {
                        row[i] += Paeth(row[i - bpp], prior[i], prior[i - bpp]);
                    }

                    break;
                default:
                    error = $"bad filter type {filter} on row {y}";
                    return false;
            }
        }

        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Predicts from left (a), above (b) and upper left (c), taking the one closest to a + b − c.
    /// For 10, 20 and 10 the estimate is 20, so b wins. Ties go to a, then b; the order must match
    /// the encoder's or the restored bytes differ.
    /// </summary>
    private static byte Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
        {
            return (byte)a;
        }

        return pb <= pc ? (byte)b : (byte)c;
    }

    /// <summary>
    /// Writes one pass's restored rows into the full picture as RGBA. It fails only on a palette
    /// index beyond the palette.
    /// </summary>
    private static bool Expand(
        Header h,
        byte[] raw,
        PassImage image,
        Pass pass,
        ReadOnlySpan<byte> palette,
        ReadOnlySpan<byte> trns,
        byte[] rgba,
        out string error)
    {
        var stride = image.RowBytes + 1;
        var maxSample = (1 << h.BitDepth) - 1;

        // A colour key from the transparency chunk, compared at full sample precision.
        var hasKey = (h.ColorType == 0 && trns.Length >= 2) || (h.ColorType == 2 && trns.Length >= 6);
        int keyR = 0, keyG = 0, keyB = 0;
        if (hasKey)
        {
            // Key samples take two bytes each at any depth, so an 8-bit picture has its key in the
            // low byte.
            keyR = BinaryPrimitives.ReadUInt16BigEndian(trns);
            if (h.ColorType == 2)
            {
                keyG = BinaryPrimitives.ReadUInt16BigEndian(trns[2..]);
                keyB = BinaryPrimitives.ReadUInt16BigEndian(trns[4..]);
            }
        }

        var paletteCount = palette.Length / 3;
        for (var y = 0; y < image.Height; y++)
        {
            var row = raw.AsSpan(image.Offset + (y * stride) + 1, image.RowBytes);
            var pictureY = pass.Y + (y * pass.StepY);
            // Byte index in the full picture of this row's first pixel. For a picture 8 wide, the
            // pass starting at (0, 4) begins at (4 × 8 + 0) × 4 = 128.
            var rowStart = ((pictureY * h.Width) + pass.X) * 4;
            // A row can be copied whole only if its pixels are adjacent in the picture, which
            // holds without interlacing and in the last interlaced pass.
            if (h.ColorType == 6 && h.BitDepth == 8 && pass.StepX == 1)
            {
                // Already RGBA, pixel for pixel.
                row.CopyTo(rgba.AsSpan(rowStart));
                continue;
            }

            for (var x = 0; x < image.Width; x++)
            {
                var o = rowStart + (x * pass.StepX * 4);
                switch (h.ColorType)
                {
                    case 0:
                        {
                            var v = Sample(row, x, h.BitDepth);
                            var g = Scale(v, h.BitDepth, maxSample);
                            rgba[o] = rgba[o + 1] = rgba[o + 2] = g;
                            // Compares the unscaled sample: with key 0x1234, a pixel of 0x1235
                            // stays opaque although both are stored as grey 0x12.
                            rgba[o + 3] = hasKey && v == keyR ? (byte)0 : (byte)255;
                            break;
                        }

                    case 3:
                        {
                            var index = Sample(row, x, h.BitDepth);
                            // The bit depth alone does not bound the index: depth 4 allows up to
                            // 15 even when the palette has 10 entries.
                            if (index >= paletteCount)
                            {
                                error = $"palette index {index} out of range at ({pass.X + (x * pass.StepX)}, {pictureY})";
                                return false;
                            }

                            rgba[o] = palette[index * 3];
                            rgba[o + 1] = palette[(index * 3) + 1];
                            rgba[o + 2] = palette[(index * 3) + 2];
                            // The transparency chunk holds one alpha byte per palette entry and
                            // may be shorter than the palette; entries past its end are opaque.
                            rgba[o + 3] = index < trns.Length ? trns[index] : (byte)255;
                            break;
                        }

                    default:
                        {
                            // Grey with alpha, RGB and RGBA: whole bytes, or byte pairs at depth 16.
                            var step = h.BitDepth / 8;
                            // Byte position of the pixel in its row: at depth 16, RGB pixel 2
                            // starts at 2 × 3 × 2 = 12. Samples are big-endian, so reading the
                            // first byte of each pair keeps the high byte.
                            var p = x * h.Channels * step;
                            if (h.ColorType == 4)
                            {
                                rgba[o] = rgba[o + 1] = rgba[o + 2] = row[p];
                                rgba[o + 3] = row[p + step];
                            }
                            else
                            {
                                rgba[o] = row[p];
                                rgba[o + 1] = row[p + step];
                                rgba[o + 2] = row[p + (2 * step)];
                                if (h.ColorType == 6)
                                {
                                    rgba[o + 3] = row[p + (3 * step)];
                                }
                                else
                                {
                                    var opaque = !hasKey
                                        || Wide(row, p, step) != keyR
                                        || Wide(row, p + step, step) != keyG
                                        || Wide(row, p + (2 * step), step) != keyB;
                                    rgba[o + 3] = opaque ? (byte)255 : (byte)0;
                                }
                            }

                            break;
                        }
                }
            }
        }

        error = string.Empty;
        return true;
    }

    private static int Sample(ReadOnlySpan<byte> row, int x, int bitDepth)
    {
        switch (bitDepth)
        {
            case 8:
                return row[x];
            case 16:
                return (row[x * 2] << 8) | row[(x * 2) + 1];
            default:
                // Small samples are packed from the high bits down. At depth 2, sample 5 starts at
                // bit 10, so it is in byte 1, shifted right by 8 − 2 − 2 = 4 and masked with 3.
                var bit = x * bitDepth;
                var shift = 8 - bitDepth - (bit & 7);
                return (row[bit >> 3] >> shift) & ((1 << bitDepth) - 1);
        }
    }

    /// <summary>
    /// Stretches small samples over the full range, so depth 2 gives 0, 85, 170 and 255. The
    /// maximum matters only below depth 8.
    /// </summary>
    private static byte Scale(int v, int bitDepth, int maxSample) =>
        bitDepth switch
        {
            8 => (byte)v,
            16 => (byte)(v >> 8),
            _ => (byte)(v * 255 / maxSample),
        };

    /// <summary>
    /// Reads a whole sample for the colour key comparison: a big-endian pair when the step is 2,
    /// otherwise one byte.
    /// </summary>
    private static int Wide(ReadOnlySpan<byte> row, int p, int step) => step == 2 ? (row[p] << 8) | row[p + 1] : row[p];

    private static string ChunkName(ReadOnlySpan<byte> type)
    {
        Span<char> name = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            // Chunk types come straight from the file, so bytes outside printable ASCII are shown
            // as question marks in error texts.
            name[i] = type[i] is >= 0x20 and < 0x7f ? (char)type[i] : '?';
        }

        return name.ToString();
    }

    /// <summary>
    /// Keeps two running sums, the second adding up the first, and packs them into one value. The
    /// single byte 5 makes both sums 6, giving 0x00060006.
    /// </summary>
    private static uint Adler32(ReadOnlySpan<byte> bytes)
    {
        const uint Mod = 65521;
        uint a = 1, b = 0;
        while (bytes.Length > 0)
        {
            // 5552 bytes is the longest run whose sums cannot overflow before the modulo.
            var run = bytes[..Math.Min(5552, bytes.Length)];
            foreach (var x in run)
            {
                a += x;
                b += a;
            }

            a %= Mod;
            b %= Mod;
            bytes = bytes[run.Length..];
        }

        return (b << 16) | a;
    }

    /// <summary>
    /// Standard CRC-32, one table lookup per byte; the register starts with all bits set and is
    /// inverted at the end, both of which the stored checksums assume.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Advances the remainder by one bit, lowest bit first. For 128, seven plain shifts
                // leave 1, and the eighth gives 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }

    /// <summary>
    /// Rounds up to whole bytes, since each row starts on a byte boundary: 10 pixels of 1 bit take
    /// 2 bytes. The filter byte is not included.
    /// </summary>
    private static int RowBytes(Header h, int width) => (int)((((long)width * h.Channels * h.BitDepth) + 7) / 8);

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColorType, int Channels, bool Interlaced);

    /// <summary>One pass of the picture: the pixels at (X + i × StepX, Y + j × StepY).</summary>
    private readonly record struct Pass(int X, int Y, int StepX, int StepY)
    {
        /// <summary>
        /// Rounds up to count the pixels from the pass's start to the edge. At width 9 with step 8,
        /// a start of 0 gives 2 columns and a start of 4 gives 1; at width 3 a start of 4 gives 0,
        /// an empty pass.
        /// </summary>
        public (int Width, int Height) Size(int width, int height) =>
            ((width - X + StepX - 1) / StepX, (height - Y + StepY - 1) / StepY);
    }

    /// <summary>Where a pass's filtered rows lie in the inflated data.</summary>
    private readonly record struct PassImage(int Offset, int Width, int Height, int RowBytes);
}
