/*
 * Plays the level 12 training yard and checks the lift ride, the switch button and the tool on
 * each working machine. Every test builds a fresh LevelLint with 12 saved, then alternates between
 * acting on the scene and letting the host run. Machines come from the roster by index, and their
 * bays come from the spawn list at the same index. The tool test runs its machines one after
 * another in a single scene, so each step starts from what the earlier ones left.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.UI;
using Workyard.Engine.Vehicles;
using Workyard.Game.Level;
using Workyard.Game.Tasks.Field;
using static Workyard.Game.Tests.Content.SceneQueries;

namespace Workyard.Game.Tests.Content;

/// <summary>What the training yard relies on: its machines and bays, the entries its tasks switch, and the lift ride.</summary>
public sealed class Level12PlayTests
{
    private const int Level = 12;

    [Fact]
    public void The_lift_carries_the_car_up_to_the_roof_deck_and_hands_it_back_to_the_chase_camera()
    {
        var scene = new LevelLint(Level);
        var roster = scene.Roster(Level);
        var car = roster.vehicles[Level12Roster.YardCarVehicle]!;
        // Entry 1 is the second spawn, so the lift must set the car down at the same place the
        // switch button uses for the second machine.
        var landing = scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns![1]!;
        var trigger = scene.Named(Level, "LiftTrigger").Single();
        var ride = trigger.GetComponent<PlazaCameraView>()!;
        scene.Host.Seconds(2.5f);

        // Drive onto the platform: the ride starts 2 s later and the platform takes 5 s to climb.
        car.Position = trigger.Position + new Vector3(0, -0.9f, 0);
        car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        // Three seconds falls inside the ride: it starts at about 2 s and ends at about 7 s.
        // Checking later than that would miss the decoy, its camera and its collider.
        scene.Host.Seconds(3f);
        Assert.False(car.ActiveSelf, "training yard: the car must wait off while the decoy rides");
        Assert.True(ride.FakeCar!.ActiveSelf && ride.liftCamera!.ActiveSelf && ride.FakeCollider!.ActiveSelf);
        Assert.False(roster.VehiclesParts[Level12Roster.LiftArrowsEntry]!.ActiveSelf);
        Assert.False(roster.VehiclesParts[Level12Roster.LiftSignEntry]!.ActiveSelf);

        // Brings the total to 8 seconds, one more than the 2 s wait and the 5 s climb need
        // together.
        scene.Host.Seconds(5f);
        Assert.True(car.ActiveSelf);
        Assert.True(Vector3.Distance(car.Position, landing.Position) < 0.5f, $"training yard: the car landed {Vector3.Distance(car.Position, landing.Position):0.00} m from the deck landing");
        Assert.False(ride.FakeCar.ActiveSelf || ride.liftCamera.ActiveSelf);
        Assert.False(roster.VehiclesParts[Level12Roster.DeckBarrierEntry]!.ActiveSelf, "training yard: the deck barrier must open after the ride");
        Assert.True(scene.GameManager.RCCcamera!.ActiveSelf);
        Assert.InRange(ride.Lift2!.LocalPosition.Y, 10.3f, 10.32f);

        // The deck holds the car up, and with the barrier gone it drives off and down the ramp to the yard.
        scene.Host.Seconds(1f);
        Assert.InRange(car.Position.Y, landing.Position.Y - 0.4f, landing.Position.Y + 0.4f);
        car.GetComponent<Vehicle>()!.ScriptedControls = new VehicleControls(Throttle: 1f);
        // Stops at the first frame that meets the condition, or after 2400 frames, which is 40
        // seconds at 60 frames a second. The assert below repeats the condition so that a timeout
        // fails with the height the car got stuck at.
        scene.Host.Until(() => car.Position.Y < scene.Root(Level).Position.Y + 0.5f, 60 * 40);
        Assert.True(car.Position.Y < scene.Root(Level).Position.Y + 0.5f, $"training yard: the car never came down the ramp (stuck at height {car.Position.Y:0.0})");
        // Height alone would also accept a car that fell off the edge of the deck. Being more than
        // 90 m along Z from the root shows that it came down at the ramp's end.
        Assert.True(car.Position.Z - scene.Root(Level).Position.Z > 90f, "training yard: the car left the deck some other way than down the ramp");
    }

    [Fact]
    public void The_switch_button_brings_each_machine_to_its_bay_in_turn_and_the_car_up_to_the_deck_second()
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(1f);
        var roster = scene.Roster(Level);
        var spawns = scene.LevelManager.playerSpawns[Level - 1].VehiclesSpawns!;
        var chase = scene.GameManager.RCCcamera!.GetComponent<VehicleCamera>()!;
        var control = scene.Runtime.FindFirst<SwitchControl>()!;
        for (var i = 0; i < roster.vehicles.Length; i++)
        {
            // The first press selects entry 0, so machine i arrives on press i + 1.
            control.SwitchVehicle();
            Assert.Same(roster.vehicles[i], chase.PlayerVehicle);
            // The tight 1 cm check comes before any frame runs and tests the placement itself. The
            // 0.5 m check after half a second leaves room for the machine to settle on its wheels
            // but catches one that slides or is thrown out.
            Assert.True(Vector3.Distance(spawns[i]!.Position, roster.vehicles[i]!.Position) < 0.01f, $"training yard: press {i + 1} did not bring {roster.vehicles[i]!.Name} to playerSpawns[11][{i}]");
            scene.Host.Seconds(0.5f);
            Assert.True(Vector3.Distance(spawns[i]!.Position, roster.vehicles[i]!.Position) < 0.5f, $"training yard: {roster.vehicles[i]!.Name} did not stay at its bay");
        }

        Assert.True(scene.Log.Contains("CurrentVehicle5"), "training yard: the switch button did not log its last machine");
    }

    [Fact]
    public void Each_bay_tool_counts_what_it_meets()
    {
        var scene = new LevelLint(Level);
        scene.Host.Seconds(2.5f);
        var roster = scene.Roster(Level);
        var root = scene.Root(Level);

        // The implement key lowers the boom named "Water" to its spraying angle and arms its tool.
        var sprayer = roster.vehicles[Level12Roster.SprayerVehicle]!;
        scene.Runtime.FindFirst<SwitchControl>()!.tructorArmDown();
        // The boom has to reach its angle first, because the teleport below measures the tool's
        // current offset from the machine. Measured too early, the offset would no longer fit once
        // the boom had come down.
        scene.Host.Seconds(0.5f);
        var crop = All(root).First(o => o.Tag == SprayHandler.WorkTag);
        // Subtracting the tool's offset puts the tool, not the machine's origin, over the crop.
        // With the tool 3 m ahead of the origin, the machine stops 3 m short of the crop.
        Teleport(sprayer, crop.Position - (sprayer.FindDescendant("ImplementTool")!.Position - sprayer.Position));
        scene.Host.Seconds(0.3f);
        Assert.True(root.GetComponentsInChildren<SprayHandler>(includeInactive: true).Single().count >= 1, "training yard: the lowered boom sprayed nothing");

        // "Hand up" turns the loader arms down onto the rubbish with the bucket's box armed.
        var loader = roster.vehicles[Level12Roster.LoaderVehicle]!;
        var clean = root.GetComponentsInChildren<GarbageClean>(includeInactive: true).Single();
        clean.HandUp();
        // The arms need this time to swing down, since the bucket's offset is read from its
        // position afterwards.
        scene.Host.Seconds(1.2f);
        var heap = All(root).First(o => o.Tag == GarbageClean.WorkTag);
        Teleport(loader, heap.Position - (clean.SceneObject.Position - loader.Position) + new Vector3(0, 0.2f, 0));
        scene.Host.Seconds(0.5f);
        Assert.True(clean.c >= 1, "training yard: the working hand broke nothing");
        Assert.NotEqual("0%", roster.VehiclesParts[Level12Roster.RubbishTextEntry]!.GetComponent<TextLabel>()!.Text);

        // The cutting head fells the tree it reaches; the felled log rides off in the holder on the machine.
        var cutter = roster.vehicles[Level12Roster.CutterVehicle]!;
        var head = cutter.FindDescendant("CutterHead")!;
        var tree = scene.Named(Level, "CutTree01").Single();
        Teleport(cutter, tree.Position - (head.Position - cutter.Position));
        scene.Host.Seconds(0.5f);
        Assert.True(CutterHandler.count >= 1, "training yard: the cutting head felled nothing");
        Assert.False(tree.ActiveSelf);
        // Checks both links of the chain: the holder must hang under the cutter, and something
        // must hang under the holder. Either one alone would not show that the log travels with
        // the machine.
        Assert.True(roster.VehiclesParts[Level12Roster.CutHolderEntry]!.IsDescendantOf(cutter) && roster.VehiclesParts[Level12Roster.CutHolderEntry]!.ChildCount >= 1, "training yard: the felled tree is not carried by the cutter");

        // The forks on the first spot send the first part onto the frame and show the second spot.
        var forklift = roster.vehicles[Level12Roster.ForkliftVehicle]!;
        var fork = forklift.FindDescendant("Fork")!;
        var spot = scene.Named(Level, "WoodSpot01").Single();
        // Aims with a point 0.6 m along the fork's own Z and 0.1 m up, so the tines meet the spot
        // and not the fork's pivot.
        Teleport(forklift, spot.Position - (fork.TransformPoint(new Vector3(0, 0.1f, 0.6f)) - forklift.Position));
        scene.Host.Seconds(1.5f);
        Assert.Equal(1, woodenhandler.count);
        Assert.Same(roster.VehiclesParts[Level12Roster.WoodFrameEntry], scene.Named(Level, "WoodPiece01").Single().Parent);
        Assert.True(scene.Named(Level, "WoodSpot02").Single().ActiveSelf);
    }

    /// <summary>
    /// Uses only X and Z of the target and keeps the machine at its present height. The velocity is
    /// cleared so that earlier motion does not carry it off the mark. Calls in this class bind to
    /// this method ahead of the Teleport imported from SceneQueries, and the vehicle must have a
    /// Rigidbody.
    /// </summary>
    private static void Teleport(SceneObject vehicle, Vector3 position)
    {
        vehicle.Position = new Vector3(position.X, vehicle.Position.Y, position.Z);
        vehicle.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
    }
}
