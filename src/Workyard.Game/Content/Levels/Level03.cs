/*
 * Takes the level's site and discards it, so nothing is built.
 */
namespace Workyard.Game.Content.Levels;

/// <summary>Level 3: Wheat harvest.</summary>
public static class Level03
{
    public static void Build(LevelSite site)
    {
        _ = site;
    }
}
