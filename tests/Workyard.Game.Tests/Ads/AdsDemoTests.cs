/*
 * Runs the ad demo components, their scene and the places where ads meet the loading screen and
 * main menu. Components are created on scene objects or by loading a scene, and they start their
 * work once the host runs frames, so services such as the URL opener, the transport and the
 * analytics recorder must be replaced first. The results are then read from the game log, the
 * recorders and the scene objects themselves.
 */
using Workyard.Engine.Ads;
using Workyard.Engine.Core;
using Workyard.Engine.Net;
using Workyard.Engine.Platform;
using Workyard.Engine.UI;
using Workyard.Game.Ads;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Ads;

public sealed class AdsDemoTests : GameFixture
{
    /// <summary>
    /// Shared by the tests, which compare the picture by reference: the component has to show this
    /// very texture, not a copy.
    /// </summary>
    private static readonly AdCreative Crane = new("Harbour Crane Rush", new Texture(8, 8), "https://play.google.com/store/apps/details?id=com.other.crane");

    private readonly RecordingUrlOpener opener = new();

    public AdsDemoTests() => Runtime.System<PlatformServices>().UrlOpener = opener;

    private AdsService Ads => Runtime.System<AdsService>();

    private AdMobNativeAdvance Native()
    {
        var native = new SceneObject("AdMobNativeAdvance").AddComponent<AdMobNativeAdvance>();
        // The image is assigned before any frame runs, because the component requests its ad on
        // its own once frames start and needs somewhere to show it.
        native.imgMain = new SceneObject("imgMain").AddComponent<RawImage>();
        return native;
    }

    [Fact]
    public void A_native_ad_of_a_known_template_is_logged_and_shown_and_a_tap_reports_click_and_impression()
    {
        Ads.AddCreative(Crane);
        var native = Native();
        // There is no explicit request in this test; the component sets the application id and
        // asks for its ad during these frames.
        Host.Frames(3);

        Assert.Equal(AdMobNativeAdvance.SampleApplicationId, Ads.ApplicationId);
        Assert.Equal(
            ["Ad ID : /6499/example/native", "temlate id : 10085730", "available assets name : Headline", "available assets name : Image2", "template 2 displayed"],
            Log.Game);
        Assert.Same(Crane.Picture, native.imgMain!.Texture);
        Assert.Equal("Harbour Crane Rush", native.Headline);

        // One tap does three things: it reports a click on the MainImage asset, counts one
        // impression and opens the creative's address through the recording opener.
        native.AdClicked();
        Assert.Equal(["MainImage"], native.Ad!.Clicks);
        Assert.Equal(1, native.Ad.Impressions);
        Assert.Equal([Crane.ClickUrl], opener.Opened);
        Assert.Equal("Clicking on native MainImage", Log.Game.Last());
    }

    [Fact]
    public void An_ad_of_another_template_is_logged_but_not_shown_and_a_failed_load_only_logs()
    {
        Ads.AddCreative(Crane);
        var native = Native();
        var loader = Ads.CreateAdLoader("/other", "999");
        // Ads of the foreign template are sent to the component's own handler, which therefore has
        // to tell templates apart by id.
        loader.OnCustomNativeTemplateAdLoaded += native.HandleCustomNativeAdLoaded;
        loader.LoadAd();
        Host.Frames(3);
        // The first round also contains the component's own ad, which sets the picture. Clearing
        // the log and the texture and loading again leaves only traces of template 999 to check.
        Log.Clear();
        native.imgMain!.Texture = null;
        loader.LoadAd();
        Host.Frames(3);

        Assert.Equal(["temlate id : 999", "available assets name : Headline", "available assets name : Image2"], Log.Game);
        Assert.Null(native.imgMain.Texture);

        // Only the component's unit is made to fail, and the network is swapped before the new
        // request so that the request uses it.
        Ads.Network = new LocalAdNetwork().FailUnit(AdMobNativeAdvance.AdUnitId, "No fill");
        Log.Clear();
        native.RequestNativeAd();
        Host.Frames(3);
        Assert.Equal(["Ad ID : /6499/example/native", "Ad Loader fail event received with message: No fill"], Log.Game);
    }

    [Fact]
    public void Three_clicks_count_from_zero_on_screen_and_from_one_in_analytics()
    {
        var analytics = new RecordingAnalyticsRecorder();
        // Set before the frame below, in which Sample starts, so that its "Main Menu" event is
        // recorded too.
        Runtime.System<AnalyticsService>().Recorder = analytics;
        var sample = new SceneObject("Sample").AddComponent<Sample>();
        sample.text = new SceneObject("Text").AddComponent<TextLabel>();
        sample.txtRewarded = new SceneObject("Coins").AddComponent<TextLabel>();
        sample.pnDone = new SceneObject("pnDone");
        sample.pnDone.SetActive(false);
        Host.Frame();

        var texts = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            sample.ButtonClick();
            // The label shows the count before it goes up and analytics the count after: the first
            // click gives " Button Clicked 0" and "Level : 1".
            texts.Add(sample.text.Text);
        }

