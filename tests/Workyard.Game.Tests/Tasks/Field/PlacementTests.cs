/*
 * Tests three placing tasks by moving a trigger object onto targets and reading what the handlers
 * did: ladders laid on spots, cement loads picked up by a holder, and wooden pieces set in place.
 * Each section has its own builder, which creates the level, stores the objects in fields and
 * steps time before the test body acts. Ladder and wood tests make contact through Visit, which
 * touches and withdraws, while cement tests use Pick, which leaves the holder on the load. Timed
 * results are checked just before and just after the moment they are due.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Content.Field;
using Workyard.Game.Flow;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Tasks.Field;

public sealed class PlacementTests : LevelScene
{
    /// <summary>
    /// Given both to the handler's wiring and to the spots, so the two must stay the same for a
    /// contact to be recognised.
    /// </summary>
    private const string SpotTag = "LadderSpot";
    private static readonly Vector3 Away = new(0f, 0f, -40f);

    private bool Completed => Gm.pnLevelComplete!.ActiveSelf;

    /// <summary>
    /// One frame on the target makes the contact and one frame at Away ends it, so a repeated visit
    /// to the same place is a new contact.
    /// </summary>
    private void Visit(SceneObject tool, Vector3 at)
    {
        tool.Position = at;
        Steps.Frame();
        tool.Position = Away;
        Steps.Frame();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    // ---------------------------------------------------------------- ladders

    private PlaceLadders layer = null!;
    private SceneObject stack = null!;
    private IReadOnlyList<SceneObject> spots = null!;

    /// <summary>
    /// Builds level 9 with a stack of the given size. The line of spots gets 3 units per spot, 6
    /// for two spots and 123 for 41, so that a long row does not crowd the spots under one visit.
    /// </summary>
    private void BuildLadders(int ladders, int spotCount)
    {
        Build(9, root =>
        {
            var truck = new SceneObject("Truck", root) { Position = new Vector3(0f, 0f, -20f) };
            var tool = Box("LadderHolder", Away, truck, trigger: true, kinematic: true);
            layer = tool.SceneObject.AddComponent<PlaceLadders>();
            stack = LadderSpots.Stack(truck, new Vector3(0f, 2f, 0f), ladders);
            LadderSpots.Wire(layer, stack, SpotTag, new Vector3(-3f, 1f, 0f));
            spots = [.. LadderSpots.Spots(root, new Vector3(0f, 0f, 0f), new Vector3(3f * spotCount, 0f, 0f), spotCount, SpotTag).Children];
        });
        // Gives the queue time to move its first ladders into place, because the tests compare
        // positions straight after building.
        Steps.Seconds(0.3f);
    }

    [Fact]
    public void The_queue_takes_the_first_three_ladders_front_first_and_moves_them_to_their_places()
    {
        BuildLadders(6, 2);
        var truck = layer.SceneObject.Parent!;
        // Three of the six ladders have left the stack for the queue.
        Assert.Equal(3, stack.ChildCount);
        Assert.All(layer.at_pos, l => Assert.Same(truck, l!.Parent));
        Assert.Equal(["Ladder", "Ladder", "Ladder"], layer.at_pos.Select(l => l!.Name));
        // The numbering runs backwards: at_pos[0] is the front of the queue and stands at pos3,
        // while the last ladder taken stands at pos1.
        AssertNear(layer.pos3!.LocalPosition, layer.at_pos[0]!.LocalPosition);
        AssertNear(layer.pos2!.LocalPosition, layer.at_pos[1]!.LocalPosition);
        AssertNear(layer.pos1!.LocalPosition, layer.at_pos[2]!.LocalPosition);
        Assert.Same(layer.at_pos[2], layer.temp);
    }

    [Fact]
    public void A_spot_takes_the_front_ladder_once_and_the_queue_moves_up()
    {
        BuildLadders(6, 2);
        var (front, middle, back) = (layer.at_pos[0]!, layer.at_pos[1]!, layer.at_pos[2]!);
        var spot = spots[0];
        // An uneven scale makes the later comparison meaningful, since a ladder that kept its own
        // scale would not match it.
        spot.LocalScale = new Vector3(1.5f, 1f, 1.5f);
        Visit(layer.SceneObject, spot.Position);
        Steps.Seconds(0.3f);

        Assert.False(spot.GetComponent<MeshCollider>()!.Enabled);
        Assert.Same(spot.Parent, front.Parent);
        AssertNear(spot.Position, front.Position);
        AssertNear(spot.LocalScale, front.LocalScale);
        Assert.True(Quaternion.Dot(spot.Rotation, front.Rotation) > 0.9999f);
        Assert.Same(middle, layer.at_pos[0]);
        Assert.Same(back, layer.at_pos[1]);
        AssertNear(layer.pos3!.LocalPosition, middle.LocalPosition);
        AssertNear(layer.pos2!.LocalPosition, back.LocalPosition);
        AssertNear(layer.pos1!.LocalPosition, layer.at_pos[2]!.LocalPosition);
        // Placing one ladder draws a replacement into the queue, so the stack goes from 3 to 2.
        Assert.Equal(2, stack.ChildCount);

        // The spot's collider is now off, so a second visit neither raises the count nor takes the
        // next ladder.
        Visit(layer.SceneObject, spot.Position);
        Assert.Equal(1, layer.no);
        Assert.Same(middle, layer.at_pos[0]);
    }

    [Fact]
    public void The_stack_sinks_after_every_fifth_ladder_and_the_41st_completes_the_level_that_can_no_longer_be_lost()
    {
        // 41 placed ladders plus 3 waiting in the queue need 44, so 45 keeps the stack from
        // running out during the test.
        BuildLadders(45, 41);
        var top = stack.LocalPosition.Y;
        var sunk = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            Visit(layer.SceneObject, spots[i].Position);
            Steps.Seconds(0.26f);
            sunk.Add(MathF.Round(top - stack.LocalPosition.Y, 3));
        }

        // The integer division gives the steps: ladders 1 to 4 sink the stack by 0, ladder 5 by
        // 0.4, ladder 10 by 0.8 and ladder 40 by 3.2.
        Assert.Equal(Enumerable.Range(1, 40).Select(n => n / 5 * 0.4f).Select(v => MathF.Round(v, 3)), sunk);
        // Three seconds is longer than the completion delay, which shows that 40 ladders do not
        // start it.
        Steps.Seconds(3f);
        Assert.False(Completed);
        Assert.False(Gm.notallowgameover);

        Visit(layer.SceneObject, spots[40].Position);
        Assert.True(Gm.notallowgameover);
        // The last ladder has already set `notallowgameover`, so this call must leave the game
        // running during the two seconds before completion.
        Gm.Gameover();
        Assert.False(Gm.GameoverBool);
        Steps.Seconds(1.9f);
        Assert.False(Completed);
        Steps.Seconds(0.2f);
        Assert.True(Completed);
    }

    [Fact]
    public void With_the_stack_used_up_a_spot_is_left_for_later_and_nothing_throws()
    {
        // All three ladders go into the queue at once and leave the stack empty, so the first
        // three visits use up the queue and the fourth finds nothing to place.
        BuildLadders(3, 5);
        for (var i = 0; i < 4; i++)
        {
            Visit(layer.SceneObject, spots[i].Position);
        }

        Assert.Equal(3, layer.no);
        // An enabled collider means the spot was not used up by the failed visit.
        Assert.True(spots[3].GetComponent<MeshCollider>()!.Enabled, "the fourth spot waits for a ladder");
        Assert.Contains(Log.Diagnostics, d => d.Contains("no ladder left", StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Diagnostics, d => d.StartsWith("exception", StringComparison.Ordinal));
    }

    // ---------------------------------------------------------------- cement

    private SceneObject holder = null!;
    private IReadOnlyList<SceneObject> loads = null!;
    private SceneObject hint = null!;

    /// <summary>
    /// Builds level 5 with the loads sharing one pick hint. The ground box is centred at -0.5 and
    /// is 1 high, which puts its top at height 0, where the loads are built.
    /// </summary>
    private void BuildCement(int count)
    {
        Build(5, root =>
        {
            hint = new SceneObject("PickHint", root);
            var ground = Box("Ground", new Vector3(0f, -0.5f, 0f), root);
            ground.Size = new Vector3(100f, 1f, 100f);
            loads = [.. CementLoads.Build(root, Vector3.Zero, count, hint).Children];
            holder = Box("Holder", Away, root, trigger: true, kinematic: true, size: 1.5f).SceneObject;
            // The tag comes from the pick script's own constant, so holder and script agree on it.
            holder.Tag = CementPickScript.HolderTag;
        });
        Steps.Seconds(0.5f);
    }

    /// <summary>
    /// Leaves the holder one unit above the load instead of withdrawing it, because a picked load
    /// becomes its child and goes on moving towards it.
    /// </summary>
    private void Pick(SceneObject load)
    {
        holder.Position = load.Position + new Vector3(0f, 1f, 0f);
        Steps.Frames(2);
    }

    private static SceneObject Marker(SceneObject load) => load.GetChild(0).GetChild(0);

    [Fact]
    public void The_first_load_counts_when_its_move_ends_and_the_second_completes_the_level()
    {
        BuildCement(2);
        Pick(loads[0]);
        var first = loads[0];
        Assert.Same(holder, first.Parent);
        Assert.False(Marker(first).ActiveSelf);
        Assert.True(hint.ActiveSelf, "the first load leaves the pick hint");
        // The load is counted about two seconds after the pick, when its move ends: still 0 here
        // and 1 after another 0.3 s.
        Steps.Seconds(1.8f);
        Assert.Equal(0, Preferences.Instance.PickCount);
        Steps.Seconds(0.3f);
        Assert.Equal(1, Preferences.Instance.PickCount);
        // The default of -1 tells a stored count from a missing key.
        Assert.Equal(1, Store.GetInt("pickCount", -1));
        AssertNear(Vector3.Zero, first.LocalPosition);
        Assert.Null(first.GetComponent<Rigidbody>());
        Assert.Null(first.GetComponent<BoxCollider>());
        Assert.True(CementPickScript.twoCheck);

        // With `twoCheck` set by the settled first load, this pick takes the completing path: it
        // hides the hint, finishes the level after about three seconds and leaves PickCount at 1.
        Pick(loads[1]);
        Assert.False(hint.ActiveSelf);
        Assert.False(Marker(loads[1]).ActiveSelf);
        Steps.Seconds(2.9f);
        Assert.False(Completed);
        Steps.Seconds(0.2f);
        Assert.True(Completed);
        Assert.Equal(1, Preferences.Instance.PickCount);
    }

    [Fact]
    public void A_second_load_picked_before_the_first_settles_counts_as_a_first_and_neither_completes()
    {
        BuildCement(2);
        Pick(loads[0]);
        // At 0.5 s the first load is still moving and has not been counted, so the second is
        // treated as a first one too. Both add to PickCount, and six seconds later nothing has
        // completed.
        Steps.Seconds(0.5f);
        Pick(loads[1]);
        Steps.Seconds(6f);
        Assert.Equal(2, Preferences.Instance.PickCount);
        Assert.False(Completed);
        Assert.True(hint.ActiveSelf);
    }

    [Fact]
    public void A_load_is_picked_once_however_often_the_holder_touches_it()
    {
        BuildCement(1);
        Pick(loads[0]);
        holder.Position = Away;
        Steps.Frames(2);
        Pick(loads[0]);
        Steps.Seconds(2.5f);
        Assert.Equal(1, Preferences.Instance.PickCount);
        Assert.False(Completed);
    }

    // ---------------------------------------------------------------- wooden pieces

    private woodenhandler wood = null!;
    private SceneObject carrier = null!;

    /// <summary>
    /// Builds level 10 with the carrier as the handler's own object. A `speed` of 0.5 is the length
    /// of a piece's move in seconds, so a piece is still travelling at 0.3 s and in place at 0.55
    /// s.
    /// </summary>
    private void BuildWood(int count = woodenhandler.Pieces)
    {
        Build(10, root =>
        {
            carrier = Box("WoodCarrier", Away, root, trigger: true, kinematic: true, size: 0.5f).SceneObject;
            wood = carrier.AddComponent<woodenhandler>();
            wood.speed = 0.5f;
            WoodenPieces.Build(wood, root, new Vector3(-10f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(3f * count, 0f, 0f), new Vector3(0f, 0f, 20f), count);
        });
        Steps.Seconds(0.6f);
    }

    /// <summary>
    /// Writes a row as text with entry 0 on the left, '1' for active and '0' for inactive.
    /// </summary>
    private string On(SceneObject?[] row) =>
        string.Concat(row.Select(o => o!.ActiveSelf ? '1' : '0'));

    /// <summary>
    /// After n contacts entry n is on and entry n-1 usually still is. For n = 3 the arrows 2 and 3
    /// are on, and the spots 2 and 3 plus spot 0. The cases 1 and 2 show only arrow n, and at 12
    /// there is no further entry, so 11 stays on alone among the arrows.
    /// </summary>
    [Theory]
    [InlineData(1, "010000000000", "110000000000")]
    [InlineData(2, "001000000000", "111000000000")]
    [InlineData(3, "001100000000", "101100000000")]
    [InlineData(7, "000000110000", "100000110000")]
    [InlineData(11, "000000000011", "100000000011")]
    [InlineData(12, "000000000001", "100000000001")]
    public void The_guidance_moves_on_a_spot_per_piece_and_never_switches_off_spot_0_spot_11_or_arrow_11(int contacts, string arrows, string spots)
    {
        BuildWood();
        for (var i = 0; i < contacts; i++)
        {
            // Spot i is active by its turn, because the contact before it switched it on.
            Visit(carrier, wood.trrigers[i]!.Position);
        }

        Assert.Equal(contacts, woodenhandler.count);
        Assert.Equal(arrows, On(wood.arrows));
        Assert.Equal(spots, On(wood.trrigers));
    }

    [Fact]
    public void A_piece_goes_under_roster_entry_4_and_moves_onto_its_place_in_the_given_time()
    {
        BuildWood();
        var place = wood.pick[0]!;
        var piece = wood.placing[0]!;
        Visit(carrier, wood.trrigers[0]!.Position);
        Assert.Same(Roster.VehiclesParts[4], piece.Parent);
        Assert.NotNull(piece.GetComponent<BoxCollider>());
        Steps.Seconds(0.3f);
        Assert.True(Vector3.Distance(place.Position, piece.Position) > 1e-3f, "still on its way");
        Steps.Seconds(0.25f);
        AssertNear(place.Position, piece.Position);
        AssertNear(place.LocalScale, piece.LocalScale);
        Assert.True(Quaternion.Dot(place.Rotation, piece.Rotation) > 0.9999f);
    }

    [Fact]
    public void Every_contact_with_a_spot_still_active_places_the_next_piece_and_the_12th_completes_after_two_seconds()
    {
        BuildWood();
        // Drops what building logged, so that the game log can be compared with exactly twelve
        // spot tags.
        Log.Clear();

        // Spot 0 is never switched off, so it alone can take every piece.
        for (var i = 0; i < 12; i++)
        {
            Visit(carrier, wood.trrigers[0]!.Position);
        }

        Assert.Equal(12, woodenhandler.count);
        Assert.All(Enumerable.Range(0, 12), i => Assert.Same(Roster.VehiclesParts[4], wood.placing[i]!.Parent));
        Assert.Equal(Enumerable.Repeat(woodenhandler.SpotTag, 12), Log.Game);

        // A thirteenth contact is ignored: the count stays at 12 and there is no piece beyond the
        // last to place.
        Visit(carrier, wood.trrigers[0]!.Position);
        Assert.Equal(12, woodenhandler.count);
        Steps.Seconds(1.8f);
        Assert.False(Completed);
        Steps.Seconds(0.3f);
        Assert.True(Completed);
        Assert.DoesNotContain(Log.Diagnostics, d => d.StartsWith("exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_contact_before_the_roster_lookup_still_places_the_piece_where_it_is_going()
    {
        BuildWood();
        // The count is static and selects the next piece, so it is set to 0 to make this contact
        // take piece 0. Clearing `sv` puts the handler back in the state before it has found the
        // roster.
        woodenhandler.count = 0;
        wood.sv = null;
        Visit(carrier, wood.trrigers[0]!.Position);
        Steps.Seconds(0.6f);
        // Without a roster there is no parent to attach to, yet the piece still travels to its
        // place and only a diagnostic records the gap.
        Assert.Null(wood.placing[0]!.Parent);
        AssertNear(wood.pick[0]!.Position, wood.placing[0]!.Position);
        Assert.Contains(Log.Diagnostics, d => d.Contains("roster not found yet", StringComparison.Ordinal));
    }
}
