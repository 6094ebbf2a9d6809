/*
 * Drives vehicles over flat ground in the running physics simulation and checks where they are,
 * how fast they go and how they stand after a number of frames, fifty to the second. Several tests
 * set ScriptedControls on a vehicle directly. The two about driving controls go through the
 * DrivingControls system instead, which picks one vehicle by way of the cameras and feeds it from
 * a control source or the bound keys. Results of the simulation are mostly checked against ranges,
 * so tuning a vehicle may shift them.
 */
using System.Numerics;
using Workyard.Engine.Cameras;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Physics;
using Workyard.Engine.Vehicles;

namespace Workyard.Engine.Tests.Vehicles;

public sealed class VehicleTests : VehicleFixture
{
    /// <summary>
    /// Hands back whatever Now holds at each read, so a test can supply constant controls without
    /// any input device.
    /// </summary>
    private sealed class FakeControls : IVehicleControlSource
    {
        public VehicleControls Now { get; set; }

        public VehicleControls Read() => Now;
    }

    [Fact]
    public void A_vehicle_stands_level_on_its_wheels()
    {
        var truck = Build("truck", Vector3.Zero);
        Steps.Frames(150);
        var o = truck.SceneObject;
        // Build puts the root 0.6 above the ground, so this range allows the wheels to settle a
        // little but not to sink or to push the truck up.
        Assert.InRange(o.Position.Y, 0.45f, 0.65f);
        Assert.True(truck.Body!.Velocity.Length() < 0.05f, $"the parked truck drifts at {truck.Body.Velocity}");
        Assert.True(MathUtil.Angle(o.Rotation, Quaternion.Identity) < 1f, "the truck leans");
        Assert.All(truck.Wheels, w => Assert.True(w.IsGrounded, $"{w.Name} is off the ground"));
    }

    /// <summary>
    /// The two run 40 m apart so that they cannot touch. The first reading comes after one second,
    /// the second after ten, when each should be near its top speed.
    /// </summary>
    [Fact]
    public void Mass_and_drag_set_how_fast_a_vehicle_gets_going_and_its_top_speed()
    {
        var tractor = Build("tractor", new Vector3(-20f, 0f, 0f), mass: 7500f, drag: 0.8f);
        var truck = Build("truck", new Vector3(20f, 0f, 0f), mass: 3500f, drag: 0.4f);
        tractor.ScriptedControls = new VehicleControls(Throttle: 1f);
        truck.ScriptedControls = new VehicleControls(Throttle: 1f);
        Steps.Frames(50);
        var tractorAfterOne = tractor.Speed;
        var truckAfterOne = truck.Speed;
        Steps.Frames(450);

        // The factor of two lies just under the mass ratio, 7500 / 3500 ≈ 2.14.
        Assert.True(truckAfterOne > 2f * tractorAfterOne, $"after 1 s the truck runs {truckAfterOne} m/s, the tractor {tractorAfterOne} m/s");
        Assert.InRange(tractor.Speed, 3f, 5f);
        Assert.InRange(truck.Speed, 14f, 20f);
        // Sideways drift is measured from the starting x of 20 and judged against the distance
        // driven: 2 m in 100 m is the limit.
        var drift = MathF.Abs(truck.SceneObject.Position.X - 20f);
        Assert.True(drift < 0.02f * truck.SceneObject.Position.Z, $"the truck pulls {drift} m to one side over {truck.SceneObject.Position.Z} m");
    }

    [Fact]
    public void Brake_stops_the_vehicle_and_held_at_a_standstill_it_reverses()
    {
        var truck = Build("truck", Vector3.Zero);
        truck.ScriptedControls = new VehicleControls(Throttle: 1f);
        Steps.Frames(150);
        truck.ScriptedControls = new VehicleControls(Brake: 1f);
        // A tenth of a second is too short to stop, so a positive speed here shows that the brake
        // slows the truck before it reverses.
        Steps.Frames(5);
        Assert.True(truck.Speed > 0f, "still rolling forward while braking");
        Steps.Frames(300);
        Assert.True(truck.Speed < -3f, $"the held brake should reverse, speed {truck.Speed}");
        // Speed is negative in reverse while MaxReverseSpeed is positive, hence the sign; 0.5 m/s
        // of overshoot is allowed.
        Assert.True(truck.Speed >= -truck.MaxReverseSpeed - 0.5f);
    }

