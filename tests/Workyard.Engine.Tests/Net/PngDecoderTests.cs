/*
 * Checks PngDecoder.TryDecode against PNG files assembled in memory with the PngFixture helpers.
 * The Formats table pairs packed rows with the RGBA bytes they must become, and FormatsAndFilters
 * crosses it with the five row filters. Further tests cover split data, interlacing, files broken
 * in one known way, and files cut or scrambled at many points. The failure tests take their valid
 * files from Formats by index, so the order of that table matters.
 */
using System.Buffers.Binary;
using Workyard.Engine.Net;
using Workyard.Engine.Platform;
using static Workyard.Engine.Tests.Net.PngFixture;

namespace Workyard.Engine.Tests.Net;

public sealed class PngDecoderTests
{
    /// <summary>A picture format: its header, packed rows, extra chunks, and the RGBA it must decode to.</summary>
    public sealed record Format(string Name, int Width, int Depth, int ColorType, byte[][] Rows, byte[][] Extra, byte[] Expected)
    {
        /// <summary>
        /// The distance in bytes that PNG filters look back, never below 1: RGB at 16 bits gives 16
        /// * 3 / 8 = 6, while 1-bit grey gives 1 / 8 = 0 and is raised to 1.
        /// </summary>
        public int BytesPerPixel => Math.Max(1, Depth * ColorType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 } / 8);

        /// <summary>
        /// Extra chunks go ahead of the image data because a palette or transparency chunk has to
        /// be known before pixels are read. The height is the number of rows.
        /// </summary>
        public byte[] Encode(int filter) =>
            File([Header(Width, Rows.Length, Depth, ColorType), .. Extra, Data(Rows, BytesPerPixel, filter), End()]);

