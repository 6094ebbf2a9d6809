using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;

namespace Workyard.PromoServer;

/// <summary>A promotion server started in the background of another program, on 127.0.0.1.</summary>
/// <remarks>
/// The port is chosen before anything else so the address is known at once; Kestrel is built and started on a
/// worker, so the caller pays for neither. Requests that must not race the start wait on <see cref="Ready"/>,
/// which fails if the server could not start.
/// </remarks>
public sealed class RunningPromoServer : IAsyncDisposable
{
    private readonly Task<WebApplication> starting;

    private RunningPromoServer(string baseUrl, Task<WebApplication> starting)
    {
        BaseUrl = baseUrl;
        this.starting = starting;
        Ready = starting;
    }

    /// <summary>Like "http://127.0.0.1:40123", without a trailing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>Completes when the server accepts requests; faults when it could not start.</summary>
    public Task Ready { get; }

    /// <summary>Starts a server on a free loopback port with <paramref name="options"/> (its port and URLs are ignored).</summary>
    public static RunningPromoServer StartInBackground(PromoServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var port = FreeLoopbackPort();
        var chosen = options with { Port = port, Urls = [], ConsoleLog = false };
        var starting = Task.Run(async () =>
        {
            var app = PromoServerApp.Build(chosen);
            await app.StartAsync().ConfigureAwait(false);
            return app;
        });
        return new RunningPromoServer($"http://127.0.0.1:{port}", starting);
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            var app = await starting.ConfigureAwait(false);
            using var quick = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            await app.StopAsync(quick.Token).ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or OperationCanceledException or SocketException)
        {
            // It never started, or it is already going: nothing left to stop.
        }
    }

    private static int FreeLoopbackPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        try
        {
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        finally
        {
            probe.Stop();
        }
    }
}
