namespace Workyard.Engine.Platform;

/// <summary>The look of the busy spinner.</summary>
public enum BusyIndicatorStyle
{
    Large,
    Small,
}
