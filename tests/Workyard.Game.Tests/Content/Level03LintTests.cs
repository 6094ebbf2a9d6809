/*
 * Checks the third level's authored content and then plays its harvest, unloading, watering and
 * parking. The authoring tests share one scene and leave it unchanged, while the play tests each
 * create their own and place the vehicles where the stage under test begins. That makes the stages
 * independent of each other: unloading, for instance, is tested without a harvest before it. The
 * ancestor check proves which vehicle or group carries a part, and the recording component shows
 * which volumes a moving part has entered.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;
using Workyard.Game.Content.Levels;
using Workyard.Game.Driving;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Content;

/// <summary>What the harvest's code relies on: the fourteen roster entries, the tractor-first player list, the crops, the water boom, the garden and the bay.</summary>
public sealed class Level03LintTests
{
    private const int Level = 3;
    /// <summary>
    /// Shared by the authoring tests to avoid building the level for every row. It must stay as
    /// authored, so a test that drives, clicks or activates something needs its own instance.
    /// </summary>
    private static readonly LevelLint Scene = new(Level);

    /// <summary>
    /// The list is addressed by position, so entries without a use still need an object to keep the
    /// later indices in place. That is why 9 and 12 are checked as inactive placeholders.
    /// </summary>
    [Theory]
    [InlineData(Level03Roster.GrainEntry, "TrailerGrain", true)]
    [InlineData(Level03Roster.ChaffEntry, "ChaffCloud", true)]
    [InlineData(Level03Roster.StreamEntry, "GrainStream", false)]
    [InlineData(Level03Roster.BaleOutletEntry, "BaleOutlet", true)]
    [InlineData(Level03Roster.FieldArrowEntry, "FieldArrow", false)]
    [InlineData(Level03Roster.TrackArrowsEntry, "TrackArrows", false)]
    [InlineData(Level03Roster.FieldAndBarnEntry, "FieldAndBarn", true)]
    [InlineData(Level03Roster.MarkersEntry, "FieldMarkers", true)]
    [InlineData(Level03Roster.UnloadSpotEntry, "UnloadSpot", false)]
    [InlineData(9, "Unused_9", false)]
    [InlineData(12, "Unused_12", false)]
    [InlineData(Level03Roster.LookAtEntry, "BarnLookAt", true)]
    public void Roster_entries_are_named_and_authored_as_the_stages_expect(int index, string name, bool active)
    {
        var parts = Scene.Roster(Level).VehiclesParts;
        Assert.True(parts.Length == 14, $"level 3: VehiclesParts has {parts.Length} entries, the fill and the stages use 0 to 13");
        var entry = parts[index]!;
        Assert.True(entry.Name == name, $"level 3: VehiclesParts[{index}] is \"{entry.Name}\", expected \"{name}\"");
        Assert.True(entry.ActiveSelf == active, $"level 3: VehiclesParts[{index}] \"{name}\" must be authored {(active ? "active" : "inactive")}");
    }

    [Fact]
    public void Entries_sit_where_their_tweens_and_switches_expect()
    {
        var roster = Scene.Roster(Level);
        var parts = roster.VehiclesParts;
        var combine = roster.vehicles[Level03Roster.CombineVehicle]!;
        var tractor = roster.vehicles[Level03Roster.TractorVehicle]!;
        // The heap's height is compared with a small tolerance because it is a float that may have
        // passed through a calculation. It has to start at the empty level, as the filling raises
        // it from there.
        Assert.True(Under(parts[Level03Roster.GrainEntry], tractor) && MathF.Abs(parts[Level03Roster.GrainEntry]!.LocalPosition.Y - Level03.GrainEmpty) < 1e-4f, "level 3: entry 0 must be the trailer's heap at local y 0.2");
        Assert.True(Under(parts[Level03Roster.ChaffEntry], combine) && parts[Level03Roster.ChaffEntry]!.LocalPosition.Y == 0f, "level 3: entry 1 must be on the combine at local y 0");
        // These entries have to travel with the combine. Left on the root, they would stay behind
        // as soon as it drives off.
        foreach (var i in new[] { 2, 3, 8 })
        {
            Assert.True(Under(parts[i], combine), $"level 3: entry {i} must be on the combine");
        }

        // The group holds the garden and the bay, which must keep their place while the vehicles
        // move, so its parent has to be the root itself; being somewhere below it is not enough.
        Assert.True(parts[Level03Roster.FieldAndBarnEntry]!.Parent == Scene.Root(Level), "level 3: entry 6 must be a static group on the root, not on a vehicle");
        Assert.True(parts[Level03Roster.UnloadSpotEntry]!.GetComponent<OutlineHandler>() is { obj1.Name: "UnloadHint", obj2.Name: "UnloadButton" } && parts[Level03Roster.UnloadSpotEntry]!.GetComponent<BoxCollider>() is { IsTrigger: true }, "level 3: entry 8 needs its trigger and the outline switching hint and button");
    }

    /// <summary>
    /// The roster lists the combine first and the player list the tractor first, and both orders
    /// are intended. Code that takes an index from one list and uses it on the other would pick the
    /// wrong vehicle.
    /// </summary>
    [Fact]
    public void The_tractor_leads_the_player_list_and_only_it_can_park()
    {
        var roster = Scene.Roster(Level);
        Assert.Equal([Level03.CombineName, Level03.TractorName], roster.vehicles.Select(v => v!.Name));
        var players = Scene.LevelManager.playervehicles[Level - 1].Vehicles!;
        Assert.Equal([Level03.TractorName, Level03.CombineName], players.Select(v => v!.Name));
        var spawns = Scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns!;
        for (var i = 0; i < players.Length; i++)
        {
            // Spawns follow the order of the player list, not the roster, so spawn 0 has to be at
            // the tractor's start.
            Assert.True(Vector3.Distance(spawns[i]!.Position, players[i]!.Position) < 0.01f, $"level 3: spawn {i} is not {players[i]!.Name}'s start pose");
        }

        var tractor = roster.vehicles[Level03Roster.TractorVehicle]!;
        var combine = roster.vehicles[Level03Roster.CombineVehicle]!;
        Assert.NotNull(tractor.FindChild("Trigger-Front"));
        Assert.NotNull(tractor.FindChild("Trigger-Back"));
        // Presence is checked among the tractor's children but absence among the combine's
        // descendants, so a parking trigger hidden deeper in the combine is found as well.
        Assert.Null(combine.FindDescendant("Trigger-Front"));
        Assert.Null(combine.FindDescendant("Trigger-Back"));
        Assert.Equal("Untagged", combine.Tag);
        Assert.True(Under(Assert.Single(Scene.Named(Level, "Hand")), tractor), "level 3: the one \"Hand\" must be the trailer's front corner");
        Assert.True(Scene.GameManager.DText[Level - 1].DialogsText.Length >= 3, "level 3: briefing pages 0, 1 and 2 are opened");
    }

    [Fact]
    public void The_field_has_exactly_160_crops_and_the_header_its_burst()
    {
        var crops = 0;
        // The tag is counted over the whole level before the names are checked. One tagged object
        // too many or too few would put the harvest's total of 160 out of step with the field.
        Scene.Root(Level).Walk(o => crops += o.Tag == "Harvesting" ? 1 : 0);
        Assert.True(crops == Level03.CropCount, $"level 3: {crops} objects tagged \"Harvesting\", the harvest counts 160");
        for (var i = 1; i <= Level03.CropCount; i++)
        {
            var crop = Assert.Single(Scene.Named(Level, $"Wheat{i:000}"));
            Assert.True(crop.GetComponent<BoxCollider>() != null, $"level 3: Wheat{i:000} needs a box collider");
        }

        var header = Assert.Single(Scene.Named(Level, "Header3"));
        var harvesting = header.GetComponent<Harvesting>();
        // The null checks are part of the rule: the task needs the bale template, the burst and
        // the prefab assigned, and the pattern also fails if the task itself is missing.
        Assert.True(harvesting is { total: Level03.CropCount } && harvesting.HayBlale?.Name == "StrawBale" && harvesting.Particle?.Name == "ChaffBurst" && harvesting.CarrotPrefab != null, "level 3: \"Header3\" needs the harvest task with total 160, the bale template and the burst");
        Assert.True(header.GetComponent<BoxCollider>() is { IsTrigger: true }, "level 3: \"Header3\" needs its trigger box");
        Assert.True(header.FindChild("ChaffBurst") is { ActiveSelf: false }, "level 3: \"ChaffBurst\" must be an inactive child of the header");
        Assert.True(Assert.Single(Scene.Named(Level, "StrawBale")).ActiveSelf, "level 3: the bale template must be active, its copies take its state");
    }

    [Fact]
    public void The_water_boom_counts_the_24_plants_of_entry_6_the_last_inside_the_bay()
    {
        var roster = Scene.Roster(Level);
        Assert.True(roster.arm!.Name == "Water" && Under(roster.arm, roster.vehicles[Level03Roster.TractorVehicle]!), "level 3: roster arm must be the tractor's \"Water\"");
        // The nozzle is taken as the first child, so the order of the children under "Water"
        // matters. Another child put in front of it would break this lookup.
        var nozzle = roster.arm.GetChild(0);
        var watering = nozzle.GetComponent<Watering>();
        Assert.True(nozzle.Name == "WaterNozzle" && watering is { total: Level03.PlantCount } && MathF.Abs(watering.height - 1.2f) < 1e-4f, "level 3: \"Water\"'s first child must be \"WaterNozzle\" with Watering (total 24, height 1.2)");
        // The box is off until the boom is used; an enabled one could water plants while the boom
        // is still raised.
        Assert.True(nozzle.GetComponent<BoxCollider>() is { Enabled: false }, "level 3: the nozzle's box must be authored disabled");
        Assert.True(roster.particle!.Name == "WaterSpray" && !roster.particle.ActiveSelf, "level 3: roster particle must be the inactive \"WaterSpray\"");

        var group = roster.VehiclesParts[Level03Roster.FieldAndBarnEntry]!;
        for (var i = 1; i <= Level03.PlantCount; i++)
        {
            var plant = Assert.Single(Scene.Named(Level, $"Veg{i:00}"));
            Assert.True(Under(plant, group) && plant.Tag == Watering.WorkTag && plant.GetComponent<BoxCollider>() != null, $"level 3: Veg{i:00} must be a \"Watering\" plant with a box under entry 6");
            // Two levels are needed: the first child is the dry look and the plant lies below it.
            // A flattened hierarchy would pass the first condition and fail the second.
            Assert.True(plant.ChildCount > 0 && plant.GetChild(0).ChildCount > 0, $"level 3: Veg{i:00} needs its dry look with the plant under it");
        }

        foreach (var name in new[] { "BarnBay", "ParkingTrigger1", "ParkingTrigger2" })
        {
            Assert.True(Under(Assert.Single(Scene.Named(Level, name)), group), $"level 3: \"{name}\" must lie under entry 6");
        }

        Assert.True(Assert.Single(Scene.Named(Level, "BarnBay")).GetComponent<ParkingManager>() != null, "level 3: the bay marking needs the parking spot");
        Assert.Equal(1, Assert.Single(Scene.Named(Level, "ParkingTrigger1")).GetComponent<ParkingTrigger>()!.tNum);
        Assert.Equal(2, Assert.Single(Scene.Named(Level, "ParkingTrigger2")).GetComponent<ParkingTrigger>()!.tNum);

        var bay = Assert.Single(Scene.Named(Level, "BarnBay"));
        var last = Assert.Single(Scene.Named(Level, "Veg24")).Position;
        // The corners are the centre minus and plus half the scale, which fits a bay one unit wide
        // before scaling and not turned. A centre at x 10 with scale 6 gives 7 to 13. Height is
        // left out of the comparison.
        var (min, max) = (bay.Position - (bay.LocalScale / 2f), bay.Position + (bay.LocalScale / 2f));
        Assert.True(last.X > min.X && last.X < max.X && last.Z > min.Z && last.Z < max.Z, $"level 3: Veg24 at {last} is not inside the bay");
    }

    [Fact]
    public void The_unload_button_is_hidden_keyed_U_and_one_press_takes_it_away_and_fills_the_trailer_from_floor_to_brim()
    {
        var play = new LevelLint(Level);
        play.Host.Seconds(0.5f);
        var button = Assert.Single(play.Named(Level, "UnloadButton"));
        Assert.False(button.ActiveSelf, "level 3: the Unload button must be authored hidden");
        Assert.Contains(Key.U, button.GetComponent<KeyShortcut>()!.Keys);

        // The button is authored hidden, so the test shows it by hand in place of the trailer
        // pulling up, which has a test of its own.
        button.SetActive(true);
        button.GetComponent<Button>()!.Click();
        // No time passes between the click and this check, so the button has to disappear in the
        // click itself. That rules out a second press while the filling is under way.
        Assert.False(button.ActiveSelf, "level 3: the Unload button must go with its press");
        play.Host.Seconds(1.5f);
        var roster = play.Roster(Level);
        Assert.True(roster.VehiclesParts[Level03Roster.StreamEntry]!.ActiveSelf, "level 3: the grain stream did not start a second after Unload");

        // The heap rises from the trailer floor to its brim, then the tractor is handed over at the barn's look.
        var trailer = roster.vehicles[Level03Roster.TractorVehicle]!.FindDescendant("Trailer")!;
        var heap = roster.VehiclesParts[Level03Roster.GrainEntry]!;
        // Heights are taken in the trailer's space, so movement of the trailer does not count as
        // movement of the heap. This first value is read while the heap is still on the floor; 8
        // seconds later it should be 2.22 - 1.32 = 0.9 higher.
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
        // The spot is inactive until the harvest is over, so it has to be switched on before the
        // tractor arrives.
        roster.VehiclesParts[Level03Roster.UnloadSpotEntry]!.SetActive(true);
        // The offset is given in the combine's space: 5.2 to the side and 4.6 along it. Both
        // vehicles then share the same heading.
        tractor.Position = combine.TransformPoint(new Vector3(-5.2f, 0f, 4.6f));
        tractor.Rotation = combine.Rotation;
        play.Host.Seconds(0.5f);

        var spout = combine.FindDescendant("Outlet")!.Position;
        var bed = tractor.FindDescendant("Bed")!.Position;
        // Proves the pose before the button is judged. If a vehicle's shape changes, this fails
        // first and points to the offset instead of to the trigger.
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
        // The speed is cleared before the jump so that the tractor does not slide away from its
        // new place.
        tractor.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        tractor.Position = start;
        tractor.Rotation = MathUtil.AngleAxis(90f, Vector3.UnitY);
        play.Host.Seconds(0.5f);
        roster.switchControlls!.tructorArmDown();
        play.Host.Seconds(0.5f);

        // One recorder sits at the nose and one at the tail, because the bay has to hold the whole
        // rig and the two ends enter different volumes.
        var front = tractor.FindChild("Trigger-Front")!.AddComponent<Meetings>();
        var back = tractor.FindChild("Trigger-Back")!.AddComponent<Meetings>();
        var watering = roster.arm!.GetChild(0).GetComponent<Watering>()!;
        tractor.GetComponent<Vehicle>()!.ScriptedControls = new VehicleControls(Throttle: 0.5f);
        var reachedBay = play.Host.Until(() => front.Names.Contains("ParkingTrigger1"), 60 * 40);
        Assert.True(reachedBay, $"level 3: the tractor never reached the bay's far end; it is at {play.Root(Level).InverseTransformPoint(tractor.Position)} with {watering.count} plants watered");
        // One plant may still be dry at this point, since the last one stands inside the bay: 23
        // of 24 is enough here, and the next check deals with the last.
        Assert.True(watering.count >= Level03.PlantCount - 1, $"level 3: only {watering.count} garden plants were watered along the track");
        Assert.True(watering.count == Level03.PlantCount || play.GameManager.pnLevelComplete!.ActiveSelf, "level 3: the trough plant in the bay was not watered");
        Assert.True(back.Names.Contains("ParkingTrigger2"), "level 3: with the nose at the far end the trailer's tail is not in the entrance volume");
        // The tractor has to stand still in the bay, so the brake goes on before the three seconds
        // in which parking is recognised.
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
        var met = Assert.Single(play.Named(Level, "Header3")).AddComponent<Meetings>();
        combine.GetComponent<Vehicle>()!.ScriptedControls = new VehicleControls(Throttle: 0.5f);
        var beyond = play.Root(Level).TransformPoint(new Vector3(0f, 0f, 52f)).Z;
        Assert.True(play.Host.Until(() => combine.Position.Z > beyond, 60 * 40), $"level 3: the combine stalled at {combine.Position}");

        // A crop may be recorded more than once, hence Distinct. The zero-padded numbers make
        // ordinal sorting agree with the numeric order, so Wheat002 comes before Wheat010.
        var crops = met.Names.Where(n => n.StartsWith("Wheat", StringComparison.Ordinal)).Distinct().Order(StringComparer.Ordinal).ToList();
        // 160 crops in eight strips give twenty per strip, so the first holds Wheat001 to
        // Wheat020. Comparing the whole sequence catches a missed crop as well as one from the
        // neighbouring strip.
        var strip = Enumerable.Range(1, Level03.CropCount / 8).Select(i => $"Wheat{i:000}").ToList();
        Assert.True(crops.SequenceEqual(strip), $"level 3: the header met [{string.Join(", ", crops)}], expected the first strip's twenty");

        // Sixteen crops make a bale: it stays on the field, in the static group, lying on the ground.
        var group = play.Roster(Level).VehiclesParts[Level03Roster.FieldAndBarnEntry]!;
        var bales = Enumerable.Range(0, group.ChildCount).Select(group.GetChild).Where(c => c.Name == "StrawBale").ToList();
        // Twenty crops at sixteen per bale make one bale with four left over, so exactly one is
        // expected.
        var bale = Assert.Single(bales);
        play.Host.Seconds(0.5f);
        // The lowest point of the rendered bounds is used because the bale's own origin need not
        // be at its underside. Subtracting the root's height measures it from the ground of this
        // level.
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
        // The loop also ends once all crops are counted, since placing the combine again after the
        // harvest would disturb the hand-over.
        for (var strip = 0; strip < 8 && harvesting.count < Level03.CropCount; strip++)
        {
            vehicle.ScriptedControls = null;
            body.Velocity = Vector3.Zero;
            // The strips lie 5 apart, from -17.5 for strip 0 to 17.5 for strip 7, so the eight
            // runs are centred on the level's origin.
            combine.Position = root.TransformPoint(new Vector3(-17.5f + (strip * 5f), 0f, 2.5f));
            combine.Rotation = root.Rotation;
            play.Host.Seconds(0.3f);
            vehicle.ScriptedControls = new VehicleControls(Throttle: 0.6f);
            var end = root.TransformPoint(new Vector3(0f, 0f, 50f)).Z;
            // The last strip can be finished before the end of the field, so reaching the full
            // count is accepted as well as passing z 50.
            Assert.True(play.Host.Until(() => combine.Position.Z > end || harvesting.count >= Level03.CropCount, 60 * 30), $"level 3: the combine stalled in strip {strip + 1} at {combine.Position}");
        }

        Assert.Equal(Level03.CropCount, harvesting.count);
        vehicle.ScriptedControls = new VehicleControls(Brake: 1f);
        play.Host.Seconds(4f);
        Assert.Same(roster.vehicles[Level03Roster.TractorVehicle], play.GameManager.freeLookCamera!.GetComponent<Engine.Cameras.OrbitCamera>()!.Target);
        // ActiveInHierarchy also takes the parents into account. The ring sits on the combine, so
        // it would not be visible if the combine had been switched off at the hand-over.
        Assert.True(roster.VehiclesParts[Level03Roster.UnloadSpotEntry]!.ActiveInHierarchy, "level 3: the unload ring did not appear on the combine");
        Assert.False(play.GameManager.pnLevelComplete!.ActiveSelf, "level 3: the harvest must not complete the level");
    }

    /// <summary>
    /// Climbs from the object through its parents and compares each with the ancestor, beginning
    /// with the object itself. For null the loop does not start and the answer is false.
    /// </summary>
    private static bool Under(SceneObject? o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Keeps the names of entered colliders in the order they were reported, repeats included, so
    /// callers that need a set have to remove duplicates themselves.
    /// </summary>
    private sealed class Meetings : Component
    {
        public List<string> Names { get; } = [];

        protected override void OnTriggerEnter(Collider other) => Names.Add(other.SceneObject.Name);
    }
}
