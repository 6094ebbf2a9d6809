using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Workyard.Engine.Core;
using Workyard.Engine.Net;
using Workyard.Engine.Platform;
using Workyard.Engine.Xml;

namespace Workyard.Game.Ads;

/// <summary>The promotion server's switch for this game's ads: reads the settings feed once and publishes the verdict.</summary>
/// <remarks>
/// The first entry, in document order, whose number matches the running counter and whose bundle identifier
/// contains this application's identifier decides; "false" exactly turns ads off. Nothing else in the game reads
/// the verdict. A download that fails changes nothing and writes its log line.
/// </remarks>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Names are the content's contract.")]
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Set in scene content.")]
[SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Justification = "The counter is shared by the process, as designed.")]
public sealed class PelkoServerAds : Component
{
    public const string FeedPath = "/rarevezirerere/qv_ios_ads_settings.xml";

    public const string DefaultFeedUrl = PromotionFeed.DefaultServer + FeedPath;

    /// <summary>The entry number being looked at; process-wide and never reset within a run.</summary>
    public static double pickGame;

    /// <summary>The verdict: true means ads on.</summary>
    public bool adsEnabling;

    public string promoText = string.Empty;

    public string adsValue = string.Empty;

    private static PelkoServerAds? _instance;

#pragma warning disable CS0169, CS0414, IDE0051, IDE0052, CA1823 // declared by the design and never read
    private int id;
#pragma warning restore CS0169, CS0414, IDE0051, IDE0052, CA1823

    private string crossPromoXMLUrlIOS = DefaultFeedUrl;
    private string crossPromoXMLUrlWeb = DefaultFeedUrl;
    private string crossPromoXMLUrlAndroid = DefaultFeedUrl;
    private int countAds = 3;

    static PelkoServerAds() => Engine.Loop.Runtime.ResetHooks += () =>
    {
        pickGame = 0;
        _instance = null;
    };

    /// <summary>The live switch, looked up in the loaded scenes when none is known; null when there is none.</summary>
    public static PelkoServerAds? Instance
    {
        get
        {
            if (_instance is { Exists: true })
            {
                return _instance;
            }

            _instance = Engine.Loop.Runtime.Current.FindFirst<PelkoServerAds>();
            _instance?.SceneObject.SurviveSceneLoads();
            return _instance;
        }
    }

    /// <summary>Games the feed says it lists (3 until a feed says otherwise).</summary>
    public int CountAds => countAds;

    protected override void OnCreate()
    {
        if (_instance != null && _instance != this && _instance.Exists)
        {
            Destroy(SceneObject);
            return;
        }

        _instance = this;
        SceneObject.SurviveSceneLoads();
    }

    protected override void OnStart()
    {
        if (_instance == this)
        {
            StartSequence(StartRoutine());
        }
    }

    /// <summary>Takes the feed's game count; false when a count cannot be read, which ends the feed.</summary>
    public bool ProcessGamesCount(IReadOnlyList<XmlTreeNode> nodes)
        => PromotionFeed.ReadCount(Runtime, nodes, "ads switch", ref countAds);

    /// <summary>Looks for this game's entry; false when an entry's number cannot be read.</summary>
    public bool ProcessGames(IReadOnlyList<XmlTreeNode> nodes)
    {
        var identifier = PlatformServices.Current.ApplicationIdentifier;
        for (var i = 0; i < nodes.Count; i++)
        {
            if (pickGame < countAds)
            {
                pickGame++;
            }

            Runtime.Log.Info("id : " + Log.Number(pickGame));
            var node = nodes[i];
            if (!PromotionFeed.TryReadId(Runtime, node, "ads switch", out var number))
            {
                return false;
            }

            if (pickGame != number)
            {
                continue;
            }

            promoText = node.ChildText("bundleId") ?? string.Empty;
            if (identifier.Length > 0 && promoText.Contains(identifier, StringComparison.Ordinal))
            {
                Runtime.Log.Info("Bundle Identifier matched");
                adsValue = node.ChildText("adsEnabled") ?? string.Empty;
                adsEnabling = adsValue != "false";
                return true;
            }

            Runtime.Log.Info("finding next game id");
            Runtime.Log.Info("game not found so enablind default ads true");
            adsEnabling = true;
        }

        return true;
    }

    private IEnumerator StartRoutine()
    {
        var request = Runtime.System<HttpClientService>().Get(PromotionFeed.Resolve(Runtime, FeedUrl()));
        yield return request;
        if (request.Error.Length > 0)
        {
            Runtime.Log.Info("Pelko icon ERROR: " + request.Error);
            yield break;
        }

        var feed = XmlTree.Parse(request.Text, Runtime.Log, "ads settings feed");
        if (feed.IsValid && ProcessGamesCount(feed.SelectNodes("games/count")))
        {
            ProcessGames(feed.SelectNodes("games/game"));
        }

        Runtime.Log.Diagnostic("ads switch: ads are " + (adsEnabling ? "on" : "off") + " for this game");
    }

    private string FeedUrl() => PromotionFeed.ForPlatform(crossPromoXMLUrlAndroid, crossPromoXMLUrlIOS, crossPromoXMLUrlWeb);
}
