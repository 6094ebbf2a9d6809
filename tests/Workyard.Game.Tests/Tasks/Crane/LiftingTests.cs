/*
 * Covers the lifting tools: a fork that catches fences, a mast with its carriage, a pallet jack
 * and a rack that is filled item by item. Each test builds its level with the tool in it, runs
 * frames and compares positions, parents and log lines. Objects that must enter a trigger are
 * built at `Far` and then moved to the origin, so that the entry happens at a known moment, after
 * their tag is set. Fifty frames make up one second here.
 */
using System.Numerics;
using Workyard.Engine.Animation;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Game.Tasks.Crane;

namespace Workyard.Game.Tests.Tasks.Crane;

public sealed class LiftingTests : LevelScene
{
    private static readonly Vector3 Far = new(0, -100, 0);

    [Fact]
    public void A_fork_in_level_two_catches_one_fence_and_a_second_passes_by()
    {
        LiftChild fork = null!;
        Build(2, root =>
        {
            var box = Box("Fork", Vector3.Zero, root, trigger: true, kinematic: true);
            fork = box.SceneObject.AddComponent<LiftChild>();
        });
        Steps.Frames(130); // the roster lookup after 2 s

        var first = Box("Fence1", Far, kinematic: true);
        first.SceneObject.Tag = "Fences";
        first.SceneObject.Position = Vector3.Zero;
        Steps.Frames(60);
        Assert.Same(fork.SceneObject, first.SceneObject.Parent);
        // The caught fence gets a fixed place relative to the fork, whatever its position was at
        // the moment of contact.
        Assert.Equal(new Vector3(-0.045f, -0.313f, 0.249f), first.SceneObject.LocalPosition);
        // Switching off the fork's collider is what limits it to one fence: the second one below
        // reaches the same spot and keeps no parent.
        Assert.False(fork.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(Roster.VehiclesParts[0]!.ActiveSelf);
        Assert.Equal(0.65f, Roster.VehiclesParts[1]!.LocalPosition.Y, 3);

        var second = Box("Fence2", Far, kinematic: true);
        second.SceneObject.Tag = "Fences";
        second.SceneObject.Position = Vector3.Zero;
        Steps.Frames(30);
        Assert.Null(second.SceneObject.Parent);
    }

    [Fact]
    public void The_mast_hands_the_view_to_the_orbit_camera_on_every_arrival()
    {
        LiftScript mast = null!;
        Build(8, root =>
        {
            var box = Box("Mast", Vector3.Zero, root, trigger: true);
            mast = box.SceneObject.AddComponent<LiftScript>();
        });
        Steps.Frames(130);
        var visitor = Box("Forklift", Far, kinematic: true);
        for (var pass = 0; pass < 2; pass++)
        {
            visitor.SceneObject.Position = Vector3.Zero;
            Steps.Frames(5);
            // The visitor has to leave before it can arrive again, so each pass moves it out and
            // gives the physics frames to notice. Two passes must therefore log two arrivals.
            visitor.SceneObject.Position = Far;
            Steps.Frames(5);
        }

        Assert.Equal(2, Log.Game.Count(l => l == "Reached"));
        Assert.Equal(1, Briefing.currentPage);
    }

    [Fact]
    public void The_mast_and_carriage_toggles_go_between_their_heights()
    {
        LiftScript mast = null!;
        Build(8, root =>
        {
            mast = new SceneObject("Mast", root).AddComponent<LiftScript>();
            mast.FortLiftPart = new SceneObject("Carriage", mast.SceneObject);
        });
        // Each call flips its own part's direction, so the same pair of calls raises both parts
        // first and lowers them later. A wait of 260 frames lets either movement run to its end
        // before the next call.
        mast.LiftUPDown();
        mast.LifpartUPDOWN();
        Steps.Frames(260);
        Assert.Equal((7.75f, 2.6f), (mast.SceneObject.LocalPosition.Y, mast.FortLiftPart!.LocalPosition.Y));
        mast.LiftUPDown();
        mast.LifpartUPDOWN();
        Steps.Frames(260);
        // Lowering ends at fixed heights, 0.5 and 0.2244507, and not where the parts were built,
        // as the scene gives them no position of their own.
        Assert.Equal(0.5f, mast.SceneObject.LocalPosition.Y, 4);
        Assert.Equal(0.2244507f, mast.FortLiftPart.LocalPosition.Y, 4);
        Assert.False(mast.LIftbool || mast.partbool);
    }

    [Fact]
    public void A_lifter_with_both_buttons_held_rises_to_its_top_and_keeps_logging()
    {
        PalletJack jack = null!;
        Build(2, root =>
        {
            jack = new SceneObject("Jack", root).AddComponent<PalletJack>();
            jack.lifter = new SceneObject("Lifter", jack.SceneObject);
        });
        jack.UpPointerDown();
        jack.DownPointerDown();
        Steps.Frames(100);
        // With both buttons held, up wins. The range allows the lifter to stop up to 0.05 above
        // 2.2.
        Assert.InRange(jack.lifter!.LocalPosition.Y, 2.2f, 2.25f);
        Assert.True(Log.Game.Count(l => l.StartsWith("Lifter y: ", StringComparison.Ordinal)) >= 99, "the line is logged every step a button is held, at the top too");
    }

    /// <summary>
    /// Builds a rack with matching arrays: item `i` belongs in slot `i`. Items start at height 0
    /// and Z -5, slots lie at height 2 and Z 5 with a quarter turn, so an item that was never moved
    /// cannot pass for a placed one. Items are children of the level root, which makes the later
    /// change of parent visible.
    /// </summary>
    private rackshandler Rack(SceneObject root, int items)
    {
        var r = new SceneObject("Rack", root).AddComponent<rackshandler>();
        r.rack = r.SceneObject;
        r.places = new SceneObject?[items];
        r.picks = new SceneObject?[items];
        for (var i = 0; i < items; i++)
        {
            r.places[i] = new SceneObject("Box" + i, root) { Position = new Vector3(i, 0, -5) };
            r.places[i]!.AddComponent<Animator>();
            r.picks[i] = new SceneObject("Slot" + i, r.SceneObject) { Position = new Vector3(i, 2, 5), EulerAngles = new Vector3(0, 90, 0) };
        }

        return r;
    }

    [Fact]
    public void A_rack_fill_moves_every_item_in_turn_and_then_stops_for_good()
    {
        rackshandler rack = null!;
        Build(9, root => rack = Rack(root, 5));
        rack.racksPlace();
        // Thirty frames are well under a second, so this fill must move its five items much faster
        // than `placeItems` does.
        Steps.Frames(30);
        Assert.Equal(5, rack.animationCount);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(rack.picks[i]!.Position, rack.places[i]!.Position));
        Assert.All(rack.places, p => Assert.Same(rack.SceneObject, p!.Parent));
        Assert.Contains("enterracks", Log.Game);
    }

