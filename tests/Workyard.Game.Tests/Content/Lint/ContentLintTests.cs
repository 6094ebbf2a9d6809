/*
 * Runs the lint rules as tests, one case per rule, and checks the key-text and call-by-name rules
 * on input that the level roots do not give them. A rule case goes through LintScenes.Run, which
 * hands the rule each level's shared scene and gathers faults into one report, so a single failure
 * shows them all. The other tests call the static parts of KeyTextRule and TimedCallRule directly
 * and collect the faults themselves.
 */
using Workyard.Engine.Core;
using Workyard.Engine.UI;
using Workyard.Game.Content;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Content.Lint;

/// <summary>Every content rule over all twelve level roots; a failure lists each fault with its level, array and index.</summary>
public sealed class ContentLintTests
{
    public static TheoryData<string> Rules() => [.. RuleSet.Keys];

    /// <summary>
    /// The class name is both the test case's argument and the lookup key. A new rule runs only
    /// once it has an entry here.
    /// </summary>
    private static readonly Dictionary<string, ILintRule> RuleSet = new()
    {
        [nameof(RosterRule)] = new RosterRule(),
        [nameof(VehicleRule)] = new VehicleRule(),
        [nameof(PageRule)] = new PageRule(),
        [nameof(WorkTagRule)] = new WorkTagRule(),
        [nameof(ButtonRule)] = new ButtonRule(),
        [nameof(TimedCallRule)] = new TimedCallRule(),
        [nameof(SiteFactRule)] = new SiteFactRule(),
        [nameof(KeyTextRule)] = new KeyTextRule(),
        [nameof(FlatSurfaceRule)] = new FlatSurfaceRule(),
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_rule_holds_in_every_level(string rule)
    {
        // A rule that throws in one level becomes a fault of that level, and the remaining levels
        // are still checked.
        var report = LintScenes.Run(RuleSet[rule]);
        Assert.True(report.Faults.Count == 0, $"{rule}:\n" + string.Join("\n", report.Faults));
    }

    /// <summary>
    /// An empty second argument means the text must pass; otherwise it is a fragment that some
    /// fault must contain. "1 / 3" passes because digits count as keys only after a pressing word,
    /// while "J / L" matches the slash pattern.
    /// </summary>
    [Theory]
    [InlineData("Press {Recover} or tap here.", "")]
    [InlineData("Raise the mast ({Mast up}); {Forks up}/{Forks down} move the forks.", "")]
    [InlineData("Click rack A, then rack B. Row 1 of 3, 1 / 3.", "")]
    [InlineData("Hold {Handbrak} to stop.", "{Handbrak} names no control")]
    [InlineData("Lower the plough with E.", "\"with E\"")]
    [InlineData("Press P or tap here.", "\"Press P\"")]
    [InlineData("Open the gate (O).", "\"(O)\"")]
    [InlineData("Crane: J / L slew.", "\"J / L\"")]
    [InlineData("break rubbish (F/R)", "\"(F/R)\"")]
    [InlineData("Brake with Shift.", "\"with Shift\"")]
    public void A_text_names_keys_only_by_tokens_of_real_controls(string authored, string fault)
    {
        var faults = KeyTextRule.Faults(authored).ToList();
        if (fault.Length == 0)
        {
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        else
        {
            Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(SceneNames.MainMenu)]
    [InlineData(SceneNames.LoadingScene)]
    public void The_front_end_screens_name_keys_only_by_tokens(string scene)
    {
        var game = new GameFixture();
        GameContent.Register(game.Runtime);
        game.Runtime.Scenes.Load(scene);
        game.Host.Frames(2);
        // Reads the authored text where a KeyTextLabel holds one, since tokens are looked for
        // there, and falls back to the label's own text.
        var faults = game.Runtime.Scenes.ActiveScene.Roots
            .SelectMany(r => r.GetComponentsInChildren<TextLabel>(includeInactive: true))
            .SelectMany(l => KeyTextRule.Faults(l.GetComponent<KeyTextLabel>()?.Authored ?? l.Text).Select(f => $"\"{l.SceneObject.Name}\": {f}"))
            .ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_call_by_name_in_the_game_resolves_including_those_of_components_no_level_carries()
    {
        // With an empty table the loop below could pass without having checked a single call.
        Assert.NotEmpty(TimedCallRule.All);
        var faults = new List<string>();
        foreach (var type in typeof(GameManager).Assembly.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t)))
        {
            TimedCallRule.CheckType(type, f => faults.Add($"{type.Name}: {f}"));
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
