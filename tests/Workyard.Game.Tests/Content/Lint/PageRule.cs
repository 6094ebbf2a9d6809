/*
 * Checks the level's briefing pages against PageTable: each page listed as opened must hold text,
 * and a level with a fixed count must match it.
 */
namespace Workyard.Game.Tests.Content.Lint;

/// <summary>Every briefing page a level's components open exists and has text.</summary>
public sealed class PageRule : ILintRule
{
    public void Check(LevelLint scene, int level, LintReport report)
    {
        // Levels count from 1 and DText from 0. A null page array reads as empty, so each listed
        // page is then reported.
        var pages = scene.GameManager.DText[level - 1].DialogsText ?? [];
        foreach (var (_, page, opener) in PageTable.Opened.Where(p => p.Level == level))
        {
            // The bounds test must come first, because it keeps the index from running past the
            // array.
            if (page >= pages.Length || string.IsNullOrWhiteSpace(pages[page]))
            {
                report.Fault(level, $"DText[{level - 1}].DialogsText[{page}]", $"is missing or empty; {opener} opens it");
            }
        }

        if (PageTable.Exact.TryGetValue(level, out var count) && pages.Length != count)
        {
            report.Fault(level, $"DText[{level - 1}].DialogsText", $"has {pages.Length} pages, the closing cascade reads exactly {count}");
        }
    }
}
