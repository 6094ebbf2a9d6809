/*
 * Takes the level's site and leaves it untouched, building nothing.
 */
namespace Workyard.Game.Content.Levels;

/// <summary>Level 11: Carrot harvest.</summary>
public static class Level11
{
    public static void Build(LevelSite site)
    {
        _ = site;
    }
}
