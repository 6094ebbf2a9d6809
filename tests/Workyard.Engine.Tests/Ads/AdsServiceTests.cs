/*
 * Checks the life of banners, native views, interstitials and the rewarded video in AdsService:
 * loading, showing, hiding, closing and the events raised on the way. The constructor installs a
 * scripted network, on which a test queues results with ThenSucceed and ThenFail before it asks
 * for loads. A load's result arrives only while Host runs a later frame, so tests attach handlers
 * and call LoadAd first, then step frames, then assert.
 */
using Workyard.Engine.Ads;

namespace Workyard.Engine.Tests.Ads;

public sealed class AdsServiceTests : EngineFixture
{
    private readonly ScriptedAdNetwork network = new();

    public AdsServiceTests() => Ads.Network = network;

    private AdsService Ads => Runtime.System<AdsService>();

    /// <summary>
    /// A delay of 0 acts like 1, because the frame a load was asked in never completes it. A delay
    /// of 3 completes on the third frame.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_load_completes_on_a_later_frame_never_the_one_it_was_asked_in(int delay, int framesUntilLoaded)
    {
        // One result for each of the three loads below.
        network.ThenSucceed(delay).ThenSucceed(delay).ThenSucceed(delay);
        Host.Frame();
        var banner = Ads.CreateBannerView("unit/banner", AdSize.SmartBanner, AdPosition.Bottom);
        var interstitial = Ads.CreateInterstitial("unit/inter");
        var video = Ads.RewardBasedVideo;
        banner.LoadAd();
        interstitial.LoadAd();
        video.LoadAd("unit/video");

        // Starts at 1 so that it stops one frame short: none for an expected 1, two for an
        // expected 3. The single frame after the check must then complete the loads.
        for (var i = 1; i < framesUntilLoaded; i++)
        {
            Host.Frame();
        }

        Assert.False(banner.IsLoaded || interstitial.IsLoaded || video.IsLoaded, "nothing may load before its frame");
        Host.Frame();
        Assert.True(banner.IsLoaded && interstitial.IsLoaded && video.IsLoaded);
        // The network saw the loads in the order they were asked for, each with its format and
        // unit.
        Assert.Equal(
            [(AdFormat.Banner, "unit/banner"), (AdFormat.Interstitial, "unit/inter"), (AdFormat.RewardBasedVideo, "unit/video")],
            network.Loads);
    }

    [Fact]
    public void A_failed_load_reports_its_message_and_leaves_nothing_loaded()
    {
        // Results are used up in the order of the LoadAd calls, so the native view gets "No fill"
        // and the video "Network error".
        network.ThenFail("No fill").ThenFail("Network error");
        var native = Ads.CreateNativeExpressAdView("unit/native", AdSize.Custom(360, 320), AdPosition.Top);
        var video = Ads.RewardBasedVideo;
        var messages = new List<string>();
        native.OnAdFailedToLoad += (_, e) => messages.Add("native " + e.Message);
        video.OnAdFailedToLoad += (_, e) => messages.Add("video " + e.Message);
        native.LoadAd();
        video.LoadAd("unit/video");

        Host.Frames(2);

        Assert.Equal(["native No fill", "video Network error"], messages);
        Assert.False(native.IsLoaded || native.IsVisible || video.IsLoaded);
    }

    [Fact]
    public void Full_screen_ads_are_not_loaded_after_a_show_and_a_spent_interstitial_loads_no_more()
    {
        var interstitial = Ads.CreateInterstitial("unit/inter");
        var video = Ads.RewardBasedVideo;
        interstitial.LoadAd();
        video.LoadAd("unit/video");
        // Nothing was scripted here; such loads succeed on the next frame.
        Host.Frame();

        interstitial.Show();
        video.Show();

        // Showing uses up the load at once, while the ad is still on screen.
        Assert.False(interstitial.IsLoaded || video.IsLoaded);
        Assert.True(interstitial.IsShowing && video.IsShowing);
        Assert.Equal([interstitial], Ads.ShowingInterstitials);

        // Asks again while the spent interstitial is still showing. Two frames would be enough for
        // a normal load, so a false IsLoaded means the request was ignored.
        interstitial.LoadAd();
        Host.Frames(2);
        Assert.False(interstitial.IsLoaded, "an interstitial is one-shot");
        interstitial.Close();
        // Closing is what takes it off the list of showing interstitials.
        Assert.Empty(Ads.ShowingInterstitials);
    }

    [Fact]
    public void Showing_before_the_load_completes_shows_nothing()
    {
        var interstitial = Ads.CreateInterstitial("unit/inter");
        interstitial.LoadAd();
        // Still in the frame of LoadAd, so the ad is not ready. The call must do nothing, and must
        // not be remembered as a wish to show later. The video below was never asked to load at
        // all.
        interstitial.Show();
        Ads.RewardBasedVideo.Show();

        Assert.False(interstitial.IsShowing || Ads.RewardBasedVideo.IsShowing);
        Host.Frame();
        Assert.True(interstitial.IsLoaded, "the early show must not spend the ad");
    }

