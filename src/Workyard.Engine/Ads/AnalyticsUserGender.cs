namespace Workyard.Engine.Ads;

/// <summary>The analytics user's gender, by the values the analytics service counts.</summary>
public enum AnalyticsUserGender
{
    Male = 0,
    Female = 1,
    Unknown = 2,
}