        Assert.Equal([" Button Clicked 0", " Button Clicked 1", " Button Clicked 2"], texts);
        Assert.Equal(["Main Menu", "Level : 1", "Level : 2", "Level : 3"], analytics.Events);
        Assert.Equal(AnalyticsUserGender.Male, analytics.Gender);
        // The birth year is worked out from the calendar's current year, and the fixture's fixed
        // calendar keeps the result the same whenever the test runs.
        Assert.Equal(FixedCalendar.DefaultYear - 28, analytics.BirthYear);
        Assert.True(sample.pnDone.ActiveSelf);
        Assert.Equal("0", sample.txtRewarded.Text);
        sample.resetDone();
        Assert.False(sample.pnDone.ActiveSelf);
        // The filter drops other ad calls; each of the three clicks asks for sequence 0.
        Assert.Equal(["ShowSequence 0", "ShowSequence 0", "ShowSequence 0"], AdCalls.Where(c => c.StartsWith("ShowSequence", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_demo_screen_is_a_scene_of_its_own_and_its_promotion_buttons_reach_the_cross_promotion()
    {
        Workyard.Game.Content.GameContent.Register(Runtime);
        // No answer is registered for the feed, so the request fails, which is what the check at
        // the end relies on.
        Runtime.System<HttpClientService>().Transport = new FakeHttpTransport();
        Runtime.Scenes.Load(SceneNames.AdsDemo);
        Host.Frames(5);

        Assert.Equal(SceneNames.AdsDemo, Runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(Runtime.FindFirst<AdMobNativeAdvance>());
        Assert.NotNull(Runtime.FindFirst<CrossPromo>());
        var test = Runtime.FindFirst<TestPromo>()!;
        test.btnPelkoShowAds();
        test.btnPelkoRequestAds();
        Host.Frames(2);
        // Looks for one matching line only, since the native ad in the same scene writes to this
        // log as well.
        Assert.Contains(Log.Game, l => l.StartsWith("Pelko Interstitial ERROR: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_loading_screen_keeps_the_native_ads_place_free_of_its_text_level_and_bar()
    {
        Workyard.Game.Content.GameContent.Register(Runtime);
        Runtime.System<HttpClientService>().Transport = new FakeHttpTransport();
        Runtime.Scenes.Load(SceneNames.LoadingScene);
        Host.Frames(3);

        // Finds an object by its name in the loaded scene, so renaming one of these objects breaks
        // the test with a null reference rather than a failed comparison.
        UiRect Of(string name) => Runtime.FindByName(name)!.GetComponent<RectTransform>()!.ScreenRect;
        var place = Of("NativeAdArea");

        // The desktop draws the 360×320 native view at the bottom centre of the 1280×720 screen (y grows upwards);
        // the frame marking its place takes the same spot and a hair more.
        Assert.Equal(640f, place.Center.X);
        Assert.InRange(place.Width, 360f, 370f);
        Assert.InRange(place.YMax, 320f, 325f);
        foreach (var name in new[] { "Heading", "Job", "BarTrack", "Fan" })
        {
            // With y growing upwards, Y is an object's lower edge, and it must lie at or above the
            // top of the ad's place. Touching is allowed.
            Assert.True(Of(name).Y >= place.YMax, $"{name} reaches into the native ad's place: {Of(name)}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_main_menu_offers_the_demo_screen_in_development_builds_only_and_carries_the_promo_icon(bool development)
    {
        // The identity must be set before the menu is loaded, because the menu decides while it is
        // built whether to add the demo button.
        Runtime.System<PlatformServices>().Identity = new ApplicationIdentity(ApplicationIdentity.GameIdentifier, development, PlatformKind.Other);
        Workyard.Game.Content.GameContent.Register(Runtime);
        Runtime.System<HttpClientService>().Transport = new FakeHttpTransport();
        Runtime.Scenes.Load(SceneNames.MainMenu);
        Host.Frames(2);

        Assert.Equal(development, Runtime.FindByName("AdsDemo") != null);
        var icon = Runtime.FindFirst<PromoIcon2>();
        Assert.NotNull(icon);
        // The icon is part of the menu in both kinds of build but stays hidden here, where the
        // transport has no promotion feed to give it.
        Assert.False(icon.IsShown);
        if (development)
        {
            Runtime.FindByName("AdsDemo")!.GetComponent<Button>()!.Click();
            Host.Frames(2);
            Assert.Equal(SceneNames.AdsDemo, Runtime.Scenes.ActiveScene.Name);
        }
    }
}