    /// <summary>
    /// Both vehicles build up speed under equal controls for three seconds before they part, so the
    /// difference at the end comes from the handbrake and not from the start.
    /// </summary>
    [Fact]
    public void The_handbrake_slows_a_rolling_vehicle()
    {
        var coasting = Build("coasting", new Vector3(-20f, 0f, 0f));
        var held = Build("held", new Vector3(20f, 0f, 0f));
        coasting.ScriptedControls = held.ScriptedControls = new VehicleControls(Throttle: 1f);
        Steps.Frames(150);
        coasting.ScriptedControls = VehicleControls.None;
        held.ScriptedControls = new VehicleControls(Handbrake: true);
        Steps.Frames(50);
        Assert.True(held.Speed < coasting.Speed - 2f, $"handbrake {held.Speed} m/s against coasting {coasting.Speed} m/s");
    }

    [Fact]
    public void Steering_turns_the_vehicle_and_the_front_wheels_while_every_wheel_spins()
    {
        var truck = Build("truck", Vector3.Zero);
        truck.ScriptedControls = new VehicleControls(Throttle: 0.5f, Steer: 1f);
        Steps.Frames(100);
        // Folds the yaw into a signed angle, so a small left turn reads as -10 and fails, where a
        // raw 350 would pass.
        var yaw = MathUtil.DeltaAngle(0f, truck.SceneObject.EulerAngles.Y);
        Assert.True(yaw > 20f, $"steering right should turn right (yaw {yaw})");

        var frontLeft = truck.Wheels.Single(w => w.Name == "wheelFL");
        var rearLeft = truck.Wheels.Single(w => w.Name == "wheelRL");
        Assert.Equal(truck.MaxSteerAngle, frontLeft.SteerAngle);
        Assert.Equal(0f, rearLeft.SteerAngle);
        // The drawn wheel is a child of the truck, not of the wheel collider, so the difference to
        // the truck's rotation is what steering and spin have added.
        var visualTurn = MathUtil.Angle(frontLeft.Visual!.Rotation, truck.SceneObject.Rotation);
        Assert.True(visualTurn > 1f, "the drawn wheel spins and steers");
        Assert.True(rearLeft.SpinAngle != 0f);
    }

    [Fact]
    public void A_frozen_vehicle_does_not_move_under_throttle()
    {
        var truck = Build("truck", Vector3.Zero);
        Steps.Frames(50);
        // Frozen only after a second of settling, so the position taken next is one at rest and
        // can be compared exactly.
        truck.Body!.Constraints = BodyConstraints.FreezeAll;
        var at = truck.SceneObject.Position;
        truck.ScriptedControls = new VehicleControls(Throttle: 1f);
        Steps.Frames(100);
        Assert.Equal(at, truck.SceneObject.Position);
    }

    [Fact]
    public void A_vehicle_cannot_drive_through_a_solid_prop()
    {
        var truck = Build("truck", Vector3.Zero);
        Box("wall", new Vector3(0f, 1.5f, 15f), new Vector3(10f, 3f, 1f));
        truck.ScriptedControls = new VehicleControls(Throttle: 1f);
        Steps.Frames(400);
        // The wall's near face is at z = 14.5 and the chassis reaches 2 m ahead of its root, so
        // contact comes at 12.5; the upper bound leaves 0.1 for overlap. The lower bound catches a
        // truck that stopped short or was thrown back.
        Assert.InRange(truck.SceneObject.Position.Z, 10f, 12.6f);
        Assert.True(truck.SceneObject.Position.Y < 2f, "the truck climbed the wall");
    }

