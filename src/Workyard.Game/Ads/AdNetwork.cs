namespace Workyard.Game.Ads;

/// <summary>The ad networks a sequence can name.</summary>
#pragma warning disable CA1707 // the names are the configuration's contract
public enum AdNetwork
{
    EMPTY = 0,
    ADMOBINTERSTITIAL = 1,
    ADMOBHOUSEINTERSTITIAL = 2,
    PELKOINTERSTITIAL = 3,
    ADMOBREWARDEDVIDEO = 4,
}
#pragma warning restore CA1707
