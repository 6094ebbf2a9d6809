using System.Diagnostics;
using Workyard.Engine.Loop;
using Workyard.Engine.Net;
using Workyard.Game.Ads;
using Workyard.PromoServer;

namespace Workyard;

/// <summary>Chooses this run's promotion server and, by default, starts the built-in one beside the game.</summary>
/// <remarks>
/// The command line's <c>--promo-server</c> wins over the saved setting (see <see cref="PromotionFeed.ChooseServer"/>).
/// At launch only the port is reserved and the promotion host set; the web server and the HTTP stack are built on
/// workers once the first frames have run, and requests issued before then wait for them off the main loop, so the
/// game never waits.
/// </remarks>
internal static class PromotionServerStart
{
    public static RunningPromoServer? Attach(Runtime runtime, string? option)
    {
        var watch = Stopwatch.StartNew();
        var (choice, address) = PromotionFeed.ChooseServer(option, runtime.Settings.GetString(PromotionFeed.ServerKey));
        var later = runtime.System<StartAfterLaunch>();
        switch (choice)
        {
            case PromotionServerChoice.Off:
                runtime.Log.Diagnostic("promotion server: off; the promotion feeds stay offline");
                return null;
            case PromotionServerChoice.Refused:
                runtime.Log.Diagnostic($"promotion server: \"{address}\" is not an http or https address; the promotion feeds stay offline");
                return null;
            case PromotionServerChoice.Address:
                runtime.System<PromotionHost>().BaseUrl = address;
                runtime.System<HttpClientService>().Transport = new DeferredHttpTransport(later.Run(() => new SystemHttpTransport()));
                runtime.Log.Diagnostic("promotion server: " + runtime.System<PromotionHost>().BaseUrl);
                return null;
        }

        if (!Directory.Exists(PromoServerOptions.BundledContent))
        {
            runtime.Log.Diagnostic("promotion server: no bundled catalogue beside the game; the promotion feeds stay offline");
            return null;
        }

        var server = RunningPromoServer.Reserve(new PromoServerOptions());
        runtime.System<PromotionHost>().BaseUrl = server.BaseUrl;
        runtime.System<HttpClientService>().Transport = new DeferredHttpTransport(later.Run(() =>
        {
            server.Start();
            return new SystemHttpTransport(ready: server.Ready);
        }));
        runtime.Log.Diagnostic($"promotion server: built in, at {server.BaseUrl}; {watch.Elapsed.TotalMilliseconds:0.0} ms of the launch");
        return server;
    }
}
