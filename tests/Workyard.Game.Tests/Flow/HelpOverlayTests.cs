/*
 * Loads a level with a crane, switches its crane stage on where it has one, and reads the help
 * overlay's text. Capture gathers the rows that apply at that moment and Open shows them, so
 * Capture must run again after a stage or a key has changed.
 */
using Workyard.Engine.Input;
using Workyard.Engine.UI;
using Workyard.Game.Tests.Content;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Flow;

/// <summary>The help overlay lists a crane's axis keys, with the keys bound now, while a crane stage is on.</summary>
public sealed class HelpOverlayTests
{
    [Theory]
    [InlineData(4, "StageBC", new[] { "Tower crane left", "Tower crane right", "Trolley in", "Trolley out" })]
    [InlineData(8, "CraneFinale", new[] { "Mobile crane left", "Mobile crane right", "Mobile crane arm down", "Mobile crane arm up" })]
    [InlineData(9, null, new[] { "Crane left", "Crane right", "Boom down", "Boom up" })]
    public void A_crane_stage_lists_the_crane_axis_keys_bound_now(int level, string? stage, string[] rows)
    {
        var scene = new LevelLint(level);
        scene.Host.Seconds(2.5f);
        // The overlay is closed at this point, so inactive objects are searched too.
        var help = scene.Runtime.Scenes.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<HelpOverlay>(includeInactive: true)).Single();
        var first = GameControls.Find(rows[0])!;

        if (stage != null)
        {
            help.Capture();
            // Before the stage is on, its crane's rows must not be offered. Level 9 names no stage
            // and skips this.
            Assert.DoesNotContain(help.Offered, r => r.Name == rows[0]);
            scene.Named(level, stage).Single().SetActive(true);
        }

        // Rebound before the capture, so the text must show U and not the default key.
        GameSettings.Instance.Rebind(first, [Key.U]);
        help.Capture();
        help.Open(null);
        var text = string.Join("\n", help.Columns.Select(c => c.Text));
        Assert.Contains("U  " + rows[0], text);
        foreach (var name in rows.Skip(1))
        {
            Assert.Contains(GameControls.Find(name)!.KeyLabel + "  " + name, text);
        }

        Assert.DoesNotContain("Hoist", text);
        help.Close();
    }
}
