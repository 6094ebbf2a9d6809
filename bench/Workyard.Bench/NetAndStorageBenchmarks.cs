/*
 * Measures three separate costs that share one setup: polling HTTP requests that never complete,
 * decoding a PNG and flushing a settings store. The PNG is built in memory by Thumbnail and
 * WriteChunk, so the decoder's input is the same on every run and needs no asset. The store writes
 * to a temporary folder that lasts from setup to cleanup.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Net;
using Workyard.Engine.Storage;

namespace Workyard.Bench;

/// <summary>The HTTP service's share of an idle frame, a thumbnail decode, and a settings flush.</summary>
[MemoryDiagnoser]
public class NetAndStorageBenchmarks
{
    private Runtime runtime = null!;
    private HttpClientService http = null!;
    private byte[] thumbnail = [];
    private string folder = string.Empty;
    private FileSettingsStore store = null!;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        http = runtime.System<HttpClientService>();
        http.Transport = new FakeHttpTransport();
        var fake = (FakeHttpTransport)http.Transport;
        for (var i = 0; i < 10; i++)
        {
            // The response is registered before Get asks for the same address; Never keeps the
            // request in flight, so the pending count stays at ten.
            fake.RespondText("https://feeds.example/" + i, "x", delayFrames: FakeHttpTransport.Never);
            http.Get("https://feeds.example/" + i);
        }

        thumbnail = Thumbnail(256, 256);
        // The GUID gives each setup its own folder, so runs can't read each other's settings and
        // Cleanup can delete it whole.
        folder = Path.Combine(Path.GetTempPath(), "workyard-bench-" + Guid.NewGuid().ToString("N"));
        store = new FileSettingsStore(folder, runtime.Log);
        for (var i = 0; i < 100; i++)
        {
            store.SetInt("level" + i, i);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    /// <summary>One frame's poll with ten requests in flight and nothing arriving.</summary>
    [Benchmark]
    public int PollTenPendingRequests()
    {
        http.BeginFrame();
        return http.PendingCount;
    }

    [Benchmark]
    public int Decode256x256Thumbnail()
    {
        PngDecoder.TryDecode(thumbnail, out var texture, out _);
        return texture!.Width;
    }

    /// <summary>Write a hundred keys durably: temporary file, flush to disk, rename.</summary>
    [Benchmark]
    public bool FlushHundredKeys()
    {
        // The rising counter gives successive calls different values, so each flush has a changed
        // key to write.
        store.SetInt("level0", counter++);
        return store.Flush();
    }

    /// <summary>
    /// Builds a complete RGBA PNG. Each row is one filter byte followed by four bytes per pixel, so
    /// 256 by 256 gives 256 rows of 1,025 bytes, 262,400 before compression.
    /// </summary>
    private static byte[] Thumbnail(int width, int height)
    {
        var raw = new byte[height * ((width * 4) + 1)];
        for (var y = 0; y < height; y++)
        {
            // Filter type 4 is Paeth, which makes the decoder rebuild each byte from its left,
            // upper and upper-left neighbours.
            raw[y * ((width * 4) + 1)] = 4;
            for (var i = 1; i <= width * 4; i++)
            {
                raw[(y * ((width * 4) + 1)) + i] = (byte)((i * 7) ^ y);
            }
        }

        var z = new MemoryStream();
        // The stream must be disposed before z is read, because closing it writes the last
        // compressed data and the checksum.
        using (var deflate = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(raw);
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6 (RGBA). The three bytes left at zero select deflate, the
        // standard filter set and no interlacing.
        header[8] = 8;
        header[9] = 6;
        var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        WriteChunk(file, "IHDR"u8, header);
        WriteChunk(file, "IDAT"u8, z.ToArray());
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and CRC. The length counts the data alone while the CRC covers
    /// type and data, so the empty IEND has length 0 but still a CRC over its four type bytes.
    /// </summary>
    private static void WriteChunk(Stream file, ReadOnlySpan<byte> type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var crcInput = new byte[4 + data.Length];
        type.CopyTo(crcInput);
        data.CopyTo(crcInput, 4);
        file.Write(crcInput);
        // Bitwise CRC-32 in its reflected form: it starts from all ones, shifts right and is
        // inverted at the end, as PNG requires.
        var c = 0xFFFFFFFFu;
        foreach (var b in crcInput)
        {
            c ^= b;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
        }

        BinaryPrimitives.WriteUInt32BigEndian(word, c ^ 0xFFFFFFFFu);
        file.Write(word);
    }
}
