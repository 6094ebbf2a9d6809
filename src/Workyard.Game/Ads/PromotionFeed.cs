using Workyard.Engine.Loop;
using Workyard.Engine.Net;

namespace Workyard.Game.Ads;

/// <summary>Where the cross-promotion feed comes from: the settings key that names a reachable promotion server.</summary>
/// <remarks>
/// Our builds have no promotion server, so by default requests stay on the offline transport and the feed fails
/// with its log line. Saving a feed address under <see cref="FeedUrlKey"/> switches the runtime to the real
/// transport, and every cross-promotion reads the feed from there, whatever platform it runs on.
/// </remarks>
public static class PromotionFeed
{
    public const string FeedUrlKey = "crossPromoFeedUrl";

    /// <summary>The feed address saved in the settings, or empty when none is given.</summary>
    public static string ConfiguredUrl(Runtime runtime) => runtime.Settings.GetString(FeedUrlKey).Trim();

    /// <summary>Called once at start-up: with a feed address saved, requests go out over the network.</summary>
    public static void Configure(Runtime runtime)
    {
        var url = ConfiguredUrl(runtime);
        var http = runtime.System<HttpClientService>();
        if (url.Length == 0 || http.Transport is not OfflineHttpTransport)
        {
            return;
        }

        http.Transport = new SystemHttpTransport();
        runtime.Log.Diagnostic("cross-promotion: a feed address is set, so requests go out over the network");
    }
}
