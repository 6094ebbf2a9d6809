/*
 * Runs real levels through LevelLint to see how the player's machine behaves in them, once weaving
 * under scripted controls and once left alone. Both tests let the level settle for 2 s, then pick
 * the driven vehicle and measure from where it stands at that moment.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Engine.Vehicles;
using Workyard.Game.Level;
using Workyard.Game.Tests.Content;

namespace Workyard.Game.Tests.Driving;

/// <summary>A minute of full throttle with the steering switched every three seconds, on every driven level.</summary>
public sealed class LevelDrivingProbeTests
{
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, -1f)]
    [InlineData(3, 1f)]
    [InlineData(5, -1f)]
    [InlineData(6, 1f)]
    [InlineData(7, -1f)]
    [InlineData(10, -1f)]
    [InlineData(11, 1f)]
    [InlineData(12, -1f)]
    public void Weaving_at_full_throttle_for_a_minute_never_tips_the_machine_nor_takes_it_out_of_the_level(int level, float firstSteer)
    {
        var play = new LevelLint(level);
        play.Host.Seconds(2f);
        // Where nothing is being driven yet, the first vehicle on the level's roster stands in.
        var v = play.Runtime.System<DrivingControls>().DrivenVehicle ?? play.Roster(level).vehicles[0]!.GetComponent<Vehicle>()!;
        var bounds = play.Root(level).GetComponentInChildren<LevelBounds>();
        Assert.True(bounds != null, $"level {level} has no bounds");
        var start = v.SceneObject.Position;
        var far = 0f;
        for (var i = 0; i < 20; i++)
        {
            // Steering flips every 30 samples of 0.1 s, starting on the side the case names.
            v.ScriptedControls = new VehicleControls(Throttle: 1f, Steer: i % 2 == 0 ? firstSteer : -firstSteer);
            for (var k = 0; k < 30; k++)
            {
                play.Host.Seconds(0.1f);
                var o = v.SceneObject;
                // Checked every tenth of a second, so a machine that tips and rights itself again
                // still fails.
                Assert.True(Degrees(o.Right.Y) < 45f && Degrees(o.Forward.Y) < 45f, $"level {level}: {o.Name} tipped at {o.Position}, up {o.Up}");
                Assert.True(bounds.Contains(o.Position, 0.5f), $"level {level}: {o.Name} left the level at {o.Position}");
                // Keeps the farthest distance reached, because weaving may bring the machine back
                // near its start.
                far = MathF.Max(far, Vector3.Distance(start, o.Position));
            }
        }

        Assert.True(far > 10f, $"level {level}: {v.Name} hardly moved ({far} m)");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    public void A_machine_left_with_no_pedal_pressed_stands_still(int level)
    {
        // The tractors sit a degree and a half nose-down on their small front wheels; they used to roll off at 0.5 m/s.
        var play = new LevelLint(level);
        play.Host.Seconds(2f);
        var v = play.Runtime.System<DrivingControls>().DrivenVehicle ?? play.Roster(level).vehicles[0]!.GetComponent<Vehicle>()!;
        var start = v.SceneObject.Position;
        // No controls are scripted, so any movement comes from the machine settling or rolling by
        // itself.
        play.Host.Seconds(20f);
        var moved = Vector3.Distance(start, v.SceneObject.Position);
        Assert.True(moved < 0.1f, $"level {level}: {v.SceneObject.Name} crept {moved:F2} m in 20 s with nobody driving");
    }

    /// <summary>
    /// Returns the size of the lean regardless of side, so one upper limit covers left and right,
    /// nose up and nose down.
    /// </summary>
    private static float Degrees(float sine) => MathF.Abs(MathF.Asin(Math.Clamp(sine, -1f, 1f))) * 180f / MathF.PI;
}