    [Fact]
    public void Placing_a_range_stops_the_items_animators_at_once_and_moves_one_a_second_under_entry_eight()
    {
        rackshandler rack = null!;
        Build(10, root => rack = Rack(root, 10));
        Steps.Frames(60);
        // The arguments (8, 0) cover items 0 to 7. Items 8 and 9 lie outside the range and serve
        // as the control: the ninth item keeps its animator running and its place.
        rack.placeItems(8, 0);
        Assert.All(Enumerable.Range(0, 8), i => Assert.False(rack.places[i]!.GetComponent<Animator>()!.Enabled));
        Assert.True(rack.places[8]!.GetComponent<Animator>()!.Enabled);

        // At one item a second, 155 frames are 3.1 seconds: item 2, the third, is in its slot and
        // item 4 is not. The 300 frames that follow bring the total to 9.1 seconds, enough for all
        // eight.
        Steps.Frames(50 * 3 + 5);
        Assert.Equal(rack.picks[2]!.Position, rack.places[2]!.Position);
        Assert.NotEqual(rack.picks[4]!.Position, rack.places[4]!.Position);
        Steps.Frames(50 * 6);
        Assert.True(rack.stop);
        // Items placed this way become children of roster entry 8, whereas `racksPlace` puts them
        // under the rack itself.
        Assert.All(Enumerable.Range(0, 8), i => Assert.Same(Roster.VehiclesParts[8], rack.places[i]!.Parent));
        Assert.NotEqual(rack.picks[8]!.Position, rack.places[8]!.Position);

        rack.racksPlace(); // a finished rack takes no more fills
        Steps.Frames(10);
        Assert.NotEqual(rack.picks[8]!.Position, rack.places[8]!.Position);
    }
}
