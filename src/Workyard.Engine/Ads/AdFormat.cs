namespace Workyard.Engine.Ads;

/// <summary>The kinds of ad the plug-in loads.</summary>
public enum AdFormat
{
    Banner = 0,
    NativeExpress = 1,
    Interstitial = 2,
    RewardBasedVideo = 3,
    CustomNative = 4,
}
