/*
 * Checks how AdsService shares out creatives among ads and what a click on an ad does. Creatives
 * are added to the service, LoadAd asks for one, and the load completes only as Host runs frames.
 * The constructor puts a recording opener into PlatformServices, so the tests can read which links
 * were opened and no browser starts.
 */
using Workyard.Engine.Ads;
using Workyard.Engine.Core;
using Workyard.Engine.Platform;

namespace Workyard.Engine.Tests.Ads;

public sealed class AdCreativeTests : EngineFixture
{
    private static readonly AdCreative Crane = new("Harbour Crane Rush", new Texture(4, 4), "https://play.google.com/store/apps/details?id=com.other.crane");
    /// <summary>
    /// Has no picture, so a creative without one must be accepted as well.
    /// </summary>
    private static readonly AdCreative Tractor = new("Orchard Tractor Days", null, "https://play.google.com/store/apps/details?id=com.other.tractor");

    private readonly RecordingUrlOpener opener = new();

    public AdCreativeTests() => Runtime.System<PlatformServices>().UrlOpener = opener;

    private AdsService Ads => Runtime.System<AdsService>();

    [Fact]
    public void Loads_take_the_creatives_in_turn_and_a_click_opens_the_advertisers_link_through_the_checked_opener()
    {
        Ads.AddCreative(Crane);
        Ads.AddCreative(Tractor);
        // A creative whose link is not a web address is left out when added, which is why the
        // count below is 2 and not 3.
        Ads.AddCreative(Crane with { ClickUrl = "javascript:alert(1)" });
        var banner = Ads.CreateBannerView("b", AdSize.SmartBanner, AdPosition.Top);
        var interstitial = Ads.CreateInterstitial("i");
        banner.LoadAd();
        interstitial.LoadAd();
        Host.Frames(2);

        Assert.Equal(2, Ads.Creatives.Count);
        Assert.Same(Crane, banner.Creative);
        Assert.Same(Tractor, interstitial.Creative);
        banner.Click();
        interstitial.Show();
        interstitial.Click();
        Host.Frame();

        Assert.Equal([Crane.ClickUrl, Tractor.ClickUrl], opener.Opened);
        // Nothing called Close: the click itself ended the interstitial's showing.
        Assert.False(interstitial.IsShowing);
    }

    [Fact]
    public void While_creatives_are_expected_a_load_waits_for_the_first_one_but_only_so_long()
    {
        Ads.CreativesExpected = true;
        var waiting = Ads.CreateInterstitial("i");
        waiting.LoadAd();
        // Without CreativesExpected this load would be done after one frame; 30 frames are still
        // within the longest wait.
        Host.Frames(30);
        Assert.False(waiting.IsLoaded);

        Ads.AddCreative(Tractor);
        Host.Frame();
        Assert.True(waiting.IsLoaded);
        Assert.Same(Tractor, waiting.Creative);

        // Once there are creatives, loads complete on time again, taking the next in turn.
        Ads.AddCreative(Crane);
        var next = Ads.CreateInterstitial("j");
        next.LoadAd();
        Host.Frame();
        // The waiting ad took Tractor, the first creative, so the turn has moved on to Crane.
        Assert.Same(Crane, next.Creative);
    }

    [Fact]
    public void Without_any_creative_a_load_gives_up_waiting_after_the_bound_and_loads_blank()
    {
        Ads.CreativesExpected = true;
        var ad = Ads.CreateInterstitial("i");
        ad.LoadAd();

        // Two frames beyond the bound leave room for the load itself to complete.
        Host.Frames(AdsService.MaxCreativeWaitFrames + 2);

        Assert.True(ad.IsLoaded);
        Assert.Null(ad.Creative);
    }

    [Fact]
    public void A_custom_native_ad_offers_its_assets_and_counts_clicks_and_impressions()
    {
        Ads.AddCreative(Crane);
        var loader = Ads.CreateAdLoader("/unit/native", "10085730", "10063170");
        CustomNativeTemplateAd? ad = null;
        // The ad exists only once the load completes, so it is caught from the event and is null
        // until the frames have run.
        loader.OnCustomNativeTemplateAdLoaded += (_, e) => ad = e.nativeAd;
        loader.LoadAd();
        Host.Frames(2);

        Assert.NotNull(ad);
        Assert.Equal("10085730", ad.GetCustomTemplateId());
        Assert.Equal(["Headline", "Image2"], ad.GetAvailableAssetNames());
        Assert.Equal("Harbour Crane Rush", ad.GetText("Headline"));
        Assert.Same(Crane.Picture, ad.GetTexture2D("Image2"));
        // An unknown asset name gives a texture of zero width rather than null.
        Assert.Equal(0, ad.GetTexture2D("Nope").Width);
        // "MainImage" is not among the available assets, yet the click is counted under that name
        // and opens the creative's link.
        ad.PerformClick("MainImage");
        ad.RecordImpression();
        Assert.Equal(["MainImage"], ad.Clicks);
        Assert.Equal(1, ad.Impressions);
        Assert.Equal([Crane.ClickUrl], opener.Opened);
    }
}
