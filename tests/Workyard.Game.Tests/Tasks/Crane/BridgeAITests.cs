/*
 * Tests the bridge-building behaviour in its two uses: as a trigger zone that releases a load
 * carried into it, and as a site that moves a row of pieces to their targets. Zone builds the
 * first kind and Row the second, and the tests count physics frames because movement and button
 * timing run over several of them. The chain tests depend on the static stop and animationCount
 * being fresh for each newly built level.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Game.Tasks.Crane;

namespace Workyard.Game.Tests.Tasks.Crane;

public sealed class BridgeAITests : LevelScene
{
    /// <summary>
    /// Clear of the zone at the origin, so nothing enters before a test moves it there.
    /// </summary>
    private static readonly Vector3 Far = new(0, -100, 0);

    private BridgeAI Zone(SceneObject root)
    {
        var box = Box("Zone", Vector3.Zero, root, trigger: true, kinematic: true, size: 2f);
        return box.SceneObject.AddComponent<BridgeAI>();
    }

    [Fact]
    public void A_load_is_released_in_the_step_it_enters_and_the_zone_spends_itself()
    {
        BridgeAI zone = null!;
        Build(7, root => zone = Zone(root));
        var hook = new SceneObject("Hook") { Position = Far };
        // Hangs under the hook, so moving the hook alone carries the load into the zone, as a
        // crane would.
        var load = Box("Beam", Far, hook, kinematic: true);
        load.SceneObject.Tag = "PlacingBody";
        Steps.Frames(2);

        hook.Position = Vector3.Zero;
        Steps.Frame();

        Assert.Null(load.SceneObject.Parent);
        Assert.Equal("Un", load.SceneObject.Tag);
        Assert.True(Gm.DropBtn!.ActiveSelf, "the drop button flashes for one second");
        Assert.Same(zone.SceneObject, Gm.hangedBridge);
        // The colliders and the zone's body are checked one frame after the release, when their
        // removal has taken effect. Without them the zone cannot fire again.
        Steps.Frame();
        Assert.Null(load.SceneObject.GetComponent<BoxCollider>());
        Assert.Null(zone.GetComponent<BoxCollider>());
        Assert.Null(zone.GetComponent<Rigidbody>());
        // Fixes the order as well as the content: the contact lines come first, then the drop,
        // then the mission step.
        Assert.Equal(["EnterDropPlacingBody", "Enter PlacingBody", "Enter ", "Drop", "MissionDone"], Log.Game.Where(l => l.StartsWith("Enter", StringComparison.Ordinal) || l is "Drop" or "MissionDone"));

        Steps.Frames(60);
        Assert.False(Gm.DropBtn.ActiveSelf);
        // Once released, the load stays where it was let go.
        Assert.Equal(Vector3.Zero, load.SceneObject.Position);
    }

    [Fact]
    public void Pressing_drop_again_on_level_4_changes_the_stage_once_and_leaves_the_driving_briefing_open()
    {
        BridgeAI zone = null!;
        Build(4, root => zone = Zone(root));
        var hook = new SceneObject("Hook") { Position = Far };
        var load = Box("Piece", Far, hook, kinematic: true);
        load.SceneObject.Tag = "PlacingBody";
        Steps.Frames(150);

        hook.Position = Vector3.Zero;
        Steps.Frames(20);
        // The zone has already released the load by itself, so this press is the repeat; it must
        // not log a second Drop or run the stage change again.
        Gm.BtnDrop();
        Steps.Frames(160);

        Assert.Single(Log.Game, l => l == "Drop");
        Assert.Same(Roster.VehiclesParts[6], load.SceneObject.Parent);
        Assert.Equal(3, Briefing.currentPage);
        Assert.True(Briefing.active, "the driving stage's briefing was closed again by a repeated stage change");
    }

    [Fact]
    public void A_load_of_another_tag_is_logged_and_left()
    {
        Build(7, root => Zone(root));
        var crate = Box("Crate", Far, kinematic: true);
        crate.SceneObject.Tag = "Pick";
        // Created outside and moved in, so it enters the zone like a real load; the contact is
        // logged, but without the right tag nothing is released.
        crate.SceneObject.Position = Vector3.Zero;
        Steps.Frames(2);
        Assert.Contains("EnterDropPick", Log.Game);
        Assert.DoesNotContain("Drop", Log.Game);
        Assert.NotNull(crate.SceneObject.GetComponent<BoxCollider>());
    }

    /// <summary>
    /// Places piece i at (i, 0, -10) and its target at (i, 5, 10), so each piece has the same way
    /// to go, about 20.6 units. limit may be smaller than the number of pieces, which leaves the
    /// rest unplaced.
    /// </summary>
    private static BridgeAI Row(SceneObject root, int pieces, int limit)
    {
        var site = new SceneObject("Site", root).AddComponent<BridgeAI>();
        site.limit = limit;
        site.placing = new SceneObject?[pieces];
        site.picks = new SceneObject?[pieces];
        for (var i = 0; i < pieces; i++)
        {
            site.placing[i] = new SceneObject("Piece" + i, root) { Position = new Vector3(i, 0, -10) };
            site.picks[i] = new SceneObject("Target" + i, root) { Position = new Vector3(i, 5, 10) };
        }

        return site;
    }

    private static bool Arrived(BridgeAI site, int i) => Vector3.Distance(site.placing[i]!.Position, site.picks[i]!.Position) < 1e-3f;

    [Fact]
    public void One_by_one_placement_moves_each_piece_in_turn_then_stops_for_good()
    {
        BridgeAI site = null!;
        // Four pieces with a limit of 3: pieces 0 to 2 are placed, then stop is set and piece 3
        // stays.
        Build(7, root => site = Row(root, 4, 3));
        site.placeAnimation(0);
        Steps.Frames(13);
        Assert.True(Arrived(site, 0));
        Assert.False(Arrived(site, 1));
        Steps.Frames(40);
        Assert.True(Arrived(site, 1) && Arrived(site, 2));
        Assert.True(BridgeAI.stop);
        Assert.False(Arrived(site, 3));

        // Even a direct start at piece 3 is refused, because stop outlasts the chain that set it.
        site.placeAnimation(3);
        Steps.Frames(20);
        Assert.False(Arrived(site, 3), "a stopped chain moves nothing more");
    }

    [Fact]
    public void A_chain_started_past_the_counter_continues_with_the_piece_at_the_counter()
    {
        BridgeAI site = null!;
        Build(7, root => site = Row(root, 3, 3));
        // The counter is still 0, so the order is piece 2 first, then the counter goes to 1 and
        // piece 1 follows; piece 0 is skipped.
        site.placeAnimation(2);
        Steps.Frames(14);
        Assert.True(Arrived(site, 2));
        Assert.False(Arrived(site, 0));
        Assert.Equal(1, BridgeAI.animationCount);
        Steps.Frames(14);
        Assert.True(Arrived(site, 1));
    }

    [Fact]
    public void In_the_moving_chain_every_piece_not_yet_placed_heads_for_the_current_target()
    {
        BridgeAI site = null!;
        Build(7, root => site = Row(root, 3, 3));
        site.newplaceAnimationspeed(0, 0.5f);
        Steps.Frames(15);
        var toTarget0 = site.picks[0]!.Position - site.placing[2]!.Position;
        // Piece 2 starts about 20.7 units from target 0 and must already be nearer, although its
        // own turn has not come.
        Assert.True(toTarget0.Length() < (site.picks[0]!.Position - new Vector3(2, 0, -10)).Length(), "piece 2 follows piece 0's target at first");
        Steps.Frames(100);
        // In the end each piece still stands on its own target.
        Assert.True(Arrived(site, 0) && Arrived(site, 1) && Arrived(site, 2));
    }

    [Fact]
    public void The_staggered_placement_carries_its_delay_over_to_the_next_call()
    {
        BridgeAI site = null!;
        Build(7, root => site = Row(root, 4, 4));
        site.threadAnimationwithlength(0, 0.2f, 0, 2);
        Assert.Equal(0.2f, site.delay, 4);
        // The delay is kept on the site and not reset, so the second pair adds its 0.2 to the
        // first and gives 0.4. Starting at 0 and at 2, the two calls together place all four
        // pieces.
        site.threadAnimationwithlength(2, 0.2f, 0, 2);
        Assert.Equal(0.4f, site.delay, 4);
        Steps.Frames(40);
        Assert.True(Enumerable.Range(0, 4).All(i => Arrived(site, i)));
    }
}
