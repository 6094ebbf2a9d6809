namespace Workyard.Game.Flow;

/// <summary>How the on-screen driving pads show: full size, small and see-through in the lower corners, or not drawn at all (their keys still work).</summary>
public enum PadsMode
{
    Full,
    Compact,
    Hidden,
}
