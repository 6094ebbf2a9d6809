/*
 * Runs a timed gate animation on bare objects in a built level and checks positions, angles and
 * visibility at chosen moments. The constructor wires the script to thirteen objects and a
 * counting probe, then waits out the opening briefing; the fact starts the sequence and advances
 * time in steps that add up.
 */
using System.Numerics;
using Workyard.Engine.Core;
using Workyard.Game.Driving;

namespace Workyard.Game.Tests.Driving;

public sealed class AnimationScriptTests : LevelScene
{
    /// <summary>
    /// The script cannot know this private type, so SwitchVehicle has to be reached by name;
    /// renaming it would stop the count.
    /// </summary>
    private sealed class SwitchProbe : Component
    {
        public int Switches;

        public void SwitchVehicle() => Switches++;
    }

    private animationScript script = null!;
    private SwitchProbe control = null!;

    public AnimationScriptTests()
    {
        Build(8, root =>
        {
            script = new SceneObject("Gate", root).AddComponent<animationScript>();
            for (var i = 0; i < 13; i++)
            {
                script.obj[i] = new SceneObject("obj" + i, root);
            }

            // Starts hidden so that its activation at the hand-over can be seen.
            script.obj[12]!.SetActive(false);
            control = new SceneObject("SwitchControl", root).AddComponent<SwitchProbe>();
            script.sc = control;
        });
        Steps.Seconds(5.1f); // roster found, and the opening briefing page has closed by itself
    }

    private Vector3 Euler(int i) => script.obj[i]!.LocalEulerAngles;

    /// <summary>
    /// Compares angles around the circle: for -90 against 270 the sum is 900, the remainder 180 and
    /// the difference 0.
    /// </summary>
    private static void Angle(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(((actual - expected + 540f) % 360f) - 180f) < 0.05f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void The_sequence_runs_its_steps_three_seconds_apart_and_hands_over_after_nine()
    {
        script.animation();
        Assert.False(Roster.VehiclesParts[4]!.ActiveSelf);

        Steps.Seconds(1.5f);
        Assert.Equal(-0.9f, script.obj[0]!.LocalPosition.Z, 0.05f);
        Steps.Seconds(1.6f);
        Assert.Equal(-1.8f, script.obj[1]!.LocalPosition.Z, 1e-4f);

        Steps.Seconds(3.1f); // 6.2 s: the second pair of turns has landed
        Angle(22f, Euler(2).X, "obj2");
        Angle(22f, Euler(3).X, "obj3");
        Assert.Equal(0, control.Switches);

        // Just short of nine seconds nothing may have been handed over; the next step crosses that
        // mark, at 9.2 s.
        Steps.Seconds(2.7f); // 8.9 s
        Assert.False(script.obj[12]!.ActiveSelf);
        Steps.Seconds(0.3f);
        Angle(90f, Euler(5).X, "obj5");
        Angle(-90f, Euler(4).X, "obj4");
        Angle(-38.755f, Euler(7).Y, "obj7");
        Assert.Equal(1, control.Switches);
        Assert.Equal([false, false, false], script.obj.Skip(8).Take(3).Select(o => o!.ActiveSelf));
        Assert.True(script.obj[12]!.ActiveSelf);
        Assert.Equal(1, Briefing.currentPage);
        Assert.False(script.obj[11]!.Exists);

        Steps.Seconds(1.7f);
        Assert.Equal("page 1", BriefingText);
        Angle(48f, Euler(6).Y, "obj6 turns for four seconds");
    }
}
