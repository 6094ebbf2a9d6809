namespace Workyard.Engine.Ads;

/// <summary>The events an ad object reports.</summary>
public enum AdEventKind
{
    Loaded = 0,
    FailedToLoad = 1,
    Opening = 2,
    Started = 3,
    Rewarded = 4,
    Closed = 5,
    LeavingApplication = 6,
}
