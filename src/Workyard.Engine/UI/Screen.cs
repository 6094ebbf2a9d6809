using Workyard.Engine.Loop;
using Workyard.Engine.Platform;

namespace Workyard.Engine.UI;

/// <summary>The window or screen size in whole pixels, as the host reports it.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.System<PlatformServices>().ScreenWidth;

    public static int Height => Runtime.Current.System<PlatformServices>().ScreenHeight;
}
