using Workyard.Engine.Loop;
using Workyard.Engine.Net;
using Workyard.Game.Ads;
using Workyard.PromoServer;

namespace Workyard.Game.Tests.Content;

/// <summary>The promotion server a run of the game starts beside itself, over the bundled catalogue.</summary>
public sealed class BundledPromotionServer : IDisposable
{
    public BundledPromotionServer()
    {
        Server = RunningPromoServer.StartInBackground(new PromoServerOptions());
        Server.Ready.Wait(TimeSpan.FromSeconds(30));
    }

    public RunningPromoServer Server { get; }

    /// <summary>Points a runtime's promotion feeds at this server over real sockets, as the launcher does.</summary>
    public void Connect(Runtime runtime)
    {
        runtime.System<PromotionHost>().BaseUrl = Server.BaseUrl;
        runtime.System<HttpClientService>().Transport = new SystemHttpTransport(TimeSpan.FromSeconds(10));
    }

    public void Dispose() => Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
