namespace Workyard.Engine.Platform;

/// <summary>The kind of device the game runs on; the feeds pick their address by it.</summary>
public enum PlatformKind
{
    Android,
    Ios,

    /// <summary>The desktop window; the feeds treat it as any other non-mobile platform.</summary>
    Desktop,

    /// <summary>Anything else: headless runs and tests.</summary>
    Other,
}
