/*
 * Turns a one-based level number into the name on its card, or a numbered label when the table has
 * none.
 */
namespace Workyard.Game.Content;

/// <summary>The short name each job carries on its level card.</summary>
public static class LevelNames
{
    private static readonly string[] Names =
    [
        "Quarry clearance",
        "Road works",
        "Wheat harvest",
        "Bridge building",
        "Hitch and plough",
        "Tree nursery",
        "City services",
        "Dairy farm day",
        "Port warehouse",
        "Dispatch day",
        "Carrot harvest",
        "Training yard",
    ];

    /// <summary>
    /// Level 1 reads Names[0]; 0 and 13 fail the range check and give "Level 0" and "Level 13".
    /// </summary>
    public static string Of(int level) => level >= 1 && level <= Names.Length ? Names[level - 1] : "Level " + level;
}
