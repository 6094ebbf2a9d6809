using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Game.Driving;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Crane;
using Workyard.Game.Tasks.Field;
using static Workyard.Game.Tests.Content.SceneQueries;

namespace Workyard.Game.Tests.Content;

/// <summary>What dispatch day relies on: its 25 roster entries, the garden and aisle, the racks' click targets and the truck's route.</summary>
public sealed class Level10PlayTests
{
    private const int Level = 10;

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
            Teleport(forklift, forklift.Position + (spot.TransformPoint(new Vector3(0, 0.5f, 0)) - planter.Position));
            scene.Host.Seconds(0.7f);
            Assert.Same(beds, scene.Named(Level, $"PottedTree{i:00}").Single().Parent);
        }

        Assert.True(scene.Named(Level, "DockGate").Single().ActiveSelf, "level 10: the twelfth tree must open the dock gate");

        // Past a stand the rack's front ladder goes to it (the rack is wide enough to brush the next stand too).
        var stand = scene.Named(Level, "Stand01").Single();
        var rack = forklift.FindDescendant("LadderRack10")!;
        Teleport(forklift, forklift.Position + (stand.TransformPoint(new Vector3(0, 1.8f, 0)) - rack.Position));
        scene.Host.Seconds(0.5f);
        Assert.InRange(rack.GetComponent<PlaceLadders>()!.no, 1, 2);
        Assert.Contains(stand.Parent!.Children, c => c.Name.StartsWith("Ladder", StringComparison.Ordinal));
    }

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
        gate.SetActive(true);
        scene.Host.Seconds(1.2f);
        Teleport(scene.Roster(Level).vehicles[Level10Roster.ForkliftVehicle]!, gate.FindChild("DockZone")!.Position - new Vector3(0, 1.5f, 0));
        scene.Host.Seconds(1f);
        Assert.True(parts[Level10Roster.RackTargetsEntry]!.ActiveSelf);

        var camera = scene.GameManager.FreeLOOKMainCamera!;
        foreach (var (target, marker, items) in new[] { ("Collider1", 6, 7), ("Collider2", 7, 15) })
        {
            var p = camera.WorldToScreenPoint(scene.Named(Level, target).Single().Position);
            input.Click(new Vector2(p.X, p.Y));
            scene.Host.Frames(3);
            Assert.False(parts[marker]!.ActiveSelf, $"level 10: a click on \"{target}\" did not reach it (VehiclesParts[{marker}] still shows)");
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
        var start = platforms[0].SceneObject.Position;

        var control = scene.Root(Level).GetComponentInChildren<smartTrriger>()!;
        // The first leg goes to the station each platform stands at; the turn shows in the second.
        control.hold();
        scene.Host.Seconds(3f);
        control.stop();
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

        Teleport(forklift, zone.Position - new Vector3(0, 1.5f, 0));
        scene.Host.Seconds(0.5f);
        Assert.True(parts[Level10Roster.RackTargetsEntry]!.ActiveSelf, "level 10: the rack targets must show while the probe is on the dock");
        Assert.True(parts[Level10Roster.TruckEntry]!.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(parts[Level10Roster.ReturnImageEntry]!.ActiveSelf);

        Teleport(forklift, zone.Position + new Vector3(0, -1.5f, -30f));
        scene.Host.Seconds(0.5f);
        Assert.False(parts[Level10Roster.RackTargetsEntry]!.ActiveSelf);
        Assert.True(parts[Level10Roster.ReturnImageEntry]!.ActiveSelf, "level 10: leaving the dock must show \"Back to the dock!\"");
    }

    [Fact]
    public void From_the_aisle_the_touch_ray_meets_each_rack_target_low_and_high_with_the_truck_parked()
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(1.5f);
        var physics = scene.Runtime.TryGetSystem<PhysicsWorld>()!;
        var port = scene.Named(Level, "PortYard").Single();
        scene.Roster(Level).VehiclesParts[Level10Roster.RackTargetsEntry]!.SetActive(true);
        scene.Host.Seconds(0.1f);

        // Eyes where the orbit camera looks over the forklift arriving on the dock; aims at the targets' centres and
        // near their feet, where the goods wait and where a parked vehicle would first get in the way.
        foreach (var eye in new[] { new Vector3(0, 4f, -7f), new Vector3(0, 4f, -11f) })
        {
            foreach (var name in new[] { "Collider1", "Collider2" })
            {
                var target = scene.Named(Level, name).Single();
                foreach (var height in new[] { 0f, -0.7f })
                {
                    var from = port.TransformPoint(eye);
                    var to = target.Position + new Vector3(0, height, 0);
                    var hit = physics.Raycast(from, Vector3.Normalize(to - from), out var seen, Vector3.Distance(from, to) + 1f);
                    Assert.True(hit && seen.SceneObject == target, $"level 10: from {eye} the ray to {name} at {height} m meets {(hit ? seen.SceneObject.Name : "nothing")}");
                }
            }
        }
    }

    [Fact]
    public void The_closing_sets_the_load_on_the_truck_bed_stops_on_the_weighbridge_and_leaves_by_the_exit_lane()
    {
        var (scene, touch, truck, load) = BothRacksCalled();
        var parts = scene.Roster(Level).VehiclesParts;
        Assert.Equal(15, load.ChildCount);

        touch.camerahandler();
        scene.Host.Seconds(23f);
        Assert.Same(truck, load.Parent);
        Assert.True(Vector3.Distance(new Vector3(4.837f, -2.03f, -20.984f), truck.LocalPosition) < 0.01f);

        // The load sits 2.32 m under the pivot, on the bed; the wheels stand on the 0.55 m weighbridge.
        var bed = truck.FindDescendant("Bed")!;
        Assert.InRange(load.Position.Y - bed.Position.Y, -0.01f, 0.01f);
        var model = truck.FindChild("DeliveryTruckModel")!;
        var ground = scene.Root(Level).Position.Y;
        Assert.InRange(model.Position.Y - ground, 0.54f, 0.56f);

        // The cascade, the four dialog lines and the drive out take about 45 s more; the level ends a second after.
        scene.Host.Seconds(46f);
        Assert.True(Vector3.Distance(new Vector3(0.72f, -2.25f, -36.56f), truck.LocalPosition) < 0.01f, "level 10: the truck did not reach the gate");
        Assert.InRange(model.Position.Y - ground, 0.32f, 0.34f);
        Assert.All(load.Children, item => Assert.True(item.IsDescendantOf(truck)));
        Assert.All(parts.Skip(9), c => Assert.False(c!.ActiveSelf));
        Assert.True(scene.GameManager.pnLevelComplete!.ActiveSelf, "level 10: the closing must complete the level");
    }

    [Fact]
    public void Through_the_closing_every_item_of_the_load_rides_on_the_truck_bed()
    {
        var (scene, touch, truck, load) = BothRacksCalled();

        // The flatbed's deck runs 2.5 m across and 5.2 m along; a crate is 0.5 m by 0.6 m, so no centre nearer an edge than 0.3 m.
        var bed = truck.FindDescendant("Bed")!;
        touch.camerahandler();
        for (var t = 0.25f; t < 70f && !scene.GameManager.pnLevelComplete!.ActiveSelf; t += 0.25f)
        {
            scene.Host.Seconds(0.25f);
            foreach (var item in load.Children)
            {
                var on = bed.InverseTransformPoint(item.Position);
                Assert.True(MathF.Abs(on.X) <= 0.95f && MathF.Abs(on.Z) <= 2.3f && on.Y >= -0.01f, $"level 10: {t:0.00} s into the closing {item.Name} stands at {on} off the truck bed");

                // Rack B's goods come from its upper shelves only: each crate must rest on the deck or on a crate.
                var resting = on.Y < 0.01f || load.Children.Any(below =>
                {
                    var under = bed.InverseTransformPoint(below.Position);
                    return MathF.Abs(on.Y - under.Y - 0.46f) < 0.02f && Vector2.Distance(new Vector2(on.X, on.Z), new Vector2(under.X, under.Z)) < 0.3f;
                });
                Assert.True(resting, $"level 10: {t:0.00} s into the closing {item.Name} hangs {on.Y} m over the deck with nothing under it");
            }
        }

        Assert.True(scene.GameManager.pnLevelComplete!.ActiveSelf, "level 10: the closing must complete the level");
    }

    /// <summary>The level with both racks' goods called onto the load group (the two clicks: items 9 to 15 of rack B and 0 to 7 of rack A, a second each), before the closing.</summary>
    private static (LevelLint Scene, CameraTouch Touch, SceneObject Truck, SceneObject Load) BothRacksCalled()
    {
        var scene = new LevelLint(Level);
        var touch = new SceneObject("TouchCamera", scene.Root(Level).Parent).AddComponent<CameraTouch>();
        scene.Host.Seconds(1.5f);
        var parts = scene.Roster(Level).VehiclesParts;
        scene.Named(Level, "RackB10").Single().GetComponent<rackshandler>()!.placeItems(16, 9);
        scene.Named(Level, "RackA10").Single().GetComponent<rackshandler>()!.placeItems(8, 0);
        scene.Host.Seconds(9f);
        return (scene, touch, parts[Level10Roster.TruckEntry]!, parts[Level10Roster.LoadEntry]!);
    }
}
