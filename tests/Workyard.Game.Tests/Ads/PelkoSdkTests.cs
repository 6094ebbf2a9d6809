/*
 * Drives the ad manager PelkoSdk inside a test engine and checks its log lines, recorded ad calls,
 * plugin views and network loads. Some tests fetch PelkoSdk.Instance with nothing configured; the
 * others go through Manager, which registers a "Menu" scene that adds the component and sets its
 * ids, loads it, runs a frame and returns the instance. A test that wants loads to fail must
 * assign the scripted network to Plugin.Network before it calls Manager, because the failures are
 * queued only if that network is already in place. Sequence builds the rings of networks that
 * ShowSequence steps through.
 */
using Workyard.Engine.Ads;
using Workyard.Engine.Core;
using Workyard.Engine.Net;
using Workyard.Engine.Platform;
using Workyard.Engine.UI;
using Workyard.Game.Ads;

namespace Workyard.Game.Tests.Ads;

public sealed class PelkoSdkTests : GameFixture
{
    [Fact]
    public void Instance_is_made_once_and_survives_scene_loads()
    {
        // Neither scene brings a manager, so the first fetch of Instance has to make one by
        // itself.
        Runtime.Scenes.Register("A", _ => { });
        Runtime.Scenes.Register("B", _ => { });
        Runtime.Scenes.Load("A");
        Host.Frame();

        var sdk = PelkoSdk.Instance;
        Assert.Same(sdk, PelkoSdk.Instance);

        // The change of scene comes after the manager exists: one that belonged to scene A would
        // be gone here, and FindAll would show a second one made in its place.
        Runtime.Scenes.Load("B");
        Host.Frames(2);

        Assert.True(sdk.Exists);
        Assert.Same(sdk, PelkoSdk.Instance);
        Assert.Single(Runtime.FindAll<PelkoSdk>());
    }

    [Fact]
    public void A_manager_brought_again_by_its_scene_removes_itself()
    {
        // The loader adds a PelkoSdk on each load, so the second load below brings a duplicate
        // next to the manager that survived the first. The older one must win, since callers may
        // already hold it.
        Runtime.Scenes.Register("Menu", _ => new SceneObject("Ads").AddComponent<PelkoSdk>());
        Runtime.Scenes.Load("Menu");
        Host.Frame();
        var first = PelkoSdk.Instance;

        Runtime.Scenes.Load("Menu");
        Host.Frames(2);

        Assert.True(first.Exists);
        Assert.Same(first, Runtime.FindFirst<PelkoSdk>());
        Assert.Single(Runtime.FindAll<PelkoSdk>());
    }

    [Fact]
    public void Calls_with_nothing_configured_do_nothing_and_report_only_what_was_asked()
    {
        var sdk = PelkoSdk.Instance;
        sdk.HideBanner();
        sdk.HideNative();
        sdk.ShowBanner();
        // With no sequences configured, 99 and -1 are both outside the array. Such an index has to
        // be reported as a call, yet must not throw, log a line or create a view.
        sdk.ShowSequence(99);
        sdk.ShowSequence(-1);
        Host.Frame();

        Assert.Equal(["HideBanner", "HideNative", "ShowBanner", "ShowSequence 99", "ShowSequence -1"], AdCalls);
        Assert.Empty(Log.Game);
        Assert.Empty(Plugin.Views);
    }

    [Fact]
    public void Rings_step_through_their_entries_and_a_skipped_first_request_shows_nothing()
    {
        // Ring 0 keeps the default skipFirst, so its first request is swallowed; ring 1 turns it
        // off and shows on its first request.
        var sdk = Manager(s => s.adSequences =
        [
            Sequence([AdNetwork.EMPTY, AdNetwork.PELKOINTERSTITIAL, AdNetwork.ADMOBINTERSTITIAL]),
            Sequence([AdNetwork.ADMOBHOUSEINTERSTITIAL], skipFirst: false),
        ]);

        // The swallowed request must not move the ring either: Count stays 0, so the next call
        // still starts at entry 0.
        sdk.ShowSequence(0);
        Assert.Equal(0, sdk.adSequences[0].Count);
        Assert.Empty(Log.Game);
        // Each call logs the position after the step, wrapped to the ring's length, and then the
        // entry it used. Five calls on three entries give 1 EMPTY, 2 PELKOINTERSTITIAL, 0
        // ADMOBINTERSTITIAL, 1 EMPTY, 2 PELKOINTERSTITIAL.
        for (var i = 0; i < 5; i++)
        {
            sdk.ShowSequence(0);
            Host.Frame();
        }

        // A ring of one entry wraps straight back, so it logs 0. Index 2 is just past the last
        // ring and adds nothing to the log.
        sdk.ShowSequence(1);
        sdk.ShowSequence(2);

        Assert.Equal(["1", "EMPTY", "2", "PELKOINTERSTITIAL", "0", "ADMOBINTERSTITIAL", "1", "EMPTY", "2", "PELKOINTERSTITIAL", "0", "ADMOBHOUSEINTERSTITIAL"], Log.Game);
        // The two are the one ADMOBINTERSTITIAL reached in the five calls and the house
        // interstitial of ring 1.
        Assert.Equal(2, Plugin.ShowingInterstitials.Count);
    }

