using System.Globalization;
using Workyard.Engine.Loop;
using Workyard.Engine.Net;
using Workyard.Engine.Platform;
using Workyard.Engine.Xml;

namespace Workyard.Game.Ads;

/// <summary>Where the promotion feeds and pictures come from: the promotion server's address, swapped into the fixed paths.</summary>
/// <remarks>
/// <para>The components keep their feed addresses on <see cref="DefaultServer"/>, a host that never resolves. The
/// launcher points <see cref="PromotionHost"/> at a real server (the one built into the game, or one named on the
/// command line or in the settings), and every feed address on the default host is then read from there, path
/// unchanged. With no server, requests stay on the offline transport and each feed fails with its log line.</para>
/// <para>An older saved setting, <see cref="FeedUrlKey"/>, still names the cross-promotion feed directly.</para>
/// </remarks>
public static class PromotionFeed
{
    /// <summary>The host the feed addresses are written against; it is never fetched.</summary>
    public const string DefaultServer = "https://promotions.invalid";

    /// <summary>The saved promotion server: an http or https address, "off", or empty for the built-in one.</summary>
    public const string ServerKey = "promoServer";

    public const string Off = "off";

    public const string FeedUrlKey = "crossPromoFeedUrl";

    /// <summary>The feed address saved in the settings, or empty when none is given.</summary>
    public static string ConfiguredUrl(Runtime runtime) => runtime.Settings.GetString(FeedUrlKey).Trim();

    /// <summary>A feed or picture address with the default host replaced by the configured server, if there is one.</summary>
    public static string Resolve(Runtime runtime, string url)
    {
        var server = runtime.System<PromotionHost>().BaseUrl;
        if (server.Length == 0 || url == null || !url.StartsWith(DefaultServer, StringComparison.Ordinal))
        {
            return url ?? string.Empty;
        }

        var rest = url[DefaultServer.Length..];
        return rest.Length == 0 || rest[0] == '/' ? server + rest : url;
    }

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

    /// <summary>
    /// An entry's "id" as a 16-bit number; false (with a diagnostic naming <paramref name="who"/>) when it is
    /// missing or unreadable, which ends that feed.
    /// </summary>
    public static bool TryReadId(Runtime runtime, XmlTreeNode node, string who, out short value)
    {
        if (short.TryParse(node.Attribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        runtime.Log.Diagnostic($"{who}: feed entry {node} has no readable \"id\"; the rest of the feed is skipped");
        return false;
    }

    /// <summary>The "games/count" entries: the last readable one wins; false when one cannot be read, which ends the feed.</summary>
    public static bool ReadCount(Runtime runtime, IReadOnlyList<XmlTreeNode> nodes, string who, ref int countAds)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            if (!TryReadId(runtime, nodes[i], who, out var count))
            {
                return false;
            }

            countAds = count;
        }

        return true;
    }

    /// <summary>The feed address for the platform the game runs on; the desktop counts as neither mobile platform.</summary>
    public static string ForPlatform(string android, string ios, string web) => PlatformServices.Current.Kind switch
    {
        PlatformKind.Android => android,
        PlatformKind.Ios => ios,
        _ => web,
    };

    /// <summary>
    /// Which promotion server a run uses: the command line's choice when given, else the saved one; "off" for none,
    /// an http or https address for that server, nothing for the built-in one. Anything else is refused.
    /// </summary>
    public static (PromotionServerChoice Choice, string Address) ChooseServer(string? option, string? saved)
    {
        var value = (option ?? saved ?? string.Empty).Trim();
        if (value.Length == 0)
        {
            return (PromotionServerChoice.BuiltIn, string.Empty);
        }

        if (value == Off)
        {
            return (PromotionServerChoice.Off, string.Empty);
        }

        return WebUrl.IsOpenable(value, out _) ? (PromotionServerChoice.Address, value.TrimEnd('/')) : (PromotionServerChoice.Refused, value);
    }
}
