using Workyard.Engine.Platform;

namespace Workyard.Desktop;

/// <summary>The identity the desktop window reports: the game's identifier, the non-mobile platform kind, and Debug builds as development builds.</summary>
public static class DesktopIdentity
{
#if DEBUG
    public const bool IsDevelopmentBuild = true;
#else
    public const bool IsDevelopmentBuild = false;
#endif

    public static ApplicationIdentity Create() => new(ApplicationIdentity.GameIdentifier, IsDevelopmentBuild, PlatformKind.Other);
}
