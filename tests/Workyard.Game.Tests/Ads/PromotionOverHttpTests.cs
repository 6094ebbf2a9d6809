/*
 * Runs the promotion components against a live server that the tests of this class share. The
 * constructor connects each test's fresh engine to it and swaps in a recording URL opener. A test
 * publishes its feed and pictures first, then creates the component, then runs frames until a log
 * line or visible state shows that the reply was handled. Replies take real time, so progress is
 * awaited by condition; fixed runs of frames, some with a sleep, serve to show that nothing more
 * happens.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Platform;
using Workyard.Engine.UI;
using Workyard.Game.Ads;
using static Workyard.Game.Tests.Ads.LivePromotionServer;

namespace Workyard.Game.Tests.Ads;

/// <summary>The ads switch, the promo icon and the cross-promotion against our own server, over real loopback HTTP.</summary>
public sealed class PromotionOverHttpTests : GameFixture, IClassFixture<LivePromotionServer>
{
    private const string AdsFeed = "qv_ios_ads_settings.xml";
    private const string IconFeed = "qv_android_icon2.xml";
    private const string InterstitialFeed = "qv_android_interstitial.xml";

    private readonly LivePromotionServer server;
    private readonly RecordingUrlOpener opener = new();

    /// <summary>
    /// xUnit calls this for each test while the server lives on, so the connection has to be made
    /// again for every new Runtime.
    /// </summary>
    public PromotionOverHttpTests(LivePromotionServer server)
    {
        this.server = server;
        server.Connect(Runtime);
        Runtime.System<PlatformServices>().UrlOpener = opener;
    }

    private static string Setting(int id, string bundle, string ads) =>
        $"<game id=\"{id}\"><bundleId>{bundle}</bundleId><adsEnabled>{ads}</adsEnabled></game>";

    /// <summary>
    /// The configured value is what holds until a feed decides otherwise, so a test can tell a
    /// changed verdict from an untouched one.
    /// </summary>
    private PelkoServerAds Switch(bool configured = false)
    {
        var ads = new SceneObject("PelkoServerAds").AddComponent<PelkoServerAds>();
        ads.adsEnabling = configured;
        return ads;
    }

    private bool Logged(string line) => FramesUntil(Host, () => Log.Contains(line));

    [Fact]
    public void The_switch_walks_the_entries_by_number_and_this_games_false_turns_ads_off()
    {
        server.Feed(AdsFeed, Games(2, Setting(1, "com.other.crane", "true"), Setting(2, ThisGame, "false")));
        var ads = Switch(configured: true);

        // The tests take the "ads switch:" diagnostic as the sign that the feed has been dealt
        // with; checking adsEnabling earlier could read the configured value.
        Assert.True(FramesUntil(Host, () => Log.Diagnostics.Any(d => d.StartsWith("ads switch:", StringComparison.Ordinal))));

        // Entry 1 belongs to another game and switches ads on by default; entry 2 matches and its
        // "false" overrides that. The walk must therefore not stop at the first entry.
        Assert.Equal(["id : 1", "finding next game id", "game not found so enablind default ads true", "id : 2", "Bundle Identifier matched"], Log.Game);
        Assert.False(ads.adsEnabling);
        Assert.Same(ads, PelkoServerAds.Instance);
    }

    /// <summary>
    /// Ads start switched off, so a row stays false if its entries are not used. In the third row
    /// the entry numbered 2 comes where 1 is expected and the other way round, so neither "true"
    /// counts. "False" with a capital is not the exact text and turns ads on.
    /// </summary>
    [Theory]
    [InlineData("only the exact text false turns ads off", "<count id=\"1\"/>" + "<game id=\"1\"><bundleId>" + ThisGame + "</bundleId><adsEnabled>False</adsEnabled></game>", true)]
    [InlineData("a longer identifier containing ours matches", "<count id=\"1\"/><game id=\"1\"><bundleId>" + ThisGame + ".beta</bundleId><adsEnabled>false</adsEnabled></game>", false)]
    [InlineData("entries out of order are both passed over", "<count id=\"2\"/><game id=\"2\"><bundleId>" + ThisGame + "</bundleId><adsEnabled>true</adsEnabled></game><game id=\"1\"><bundleId>x</bundleId><adsEnabled>true</adsEnabled></game>", false)]
    [InlineData("an entry without a number ends the feed", "<count id=\"2\"/><game><bundleId>" + ThisGame + "</bundleId><adsEnabled>true</adsEnabled></game>", false)]
    [InlineData("a feed that is not XML changes nothing", "<games><game id=", false)]
    public void The_verdict_follows_the_feed(string what, string inner, bool verdict)
    {
        // Fragments that begin with a count get the root element they need; the broken text is
        // sent as it is, because wrapping it would change what is being tested.
        server.Feed(AdsFeed, inner.StartsWith("<count", StringComparison.Ordinal) ? "<games>" + inner + "</games>" : inner);
        var ads = Switch(configured: false);

        Assert.True(FramesUntil(Host, () => Log.Diagnostics.Any(d => d.StartsWith("ads switch:", StringComparison.Ordinal))), what);

        Assert.Equal(verdict, ads.adsEnabling);
    }

    [Fact]
    public void A_server_that_is_down_leaves_the_verdict_and_every_promotion_hidden_and_the_game_goes_on()
    {
        // Replaces the connection made in the constructor, before either component exists, so that
        // both of their requests fail.
        server.Connect(Runtime, down: true);
        var ads = Switch(configured: true);
        var icon = Icon();

        // The switch and the icon log their failure with the same prefix, so two such lines mean
        // that both have finished.
        Assert.True(FramesUntil(Host, () => Log.Game.Count(l => l.StartsWith("Pelko icon ERROR: ", StringComparison.Ordinal)) == 2));

        Assert.True(ads.adsEnabling);
        Assert.False(icon.IsShown);
        // Thirty more frames must add no line, which shows that a failed request is not repeated
        // and does not flood the log.
        Host.Frames(30);
        Assert.Equal(2, Log.Game.Count());
    }

    /// <summary>
    /// The group starts at alpha 0, so reaching 1 can only come from the icon's own fade. The image
    /// is assigned before the next frame runs.
    /// </summary>
    private PromoIcon2 Icon()
    {
        var holder = new SceneObject("PromoIcon2");
        holder.AddComponent<CanvasGroup>().Alpha = 0f;
        var icon = holder.AddComponent<PromoIcon2>();
        icon.promoImage = new SceneObject("PromoImage", holder).AddComponent<RawImage>();
        return icon;
    }

    private bool ShownAndFaded(PromoIcon2 icon) =>
        FramesUntil(Host, () => icon.SceneObject.GetComponent<CanvasGroup>()!.Alpha >= 1f);

    [Fact]
    public void The_icon_fades_in_with_its_picture_and_a_tap_opens_the_link_and_skips_this_game_to_the_next()
    {
        // The middle entry is this game, so going on from entry 1 has to pass over it and land on
        // entry 3.
        server.Feed(IconFeed, Games(3, Entry(1, "com.other.one", "harbour-crane-icon"), Entry(2, ThisGame), Entry(3, "com.other.three", "quarry-loader-icon")));
        var icon = Icon();
        Assert.False(icon.IsShown);

        Assert.True(ShownAndFaded(icon));
        Assert.Equal("Game 1", icon.PromoText);
        // The width proves that the served picture was downloaded and decoded, not just that the
        // icon became visible.
        Assert.Equal(128, icon.promoImage!.Texture!.Width);
        Assert.Equal($"starting thumb setting : {server.Server.BaseUrl}/rarevezirerere/pictures/harbour-crane-icon.png", Assert.Single(Log.Game));

        // The tap opens the link of the game on show, hides the icon and moves on, all before the
        // next picture has arrived.
        icon.goPromoGame();
        Assert.False(icon.IsShown);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.other.one"], opener.Opened);
        Assert.True(ShownAndFaded(icon));

        Assert.Equal("Game 3", icon.PromoText);
        Assert.Contains("pelko icon name matched", Log.Game);
        Assert.EndsWith("quarry-loader-icon.png", Log.Game.Last(), StringComparison.Ordinal);
    }

    [Fact]
    public void Screens_loaded_one_after_the_other_show_consecutive_games_and_without_a_count_only_three()
    {
        // Four games are listed but the count is left out, so the rotation wraps after three and
        // entry 4 is never reached.
        server.Feed(IconFeed, Games(null, Entry(1, "a.one"), Entry(2, "a.two"), Entry(3, "a.three"), Entry(4, "a.four")));
        var shown = new List<string>();
        for (var screen = 0; screen < 4; screen++)
        {
            var icon = Icon();
            Assert.True(ShownAndFaded(icon));
            shown.Add(icon.PromoText);
            // The icon is destroyed and a new one made for each screen, so the place in the
            // rotation has to outlive the icon; otherwise each screen would show Game 1.
            icon.SceneObject.Destroy();
            Host.Frame();
        }

        Assert.Equal(["Game 1", "Game 2", "Game 3", "Game 1"], shown);
    }

    [Fact]
    public void A_feed_that_lists_only_this_game_stops_after_one_round_of_skips()
    {
        server.Feed(IconFeed, Games(3, Entry(1, ThisGame), Entry(2, ThisGame), Entry(3, ThisGame)));
        var icon = Icon();

        Assert.True(FramesUntil(Host, () => Log.Diagnostics.Any(d => d.Contains("every game in the feed is this one", StringComparison.Ordinal))));
        var skips = Log.Game.Count(l => l == "pelko icon name matched");
        // Requests run in real time while frames can pass much faster, so the sleep gives a
        // further request time to be answered before the second run of frames looks for its
        // effect.
        Host.Frames(60);
        System.Threading.Thread.Sleep(50);
        Host.Frames(60);

        // Three entries give four skips: one full round and one step more before the icon gives
        // up.
        Assert.Equal(4, skips);
        Assert.Equal(skips, Log.Game.Count(l => l == "pelko icon name matched"));
        Assert.False(icon.IsShown);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("bomb")]
    [InlineData("text")]
    public void A_picture_that_is_missing_undecodable_or_a_size_bomb_leaves_the_icon_hidden(string picture)
    {
        // A 4096×4096 picture declared in a few dozen bytes, and a text file dressed as a picture.
        server.Picture("bomb", Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAEAAAABAACAYAAAB/jbRVAAAAC0lEQVR42mNgAAIAAAUAAen63NgAAAAASUVORK5CYII="));
        server.Picture("text", "<html>not a picture</html>"u8.ToArray());
        server.Feed(IconFeed, Games(1, Entry(1, "com.other.one", picture)));
        var icon = Icon();

        // This line shows that the feed was read and the picture asked for. The frames and the
        // sleep after it give the answer time to arrive, so the icon is hidden because the picture
        // was rejected and not because it was still on its way.
        Assert.True(Logged($"starting thumb setting : {server.Server.BaseUrl}/rarevezirerere/pictures/{picture}.png"));
        Host.Frames(20);
        System.Threading.Thread.Sleep(100);
        Host.Frames(20);

        Assert.False(icon.IsShown);
    }

    [Fact]
    public void The_cross_promotion_rotates_through_the_feed_with_its_pictures_and_skips_this_game()
    {
        server.Feed(InterstitialFeed, Games(
            3, Entry(1, "com.other.one", "harbour-crane-512"), Entry(2, ThisGame, "workyard-512"), Entry(3, "com.other.three", "orchard-tractor-512")));
        var root = new SceneObject("PelkoCrossPromo");
        var canvas = root.AddComponent<Canvas>();
        // Nothing hands the label or the picture to the promotion, so it has to find them in the
        // scene by itself; their names and their place under the root must be kept.
        new SceneObject("_t8t_title", root).AddComponent<TextLabel>();
        var picture = new SceneObject("_promo512", root).AddComponent<RawImage>();
        var holder = new SceneObject("CrossPromo", root);
        holder.AddComponent<CanvasGroup>();
        var promo = holder.AddComponent<CrossPromo>();

        var shown = new List<(string, int)>();
        for (var pass = 0; pass < 3; pass++)
        {
            // A pass has its game once the title changes; until then the last pass's picture is what would show.
            var before = promo.PromoText;
            // "Game 2" is excluded because the title may pass through this game's entry while it
            // is being skipped.
            Assert.True(FramesUntil(Host, () => promo.PromoText != before && promo.PromoText != "Game 2"));
            // A show request may do nothing while the picture is still loading, so it is repeated
            // each time until the promotion is up.
            Assert.True(FramesUntil(Host, () =>
            {
                promo.showPelkoAds();
                return promo.IsShowing;
            }));
            shown.Add((promo.PromoText, picture.Texture!.Width));
            // Closing ends the pass and lets the rotation go on; the third pass wraps from entry 3
            // to entry 1.
            promo.closePromoGame();
        }

        Assert.Equal([("Game 1", 512), ("Game 3", 512), ("Game 1", 512)], shown);
        Assert.True(canvas.SortingOrder > 0);
        Assert.Contains("name matched intersitial", Log.Game);
    }
}
