/*
 * Tests a breaker that swaps tagged bridge parts for broken copies and finishes the level after
 * the third. The constructor builds the breaker, the template and three parts for every test, and
 * Hit moves the breaker onto a part and back. Each break retags the part, raises the tool's count
 * and moves the visible guide one entry on, which Guides reads from roster entries 8 to 10.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Tasks.Crane;

namespace Workyard.Game.Tests.Tasks.Crane;

public sealed class BreakbridgeTests : LevelScene
{
    /// <summary>
    /// Differs from the parts' own scale of (2, 1, 3), so a copy that inherited the part's scale
    /// would fail the exact comparison.
    /// </summary>
    private static readonly Vector3 BrokenScale = new(1.453726f, 1.453726f, 1.83f);

    private Breakbridge tool = null!;
    private SceneObject template = null!;
    private readonly List<SceneObject> parts = [];

    public BreakbridgeTests()
    {
        Build(2, root =>
        {
            // Kept far below the parts and under the level root, so it is not counted among the
            // scene roots where the tests look for copies.
            template = new SceneObject("Broken", root) { Position = new Vector3(0f, -50f, 0f) };
            template.AddComponent<MeshRenderer>();
            var box = Box("Breaker", new Vector3(0f, 10f, 0f), root, trigger: true, kinematic: true);
            tool = box.SceneObject.AddComponent<Breakbridge>();
            tool.BreakPrefab = template;
            for (var i = 0; i < 3; i++)
            {
                var part = Box("Part" + i, new Vector3(10f * i, 0f, 0f), root).SceneObject;
                part.Tag = "Break";
                part.LocalScale = new Vector3(2f, 1f, 3f);
                // Part 1 is turned by 0.5 rad, which gives the pose test a rotation to compare.
                part.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f * i, 0f, 0f);
                part.AddComponent<MeshRenderer>();
                new SceneObject("Crack", part);
                new SceneObject("Dust", part);
                parts.Add(part);
            }
        });
        // Roster entries are built active; switching these two off leaves entry 8 as the first
        // guide.
        Roster.VehiclesParts[9]!.SetActive(false);
        Roster.VehiclesParts[10]!.SetActive(false);
        Steps.Seconds(1.1f);
    }

    private void Hit(SceneObject part)
    {
        tool.SceneObject.Position = part.Position;
        Steps.Frame();
        // Back at its resting place 10 units above the parts, the breaker touches nothing, so the
        // next hit is a fresh entry into the trigger.
        tool.SceneObject.Position = new Vector3(0f, 10f, 0f);
        Steps.Frame();
    }

    private bool[] Guides => [.. Roster.VehiclesParts.Skip(8).Take(3).Select(g => g!.ActiveSelf)];

    [Fact]
    public void A_broken_part_is_swapped_for_a_free_copy_at_its_pose_with_the_exact_broken_scale()
    {
        var part = parts[1];
        Log.Clear();
        Hit(part);

        Assert.Equal("Un", part.Tag);
        Assert.False(part.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(part.GetComponent<BoxCollider>()!.Enabled);
        Assert.All(part.Children, c => Assert.False(c.ActiveSelf));
        // Single also proves that one contact makes one copy.
        var copy = Assert.Single(SceneRoots(), o => o.Name == "Broken");
        Assert.Null(copy.Parent);
        Assert.Equal(BrokenScale, copy.LocalScale);
        Assert.True(Vector3.Distance(part.Position, copy.Position) < 1e-4f);
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(part.Rotation, copy.Rotation)) > 0.9999f);
        // The line joins the tag and the count as they were before the break, so the first hit
        // gives Break0 and the third Break2.
        Assert.Equal("Break0", Log.Game.First());
    }

    [Fact]
    public void Three_breaks_walk_the_guides_and_the_level_completes_two_seconds_after_the_third()
    {
        Assert.Equal([true, false, false], Guides);
        Hit(parts[0]);
        Assert.Equal([false, true, false], Guides);
        Hit(parts[1]);
        Assert.Equal([false, false, true], Guides);

        Log.Clear();
        // Done by hand because Hit would run a second frame, and the guide has to vanish in the
        // very frame of the break.
        tool.SceneObject.Position = parts[2].Position;
        Steps.Frame();
        Assert.Equal("Break2", Log.Game.First());
        Assert.Equal(3, tool.count);
        Assert.False(Guides[2], "the last guide goes in the frame of the third break");

        Steps.Seconds(1.9f);
        Assert.False(Gm.pnLevelComplete!.ActiveSelf);
        Steps.Seconds(0.2f);
        Assert.True(Gm.pnLevelComplete.ActiveSelf);
        // Runs on past completion to show that the ad sequence is requested once and not repeated.
        Steps.Seconds(3f);
        Assert.Equal(1, AdCalls.Count(l => l == "ShowSequence 2"));
    }

    [Fact]
    public void A_part_already_broken_or_of_another_tag_changes_nothing()
    {
        var done = Box("Done", new Vector3(40f, 0f, 0f), LevelRoot).SceneObject;
        done.Tag = "Un";
        var rail = Box("Rail", new Vector3(50f, 0f, 0f), LevelRoot).SceneObject;
        Log.Clear();

        Hit(done);
        Hit(rail);

        // Contacts are logged whatever the tag, with the count still at 0 after both, so these
        // lines prove that the breaker really touched the two boxes.
        Assert.Equal(["Un0", "Untagged0"], Log.Game);
        Assert.Equal(0, tool.count);
        Assert.Equal([true, false, false], Guides);
        Assert.True(done.GetComponent<BoxCollider>()!.Enabled);
        Assert.DoesNotContain(SceneRoots(), o => o.Name == "Broken");
    }

    [Fact]
    public void Without_a_broken_template_a_part_still_breaks_and_counts()
    {
        // Only the copy depends on the template; tag, count and guide must advance without it,
        // with one diagnostic.
        tool.BreakPrefab = null;
        Hit(parts[0]);
        Assert.Equal("Un", parts[0].Tag);
        Assert.Equal(1, tool.count);
        Assert.Equal([false, true, false], Guides);
        Assert.Single(Log.Diagnostics, d => d.Contains("no broken part", StringComparison.Ordinal));
    }

    // Broken copies leave the level root and stand at the top of the scene.
    private IEnumerable<SceneObject> SceneRoots() => LevelRoot.Scene!.Roots;
}
