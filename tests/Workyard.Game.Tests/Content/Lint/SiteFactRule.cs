/*
 * Gathers the level fact tables into one array and runs the rows whose number matches the level
 * under test, turning each exception into a report entry so that the next row still runs.
 */
using Workyard.Game.Tests.Content.Lint.Sites;

namespace Workyard.Game.Tests.Content.Lint;

/// <summary>Runs each level's own facts: what its tasks rely on that no other level has.</summary>
public sealed class SiteFactRule : ILintRule
{
    public static readonly SiteFact[] Facts =
    [
        .. Level01Facts.Rows, .. Level02Facts.Rows, .. Level03Facts.Rows, .. Level04Facts.Rows, .. Level06Facts.Rows,
        .. Level07Facts.Rows, .. Level08Facts.Rows, .. Level09Facts.Rows, .. Level10Facts.Rows, .. Level11Facts.Rows,
        .. Level12Facts.Rows,
    ];

    public void Check(LevelLint scene, int level, LintReport report)
    {
        foreach (var fact in Facts.Where(f => f.Level == level))
        {
            try
            {
                // A fact with OwnScene set gets a freshly built scene, so what it moves does not
                // shift under the facts sharing the other one.
                fact.Check(fact.OwnScene ? new LevelLint(level) : scene);
            }
            catch (Exception e)
            {
                // Line endings become spaces to keep a multi-line assertion message on one line.
                report.Fault(level, fact.What, e.Message.ReplaceLineEndings(" "));
            }
        }
    }
}