    [Fact]
    public void The_driving_controls_go_to_the_vehicle_cameras_player_vehicle_else_to_the_orbit_cameras_target()
    {
        var first = Build("first", new Vector3(-20f, 0f, 0f));
        var second = Build("second", new Vector3(20f, 0f, 0f));
        var controls = Runtime.System<DrivingControls>();
        controls.Source = new FakeControls { Now = new VehicleControls(Throttle: 1f) };
        var chase = new SceneObject("chase").AddComponent<VehicleCamera>();
        var orbit = new SceneObject("orbit").AddComponent<OrbitCamera>();
        orbit.Target = second.SceneObject;
        // The chase camera exists but has no player vehicle yet, so the choice falls through to
        // the orbit camera's target.
        Assert.Same(second, controls.DrivenVehicle);

        // The orbit camera keeps its target, so this shows that the vehicle camera takes
        // precedence when both could answer.
        chase.PlayerVehicle = first.SceneObject;
        Assert.Same(first, controls.DrivenVehicle);
        Steps.Frames(100);
        Assert.True(first.Speed > 3f);
        Assert.True(MathF.Abs(second.Speed) < 0.1f, "only one vehicle takes the controls");

        // A rig switched off for an orbit level no longer hands out its stale player vehicle.
        chase.SceneObject.SetActive(false);
        Assert.Same(second, controls.DrivenVehicle);
        // The target is still set, but a disabled camera does not count, and with neither camera
        // left no vehicle is driven.
        orbit.Enabled = false;
        Assert.Null(controls.DrivenVehicle);
    }

    [Fact]
    public void The_driven_vehicle_answers_the_driving_keys_and_the_one_left_behind_stays_put()
    {
        var script = new ScriptedInput();
        var input = Runtime.System<InputSystem>();
        input.Source = script;
        // The first list holds the keys for the negative direction and the second those for the
        // positive, so D steers to +1; throttle has no negative key here.
        input.Bindings.Set(AxisNames.Throttle, [], [Key.W]);
        input.Bindings.Set(AxisNames.Steering, [Key.A], [Key.D]);
        var driven = Build("driven", new Vector3(-20f, 0f, 0f));
        var parked = Build("parked", new Vector3(20f, 0f, 0f));
        new SceneObject("chase").AddComponent<VehicleCamera>().PlayerVehicle = driven.SceneObject;
        Steps.Frames(20);
        // A push of 3 m/s makes the check meaningful: a vehicle without a driver has to be brought
        // to rest, not merely receive no throttle.
        parked.Body!.Velocity = new Vector3(0f, 0f, 3f);

        script.HoldKey(Key.W);
        script.HoldKey(Key.D);
        Steps.Frames(100);
        Assert.True(driven.Speed > 3f, $"the driven vehicle runs {driven.Speed} m/s");
        Assert.True(driven.Controls.Steer == 1f && driven.Controls.Throttle == 1f);
        Assert.True(parked.Body.Velocity.Length() < 0.1f, $"the parked vehicle rolls on at {parked.Body.Velocity} {parked.SceneObject.Position}");
        Assert.False(parked.IsDriven);
    }

    [Fact]
    public void A_vehicle_follows_the_ground_up_a_ramp()
    {
        var ramp = Box("ramp", new Vector3(0f, 0f, 20f), new Vector3(8f, 1f, 20f));
        // A negative turn about x lifts the far end of the box, so the truck climbs towards +z and
        // its own pitch should come out near -10 as well.
        ramp.SceneObject.EulerAngles = new Vector3(-10f, 0f, 0f);
        var truck = Build("truck", Vector3.Zero);
        truck.ScriptedControls = new VehicleControls(Throttle: 0.5f);
        // Stops at the middle of the ramp or after 400 frames, whichever comes first; the position
        // check below tells a stall from an arrival.
        Steps.Until(() => truck.SceneObject.Position.Z > 20f, 400);

        var pitch = MathUtil.DeltaAngle(0f, truck.SceneObject.EulerAngles.X);
        Assert.True(truck.SceneObject.Position.Z > 20f, $"the truck stalled at z = {truck.SceneObject.Position.Z}");
        Assert.InRange(pitch, -12f, -8f);
        Assert.All(truck.Wheels, w => Assert.True(w.IsGrounded, $"{w.Name} lost the ramp"));
        // Height of the ramp's top face under the truck: half the thickness measured straight up,
        // 0.5 / cos 10° ≈ 0.508, plus the rise from the centre at z = 20. At z = 21 that is 0.508
        // + 0.176 ≈ 0.684.
        var surface = (0.5f / MathF.Cos(10f * MathUtil.Deg2Rad)) + ((truck.SceneObject.Position.Z - 20f) * MathF.Tan(10f * MathUtil.Deg2Rad));
        Assert.InRange(truck.SceneObject.Position.Y - surface, 0.4f, 0.8f);
    }
}
