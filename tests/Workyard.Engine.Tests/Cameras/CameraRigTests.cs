/*
 * Places vehicle and orbit cameras in a physics scene and checks where they stand after the host
 * has run frames. The vehicle camera takes its place at once on its first frame, after
 * reactivation and for a new vehicle, and eases towards it otherwise, so tests run a first frame
 * before they provoke a change. Walls are boxes with a given centre and size, from which the
 * expected distances are worked out. Orbit input comes either from a fake source set on the camera
 * or from scripted mouse and keys passing through the input system.
 */
using System.Numerics;
using Workyard.Engine.Cameras;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Tests.Physics;
using Workyard.Engine.Vehicles;

namespace Workyard.Engine.Tests.Cameras;

public sealed class CameraRigTests : PhysicsFixture
{
    /// <summary>
    /// The values stay until the test changes them, so a drag left in place would be read again on
    /// later frames. The test therefore zeroes it before trying the keys.
    /// </summary>
    private sealed class FakeOrbitInput : IOrbitInputSource
    {
        public Vector2 DragDelta { get; set; }

        public Vector2 KeyAxes { get; set; }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_vehicle_camera_settles_behind_and_above_the_vehicle_looking_at_it()
    {
        // A yaw of 90 degrees faces +X, so 6 behind x = 5 is x = -1, at height 2. From there the
        // vehicle lies in direction (6, -2, 0).
        var vehicle = new SceneObject("truck") { Position = new Vector3(5f, 0f, 5f), EulerAngles = new Vector3(0f, 90f, 0f) };
        var rig = new SceneObject("rig").AddComponent<VehicleCamera>();
        rig.Distance = 6f;
        rig.Height = 2f;
        rig.PlayerVehicle = vehicle;
        Host.Frame();
        AssertNear(new Vector3(-1f, 2f, 5f), rig.SceneObject.Position);
        AssertNear(Vector3.Normalize(new Vector3(6f, -2f, 0f)), rig.SceneObject.Forward);

        // Once following, it eases: a jump of the vehicle is not matched in one frame, but is within a few seconds.
        vehicle.Position = new Vector3(5f, 0f, 25f);
        Host.Frame();
        // The vehicle jumped 20 units to z = 25. Staying below 20 after one frame shows easing,
        // and the next check shows that it does arrive.
        Assert.True(rig.SceneObject.Position.Z < 20f);
        Host.Seconds(3f);
        AssertNear(new Vector3(-1f, 2f, 25f), rig.SceneObject.Position, 0.05f);
    }

    [Fact]
    public void Values_set_on_an_inactive_vehicle_camera_apply_when_it_is_activated_and_a_new_player_vehicle_applies_at_once()
    {
        var first = new SceneObject("first");
        var second = new SceneObject("second") { Position = new Vector3(50f, 0f, 0f) };
        var rig = new SceneObject("rig").AddComponent<VehicleCamera>();
        rig.PlayerVehicle = first;
        Host.Frame();
        // Distance, height and the vehicle's position all change while the rig is inactive. On
        // activation it must jump straight to z = 40 - 10 = 30 at height 4, not ease there from
        // its old place.
        rig.SceneObject.SetActive(false);
        rig.Distance = 10f;
        rig.Height = 4f;
        first.Position = new Vector3(0f, 0f, 40f);
        Host.Frames(3);
        rig.SceneObject.SetActive(true);
        Host.Frame();
        AssertNear(new Vector3(0f, 4f, 30f), rig.SceneObject.Position);

        rig.PlayerVehicle = second;
        Host.Frame();
        // Ten units behind the second vehicle within a single frame, although that vehicle is 50
        // units away.
        AssertNear(new Vector3(50f, 4f, -10f), rig.SceneObject.Position);
    }

