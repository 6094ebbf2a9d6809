using Workyard.Engine.UI;

namespace Workyard.Game.Tests.Content.Lint;

/// <summary>Every button of a level has a key and shows it on a key cap, so the game can be played from the keyboard.</summary>
public sealed class ButtonRule : ILintRule
{
    public const string CapName = "KeyCap";

    public void Check(LevelLint scene, int level, LintReport report)
    {
        foreach (var button in scene.Root(level).GetComponentsInChildren<Button>(includeInactive: true))
        {
            var name = button.SceneObject.Name;
            if (ButtonTable.Unkeyed.Contains((level, name)))
            {
                continue;
            }

            var where = $"button \"{name}\"";
            var shortcut = button.GetComponent<KeyShortcut>();
            if (shortcut is not { Keys.Length: > 0 })
            {
                report.Fault(level, where, "has no key");
                continue;
            }

            var cap = button.SceneObject.FindChild(CapName)?.GetComponentInChildren<TextLabel>(includeInactive: true);
            if (cap == null || cap.Text != shortcut.DisplayLabel)
            {
                report.Fault(level, where, $"has no key cap showing \"{shortcut.DisplayLabel}\"");
            }
        }
    }
}
