/*
 * Runs a CutterHandler tool over a row of trees in a level 9 scene and checks what a cut leaves
 * behind, how the progress text counts and when the level ends. Open builds the scene and must
 * come first, since it fills the fields that the tests read; Cut then places the tool on one tree
 * at a time. The cut count is static, so it outlives a single cutter and has to start from zero
 * with a new one.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Particles;
using Workyard.Engine.UI;
using Workyard.Game.Content.Field;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Tasks.Field;

public sealed class CutterHandlerTests : LevelScene
{
    private static readonly Vector3 Away = new(0f, 0f, -50f);

    private CutterHandler cutter = null!;
    private ParticleEmitter sawdust = null!;
    private IReadOnlyList<SceneObject> trees = [];

    /// <summary>
    /// Entry 0 of the roster's list is the object that cut trees are parented to.
    /// </summary>
    private SceneObject Holder => Roster.VehiclesParts[0]!;

    private bool Completed => Gm.pnLevelComplete!.ActiveSelf;

    private void Open(int treeCount, float? total = null)
    {
        Build(9, root =>
        {
            var canvas = new SceneObject("HUD", Gm.SceneObject);
            canvas.AddComponent<Canvas>();
            Gm.ProgressText = new SceneObject("ProgressText", canvas).AddComponent<TextLabel>();
            Gm.ProgressText.Text = "-";
            Holder.Position = new Vector3(0f, 2f, -20f);

            var tool = Box("Saw", Away, root, trigger: true, kinematic: true, size: 0.5f).SceneObject;
            cutter = tool.AddComponent<CutterHandler>();
            cutter.TreePrefab = TreeStands.CutTree(Inactive("Templates", root));
            sawdust = new SceneObject("Sawdust", tool).AddComponent<ParticleEmitter>();
            sawdust.Emitting = false;
            cutter.particle = sawdust;
            if (total is { } t)
            {
                // Without a total the handler's own value stands, which the percentages below show
                // to be 18.
                cutter.total = t;
            }

            trees = [.. TreeStands.Build(root, Vector3.Zero, new Vector3(4f * treeCount, 0f, 0f), treeCount).Children];
        });
        Steps.Seconds(0.3f);
    }

    /// <summary>
    /// The tool stays on the tree afterwards, so the next call moves it straight to another one.
    /// Two frames let the trigger contact be noticed.
    /// </summary>
    private void Cut(SceneObject tree)
    {
        cutter.SceneObject.Position = tree.Position + new Vector3(0f, 1f, 0f);
        Steps.Frames(2);
    }

    [Fact]
    public void A_cut_tree_rides_on_the_holder_and_leaves_its_stump_standing_where_it_was()
    {
        Open(18);
        var tree = trees[0];
        var at = tree.Position;
        Cut(tree);

        Assert.False(tree.ActiveSelf);
        Assert.Equal(CutterHandler.WorkTag, tree.Tag);
        var cut = Assert.Single(Holder.Children);
        Assert.True(Vector3.Distance(at, cut.Position) < 1e-3f, "the cut tree starts where the standing one stood");
        var stump = Runtime.FindByName("Stump");
        Assert.NotNull(stump);
        Assert.Null(stump.Parent);
        Assert.True(Vector3.Distance(at, stump.Position) < 1e-3f);
        Assert.All(cut.Children, c => Assert.Equal(CutterHandler.CarriedLayer, c.Layer));
        Assert.Equal(0, stump.Layer);
    }

    [Fact]
    public void The_eighteenth_tree_shows_one_hundred_percent_and_the_level_ends_a_second_later()
    {
        // One tree more than the total of 18 is built, to have a spare to cut after completion. 17
        // of 18 is 94.4 %, shown as 94%.
        Open(19);
        foreach (var tree in trees.Take(17))
        {
            Cut(tree);
        }

        Assert.Equal("94%", Gm.ProgressText!.Text);
        Steps.Seconds(1.5f);
        Assert.False(Completed);

        Cut(trees[17]);
        Assert.Equal("100%", Gm.ProgressText.Text);
        Steps.Seconds(0.9f);
        Assert.False(Completed, "the level waits 1 s after the last tree");
        Steps.Seconds(0.2f);
        Assert.True(Completed);

        // A tree past the total keeps the text at its last value and completes nothing more.
        Cut(trees[18]);
        // Longer than the 1 s completion delay, so a second completion would show up in the ad
        // calls counted below.
        Steps.Seconds(1.2f);
        Assert.Equal("100%", Gm.ProgressText.Text);
        Assert.Equal(19, CutterHandler.count);
        Assert.Equal(1, AdCalls.Count(l => l == "ShowSequence 2"));
    }

    [Fact]
    public void Two_trees_cut_half_a_second_apart_keep_the_effect_on_only_until_a_second_after_the_first()
    {
        Open(18);
        Cut(trees[0]);
        Assert.True(sawdust.Emitting);
        Steps.Seconds(0.5f);
        Cut(trees[1]);

        // About 0.9 s after the first cut the effect is still on, and 0.15 s later it is off. A
        // switch-off timed from the second cut would come only at about 1.5 s.
        Steps.Seconds(0.4f);
        Assert.True(sawdust.Emitting);
        Steps.Seconds(0.15f);
        Assert.False(sawdust.Emitting, "the second tree found the effect on and scheduled no switch-off of its own");
        Steps.Seconds(1f);
        Assert.False(sawdust.Emitting);
    }

    [Fact]
    public void The_shared_count_starts_again_with_each_cutter_and_a_cutter_without_its_parts_still_counts()
    {
        // A leftover value makes the reset visible: the count is 0 after Open only because the new
        // cutter cleared it.
        CutterHandler.count = 7;
        Open(2, total: 2);
        Assert.Equal(0, CutterHandler.count);
        cutter.TreePrefab = null;
        cutter.particle = null;

        Cut(trees[0]);
        Assert.Equal(1, CutterHandler.count);
        Assert.Equal("50%", Gm.ProgressText!.Text);
        Assert.Empty(Holder.Children);
        Assert.DoesNotContain(Log.Diagnostics, d => d.StartsWith("exception", StringComparison.Ordinal));
    }
}
