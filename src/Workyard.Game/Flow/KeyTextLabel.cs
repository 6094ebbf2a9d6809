using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Game.Flow;

/// <summary>Keeps a label's text naming its controls' current keys: <see cref="Authored"/> with its tokens resolved.</summary>
/// <remarks>It compares one number a frame and writes the text only after the keys or settings changed.</remarks>
public sealed class KeyTextLabel : Component
{
    private int version = -1;

    /// <summary>The text with its tokens, "Press {Recover} or tap here."</summary>
    public string Authored { get; set; } = string.Empty;

    public TextLabel? Label { get; set; }

    /// <summary>Shows <paramref name="authored"/> on <paramref name="label"/> at once and keeps it following the keys.</summary>
    public static TextLabel Bind(TextLabel label, string authored)
    {
        var keeper = label.SceneObject.GetComponent<KeyTextLabel>() ?? label.SceneObject.AddComponent<KeyTextLabel>();
        keeper.Authored = authored;
        keeper.Label = label;
        keeper.Refresh();
        return label;
    }

    protected override void OnUpdate()
    {
        if (version != GameSettings.Version)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        version = GameSettings.Version;
        if (Label != null)
        {
            Label.Text = KeyText.Shown(Authored);
        }
    }
}
