using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Game.Content.Ui;

/// <summary>Shows a button's caption and key cap only while the button's own image is shown.</summary>
/// <remarks>The driving buttons are hidden by switching their images off; their labels go with them.</remarks>
public sealed class ShownWithParentImage : Component
{
    [NotCopied]
    private List<Graphic>? graphics;

    [NotCopied]
    private Image? image;

    protected override void OnStart()
    {
        image = SceneObject.Parent?.GetComponent<Image>();
        graphics = SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true);
    }

    protected override void OnLateFrame()
    {
        if (image == null || graphics == null)
        {
            return;
        }

        var shown = image.Enabled;
        for (var i = 0; i < graphics.Count; i++)
        {
            graphics[i].Enabled = shown;
        }
    }
}
