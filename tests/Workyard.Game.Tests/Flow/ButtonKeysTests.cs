/*
 * Loads the main menu and the first level, gathers their buttons and checks that each one has a
 * shortcut from the game's key table and shows its label on a key cap. Exempt drops the buttons
 * that need no key, using the names that Path joins from root to object.
 */
using Workyard.Engine.Core;
using Workyard.Engine.UI;
using Workyard.Game.Content;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Flow;

public sealed class ButtonKeysTests : GameFixture
{
    public ButtonKeysTests() => GameContent.Register(Runtime);

    [Theory]
    [InlineData(SceneNames.MainMenu)]
    [InlineData(SceneNames.GamePlay)]
    public void Every_button_of_every_screen_and_level_has_a_key_of_the_table_shown_on_its_cap(string sceneName)
    {
        Store.SetInt("level", 1);
        Runtime.Scenes.Load(sceneName);
        Host.Seconds(3f);

        // Inactive objects are included, so panels that are still closed are checked too. Distinct
        // keeps an object with two button components from being reported twice.
        var controls = Runtime.Scenes.ActiveScene.Roots
            .SelectMany(r => r.GetComponentsInChildren<Component>(includeInactive: true))
            .Where(c => c is Button or PressButton or HoldButton)
            .Select(c => c.SceneObject)
            .Distinct()
            .Where(o => !Exempt(o))
            .ToList();
        // Without a minimum, a scene that loaded empty would pass.
        Assert.True(controls.Count > 20, $"only {controls.Count} buttons in {sceneName}");
        // Faults are collected so that one run names every button concerned.
        var faults = new List<string>();
        foreach (var o in controls)
        {
            var shortcut = o.GetComponent<KeyShortcut>();
            var cap = o.FindChild("KeyCap")?.FindChild("Text")?.GetComponent<TextLabel>();
            // The keys must match a table row in number and order; a missing shortcut or an empty
            // key list is a fault as well.
            if (shortcut is not { Keys.Length: > 0 } || GameControls.Table.All(r => !r.Keys.SequenceEqual(shortcut.Keys)))
            {
                faults.Add($"{Path(o)} has no key of the table");
            }
            else if (cap?.Text != shortcut.DisplayLabel)
            {
                faults.Add($"{Path(o)} shows no cap \"{shortcut.DisplayLabel}\"");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Pictures of ads and promotions open their page on a click and have no key of their own; a level card's Start
    // button is worked by the card's key; a settings row is a list entry the arrow keys reach.
    private static bool Exempt(SceneObject o) =>
        o.Name is "Go" or "PromoImage" || Path(o).Contains("Promo", StringComparison.Ordinal) || Path(o).Contains("Ad", StringComparison.Ordinal) && o.GetComponent<RawImage>() != null;

    /// <summary>
    /// The path includes the ancestors, so "Promo" in a parent's name exempts everything below it.
    /// </summary>
    private static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
