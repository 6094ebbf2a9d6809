/*
 * Receives the level site and adds nothing to it.
 */
namespace Workyard.Game.Content.Levels;

/// <summary>Level 2: Road works.</summary>
public static class Level02
{
    public static void Build(LevelSite site)
    {
        _ = site;
    }
}