    /// <summary>
    /// Each row holds the first and second fall-back, the lines expected after the ring's own two,
    /// and the expected loads of the house unit. A first fall-back equal to the network that just
    /// failed ends the walk without a result line. EMPTY counts as a success (True), so the second
    /// one is not tried and the house unit is not loaded. A house fall-back that fails gives False
    /// and one house load, even where both fall-backs name it.
    /// </summary>
    public static TheoryData<AdNetwork, AdNetwork, string[], int> Failovers => new()
    {
        { AdNetwork.ADMOBINTERSTITIAL, AdNetwork.ADMOBHOUSEINTERSTITIAL, ["Failed: ADMOBINTERSTITIAL"], 0 },
        { AdNetwork.EMPTY, AdNetwork.ADMOBHOUSEINTERSTITIAL, ["Failed: ADMOBINTERSTITIAL", "fail over result True"], 0 },
        { AdNetwork.ADMOBHOUSEINTERSTITIAL, AdNetwork.ADMOBHOUSEINTERSTITIAL, ["Failed: ADMOBINTERSTITIAL", "fail over result False"], 1 },
        { AdNetwork.ADMOBHOUSEINTERSTITIAL, AdNetwork.ADMOBREWARDEDVIDEO, ["Failed: ADMOBINTERSTITIAL", "fail over result False"], 1 },
    };

    [Theory]
    [MemberData(nameof(Failovers))]
    public void A_network_with_nothing_ready_walks_the_fall_backs(AdNetwork failOver, AdNetwork failOver2, string[] lines, int houseRetries)
    {
        // This has to precede Manager, which looks at Plugin.Network to decide whether to queue
        // failures; otherwise the interstitial could be ready and no fall-back would run.
        Plugin.Network = network;
        var sdk = Manager(s => s.adSequences = [Sequence([AdNetwork.ADMOBINTERSTITIAL], failOver, failOver2, skipFirst: false)]);
        // Loads made while the manager starts are counted here and skipped below, so that only
        // those caused by the failed show are judged.
        var preloads = network.Loads.Count;

        sdk.ShowSequence(0);

        Assert.Equal(["0", "ADMOBINTERSTITIAL", .. lines], Log.Game);
        var retried = network.Loads.Skip(preloads).ToList();
        // The network that had nothing ready is asked to load again before any fall-back loads, so
        // a later request has a chance of an ad.
        Assert.Equal((AdFormat.Interstitial, "unit/inter"), retried[0]);
        Assert.Equal(houseRetries, retried.Count(l => l.UnitId == "unit/house"));
        Assert.Equal(failOver2 == AdNetwork.ADMOBREWARDEDVIDEO ? 1 : 0, retried.Count(l => l.Format == AdFormat.RewardBasedVideo));
    }

    [Fact]
    public void The_cross_promotion_never_falls_back_even_before_its_feed_arrived()
    {
        // No promotion template is set, so the cross-promotion has nothing to show, while a usable
        // fall-back is configured. The log must still end at the entry's name, with no "Failed"
        // line.
        var sdk = Manager(s => s.adSequences = [Sequence([AdNetwork.PELKOINTERSTITIAL], AdNetwork.ADMOBINTERSTITIAL, skipFirst: false)]);

        sdk.ShowSequence(0);

        Assert.Equal(["0", "PELKOINTERSTITIAL"], Log.Game);
    }

