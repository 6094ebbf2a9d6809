/*
 * Drives a tractor and a road truck by script in a simulated scene, then checks how far they got,
 * how they stand and how fast they go. The constructor lays the ground; each fact then builds its
 * machines, lets one second pass so they settle, sets ScriptedControls and advances the host again
 * before reading any position. Controls given before the settling second would mix the landing
 * into the measured drive.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Vehicles;
using Workyard.Game.Content.Vehicles;

namespace Workyard.Game.Tests.Content;

public sealed class MachineDrivingTests : GameFixture
{
    private static readonly Color Paint = Color.FromHex("#3F8F3A");

    public MachineDrivingTests()
    {
        // The slab is 1 thick and centred at -0.5, so its top face lies at y = 0, the height at
        // which the machines are built.
        var ground = new SceneObject("Ground") { Position = new Vector3(0, -0.5f, 0) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);
    }

    [Fact]
    public void A_tractor_driven_on_full_throttle_moves_forward_and_stays_upright()
    {
        var tractor = Tractor.Build("Tractor", Vector3.Zero, Quaternion.Identity, Paint, implement: TractorImplement.RearBar, trailer: true);
        Host.Seconds(1f);
        tractor.Vehicle!.ScriptedControls = new VehicleControls(Throttle: 1f);
        Host.Seconds(12f);

        var at = tractor.Root.Position;
        Assert.True(at.Z > 15f, $"the tractor only reached {at}");
        Assert.True(MathF.Abs(at.X) < 0.5f, $"the tractor drifted sideways to {at}");
        Assert.True(tractor.Root.Up.Y > 0.99f, $"the tractor leans: up is {tractor.Root.Up}");
        // The factor 3.6 turns metres per second into km/h to match the table. A table value of 40
        // would accept 34 to 42.
        Assert.InRange(tractor.Vehicle.Speed * 3.6f, HandlingTable.Tractor.TopSpeed * 0.85f, HandlingTable.Tractor.TopSpeed * 1.05f);
        Assert.All(tractor.Wheels, w => Assert.True(w.IsGrounded, $"{w.Name} left the ground"));
    }

    [Fact]
    public void Steering_right_turns_the_tractor_to_the_right_and_spins_and_steers_its_drawn_wheels()
    {
        var tractor = Tractor.Build("Tractor", Vector3.Zero, Quaternion.Identity, Paint);
        var frontLeft = tractor.Root.FindChild("Wheel FL")!;
        Host.Seconds(1f);
        tractor.Vehicle!.ScriptedControls = new VehicleControls(Throttle: 1f, Steer: 1f);
        Host.Seconds(4f);

        Assert.True(tractor.Root.Forward.X > 0.2f, $"the tractor faces {tractor.Root.Forward} after steering right");
        Assert.True(tractor.Root.Up.Y > 0.99f, $"the tractor leans: up is {tractor.Root.Up}");
        // Multiplying by the inverse root rotation takes out the turn of the whole tractor and
        // leaves the wheel's own rotation. Without it, the tractor's change of heading alone would
        // satisfy the check.
        var steerAndSpin = Quaternion.Inverse(tractor.Root.Rotation) * frontLeft.Rotation;
        Assert.False(MathUtil.SameRotation(steerAndSpin, Quaternion.Identity, 1f), "the drawn front wheel neither turned nor steered");
    }

    [Fact]
    public void The_slow_tractor_stays_well_behind_the_road_truck_on_their_default_weights()
    {
        var tractor = Tractor.Build("Tractor", Vector3.Zero, Quaternion.Identity, Paint);
        var truck = Truck.Build("Truck", new Vector3(20f, 0, 0), Quaternion.Identity, Paint);
        Host.Seconds(1f);
        tractor.Vehicle!.ScriptedControls = new VehicleControls(Throttle: 1f);
        truck.Vehicle!.ScriptedControls = new VehicleControls(Throttle: 1f);
        Host.Seconds(20f);

        Assert.Equal(7500f, tractor.Body!.Mass);
        Assert.Equal(0.8f, tractor.Body.Drag);
        Assert.Equal(3500f, truck.Body!.Mass);
        Assert.Equal(0.4f, truck.Body.Drag);
        // Both start at z = 0, so these positions are distances covered: a tractor at 100 needs
        // the truck beyond 125.
        Assert.True(truck.Root.Position.Z > 1.25f * tractor.Root.Position.Z, $"truck at {truck.Root.Position.Z}, tractor at {tractor.Root.Position.Z}");
        Assert.True(truck.Root.Up.Y > 0.99f, $"the truck leans: up is {truck.Root.Up}");
    }
}
