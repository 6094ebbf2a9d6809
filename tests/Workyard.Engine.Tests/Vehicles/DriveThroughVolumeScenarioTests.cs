using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Engine.Vehicles;

namespace Workyard.Engine.Tests.Vehicles;

/// <summary>A truck driven by a scripted driver through a parking volume, the way a level's checkpoint sees it.</summary>
public sealed class DriveThroughVolumeScenarioTests : VehicleFixture
{
    /// <summary>Counts what the volume hears per collider, with the physics step of each call.</summary>
    private sealed class Checkpoint : Component
    {
        public List<(string Call, string Other, long Step)> Calls { get; } = [];

        public bool Occupied { get; set; }

        protected internal override void OnTriggerEnter(Collider other) => Record("enter", other);

        protected internal override void OnTriggerStay(Collider other)
        {
            Record("stay", other);
            Occupied = true;
        }

        protected internal override void OnTriggerExit(Collider other) => Record("exit", other);

        private void Record(string call, Collider other) => Calls.Add((call, other.Name, Runtime.System<PhysicsWorld>().StepCount));
    }

    /// <summary>Drives forward, then brakes once the truck is past the volume.</summary>
    private sealed class ScriptedDriver : IVehicleControlSource
    {
        public Vehicle Truck { get; set; } = null!;

        public VehicleControls Read() => Truck.SceneObject.Position.Z < 30f ? new VehicleControls(Throttle: 0.6f) : new VehicleControls(Brake: 1f);
    }

    /// <summary>Clears the flag every physics step, as a parking spot does before its volume reports.</summary>
    private sealed class ParkingFlag : Component
    {
        public Checkpoint Spot { get; set; } = null!;

        public List<bool> SeenEachFrame { get; } = [];

        protected internal override void OnPhysicsStep() => Spot.Occupied = false;

        protected internal override void OnUpdate() => SeenEachFrame.Add(Spot.Occupied);
    }

    [Fact]
    public void A_truck_driven_through_a_volume_enters_once_per_collider_stays_every_step_between_and_exits_after()
    {
        var truck = Build("truck", Vector3.Zero);
        var zone = Box("ParkingZone", new Vector3(0f, 1f, 15f), new Vector3(6f, 2f, 3f), trigger: true);
        var spot = zone.SceneObject.AddComponent<Checkpoint>();
        var flag = new SceneObject("manager").AddComponent<ParkingFlag>();
        flag.Spot = spot;
        Runtime.System<DrivingControls>().Source = new ScriptedDriver { Truck = truck };
        new SceneObject("chase").AddComponent<VehicleCamera>().PlayerVehicle = truck.SceneObject;

        Host.Seconds(12f);

        Assert.True(truck.SceneObject.Position.Z > 30f, $"the truck only got to z = {truck.SceneObject.Position.Z}");
        foreach (var collider in new[] { "truck", "Trigger-Front" })
        {
            var mine = spot.Calls.Where(c => c.Other == collider).ToList();
            Assert.Equal("enter", mine[0].Call);
            Assert.Equal("stay", mine[1].Call);
            Assert.Equal(mine[0].Step, mine[1].Step);
            Assert.Equal("exit", mine[^1].Call);
            Assert.Single(mine, c => c.Call == "enter");
            Assert.Single(mine, c => c.Call == "exit");

            var stays = mine.Where(c => c.Call == "stay").Select(c => c.Step).ToList();
            var firstStep = mine[0].Step;
            var exitStep = mine[^1].Step;
            Assert.Equal(Enumerable.Range(0, (int)(exitStep - firstStep)).Select(i => firstStep + i), stays);
        }

        // The flag set by the last step of a frame is what that frame's every-frame code reads.
        Assert.Contains(true, flag.SeenEachFrame);
        Assert.False(flag.SeenEachFrame[^1], "the spot still reads occupied after the truck left");
    }
}
