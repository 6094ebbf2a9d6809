using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Game.Content.Ui;

/// <summary>Shows a button's caption and key cap only while the button's own image is shown.</summary>
/// <remarks>The driving buttons are hidden by switching their images off; their labels go with them.</remarks>
public sealed class ShownWithParentImage : Component
{
    // The labels are built with the button, so they are gathered once rather than every frame.
    [NotCopied]
    private List<Graphic>? graphics;

    [NotCopied]
    private Image? image;

    protected override void OnLateFrame()
    {
        image ??= SceneObject.Parent?.GetComponent<Image>();
        if (image == null)
        {
            return;
        }

        graphics ??= SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true);
        var shown = image.Enabled;
        for (var i = 0; i < graphics.Count; i++)
        {
            graphics[i].Enabled = shown;
        }
    }
}