    [Fact]
    public void A_template_gives_the_manager_its_cross_promotion_which_the_ring_shows()
    {
        // The feed announces one game and gives the address of its picture; the transport answers
        // both requests. It is installed before Manager so that the promotion's first request
        // already goes to it.
        var http = new FakeHttpTransport()
            .RespondText(CrossPromo.DefaultFeedUrl, "<games><count id=\"1\"/><game id=\"1\"><promoText>Other</promoText><thumbURL>https://pics.example/1.png</thumbURL><Link>https://store.example/other</Link></game></games>")
            .RespondText("https://pics.example/1.png", "picture");
        Runtime.System<HttpClientService>().Transport = http;
        var sdk = Manager(s =>
        {
            var template = new SceneObject("PelkoCrossPromo");
            template.AddComponent<Canvas>();
            var inner = new SceneObject("Promo", template);
            inner.AddComponent<CanvasGroup>();
            inner.AddComponent<CrossPromo>();
            template.SetActive(false);
            s.PelkoCrossPromo = template;
            s.adSequences = [Sequence([AdNetwork.PELKOINTERSTITIAL], skipFirst: false)];
        });

        // The feed and then the picture have to be fetched and handled before the ring can show
        // anything, hence several frames before the request.
        Host.Frames(6);
        sdk.ShowSequence(0);

        Assert.NotNull(sdk.crossPromo);
        // CrossPromo sits on the inner object, so two steps up the parents lead past the canvas
        // object to whatever holds it, which must be the manager's own object.
        Assert.Same(sdk.SceneObject, sdk.crossPromo.SceneObject.Parent!.Parent);
        Assert.True(sdk.crossPromo.IsShowing);
        Assert.Equal("Other", sdk.crossPromo.PromoText);
    }

    /// <summary>
    /// On Google the more-fun link is the configured address unchanged. On Amazon that setting is
    /// ignored, and the link is the rate-us address with "&amp;showAll=1" added.
    /// </summary>
    [Theory]
    [InlineData(AndroidStore.Google, "https://more.example/games", GooglePrefix + ApplicationIdentity.GameIdentifier, "gp/banner")]
    [InlineData(AndroidStore.Amazon, AmazonPrefix + ApplicationIdentity.GameIdentifier + "&showAll=1", AmazonPrefix + ApplicationIdentity.GameIdentifier, "am/banner")]
    public void The_store_chooses_the_links_and_the_ad_units(AndroidStore store, string moreFun, string rateUs, string bannerUnit)
    {
        Plugin.Network = network;
        var sdk = Manager(s =>
        {
            s.Store = store;
            s.gpMoreFunURL = "https://more.example/games";
            s.gpAdmobBannerID = "gp/banner";
            s.amAdmobBannerID = "am/banner";
            s.admobBanner = true;
        });

        Assert.Equal((moreFun, rateUs), (sdk.MoreFunURL(), sdk.RateUsURL()));
        // Comparing the whole list also proves that the other store's banner unit was not
        // requested and that the formats left off loaded nothing.
        Assert.Equal([(AdFormat.Banner, bannerUnit)], network.Loads);
    }

    [Fact]
    public void Initialization_happens_once_however_often_the_manager_is_fetched()
    {
        Plugin.Network = network;
        Manager(s =>
        {
            s.admobBanner = true;
            s.admobNative = true;
            // ADMOBINTERSTITIAL stands in both rings and again as a fall-back, yet its unit may be
            // loaded only once. EMPTY must cause no load.
            s.adSequences =
            [
                Sequence([AdNetwork.ADMOBINTERSTITIAL, AdNetwork.ADMOBREWARDEDVIDEO], AdNetwork.ADMOBHOUSEINTERSTITIAL, AdNetwork.ADMOBINTERSTITIAL),
                Sequence([AdNetwork.ADMOBINTERSTITIAL, AdNetwork.EMPTY]),
            ];
        });
        for (var i = 0; i < 5; i++)
        {
            _ = PelkoSdk.Instance;
        }

        // The order matters too: banner, native view, the networks in the rings, then the house
        // unit that only a fall-back names. The five fetches above must add nothing.
        Assert.Equal(
            [(AdFormat.Banner, "unit/banner"), (AdFormat.NativeExpress, "unit/native"), (AdFormat.Interstitial, "unit/inter"), (AdFormat.RewardBasedVideo, "unit/video"), (AdFormat.Interstitial, "unit/house")],
            network.Loads);
    }

