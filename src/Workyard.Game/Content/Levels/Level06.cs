/*
 * Takes a level site and returns without reading or changing it.
 */
namespace Workyard.Game.Content.Levels;

/// <summary>Level 6: Tree nursery.</summary>
public static class Level06
{
    public static void Build(LevelSite site)
    {
        _ = site;
    }
}
