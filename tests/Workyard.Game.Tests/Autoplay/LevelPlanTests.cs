using Workyard.Engine.Input;
using Workyard.Engine.UI;
using Workyard.Game.Autoplay;
using Workyard.Game.Content;
using Workyard.Game.Flow;
using Xunit.Abstractions;

namespace Workyard.Game.Tests.Autoplay;

/// <summary>Each level's plan played from the start of the gameplay scene to the level's completion, through the player's controls alone.</summary>
public sealed class LevelPlanTests(ITestOutputHelper output) : GameFixture
{
    /// <summary>Game time a plan may take; a proof that the level can be finished, not a timing check.</summary>
    private const int FrameLimit = 60 * 1200;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(12, "cut")]
    [InlineData(12, "rubbish")]
    [InlineData(12, "wood")]
    [InlineData(12, "lift")]
    public void The_levels_plan_plays_every_stage_to_the_completion(int level, string? bay = null)
    {
        var keys = new ScriptedInput();
        GameContent.Register(Runtime);
        Runtime.System<InputSystem>().Source = keys;
        Store.SetInt("level", level);

        // Half the plans play with full-size pads, the others with the compact ones the game starts with.
        GameSettings.Instance.SetPads(level % 2 == 0 ? PadsMode.Full : PadsMode.Compact);
        var driver = Runtime.System<AutoplayDriver>();
        driver.Plans = l => AutoplayPlans.For(Runtime, l, bay);
        driver.Start(keys);
        Runtime.Scenes.Load(SceneNames.GamePlay);

        // Every half second of play the offered controls are checked as a player meets them, stage by stage, except
        // while the briefing drops in or slides away over the buttons at the top.
        var layout = new Dictionary<string, string>();
        var frame = 0;
        var finished = Host.Until(
            () =>
            {
                if (++frame % 30 == 0 && !BriefingMoving())
                {
                    foreach (var fault in Flow.HudLayout.Faults(Runtime, $"level {level}"))
                    {
                        layout.TryAdd(fault, driver.CurrentStep);
                    }
                }

                return driver.Completed || driver.Stuck;
            },
            FrameLimit);
        foreach (var line in Log.Lines.Select(l => l.Text).Where(l => l.StartsWith("autoplay", StringComparison.Ordinal) || l.StartsWith("exception", StringComparison.Ordinal)))
        {
            output.WriteLine(line);
        }

        output.WriteLine($"progress \"{Runtime.FindFirst<GameManager>()?.ProgressText?.Text}\" at {driver.CurrentStep}, t={Runtime.Clock.GameTime:0.0}");
        Assert.True(finished && driver.Completed, $"level {level}: the driver stopped at {driver.CurrentStep}");
        Assert.True(layout.Count == 0, string.Join("\n", layout.Select(f => $"{f.Key} (at {f.Value})")));
        Assert.Contains(Log.Game, l => l.StartsWith("autoplay: step 1: ", StringComparison.Ordinal));
        Assert.Contains($"autoplay: level {level} complete after {driver.Elapsed:0.0} s", Log.Game);

        bool BriefingMoving() =>
            Runtime.FindFirst<MissionUI>()?.panelMission is { ActiveInHierarchy: true } panel
            && panel.GetComponent<RectTransform>()!.AnchoredPosition.Y != MissionUI.ShownY;
    }
}
