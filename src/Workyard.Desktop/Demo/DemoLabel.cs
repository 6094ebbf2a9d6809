using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Desktop.Demo;

/// <summary>Shows a line of text through the immediate-mode interface, at the bottom left.</summary>
public sealed class DemoLabel : Component
{
    public string Text { get; set; } = "F11: fullscreen   Esc: passed to the game";

    protected override void OnImmediateGui()
    {
        var height = Runtime.System<Engine.Platform.PlatformServices>().ScreenHeight;
        Runtime.System<ImmediateGui>().Label(12f, height - 34f, 600f, 24f, Text, 18, Color.White, TextAnchor.MiddleLeft);
    }
}
