
namespace Workyard.Game.Content.Levels;

/// <summary>Level 8: Dairy farm day.</summary>
/// <remarks>
/// The hay loft and the forklift, the herd and its trough with the milk tank, the tipper's route past the barn scaffold
/// to the sand bay and the machine shed, and the crane finale with the cement bags.
/// </remarks>
public static class Level08
{
    public static void Build(LevelSite site) => DairyFarm.Build(site);
}
