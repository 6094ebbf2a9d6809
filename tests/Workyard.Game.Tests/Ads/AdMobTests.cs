/*
 * Drives AdMob against a scripted ad network and checks which units it requests, what it logs and
 * which ad objects it keeps. A request reaches the network at once, but its outcome arrives only
 * when the host runs a frame, so the tests call Host.Frame between asking for an ad and looking at
 * its result. The network's Loads list and the game log are the two records compared, both in
 * exact order.
 */
using Workyard.Engine.Ads;
using Workyard.Engine.Platform;
using Workyard.Game.Ads;

namespace Workyard.Game.Tests.Ads;

public sealed class AdMobTests : GameFixture
{
    private readonly ScriptedAdNetwork network = new();

    /// <summary>
    /// The scripted network has to be in place before a test makes its first request, so it is set
    /// here and not in the tests.
    /// </summary>
    public AdMobTests() => Plugin.Network = network;

    private AdsService Plugin => Runtime.System<AdsService>();

    /// <summary>
    /// The house interstitial has no sample unit of its own: in a development build both
    /// interstitial requests end up with SampleInterstitialUnit.
    /// </summary>
    [Theory]
    [InlineData(false, "my/banner", "my/native", "my/inter", "my/house", "my/video")]
    [InlineData(true, AdMob.SampleBannerUnit, AdMob.SampleNativeUnit, AdMob.SampleInterstitialUnit, AdMob.SampleInterstitialUnit, AdMob.SampleRewardedUnit)]
    public void A_development_build_asks_for_the_sample_unit_of_each_format(bool development, string banner, string native, string inter, string house, string video)
    {
        // The identity is set before AdMob is created and asked for anything, so the choice of
        // unit sees the right kind of build.
        Runtime.System<PlatformServices>().Identity = ApplicationIdentity.Default with { IsDevelopmentBuild = development };
        var adMob = new AdMob();

        adMob.RequestBanner("my/banner", AdSize.SmartBanner, AdPosition.Bottom);
        adMob.RequestNativeExpressAdView("my/native", AdPosition.Top);
        adMob.RequestInterstitial("my/inter");
        adMob.RequestHouseInterstitial("my/house");
        adMob.RequestRewardBasedVideo("my/video");

        // No frame has run yet, so this list shows the requests as they were made, in call order,
        // whatever their outcome.
        Assert.Equal(
            [(AdFormat.Banner, banner), (AdFormat.NativeExpress, native), (AdFormat.Interstitial, inter), (AdFormat.Interstitial, house), (AdFormat.RewardBasedVideo, video)],
            network.Loads);
        Assert.Equal((360, 320), (adMob.nativeExpressAdView!.Size.Width, adMob.nativeExpressAdView.Size.Height));
        Assert.Equal(AdSize.SmartBanner, adMob.bannerView!.Size);
    }

    [Fact]
    public void A_native_view_that_loads_after_it_was_shown_hides_itself_when_asked_to()
    {
        var adMob = new AdMob { hideNative = true };
        adMob.RequestNativeExpressAdView("n", AdPosition.Bottom);
        // This call comes before the ad has loaded. When the load arrives in the next frame,
        // hideNative wins over it and the view ends up loaded but hidden.
        adMob.ShowAdmobNative();

        Host.Frame();

        Assert.True(adMob.nativeExpressAdView!.IsLoaded);
        Assert.False(adMob.nativeExpressAdView.IsVisible);
        Assert.Equal(["OnAdLoaded event received."], Log.Game);
        // With the load event already handled, hideNative no longer interferes and an explicit
        // show takes effect.
        adMob.ShowAdmobNative();
        Assert.True(adMob.nativeExpressAdView.IsVisible);
    }

