/*
 * Presses E through a scripted input source in the running scenes of levels 1 to 3 and reads the
 * pitch of the roster's arm after each press. The source must replace the input system's own
 * before the first tap. Each half-second run gives the arm time to travel.
 */
using Workyard.Engine.Input;

namespace Workyard.Game.Tests.Content;

/// <summary>The scene's implement key works each level's implement once per press: no level adds a second E button.</summary>
public sealed class Levels01To03ImplementTests
{
    [Theory]
    [InlineData(1, "Boom", 25f)]
    [InlineData(2, "ExcavatorArm", 25f)]
    [InlineData(3, "Water", 5f)]
    public void One_press_of_E_lowers_the_levels_implement_and_a_second_raises_it(int level, string implement, float lowered)
    {
        var play = new LevelLint(level);
        var keys = new ScriptedInput();
        play.Runtime.System<InputSystem>().Source = keys;
        play.Host.Seconds(1f);
        var arm = play.Roster(level).arm!;
        Assert.Equal(implement, arm.Name);

        keys.TapKey(Key.E);
        play.Host.Seconds(0.5f);
        // Half a degree of tolerance: level 3's 5° target passes from above 4.5° to below 5.5°.
        Assert.True(MathF.Abs(Pitch(arm) - lowered) < 0.5f, $"level {level}: one press of E left \"{implement}\" at {Pitch(arm)}°, not lowered to {lowered}°");
        keys.TapKey(Key.E);
        play.Host.Seconds(0.5f);
        Assert.True(MathF.Abs(Pitch(arm) + 15f) < 0.5f, $"level {level}: a second press of E left \"{implement}\" at {Pitch(arm)}°, not raised to -15°");
    }

    private static float Pitch(Engine.Core.SceneObject o)
    {
        var x = o.LocalEulerAngles.X;
        // Folds angles above 180° to negative ones, so a raised arm read as 345° compares as -15°,
        // while 25° stays 25°.
        return x > 180f ? x - 360f : x;
    }
}
