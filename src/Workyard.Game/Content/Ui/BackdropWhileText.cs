using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Game.Content.Ui;

/// <summary>Shows its object's backdrop image only while a text has something to say (the progress read-out).</summary>
public sealed class BackdropWhileText : Component
{
    public TextLabel? Text { get; set; }

    protected override void OnLateFrame()
    {
        var image = GetComponent<Image>();
        if (image != null && Text != null)
        {
            image.Enabled = Text.Text.Length > 0;
        }
    }
}
