using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Workyard.Engine.Core;
using Workyard.Engine.Net;
using Workyard.Engine.Platform;
using Workyard.Engine.UI;
using Workyard.Engine.Xml;

namespace Workyard.Game.Ads;

/// <summary>A small button promoting one of the maker's other games: the next game of the icon feed, this one skipped.</summary>
/// <remarks>
/// Hidden (alpha 0, which also stops taps) until the picked game's picture has fully arrived, then faded in. A tap
/// opens the game's link through the platform's URL opener, hides the button and picks the next game. Feeds in
/// which every game is this one stop after one round of skips instead of fetching without end.
/// </remarks>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Names are the content's contract.")]
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Set in scene content.")]
[SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Justification = "The pick is shared by the process, as designed.")]
public sealed class PromoIcon2 : Component
{
    public const string AndroidFeedUrl = PromotionFeed.DefaultServer + "/rarevezirerere/qv_android_icon2.xml";

    public const string IosFeedUrl = PromotionFeed.DefaultServer + "/rarevezirerere/qv_ios_icon2.xml";

    /// <summary>Seconds the button takes to fade in once its picture is there.</summary>
    public const float FadeSeconds = 0.4f;

    /// <summary>Number of the game picked last; process-wide, apart from the cross-promotion's.</summary>
    public static double pickGame;

    public RawImage? promoImage;

#pragma warning disable CS0169, CS0414, IDE0051, IDE0052, CA1823 // declared by the design and never read
    private int id;
#pragma warning restore CS0169, CS0414, IDE0051, IDE0052, CA1823

    private string promoText = string.Empty;
    private string thumbURL = string.Empty;
    private string link = string.Empty;
    private string crossPromoXMLUrlIOS = IosFeedUrl;
    private string crossPromoXMLUrlWeb = AndroidFeedUrl;
    private string crossPromoXMLUrlAndroid = AndroidFeedUrl;
    private int countAds = 3;

    // Picks in a row that landed on this game; bounded so a feed of only this game stops.
    private int selfSkips;
    private bool fading;

    static PromoIcon2() => Engine.Loop.Runtime.ResetHooks += () => pickGame = 0;

    public string PromoText => promoText;

    public string Link => link;

    /// <summary>Whether the button is visible (and so tappable).</summary>
    public bool IsShown => (Group()?.Alpha ?? 0f) > 0f;

    protected override void OnStart() => StartSequence(StartRoutine());

    protected override void OnUpdate()
    {
        var group = fading ? Group() : null;
        if (group == null)
        {
            return;
        }

        group.Alpha += Runtime.Clock.DeltaTime / FadeSeconds;
        fading = group.Alpha < 1f;
    }

    /// <summary>Opens the shown game's link and moves on to the next game.</summary>
    public void goPromoGame()
    {
        if (!IsShown)
        {
            return;
        }

        PlatformServices.Current.OpenUrl(link);
        StartSequence(StartRoutine());
    }

    /// <summary>Takes the feed's game count; false when a count cannot be read, which ends the feed.</summary>
    public bool ProcessGamesCount(IReadOnlyList<XmlTreeNode> nodes)
        => PromotionFeed.ReadCount(Runtime, nodes, "promo icon", ref countAds);

    /// <summary>Advances the pick and takes the picked game; false when an entry's number cannot be read.</summary>
    public bool ProcessGames(IReadOnlyList<XmlTreeNode> nodes)
    {
        pickGame = pickGame < countAds ? pickGame + 1 : 1;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!PromotionFeed.TryReadId(Runtime, node, "promo icon", out var number))
            {
                return false;
            }

            if (number != pickGame)
            {
                continue;
            }

            promoText = node.ChildText("promoText") ?? string.Empty;
            thumbURL = node.ChildText("thumbURL") ?? string.Empty;
            link = node.ChildText("Link") ?? string.Empty;
            if (link.Contains(PlatformServices.Current.ApplicationIdentifier, StringComparison.Ordinal))
            {
                Runtime.Log.Info("pelko icon name matched");
                if (++selfSkips <= Math.Max(1, (int)countAds))
                {
                    StartSequence(StartRoutine());
                }
                else
                {
                    Runtime.Log.Diagnostic("promo icon: every game in the feed is this one; no further pick");
                }

                return true;
            }

            selfSkips = 0;
            Runtime.Log.Info("starting thumb setting : " + thumbURL);
            StartSequence(nameof(setThumb));
        }

        return true;
    }

    /// <summary>Downloads the picked game's picture and fades the button in once it has fully arrived.</summary>
    public IEnumerator setThumb()
    {
        var request = Runtime.System<HttpClientService>().Get(PromotionFeed.Resolve(Runtime, thumbURL));
        yield return request;
        if (request.Progress != 1f)
        {
            yield break;
        }

        var texture = request.Texture;
        if (texture.Width == 0)
        {
            // Arrived but not a picture: an empty button would be a blank square to tap.
            yield break;
        }

        if (promoImage != null)
        {
            promoImage.Texture = texture;
        }

        fading = true;
    }

    private IEnumerator StartRoutine()
    {
        fading = false;
        SetAlpha(0f);
        var request = Runtime.System<HttpClientService>().Get(PromotionFeed.Resolve(Runtime, FeedUrl()));
        yield return request;
        if (request.Error.Length > 0)
        {
            Runtime.Log.Info("Pelko icon ERROR: " + request.Error);
            yield break;
        }

        var feed = XmlTree.Parse(request.Text, Runtime.Log, "promo icon feed");
        if (feed.IsValid && ProcessGamesCount(feed.SelectNodes("games/count")))
        {
            ProcessGames(feed.SelectNodes("games/game"));
        }
    }

    private string FeedUrl() => PromotionFeed.ForPlatform(crossPromoXMLUrlAndroid, crossPromoXMLUrlIOS, crossPromoXMLUrlWeb);

    private CanvasGroup? Group() => SceneObject.GetComponent<CanvasGroup>();

    private void SetAlpha(float alpha)
    {
        if (Group() is { } group)
        {
            group.Alpha = alpha;
        }
    }
}
