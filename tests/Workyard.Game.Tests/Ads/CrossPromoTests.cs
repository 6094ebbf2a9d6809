/*
 * Tests the cross-promotion interstitial, from reading the feed to showing, tapping and closing a
 * promoted game, along with the feed address setting and the typewriter label. CrossPromo works in
 * passes: one pass fetches the feed, picks the next game and downloads its picture, and closing
 * the interstitial leads to another pass. Tests therefore prepare the fake transport first, build
 * the objects with Template, run frames so the pass can finish and only then call showPelkoAds.
 * Showing early or after a failure leaves the canvas off.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Net;
using Workyard.Engine.Platform;
using Workyard.Engine.UI;
using Workyard.Game.Ads;

namespace Workyard.Game.Tests.Ads;

public sealed class CrossPromoTests : GameFixture
{
    private const string Feed = CrossPromo.DefaultFeedUrl;
    private const string ThisGame = ApplicationIdentity.GameIdentifier;

    private readonly FakeHttpTransport http = new();
    private readonly RecordingUrlOpener opener = new();

    public CrossPromoTests()
    {
        Runtime.System<HttpClientService>().Transport = http;
        Runtime.System<PlatformServices>().UrlOpener = opener;
    }

    /// <summary>
    /// The picture address follows the id, so games 1 to 5 match the answers that Template
    /// registers.
    /// </summary>
    private static string Game(int id, string link) =>
        $"<game id=\"{id}\"><promoText>Game {id}</promoText><thumbURL>https://pics.example/{id}.png</thumbURL><Link>{link}</Link></game>";

    private static string Other(int id) => Game(id, "https://store.example/details?id=com.other.game" + id);

    /// <summary>
    /// A null count leaves the count element out altogether, which is a different case from a count
    /// element without an id.
    /// </summary>
    private static string Games(int? count, params string[] games) =>
        "<games>" + (count is { } c ? $"<count id=\"{c}\"/>" : string.Empty) + string.Concat(games) + "</games>";

    /// <summary>
    /// Builds the objects CrossPromo works with and queues the answers it will ask for. Nothing is
    /// assigned to the component, so it has to find the title, picture, canvas and group itself;
    /// their names and places in the hierarchy matter. A null feed registers no answer, which
    /// leaves the caller to set up a failure or another address.
    /// </summary>
    private (CrossPromo Promo, Canvas Canvas, CanvasGroup Group, TextLabel Title, RawImage Picture) Template(string? feed, bool pictures = true)
    {
        if (feed != null)
        {
            http.RespondText(Feed, feed);
        }

        // With pictures false the condition fails at once and no picture gets an answer.
        for (var i = 1; i <= 5 && pictures; i++)
        {
            http.RespondText($"https://pics.example/{i}.png", "picture " + i);
        }

        var root = new SceneObject("PelkoCrossPromo");
        var canvas = root.AddComponent<Canvas>();
        var title = new SceneObject("_t8t_title", root).AddComponent<TextLabel>();
        var picture = new SceneObject("_promo512", root).AddComponent<RawImage>();
        var holder = new SceneObject("CrossPromo", root);
        var group = holder.AddComponent<CanvasGroup>();
        var promo = holder.AddComponent<CrossPromo>();
        return (promo, canvas, group, title, picture);
    }

    /// <summary>
    /// Ten frames give the current pass time to fetch the feed and the picture. The text is read
    /// before closing, because closing moves on to the next game.
    /// </summary>
    private string ShowAndClose(CrossPromo promo)
    {
        Host.Frames(10);
        promo.showPelkoAds();
        Assert.True(promo.IsShowing, "the interstitial should be up for " + promo.PromoText);
        var shown = promo.PromoText;
        promo.closePromoGame();
        Assert.False(promo.IsShowing);
        return shown;
    }

    [Fact]
    public void Passes_rotate_through_the_feed_and_the_shown_pass_puts_title_and_picture_up()
    {
        var (promo, canvas, group, title, picture) = Template(Games(3, Other(1), Other(2), Other(3)));

        Host.Frames(4);
        // The pass has finished but nothing may be visible until the game asks for it: the canvas
        // is off and the group fully transparent.
        Assert.False(canvas.Enabled);
        Assert.Equal(0f, group.Alpha);
        promo.showPelkoAds();

        Assert.True(canvas.Enabled);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal("Game 1", title.Text);
        Assert.NotNull(picture.Texture);
        promo.closePromoGame();
        // Closing Game 1 moved the rotation on, so the next three are 2 and 3 and then, past the
        // count of 3, game 1 again.
        Assert.Equal(["Game 2", "Game 3", "Game 1"], [ShowAndClose(promo), ShowAndClose(promo), ShowAndClose(promo)]);
        Assert.Empty(Log.Game);
    }

    [Fact]
    public void A_game_that_links_to_this_one_is_skipped_with_a_fresh_pass()
    {
        // The second pass lands on the game that links to this one, logs the match once and goes
        // on to Game 3 without showing anything.
        var (promo, _, _, _, _) = Template(Games(3, Other(1), Game(2, "https://store.example/details?id=" + ThisGame), Other(3)));

        Assert.Equal(["Game 1", "Game 3"], [ShowAndClose(promo), ShowAndClose(promo)]);
        Assert.Equal(["name matched intersitial"], Log.Game);
    }

    [Fact]
    public void Without_a_count_only_the_first_three_games_are_ever_picked()
    {
        // The feed holds four games but no count, so CountAds stays at 3 and the fourth turn wraps
        // to Game 1, leaving Game 4 out.
        var (promo, _, _, _, _) = Template(Games(null, Other(1), Other(2), Other(3), Other(4)));

        Assert.Equal(["Game 1", "Game 2", "Game 3", "Game 1"], [ShowAndClose(promo), ShowAndClose(promo), ShowAndClose(promo), ShowAndClose(promo)]);
        Assert.Equal(3, promo.CountAds);
    }

    [Fact]
    public void A_feed_that_fails_logs_its_error_and_showing_stays_silent()
    {
        var (promo, canvas, _, _, _) = Template(null);
        http.Fail(Feed, "connection refused");

        // Called before any frame has run, so the feed has not been answered yet; the call after
        // the failure is equally silent. The only line in the log is the failure itself.
        promo.showPelkoAds();
        Host.Frames(4);
        promo.showPelkoAds();

        Assert.Equal(["Pelko Interstitial ERROR: connection refused"], Log.Game);
        Assert.False(promo.HasFeed);
        Assert.False(canvas.Enabled);
    }

    [Fact]
    public void On_the_desktop_the_offline_transport_makes_the_feed_fail_without_throwing()
    {
        Runtime.System<HttpClientService>().Transport = new OfflineHttpTransport();
        var (promo, _, _, _, _) = Template(null);

        Host.Frames(4);
        promo.showPelkoAds();

        Assert.Equal(["Pelko Interstitial ERROR: " + OfflineHttpTransport.ErrorText], Log.Game);
    }

    [Fact]
    public void A_picture_still_downloading_gives_no_ads_available()
    {
        var (promo, canvas, _, _, _) = Template(Games(1, Other(1)), pictures: false);
        // This answer does not arrive, so the feed is processed while its picture is still
        // missing. That state gets its own message, unlike a missing feed, which logs nothing on
        // show.
        http.RespondText("https://pics.example/1.png", "slow", delayFrames: FakeHttpTransport.Never);

        Host.Frames(4);
        promo.showPelkoAds();

        Assert.Equal(["no ads available"], Log.Game);
        Assert.True(promo.HasFeed);
        Assert.False(canvas.Enabled);
    }

    /// <summary>
    /// The cases are a count without an id, one that is not a number, one that is a number but too
    /// large to be accepted, a game without an id, and broken XML. All of them leave HasFeed false
    /// and the game log empty, so showing stays silent.
    /// </summary>
    [Theory]
    [InlineData("<count/>")]
    [InlineData("<count id=\"many\"/>")]
    [InlineData("<count id=\"40000\"/>")]
    [InlineData("<count id=\"2\"/><game><promoText>x</promoText></game>")]
    [InlineData("<count id=\"2\"><game")]
    public void An_unreadable_id_ends_the_feed_and_leaves_no_feed_processed(string body)
    {
        var (promo, _, _, _, _) = Template("<games>" + body + "</games>");

        Host.Frames(4);
        promo.showPelkoAds();

        Assert.False(promo.HasFeed);
        Assert.Empty(Log.Game);
    }

    [Fact]
    public void A_feed_of_only_this_game_stops_after_one_round_instead_of_passing_forever()
    {
        var self = "https://store.example/details?id=" + ThisGame;
        var (_, _, _, _, _) = Template(Games(2, Game(1, self), Game(2, self)));

        // Far more frames than the passes need, so endless passing would show up in the count
        // below.
        Host.Frames(60);

        // Two games give three matches: one for each game and one for the pass that comes round
        // again, after which it stops. The pending count of zero confirms that no further request
        // is waiting.
        Assert.Equal(3, Log.Game.Count(l => l == "name matched intersitial"));
        Assert.Equal(0, Runtime.System<HttpClientService>().PendingCount);
    }

    [Fact]
    public void A_tap_opens_the_promoted_game_and_closes_the_interstitial()
    {
        var (promo, canvas, _, _, _) = Template(Games(1, Other(1)));
        Host.Frames(4);
        promo.showPelkoAds();

        promo.goPromoGame();

        Assert.Equal(["https://store.example/details?id=com.other.game1"], opener.Opened);
        Assert.False(canvas.Enabled);
    }

    [Fact]
    public void Each_pass_brings_the_interstitial_above_every_other_canvas()
    {
        // Both canvases exist before the pass starts, and the result must follow the highest
        // order, 9, not the lower 5.
        new SceneObject("Hud").AddComponent<Canvas>().SortingOrder = 5;
        new SceneObject("Pause").AddComponent<Canvas>().SortingOrder = 9;
        var (_, canvas, _, _, _) = Template(Games(1, Other(1)));

        Host.Frame();

        Assert.True(canvas.SortingOrder == 11, $"its own canvas counts too, so 9 + 1, then + 1 again; got {canvas.SortingOrder}");
    }

    [Fact]
    public void A_feed_address_in_the_settings_replaces_the_platform_one()
    {
        // Stored before the component is created, so its very first request already goes to this
        // address. The default address has no answer here, so HasFeed could not become true
        // through it.
        Store.SetString(PromotionFeed.FeedUrlKey, "https://promo.example/feed.xml");
        http.RespondText("https://promo.example/feed.xml", Games(1, Other(1)));
        var (promo, _, _, _, _) = Template(null);

        Host.Frames(4);

        Assert.True(promo.HasFeed);
        Assert.Equal("https://promo.example/feed.xml", http.Requested[0]);
    }

    /// <summary>
    /// A blank setting counts as none, even if it holds spaces, and keeps the offline transport.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("  ", false)]
    [InlineData("https://promo.example/feed.xml", true)]
    public void Requests_leave_the_offline_transport_only_when_a_feed_address_is_set(string setting, bool online)
    {
        var client = Runtime.System<HttpClientService>();
        client.Transport = new OfflineHttpTransport();
        Store.SetString(PromotionFeed.FeedUrlKey, setting);

        // Reads the stored setting and replaces the client's transport only if there is an
        // address, so the setting has to be written first.
        PromotionFeed.Configure(Runtime);

        Assert.Equal(online, client.Transport is SystemHttpTransport);
    }

    [Fact]
    public void The_typewriter_writes_a_letter_then_waits_a_frame_and_its_pause()
    {
        var label = new SceneObject("Label").AddComponent<TextLabel>();
        label.Text = "old";
        var typer = new SceneObject("Typer").AddComponent<PelkoAutoType>();
        typer.letterPause = 0.5f;

        typer.typeText(label, "Hi!");
        // The old text is gone and the first letter is there without a frame having run.
        Assert.Equal("H", label.Text);
        // The pause of 0.5 seconds takes 30 frames at 60 frames a second, and the extra frame of
        // waiting makes it 31. After 30 frames the label still reads "H", and the next one adds
        // the "i".
        Host.Frames(30);
        Assert.Equal("H", label.Text);
        Host.Frame();
        Assert.Equal("Hi", label.Text);
        Host.Frames(100);
        Assert.Equal("Hi!", label.Text);
    }
}
