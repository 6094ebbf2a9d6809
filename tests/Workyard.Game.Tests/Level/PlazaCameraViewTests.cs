/*
 * Puts a body into the plaza's trigger volume and checks what follows on different levels: a
 * changed mass on 11, a timed lift ride on 12, and neither on 5 and 10. BuildPlaza adds the volume
 * and its props to the level scene and waits until the component is ready. DriveIn then starts the
 * sequence, and the tests step time and compare states at chosen moments.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Physics;
using Workyard.Game.Level;

namespace Workyard.Game.Tests.Level;

public sealed class PlazaCameraViewTests : LevelScene
{
    private PlazaCameraView plaza = null!;

    private void BuildPlaza(int level)
    {
        Build(level, world =>
        {
            var volume = new SceneObject("PlazaCameraView", world) { Position = new Vector3(0, 0, 50) };
            var box = volume.AddComponent<BoxCollider>();
            box.Size = new Vector3(4, 4, 4);
            box.IsTrigger = true;
            plaza = volume.AddComponent<PlazaCameraView>();
            plaza.Lift2 = new SceneObject("Lift2", world);
            plaza.FakeCar = new SceneObject("FakeCar", world);
            plaza.FakeCollider = new SceneObject("FakeCollider", world);
            plaza.liftCamera = new SceneObject("liftCamera", world);
            foreach (var o in new[] { plaza.FakeCar, plaza.FakeCollider, plaza.liftCamera })
            {
                o.SetActive(false);
            }
        });
        // The scene has no ground, so without this gravity would carry the first vehicles away
        // during the seconds that follow.
        foreach (var roster in Rosters)
        {
            roster.vehicles[0]!.GetComponent<Rigidbody>()!.IsKinematic = true;
        }

        Host.Seconds(2.1f); // the roster is found 2 s after the start
    }

    private void DriveIn()
    {
        // Created at the centre of the volume and without gravity, so it is inside from the first
        // step and stays there.
        var car = new SceneObject("Car") { Position = new Vector3(0, 0, 50) };
        car.AddComponent<Rigidbody>().UseGravity = false;
        car.AddComponent<BoxCollider>();
        Host.Frames(3);
    }

    [Theory]
    [InlineData(11, 1500f)]
    [InlineData(5, 1f)]
    [InlineData(10, 1f)]
    public void Only_on_level_eleven_does_a_body_entering_lighten_the_level_eleven_vehicle(int level, float mass)
    {
        BuildPlaza(level);
        // Set to a known value first, so a final 1 shows that nothing touched the vehicle and 1500
        // that the volume did.
        Vehicle(11, 0).GetComponent<Rigidbody>()!.Mass = 1f;
        DriveIn();
        Host.Seconds(3f);
        Assert.Equal(mass, Vehicle(11, 0).GetComponent<Rigidbody>()!.Mass);
        Assert.False(plaza.liftCamera!.ActiveSelf);
    }

    [Fact]
    public void On_level_twelve_the_lift_rides_the_dummy_up_and_the_real_vehicle_takes_its_place()
    {
        BuildPlaza(12);
        // Switched on here so that their going off can be seen: 3 right after the entry, 5 within
        // two seconds, 6 by the end of the ride.
        foreach (var i in new[] { 3, 5, 6 })
        {
            Entry(12, i).SetActive(true);
        }

        Gm.freeLookCamera!.SetActive(true);
        Gm.RCCcamera!.SetActive(false);
        DriveIn();
        Assert.False(Entry(12, 3).ActiveSelf);

        Host.Seconds(2f);
        Assert.True(plaza.FakeCollider!.ActiveSelf);
        Assert.True(plaza.FakeCar!.ActiveSelf);
        Assert.True(plaza.liftCamera!.ActiveSelf);
        Assert.False(Vehicle(12, 0).ActiveSelf);
        Assert.False(Entry(12, 5).ActiveSelf);

        // About 6.5 seconds after the entry the lift is still short of its top or just there; 0.7
        // seconds later it must stand at 10.31.
        Host.Seconds(4.5f);
        Assert.InRange(plaza.Lift2!.LocalPosition.Y, 9f, 10.31f);
        Assert.False(Gm.RCCcamera.ActiveSelf, "the vehicle camera waits for the lift to arrive");

        Host.Seconds(0.7f);
        Assert.Equal(10.31f, plaza.Lift2.LocalPosition.Y, 3);
        Assert.True(Vehicle(12, 0).ActiveSelf);
        // The second spawn, whose yaw of 30 degrees tells it from the first, which has 0.
        Assert.Equal(Spawn(12, 1).Position, Vehicle(12, 0).Position);
        Assert.Equal(30f, Vehicle(12, 0).EulerAngles.Y, 2);
        Assert.True(Gm.RCCcamera.ActiveSelf);
        Assert.False(Gm.freeLookCamera.ActiveSelf);
        Assert.False(plaza.FakeCar.ActiveSelf);
        Assert.False(plaza.liftCamera.ActiveSelf);
        Assert.True(plaza.FakeCollider.ActiveSelf);
        Assert.False(Entry(12, 6).ActiveSelf);
        Assert.Equal(2, Log.Game.Count(l => l == "gm.RCCcamera"));
    }

    [Fact]
    public void A_level_twelve_scene_without_its_lift_or_vehicles_throws_nothing()
    {
        BuildPlaza(12);
        // Taken away only after the set-up, so the sequence itself meets the gaps.
        plaza.Lift2 = null;
        Lm.playervehicles = [];
        DriveIn();
        Host.Seconds(3f);
        // Shows that the sequence did start and reported the gap, so the missing exception is not
        // just a ride that never began.
        Assert.Contains(Log.Diagnostics, d => d.StartsWith("plaza camera", StringComparison.Ordinal));
        AssertNoExceptions();
    }
}
