using System.Text;

namespace Workyard.Engine.Net;

/// <summary>A scripted transport for tests: answers, status codes, network errors and delays in frames, per URL.</summary>
/// <remarks>
/// Scripts for a URL are used in the order given; the last one stays and answers every later request. A URL with
/// no script fails with "no scripted response for" and the URL. A delay of n frames makes the request done in
/// the n-th frame after the one it was issued in (at least the next), with progress reported in the frames
/// between; <see cref="Never"/> keeps it in flight for good.
/// </remarks>
public sealed class FakeHttpTransport : IHttpTransport
{
    public const int Never = int.MaxValue;

    private readonly Dictionary<string, List<Script>> scripts = new(StringComparer.Ordinal);
    private readonly List<InFlight> inFlight = [];
    private readonly List<string> requested = [];

    /// <summary>Every URL started, in order.</summary>
    public IReadOnlyList<string> Requested => requested;

    public int InFlightCount => inFlight.Count;

    public FakeHttpTransport RespondText(string url, string text, int status = 200, int delayFrames = 1) =>
        RespondBytes(url, Encoding.UTF8.GetBytes(text), status, delayFrames);

    public FakeHttpTransport RespondBytes(string url, byte[] body, int status = 200, int delayFrames = 1) =>
        Add(url, new Script(false, status, body, string.Empty, delayFrames));

    /// <summary>A network error: no response at all.</summary>
    public FakeHttpTransport Fail(string url, string error, int delayFrames = 1) =>
        Add(url, new Script(true, 0, [], error, delayFrames));

    public void Start(HttpRequest request)
    {
        requested.Add(request.Url);
        if (!scripts.TryGetValue(request.Url, out var list) || list.Count == 0)
        {
            inFlight.Add(new InFlight(request, new Script(true, 0, [], "no scripted response for " + request.Url, 1), 1));
            return;
        }

        var script = list[0];
        if (list.Count > 1)
        {
            list.RemoveAt(0);
        }

        inFlight.Add(new InFlight(request, script, Math.Max(1, script.DelayFrames)));
    }

    public void Poll(List<HttpTransportEvent> events)
    {
        var kept = 0;
        for (var i = 0; i < inFlight.Count; i++)
        {
            var f = inFlight[i];
            if (f.Remaining != Never)
            {
                f.Remaining--;
            }

            if (f.Remaining <= 0)
            {
                events.Add(f.Script.IsNetworkError
                    ? HttpTransportEvent.Failed(f.Request, f.Script.Error)
                    : HttpTransportEvent.Received(f.Request, f.Script.Status, f.Script.Body));
                continue;
            }

            if (!f.Script.IsNetworkError && f.Remaining != Never)
            {
                var total = Math.Max(1, f.Script.DelayFrames);
                events.Add(HttpTransportEvent.Progressed(f.Request, (float)(total - f.Remaining) / total));
            }

            inFlight[kept++] = f;
        }

        inFlight.RemoveRange(kept, inFlight.Count - kept);
    }

    private FakeHttpTransport Add(string url, Script script)
    {
        if (!scripts.TryGetValue(url, out var list))
        {
            list = [];
            scripts[url] = list;
        }

        list.Add(script);
        return this;
    }

    private sealed record Script(bool IsNetworkError, int Status, byte[] Body, string Error, int DelayFrames);

    private sealed class InFlight(HttpRequest request, Script script, int remaining)
    {
        public HttpRequest Request { get; } = request;

        public Script Script { get; } = script;

        public int Remaining { get; set; } = remaining;
    }
}
