/*
 * Reads the roster constants of each level by reflection and holds them against the arrays its
 * builder filled. The suffix of a constant's name decides which array its index refers to, so the
 * naming is part of the contract.
 */
using System.Reflection;
using Workyard.Game.Level;

namespace Workyard.Game.Tests.Content;

/// <summary>Each level's named roster indices against what its builder made: sizes agree, every named entry is real.</summary>
public sealed class RosterConstantsTests
{
    private static readonly LevelLint Scene = new();

    public static TheoryData<int> Levels => [.. Enumerable.Range(1, 12)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_named_entry_and_vehicle_is_built_at_its_index(int level)
    {
        // The level is padded to two digits, so 3 looks for Level03Roster; a missing class throws
        // at once.
        var type = typeof(SwitchVehicle).Assembly.GetType($"Workyard.Game.Level.Level{level:00}Roster")
            ?? throw new InvalidOperationException($"level {level} has no roster constants");
        // Only public int constants are taken; a static readonly field is not a literal and would
        // go unchecked.
        var constants = type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral && f.FieldType == typeof(int)).ToDictionary(f => f.Name, f => (int)f.GetRawConstantValue()!);
        var roster = Scene.Roster(level);
        Assert.True(roster.VehiclesParts.Length == constants["EntryCount"], $"level {level}: {roster.VehiclesParts.Length} entries built, {constants["EntryCount"]} named");
        Assert.True(roster.vehicles.Length == constants["VehicleCount"], $"level {level}: {roster.vehicles.Length} vehicles built, {constants["VehicleCount"]} named");
        foreach (var (name, index) in constants)
        {
            // EntryCount and VehicleCount match neither suffix, so they are skipped here.
            var list = name.EndsWith("Entry", StringComparison.Ordinal) ? roster.VehiclesParts : name.EndsWith("Vehicle", StringComparison.Ordinal) ? roster.vehicles : null;
            if (list == null)
            {
                continue;
            }

            // An index out of range becomes null and is reported with the constant's name.
            var entry = index >= 0 && index < list.Length ? list[index] : null;
            Assert.True(entry != null && !entry.Name.StartsWith("Unused_", StringComparison.Ordinal), $"level {level}: {type.Name}.{name} = {index} holds {entry?.Name ?? "nothing"}");
        }
    }
}
