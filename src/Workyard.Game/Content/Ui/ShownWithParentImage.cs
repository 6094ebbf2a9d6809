using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Game.Content.Ui;

/// <summary>Shows a button's caption and key cap only while the button's own image is shown.</summary>
/// <remarks>The driving buttons are hidden by switching their images off; their labels go with them.</remarks>
public sealed class ShownWithParentImage : Component
{
    protected override void OnLateFrame()
    {
        var image = SceneObject.Parent?.GetComponent<Image>();
        if (image == null)
        {
            return;
        }

        foreach (var graphic in SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.Enabled = image.Enabled;
        }
    }
}