    [Fact]
    public void The_vehicle_camera_follows_a_turn_smoothly_but_never_lags_more_than_its_limit()
    {
        var vehicle = new SceneObject("truck");
        var rig = new SceneObject("rig").AddComponent<VehicleCamera>();
        rig.PlayerVehicle = vehicle;
        Host.Frame();

        // The turn is larger than the permitted lag, so after one frame the camera's yaw trails by
        // about MaxYawLag. The 0.5 degree below it leaves room for easing within that frame.
        vehicle.EulerAngles = new Vector3(0f, 120f, 0f);
        Host.Frame();
        Assert.InRange(MathUtil.DeltaAngle(rig.Yaw, 120f), rig.MaxYawLag - 0.5f, rig.MaxYawLag + 0.01f);

        Host.Seconds(3f);
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(rig.Yaw, 120f)), 0f, 0.5f);
        var behind = -vehicle.Forward * rig.Distance;
        AssertNear(behind + new Vector3(0f, rig.Height, 0f), rig.SceneObject.Position, 0.05f);
    }

    [Fact]
    public void A_wall_behind_the_vehicle_pulls_the_vehicle_camera_in_before_it_but_the_vehicles_own_body_does_not()
    {
        var vehicle = new SceneObject("truck");
        // The cab lies between the vehicle's origin and the camera, spanning z from -2.5 to -0.5.
        // As a child of the vehicle it must not count as an obstacle.
        Box("own cab", new Vector3(0f, 1.5f, -1.5f), new Vector3(2f, 2f, 2f), parent: vehicle);
        Box("wall", new Vector3(0f, 2f, -5f), new Vector3(10f, 6f, 0.5f));
        var rig = new SceneObject("rig").AddComponent<VehicleCamera>();
        rig.Distance = 8f;
        rig.Height = 3f;
        rig.PlayerVehicle = vehicle;
        Host.Frame();

        var z = rig.SceneObject.Position.Z;
        // The camera wants z = -8, but the wall's near face is at -5 + 0.25 = -4.75. Staying
        // behind -3 shows that it was not pulled in to the cab.
        Assert.InRange(z, -4.75f, -3f);
        Host.Seconds(1f);
        Assert.InRange(rig.SceneObject.Position.Z, -4.75f, -3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    [InlineData(-45f)]
    public void Setting_the_look_angle_turns_the_orbit_rig_to_that_yaw_at_once(float angle)
    {
        var target = new SceneObject("target") { Position = new Vector3(1f, 0f, 2f) };
        var orbit = new SceneObject("free").AddComponent<OrbitCamera>();
        orbit.Target = target;
        orbit.LookAngle = angle;
        Host.Frame();
        // Compared as a difference round the circle, since -45 and 315 are the same yaw and the
        // stored angle may read back as either.
        Assert.Equal(0f, MathUtil.DeltaAngle(angle, orbit.SceneObject.EulerAngles.Y), 2);
        Assert.Equal(orbit.Distance, Vector3.Distance(target.Position, orbit.SceneObject.Position), 3);
    }

    [Fact]
    public void The_orbit_rig_turns_by_drag_and_keys_within_its_maximum_tilt()
    {
        var target = new SceneObject("target");
        var orbit = new SceneObject("free").AddComponent<OrbitCamera>();
        orbit.Target = target;
        orbit.MaxTilt = 40f;
        var input = new FakeOrbitInput { DragDelta = new Vector2(40f, 0f) };
        orbit.Input = input;
        Host.Frame();
        // Pins the default drag rate: 40 units of drag turn 10 degrees, or 0.25 each.
        Assert.Equal(10f, orbit.LookAngle, 3);

        input.DragDelta = Vector2.Zero;
        input.KeyAxes = new Vector2(0f, 1f);
        // Keys must turn the rig even with game time stopped. Two seconds are enough to reach the
        // 40 degree limit, where the tilt stays.
        Runtime.Clock.TimeScale = 0f;
        Host.Seconds(2f);
        Assert.Equal(40f, orbit.Tilt);
        Assert.True(orbit.SceneObject.Position.Y > 0f, "a positive tilt looks down from above");
    }

    [Fact]
    public void A_wall_pulls_the_orbit_camera_in_and_one_nearer_than_the_closest_distance_raises_it_over_the_wall()
    {
        var target = new SceneObject("target");
        // The wall is 1 thick around z = -5, so its near face is 4.5 from the target. With no
        // margin that is exactly the clipped distance.
        Box("wall", new Vector3(0f, 0f, -5f), new Vector3(10f, 10f, 1f));
        var rig = new SceneObject("free");
        var orbit = rig.AddComponent<OrbitCamera>();
        orbit.Target = target;
        orbit.Tilt = 0f;
        orbit.Distance = 12f;
        var clip = rig.AddComponent<OrbitWallClip>();
        clip.Margin = 0f;
        clip.ClosestDistance = 2f;
        Host.Frame();
        Assert.Equal(4.5f, Vector3.Distance(target.Position, rig.Position), 3);

        // Pulling in to 4.5 would now break the minimum of 8, and 8 straight back lies beyond the
        // wall. The camera must keep the distance by rising above the wall's top at y = 5, or else
        // stay in front of its face.
        clip.ClosestDistance = 8f;
        Host.Frame();
        Assert.Equal(8f, Vector3.Distance(target.Position, rig.Position), 3);
        Assert.True(rig.Position.Y > 5f || rig.Position.Z > -4.5f, $"the camera at {rig.Position} looks out from inside the wall");

        // The full 12 comes back, so clipping has not overwritten the orbit camera's own distance.
        clip.Enabled = false;
        Host.Frame();
        Assert.Equal(12f, Vector3.Distance(target.Position, rig.Position), 3);

        // A disabled orbit camera stops following: the target moves up and the rig stays exactly
        // where the last frame left it.
        orbit.Enabled = false;
        target.Position = new Vector3(0f, 5f, 0f);
        Host.Frame();
        Assert.Equal(new Vector3(0f, 0f, -12f), rig.Position);
    }

    [Fact]
    public void A_right_button_drag_turns_the_orbit_rig_unless_it_began_on_the_interface()
    {
        var script = new ScriptedInput();
        Runtime.System<InputSystem>().Source = script;
        var orbit = new SceneObject("free").AddComponent<OrbitCamera>();
        orbit.Target = new SceneObject("target");
        // The press gets a frame of its own before the mouse moves, so the 40 pixels that follow
        // are movement with the button held.
        script.MoveMouse(new Vector2(600f, 300f));
        script.MouseDown(MouseButton.Right);
        Host.Frame();
        script.MoveMouse(new Vector2(640f, 300f));
        Host.Frame();
        Assert.Equal(40f * orbit.DragDegreesPerPixel, orbit.LookAngle, 3);
        script.MouseUp(MouseButton.Right);

        // The left button and the letter keys belong to the UI and the levels' controls.
        var before = orbit.LookAngle;
        script.MouseDown();
        Host.Frame();
        script.MoveMouse(new Vector2(700f, 300f));
        script.HoldKey(Key.E);
        Host.Seconds(0.5f);
        script.MouseUp();
        script.ReleaseKey(Key.E);
        Assert.Equal(before, orbit.LookAngle);

        // The right button now goes down at (100, 100), on the new box. Where the drag began
        // decides, so the 60 pixels that follow turn nothing although the button is the right one.
        Tests.Ui.UiFixture.MakeBox(Tests.Ui.UiFixture.MakeCanvas(), "Throttle", new Vector2(100f, 100f), new Vector2(130f, 130f));
        script.MoveMouse(new Vector2(100f, 100f));
        script.MouseDown(MouseButton.Right);
        Host.Frame();
        script.MoveMouse(new Vector2(160f, 100f));
        Host.Frames(2);
        Assert.Equal(before, orbit.LookAngle);
    }
}
