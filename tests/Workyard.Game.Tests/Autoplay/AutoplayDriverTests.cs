/*
 * Tests the driver that plays a level by pressing keys. Start uses one ScriptedInput both as the
 * input system's source and as the driver's keyboard, so what the driver presses comes back
 * through the input the game reads. Each test supplies a plan, adds a GameManager, without which
 * the driver does not begin, and runs frames until the driver has moved on, got stuck or seen the
 * level completed.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Game.Autoplay;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Autoplay;

public sealed class AutoplayDriverTests : GameFixture
{
    private readonly ScriptedInput keys = new();

    private AutoplayDriver Start(Func<int, AutoplayPlan?> plans)
    {
        Runtime.System<InputSystem>().Source = keys;
        var driver = Runtime.System<AutoplayDriver>();
        driver.Plans = plans;
        driver.Start(keys);
        return driver;
    }

    [Fact]
    public void The_driver_waits_for_the_gameplay_controller_then_plays_its_steps_in_order_through_the_keys()
    {
        var ready = false;
        var driver = Start(_ => new AutoplayPlan("test")
            .WaitUntil("wait for the go", () => ready, 5f)
            .PressKey("press E", Key.E));
        // Without a GameManager no plan may be taken up, however many frames pass.
        Host.Frames(5);
        Assert.Null(driver.Plan);

        new SceneObject("GameManager").AddComponent<GameManager>();
        Host.Frames(3);
        Assert.Equal("step 1 of 2, wait for the go", driver.CurrentStep);
        Assert.Single(Log.Game, l => l == "autoplay: step 1: wait for the go");

        ready = true;
        // A key-down is reported only in the frame where the press begins, so it is collected over
        // several frames.
        var pressed = false;
        for (var i = 0; i < 6; i++)
        {
            Host.Frame();
            pressed |= Runtime.System<InputSystem>().GetKeyDown(Key.E);
        }

        Assert.True(pressed, "the driver's key reaches the input snapshot");
        // An index of 2 means both steps are done. That is still not completion, which only the
        // controller can report.
        Assert.Equal(2, driver.StepIndex);
        Assert.Contains("autoplay: step 2: press E", Log.Game);
        Assert.False(driver.Completed);
    }

    [Theory]
    [InlineData(true, "autoplay: gave up at step 1 of 1, wait for what never comes")]
    [InlineData(false, "autoplay: no plan for level 1")]
    public void A_step_that_runs_out_of_time_or_a_level_without_a_plan_stops_the_driver_with_one_line(bool withPlan, string line)
    {
        // The step may wait 0.5 s and the test runs for 2 s, so the driver has to give up well
        // within it; a null plan must stop it as well.
        var driver = Start(_ => withPlan ? new AutoplayPlan("test").WaitUntil("wait for what never comes", () => false, 0.5f) : null);
        new SceneObject("GameManager").AddComponent<GameManager>();
        Host.Seconds(2f);

        Assert.True(driver.Stuck);
        Assert.Single(Log.Game, l => l == line);
        Assert.DoesNotContain(Log.Game, l => l.Contains("complete", StringComparison.Ordinal));
    }

    [Fact]
    public void The_completion_is_read_from_the_controller_and_logged_once_with_its_game_time()
    {
        // The step could wait for 100 s, so completion cannot come from the plan running out.
        // Elapsed must stop near 1.5 s, though another second is played afterwards.
        var driver = Start(_ => new AutoplayPlan("test").WaitUntil("wait for the end", () => false, 100f));
        var gm = new SceneObject("GameManager").AddComponent<GameManager>();
        Host.Seconds(1.5f);
        gm.LevelComplete();
        Host.Seconds(1f);

        Assert.True(driver.Completed);
        Assert.Single(Log.Game, l => l.StartsWith("autoplay: level 1 complete after ", StringComparison.Ordinal));
        Assert.InRange(driver.Elapsed, 1.4f, 1.6f);
    }

    [Fact]
    public void Paired_keys_find_by_themselves_which_way_each_one_turns_the_reading_and_stop_inside_the_tolerance()
    {
        // A slew whose left key (J) raises the bearing by 0.5 a frame and right key (L) lowers it.
        var input = Runtime.System<InputSystem>();
        // From -30 at 0.5 a frame, J needs 59 frames to come within 0.6 of zero. The band is 1.2
        // wide, so a single frame cannot jump across it.
        var bearing = -30f;
        var steer = new SteerKeysStep("aim", Key.L, Key.J, () => bearing, 0.6f, 30f);
        var driver = Start(_ => new AutoplayPlan("test").Act("slew and aim", c =>
        {
            // The bearing moves before the step reads it, so each run sees the effect of the key
            // held so far and can learn which way that key turns.
            bearing += input.GetKey(Key.J) ? 0.5f : input.GetKey(Key.L) ? -0.5f : 0f;
            return steer.Run(c) == StepStatus.Done;
        }, 30f, steer.Begin));
        new SceneObject("GameManager").AddComponent<GameManager>();
        Host.Until(() => driver.StepIndex == 1 || driver.Stuck, 60 * 30);

        Assert.False(driver.Stuck, $"the keys never brought the reading in; it stands at {bearing}");
        Assert.InRange(bearing, -0.6f, 0.6f);
    }

    [Fact]
    public void An_orbit_drags_with_the_right_button_from_the_middle_of_the_screen_and_hands_the_pointer_back()
    {
        var input = Runtime.System<InputSystem>();
        var driver = Start(_ => new AutoplayPlan("test").Orbit("turn the view", new Vector2(200f, 0f), frames: 10));
        new SceneObject("GameManager").AddComponent<GameManager>();
        var held = 0;
        // NaN means no position has been taken yet; the first frame with the button down replaces
        // it, and later frames move only the end point.
        var from = new Vector2(float.NaN);
        var to = Vector2.Zero;
        Host.Until(() =>
        {
            if (input.GetMouseButton((int)MouseButton.Right))
            {
                held++;
                from = float.IsNaN(from.X) ? input.MousePosition : from;
                to = input.MousePosition;
            }

            return driver.StepIndex == 1;
        }, 120);

        Assert.True(held >= 10, $"the right button was down for {held} frames");
        Assert.Equal(200f, to.X - from.X, 1f);
        // If the script kept the pointer after the drag, the real mouse would stay cut off from
        // the game.
        Assert.False(keys.DrivesPointer);
    }
}
