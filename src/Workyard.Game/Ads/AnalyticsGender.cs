namespace Workyard.Game.Ads;

/// <summary>The analytics user's gender, with the values the analytics service counts them by.</summary>
public enum AnalyticsGender
{
    Male = 0,
    Female = 1,
    Unknown = 2,
}
