using System.Collections.Concurrent;
using System.Net.Http.Headers;

namespace Workyard.Engine.Net;

/// <summary>The desktop's transport: real GETs on worker threads, whose results wait in a queue for the main thread.</summary>
/// <remarks>
/// <para>Workers never touch a request's state or the engine; they only queue reports, and <see cref="Poll"/>
/// drains the queue on the main thread, so completions reach game code only in a frame phase.</para>
/// <para>The timeout covers the whole request, body included. Only http and https URLs are fetched, redirects
/// included: at most <see cref="MaxRedirects"/>, and never from https down to http. A body longer than the size cap fails with
/// "response too large" rather than fill memory. Error texts name no URL, so no query string reaches the log.</para>
/// </remarks>
public sealed class SystemHttpTransport : IHttpTransport, IDisposable
{
    public const long DefaultMaxResponseBytes = 32L * 1024 * 1024;

    public const int MaxRedirects = 5;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private readonly HttpClient client;
    private readonly ConcurrentQueue<HttpTransportEvent> queue = new();
    private readonly CancellationTokenSource shutdown = new();
    private readonly TimeSpan timeout;
    private readonly long maxResponseBytes;
    private readonly Task? ready;

    /// <param name="ready">
    /// When given, each request waits for it before going out (within its timeout): a server in this process may
    /// still be starting. If it faults, requests fail with "the server did not start".
    /// </param>
    public SystemHttpTransport(TimeSpan? timeout = null, long maxResponseBytes = DefaultMaxResponseBytes, Task? ready = null)
    {
        this.ready = ready;
        this.timeout = timeout ?? DefaultTimeout;
        this.maxResponseBytes = Math.Max(1, maxResponseBytes);
        var handler = new SocketsHttpHandler
        {
            // Redirects are followed here, hop by hop, so every hop's scheme is checked.
            AllowAutoRedirect = false,
            ConnectTimeout = this.timeout,
            AutomaticDecompression = System.Net.DecompressionMethods.All,
        };

        // Our own token carries the timeout, because the client's stops counting once the headers are in.
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Workyard", "1.0"));
    }

    public void Start(HttpRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!HttpUrl.IsFetchable(request.Url))
        {
            queue.Enqueue(HttpTransportEvent.Failed(request, HttpClientService.UnsupportedUrlError));
            return;
        }

        var url = request.Url;
        _ = Task.Run(() => FetchAsync(request, url), CancellationToken.None);
    }

    public void Poll(List<HttpTransportEvent> events)
    {
        while (queue.TryDequeue(out var e))
        {
            events.Add(e);
        }
    }

    public void Dispose()
    {
        shutdown.Cancel();
        client.Dispose();
        shutdown.Dispose();
    }

    private async Task FetchAsync(HttpRequest request, string url)
    {
        CancellationTokenSource limit;
        try
        {
            limit = CancellationTokenSource.CreateLinkedTokenSource(shutdown.Token);
        }
        catch (ObjectDisposedException)
        {
            return;
        }

        using (limit)
        {
            limit.CancelAfter(timeout);
            var token = limit.Token;
            try
            {
                if (ready is { IsCompletedSuccessfully: false } && !await ReadyAsync(ready, token).ConfigureAwait(false))
                {
                    queue.Enqueue(HttpTransportEvent.Failed(request, "the server did not start"));
                    return;
                }

                queue.Enqueue(await FetchBodyAsync(request, url, token).ConfigureAwait(false));
            }
            catch (OperationCanceledException) when (shutdown.IsCancellationRequested)
            {
                // Shut down with the game; nobody polls any more.
            }
            catch (OperationCanceledException)
            {
                queue.Enqueue(HttpTransportEvent.Failed(request, "request timed out"));
            }
            catch (Exception ex)
            {
                // Whatever goes wrong, the request must end: a worker that dies quietly would leave it open for good.
                queue.Enqueue(HttpTransportEvent.Failed(request, ex.Message));
            }
        }
    }

    private static async Task<bool> ReadyAsync(Task ready, CancellationToken token)
    {
        try
        {
            await ready.WaitAsync(token).ConfigureAwait(false);
            return true;
        }
        catch (OperationCanceledException)
        {
            throw;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private async Task<HttpTransportEvent> FetchBodyAsync(HttpRequest request, string url, CancellationToken token)
    {
        var target = new Uri(url);
        HttpResponseMessage response;
        for (var hops = 0; ; hops++)
        {
            response = await client.GetAsync(target, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            if (code is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location == null)
            {
                break;
            }

            var next = response.Headers.Location.IsAbsoluteUri ? response.Headers.Location : new Uri(target, response.Headers.Location);
            response.Dispose();
            if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
            {
                return HttpTransportEvent.Failed(request, "redirected to an unsupported URL");
            }

            if (target.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp)
            {
                return HttpTransportEvent.Failed(request, "redirected from https to http");
            }

            if (hops >= MaxRedirects)
            {
                return HttpTransportEvent.Failed(request, "too many redirects");
            }

            target = next;
        }

        using var _ = response;
        var status = (int)response.StatusCode;
        var reason = response.ReasonPhrase ?? string.Empty;
        if (!response.IsSuccessStatusCode)
        {
            return HttpTransportEvent.Received(request, status, [], reason);
        }

        var total = response.Content.Headers.ContentLength;
        if (total > maxResponseBytes)
        {
            return HttpTransportEvent.Failed(request, $"response too large ({total} bytes)");
        }

        using var body = new MemoryStream(total is > 0 ? (int)total.Value : 16 * 1024);
        var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            var chunk = new byte[16 * 1024];
            var reported = 0f;
            int read;
            while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                body.Write(chunk, 0, read);
                if (body.Length > maxResponseBytes)
                {
                    return HttpTransportEvent.Failed(request, "response too large");
                }

                // Report in steps of a hundredth at most, so a large picture does not flood the queue.
                if (total is > 0)
                {
                    var fraction = (float)((double)body.Length / total.Value);
                    if (fraction - reported >= 0.01f)
                    {
                        reported = fraction;
                        queue.Enqueue(HttpTransportEvent.Progressed(request, fraction));
                    }
                }
            }
        }

        return HttpTransportEvent.Received(request, status, body.ToArray(), reason);
    }
}
