/*
 * Checks two timed machines by stepping the clock and comparing part rotations at each stage. For
 * the tractor, OpenTractor builds the level and fills the fields, Bring puts a tree into the
 * pick-up area, and the tests follow the arm second by second. The trailer tests build their own
 * loader and call UnloadLoader directly. The tractor's pick value is static and so outlives a
 * level, which one test relies on.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Tasks.Field;

/// <summary>The tractor arm that loads a tree and the trailer that tips its sand.</summary>
public sealed class TreeLoadingTests : LevelScene
{
    /// <summary>
    /// Y and Z are not zero, so the finger checks also show that opening and closing change X
    /// alone.
    /// </summary>
    private static readonly Vector3 FingerStart = new(0f, 12f, 7f);

    private TreeTractorHandler area = null!;
    private Rigidbody tractor = null!;
    private BoxCollider tree = null!;

    /// <summary>
    /// Compares rotations instead of angle triples, because different Euler angles can describe the
    /// same turn.
    /// </summary>
    private static void AssertTurned(Vector3 expected, SceneObject part, string what, float toleranceDegrees = 0.05f) =>
        Assert.True(MathUtil.SameRotation(MathUtil.EulerToQuaternion(expected), part.LocalRotation, toleranceDegrees), what + " is at " + part.LocalEulerAngles);

    /// <summary>
    /// Tractor and tree start well away from the 2 m area at the origin, so nothing is picked up
    /// until Bring. The tractor is not kinematic and has no gravity: it stays put by itself, and
    /// its constraints alone show whether it is being held.
    /// </summary>
    private void OpenTractor()
    {
        Build(6, root =>
        {
            tractor = Box("Tractor", new Vector3(0f, 0f, -20f), root, kinematic: false).SceneObject.GetComponent<Rigidbody>()!;
            tractor.UseGravity = false;
            area = Box("PickArea", Vector3.Zero, root, trigger: true, kinematic: true, size: 2f).SceneObject.AddComponent<TreeTractorHandler>();
            area.arm = new SceneObject("Arm", root);
            area.hand = new SceneObject("Hand", area.arm);
            SceneObject Finger(string name) => new(name, area.hand) { LocalEulerAngles = FingerStart };
            (area.hand1, area.hand2) = (Finger("hand1"), Finger("hand2"));
            (area.downhand1, area.downhand2, area.downhand3) = (Finger("down1"), Finger("down2"), Finger("down3"));
            area.tree1 = new SceneObject("Tree1", root) { Position = new Vector3(5f, 0f, 5f) };
            area.tractor = tractor.SceneObject;
            tree = Box("TractorTree", new Vector3(0f, 0f, 30f), root);
            tree.SceneObject.Tag = "tree";
        });
        Steps.Frames(2);
    }

    /// <summary>
    /// The two frames give physics a step in which to report the overlap.
    /// </summary>
    private void Bring(BoxCollider c)
    {
        c.SceneObject.Position = Vector3.Zero;
        Steps.Frames(2);
    }

    /// <summary>
    /// The steps end a second apart: arm over, wrist down, fingers closed, tree at its loaded
    /// position, fingers open, arm back. The tractor is still free just after the contact, is
    /// frozen by the end of the first step and is released once the arm is back.
    /// </summary>
    [Fact]
    public void The_first_tree_at_the_pick_up_area_is_grabbed_and_loaded_one_step_a_second_with_the_tractor_held_still()
    {
        OpenTractor();
        Bring(tree);
        Assert.Contains("tree", Log.Game);
        Assert.Equal("Un", tree.SceneObject.Tag);
        Assert.Equal(2, TreeTractorHandler.pick);
        Assert.Equal(BodyConstraints.None, tractor.Constraints);

        Steps.Seconds(1f);
        AssertTurned(TreeTractorHandler.ArmOver, area.arm!, "the arm");
        Assert.Equal(BodyConstraints.FreezeAll, tractor.Constraints);
        Steps.Seconds(1f);
        AssertTurned(TreeTractorHandler.WristDown, area.hand!, "the wrist");
        Steps.Seconds(1f);
        AssertTurned(new Vector3(19f, 12f, 7f), area.hand1!, "an upper finger, closed");
        AssertTurned(new Vector3(-127.9f, 12f, 7f), area.downhand3!, "a lower finger, closed");
        // The tree that gets loaded is tree1, a separate object from the tagged one that touched
        // the area.
        Assert.Same(area.SceneObject, area.tree1!.Parent);
        Steps.Seconds(1f);
        Assert.True(Vector3.Distance(TreeTractorHandler.LoadedPosition, area.tree1.LocalPosition) < 1e-3f);
        Steps.Seconds(1f);
        AssertTurned(new Vector3(-15.89f, 12f, 7f), area.hand2!, "an upper finger, open");
        AssertTurned(new Vector3(-82.23f, 12f, 7f), area.downhand1!, "a lower finger, open");
        Assert.Equal(BodyConstraints.FreezeAll, tractor.Constraints);
        Steps.Seconds(1.05f);
        AssertTurned(TreeTractorHandler.ArmBack, area.arm!, "the arm");
        Assert.Equal(BodyConstraints.None, tractor.Constraints);
    }

    /// <summary>
    /// The second tree arrives about half a second into the first step. The arm must still be over
    /// at about 1.05 s; a sequence started afresh would leave it only halfway. The last wait runs
    /// past all six steps.
    /// </summary>
    [Fact]
    public void A_second_tree_while_the_arm_works_is_only_retagged()
    {
        OpenTractor();
        Bring(tree);
        Steps.Seconds(0.5f);
        var another = Box("Another", new Vector3(0f, 0f, 40f), LevelRoot);
        another.SceneObject.Tag = "tree";
        Bring(another);

        Assert.Equal("Un", another.SceneObject.Tag);
        Steps.Seconds(0.55f);
        AssertTurned(TreeTractorHandler.ArmOver, area.arm!, "the arm keeps its first timing");
        Steps.Seconds(6f);
        AssertTurned(TreeTractorHandler.ArmBack, area.arm!, "the arm");
        Assert.Equal(BodyConstraints.None, tractor.Constraints);
    }

    [Fact]
    public void A_level_started_again_in_the_same_run_loads_its_tree_again()
    {
        // Leaves the static value as a finished load would, so opening the level has to set it
        // back to 1 before a tree can be picked up.
        TreeTractorHandler.pick = 2;
        OpenTractor();
        Assert.Equal(1, TreeTractorHandler.pick);
        Bring(tree);
        Steps.Seconds(1.05f);
        AssertTurned(TreeTractorHandler.ArmOver, area.arm!, "the arm");
    }

    /// <summary>
    /// Both parts take three seconds out and three back. The sand starts within the call itself and
    /// must be off by the first check, when the door has begun to close.
    /// </summary>
    [Fact]
    public void Unloading_tips_the_trailer_and_opens_its_door_for_three_seconds_pouring_sand_until_the_door_closes()
    {
        Loader loader = null!;
        Build(8, root =>
        {
            loader = new SceneObject("Trailer", root).AddComponent<Loader>();
            loader.trailer = new SceneObject("Body", loader.SceneObject) { LocalEulerAngles = Loader.Level };
            loader.trailerDoor = new SceneObject("Door", loader.trailer);
            loader.sandParticles = Inactive("Sand", loader.trailer);
        });

        loader.UnloadLoader();
        Assert.Contains("Doing", Log.Game);
        Assert.True(loader.sandParticles!.ActiveSelf);

        Steps.Seconds(3.02f);
        // A frame past the turn, both have just started back.
        AssertTurned(Loader.Tipped, loader.trailer!, "the trailer, tipped", 1f);
        AssertTurned(Loader.DoorOpen, loader.trailerDoor!, "the door, open", 1f);
        Assert.False(loader.sandParticles.ActiveSelf, "the sand stops as the door starts to close");

        Steps.Seconds(3.02f);
        AssertTurned(Loader.Level, loader.trailer!, "the trailer, back level");
        AssertTurned(Vector3.Zero, loader.trailerDoor!, "the door, closed");
    }

    /// <summary>
    /// With the time scale at 0 the frames still advance, so the trailer must turn on unscaled time
    /// while the door, on scaled time, does not move. The default tolerance is tighter than the 1
    /// degree used above, so the trailer must still be at its full tip. No sand object is set here,
    /// and unloading has to manage without one.
    /// </summary>
    [Fact]
    public void The_trailer_tips_even_while_the_game_is_paused_but_its_door_waits()
    {
        Loader loader = null!;
        Build(8, root =>
        {
            loader = new SceneObject("Trailer", root).AddComponent<Loader>();
            loader.trailer = new SceneObject("Body", loader.SceneObject) { LocalEulerAngles = Loader.Level };
            loader.trailerDoor = new SceneObject("Door", loader.trailer);
        });

        Runtime.Clock.TimeScale = 0f;
        loader.UnloadLoader();
        Steps.Seconds(3.02f);
        AssertTurned(Loader.Tipped, loader.trailer!, "the trailer");
        AssertTurned(Vector3.Zero, loader.trailerDoor!, "the door");
    }
}
