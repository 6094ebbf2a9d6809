/*
 * Plays the two tree-planting tasks by driving a vehicle from spot to spot. Open builds the level
 * around the chosen task type and waits for its late set-up; Drive then enters a spot, which sends
 * the tree with the same index from the vehicle to its slot on the holder. The tests watch the
 * static count, which rises when a tree reaches the holder and not on contact, and which spot is
 * shown next. Trees, slots, spots and markers share one index, so they must stay the same length
 * and order.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.UI;
using Workyard.Game.Content.Field;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Tasks.Field;

public sealed class TreePlantingTests : LevelScene
{
    /// <summary>
    /// Roster entry 3 is placed here, and the loader is expected to arrive at this point after its
    /// nineteenth tree.
    /// </summary>
    private static readonly Vector3 SecondArea = new(0f, 0f, -30f);

    private SceneObject vehicle = null!;
    private SceneObject?[] trees = [];
    private SceneObject?[] slots = [];
    private SceneObject?[] spots = [];
    private SceneObject?[] markers = [];

    /// <summary>
    /// Roster entry 2 is the parent of the slots and becomes the parent of each delivered tree.
    /// </summary>
    private SceneObject Holder => Roster.VehiclesParts[2]!;

    private Image Screen => Gm.BlackScreen!;

    private static Vector3 SlotAt(int i) => new(i * 0.5f, 0.2f, 1f);

    /// <summary>A planting vehicle of kind <typeparamref name="T"/> with saplings on its bed, a slot for each, and spots 6 m apart.</summary>
    private T Open<T>(int count)
        where T : Component, new()
    {
        T task = null!;
        // The arrays are built and handed to the task inside the callback, before the level's
        // first frame, so the task has them when it starts.
        Build(7, root =>
        {
            var canvas = new SceneObject("HUD", Gm.SceneObject);
            canvas.AddComponent<Canvas>();
            Gm.BlackScreen = Inactive("BlackScreen", canvas).AddComponent<Image>();
            vehicle = Box("Loader", new Vector3(0f, 0f, -60f), root, trigger: true, kinematic: true).SceneObject;
            Roster.vehicles = [vehicle];
            Roster.VehiclesParts[3]!.Position = SecondArea;
            Holder.Position = new Vector3(0f, 0f, -80f);
            trees = [.. Enumerable.Range(0, count).Select(i => TreeSpots.Sapling(vehicle, new Vector3(0f, 0.5f, -1f)))];
            slots = [.. Enumerable.Range(0, count).Select(i => new SceneObject("Slot" + i, Holder)
            {
                LocalPosition = SlotAt(i),
                LocalEulerAngles = new Vector3(0f, 30f, 0f),
                LocalScale = new Vector3(1.5f),
            })];
            spots = TreeSpots.Spots(root, Vector3.Zero, new Vector3(6f * count, 0f, 0f), count);
            markers = TreeSpots.Markers(root, spots);
            task = vehicle.AddComponent<T>();
            // Both tasks take trees, slots and spots; only LoaderPlacingTree has markers to clear
            // as well.
            switch (task)
            {
                case TreePlacementHandler t:
                    (t.trees, t.treesPick, t.trrigers) = (trees, slots, spots);
                    break;
                case LoaderPlacingTree l:
                    (l.trees, l.treesPick, l.trrigers, l.treeHighlighter) = (trees, slots, spots, markers);
                    break;
            }
        });

        // Past the late roster lookup and the controller's opening fade.
        Steps.Seconds(2.2f);
        return task;
    }

    /// <summary>Drives into spot <paramref name="i"/> and waits <paramref name="after"/> seconds there.</summary>
    private void Drive(int i, float after = 0.5f)
    {
        // Spots are 6 m long and lie end to end from the origin, so this is the middle of spot i:
        // 3, 9 and 15 m for the first three. Even with a wait of zero, the two frames let the
        // contact happen.
        vehicle.Position = new Vector3((6f * i) + 3f, 1f, 0f);
        Steps.Frames(2);
        Steps.Seconds(after);
    }

    /// <summary>
    /// Slots are scaled by 1.5 and turned 30 degrees, so the tree has to take over the slot's whole
    /// pose and not just its position.
    /// </summary>
    private void AssertInSlot(int i)
    {
        var tree = trees[i]!;
        Assert.Same(Holder, tree.Parent);
        Assert.True(Vector3.Distance(SlotAt(i), tree.LocalPosition) < 1e-3f, "tree " + i + " sits in its slot");
        Assert.Equal(new Vector3(1.5f), tree.LocalScale);
        Assert.True(MathUtil.SameRotation(MathUtil.EulerToQuaternion(new Vector3(0f, 30f, 0f)), tree.LocalRotation, 0.1f), "tree " + i + " turned as its slot");
    }

    /// <summary>
    /// On contact the tree jumps to its lifted X and Y, the used spot goes and the next one shows,
    /// while the count is still 0. About 0.2 s later it is 2.23 along Z and still on the vehicle;
    /// by 0.4 s it belongs to the holder and the count is 1; a further 0.25 s brings it into its
    /// slot.
    /// </summary>
    [Fact]
    public void A_spot_lifts_its_tree_across_and_the_count_moves_on_when_the_tree_reaches_the_holder()
    {
        Open<TreePlacementHandler>(3);
        var tree = trees[0]!;
        Drive(0, after: 0f);

        Assert.Contains("count+0", Log.Game);
        Assert.Equal(-1.55f, tree.LocalPosition.X);
        Assert.Equal(1.76f, tree.LocalPosition.Y);
        Assert.False(spots[0]!.Exists, "a used spot is removed");
        Assert.True(spots[1]!.ActiveSelf);
        Assert.Equal(0, TreePlacementHandler.count);

        Steps.Seconds(0.2f);
        Assert.Equal(2.23f, tree.LocalPosition.Z, 3);
        Assert.Same(vehicle, tree.Parent);
        Steps.Seconds(0.2f);
        Assert.Equal(1, TreePlacementHandler.count);
        Assert.Same(Holder, tree.Parent);
        Steps.Seconds(0.25f);
        AssertInSlot(0);

        // Where spot 0 was, nothing is left to place a second tree.
        Drive(0);
        Assert.Equal(1, TreePlacementHandler.count);
        Assert.Same(vehicle, trees[1]!.Parent);
    }

    /// <summary>
    /// Indices start at zero: twelve drives use spots 0 to 11 and reveal spot 12. The thirteenth
    /// tree is still placed, but spot 13 stays hidden although a fourteenth tree exists.
    /// </summary>
    [Fact]
    public void The_twelfth_tree_shows_spot_twelve_and_the_thirteenth_shows_no_further_spot()
    {
        Open<TreePlacementHandler>(14);
        for (var i = 0; i < 12; i++)
        {
            Drive(i);
        }

        Assert.True(spots[12]!.ActiveSelf);
        Drive(12, after: 0.7f);
        Assert.Equal(13, TreePlacementHandler.count);
        Assert.False(spots[13]!.ActiveSelf);
        AssertInSlot(12);
        Assert.False(Gm.pnLevelComplete!.ActiveSelf, "this placing task has no end of its own");
    }

    /// <summary>
    /// The spot's tag is what triggers placing, so without it the spot stays, the next one stays
    /// hidden and the tree remains on the vehicle.
    /// </summary>
    [Fact]
    public void A_collider_with_another_tag_places_nothing()
    {
        Open<TreePlacementHandler>(2);
        spots[0]!.Tag = "Untagged";
        Drive(0);

        Assert.Equal(0, TreePlacementHandler.count);
        Assert.True(spots[0]!.Exists);
        Assert.False(spots[1]!.ActiveSelf);
        Assert.Same(vehicle, trees[0]!.Parent);
    }

    /// <summary>
    /// Eighteen drives use up spots 0 to 17, and index 18 is the nineteenth tree. The screen goes
    /// black on contact, the loader has moved by about 1 s, and at about 2 s the screen clears and
    /// spot 19 appears. The checks at 1.92 s and 2.07 s sit on either side of that moment.
    /// </summary>
    [Fact]
    public void The_nineteenth_tree_opens_no_spot_and_the_second_batch_shows_once_the_loader_has_moved_behind_the_black_screen()
    {
        Open<LoaderPlacingTree>(38);
        for (var i = 0; i < 18; i++)
        {
            Drive(i, after: 0.3f);
        }

        Assert.All(markers.Take(18), m => Assert.False(m!.Exists));
        Assert.True(markers[18]!.Exists);
        Drive(18, after: 0f);
        Assert.False(spots[19]!.ActiveSelf);
        Assert.False(markers[18]!.Exists);
        Assert.True(Screen.SceneObject.ActiveSelf);

        Steps.Seconds(1.02f);
        Assert.True(Vector3.Distance(SecondArea, vehicle.Position) < 1e-3f, "behind the black screen the loader is in the second area");
        Assert.False(spots[19]!.ActiveSelf);
        Steps.Seconds(0.9f);
        Assert.False(spots[19]!.ActiveSelf, "the spot waits for the screen to clear");
        Steps.Seconds(0.15f);
        Assert.False(Screen.SceneObject.ActiveSelf);
        Assert.True(spots[19]!.ActiveSelf);
        Assert.Equal(19, LoaderPlacingTree.count);
        AssertInSlot(18);
    }

    [Fact]
    public void The_thirty_eighth_tree_ends_the_level_at_its_spot_before_it_reaches_its_slot()
    {
        Open<LoaderPlacingTree>(38);
        for (var i = 0; i < 19; i++)
        {
            Drive(i, after: 0.3f);
        }

        // Waits out the black-screen move, which takes about two seconds. Driving on earlier would
        // find spot 19 still hidden, and the move would pull the loader away.
        Steps.Seconds(2.2f);
        for (var i = 19; i < 37; i++)
        {
            Drive(i, after: 0.3f);
        }

        Assert.False(Gm.pnLevelComplete!.ActiveSelf);
        // Completion comes on contact, while the count is still 37 and the last tree is on the
        // vehicle. The tree must nevertheless finish its trip afterwards and bring the count to
        // 38.
        Drive(37, after: 0f);
        Assert.True(Gm.pnLevelComplete.ActiveSelf);
        Assert.Equal(37, LoaderPlacingTree.count);
        Assert.Same(vehicle, trees[37]!.Parent);

        Steps.Seconds(0.5f);
        Assert.Equal(38, LoaderPlacingTree.count);
        AssertInSlot(37);
    }
}
