/*
 * Runs HttpClientService over a real SystemHttpTransport and a loopback server. A request is
 * answered on a worker thread, but its result reaches the HttpRequest when a frame runs, so the
 * tests alternate Host.Frame with short real pauses until IsDone. The constructor installs the
 * transport before a test makes its first request, and one test swaps in others that wait on a
 * readiness task.
 */
using System.Net;
using System.Net.Sockets;
using Workyard.Engine.Net;

namespace Workyard.Engine.Tests.Net;

/// <summary>The real transport against a server on this machine's loopback address; no other host is contacted.</summary>
public sealed class SystemHttpTransportTests : EngineFixture, IDisposable
{
    private readonly LoopbackServer server = new();
    /// <summary>
    /// The limits are set against the server's paths: the 1000 bytes lie below the 5000 of /big,
    /// and the two seconds end /silent well before FramesUntilDone gives up after ten.
    /// </summary>
    private readonly SystemHttpTransport transport = new(TimeSpan.FromSeconds(2), maxResponseBytes: 1000);

    public SystemHttpTransportTests() => Runtime.System<HttpClientService>().Transport = transport;

    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so server and
    /// transport are not shared between tests. The client side closes before the server it talks
    /// to.
    /// </summary>
    public void Dispose()
    {
        transport.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Status 0 marks a request that ended without an accepted response, including one stopped by
    /// the size limit or a bad redirect. A 404 is different: it carries an error text and keeps its
    /// status.
    /// </summary>
    [Theory]
    [InlineData("/text", "", 200, "hello from loopback")]
    [InlineData("/missing", "HTTP 404 Not Found", 404, "")]
    [InlineData("/big", "response too large (5000 bytes)", 0, "")]
    [InlineData("/big-unsized", "response too large", 0, "")]
    [InlineData("/to-ftp", "redirected to an unsupported URL", 0, "")]
    [InlineData("/hop", "", 200, "hello from loopback")]
    [InlineData("/loop", "too many redirects", 0, "")]
    [InlineData("/silent", "request timed out", 0, "")]
    public void Real_requests_end_in_a_result_or_an_error_text(string path, string error, int status, string text)
    {
        var request = Get(path);

        Assert.Equal(error, request.Error);
        Assert.Equal(status, request.StatusCode);
        Assert.Equal(text, request.Text);
    }

    [Fact]
    public void A_refused_connection_is_a_network_error()
    {
        // Port 0 lets the system pick a free port. Stopping the listener leaves that port with
        // nobody listening, so the connection is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var request = Runtime.System<HttpClientService>().Get($"http://127.0.0.1:{port}/");
        FramesUntilDone(request);
        Assert.NotEmpty(request.Error);
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void A_result_from_a_worker_thread_reaches_the_request_only_when_a_frame_runs()
    {
        var request = Runtime.System<HttpClientService>().Get(server.Url("/text"));
        // Waits up to 500 × 10 ms for the server to serve the request, deliberately without
        // running a frame, since a frame could deliver the result and spoil the check below.
        var waited = 0;
        while (server.Served == 0 && waited++ < 500)
        {
            Thread.Sleep(10);
        }

        // Give the worker ample time to queue its result; without a frame the request must not change.
        Thread.Sleep(300);
        Assert.False(request.IsDone, "the request changed between frames, off the game thread");

        FramesUntilDone(request);
        Assert.Equal("hello from loopback", request.Text);
    }

    [Fact]
    public void The_transport_refuses_other_schemes_even_when_called_directly()
    {
        // Start and Poll are called without the service or a frame in between, so the failure has
        // to be queued by the time Start returns, as exactly one event.
        var events = new List<HttpTransportEvent>();
        transport.Start(new HttpRequest("file:///etc/hostname", 0, Runtime.Log));
        transport.Poll(events);

        var failure = Assert.Single(events);
        Assert.Equal(HttpTransportEventKind.Failure, failure.Kind);
        Assert.Equal(HttpClientService.UnsupportedUrlError, failure.Message);
    }

    [Fact]
    public void Requests_wait_for_a_server_still_starting_and_fail_plainly_when_it_never_starts()
    {
        var starting = new TaskCompletionSource();
        using var waiting = new SystemHttpTransport(TimeSpan.FromSeconds(5), ready: starting.Task);
        Runtime.System<HttpClientService>().Transport = waiting;
        var early = Runtime.System<HttpClientService>().Get(server.Url("/text"));
        // Frames on both sides of a pause give a request that did not wait the chance to show
        // itself. Served staying 0 proves that it was held back, not merely left undelivered.
        Host.Frames(3);
        Thread.Sleep(30);
        Host.Frames(3);
        Assert.False(early.IsDone);
        Assert.Equal(0, server.Served);

        starting.SetResult();
        FramesUntilDone(early);
        Assert.Equal("hello from loopback", early.Text);

        var never = new TaskCompletionSource();
        // A faulted readiness task must end the request with the transport's own plain text, not
        // with the exception's message.
        never.SetException(new IOException("address in use"));
        using var broken = new SystemHttpTransport(TimeSpan.FromSeconds(5), ready: never.Task);
        Runtime.System<HttpClientService>().Transport = broken;
        var late = Runtime.System<HttpClientService>().Get(server.Url("/text"));
        FramesUntilDone(late);
        Assert.Equal("the server did not start", late.Error);
    }

    private HttpRequest Get(string path)
    {
        var request = Runtime.System<HttpClientService>().Get(server.Url(path));
        FramesUntilDone(request);
        return request;
    }

    /// <summary>Runs frames with short real pauses, since the answer comes from another thread in real time.</summary>
    private void FramesUntilDone(HttpRequest request)
    {
        // The ten-second cap is longer than the timeouts of the transports used here (2 and 5 s),
        // so a request that times out can still finish with its own error instead of failing this
        // assertion.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!request.IsDone && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Host.Frame();
            Thread.Sleep(5);
        }

        Assert.True(request.IsDone, $"no answer for {request.Url} within 10 s");
    }
}
