using Workyard.Engine.Input;
using Workyard.Engine.Loop;

namespace Workyard.Engine.UI;

/// <summary>The window or screen size in whole pixels, as the host reports it.</summary>
public static class Screen
{
    public static int Width => (int)Runtime.Current.System<InputSystem>().ScreenSize.X;

    public static int Height => (int)Runtime.Current.System<InputSystem>().ScreenSize.Y;
}
