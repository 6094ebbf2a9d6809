using Workyard.Game.Content.Scenes;

namespace Workyard.Game.Tests.Content.Lint;

/// <summary>One gameplay scene per saved level, built once on first use and shared by every rule.</summary>
/// <remarks>Some levels' set-up (the chase camera's vehicle, a stage's page) depends on the saved level, so each level is read in its own scene.</remarks>
public static class LintScenes
{
    private static readonly Lazy<LevelLint>[] Scenes =
        [.. Enumerable.Range(1, GamePlayContent.RootCount).Select(level => new Lazy<LevelLint>(() => new LevelLint(level)))];

    public static IEnumerable<int> Levels => Enumerable.Range(1, GamePlayContent.RootCount);

    public static LevelLint For(int level) => Scenes[level - 1].Value;

    /// <summary>Runs a rule over all twelve level roots.</summary>
    public static LintReport Run(ILintRule rule)
    {
        var report = new LintReport();
        foreach (var level in Levels)
        {
            try
            {
                rule.Check(For(level), level, report);
            }
            catch (Exception e)
            {
                report.Fault(level, rule.GetType().Name, e.Message);
            }
        }

        return report;
    }
}