    [Fact]
    public void The_banner_and_a_self_hiding_native_view_show_and_hide_on_request()
    {
        var sdk = Manager(s =>
        {
            s.admobBanner = true;
            s.admobNative = true;
            s.hideNativeOnStart = true;
            s.admobBannerPosition = AdPosition.Bottom;
        });
        // One more frame lets the load results reach the views; the native view hides itself in
        // response to its own load.
        Host.Frame();
        var banner = sdk.adMob.bannerView!;
        var native = sdk.adMob.nativeExpressAdView!;

        Assert.True(banner.IsVisible);
        Assert.Equal((AdSize.SmartBanner, AdPosition.Bottom), (banner.Size, banner.Position));
        Assert.False(native.IsVisible, "the native view hides itself once loaded");
        // Each step hides one view and shows the other, so a call that acted on the wrong view
        // would fail one of the two checks after it.
        sdk.HideBanner();
        sdk.ShowNative();
        Assert.False(banner.IsVisible);
        Assert.True(native.IsVisible);
        sdk.HideNative();
        sdk.ShowBanner();
        Assert.True(banner.IsVisible);
        Assert.False(native.IsVisible);
    }

    [Fact]
    public void Show_native_requests_the_view_when_none_was_asked_for_at_start()
    {
        // The native view is left off in the configuration, so the first ShowNative has to create
        // it and the second must reuse it; a view per call would make two.
        var sdk = Manager(_ => { });
        sdk.ShowNative();
        sdk.ShowNative();
        Host.Frame();

        Assert.Single(Plugin.Views);
        Assert.True(sdk.adMob.nativeExpressAdView!.IsVisible);
    }

    [Fact]
    public void Analytics_get_the_event_name_the_gender_and_the_birth_year()
    {
        var analytics = new RecordingAnalyticsRecorder();
        Runtime.System<AnalyticsService>().Recorder = analytics;
        // The birth year is the calendar's year minus the age, here 2030 - 30 = 2000, so the year
        // is pinned to keep the result the same whenever the test runs.
        Runtime.System<PlatformServices>().Calendar = new FixedCalendar(2030);
        var sdk = PelkoSdk.Instance;

        // The name holds spaces, a colon and a misspelling, and must reach the recorder character
        // for character.
        sdk.LogScreen("User_Experince Level:3 Good");
        sdk.SetGenderAge(AnalyticsGender.Female, 30);

        Assert.Equal(["User_Experince Level:3 Good"], analytics.Events);
        Assert.Equal((AnalyticsUserGender.Female, 2000), (analytics.Gender, analytics.BirthYear));
        Assert.Equal(["Gender set : Female Birth year: 2000"], Log.Game);
    }

    /// <summary>
    /// These have to be constants, because attribute arguments such as those of InlineData accept
    /// nothing else.
    /// </summary>
    private const string GooglePrefix = PelkoSdk.GooglePlayRateUsPrefix;
    private const string AmazonPrefix = PelkoSdk.AmazonRateUsPrefix;

    /// <summary>
    /// Has no effect until a test assigns it to Plugin.Network. xUnit makes a new instance of the
    /// class for each test, so loads recorded by one test never show up in another.
    /// </summary>
    private readonly ScriptedAdNetwork network = new();

    private AdsService Plugin => Runtime.System<AdsService>();

    /// <summary>
    /// The defaults give no fall-back and a swallowed first request; a test that expects an ad from
    /// its first ShowSequence must pass skipFirst: false.
    /// </summary>
    private static AdSequence Sequence(AdNetwork[] ring, AdNetwork failOver = AdNetwork.EMPTY, AdNetwork failOver2 = AdNetwork.EMPTY, bool skipFirst = true) =>
        new() { adSequence = ring, failOver = failOver, failOver2 = failOver2, skipFirst = skipFirst };

    /// <summary>A manager brought by a scene, configured the way content configures it, its loads failing when the test uses the scripted network.</summary>
    private PelkoSdk Manager(Action<PelkoSdk> configure)
    {
        if (Plugin.Network == network)
        {
            // Twenty failures leave ample room above the five loads expected at start, so reloads
            // made by a later show fail as well.
            for (var i = 0; i < 20; i++)
            {
                network.ThenFail("No fill");
            }
        }

        Runtime.Scenes.Register("Menu", _ =>
        {
            // The ids are set before configure runs, so a test can override them, as the store
            // test does with its banner ids.
            var sdk = new SceneObject("PelkoSdk").AddComponent<PelkoSdk>();
            sdk.gpAdmobBannerID = "unit/banner";
            sdk.gpAdmobNativeID = "unit/native";
            sdk.gpAdmobInterstitialID = "unit/inter";
            sdk.gpAdmobHouseInterstitialID = "unit/house";
            sdk.gpAdmobRewardedID = "unit/video";
            configure(sdk);
        });
        Runtime.Scenes.Load("Menu");
        Host.Frame();
        // Instance has to find the component the scene brought; a newly made manager would carry
        // none of the configuration.
        return PelkoSdk.Instance;
    }
}
