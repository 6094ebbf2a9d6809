using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;

namespace Workyard.Engine.Net;

/// <summary>Issues HTTP GETs and brings their results onto the main loop at the start of each frame.</summary>
/// <remarks>
/// <para>Requests change state only in this system's begin-frame turn, which runs before every other system's, so
/// everything in a frame sees the same request state. A result that reaches the service in the frame its request
/// was issued waits for the next frame: a request is never done in the frame it was issued, whatever the transport.
/// A sequence that yields a request resumes in the frame after the one in which it became done.</para>
/// <para>A picture larger than <see cref="InlineDecodePixels"/> is decoded on a worker thread as soon as its bytes
/// arrive, and its request is done only in the begin-frame turn after the decoding finished, so a big picture never
/// stalls a frame and game code still sees the request change on the main loop alone. Smaller pictures decode
/// when their texture is first read.</para>
/// <para>Only absolute http and https URLs go to the transport; anything else is refused with an engine diagnostic
/// and completes on the next frame with the error "unsupported URL".</para>
/// </remarks>
public sealed class HttpClientService : EngineSystem
{
    public const string UnsupportedUrlError = "unsupported URL";

    /// <summary>Pictures with more pixels than this are decoded off the main loop (256×256 decodes in well under a millisecond).</summary>
    public const int InlineDecodePixels = 256 * 256;

    private readonly List<HttpRequest> pending = [];
    private readonly List<HttpTransportEvent> events = [];
    private readonly List<Decoding> decoding = [];
    private List<HttpTransportEvent> held = [];
    private List<HttpTransportEvent> holding = [];
    private IHttpTransport transport = new OfflineHttpTransport();

    public HttpClientService(Runtime runtime)
        : base(runtime)
    {
    }

    /// <summary>Before every other system, so results are in place when input and the rest of the frame run.</summary>
    public override int Order => -1000;

    /// <summary>The transport for new requests. Replacing it cancels the requests still in flight on the old one.</summary>
    public IHttpTransport Transport
    {
        get => transport;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, transport))
            {
                return;
            }

            transport = value;
            for (var i = 0; i < pending.Count; i++)
            {
                holding.Add(HttpTransportEvent.Failed(pending[i], "request cancelled"));
            }
        }
    }

    /// <summary>Requests issued and not yet done.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Starts a GET; the request is done at the earliest in the next frame.</summary>
    public HttpRequest Get(string url)
    {
        url ??= string.Empty;
        var request = new HttpRequest(url, Runtime.Clock.FrameCount, Runtime.Log);
        pending.Add(request);
        if (!HttpUrl.IsFetchable(url))
        {
            Runtime.Log.Diagnostic($"http: refused \"{HttpUrl.ForLog(url)}\": only http and https URLs are fetched");
            holding.Add(HttpTransportEvent.Failed(request, UnsupportedUrlError));
            return request;
        }

        try
        {
            transport.Start(request);
        }
        catch (Exception ex)
        {
            Runtime.ReportException(null, "http transport", ex);
            holding.Add(HttpTransportEvent.Failed(request, ex.Message));
        }

        return request;
    }

    protected internal override void BeginFrame()
    {
        FinishDecoded();

        // Results held back last frame are due now; swap lists so anything held again lands in a fresh one.
        (held, holding) = (holding, held);
        for (var i = 0; i < held.Count; i++)
        {
            Apply(held[i]);
        }

        held.Clear();

        events.Clear();
        transport.Poll(events);
        for (var i = 0; i < events.Count; i++)
        {
            Apply(events[i]);
        }

        events.Clear();
    }

    private void Apply(in HttpTransportEvent e)
    {
        var request = e.Request;
        if (request == null || request.IsDone)
        {
            return;
        }

        if (request.IssuedFrame >= Runtime.Clock.FrameCount)
        {
            holding.Add(e);
            return;
        }

        switch (e.Kind)
        {
            case HttpTransportEventKind.Progress:
                request.ReportProgress(e.Progress);
                return;
            case HttpTransportEventKind.Response when e.StatusCode is >= 200 and <= 299:
                var body = e.Body ?? [];
                if (PngDecoder.TryReadSize(body, out var width, out var height) && (long)width * height > InlineDecodePixels)
                {
                    // Stays pending until the worker is through; FinishDecoded completes it on a later frame.
                    decoding.Add(new Decoding(request, e.StatusCode, body, Task.Run(() => DecodeOffLoop(body))));
                    return;
                }

                request.Succeed(e.StatusCode, body);
                break;
            case HttpTransportEventKind.Response:
                request.Fail(e.StatusCode, StatusError(e.StatusCode, e.Message));
                break;
            default:
                request.Fail(0, e.Message);
                break;
        }

        pending.Remove(request);
    }

    private void FinishDecoded()
    {
        for (var i = decoding.Count - 1; i >= 0; i--)
        {
            var job = decoding[i];
            if (!job.Work.IsCompleted)
            {
                continue;
            }

            decoding.RemoveAt(i);
            if (job.Request.IsDone)
            {
                // Cancelled while it was decoding (the transport was replaced).
                continue;
            }

            var (texture, reason) = job.Work.IsCompletedSuccessfully ? job.Work.Result : (null, "the picture could not be decoded");
            if (texture == null)
            {
                Runtime.Log.Diagnostic($"http: picture from \"{HttpUrl.ForLog(job.Request.Url)}\" not decoded: {reason}");
            }

            job.Request.Succeed(job.Status, job.Body, texture, decodeTried: true);
            pending.Remove(job.Request);
        }
    }

    private static (Texture? Texture, string Reason) DecodeOffLoop(byte[] body) =>
        PictureDecoder.TryDecode(body, out var texture, out var reason) ? (texture, string.Empty) : (null, reason);

    private static string StatusError(int status, string reason)
    {
        var code = status.ToString(CultureInfo.InvariantCulture);
        return reason.Length > 0 ? $"HTTP {code} {reason}" : $"HTTP {code}";
    }

    private readonly record struct Decoding(HttpRequest Request, int Status, byte[] Body, Task<(Texture? Texture, string Reason)> Work);
}
