/*
 * Checks a level's SwitchVehicle roster in two passes. The first covers the whole roster: its
 * place on the root, the arm and particle, each slot of the arrays, and fixed lengths. The second
 * takes the level's rows from RosterTable.Entries and compares each with the object at its index.
 * Faults are gathered rather than thrown, so one run shows them all.
 */
using Workyard.Game.Level;

namespace Workyard.Game.Tests.Content.Lint;

/// <summary>Every roster slot is filled, and every entry a task reads holds the named object in its authored state and of its kind.</summary>
public sealed class RosterRule : ILintRule
{
    public void Check(LevelLint scene, int level, LintReport report)
    {
        var roster = scene.Roster(level);
        var root = scene.Root(level);
        if (roster.SceneObject != root)
        {
            report.Fault(level, "roster", "is not on the level root");
        }

        if (root.ActiveSelf)
        {
            report.Fault(level, "root", "must be authored inactive");
        }

        if (roster.arm == null)
        {
            report.Fault(level, "arm", "is empty (use an inert \"NoImplement\")");
        }

        if (roster.particle == null)
        {
            report.Fault(level, "particle", "is empty (use an inert \"NoParticle\")");
        }

        // Scans each slot, including those no row describes, so a null or a stray object is found
        // even at an index missing from the table.
        foreach (var array in RosterTable.Arrays.Keys)
        {
            var entries = RosterTable.Arrays[array](roster);
            for (var i = 0; i < entries.Length; i++)
            {
                if (entries[i] == null)
                {
                    report.Fault(level, $"{array}[{i}]", $"is an empty slot (use an inert \"Unused_{i}\")");
                }
                else if (!entries[i]!.IsDescendantOf(root) && entries[i] != root)
                {
                    report.Fault(level, $"{array}[{i}]", $"\"{entries[i]!.Name}\" lies outside the level root");
                }
            }
        }

        foreach (var (_, array, length, exact) in RosterTable.Lengths.Where(l => l.Level == level))
        {
            var actual = RosterTable.Arrays[array](roster).Length;
            // An exact row also rejects extra entries; otherwise the length is only a minimum.
            if (exact ? actual != length : actual < length)
            {
                report.Fault(level, array, $"has {actual} entries, the tasks read {(exact ? "exactly" : "at least")} {length}");
            }
        }

        foreach (var row in RosterTable.Entries.Where(e => e.Level == level))
        {
            Check(roster, row, report);
        }
    }

    private static void Check(SwitchVehicle roster, RosterEntry row, LintReport report)
    {
        var entries = RosterTable.Arrays[row.Array](roster);
        var where = $"{row.Array}[{row.Index}]";
        // Tests the bounds before indexing, then treats a null slot like a missing one. It returns
        // because the checks below need an object; those run independently, so one entry can yield
        // three faults.
        if (row.Index >= entries.Length || entries[row.Index] is not { } entry)
        {
            report.Fault(row.Level, where, $"is missing, \"{row.Name}\" expected");
            return;
        }

        if (entry.Name != row.Name)
        {
            report.Fault(row.Level, where, $"is \"{entry.Name}\", expected \"{row.Name}\"");
        }

        // Compares the object's own flag, not its effective state: the root is authored inactive,
        // yet many rows expect true beneath it.
        if (entry.ActiveSelf != row.Active)
        {
            report.Fault(row.Level, where, $"\"{entry.Name}\" must be authored {(row.Active ? "active" : "inactive")}");
        }

        // A component of a derived type satisfies the row too, and a row without a kind skips this
        // check.
        if (row.Kind != null && entry.Components.All(c => !row.Kind.IsInstanceOfType(c)))
        {
            report.Fault(row.Level, where, $"\"{entry.Name}\" needs a {row.Kind.Name}");
        }
    }
}
