namespace Workyard.Game.Ads;

/// <summary>The banner formats the ad manager can be configured with.</summary>
public enum BannerSize
{
    Banner = 0,
    MediumRectangle = 1,
    IABBanner = 2,
    Leaderboard = 3,
    SmartBanner = 4,
}
