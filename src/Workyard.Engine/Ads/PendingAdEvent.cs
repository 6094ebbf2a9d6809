namespace Workyard.Engine.Ads;

/// <summary>An event waiting for its frame; load results carry the load they answer, so a superseded load is dropped.</summary>
internal readonly record struct PendingAdEvent(IAdEventTarget Target, AdEventKind Kind, long DueFrame, int Load, string Message, AdCreative? Creative = null);
