using System.Text;
using Workyard.Engine.Core;
using Workyard.Engine.Scheduling;

namespace Workyard.Engine.Net;

/// <summary>One HTTP GET, polled on the main loop; a timed sequence can yield it to wait until it is done.</summary>
/// <remarks>
/// Its state changes only at the start of a frame, never in the frame it was issued. On failure (a network error,
/// a refused URL or a status outside 200–299) <see cref="Error"/> is non-empty, <see cref="Text"/> is empty,
/// <see cref="Progress"/> is 0 and <see cref="Texture"/> is an empty 0×0 placeholder.
/// </remarks>
public sealed class HttpRequest : IAwaitable
{
    private readonly Log log;
    private byte[] body = [];
    private string? text;
    private Texture? texture;
    private Texture? placeholder;

    internal HttpRequest(string url, long issuedFrame, Log log)
    {
        Url = url;
        IssuedFrame = issuedFrame;
        this.log = log;
    }

    public string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>Empty on success and while running; otherwise what went wrong.</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>The response status, or 0 when none arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Fraction received, from 0; exactly 1 only once the whole response has arrived successfully.</summary>
    public float Progress { get; private set; }

    /// <summary>The response body; empty until a successful completion.</summary>
    public ReadOnlySpan<byte> Bytes => body;

    /// <summary>The response as UTF-8 text (a byte-order mark dropped); empty unless the request succeeded.</summary>
    public string Text => text ??= IsDone && Error.Length == 0 ? DecodeText(body) : string.Empty;

    /// <summary>The response decoded as a picture. A failed request or an undecodable body gives an empty 0×0 placeholder.</summary>
    public Texture Texture
    {
        get
        {
            if (texture != null)
            {
                return texture;
            }

            if (!IsDone)
            {
                return Placeholder();
            }

            if (Error.Length > 0)
            {
                texture = Placeholder();
            }
            else if (PictureDecoder.TryDecode(body, out var decoded, out var reason))
            {
                decoded.Name = Url;
                texture = decoded;
            }
            else
            {
                log.Diagnostic($"http: picture from \"{HttpUrl.ForLog(Url)}\" not decoded: {reason}");
                texture = Placeholder();
            }

            return texture;
        }
    }

    internal long IssuedFrame { get; }

    public override string ToString() => $"GET {Url}";

    internal void ReportProgress(float fraction)
    {
        if (!IsDone && fraction > Progress)
        {
            // Full receipt is marked by completion alone, so a partial report never reads as 1.
            Progress = Math.Min(fraction, MathF.BitDecrement(1f));
        }
    }

    /// <param name="decoded">The picture already decoded off the main loop; null when that failed or was not tried.</param>
    internal void Succeed(int status, byte[] response, Texture? decoded = null, bool decodeTried = false)
    {
        if (decoded != null)
        {
            decoded.Name = Url;
            texture = decoded;
        }
        else if (decodeTried)
        {
            texture = Placeholder();
        }

        StatusCode = status;
        body = response;
        Progress = 1f;
        IsDone = true;
    }

    internal void Fail(int status, string error)
    {
        StatusCode = status;
        Error = error.Length > 0 ? error : "request failed";
        Progress = 0f;
        body = [];
        IsDone = true;
    }

    // One per request, so polling the picture every frame before it arrives allocates nothing.
    private Texture Placeholder() => placeholder ??= new Texture(0, 0, [], "placeholder");

    private static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }

        return Encoding.UTF8.GetString(span);
    }
}
