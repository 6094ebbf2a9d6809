using System.Diagnostics.CodeAnalysis;
using Workyard.Engine.Core;

namespace Workyard.Engine.Net;

/// <summary>Turns downloaded bytes into a texture: PNG is decoded, every other format is reported as unsupported.</summary>
public static class PictureDecoder
{
    public const string Unsupported = "unsupported picture format";

    public static bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out Texture? texture, out string error)
    {
        if (PngDecoder.HasSignature(data))
        {
            return PngDecoder.TryDecode(data, out texture, out error);
        }

        texture = null;
        error = data.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]) ? Unsupported + " (JPEG)" : Unsupported;
        return false;
    }
}
