/*
 * Compares the table of controls in README.md with the one built from GameControls, line by line.
 * A failure prints the whole expected table, ready to paste.
 */
using Workyard.Engine.Input;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Flow;

public sealed class ReadmeControlsTests
{
    private const string Heading = "### Every control";

    [Fact]
    public void The_readmes_table_of_every_control_lists_the_control_table_row_for_row()
    {
        var readme = File.ReadAllLines(FindReadme());
        var start = Array.IndexOf(readme, Heading);
        Assert.True(start >= 0, $"README.md has no \"{Heading}\" section");
        // Skips any text between the heading and the table, then takes lines until the first that
        // is not a table row.
        var shown = readme.Skip(start + 1).SkipWhile(l => !l.StartsWith('|')).TakeWhile(l => l.StartsWith('|')).ToList();

        var expected = new List<string> { "| Control | Keys | Group |", "| --- | --- | --- |" };
        foreach (var (group, rows) in GameControls.Groups)
        {
            expected.AddRange(rows.Select(r => $"| {r.Name} | {string.Join(" / ", r.DefaultKeys.Select(KeyNames.Label))} | {group} |"));
        }

        Assert.True(expected.SequenceEqual(shown), "README.md's table should read:\n" + string.Join("\n", expected));
        // Less the two header lines, the rows must equal the control count, so a control left out
        // of the groups is noticed.
        Assert.Equal(GameControls.Table.Count, expected.Count - 2);
    }

    private static string FindReadme()
    {
        // Climbs from the test binaries towards the root. Both files must lie together, so a
        // README of some subfolder is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(path) && File.Exists(Path.Combine(dir.FullName, "Workyard.slnx")))
            {
                return path;
            }
        }

        throw new FileNotFoundException("README.md beside Workyard.slnx");
    }
}
