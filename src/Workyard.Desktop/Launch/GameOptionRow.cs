namespace Workyard.Desktop.Launch;

/// <summary>One command-line option: its name, the value it takes (null for a switch), its help line, and how a given value sets the options.</summary>
/// <param name="Read">Returns the options with the value set; throws <see cref="FormatException"/> saying what is wrong with the value.</param>
/// <param name="ValueOptional">The value may be left out; the option then reads an empty value.</param>
internal sealed record GameOptionRow(string Name, string? Value, string Description, Func<GameOptions, string, GameOptions> Read, bool ValueOptional = false);
