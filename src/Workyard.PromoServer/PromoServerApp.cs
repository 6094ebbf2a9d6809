/*
 * Builds a web application around a single handler; Build only configures it, and the caller
 * starts it. A request passes the rate limiter first, then ServeAsync checks method, body and path
 * in that order. PromoContent decides which file a path names, and one instance serves all
 * requests. The file is read whole into memory, and in XML the server token is replaced before the
 * length is set.
 */
using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Net.Http.Headers;

namespace Workyard.PromoServer;

/// <summary>Builds the promotion server: the feeds and pictures of a content folder over plain GETs, bounded.</summary>
/// <remarks>
/// Only GET; only the known paths (anything else, the prefix itself included, is 404, so there is no listing);
/// no request body; small request lines and headers; a token bucket per client address (429 when empty); a cap on
/// connections. Feeds have <see cref="PromoContent.ServerToken"/> replaced by the server's own address so the
/// picture links in them work wherever it runs.
/// </remarks>
public static class PromoServerApp
{
    public static WebApplication Build(PromoServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var content = new PromoContent(options.ContentRoot, options.MaxFileBytes);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = content.Root });
        builder.Logging.ClearProviders();
        if (options.ConsoleLog)
        {
            // Warning level silences the framework's informational messages; the filter after it
            // lets the host's start and stop messages through again.
            builder.Logging.AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(LogLevel.Warning);
            builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
        }
        else
        {
            // Inside the game: no console hooks, and nothing holds the process open when the game ends.
            builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        }

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            var limits = kestrel.Limits;
            limits.MaxRequestLineSize = 2 * 1024;
            limits.MaxRequestHeadersTotalSize = 8 * 1024;
            limits.MaxRequestHeaderCount = 32;
            limits.MaxRequestBodySize = 0;
            limits.MaxConcurrentConnections = options.MaxConnections;
            limits.KeepAliveTimeout = TimeSpan.FromSeconds(30);
            limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
            // Endpoints given to Listen override configured URLs in Kestrel, so this branch and
            // the UseUrls call must stay mutually exclusive.
            if (options.Urls.Count == 0)
            {
                kestrel.Listen(IPAddress.Loopback, options.Port);
            }
        });
        if (options.Urls.Count > 0)
        {
            builder.WebHost.UseUrls([.. options.Urls]);
        }

        builder.Services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.OnRejected = (context, _) =>
            {
                // One second matches the replenishment period below; change them together.
                context.HttpContext.Response.Headers.RetryAfter = "1";
                return ValueTask.CompletedTask;
            };
            // Each address text gets its own bucket, and connections without an address share
            // "unknown". With the defaults, 200 requests pass at once, the next is refused because
            // nothing queues, and 100 tokens return each second. Math.Max guards against zero or
            // negative options, which the limiter would reject with an exception.
            limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
                RateLimitPartition.GetTokenBucketLimiter(
                    context.Connection.RemoteIpAddress?.ToString() ?? "unknown",
                    _ => new TokenBucketRateLimiterOptions
                    {
                        TokenLimit = Math.Max(1, options.BurstPerClient),
                        TokensPerPeriod = Math.Max(1, options.RequestsPerSecondPerClient),
                        ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                        QueueLimit = 0,
                        AutoReplenishment = true,
                    }));
        });

        var app = builder.Build();
        // Must precede Run, which ends the pipeline.
        app.UseRateLimiter();
        app.Run(context => ServeAsync(context, content, options.PublicUrl));
        return app;
    }

    private static async Task ServeAsync(HttpContext context, PromoContent content, string publicUrl)
    {
        var request = context.Request;
        var response = context.Response;
        // Set before the checks so the 405, 400 and 404 answers carry it too.
        response.Headers.XContentTypeOptions = "nosniff";
        if (!HttpMethods.IsGet(request.Method))
        {
            response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            response.Headers.Allow = "GET";
            return;
        }

        // Kestrel enforces its body limit when a body is read, which never happens here, so the
        // headers are checked instead. A chunked body declares no length, hence the second test;
        // an absent or zero Content-Length passes.
        if (request.ContentLength > 0 || request.Headers.ContainsKey(HeaderNames.TransferEncoding))
        {
            response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        var found = content.Resolve(request.Path.Value);
        if (found is not { } file)
        {
            response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        byte[] body;
        try
        {
            // Read before any success status is set, so a failed read can still become a 404.
            // Cancellation by a departing client is not caught here.
            body = await File.ReadAllBytesAsync(file.File, context.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Removed or locked while being edited: as good as missing.
            response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        if (file.ContentType.StartsWith("application/xml", StringComparison.Ordinal))
        {
            var text = System.Text.Encoding.UTF8.GetString(body);
            body = System.Text.Encoding.UTF8.GetBytes(text.Replace(PromoContent.ServerToken, OwnAddress(context, publicUrl), StringComparison.Ordinal));
        }

        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = file.ContentType;
        response.ContentLength = body.Length;
        response.Headers.CacheControl = "no-cache";
        await response.Body.WriteAsync(body, context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>The address a client reached us on, from the connection's local end: never the client's Host header.</summary>
    private static string OwnAddress(HttpContext context, string publicUrl)
    {
        // A configured address wins; trimming its slash gives it the same form as the address
        // built below.
        if (publicUrl.Length > 0)
        {
            return publicUrl.TrimEnd('/');
        }

        var ip = context.Connection.LocalIpAddress ?? IPAddress.Loopback;
        if (ip.IsIPv4MappedToIPv6)
        {
            ip = ip.MapToIPv4();
        }

        var host = ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{ip}]" : ip.ToString();
        return $"{context.Request.Scheme}://{host}:{context.Connection.LocalPort}";
    }

    /// <summary>
    /// Both methods complete at once, so stopping is left to whoever holds the application, as
    /// RunningPromoServer does in DisposeAsync.
    /// </summary>
    private sealed class QuietLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
