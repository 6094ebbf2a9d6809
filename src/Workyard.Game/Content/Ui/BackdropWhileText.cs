using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Game.Content.Ui;

/// <summary>Shows its object's backdrop image only while a text has something to say (the progress read-out).</summary>
public sealed class BackdropWhileText : Component
{
    [NotCopied]
    private Image? backdrop;

    public TextLabel? Text { get; set; }

    protected override void OnStart() => backdrop = GetComponent<Image>();

    protected override void OnLateFrame()
    {
        if (backdrop != null && Text != null)
        {
            backdrop.Enabled = Text.Text.Length > 0;
        }
    }
}