    [Fact]
    public void A_loaded_view_is_visible_unless_hidden_and_hiding_before_the_load_keeps_it_hidden()
    {
        var early = Ads.CreateBannerView("unit/a", AdSize.Banner, AdPosition.Top);
        var plain = Ads.CreateBannerView("unit/b", AdSize.Banner, AdPosition.Bottom);
        early.LoadAd();
        plain.LoadAd();
        // Hiding is remembered on the view, so the load completes without making it visible; only
        // Show turns it on again.
        early.Hide();

        Host.Frame();

        Assert.True(early.IsLoaded);
        Assert.False(early.IsVisible, "hidden before the load, hidden after it");
        Assert.True(plain.IsVisible);

        early.Show();
        // A destroyed view leaves Ads.Views, while one that was merely hidden stays.
        plain.Destroy();
        Assert.True(early.IsVisible);
        Assert.Equal([early], Ads.Views);
    }

    [Fact]
    public void The_rewarded_video_is_one_object_and_handlers_attached_twice_fire_twice()
    {
        var lines = new List<string>();
        // Adds one handler for each event to the same list. Calling it twice shows that handlers
        // pile up on the shared video object, as they would if a game attached them again on each
        // scene load.
        void Attach(RewardBasedVideoAd v)
        {
            v.OnAdLoaded += (_, _) => lines.Add("loaded");
            v.OnAdOpening += (_, _) => lines.Add("opening");
            v.OnAdStarted += (_, _) => lines.Add("started");
            v.OnAdRewarded += (_, r) => lines.Add($"rewarded {r.Type} {r.Amount}");
            v.OnAdClosed += (_, _) => lines.Add("closed");
        }

        network.Reward = new Reward("coins", 2.5);
        Assert.Same(Ads.RewardBasedVideo, Ads.RewardBasedVideo);
        Attach(Ads.RewardBasedVideo);
        Attach(Ads.RewardBasedVideo);
        Ads.RewardBasedVideo.LoadAd("unit/video");
        Host.Frame();
        Ads.RewardBasedVideo.Show();
        Host.Frame();
        // Watching to the end is what earns the reward, and it must be reported before the
        // closing.
        Ads.RewardBasedVideo.Close(watchedToEnd: true);
        Host.Frame();

        // Both handlers of one event run before the next event starts, so the lines come in pairs.
        Assert.Equal(
            ["loaded", "loaded", "opening", "opening", "started", "started", "rewarded coins 2.5", "rewarded coins 2.5", "closed", "closed"],
            lines);
    }

    [Fact]
    public void A_newer_load_supersedes_one_in_flight_so_only_its_result_is_reported()
    {
        // The old load would fail at frame 2 and the new one succeed at frame 3. Four frames cover
        // both, so a late report of the old one would show up as "first" in the results.
        network.ThenFail("first", delayFrames: 2).ThenSucceed(delayFrames: 3);
        var results = new List<string>();
        var video = Ads.RewardBasedVideo;
        video.OnAdLoaded += (_, _) => results.Add("loaded");
        video.OnAdFailedToLoad += (_, e) => results.Add(e.Message);
        video.LoadAd("unit/old");
        video.LoadAd("unit/new");

        Host.Frames(4);

        Assert.Equal(["loaded"], results);
        // The one video object takes over the unit of the newest load.
        Assert.Equal("unit/new", video.UnitId);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_later_events_still_fire()
    {
        var banner = Ads.CreateBannerView("unit/a", AdSize.Banner, AdPosition.Top);
        var native = Ads.CreateNativeExpressAdView("unit/n", AdSize.Custom(360, 320), AdPosition.Top);
        var nativeLoaded = false;
        // The banner was asked to load first, so its handler throws before the native view's event
        // is due in the same frame.
        banner.OnAdLoaded += (_, _) => throw new InvalidOperationException("boom");
        native.OnAdLoaded += (_, _) => nativeLoaded = true;
        banner.LoadAd();
        native.LoadAd();

        Host.Frame();

        Assert.True(nativeLoaded);
        Assert.Contains(Log.Diagnostics, l => l.Contains("boom", StringComparison.Ordinal));
        // The exception goes to the diagnostics, not among the lines of the game's own log.
        Assert.Empty(Log.Game);
    }

    [Fact]
    public void The_local_stand_in_network_loads_everything_except_units_told_to_fail()
    {
        // Takes the place of the scripted network before any load, so these loads are answered by
        // unit name instead of by a queue.
        Ads.Network = new LocalAdNetwork().FailUnit("unit/broken", "No fill");
        var good = Ads.CreateBannerView("unit/good", AdSize.Banner, AdPosition.Top);
        var broken = Ads.CreateBannerView("unit/broken", AdSize.Banner, AdPosition.Top);
        string? failure = null;
        broken.OnAdFailedToLoad += (_, e) => failure = e.Message;
        good.LoadAd();
        broken.LoadAd();

        Host.Frame();

        // A loaded banner shows itself without a call to Show.
        Assert.True(good.IsVisible);
        Assert.False(broken.IsLoaded);
        Assert.Equal("No fill", failure);
    }
}
