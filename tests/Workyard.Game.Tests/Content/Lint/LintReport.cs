using Workyard.Game.Content.Scenes;

namespace Workyard.Game.Tests.Content.Lint;

/// <summary>Collects what the rules find, each fault naming its level, the array or object, and the index.</summary>
public sealed class LintReport
{
    private readonly List<string> faults = [];

    public IReadOnlyList<string> Faults => faults;

    /// <summary>A fault at <paramref name="where"/> ("VehiclesParts[8]", "\"Fill\"") of a level.</summary>
    public void Fault(int level, string where, string what) =>
        faults.Add($"level {level} ({GamePlayContent.RootName(level)}) {where}: {what}");
}
