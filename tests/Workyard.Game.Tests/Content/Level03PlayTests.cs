/*
 * Plays level 3 in a running host and checks what the scene does, from the harvest to the trailer
 * parked in the bay. Each test builds its own LevelLint and lets it run half a second before
 * touching the scene. It then reaches vehicles and parts through the roster, whose entries are
 * indexed by Level03Roster constants, and other objects by name. Tests jump straight to the moment
 * under test by placing vehicles or switching parts on, then step the host by seconds or until a
 * condition holds. Meetings, added to a trigger while a test runs, records what that trigger
 * touches.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;
using Workyard.Game.Content.Levels;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Content;

/// <summary>What the harvest's code relies on: the fourteen roster entries, the tractor-first player list, the crops, the water boom, the garden and the bay.</summary>
public sealed class Level03PlayTests
{
    private const int Level = 3;

    [Fact]
    public void The_unload_button_is_hidden_keyed_U_and_one_press_takes_it_away_and_fills_the_trailer_from_floor_to_brim()
    {
        var play = new LevelLint(Level);
        play.Host.Seconds(0.5f);
        // Single fails on a missing name and on a duplicate, so the level must hold exactly one
        // object called UnloadButton.
        var button = Assert.Single(play.Named(Level, "UnloadButton"));
        Assert.False(button.ActiveSelf, "level 3: the Unload button must be authored hidden");
        Assert.Contains(Key.U, button.GetComponent<KeyShortcut>()!.Keys);

        // The button is shown by hand, so this test does not depend on the trailer standing under
        // the auger; the next test covers that.
        button.SetActive(true);
        button.GetComponent<Button>()!.Click();
        Assert.False(button.ActiveSelf, "level 3: the Unload button must go with its press");
        // The stream is due one second after the press, so this leaves half a second to spare.
        play.Host.Seconds(1.5f);
        var roster = play.Roster(Level);
        Assert.True(roster.VehiclesParts[Level03Roster.StreamEntry]!.ActiveSelf, "level 3: the grain stream did not start a second after Unload");

        // The heap rises from the trailer floor to its brim, then the tractor is handed over at the barn's look.
        var trailer = roster.vehicles[Level03Roster.TractorVehicle]!.FindDescendant("Trailer")!;
        // Heights are converted into the trailer's local space, so they do not depend on where the
        // trailer stands. The first reading must come before the heap climbs more than 0.03, and
        // the second after the fill; from 1.32 to 2.22 is a rise of 0.90.
        var heap = roster.VehiclesParts[Level03Roster.GrainEntry]!;
        var floor = trailer.InverseTransformPoint(heap.Position).Y;
        play.Host.Seconds(8f);
        var top = trailer.InverseTransformPoint(heap.Position).Y;
        Assert.True(MathF.Abs(floor - 1.32f) < 0.03f && MathF.Abs(top - 2.22f) < 0.03f, $"level 3: the heap rose from {floor} to {top} in the trailer, not from its floor (1.32) to its brim (2.22)");
        Assert.True(roster.VehiclesParts[Level03Roster.TrackArrowsEntry]!.ActiveSelf && roster.VehiclesParts[Level03Roster.FieldAndBarnEntry]!.ActiveSelf, "level 3: the fill must leave the track arrows and the barn on");
        Assert.Same(roster.VehiclesParts[Level03Roster.LookAtEntry], play.GameManager.freeLookCamera!.GetComponent<Engine.Cameras.OrbitCamera>()!.Target);
    }

    [Fact]
    public void A_trailer_pulled_up_under_the_auger_shows_the_unload_button()
    {
        var play = new LevelLint(Level);
        play.Host.Seconds(0.5f);
        var roster = play.Roster(Level);
        var combine = roster.vehicles[Level03Roster.CombineVehicle]!;
        var tractor = roster.vehicles[Level03Roster.TractorVehicle]!;
        // No harvest has run here, so the unload spot that it would bring on is switched on
        // directly.
        roster.VehiclesParts[Level03Roster.UnloadSpotEntry]!.SetActive(true);
        // The offset is in the combine's own space, 5.2 to its side and 4.6 along it. Sharing its
        // rotation keeps the two vehicles parallel.
        tractor.Position = combine.TransformPoint(new Vector3(-5.2f, 0f, 4.6f));
        tractor.Rotation = combine.Rotation;
        play.Host.Seconds(0.5f);

        var spout = combine.FindDescendant("Outlet")!.Position;
        var bed = tractor.FindDescendant("Bed")!.Position;
        // Checks the pose before the behaviour, so a moved spout or bed is reported as such and
        // not as a button that failed to show. Height is left out, since the spout belongs above
        // the bed.
        Assert.True(MathF.Abs(spout.X - bed.X) < 0.5f && MathF.Abs(spout.Z - bed.Z) < 0.5f, $"level 3: this pose does not put the bed {bed} under the spout {spout}");
        Assert.True(Assert.Single(play.Named(Level, "UnloadButton")).ActiveSelf, "level 3: the trailer's \"Hand\" under the spout did not reveal the Unload button");
        Assert.False(Assert.Single(play.Named(Level, "UnloadHint")).ActiveSelf, "level 3: the \"Stop here\" sign should give way to the button");
    }

    [Fact]
    public void Driving_down_the_track_with_the_boom_lowered_waters_the_garden_and_the_bay_holds_the_whole_rig()
    {
        var play = new LevelLint(Level);
        play.Host.Seconds(0.5f);
        var roster = play.Roster(Level);
        var tractor = roster.vehicles[Level03Roster.TractorVehicle]!;
        var start = play.Root(Level).TransformPoint(new Vector3(22f, 0f, 30f));
        // The speed is cleared before the move, so that motion from the old place does not carry
        // the tractor off its new start.
        tractor.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        tractor.Position = start;
        // The quarter turn about the vertical axis points the tractor along the track.
        tractor.Rotation = MathUtil.AngleAxis(90f, Vector3.UnitY);
        play.Host.Seconds(0.5f);
        // The boom has to be down before the drive begins, because the plants are counted as the
        // tractor passes them.
        roster.switchControlls!.tructorArmDown();
        play.Host.Seconds(0.5f);

        // The recorders are added once the tractor is in place, so nothing touched before that is
        // in their lists.
        var front = tractor.FindChild("Trigger-Front")!.AddComponent<Meetings>();
        var back = tractor.FindChild("Trigger-Back")!.AddComponent<Meetings>();
        // Watering is looked up on the arm's first child, so the order of the children under the
        // arm matters.
        var watering = roster.arm!.GetChild(0).GetComponent<Watering>()!;
        tractor.GetComponent<Vehicle>()!.ScriptedControls = new VehicleControls(Throttle: 0.5f);
        var reachedBay = play.Host.Until(() => front.Names.Contains("ParkingTrigger1"), 60 * 40);
        Assert.True(reachedBay, $"level 3: the tractor never reached the bay's far end; it is at {play.Root(Level).InverseTransformPoint(tractor.Position)} with {watering.count} plants watered");
        // One plant may still be missing at this point. The next check accepts that only if the
        // level-complete panel is already showing.
        Assert.True(watering.count >= Level03.PlantCount - 1, $"level 3: only {watering.count} garden plants were watered along the track");
        Assert.True(watering.count == Level03.PlantCount || play.GameManager.pnLevelComplete!.ActiveSelf, "level 3: the trough plant in the bay was not watered");
        // Names keeps entries and drops nothing on exit, so this shows that the tail has entered
        // the volume by now.
        Assert.True(back.Names.Contains("ParkingTrigger2"), "level 3: with the nose at the far end the trailer's tail is not in the entrance volume");
        // Full brake replaces the half throttle, and the three seconds give the bay time to accept
        // the stopped rig.
        tractor.GetComponent<Vehicle>()!.ScriptedControls = new VehicleControls(Brake: 1f);
        play.Host.Seconds(3f);
        Assert.True(Assert.Single(play.Named(Level, "BarnBay")).GetComponent<Engine.Rendering.MeshRenderer>()!.Color == Engine.Core.Color.Green, "level 3: the bay did not take the tractor and trailer");
        Assert.True(play.GameManager.pnLevelComplete!.ActiveSelf, "level 3: parking in the bay did not complete the level");
    }

    [Fact]
    public void Driving_the_combine_up_the_first_strip_meets_that_strip_and_no_other()
    {
        var play = new LevelLint(Level);
        play.Host.Seconds(0.5f);
        var combine = play.Roster(Level).vehicles[Level03Roster.CombineVehicle]!;
        // The recorder goes on Header3, the object that also carries Harvesting, so it sees the
        // contacts of the header and not of the whole combine.
        var met = Assert.Single(play.Named(Level, "Header3")).AddComponent<Meetings>();
        combine.GetComponent<Vehicle>()!.ScriptedControls = new VehicleControls(Throttle: 0.5f);
        // The finish is 52 along the root's Z, turned into a world Z because the loop compares
        // world positions.
        var beyond = play.Root(Level).TransformPoint(new Vector3(0f, 0f, 52f)).Z;
        Assert.True(play.Host.Until(() => combine.Position.Z > beyond, 60 * 40), $"level 3: the combine stalled at {combine.Position}");

        // The header also meets things that are not crops and may meet one crop twice, so the
        // names are filtered, made distinct and sorted before the comparison.
        var crops = met.Names.Where(n => n.StartsWith("Wheat", StringComparison.Ordinal)).Distinct().Order(StringComparer.Ordinal).ToList();
        // Twenty crops to a strip give Wheat001 to Wheat020. The three-digit padding makes ordinal
        // order agree with number order.
        var strip = Enumerable.Range(1, Level03.CropCount / 8).Select(i => $"Wheat{i:000}").ToList();
        Assert.True(crops.SequenceEqual(strip), $"level 3: the header met [{string.Join(", ", crops)}], expected the first strip's twenty");

        // Sixteen crops make a bale: it stays on the field, in the static group, lying on the ground.
        var group = play.Roster(Level).VehiclesParts[Level03Roster.FieldAndBarnEntry]!;
        var bales = Enumerable.Range(0, group.ChildCount).Select(group.GetChild).Where(c => c.Name == "StrawBale").ToList();
        // Twenty crops at sixteen to a bale make one bale with four left over, so a second bale is
        // as wrong as none.
        var bale = Assert.Single(bales);
        play.Host.Seconds(0.5f);
        var bottom = bale.GetComponent<Engine.Rendering.MeshRenderer>()!.WorldBounds.Min.Y - play.Root(Level).Position.Y;
        Assert.True(MathF.Abs(bottom) < 0.1f, $"level 3: the bale's underside is {bottom} above the ground");
    }

    [Fact]
    public void Combining_all_eight_strips_hands_the_tractor_the_orbit_camera_and_shows_the_unload_ring()
    {
        var play = new LevelLint(Level);
        play.Host.Seconds(0.5f);
        var roster = play.Roster(Level);
        var combine = roster.vehicles[Level03Roster.CombineVehicle]!;
        var body = combine.GetComponent<Rigidbody>()!;
        var vehicle = combine.GetComponent<Vehicle>()!;
        var harvesting = Assert.Single(play.Named(Level, "Header3")).GetComponent<Harvesting>()!;
        var root = play.Root(Level);
        // The loop ends early once the count is full, so a last strip with nothing left to cut is
        // not driven.
        for (var strip = 0; strip < 8 && harvesting.count < Level03.CropCount; strip++)
        {
            // Controls and speed are both cleared before the jump back to the field's near end;
            // otherwise the combine would still be driving when it lands in the next strip.
            vehicle.ScriptedControls = null;
            body.Velocity = Vector3.Zero;
            // Strip centres lie 5 apart: strip 0 is at -17.5, strip 1 at -12.5 and strip 7 at
            // 17.5.
            combine.Position = root.TransformPoint(new Vector3(-17.5f + (strip * 5f), 0f, 2.5f));
            combine.Rotation = root.Rotation;
            play.Host.Seconds(0.3f);
            vehicle.ScriptedControls = new VehicleControls(Throttle: 0.6f);
            var end = root.TransformPoint(new Vector3(0f, 0f, 50f)).Z;
            // A full count also ends the wait, because the last crop can fall before the combine
            // reaches the end line.
            Assert.True(play.Host.Until(() => combine.Position.Z > end || harvesting.count >= Level03.CropCount, 60 * 30), $"level 3: the combine stalled in strip {strip + 1} at {combine.Position}");
        }

        Assert.Equal(Level03.CropCount, harvesting.count);
        vehicle.ScriptedControls = new VehicleControls(Brake: 1f);
        // The handover to the tractor is not immediate, so the braked combine is given four
        // seconds before the camera and ring are checked.
        play.Host.Seconds(4f);
        Assert.Same(roster.vehicles[Level03Roster.TractorVehicle], play.GameManager.freeLookCamera!.GetComponent<Engine.Cameras.OrbitCamera>()!.Target);
        Assert.True(roster.VehiclesParts[Level03Roster.UnloadSpotEntry]!.ActiveInHierarchy, "level 3: the unload ring did not appear on the combine");
        Assert.False(play.GameManager.pnLevelComplete!.ActiveSelf, "level 3: the harvest must not complete the level");
    }

    /// <summary>
    /// Lists the name of each collider that enters the trigger of the object it is added to, in
    /// order of contact. Repeats are kept, so callers that count must remove duplicates.
    /// </summary>
    private sealed class Meetings : Component
    {
        public List<string> Names { get; } = [];

        protected override void OnTriggerEnter(Collider other) => Names.Add(other.SceneObject.Name);
    }
}
