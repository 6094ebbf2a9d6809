/*
 * Serves ad, link and analytics calls through one shared manager, reached by Instance or set up by
 * OnCreate; both end in initialize, which does its work only once. That step copies the chosen
 * store's values into the store-neutral fields that the later requests read, so configuration has
 * to be in place before it runs. ShowSequence picks a network from a ring, showAdNetwork
 * dispatches it, and the returned bool decides whether ShowFailover tries others. The full-screen
 * AdMob formats are requested once at startup, and each show method then requests its own
 * successor.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Workyard.Engine.Ads;
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Platform;

namespace Workyard.Game.Ads;

/// <summary>The one ad manager of the process: ads, store links and analytics events are asked for here.</summary>
/// <remarks>
/// The first manager created keeps itself alive across scene loads and initializes once: it takes the chosen
/// store's links and ad units, makes the cross-promotion interstitial from its template, requests the banner and
/// native view if configured, and preloads every full-screen format its sequences name. The game asks for
/// sequences by number; each request shows the ring's next network and walks the fall-backs when it had nothing
/// ready. Every call returns at once and never throws.
/// </remarks>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Names are the content's and the callers' contract.")]
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Set in scene content.")]
public sealed class PelkoSdk : Component
{
    /// <summary>Store page prefixes; the application identifier is appended.</summary>
    public const string GooglePlayRateUsPrefix = "https://play.google.com/store/apps/details?id=";
    public const string AmazonRateUsPrefix = "https://www.amazon.com/gp/mas/dl/android?p=";

    /// <summary>
    /// Can still point to a manager whose object was destroyed, so users test Exists as well as
    /// null.
    /// </summary>
    private static PelkoSdk? _instance;

    // Configuration, set in the front-end scenes' content.
    public AdSequence[] adSequences = [];
    public bool admobBanner;
    /// <summary>
    /// Decides only whether the native view is requested at startup; ShowNative requests it on
    /// first use even when this is false.
    /// </summary>
    public bool admobNative;
    public bool hideNativeOnStart;
    public BannerSize admobBannerSize = BannerSize.SmartBanner;
    public AdPosition admobBannerPosition;
    public AdPosition admobNativePosition;
    public string gpMoreFunURL = string.Empty;
    /// <summary>
    /// The gp values are used unless the store is Amazon, which takes the am values instead;
    /// initialize copies one set into the working fields below.
    /// </summary>
    public string gpAdmobBannerID = string.Empty;
    public string gpAdmobInterstitialID = string.Empty;
    public string gpAdmobNativeID = string.Empty;
    public string gpAdmobHouseInterstitialID = string.Empty;
    public string gpAdmobRewardedID = string.Empty;
    public string amAdmobBannerID = string.Empty;
    public string amAdmobInterstitialID = string.Empty;
    public string amAdmobNativeID = string.Empty;
    public string amAdmobHouseInterstitialID = string.Empty;
    public string amAdmobRewardedID = string.Empty;
    public string aSMoreFunURL = string.Empty;
    public string aSRateUsURL = string.Empty;
    public string aSAdmobBannerID = string.Empty;
    public string aSAdmobInterstitialID = string.Empty;
    public string aSAdmobNativeID = string.Empty;
    public string aSAdmobHouseInterstitialID = string.Empty;
    public string aSAdmobRewardedID = string.Empty;
    public SceneObject? PelkoCrossPromo;

    /// <summary>The ad network wrapper, owned by this manager.</summary>
    [NotCopied]
    public AdMob adMob = new();

    // Working state.
    public string bundleIdentifier = string.Empty;
    public bool initialized;
    public string store = string.Empty;
    public string moreFunURL = string.Empty;
    public string rateUsURL = string.Empty;
    public string admobBannerID = string.Empty;
    public string admobNativeID = string.Empty;
    public string admobInterstitialID = string.Empty;
    public string admobHouseInterstitialID = string.Empty;
    public string admobRewardedID = string.Empty;
    /// <summary>
    /// These flags record that a format's request was issued, not that an ad arrived. They stop a
    /// network named by several sequences from being requested repeatedly during startup.
    /// </summary>
    public bool initAdmobBanner;
    public bool initAdmobNative;
    public bool initAdmobInterstitial;
    public bool initAdmobHouseInterstitial;
    public bool initAdmobRewarded;
    public CrossPromo? crossPromo;

    /// <summary>
    /// The prefixes and the store choice are read only while initialize runs; a value set later
    /// does not change rateUsURL, moreFunURL or the ad unit ids.
    /// </summary>
    private string gpRateUsURL = GooglePlayRateUsPrefix;
    private string amRateUsURL = AmazonRateUsPrefix;
    private AndroidStore androidStore = AndroidStore.Google;

    /// <summary>
    /// Statics outlive a runtime, so a reset has to drop the old manager. It also drops every Asked
    /// listener, which must subscribe again afterwards.
    /// </summary>
    static PelkoSdk() => Runtime.ResetHooks += () =>
    {
        _instance = null;
        Asked = null;
    };

    /// <summary>Every call the game makes, in words ("ShowSequence 2"), for whoever listens: tests and overlays.</summary>
    public static event Action<string>? Asked;

    /// <summary>The live manager, initialized on first use; made when no scene has brought one.</summary>
    public static PelkoSdk Instance
    {
        get
        {
            // A manager already in the scene is preferred because it carries the configured
            // sequences and ids; a newly made one has empty settings and therefore preloads
            // nothing.
            if (_instance == null || !_instance.Exists)
            {
                _instance = Runtime.Current.FindFirst<PelkoSdk>();
                if (_instance != null)
                {
                    _instance.SceneObject.SurviveSceneLoads();
                }
                else
                {
                    // The new component is not assigned here: OnCreate stores it in _instance, and
                    // the lines below rely on that having happened before AddComponent returns.
                    new SceneObject("PelkoSdk").AddComponent<PelkoSdk>();
                }
            }

            // Does nothing when OnCreate has already initialized the manager.
            _instance!.initialize();
            return _instance;
        }
    }

    /// <summary>The store page prefixes; settings with the stores' published addresses.</summary>
    public string GooglePlayRateUsURL
    {
        get => gpRateUsURL;
        set => gpRateUsURL = value ?? string.Empty;
    }

    public string AmazonRateUsURL
    {
        get => amRateUsURL;
        set => amRateUsURL = value ?? string.Empty;
    }

    /// <summary>The store this build is made for; Google Play unless a build says otherwise.</summary>
    public AndroidStore Store
    {
        get => androidStore;
        set => androidStore = value;
    }

    protected override void OnCreate()
    {
        // Must come before initialize, which appends the identifier to the store page prefix.
        bundleIdentifier = PlatformServices.Current.ApplicationIdentifier;
        // A later manager, such as one brought by reloading its scene, removes its whole scene
        // object and leaves before initialize, so it issues no ad requests of its own. The first
        // manager keeps its cursors and loaded ads.
        if (_instance != null && _instance != this && _instance.Exists)
        {
            Destroy(SceneObject);
            return;
        }

        _instance = this;
        initialize();
        SceneObject.SurviveSceneLoads();
    }

    public void ShowSequence(int sequenceId)
    {
        // Listeners are told before any check, so they also hear requests that are then ignored
        // for a bad number, an empty ring or a skipped first call.
        Tell("ShowSequence " + sequenceId.ToString(CultureInfo.InvariantCulture));
        if (sequenceId < 0 || sequenceId > adSequences.Length - 1)
        {
            return;
        }

        var sequence = adSequences[sequenceId];
        if (sequence == null || sequence.adSequence.Length == 0)
        {
            return;
        }

        // Count can be set from outside, so it is clamped into the ring. The empty-ring check
        // above is needed first, because Clamp throws when its upper bound is -1.
        var network = sequence.adSequence[Math.Clamp(sequence.Count, 0, sequence.adSequence.Length - 1)];
        // Reading IsFirst uses it up, so the order of the operands matters: with skipFirst off it
        // is never read. A skipped call returns before the cursor moves, so the second request
        // shows the entry the first would have shown.
        if (sequence.skipFirst && sequence.IsFirst)
        {
            return;
        }

        // The cursor advances whether or not the ad shows. In a ring of three, Count 2 shows entry
        // 2 and wraps to (2 + 1) % 3 = 0; the number logged next is that new cursor, not the entry
        // being shown.
        sequence.Count = (sequence.Count + 1) % sequence.adSequence.Length;
        Say(sequence.Count.ToString(CultureInfo.InvariantCulture));
        Say(network.ToString());
        // EMPTY and unlisted values count as shown, so an EMPTY entry is a deliberate pause in the
        // ring and does not start the fall-backs.
        if (!showAdNetwork(network))
        {
            ShowFailover(network, sequence.failOver, sequence.failOver2);
        }
    }

    /// <summary>Shows one network; whether it counts as shown.</summary>
    public bool showAdNetwork(AdNetwork currNetwork) => currNetwork switch
    {
        AdNetwork.ADMOBINTERSTITIAL => ShowAdmobInterstitial(),
        AdNetwork.ADMOBHOUSEINTERSTITIAL => ShowAdmobHouseInterstitial(),
        AdNetwork.PELKOINTERSTITIAL => showPelkoInterstitial(),
        AdNetwork.ADMOBREWARDEDVIDEO => ShowAdmobRewardedVideo(),
        _ => true,
    };

    public void ShowBanner()
    {
        Tell("ShowBanner");
        if (adMob.bannerView != null)
        {
            adMob.ShowAdmobBanner();
        }
    }

    public void HideBanner()
    {
        Tell("HideBanner");
        if (adMob.bannerView != null)
        {
            adMob.HideAdmobBanner();
        }
    }

    /// <summary>Shows the native view at <paramref name="place"/>, the place the screen asking keeps free; a view made for another place is replaced by one made there.</summary>
    public void ShowNative(AdPosition place)
    {
        // Clearing the flag after destroying the view lets initializeAdmobNative issue a new
        // request. The new place has to be stored before ShowNative is called, because that
        // request reads it.
        if (adMob.nativeExpressAdView is { IsDestroyed: false } view && view.Position != place)
        {
            view.Destroy();
            initAdmobNative = false;
        }

        admobNativePosition = place;
        ShowNative();
    }

    public void ShowNative()
    {
        Tell("ShowNative");
        initializeAdmobNative();
        adMob.ShowAdmobNative();
    }

    public void HideNative()
    {
        Tell("HideNative");
        adMob.HideAdmobNative();
    }

    public void LogScreen(string title)
    {
        Tell("LogScreen " + title);
        Runtime.System<AnalyticsService>().Recorder.LogEvent(title ?? string.Empty);
    }

    public void SetGenderAge(AnalyticsGender gender, int age)
    {
        Tell("SetGenderAge " + gender + " " + age.ToString(CultureInfo.InvariantCulture));
        // Only the year is known, so the result can be one off: in local year 2020, age 30 gives
        // 1990 even if this year's birthday is still to come.
        var year = PlatformServices.Current.LocalYear - age;
        var analytics = Runtime.System<AnalyticsService>().Recorder;
        // The cast goes by number, so both enums must keep the same values for the same meaning.
        analytics.SetUserGender((AnalyticsUserGender)(int)gender);
        analytics.SetUserBirthYear(year);
        Say("Gender set : " + gender + " Birth year: " + year.ToString(CultureInfo.InvariantCulture));
    }

    public string MoreFunURL() => moreFunURL;

    public string RateUsURL() => rateUsURL;

    public void initializeAdmobBanner()
    {
        if (initAdmobBanner)
        {
            return;
        }

        AdSize? size = admobBannerSize switch
        {
            BannerSize.Banner => AdSize.Banner,
            BannerSize.MediumRectangle => AdSize.MediumRectangle,
            BannerSize.IABBanner => AdSize.IABBanner,
            BannerSize.Leaderboard => AdSize.Leaderboard,
            BannerSize.SmartBanner => AdSize.SmartBanner,
            _ => null,
        };
        // An unlisted size requests no banner, yet the flag below is still set, so later calls do
        // not try again.
        if (size is { } known)
        {
            adMob.RequestBanner(admobBannerID, known, admobBannerPosition);
        }

        initAdmobBanner = true;
    }

    public void initializeAdmobNative()
    {
        if (initAdmobNative)
        {
            return;
        }

        initAdmobNative = true;
        adMob.RequestNativeExpressAdView(admobNativeID, admobNativePosition);
    }

    public bool ShowAdmobRewardedVideo()
    {
        // False means no video was loaded, which sends ShowSequence to the fall-backs. The next
        // video is requested in both cases.
        var shown = false;
        var video = adMob.rewardBasedVideo;
        if (video is { IsLoaded: true })
        {
            video.Show();
            shown = true;
        }

        adMob.RequestRewardBasedVideo(admobRewardedID);
        return shown;
    }

    /// <summary>The second ad service is served through mediation; asking it directly only says so.</summary>
    public bool ShowMediatedAd()
    {
        Say("Please use admob mediation");
        return true;
    }

    public bool ShowMediatedRewardedAd()
    {
        Say("Please use admob mediation");
        return true;
    }

    public bool IsMediatedRewardedAdReady() => true;

    private void initialize()
    {
        if (initialized)
        {
            return;
        }

        // In the Amazon branch moreFunURL is built from rateUsURL, so the rate link must be
        // assigned first; otherwise the more-games link is a configured value of its own.
        if (androidStore == AndroidStore.Amazon)
        {
            store = "amazon";
            rateUsURL = amRateUsURL + bundleIdentifier;
            moreFunURL = rateUsURL + "&showAll=1";
            admobBannerID = amAdmobBannerID;
            admobInterstitialID = amAdmobInterstitialID;
            admobNativeID = amAdmobNativeID;
            admobHouseInterstitialID = amAdmobHouseInterstitialID;
            admobRewardedID = amAdmobRewardedID;
        }
        else
        {
            store = "google";
            moreFunURL = gpMoreFunURL;
            rateUsURL = gpRateUsURL + bundleIdentifier;
            admobBannerID = gpAdmobBannerID;
            admobInterstitialID = gpAdmobInterstitialID;
            admobNativeID = gpAdmobNativeID;
            admobHouseInterstitialID = gpAdmobHouseInterstitialID;
            admobRewardedID = gpAdmobRewardedID;
        }

        if (PelkoCrossPromo != null)
        {
            var copy = SceneObject.Copy(PelkoCrossPromo, Vector3.Zero, Quaternion.Identity, SceneObject);
            copy.SetActive(true);
            // Stays null when there is no template or it holds no CrossPromo;
            // showPelkoInterstitial allows for that.
            crossPromo = copy.GetComponentInChildren<CrossPromo>(includeInactive: true);
        }

        if (admobBanner)
        {
            initializeAdmobBanner();
        }

        if (admobNative)
        {
            initializeAdmobNative();
        }

        adMob.hideNative = hideNativeOnStart;
        foreach (var sequence in adSequences)
        {
            if (sequence == null)
            {
                continue;
            }

            // Fall-backs are preloaded like ring entries, since they are asked for at the moment
            // another network has failed. Repeated names cost nothing, thanks to the init flags.
            foreach (var network in sequence.adSequence)
            {
                initAdNetwork(network);
            }

            initAdNetwork(sequence.failOver);
            initAdNetwork(sequence.failOver2);
        }

        initialized = true;
    }

    private void initAdNetwork(AdNetwork adNetwork)
    {
        switch (adNetwork)
        {
            case AdNetwork.ADMOBINTERSTITIAL:
                initializeAdmobInterstitial();
                break;
            case AdNetwork.ADMOBHOUSEINTERSTITIAL:
                initializeAdmobHouseInterstitial();
                break;
            case AdNetwork.ADMOBREWARDEDVIDEO:
                initializeAdmobRewardedVideo();
                break;
            // EMPTY needs no preparation, and the cross-promotion interstitial downloads its own
            // feed when its component starts.
            default:
                break;
        }
    }

    private void initializeAdmobInterstitial()
    {
        if (!initAdmobInterstitial)
        {
            adMob.RequestInterstitial(admobInterstitialID);
            initAdmobInterstitial = true;
        }
    }

    private void initializeAdmobHouseInterstitial()
    {
        if (!initAdmobHouseInterstitial)
        {
            adMob.RequestHouseInterstitial(admobHouseInterstitialID);
            initAdmobHouseInterstitial = true;
        }
    }

    private void initializeAdmobRewardedVideo()
    {
        if (!initAdmobRewarded)
        {
            adMob.RequestRewardBasedVideo(admobRewardedID);
            initAdmobRewarded = true;
        }
    }

    private void ShowFailover(AdNetwork current, AdNetwork failOver, AdNetwork failOver2)
    {
        Say("Failed: " + current);
        // A first fall-back equal to the failed network ends the walk without trying the second.
        if (failOver == current)
        {
            return;
        }

        var result = showAdNetwork(failOver);
        Say("fail over result " + (result ? "True" : "False"));
        // The second fall-back is tried only when the first had nothing ready and differs from it.
        // For example, a failed ADMOBINTERSTITIAL with an unloaded ADMOBREWARDEDVIDEO goes on to
        // PELKOINTERSTITIAL. An EMPTY first fall-back reports true and so ends the walk.
        if (!result && failOver2 != failOver)
        {
            showAdNetwork(failOver2);
        }
    }

    private bool ShowAdmobInterstitial()
    {
        // The result is taken before the next ad is requested, so it describes the ad just asked
        // for. Requesting after a miss as well gives a failed load another chance by the next
        // show.
        var shown = adMob.ShowInterstitial();
        adMob.RequestInterstitial(admobInterstitialID);
        return shown;
    }

    private bool ShowAdmobHouseInterstitial()
    {
        var shown = adMob.ShowHouseInterstitial();
        adMob.RequestHouseInterstitial(admobHouseInterstitialID);
        return shown;
    }

    private bool showPelkoInterstitial()
    {
        crossPromo?.showPelkoAds();
        // Counts as shown even when there is no cross-promotion or its picture is not ready, so no
        // fall-back follows this network.
        return true;
    }

    private static void Tell(string call) => Asked?.Invoke(call);

    private void Say(string line) => Runtime.Log.Info(line);
}
