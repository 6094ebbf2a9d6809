/*
 * Polls the settings version each frame and, once it moves, copies the binding's keys and label to
 * the shortcut, then redraws any cap.
 */
using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Game.Flow;

/// <summary>Keeps a control's shortcut and key cap on its row of the control table after the player rebinds it.</summary>
public sealed class BoundShortcut : Component
{
    private int seenVersion;

    public ControlBinding? Binding { get; set; }

    public KeyShortcut? Shortcut { get; set; }

    public TextLabel? Cap { get; set; }

    /// <summary>
    /// Keys changed before creation count as seen, so the shortcut must start out matching its
    /// binding.
    /// </summary>
    protected override void OnCreate() => seenVersion = GameSettings.Version;

    protected override void OnUpdate()
    {
        if (seenVersion == GameSettings.Version || Binding == null || Shortcut == null)
        {
            return;
        }

        // Reached only with both Binding and Shortcut set; until then a version change stays
        // pending.
        seenVersion = GameSettings.Version;
        // Compares array identity, so editing the shared array in place would leave the label and
        // cap stale.
        if (ReferenceEquals(Shortcut.Keys, Binding.Keys))
        {
            return;
        }

        Shortcut.Keys = Binding.Keys;
        Shortcut.Label = Binding.KeyLabel;
        if (Cap != null)
        {
            Cap.Text = Shortcut.DisplayLabel;
            if (Cap.SceneObject.Parent?.GetComponent<RectTransform>() is { } rect)
            {
                KeyCapLayout.PlaceCap(rect, Cap.Text);
                KeyCapLayout.ClearCaptions(SceneObject);
            }
        }
    }
}
