/*
 * Stages a parking spot with four trigger volumes and checks when it counts as parked, which
 * vehicle gets frozen and what follows the park. Spot builds the level, the marker and the
 * volumes; Park moves two end triggers into volumes 1 and 2; each test then steps frames or
 * seconds and reads flags, roster entries and log lines. ParkingManager.inProcess is static and so
 * shared by the spots of a level. Spot must run first, because Park and the marker properties use
 * the fields it fills.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Rendering;
using Workyard.Game.Driving;
using Workyard.Game.Tasks.Field;
using Workyard.Game.Tests.Tasks.Field;

namespace Workyard.Game.Tests.Driving;

public sealed class ParkingTests : StageScene
{
    /// <summary>
    /// The volumes lie at height 0 between x 0 and 30, so a visitor moved here is outside all four.
    /// </summary>
    private static readonly Vector3 Away = new(0f, -500f, 0f);

    private ParkingManager spot = null!;
    private SceneObject[] volumes = [];

    /// <summary>
    /// The static flag only tells that some spot has parked; the green marker ties the park to this
    /// spot.
    /// </summary>
    private bool Parked => ParkingManager.inProcess && Marker.Material.Color == Color.Green;

    private MeshRenderer Marker => spot.GetComponent<MeshRenderer>()!;

    /// <summary>
    /// Counts exact log lines, so a level that completed twice would show up as 2.
    /// </summary>
    private int Completions => Log.Game.Count(l => l == "ShowSequence 2");

    /// <summary>
    /// Volumes 3 and 4 only drive t2 and t3: adding them to 1 alone or to 2 alone still gives no
    /// park, and adding them to 1 and 2 does not prevent one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, false)]
    [InlineData(new[] { 2 }, false)]
    [InlineData(new[] { 3, 4 }, false)]
    [InlineData(new[] { 1, 3, 4 }, false)]
    [InlineData(new[] { 2, 3, 4 }, false)]
    [InlineData(new[] { 1, 2 }, true)]
    [InlineData(new[] { 1, 2, 3, 4 }, true)]
    public void Only_volumes_one_and_two_together_make_a_park(int[] occupied, bool parks)
    {
        Spot(5);
        foreach (var n in occupied)
        {
            Visitor("Wheel" + n, "Vehicle").Position = volumes[n - 1].Position;
        }

        Steps.Frames(3);
        Assert.Equal(parks, Parked);
        Assert.Equal(occupied.Contains(3), spot.t2);
        Assert.Equal(occupied.Contains(4), spot.t3);
    }

    /// <summary>
    /// Two visitors with the same name and tag fill volumes 1 and 2, so the verdict rests on that
    /// name and tag alone.
    /// </summary>
    [Theory]
    [InlineData("Vehicle", "Body", true)]
    [InlineData("Trailer", "Body", true)]
    [InlineData("Player", "Body", true)]
    [InlineData("Untagged", "Trigger-Back", true)]
    [InlineData("Untagged", "Trigger-Front", true)]
    [InlineData("Untagged", "Body", false)]
    [InlineData("Un", "Trigger-Side", false)]
    public void Vehicles_trailers_players_and_the_vehicles_end_triggers_count(string tag, string name, bool counts)
    {
        Spot(5);
        Visitor(name, tag, trigger: true).Position = volumes[0].Position;
        Visitor(name, tag, trigger: true).Position = volumes[1].Position;
        Steps.Frames(3);
        Assert.Equal(counts, Parked);
    }

    [Fact]
    public void A_vehicle_racing_through_counts_in_the_one_frame_both_ends_are_inside()
    {
        Spot(5);
        // The end triggers sit 10 m apart, as far apart as volumes 1 and 2.
        var truck = new SceneObject("Truck") { Position = Away };
        var body = truck.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the truck moves only where the test puts it.
        body.IsKinematic = true;
        body.UseGravity = false;
        foreach (var (name, x) in new[] { ("Trigger-Back", -5f), ("Trigger-Front", 5f) })
        {
            var end = new SceneObject(name, truck) { LocalPosition = new Vector3(x, 0f, 0f) };
            end.AddComponent<BoxCollider>().IsTrigger = true;
        }

        // The truck jumps 8 to 9.5 m a frame. Its ends sit 5 m either side of its centre: at -3
        // they are at -8 and 2, which is not yet a park, and at 5 they are at 0 and 10, the
        // centres of volumes 1 and 2.
        foreach (var x in new[] { -21f, -12.5f, -3f })
        {
            truck.Position = new Vector3(x, 0f, 0f);
            Steps.Frame();
        }

        Assert.False(Parked);
        truck.Position = new Vector3(5f, 0f, 0f);
        Steps.Frame();
        Assert.True(Parked, "parked in the frame both ends were in");
        // The ends are now at 8 and 18, clear of both volumes. The occupancy flags drop, but the
        // park itself must stay.
        truck.Position = new Vector3(13f, 0f, 0f);
        Steps.Frame();
        Assert.False(spot.t0 || spot.t1, "the flags follow the vehicle out");
        Assert.True(Parked);
    }

    /// <summary>
    /// In frozen, -1 means that neither vehicle is held; in entryOn, -1 means that no entry may be
    /// on. Only level 3 completes within the wait.
    /// </summary>
    [Theory]
    [InlineData(3, 1, -1, true)]
    [InlineData(4, 1, 15, false)]
    [InlineData(5, -1, -1, false)]
    [InlineData(6, 0, 8, false)]
    [InlineData(7, 0, 1, false)]
    [InlineData(8, 1, 8, false)]
    [InlineData(9, -1, -1, false)]
    public void Each_level_freezes_its_vehicle_and_runs_its_follow_up(int level, int frozen, int entryOn, bool completesSoon)
    {
        Spot(level);
        Park();
        for (var v = 0; v < 2; v++)
        {
            // With frozen at -1 the comparison never matches, so both vehicles must be
            // unconstrained.
            Assert.Equal(v == frozen ? BodyConstraints.FreezeAll : BodyConstraints.None, Body(v).Constraints);
        }

        Assert.Same(Marker, Gm.ParkRenderer);
        // Long enough for the follow-up two seconds after the park, but too short for level 4,
        // which completes ten seconds after its fade-out.
        Wait(3.5f);
        if (entryOn >= 0)
        {
            Assert.True(Entry(entryOn).ActiveSelf, $"entry {entryOn} is on after the follow-up");
        }
        else
        {
            Assert.DoesNotContain(Roster.VehiclesParts, e => e!.ActiveSelf);
        }

        Assert.Equal(completesSoon, Completed);
        AssertNoExceptions();
    }

    [Fact]
    public void Level_three_completes_two_seconds_after_the_park_and_reopens_the_check()
    {
        Spot(3);
        // The triggers stay inside, so the spot can park again when the check reopens.
        Park(leave: false);
        Wait(1.9f);
        Assert.False(Completed);
        // Brings the total to 2.1 s, just past the two-second mark that 1.9 s had not reached.
        Wait(0.2f);
        Assert.True(Completed);

        // Still parked, the spot acts again every 2 s; the controller completes the level only once.
        Wait(4.5f);
        Assert.True(ParkingManager.inProcess);
        Assert.Equal(1, Completions);
    }

    [Fact]
    public void Level_four_fades_to_its_last_stage_and_completes_ten_seconds_after_the_fade_out()
    {
        Spot(4);
        // Switched on by hand, so that the hand-over to entry 15 has something to switch off.
        Entry(11).SetActive(true);
        // The vehicle leaves again; left inside, it could park anew and set the flag that is
        // expected to be false below.
        Park();
        Wait(2.05f);
        Assert.True(Cover.SceneObject.ActiveSelf);
        Assert.False(ParkingManager.inProcess, "the check reopens as the fade starts");
        // The stage changes during the fade, so the test waits for the change itself instead of a
        // fixed time.
        FramesUntil(() => Entry(15).ActiveSelf);
        Assert.False(Entry(11).ActiveSelf);
        Assert.False(EntryImage(16).Enabled);
        Assert.True(ButtonsHidden);

        // The ten seconds count from the moment the cover goes off: 9.9 s is too early and 10.1 s
        // is enough.
        FramesUntil(() => !Cover.SceneObject.ActiveSelf);
        Wait(9.9f);
        Assert.False(Completed);
        Wait(0.2f);
        Assert.True(Completed);
    }

    [Fact]
    public void A_park_before_the_roster_is_known_waits_for_it_to_freeze_and_hand_over()
    {
        // Without the settling wait the park comes before the roster is known. The marker must
        // react at once, while the freeze comes between 1.8 and 2.1 s later.
        Spot(8, settle: false);
        Park();
        Assert.True(Parked, "the marker turns green at once");
        Wait(1.8f);
        Assert.Equal(BodyConstraints.None, Body(1).Constraints);
        Assert.False(Entry(8).ActiveSelf);

        Wait(0.3f);
        Assert.Equal(BodyConstraints.FreezeAll, Body(1).Constraints);
        FramesUntil(() => Entry(8).ActiveSelf);
        AssertNoExceptions();
    }

    [Fact]
    public void A_missing_roster_vehicle_is_skipped_with_a_diagnostic_and_the_follow_up_still_runs()
    {
        // Level 8 freezes vehicle 1, and cutting the roster to its first vehicle leaves nothing at
        // that index.
        Spot(8, content: _ => Roster.vehicles = [Roster.vehicles[0]]);
        Park();
        Assert.Contains(Log.Diagnostics, d => d.Contains("no vehicle 1", StringComparison.Ordinal));
        FramesUntil(() => Entry(8).ActiveSelf);
        AssertNoExceptions();
    }

    [Fact]
    public void One_park_shuts_every_spot_until_a_spot_starts_later()
    {
        ParkingManager other = null!;
        Spot(5, content: root => other = Marked("Spot2", root));
        Park();
        // This spot has no volumes, so its flags are set by hand as if 1 and 2 were occupied. Two
        // frames are far less than the two seconds after which the first spot reopens the check.
        other.t0 = other.t1 = true;
        Steps.Frames(2);
        Assert.NotEqual(Color.Green, other.GetComponent<MeshRenderer>()!.Material.Color);

        // A starting spot reopens the shared check, and the second spot, whose flags are still
        // set, parks at once.
        Marked("Spot3", LevelRoot);
        Steps.Frames(2);
        Assert.Equal(Color.Green, other.GetComponent<MeshRenderer>()!.Material.Color);
    }

    private static ParkingManager Marked(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<MeshRenderer>();
        return o.AddComponent<ParkingManager>();
    }

    /// <summary>
    /// The content callback runs last in the build, so it can add to or replace what is already
    /// there, such as the roster.
    /// </summary>
    private void Spot(int level, bool settle = true, Action<SceneObject>? content = null)
    {
        Build(level, root =>
        {
            new SceneObject("Stages", root).AddComponent<ScenesHandler>();
            spot = Marked("Spot", root);
            volumes = new SceneObject[4];
            for (var n = 1; n <= 4; n++)
            {
                // Volumes 1 to 4 stand at x 0, 10, 20 and 30; the array index is one less than the
                // volume number.
                volumes[n - 1] = Volume("Volume" + n, new Vector3(10f * (n - 1), 0f, 0f), spot.SceneObject, 2f);
                volumes[n - 1].AddComponent<ParkingTrigger>().tNum = n;
            }

            content?.Invoke(root);
        });
        if (settle)
        {
            // Gives the roster time to become known, so that a later park can freeze its vehicle
            // without delay.
            Wait(2.2f);
        }
    }

    /// <summary>Drives a vehicle's two ends into volumes 1 and 2 and, unless told to stay, out again after the park.</summary>
    private void Park(bool leave = true)
    {
        var back = Visitor("Trigger-Back", trigger: true);
        var front = Visitor("Trigger-Front", trigger: true);
        back.Position = volumes[0].Position;
        front.Position = volumes[1].Position;
        // Both ends are placed before this frame, so one step is enough for the park.
        Steps.Frame();
        Assert.True(ParkingManager.inProcess, "parked");
        if (leave)
        {
            // Leaving does not undo the park; it only keeps the spot from parking again later.
            back.Position = front.Position = Away;
            Steps.Frame();
        }
    }
}
