using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Workyard.Engine.Ads;
using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Game.Ads;

/// <summary>Loads a custom native template ad and shows its main picture, for the ads demonstration screen.</summary>
/// <remarks>
/// Each loaded ad is handled once, on the frame after it arrives: its template id and asset names are logged, and
/// only ads of the two known templates are put on screen. A failed load is logged and not retried.
/// </remarks>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Names are the content's contract.")]
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Set in scene content.")]
public sealed class AdMobNativeAdvance : Component
{
    public const int NATIVE_AD_TEMPLATE_1 = 10063170;

    public const int NATIVE_AD_TEMPLATE_2 = 10085730;

    /// <summary>The ads service's published example unit for custom native template ads.</summary>
    public const string AdUnitId = "/6499/example/native";

    public const string TemplateId = "10085730";

    /// <summary>The ads service's published sample application id.</summary>
    public const string SampleApplicationId = "ca-app-pub-3940256099942544~3347511713";

    public RawImage? imgMain;

    /// <summary>Where the demonstration screen shows the ad's headline; not part of the loader's contract.</summary>
    public TextLabel? txtHeadline;

    private bool adLoaded;
    private CustomNativeTemplateAd? customNativeTemplateAd;
    private Texture? mainImageTexture;
    private string? headline;

    public string Headline => headline ?? string.Empty;

    public CustomNativeTemplateAd? Ad => customNativeTemplateAd;

    protected override void OnStart()
    {
        Runtime.System<AdsService>().Initialize(SampleApplicationId);
        adLoaded = false;
        RequestNativeAd();
    }

    public void RequestNativeAd()
    {
        var loader = Runtime.System<AdsService>().CreateAdLoader(AdUnitId, TemplateId);
        loader.OnCustomNativeTemplateAdLoaded += HandleCustomNativeAdLoaded;
        loader.OnAdFailedToLoad += HandleNativeAdFailedToLoad;
        loader.LoadAd();
        Runtime.Log.Info("Ad ID : " + loader.UnitId);
    }

    public void HandleCustomNativeAdLoaded(object? sender, CustomNativeEventArgs args)
    {
        customNativeTemplateAd = args.nativeAd;
        adLoaded = true;
    }

    public void HandleNativeAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Runtime.Log.Info("Ad Loader fail event received with message: " + args.Message);

    protected override void OnUpdate()
    {
        if (!adLoaded || customNativeTemplateAd == null)
        {
            return;
        }

        var ad = customNativeTemplateAd;
        mainImageTexture = ad.GetTexture2D(CustomNativeTemplateAd.ImageAsset);
        headline = ad.GetText(CustomNativeTemplateAd.HeadlineAsset);
        var template = ad.GetCustomTemplateId();
        Runtime.Log.Info("temlate id : " + template);
        foreach (var name in ad.GetAvailableAssetNames())
        {
            Runtime.Log.Info("available assets name : " + name);
        }

        if (template == NATIVE_AD_TEMPLATE_1.ToString(CultureInfo.InvariantCulture))
        {
            Display();
            Runtime.Log.Info("template 1 displayed");
        }
        else if (template == NATIVE_AD_TEMPLATE_2.ToString(CultureInfo.InvariantCulture))
        {
            Runtime.Log.Info("template 2 displayed");
            Display();
        }

        adLoaded = false;
    }

    /// <summary>A tap on the picture: the click on the main image and an impression go to the ad.</summary>
    public void AdClicked()
    {
        if (customNativeTemplateAd == null)
        {
            return;
        }

        customNativeTemplateAd.PerformClick("MainImage");
        customNativeTemplateAd.RecordImpression();
        Runtime.Log.Info("Clicking on native MainImage");
    }

    public void HandleCustomNativeAdClicked(CustomNativeTemplateAd ad, string assetName) =>
        Runtime.Log.Info("Native ad asset with name " + assetName + " was clicked.");

    private void Display()
    {
        if (imgMain != null)
        {
            imgMain.Texture = mainImageTexture;
        }

        if (txtHeadline != null)
        {
            txtHeadline.Text = headline ?? string.Empty;
        }
    }
}
