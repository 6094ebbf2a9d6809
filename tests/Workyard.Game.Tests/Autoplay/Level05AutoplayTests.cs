/*
 * Plays level 5 from the loading of its scene to completion with scripted keys, once with the
 * plan's own pass width and once with 12 m. Content, input, the saved level number and the driver
 * all have to be in place before the scene loads.
 */
using Workyard.Engine.Input;
using Workyard.Game.Autoplay;
using Workyard.Game.Content;
using Workyard.Game.Content.Levels;
using Workyard.Game.Flow;
using Workyard.Game.Tasks.Field;
using Xunit.Abstractions;

namespace Workyard.Game.Tests.Autoplay;

public sealed class Level05AutoplayTests(ITestOutputHelper output) : GameFixture
{
    /// <summary>First passes of 12 m leave two strips in three unploughed, for the plan's second round.</summary>
    [Theory]
    [InlineData(Level05Plan.PassWidth)]
    [InlineData(12f)]
    public void The_driver_plays_level_5_to_its_completion_through_the_players_keys_alone(float passWidth)
    {
        var keys = new ScriptedInput();
        GameContent.Register(Runtime);
        Runtime.System<InputSystem>().Source = keys;
        Store.SetInt("level", Level05.Number);
        var driver = Runtime.System<AutoplayDriver>();
        // Any other level gets no plan, so loading the wrong one leaves the driver stuck instead
        // of playing on.
        driver.Plans = level => level == Level05.Number ? Level05Plan.Build(Runtime, passWidth) : null;
        driver.Start(keys);
        Runtime.Scenes.Load(SceneNames.GamePlay);

        // Stops as soon as the driver completes or gets stuck; the limit is 54,000 frames, or 900
        // s at 60 frames a second.
        var completed = Host.Until(() => driver.Completed || driver.Stuck, 60 * 900);
        foreach (var line in Log.Game.Where(l => l.StartsWith("autoplay", StringComparison.Ordinal)))
        {
            output.WriteLine(line);
        }

        output.WriteLine($"progress {Runtime.FindFirst<GameManager>()!.ProgressText!.Text} at {driver.CurrentStep}, t={Runtime.Clock.GameTime}");
        Assert.True(completed && driver.Completed, $"the driver stopped at {driver.CurrentStep}");
        // Completion alone is not enough: the counter must show every patch ploughed.
        Assert.Equal(Level05.PatchCount, Plowing.count);
        Assert.Contains($"autoplay: level 5 complete after {driver.Elapsed:0.0} s", Log.Game);
    }
}
