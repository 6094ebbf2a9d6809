using Workyard.Desktop.Ui;
using Workyard.Engine.Core;

namespace Workyard.Desktop.Demo;

/// <summary>Shows a line of text through the immediate-mode interface, at the bottom left.</summary>
public sealed class DemoLabel : Component
{
    public string Text { get; set; } = "F11: fullscreen   Esc: passed to the game";

    protected override void OnImmediateGui()
    {
        if (ImmediateGui.Target is { } frame)
        {
            ImmediateGui.Label(12f, frame.ScreenHeight - 34f, 600f, 24f, Text);
        }
    }
}
