namespace Workyard.Game.Ads;

/// <summary>The analytics user's gender, as the analytics service counts it.</summary>
public enum AnalyticsGender
{
    Unknown = 0,
    Male = 1,
    Female = 2,
}