        public override string ToString() => Name;
    }

    /// <summary>
    /// Red, green and blue as palette entries 0, 1 and 2. Keep this above Formats: static fields
    /// initialise in textual order, and Formats reads it.
    /// </summary>
    private static readonly byte[] ThreeColours = [255, 0, 0, 0, 255, 0, 0, 0, 255];

    /// <summary>
    /// Expected bytes follow a few rules. Samples under 8 bits are read from the high bits down and
    /// stretched to 0–255: 2-bit 2 becomes 2 * 85 = 170, 4-bit 3 becomes 3 * 17 = 51. Nine 1-bit
    /// pixels need a second byte, of which only the top bit counts. 16-bit samples keep their high
    /// byte, but a colour key is compared in full: with key 0x12FF, 0x1234 stays opaque and 0x12FF
    /// turns transparent, though both show as 0x12. Palette entries beyond the end of tRNS get
    /// alpha 255.
    /// </summary>
    public static readonly Format[] Formats =
    [
        new("RGBA 8", 2, 8, 6, [[1, 2, 3, 4, 250, 251, 252, 253], [9, 8, 7, 6, 0, 0, 0, 0]], [],
            [1, 2, 3, 4, 250, 251, 252, 253, 9, 8, 7, 6, 0, 0, 0, 0]),
        new("RGB 8", 2, 8, 2, [[10, 20, 30, 40, 50, 60], [70, 80, 90, 200, 10, 0]], [],
            [10, 20, 30, 255, 40, 50, 60, 255, 70, 80, 90, 255, 200, 10, 0, 255]),
        new("RGB 8 with a colour key", 2, 8, 2, [[10, 20, 30, 40, 50, 60], [40, 50, 60, 40, 50, 61]], [Chunk("tRNS", [0, 40, 0, 50, 0, 60])],
            [10, 20, 30, 255, 40, 50, 60, 0, 40, 50, 60, 0, 40, 50, 61, 255]),
        new("grey 8", 3, 8, 0, [[0, 128, 255], [1, 2, 3]], [],
            [0, 0, 0, 255, 128, 128, 128, 255, 255, 255, 255, 255, 1, 1, 1, 255, 2, 2, 2, 255, 3, 3, 3, 255]),
        new("grey 8 with a key", 2, 8, 0, [[0, 128], [128, 5]], [Chunk("tRNS", [0, 128])],
            [0, 0, 0, 255, 128, 128, 128, 0, 128, 128, 128, 0, 5, 5, 5, 255]),
        new("grey and alpha 8", 2, 8, 4, [[100, 7, 200, 255], [0, 0, 50, 60]], [],
            [100, 100, 100, 7, 200, 200, 200, 255, 0, 0, 0, 0, 50, 50, 50, 60]),
        new("grey 1-bit across a byte", 9, 1, 0, [[0b1011_0000, 0b1000_0000], [0b0100_0000, 0]], [],
            Grey(255, 0, 255, 255, 0, 0, 0, 0, 255, 0, 255, 0, 0, 0, 0, 0, 0, 0)),
        new("grey 2-bit", 4, 2, 0, [[0b00_01_10_11], [0b11_10_01_00]], [],
            Grey(0, 85, 170, 255, 255, 170, 85, 0)),
        new("grey 4-bit", 3, 4, 0, [[0x03, 0xF0], [0xF3, 0x00]], [],
            Grey(0, 51, 255, 255, 51, 0)),
        new("palette 8 with alpha", 3, 8, 3, [[0, 1, 2], [2, 2, 0]], [Chunk("PLTE", ThreeColours), Chunk("tRNS", [128])],
            [255, 0, 0, 128, 0, 255, 0, 255, 0, 0, 255, 255, 0, 0, 255, 255, 0, 0, 255, 255, 255, 0, 0, 128]),
        new("palette 1-bit", 3, 1, 3, [[0b1010_0000], [0b0100_0000]], [Chunk("PLTE", [9, 9, 9, 200, 100, 50])],
            [200, 100, 50, 255, 9, 9, 9, 255, 200, 100, 50, 255, 9, 9, 9, 255, 200, 100, 50, 255, 9, 9, 9, 255]),
        new("palette 4-bit", 2, 4, 3, [[0x21], [0x02]], [Chunk("PLTE", ThreeColours)],
            [0, 0, 255, 255, 0, 255, 0, 255, 255, 0, 0, 255, 0, 0, 255, 255]),
        new("RGB 16", 1, 16, 2, [[0x12, 0x34, 0x56, 0x78, 0x9A, 0xBC], [1, 2, 3, 4, 5, 6]], [],
            [0x12, 0x56, 0x9A, 255, 1, 3, 5, 255]),
        new("RGBA 16", 1, 16, 6, [[0x12, 0x34, 0x56, 0x78, 0x9A, 0xBC, 0xDE, 0xF0], [1, 2, 3, 4, 5, 6, 7, 8]], [],
            [0x12, 0x56, 0x9A, 0xDE, 1, 3, 5, 7]),
        new("grey 16 with a key", 2, 16, 0, [[0x12, 0x34, 0x12, 0xFF], [0x12, 0xFF, 0x13, 0xFF]], [Chunk("tRNS", [0x12, 0xFF])],
            [0x12, 0x12, 0x12, 255, 0x12, 0x12, 0x12, 0, 0x12, 0x12, 0x12, 0, 0x13, 0x13, 0x13, 255]),
        new("grey and alpha 16", 1, 16, 4, [[0xAB, 0x01, 0xCD, 0x02], [0, 0, 0xFF, 0xFF]], [],
            [0xAB, 0xAB, 0xAB, 0xCD, 0, 0, 0, 255]),
    ];

    /// <summary>
    /// Gives 16 formats times 5 filters, 80 cases; filters 0 to 4 are None, Sub, Up, Average and
    /// Paeth.
    /// </summary>
    public static TheoryData<Format, int> FormatsAndFilters()
    {
        var data = new TheoryData<Format, int>();
        foreach (var format in Formats)
        {
            for (var filter = 0; filter <= 4; filter++)
            {
                data.Add(format, filter);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(FormatsAndFilters))]
    public void Every_colour_type_and_depth_decodes_to_rgba_whatever_the_row_filter(Format format, int filter)
    {
        var ok = PngDecoder.TryDecode(format.Encode(filter), out var texture, out var error);

        // Comes first so that a refusal shows the decoder's own reason instead of a null texture.
        Assert.True(ok, error);
        Assert.Equal(format.Width, texture!.Width);
        Assert.Equal(format.Rows.Length, texture.Height);
        Assert.Equal(format.Expected, texture.Pixels);
    }

    [Fact]
    public void Rows_with_mixed_filters_split_data_and_unknown_optional_chunks_decode()
    {
        var pixels = new byte[5 * 4 * 4];
        var random = new GameRandom(9);
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = (byte)random.Next(256);
        }

        // Each row is 5 pixels of 4 bytes, so row 2 takes bytes 40 to 59.
        var rows = Enumerable.Range(0, 4).Select(y => pixels.AsSpan(y * 20, 20).ToArray()).ToArray();
        // The first row uses filter 4, which refers to the row above, so the decoder has to treat
        // that missing row as zeros.
        var stream = Deflate(Filtered(rows, 4, [4, 3, 2, 1]));
        // Cuts the zlib stream at an arbitrary byte. Neither half inflates by itself, so the
        // decoder must join the IDAT payloads across the tEXt chunk between them.
        var half = stream.Length / 2;
        var file = File(
            Header(5, 4, 8, 6),
            Chunk("gAMA", [0, 0, 0xB1, 0x8F]),
            Chunk("IDAT", stream[..half]),
            Chunk("tEXt", "Comment\0made in a test"u8.ToArray()),
            Chunk("IDAT", stream[half..]),
            End());

        Assert.True(PngDecoder.TryDecode(file, out var texture, out var error), error);
        Assert.Equal(pixels, texture!.Pixels);
    }

    /// <summary>
    /// The sizes vary how the seven Adam7 passes fill: at 1×1 only the first pass holds a pixel,
    /// and the others must be skipped without consuming a filter byte.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(2, 3, 1)]
    [InlineData(9, 9, 4)]
    [InlineData(17, 5, 3)]
    [InlineData(5, 17, 2)]
    [InlineData(8, 8, 4)]
    public void Interlaced_pictures_put_every_pass_in_place(int width, int height, int filter)
    {
        // Makes the colour depend on the position, so a pixel put in the wrong place shows up.
        // Pixel (1, 2) is 16, 32, 21, 254, or 0x102015FE.
        static uint Colour(int x, int y) => (uint)((x * 16) << 24 | (y * 16) << 16 | ((x + y) * 7) << 8 | (255 - x));
        var file = File(Header(width, height, 8, 6, interlace: 1), InterlacedData(width, height, 32, Colour, filter), End());

        Assert.True(PngDecoder.TryDecode(file, out var texture, out var error), error);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                // Packs R, G, B, A from the high byte down, the same layout Colour returns.
                var got = (uint)(texture!.Pixels[i] << 24 | texture.Pixels[i + 1] << 16 | texture.Pixels[i + 2] << 8 | texture.Pixels[i + 3]);
                Assert.True(Colour(x, y) == got, $"pixel ({x}, {y}) of {width}×{height}");
            }
        }
    }

    [Fact]
    public void Interlaced_pictures_with_packed_samples_decode()
    {
        // Levels run from 0 to 3 to fit 2 bits. With 11 columns, several passes have rows that end
        // partway through a byte, so the padding must be dropped at each row's end.
        static uint Level(int x, int y) => (uint)((x + (2 * y)) % 4);
        var file = File(Header(11, 7, 2, 0, interlace: 1), InterlacedData(11, 7, 2, Level, 4), End());

        Assert.True(PngDecoder.TryDecode(file, out var texture, out var error), error);
        for (var y = 0; y < 7; y++)
        {
            for (var x = 0; x < 11; x++)
            {
                // Looks at the red byte only. Pixel (3, 1) has level 5 % 4 = 1 and must read 85.
                Assert.Equal(Level(x, y) * 85, texture!.Pixels[((y * 11) + x) * 4]);
            }
        }
    }

    /// <summary>
    /// Each entry holds a case name, the file, and a phrase the error must contain. The phrase ties
    /// a case to the check that should refuse it, so rewording a decoder message means changing it
    /// here too.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles()
    {
        var good = Formats[0];
        var rows = good.Rows;
        var data = Data(rows, 4, 0);
        // The compressed payload without its chunk, so that a case can wrap it with a wrong chunk
        // checksum.
        var stream = Deflate(Filtered(rows, 4, [0]));
        // Big enough that the pixels fill before the inflater reaches the checksum at the end of the stream.
        var noise = new GameRandom(1);
        var bigRows = Enumerable.Range(0, 64).Select(_ => Enumerable.Range(0, 256).Select(_ => (byte)noise.Next(4)).ToArray()).ToArray();
        var badAdler = Deflate(Filtered(bigRows, 4, [0]));
        // A zlib stream ends in a four-byte Adler-32; inverting its last byte guarantees a
        // mismatch while the pixel data stays intact.
        badAdler[^1] ^= 0xFF;
        var hugeLength = Chunk("tEXt", [1, 2, 3]);
        // Overwrites the length field that opens the chunk. Read as a signed int, 0xFFFFFFF0 would
        // be -16 and could slip past a simple bounds check.
        BinaryPrimitives.WriteUInt32BigEndian(hugeLength, 0xFFFFFFF0);
        var valid = good.Encode(0);

        // The end chunk is 12 bytes, so ^12 removes exactly that, while ^20 also takes the data
        // chunk's checksum and its last four payload bytes. The 4096×4096 case has to pass the
        // size limit and fail on the amount of data, whereas 8192×8192 must fail on size. The
        // unknown-filter row has the right length, one filter byte plus 8 pixel bytes, so only the
        // filter type is wrong.
        return new TheoryData<string, byte[], string>
        {
            { "no signature", valid[1..], "not a PNG" },
            { "bad header checksum", File(Chunk("IHDR", Header(2, 2, 8, 6)[8..^4], breakChecksum: true), data, End()), "checksum" },
            { "bad data checksum", File(Header(2, 2, 8, 6), Chunk("IDAT", stream, breakChecksum: true), End()), "checksum in chunk IDAT" },
            { "data that is not zlib", File(Header(2, 2, 8, 6), Chunk("IDAT", [1, 2, 3, 4, 5, 6, 7, 8]), End()), "compressed" },
            { "a wrong zlib checksum", File(Header(64, 64, 8, 6), Chunk("IDAT", badAdler), End()), "" },
            { "no zlib checksum", File(Header(64, 64, 8, 6), Chunk("IDAT", badAdler[..^4]), End()), "checksum does not match" },
            { "too few rows", File(Header(2, 3, 8, 6), data, End()), "cut short" },
            { "cut inside a chunk", valid[..^20], "cut short" },
            { "no end chunk", valid[..^12], "cut short" },
            { "a chunk longer than the file", File(Header(2, 2, 8, 6), hugeLength, data, End()), "cut short" },
            { "no image data", File(Header(2, 2, 8, 6), End()), "no image data" },
            { "header not first", File(data, Header(2, 2, 8, 6), End()), "header" },
            { "no pixels", File(Header(0, 2, 8, 6), data, End()), "no pixels" },
            { "too wide", File(Header(100_000, 1, 8, 6), data, End()), "too large" },
            { "too many pixels", File(Header(8192, 8192, 8, 6), data, End()), "too large" },
            { "a large picture in a few bytes of data", File(Header(4096, 4096, 8, 6), data, End()), "too short for a 4096×4096 picture" },
            { "larger than any int", File(Header(unchecked((int)0xFFFFFFFF), 1, 8, 6), data, End()), "too large" },
            { "interlaced data for a plain header", File(Header(9, 9, 8, 6), InterlacedData(9, 9, 32, (_, _) => 0, 0), End()), "" },
            { "unknown interlace", File(Header(2, 2, 8, 6, interlace: 2), data, End()), "interlace" },
            { "RGB at 4 bits", File(Header(2, 2, 4, 2), data, End()), "colour type 2 with bit depth 4" },
            { "unknown colour type", File(Header(2, 2, 8, 5), data, End()), "colour type 5" },
            { "unknown critical chunk", File(Header(2, 2, 8, 6), Chunk("ABCD", []), data, End()), "critical chunk ABCD" },
            { "palette picture without palette", File(Header(2, 1, 8, 3), Data([[0, 0]], 1, 0), End()), "without a palette" },
            { "palette index out of range", File(Header(2, 1, 8, 3), Chunk("PLTE", [1, 2, 3]), Data([[0, 1]], 1, 0), End()), "palette index 1" },
            { "palette of a bad size", File(Header(2, 1, 8, 3), Chunk("PLTE", [1, 2]), Data([[0, 0]], 1, 0), End()), "palette size" },
            { "unknown filter", File(Header(2, 1, 8, 6), Chunk("IDAT", Deflate([5, 0, 0, 0, 0, 0, 0, 0, 0])), End()), "filter type 5" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_are_refused_with_a_reason_and_never_throw(string what, byte[] file, string reason)
    {
        var ok = PngDecoder.TryDecode(file, out var texture, out var error);

        // The case name is the failure message, since the bytes alone wouldn't tell which entry
        // decoded.
        Assert.False(ok, what);
        Assert.Null(texture);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Truncated_or_scrambled_files_are_refused_without_an_internal_fault()
    {
        // Entry 9 is the 8-bit palette picture with alpha, so the damage can also land in PLTE and
        // tRNS. Inserting a format before it changes what this test covers.
        var valid = Formats[9].Encode(4);
        // Covers each proper prefix, from the empty file to one lacking only its last byte.
        for (var length = 0; length < valid.Length; length++)
        {
            Assert.False(PngDecoder.TryDecode(valid.AsSpan(0, length), out _, out var error), $"a file cut at {length} bytes decoded");
            Assert.DoesNotContain("could not be decoded", error, StringComparison.Ordinal);
        }

        var random = new GameRandom(2024);
        for (var round = 0; round < 2000; round++)
        {
            var copy = valid.ToArray();
            for (var flips = random.Range(1, 4); flips > 0; flips--)
            {
                // The range starts at 1 because XOR with 0 would leave the byte as it was. Two
                // flips may still hit the same position.
                copy[random.Next(copy.Length)] ^= (byte)random.Range(1, 256);
            }

            // Either outcome is fine; an internal fault caught by the last-resort handler is not.
            PngDecoder.TryDecode(copy, out _, out var error);
            Assert.DoesNotContain("could not be decoded", error, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Expands each grey level to an opaque RGBA pixel: 85 becomes 85, 85, 85, 255.
    /// </summary>
    private static byte[] Grey(params int[] values) =>
        values.SelectMany(v => new[] { (byte)v, (byte)v, (byte)v, (byte)255 }).ToArray();
}
