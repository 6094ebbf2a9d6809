/*
 * Takes the level site and leaves it as it is.
 */
namespace Workyard.Game.Content.Levels;

/// <summary>Level 1: Quarry clearance.</summary>
public static class Level01
{
    public static void Build(LevelSite site)
    {
        _ = site;
    }
}
