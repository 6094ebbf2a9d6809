namespace Workyard.Game.Tests.Content.Lint;

/// <summary>Every content rule over all twelve level roots; a failure lists each fault with its level, array and index.</summary>
public sealed class ContentLintTests
{
    public static TheoryData<string> Rules() => [.. RuleSet.Keys];

    private static readonly Dictionary<string, ILintRule> RuleSet = new()
    {
        [nameof(RosterRule)] = new RosterRule(),
        [nameof(VehicleRule)] = new VehicleRule(),
        [nameof(PageRule)] = new PageRule(),
        [nameof(WorkTagRule)] = new WorkTagRule(),
        [nameof(ButtonRule)] = new ButtonRule(),
        [nameof(SiteFactRule)] = new SiteFactRule(),
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_rule_holds_in_every_level(string rule)
    {
        var report = LintScenes.Run(RuleSet[rule]);
        Assert.True(report.Faults.Count == 0, $"{rule}:\n" + string.Join("\n", report.Faults));
    }
}
