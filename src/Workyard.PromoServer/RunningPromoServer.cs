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
    // Typed loosely on purpose: naming the web host's types here would load its assemblies on the caller's thread.
    private readonly TaskCompletionSource<IAsyncDisposable> starting = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly PromoServerOptions options;
    private int started;

    private RunningPromoServer(string baseUrl, PromoServerOptions options)
    {
        BaseUrl = baseUrl;
        this.options = options;
    }

    /// <summary>Like "http://127.0.0.1:40123", without a trailing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>Completes when the server accepts requests; faults when it could not start.</summary>
    public Task Ready => starting.Task;

    /// <summary>Reserves a free loopback port for a server with <paramref name="options"/> (its port and URLs are ignored); <see cref="Start"/> starts it.</summary>
    public static RunningPromoServer Reserve(PromoServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var port = FreeLoopbackPort();
        return new RunningPromoServer($"http://127.0.0.1:{port}", options with { Port = port, Urls = [], ConsoleLog = false });
    }

    /// <summary>Reserves a port and starts at once.</summary>
    public static RunningPromoServer StartInBackground(PromoServerOptions options)
    {
        var server = Reserve(options);
        server.Start();
        return server;
    }

    /// <summary>Builds and starts the server on a worker; a second call does nothing.</summary>
    public void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 0)
        {
            _ = Task.Run(async () =>
            {
                try
                {
                    starting.SetResult(await StartAsync(options).ConfigureAwait(false));
                }
                catch (Exception ex)
                {
                    starting.SetException(ex);
                }
            });
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (Volatile.Read(ref started) == 0)
        {
            return;
        }

        try
        {
            var app = (WebApplication)await starting.Task.ConfigureAwait(false);
            using var quick = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            await app.StopAsync(quick.Token).ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or OperationCanceledException or SocketException)
        {
            // It never started, or it is already going: nothing left to stop.
        }
    }

    private static async Task<IAsyncDisposable> StartAsync(PromoServerOptions options)
    {
        var app = PromoServerApp.Build(options);
        await app.StartAsync().ConfigureAwait(false);
        return app;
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
