using System.Collections.Concurrent;
using System.Net.Http.Headers;

namespace Workyard.Engine.Net;

/// <summary>The desktop's transport: real GETs on worker threads, whose results wait in a queue for the main thread.</summary>
/// <remarks>
/// Workers never touch a request or the engine; they only queue reports, and <see cref="Poll"/> drains the queue on
/// the main thread. Responses larger than <see cref="MaxResponseBytes"/> fail rather than fill memory.
/// </remarks>
public sealed class SystemHttpTransport : IHttpTransport, IDisposable
{
    public const long MaxResponseBytes = 32L * 1024 * 1024;

    private readonly HttpClient client;
    private readonly ConcurrentQueue<HttpTransportEvent> queue = new();
    private readonly CancellationTokenSource shutdown = new();

    public SystemHttpTransport(TimeSpan? timeout = null)
    {
        client = new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(30) };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Workyard", "1.0"));
    }

    public void Start(HttpRequest request)
    {
        var url = request.Url;
        var token = shutdown.Token;
        _ = Task.Run(() => FetchAsync(request, url, token), token);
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

    private async Task FetchAsync(HttpRequest request, string url, CancellationToken token)
    {
        try
        {
            using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var reason = response.ReasonPhrase ?? string.Empty;
            if (!response.IsSuccessStatusCode)
            {
                queue.Enqueue(HttpTransportEvent.Received(request, status, [], reason));
                return;
            }

            var total = response.Content.Headers.ContentLength;
            if (total > MaxResponseBytes)
            {
                queue.Enqueue(HttpTransportEvent.Failed(request, $"response too large ({total} bytes)"));
                return;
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
                    if (body.Length > MaxResponseBytes)
                    {
                        queue.Enqueue(HttpTransportEvent.Failed(request, "response too large"));
                        return;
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

            queue.Enqueue(HttpTransportEvent.Received(request, status, body.ToArray(), reason));
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // Shut down with the game; nobody polls any more.
        }
        catch (OperationCanceledException)
        {
            queue.Enqueue(HttpTransportEvent.Failed(request, "request timed out"));
        }
        catch (HttpRequestException ex)
        {
            queue.Enqueue(HttpTransportEvent.Failed(request, ex.Message));
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException)
        {
            queue.Enqueue(HttpTransportEvent.Failed(request, ex.Message));
        }
    }
}
