namespace Workyard.Engine.Platform;

/// <summary>The kind of device the game runs on; the feeds pick their address by it.</summary>
public enum PlatformKind
{
    Android,
    Ios,

    /// <summary>Anything else, the desktop included.</summary>
    Other,
}
