namespace Workyard.Engine.Platform;

/// <summary>Who the application is: its identifier, whether this is a development build, and the platform kind.</summary>
public sealed record ApplicationIdentity(string Identifier, bool IsDevelopmentBuild, PlatformKind Kind)
{
    public const string GameIdentifier = "com.seedc6f17192.workyard";

    /// <summary>The game's identifier, a release build, on a desktop.</summary>
    public static ApplicationIdentity Default { get; } = new(GameIdentifier, false, PlatformKind.Other);
}