    [Fact]
    public void Failed_loads_log_the_message_and_leave_the_objects_in_place()
    {
        // Scripted failures are used up in request order: "No fill" goes to the banner and
        // "Timeout" to the video.
        network.ThenFail("No fill").ThenFail("Timeout");
        var adMob = new AdMob();
        adMob.RequestBanner("b", AdSize.Banner, AdPosition.Top);
        adMob.RequestRewardBasedVideo("v");

        Host.Frame();

        Assert.Equal(["Interstitial Failed to load: No fill", "HandleRewardBasedVideoFailedToLoad event received with message: Timeout"], Log.Game);
        Assert.NotNull(adMob.bannerView);
        // Still just two entries after the failures, so a failed load was not requested again
        // within that frame.
        Assert.Equal([(AdFormat.Banner, "b"), (AdFormat.RewardBasedVideo, "v")], network.Loads);
    }

    [Fact]
    public void Interstitials_report_whether_they_were_shown_and_a_new_request_replaces_the_old_object()
    {
        var adMob = new AdMob();
        Assert.False(adMob.ShowInterstitial(), "nothing requested yet");
        adMob.RequestInterstitial("i");
        adMob.RequestHouseInterstitial("h");
        Assert.False(adMob.ShowInterstitial(), "not loaded yet");

        Host.Frame();
        // Kept in a local because the next request replaces the field, and the old ad must still
        // be reachable for the checks at the end.
        var first = adMob.interstitial;

        Assert.True(adMob.ShowInterstitial());
        // A shown interstitial is spent, so the second call returns false. The house interstitial
        // is a separate object and can still be shown afterwards.
        Assert.False(adMob.ShowInterstitial(), "one-shot");
        Assert.True(adMob.ShowHouseInterstitial());
        adMob.RequestInterstitial("i");
        Assert.NotSame(first, adMob.interstitial);
        Assert.True(first!.IsShowing, "the shown ad stays up while the next one loads");
        Assert.Empty(Log.Game);
    }

    [Fact]
    public void Every_video_request_adds_a_set_of_handlers_so_its_events_log_once_per_request()
    {
        // The amount and type given here come back in the Rewarded line as "2.5 coins".
        network.Reward = new Reward("coins", 2.5);
        var adMob = new AdMob();
        adMob.RequestRewardBasedVideo("v");
        // The second request subscribes the handlers again on the same video object, so from here
        // on one event runs two sets of them.
        adMob.RequestRewardBasedVideo("v");
        Host.Frame();
        adMob.rewardBasedVideo!.Show();
        Host.Frame();
        // Watching to the end is what earns the reward, and its event comes before Closed.
        adMob.rewardBasedVideo.Close(watchedToEnd: true);
        Host.Frame();

        string[] once =
        [
            "HandleRewardBasedVideoLoaded event received",
            "HandleRewardBasedVideoOpened event received",
            "HandleRewardBasedVideoStarted event received",
            "HandleRewardBasedVideoRewarded event received for 2.5 coins",
            "HandleRewardBasedVideoClosed event received",
        ];
        // Doubling line by line gives a, a, b, b and not a, b, a, b: both handlers of one event
        // run before the next event is raised.
        Assert.Equal(once.SelectMany(l => new[] { l, l }), Log.Game);
    }

    [Fact]
    public void Banner_taps_log_opened_left_and_closed_and_views_never_requested_ignore_show_and_hide()
    {
        var adMob = new AdMob();
        // No view exists yet, so these four calls must neither throw nor log. The exact log
        // comparison at the end would show a stray line.
        adMob.ShowAdmobBanner();
        adMob.HideAdmobBanner();
        adMob.ShowAdmobNative();
        adMob.HideAdmobNative();
        adMob.RequestBanner("b", AdSize.Banner, AdPosition.Top);
        Host.Frame();

        adMob.bannerView!.Click();
        Host.Frame();

        Assert.Equal(
            ["OnAdLoaded event received.", "HandleAdOpened event received", "HandleAdLeftApplication event received", "HandleAdClosed event received"],
            Log.Game);
    }
}
