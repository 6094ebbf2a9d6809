/*
 * Checks what level 10 contains and how it plays. The first three tests build a LevelLint without
 * a level and read names, active states, counts and distances as authored. The others pass the
 * level to the constructor, let the host run for simulated seconds, then teleport the forklift,
 * click, or call a component directly and check the result after a further wait. Those waits
 * belong to the checks, because triggers, deliveries and the closing play out over the simulated
 * time. Each test builds its own LevelLint, so a moved vehicle or an opened gate does not carry
 * over to the next.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Game.Driving;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;
using Workyard.Game.Tasks.Field;

namespace Workyard.Game.Tests.Content;

/// <summary>What dispatch day relies on: its 25 roster entries, the garden and aisle, the racks' click targets and the truck's route.</summary>
public sealed class Level10LintTests
{
    /// <summary>
    /// One-based, as the roster, root and name lookups take it. Arrays held per level are indexed
    /// with Level - 1, so level 10 sits at index 9.
    /// </summary>
    private const int Level = 10;

    /// <summary>
    /// Entries are reached by position through the Level10Roster constants, so inserting or
    /// reordering one shifts the rest. Index, name and authored active state are therefore pinned
    /// together.
    /// </summary>
    [Fact]
    public void The_roster_has_every_entry_by_name_and_authored_state()
    {
        var scene = new LevelLint();
        var parts = scene.Roster(Level).VehiclesParts;
        // Checked before any indexing, so a short roster fails with this message instead of an
        // index exception. The 9 entries named below and 16 celebration entries make 25.
        Assert.True(parts.Length == 25, $"level 10: VehiclesParts has {parts.Length} entries, the celebration needs 9 to 24");
        (int Index, string Name, bool Active)[] expected =
        [
            (0, "Unused_0", false), (1, "EntranceArrows", false), (2, "GardenBeds", true), (3, "RackTargets10", false),
            (4, "DeliveryTruck", true), (5, "ReturnToDockImage", false), (6, "RackMarkerB10", true), (7, "RackMarkerA10", true),
            (8, "LoadGroup", true),
        ];
        foreach (var (index, name, active) in expected)
        {
            Assert.True(parts[index]!.Name == name, $"level 10: VehiclesParts[{index}] is \"{parts[index]!.Name}\", expected \"{name}\"");
            Assert.True(parts[index]!.ActiveSelf == active, $"level 10: VehiclesParts[{index}] \"{name}\" must be authored {(active ? "active" : "inactive")}");
        }

        // Celebration names count from 1 while the entries start at 9: index 9 must be
        // Celebration01 and index 24 must be Celebration16.
        for (var i = 9; i < 25; i++)
        {
            Assert.True(parts[i]!.Name == $"Celebration{i - 8:00}" && !parts[i]!.ActiveSelf, $"level 10: VehiclesParts[{i}] must be the inactive \"Celebration{i - 8:00}\"");
        }

        // The object is authored inactive, so its image must already be enabled for activating the
        // object to be enough to show it.
        Assert.True(parts[Level10Roster.ReturnImageEntry]!.GetComponent<Image>() is { Enabled: true }, "level 10: VehiclesParts[5] must be an image, enabled");
        // The two prefixes cover slot numbers 00 to 19, and only direct children count. Twelve
        // slots match the twelve trees that the planting test puts in the beds.
        Assert.Equal(12, parts[Level10Roster.GardenBedsEntry]!.Children.Count(c => c.Name.StartsWith("TreeSlot0", StringComparison.Ordinal) || c.Name.StartsWith("TreeSlot1", StringComparison.Ordinal)));

        var truck = parts[Level10Roster.TruckEntry]!;
        // A kinematic body is not moved by gravity or collisions, which matters because the
        // closing test expects the truck within a centimetre of fixed local positions.
        Assert.True(truck.GetComponent<Rigidbody>() is { IsKinematic: true }, "level 10: the truck needs a kinematic body");
        // The box starts disabled because it is the sign that the truck is armed: the dock test
        // expects it enabled once the probe is on the dock.
        Assert.True(truck.GetComponent<BoxCollider>() is { Enabled: false, IsTrigger: true }, "level 10: the truck's spare box must be a disabled trigger");
        Assert.Equal(9, scene.GameManager.DText[Level - 1].DialogsText!.Length);
    }

    [Fact]
    public void The_forklift_carries_its_probes_and_the_garden_aisle_and_racks_have_their_counts()
    {
        var scene = new LevelLint();
        // Single also checks the count: it throws when the level has no vehicle or more than one.
        var forklift = scene.Roster(Level).vehicles.Single()!;
        Assert.Equal("Forklift10", forklift.Name);
        // The roster and the level manager each list the vehicle, and both must hold the same
        // object, not two that look alike.
        Assert.Same(forklift, scene.LevelManager.playervehicles[Level - 1].Vehicles!.Single());
        // A missing object, a missing collider and a solid collider all fail here alike, since the
        // null-conditional call yields null and null does not match the pattern.
        Assert.True(forklift.FindDescendant("ForkProbe10")?.GetComponent<BoxCollider>() is { IsTrigger: true }, "level 10: the forklift needs its \"ForkProbe10\" trigger");
        Assert.True(forklift.FindDescendant("ForkPlanter10")?.GetComponent<BoxCollider>() is { IsTrigger: true });
        Assert.Equal(12, forklift.FindDescendant("SaplingPallet")!.ChildCount);
        Assert.Equal(12, forklift.FindDescendant("LadderStack")!.ChildCount);

        var root = scene.Root(Level);
        // The walk has to include inactive objects for this count to work: twelve spots exist, but
        // only TreeSpot01 is authored active and the others show one by one as trees are planted.
        var spots = All(root).Where(o => o.Tag == "tree").ToList();
        Assert.Equal(12, spots.Count);
        Assert.Equal(["TreeSpot01"], spots.Where(s => s.ActiveSelf).Select(s => s.Name));
        Assert.Equal(10, All(root).Count(o => o.Tag == "LadderSpot"));

        // The dock gate is the planting task's thirteenth target, so it must never ask for a tree.
        var gate = scene.Named(Level, "DockGate").Single();
        Assert.False(gate.ActiveSelf);
        Assert.DoesNotContain(All(gate), o => o.Tag == "tree");
        // The Name checked next is the controller's own value, the part the zone waits for, and
        // not the name of its object, which is DockZone. Renaming the probe means changing both.
        var zone = gate.FindChild("DockZone")!.GetComponent<ArrowRangeController>()!;
        Assert.Equal("ForkProbe10", zone.Name);

        // These counts must cover the items called in the closing test: indexes 0 to 7 of rack A
        // and 9 to 15 of rack B.
        Assert.Equal(12, scene.Named(Level, "RackA10").Single().FindChild("Goods")!.ChildCount);
        Assert.Equal(16, scene.Named(Level, "RackB10").Single().FindChild("Goods")!.ChildCount);
    }

    /// <summary>
    /// The numbers run against the letters: Collider1 belongs to rack B and Collider2 to rack A.
    /// Standing in front is judged by distance alone, so each target must be nearer to its own rack
    /// than to the other.
    /// </summary>
    [Fact]
    public void The_first_click_target_stands_before_rack_b_and_both_are_within_touch_reach_of_the_dock()
    {
        var scene = new LevelLint();
        var rackA = scene.Named(Level, "RackA10").Single().Position;
        var rackB = scene.Named(Level, "RackB10").Single().Position;
        var first = scene.Named(Level, "Collider1").Single();
        var second = scene.Named(Level, "Collider2").Single();
        Assert.True(Vector3.Distance(first.Position, rackB) < Vector3.Distance(first.Position, rackA), "level 10: \"Collider1\" must stand in front of rack B");
        Assert.True(Vector3.Distance(second.Position, rackA) < Vector3.Distance(second.Position, rackB), "level 10: \"Collider2\" must stand in front of rack A");
        Assert.False(first.GetComponent<BoxCollider>()!.IsTrigger, "level 10: the touch ray sees solid colliders only");

        // The orbit camera circles the forklift at about 12 m; the targets must lie well inside the ray's 31.
        var dock = scene.Named(Level, "DockZone").Single().Position;
        // The camera's distance to the dock plus the dock's distance to the target is the longest
        // the ray can need. With 12 m for the camera, a target passes when it is less than 19 m
        // from the dock.
        Assert.True(Vector3.Distance(dock, first.Position) + 12f < 31f);
        Assert.True(Vector3.Distance(dock, second.Position) + 12f < 31f);
    }

    /// <summary>
    /// Spots must be visited in number order, because each one shows only after the tree before it
    /// is planted. The ladder check reuses the same forklift after the twelfth tree.
    /// </summary>
    [Fact]
    public void Twelve_spots_plant_twelve_trees_in_the_beds_and_open_the_dock_and_a_brushed_stand_takes_a_ladder()
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(2.5f);
        var forklift = scene.Roster(Level).vehicles[Level10Roster.ForkliftVehicle]!;
        var planter = forklift.FindDescendant("ForkPlanter10")!;
        var beds = scene.Roster(Level).VehiclesParts[Level10Roster.GardenBedsEntry]!;
        for (var i = 1; i <= 12; i++)
        {
            var spot = scene.Named(Level, $"TreeSpot{i:00}").Single();
            Assert.True(spot.ActiveSelf, $"level 10: spot {i} did not show after the tree before it");
            // Shifts the whole forklift by the gap between the wanted point and the planter, so
            // that the planter and not the vehicle's pivot lands on the spot. This works because
            // Teleport leaves the rotation alone, which keeps the planter's offset the same.
            Teleport(forklift, forklift.Position + (spot.TransformPoint(new Vector3(0, 0.5f, 0)) - planter.Position));
            scene.Host.Seconds(0.7f);
            // The tree must have become a direct child of the bed group itself; standing in the
            // right place is not enough.
            Assert.Same(beds, scene.Named(Level, $"PottedTree{i:00}").Single().Parent);
        }

        Assert.True(scene.Named(Level, "DockGate").Single().ActiveSelf, "level 10: the twelfth tree must open the dock gate");

        // Past a stand the rack's front ladder goes to it (the rack is wide enough to brush the next stand too).
        var stand = scene.Named(Level, "Stand01").Single();
        var rack = forklift.FindDescendant("LadderRack10")!;
        // Uses the same shift as for the planter, this time bringing the ladder rack to a point
        // 1.8 above the stand's origin in the stand's own space.
        Teleport(forklift, forklift.Position + (stand.TransformPoint(new Vector3(0, 1.8f, 0)) - rack.Position));
        scene.Host.Seconds(0.5f);
        Assert.InRange(rack.GetComponent<PlaceLadders>()!.no, 1, 2);
        // A placed ladder ends up beside the stand in the hierarchy, not under it, so the search
        // goes through the children of the stand's parent.
        Assert.Contains(stand.Parent!.Children, c => c.Name.StartsWith("Ladder", StringComparison.Ordinal));
    }

    /// <summary>
    /// Follows the whole path of a click, from a target's world position through the screen point
    /// and the scripted input to the goods arriving on the load.
    /// </summary>
    [Fact]
    public void From_the_dock_a_click_on_each_target_calls_that_racks_goods_onto_the_load()
    {
        var scene = new LevelLint(Level);
        var input = new ScriptedInput();
        scene.Runtime.System<InputSystem>().Source = input;
        scene.Host.Seconds(1.5f);
        var touch = scene.GameManager.freeLookCamera!.GetComponent<CameraTouch>()!;
        Assert.Same(scene.Named(Level, "RackA10").Single().GetComponent<rackshandler>(), touch.rh[0]);
        Assert.Same(scene.Named(Level, "RackB10").Single().GetComponent<rackshandler>(), touch.rh[1]);

        var parts = scene.Roster(Level).VehiclesParts;
        var gate = scene.Named(Level, "DockGate").Single();
        // Opens the gate directly instead of planting twelve trees. The dock zone is its child, so
        // it cannot react while the gate is inactive.
        gate.SetActive(true);
        scene.Host.Seconds(1.2f);
        Teleport(scene.Roster(Level).vehicles[Level10Roster.ForkliftVehicle]!, gate.FindChild("DockZone")!.Position - new Vector3(0, 1.5f, 0));
        scene.Host.Seconds(1f);
        Assert.True(parts[Level10Roster.RackTargetsEntry]!.ActiveSelf);

        var camera = scene.GameManager.FreeLOOKMainCamera!;
        // Each row holds the target, the roster index of the marker its click must hide, and the
        // load's running total. Collider1 brings 7 items from rack B; Collider2 adds 8 from rack
        // A, giving 15, so the order of the rows matters.
        foreach (var (target, marker, items) in new[] { ("Collider1", 6, 7), ("Collider2", 7, 15) })
        {
            // Projected again on each pass, since the camera may have moved during the wait after
            // the previous click.
            var p = camera.WorldToScreenPoint(scene.Named(Level, target).Single().Position);
            input.Click(new Vector2(p.X, p.Y));
            scene.Host.Frames(3);
            Assert.False(parts[marker]!.ActiveSelf, $"level 10: a click on \"{target}\" did not reach it (VehiclesParts[{marker}] still shows)");
            // Items arrive about one a second, so this covers the longer run of eight.
            scene.Host.Seconds(8.5f);
            Assert.Equal(items, parts[Level10Roster.LoadEntry]!.ChildCount);
        }
    }

    [Fact]
    public void The_pallet_carousel_runs_its_eight_platforms_while_its_forward_button_is_held()
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(0.5f);
        var carousel = scene.Named(Level, "PalletCarousel").Single();
        var platforms = carousel.GetComponentsInChildren<SmartParkingHandler>();
        Assert.Equal(8, platforms.Count);
        // Vector3 is a value type, so this keeps the position from before the turn.
        var start = platforms[0].SceneObject.Position;

        var control = scene.Root(Level).GetComponentInChildren<smartTrriger>()!;
        // The first leg goes to the station each platform stands at; the turn shows in the second.
        control.hold();
        scene.Host.Seconds(3f);
        control.stop();
        // Measures the straight line between start and end, not the path travelled, so the holding
        // time must not bring the platform round to where it began.
        Assert.True(Vector3.Distance(start, platforms[0].SceneObject.Position) > 0.5f, "level 10: the carousel did not turn");
    }

    [Fact]
    public void The_probe_on_the_dock_shows_the_rack_targets_and_arms_the_truck_and_leaving_calls_it_back()
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(1.5f);
        var parts = scene.Roster(Level).VehiclesParts;
        var forklift = scene.Roster(Level).vehicles[Level10Roster.ForkliftVehicle]!;
        var gate = scene.Named(Level, "DockGate").Single();
        var zone = gate.FindChild("DockZone")!;
        gate.SetActive(true);
        scene.Host.Seconds(1.2f);

        // Puts the forklift's pivot 1.5 m below the zone's position, which brings the probe it
        // carries into the zone.
        Teleport(forklift, zone.Position - new Vector3(0, 1.5f, 0));
        scene.Host.Seconds(0.5f);
        Assert.True(parts[Level10Roster.RackTargetsEntry]!.ActiveSelf, "level 10: the rack targets must show while the probe is on the dock");
        Assert.True(parts[Level10Roster.TruckEntry]!.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(parts[Level10Roster.ReturnImageEntry]!.ActiveSelf);

        // Keeps the same height and moves only along Z, 30 m away, so the change seen next comes
        // from leaving the zone.
        Teleport(forklift, zone.Position + new Vector3(0, -1.5f, -30f));
        scene.Host.Seconds(0.5f);
        Assert.False(parts[Level10Roster.RackTargetsEntry]!.ActiveSelf);
        Assert.True(parts[Level10Roster.ReturnImageEntry]!.ActiveSelf, "level 10: leaving the dock must show \"Back to the dock!\"");
    }

    [Fact]
    public void The_closing_sets_the_load_on_the_truck_bed_stops_on_the_weighbridge_and_leaves_by_the_exit_lane()
    {
        var scene = new LevelLint(Level);
        // A separate CameraTouch lets the test start the closing by a direct call, without clicks.
        // It is added before the wait, so that the wait covers its start as well.
        var touch = new SceneObject("TouchCamera", scene.Root(Level).Parent).AddComponent<CameraTouch>();
        scene.Host.Seconds(1.5f);
        var parts = scene.Roster(Level).VehiclesParts;
        var truck = parts[Level10Roster.TruckEntry]!;
        var load = parts[Level10Roster.LoadEntry]!;

        // The two clicks call items 9 to 15 of rack B and 0 to 7 of rack A, a second each, onto the load group.
        scene.Named(Level, "RackB10").Single().GetComponent<rackshandler>()!.placeItems(16, 9);
        scene.Named(Level, "RackA10").Single().GetComponent<rackshandler>()!.placeItems(8, 0);
        scene.Host.Seconds(9f);
        // Both racks deliver at the same time, so 9 s is enough for the longer run of eight. Seven
        // items from rack B and eight from rack A make 15.
        Assert.Equal(15, load.ChildCount);

        touch.camerahandler();
        scene.Host.Seconds(23f);
        Assert.Same(truck, load.Parent);
        // The position is local to the truck's parent, so it stays valid if the level as a whole
        // is moved.
        Assert.True(Vector3.Distance(new Vector3(4.837f, -2.03f, -20.984f), truck.LocalPosition) < 0.01f);

        // The load sits 2.32 m under the pivot, on the bed; the wheels stand on the 0.55 m weighbridge.
        var bed = truck.FindDescendant("Bed")!;
        Assert.InRange(load.Position.Y - bed.Position.Y, -0.01f, 0.01f);
        var model = truck.FindChild("DeliveryTruckModel")!;
        // Heights are measured from the level root, which stands for the ground.
        var ground = scene.Root(Level).Position.Y;
        Assert.InRange(model.Position.Y - ground, 0.54f, 0.56f);

        // The cascade, the four dialog lines and the drive out take about 45 s more; the level ends a second after.
        scene.Host.Seconds(46f);
        Assert.True(Vector3.Distance(new Vector3(0.72f, -2.25f, -36.56f), truck.LocalPosition) < 0.01f, "level 10: the truck did not reach the gate");
        // The truck's local height falls from -2.03 to -2.25 between the two stops, so the model
        // drops 0.22 m, from 0.55 to 0.33 above the ground.
        Assert.InRange(model.Position.Y - ground, 0.32f, 0.34f);
        Assert.All(load.Children, item => Assert.True(item.IsDescendantOf(truck)));
        // The celebration entries, from index 9 on, must be off again once the level has ended.
        Assert.All(parts.Skip(9), c => Assert.False(c!.ActiveSelf));
        Assert.True(scene.GameManager.pnLevelComplete!.ActiveSelf, "level 10: the closing must complete the level");
    }

    /// <summary>
    /// Clears the velocity as well, so that speed from before the jump does not carry the vehicle
    /// off its target. Rotation is left as it is, and the vehicle must have a Rigidbody.
    /// </summary>
    private static void Teleport(SceneObject vehicle, Vector3 position)
    {
        vehicle.Position = position;
        vehicle.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Gathers what the walk visits into a list, so that callers can filter and count it.
    /// </summary>
    private static List<SceneObject> All(SceneObject top)
    {
        var found = new List<SceneObject>();
        top.Walk(found.Add);
        return found;
    }
}
