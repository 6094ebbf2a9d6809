/*
 * Runs small pieces of scenery for a number of frames and checks how they move or what they show:
 * shuttle cars, spawned traffic, wheels, windmills, a dragged camera and a frame-time label. Place
 * puts a component on a new object, and the tests then advance Host and read positions, angles or
 * labels.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.Rendering;
using Workyard.Game.Driving;

namespace Workyard.Game.Tests.Driving;

public sealed class SceneryTests : GameFixture
{
    private T Place<T>(string name = "thing")
        where T : Component, new() => new SceneObject(name).AddComponent<T>();

    [Theory]
    [InlineData(3f, true)]
    [InlineData(180f, false)] // 3 units a frame jumps the two-unit-wide arrival ring: it drives on past the end
    public void A_shuttle_car_starts_over_when_it_arrives(float speed, bool startsOver)
    {
        var car = Place<SimpleCarScript>();
        car.startPoint = Vector3.Zero;
        // At 3 units a frame the car stands at 9 and then at 12, which is 1.25 and 1.75 from this
        // end, so no frame finds it within one unit. At 3 units a second it moves 0.05 a frame and
        // cannot miss.
        car.endPoint = new Vector3(0, 0, 10.25f);
        car.Speed = speed;
        var restarted = false;
        var last = 0f;
        for (var f = 0; f < 600; f++)
        {
            Host.Frame();
            var z = car.SceneObject.Position.Z;
            // A car heading for the end only gains z, so any drop means it was put back.
            restarted |= z < last;
            last = z;
        }

        Assert.Equal(startsOver, restarted);
    }

    [Fact]
    public void Traffic_comes_every_ten_seconds_from_the_templates_and_each_car_lives_its_life_then_drives_again()
    {
        var template = new SceneObject("Van");
        // Longer than the ten seconds between cars, so two cars share the road for two seconds.
        template.AddComponent<TrafficMover>().life = 12f;
        template.SetActive(false);
        var spawner = Place<TrafficCreater>("Spawner");
        spawner.cars = [template];
        // A spawner without templates has to run along and create nothing.
        var empty = Place<TrafficCreater>("Empty");
        List<SceneObject> OnRoad() => [.. spawner.SceneObject.Children.Where(c => c.ActiveSelf)];

        // Cars leave at 3 s and 13 s. The checks fall at 3.05, 13.05 and 15.15 s, the last one
        // just after the first car's twelve seconds are over.
        Host.Seconds(3.05f);
        var first = Assert.Single(OnRoad());
        Host.Seconds(10f);
        Assert.Equal(2, OnRoad().Count);
        Assert.Empty(empty.SceneObject.Children);

        Host.Seconds(12.1f - 10f);
        Assert.Single(OnRoad()); // the first car, sent at 3 s, has left the road at 15 s
        Assert.False(first.ActiveSelf);
        Assert.True(OnRoad()[0].Position.Z < -5f, "traffic drives backwards by default");

        // Cars that left are sent again from the start instead of new copies: the spawner holds a fixed set.
        var cars = spawner.SceneObject.ChildCount;
        Host.Seconds(40f);
        Assert.Equal(cars, spawner.SceneObject.ChildCount);
        Assert.InRange(OnRoad().Count, 1, 2);
        // The lower bound is -60.5, which is 5 units for each of 12.1 seconds.
        Assert.All(OnRoad(), c => Assert.InRange(c.Position.Z, -5f * 12.1f, 0f));
    }

    [Fact]
    public void Wheels_spin_a_fixed_step_a_frame_and_windmills_by_the_second()
    {
        var wheel = Place<WheelMover>();
        wheel.Y = true;
        var mill = Place<WindmillRotation>();
        Host.Frames(3);
        // Three frames of 10 degrees each make 30.
        Assert.Equal(30f, wheel.SceneObject.LocalEulerAngles.Y, 1);
        Host.Seconds(1f);
        Assert.True(mill.SceneObject.LocalEulerAngles.X is > 250f and < 320f, $"windmill at {mill.SceneObject.LocalEulerAngles.X}");
    }

    [Fact]
    public void The_panning_camera_stays_inside_its_limits_however_far_it_is_dragged()
    {
        var mouse = new ScriptedInput();
        Runtime.System<InputSystem>().Source = mouse;
        var cam = new SceneObject("Overview") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var pan = cam.AddComponent<SimpleCameraScrolling>();
        pan.MinScrollingPosition = new Vector3(-20, 0, -10);
        pan.MaxScrollingPosition = new Vector3(20, 0, 10);
        mouse.MoveMouse(new Vector2(640, 360));
        // The button goes down at the first position and stays down, so the next move is a drag.
        mouse.MouseDown();
        Host.Frame();
        mouse.MoveMouse(new Vector2(1280, 0));
        Host.Seconds(10f);
        var p = cam.Position;
        Assert.InRange(p.X, -20f, 20f);
        Assert.InRange(p.Z, -10f, 10f);
        // The range checks alone would also pass for a camera that never moved.
        Assert.True(MathF.Abs(p.X) == 20f || MathF.Abs(p.Z) == 10f, $"the drag should have reached a limit, at {p}");
    }

    [Fact]
    public void The_frame_read_out_shows_the_smoothed_frame_time_and_rate()
    {
        Place<FPSDisplay>();
        // Enough frames for the smoothed value to settle at one sixtieth of a second.
        Host.Frames(200);
        var gui = Runtime.System<Workyard.Engine.UI.ImmediateGui>();
        gui.Draw();
        var label = Assert.Single(gui.Labels);
        Assert.Equal("16.7 ms (60 fps)", label.Text);
        // Integer division: 1440 / 50 gives 28, not 28.8.
        Assert.Equal(720 * 2 / 50, label.FontSize);
    }
}
