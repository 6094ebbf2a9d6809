using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Workyard.Engine.Core;
using Workyard.Engine.Net;
using Workyard.Engine.Platform;
using Workyard.Engine.UI;
using Workyard.Engine.Xml;

namespace Workyard.Game.Ads;

/// <summary>The maker's own full-screen ad for its other games: one game per pass from an XML feed, skipping this one.</summary>
/// <remarks>
/// Each pass downloads the feed, picks the next game (the pick rotates for the life of the process), and preloads
/// its picture; <see cref="showPelkoAds"/> puts it on screen. Failures only write their log line.
/// </remarks>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Names are the content's and the ad manager's contract.")]
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Set in scene content.")]
[SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Justification = "The pick is shared by every copy, as designed.")]
public sealed class CrossPromo : Component
{
    public const string DefaultFeedUrl = PromotionFeed.DefaultServer + "/rarevezirerere/qv_android_interstitial.xml";

    /// <summary>Number of the game picked last, shared by every copy in the process.</summary>
    public static double pickGame;

    public string crossPromoXMLUrlIOS = DefaultFeedUrl;
    public string crossPromoXMLUrlWeb = DefaultFeedUrl;
    public string crossPromoXMLUrlAndroid = DefaultFeedUrl;
    public TextLabel? txtTitle;
    public RawImage? imgPromo512;

#pragma warning disable CS0169, CS0414, IDE0051, IDE0052, CA1823 // declared by the design and never read
    private int id;
    private bool wasPaused;
#pragma warning restore CS0169, CS0414, IDE0051, IDE0052, CA1823

    private string promoText = string.Empty;
    private string thumbURL = string.Empty;
    private string link = string.Empty;

    [NotCopied]
    private HttpRequest? www;

    [NotCopied]
    private Canvas? thisCanv;

    private bool network;
    private int countAds = 3;

    // Passes that skipped this game in a row; a feed listing only this game would otherwise restart without end.
    private int selfSkips;

    static CrossPromo() => Engine.Loop.Runtime.ResetHooks += () => pickGame = 0;

    /// <summary>A feed has been processed at least once.</summary>
    public bool HasFeed => network;

    /// <summary>Games the latest feed listed (3 until a feed says otherwise).</summary>
    public int CountAds => countAds;

    public string PromoText => promoText;

    public string Link => link;

    /// <summary>Whether the interstitial is on screen.</summary>
    public bool IsShowing => thisCanv is { Enabled: true } && (SceneObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f) > 0f;

    protected override void OnStart() => StartSequence(StartRoutine());

    /// <summary>Shows the interstitial if a feed was processed and the picture is ready.</summary>
    public void showPelkoAds()
    {
        if (!network)
        {
            return;
        }

        if (www == null || !www.IsDone)
        {
            Say("no ads available");
            return;
        }

        if (thisCanv != null)
        {
            thisCanv.Enabled = true;
        }

        if (imgPromo512 != null)
        {
            imgPromo512.Texture = www.Texture;
        }

        SetAlpha(1f);
    }

    /// <summary>A new download and the next game.</summary>
    public void requestPelkoAds() => StartSequence(StartRoutine());

    public void goPromoGame()
    {
        PlatformServices.Current.OpenUrl(link);
        closePromoGame();
    }

    public void closePromoGame()
    {
        SetAlpha(0f);
        if (thisCanv != null)
        {
            thisCanv.Enabled = false;
        }

        StartSequence(StartRoutine());
    }

    /// <summary>Takes the feed's game count; false when an entry's number cannot be read, which ends the feed.</summary>
    public bool ProcessGamesCount(IReadOnlyList<XmlTreeNode> nodes)
        => PromotionFeed.ReadCount(Runtime, nodes, "cross-promotion", ref countAds);

    /// <summary>Advances the pick and takes the picked game; false when an entry's number cannot be read.</summary>
    public bool ProcessGames(IReadOnlyList<XmlTreeNode> nodes)
    {
        pickGame = pickGame < countAds ? pickGame + 1 : 1;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!TryReadId(node, out var number))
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
                Say("name matched intersitial");
                if (++selfSkips <= Math.Max(1, countAds))
                {
                    StartSequence(StartRoutine());
                }
                else
                {
                    Runtime.Log.Diagnostic("cross-promotion: every game in the feed is this one; no further pass");
                }

                return true;
            }

            selfSkips = 0;
            StartSequence(nameof(setThumb));
        }

        return true;
    }

    /// <summary>Downloads the picked game's picture and shows its title at once.</summary>
    public IEnumerator setThumb()
    {
        www = Runtime.System<HttpClientService>().Get(PromotionFeed.Resolve(Runtime, thumbURL));
        if (txtTitle != null)
        {
            txtTitle.Text = promoText;
        }

        yield return www;
    }

    private IEnumerator StartRoutine()
    {
        thisCanv = SceneObject.Parent?.GetComponent<Canvas>();
        txtTitle ??= Runtime.FindByName("_t8t_title")?.GetComponent<TextLabel>();
        imgPromo512 ??= Runtime.FindByName("_promo512")?.GetComponent<RawImage>();
        if (thisCanv != null)
        {
            foreach (var canvas in Runtime.FindAll<Canvas>())
            {
                if (canvas.SortingOrder >= thisCanv.SortingOrder)
                {
                    thisCanv.SortingOrder = canvas.SortingOrder + 1;
                }
            }

            thisCanv.Enabled = false;
        }

        SetAlpha(0f);

        var request = Runtime.System<HttpClientService>().Get(FeedUrl());
        yield return request;
        if (request.Error.Length > 0)
        {
            Say("Pelko Interstitial ERROR: " + request.Error);
            yield break;
        }

        var feed = XmlTree.Parse(request.Text, Runtime.Log, "cross-promotion feed");
        if (!feed.IsValid)
        {
            yield break;
        }

        if (ProcessGamesCount(feed.SelectNodes("games/count")) && ProcessGames(feed.SelectNodes("games/game")))
        {
            network = true;
        }
    }

    private string FeedUrl()
    {
        var configured = PromotionFeed.ConfiguredUrl(Runtime);
        return configured.Length > 0 ? configured : PromotionFeed.Resolve(Runtime, PlatformFeedUrl());
    }

    private string PlatformFeedUrl() => PromotionFeed.ForPlatform(crossPromoXMLUrlAndroid, crossPromoXMLUrlIOS, crossPromoXMLUrlWeb);

    private bool TryReadId(XmlTreeNode node, out short value) => PromotionFeed.TryReadId(Runtime, node, "cross-promotion", out value);

    private void SetAlpha(float alpha)
    {
        var group = SceneObject.GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.Alpha = alpha;
        }
    }

    private void Say(string line) => Runtime.Log.Info(line);
}
