using System.Collections;
using Workyard.Engine.Ads;
using Workyard.Engine.Core;
using Workyard.Engine.Net;
using Workyard.Engine.Platform;
using Workyard.Engine.Xml;

namespace Workyard.Game.Ads;

/// <summary>Gives our stand-in ad network something to show: the maker's other games from the promotion feed.</summary>
/// <remarks>
/// Reads the cross-promotion feed once per run (its own download, so the interstitial's rotation is untouched),
/// skips this game, and adds each game as a creative (title, picture, store link) once its picture has arrived.
/// Writes only diagnostics, so the game's log keeps to the ad manager's own lines. Ads loaded before any creative
/// arrived are drawn as plain, clearly marked advertisements.
/// </remarks>
public sealed class HouseAdCatalogue : Component
{
    /// <summary>More than a handful of creatives adds nothing to a rotation and costs picture memory.</summary>
    public const int MaxGames = 16;

    private static HouseAdCatalogue? live;

    static HouseAdCatalogue() => Engine.Loop.Runtime.ResetHooks += () => live = null;

    protected override void OnCreate()
    {
        if (live is { Exists: true } && live != this)
        {
            Destroy(SceneObject);
            return;
        }

        live = this;
        SceneObject.SurviveSceneLoads();

        // From the start, so the banner and native view the ad manager asks for at once wait for a creative too.
        Runtime.System<AdsService>().CreativesExpected = true;
    }

    protected override void OnStart()
    {
        if (live == this)
        {
            StartSequence(Fetch());
        }
    }

    private IEnumerator Fetch()
    {
        var ads = Runtime.System<AdsService>();
        try
        {
            var fetching = FetchCatalogue(ads);
            while (fetching.MoveNext())
            {
                yield return fetching.Current;
            }
        }
        finally
        {
            ads.CreativesExpected = false;
        }
    }

    private IEnumerator FetchCatalogue(AdsService ads)
    {
        var http = Runtime.System<HttpClientService>();
        var feed = http.Get(PromotionFeed.Resolve(Runtime, CrossPromo.DefaultFeedUrl));
        yield return feed;
        if (feed.Error.Length > 0)
        {
            Runtime.Log.Diagnostic("house ads: no catalogue (" + feed.Error + "); ads show without creatives");
            yield break;
        }

        var tree = XmlTree.Parse(feed.Text, Runtime.Log, "house ads catalogue");
        var self = PlatformServices.Current.ApplicationIdentifier;
        var games = tree.SelectNodes("games/game");
        var pictures = new List<(string Title, string Link, HttpRequest Picture)>();
        for (var i = 0; i < games.Count && pictures.Count < MaxGames; i++)
        {
            var title = games[i].ChildText("promoText") ?? string.Empty;
            var link = games[i].ChildText("Link") ?? string.Empty;
            var thumb = games[i].ChildText("thumbURL") ?? string.Empty;
            if (title.Length > 0 && !link.Contains(self, StringComparison.Ordinal) && WebUrl.IsOpenable(link, out _))
            {
                pictures.Add((title, link, http.Get(PromotionFeed.Resolve(Runtime, thumb))));
            }
        }

        foreach (var (_, _, picture) in pictures)
        {
            yield return picture;
        }

        // All at once, so the ads waiting for a creative are spread over the whole catalogue.
        foreach (var (title, link, picture) in pictures)
        {
            var texture = picture.Texture;
            ads.AddCreative(new AdCreative(title, texture.Width > 0 ? texture : null, link));
        }

        Runtime.Log.Diagnostic($"house ads: {ads.Creatives.Count} creatives from the promotion catalogue");
    }
}
