using Workyard.Engine.Core;

namespace Workyard.Engine.Ads;

/// <summary>A loaded custom native ad: named assets that the game lays out itself, with click and impression reporting.</summary>
/// <remarks>Our stand-in fills the "Headline" text and the "Image2" picture from its creative.</remarks>
public sealed class CustomNativeTemplateAd
{
    public const string HeadlineAsset = "Headline";

    public const string ImageAsset = "Image2";

    private static readonly string[] AssetNames = [HeadlineAsset, ImageAsset];

    private readonly AdsService ads;
    private readonly List<string> clicks = [];

    internal CustomNativeTemplateAd(AdsService ads, string templateId, AdCreative? creative)
    {
        this.ads = ads;
        TemplateId = templateId;
        Creative = creative;
    }

    public string TemplateId { get; }

    public AdCreative? Creative { get; }

    /// <summary>Assets whose clicks were reported, in order.</summary>
    public IReadOnlyList<string> Clicks => clicks;

    public int Impressions { get; private set; }

    public string GetCustomTemplateId() => TemplateId;

    public IReadOnlyList<string> GetAvailableAssetNames() => AssetNames;

    /// <summary>A picture asset; an empty placeholder when the ad has no such picture.</summary>
    public Texture GetTexture2D(string assetName) =>
        assetName == ImageAsset && Creative?.Picture is { } picture ? picture : Texture.Empty;

    /// <summary>A text asset; empty when the ad has no such text.</summary>
    public string GetText(string assetName) => assetName == HeadlineAsset ? Creative?.Headline ?? string.Empty : string.Empty;

    /// <summary>Reports a tap on an asset: the click is counted and the advertiser's link opens.</summary>
    public void PerformClick(string assetName)
    {
        clicks.Add(assetName ?? string.Empty);
        ads.OpenCreative(Creative);
    }

    public void RecordImpression() => Impressions++;
}
