namespace Workyard.Engine.Ads;

/// <summary>The custom native ad an ad loader has just loaded.</summary>
public sealed class CustomNativeEventArgs(CustomNativeTemplateAd nativeAd) : EventArgs
{
    public CustomNativeTemplateAd nativeAd { get; } = nativeAd;
}
