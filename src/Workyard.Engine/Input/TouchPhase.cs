namespace Workyard.Engine.Input;

/// <summary>Where a touch is in its life in this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
