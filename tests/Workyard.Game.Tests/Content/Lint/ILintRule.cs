namespace Workyard.Game.Tests.Content.Lint;

/// <summary>One thing the code relies on in every level root, checked against that level's expectations.</summary>
public interface ILintRule
{
    void Check(LevelLint scene, int level, LintReport report);
}
