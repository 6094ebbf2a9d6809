/*
 * Wraps the ads plug-in for banners, native views, two interstitial slots and the rewarded video.
 * Each request picks a unit, gets an ad object from the plug-in, keeps it in a public field and
 * starts the load; the views and the video have their handlers attached first. The show and hide
 * methods act on whatever object the field holds at that moment, so a request has to come before
 * them. The handlers write log lines, and the native one can also hide its view once loaded.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Workyard.Engine.Ads;
using Workyard.Engine.Loop;
using Workyard.Engine.Platform;

namespace Workyard.Game.Ads;

/// <summary>The ad manager's hands on the ads plug-in: makes, loads, shows and hides the ad objects and logs their events.</summary>
/// <remarks>
/// It keeps no retry logic and no error state; the manager decides when to ask again. In a development build every
/// request names the published sample unit of its format instead of the unit it was given.
/// </remarks>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Field names are the ad manager's contract.")]
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "The manager reads these fields directly.")]
public sealed class AdMob
{
    public const string SampleBannerUnit = "ca-app-pub-3940256099942544/6300978111";
    public const string SampleNativeUnit = "ca-app-pub-3940256099942544/2177258514";
    public const string SampleInterstitialUnit = "ca-app-pub-3940256099942544/1033173712";
    public const string SampleRewardedUnit = "ca-app-pub-3940256099942544/5224354917";

    /// <summary>The native view's fixed size, whatever native size the manager is configured with.</summary>
    public static readonly AdSize NativeSize = AdSize.Custom(360, 320);

    /// <summary>
    /// Null until the matching request runs. A later request overwrites the reference, so showing
    /// and hiding then reach only the newer object.
    /// </summary>
    public AdView? bannerView;
    public AdView? nativeExpressAdView;
    public InterstitialAd? interstitial;
    public InterstitialAd? houseInterstitial;
    public RewardBasedVideoAd? rewardBasedVideo;
    /// <summary>
    /// Looked at only when a native load completes: setting it does not hide a view that is already
    /// loaded, and clearing it does not show one again.
    /// </summary>
    public bool hideNative;

    // Test devices the ad requests could name; no request attaches them.
    public string note5 = "5A1C0E3B9D7F24681357ACE02468BDF1";
    public string lgg2 = "0F9E8D7C6B5A49382716A5B4C3D2E1F0";
    public string s6 = "C3A5E7092B4D6F8183A5C7E9F1B3D5A7";
    public string tab = "7E6D5C4B3A29180F7E6D5C4B3A291808";
    public string lgg3 = "1B2C3D4E5F60718293A4B5C6D7E8F901";
    public string lgg3b = "1B2C3D4E5F60718293A4B5C6D7E8F9012";

    /// <summary>Sample units used in a development build, one per format; settings with the published values.</summary>
    public string sampleBannerUnit = SampleBannerUnit;
    /// <summary>
    /// Read at each request, so a changed value takes effect from the next request on and leaves
    /// ads already asked for as they are.
    /// </summary>
    public string sampleNativeUnit = SampleNativeUnit;
    public string sampleInterstitialUnit = SampleInterstitialUnit;
    public string sampleRewardedUnit = SampleRewardedUnit;

    private readonly Runtime runtime;

    /// <summary>
    /// Takes the runtime that is current at construction and keeps it, even if another becomes
    /// current later.
    /// </summary>
    public AdMob()
        : this(Runtime.Current)
    {
    }

    public AdMob(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// Looked up at each use, so constructing this object does not touch the ads service.
    /// </summary>
    private AdsService Plugin => runtime.System<AdsService>();

    private bool DevelopmentBuild => runtime.System<PlatformServices>().IsDevelopmentBuild;

    public void RequestBanner(string adID, AdSize adSize, AdPosition adPosition)
    {
        var view = Plugin.CreateBannerView(Unit(adID, sampleBannerUnit), adSize, adPosition);
        bannerView = view;
        // Handlers go on before the load starts; attached afterwards, they could miss an event
        // raised during the load call.
        view.OnAdLoaded += HandleOnAdLoaded;
        view.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        view.OnAdOpening += HandleOnAdOpened;
        view.OnAdClosed += HandleOnAdClosed;
        view.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        view.LoadAd();
    }

    public void RequestNativeExpressAdView(string adID, AdPosition adPosition)
    {
        var view = Plugin.CreateNativeExpressAdView(Unit(adID, sampleNativeUnit), NativeSize, adPosition);
        // Stored before the load starts because the loaded handler hides the view through this
        // field, not through its sender.
        nativeExpressAdView = view;
        view.OnAdLoaded += HandleOnAdLoadedNative;
        view.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        view.OnAdOpening += HandleOnAdOpened;
        view.OnAdClosed += HandleOnAdClosed;
        view.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        view.LoadAd();
    }

    /// <summary>
    /// No handlers are attached, so the outcome of the load is not logged here; readiness shows
    /// only in IsLoaded, which is checked when showing.
    /// </summary>
    public void RequestInterstitial(string adUnitId)
    {
        interstitial = Plugin.CreateInterstitial(Unit(adUnitId, sampleInterstitialUnit));
        interstitial.LoadAd();
    }

    /// <summary>
    /// Has its own slot, so it can load alongside the other interstitial. In a development build
    /// both slots ask for the same sample unit.
    /// </summary>
    public void RequestHouseInterstitial(string adUnitId)
    {
        houseInterstitial = Plugin.CreateInterstitial(Unit(adUnitId, sampleInterstitialUnit));
        houseInterstitial.LoadAd();
    }

    /// <summary>The video object is shared by the whole process, so every request adds another set of handlers.</summary>
    public void RequestRewardBasedVideo(string adUnitId)
    {
        var video = Plugin.RewardBasedVideo;
        rewardBasedVideo = video;
        // Handlers add up on the shared object: after three requests, one reward event writes
        // three log lines.
        video.OnAdLoaded += HandleRewardBasedVideoLoaded;
        video.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        video.OnAdOpening += HandleRewardBasedVideoOpened;
        video.OnAdStarted += HandleRewardBasedVideoStarted;
        video.OnAdRewarded += HandleRewardBasedVideoRewarded;
        video.OnAdClosed += HandleRewardBasedVideoClosed;
        video.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        // The unit is passed with the load, not at creation as for the other formats, because the
        // video object already exists.
        video.LoadAd(Unit(adUnitId, sampleRewardedUnit));
    }

    public bool ShowInterstitial() => Show(interstitial);

    public bool ShowHouseInterstitial() => Show(houseInterstitial);

    public void ShowAdmobBanner() => bannerView?.Show();

    public void HideAdmobBanner() => bannerView?.Hide();

    public void ShowAdmobNative() => nativeExpressAdView?.Show();

    public void HideAdmobNative() => nativeExpressAdView?.Hide();

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Say("OnAdLoaded event received.");

    public void HandleOnAdLoadedNative(object? sender, EventArgs args)
    {
        Say("OnAdLoaded event received.");
        if (hideNative)
        {
            HideAdmobNative();
        }
    }

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Say("Interstitial Failed to load: " + args.Message);

    public void HandleOnAdOpened(object? sender, EventArgs args) => Say("HandleAdOpened event received");

    public void HandleOnAdClosed(object? sender, EventArgs args) => Say("HandleAdClosed event received");

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => Say("HandleAdLeftApplication event received");

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Say("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Say("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Say("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) => Say("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => Say("HandleRewardBasedVideoClosed event received");

    /// <summary>
    /// Only logs the reward and credits nothing to the player. The invariant culture keeps the
    /// number's format the same in every locale.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(object? sender, Reward args) =>
        Say("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) =>
        Say("HandleRewardBasedVideoLeftApplication event received");

    /// <summary>
    /// False covers both an ad that was never requested and one that is not loaded. True means only
    /// that the plug-in was told to show it; no new load is started either way.
    /// </summary>
    private static bool Show(InterstitialAd? ad)
    {
        if (ad == null || !ad.IsLoaded)
        {
            return false;
        }

        ad.Show();
        return true;
    }

    /// <summary>
    /// The conditional binds last: a development build returns the sample whatever was given, even
    /// null, while other builds turn a null unit into an empty string.
    /// </summary>
    private string Unit(string given, string sample) => DevelopmentBuild ? sample : given ?? string.Empty;

    private void Say(string line) => runtime.Log.Info(line);
}
