/*
 * Provides a level build entry point that leaves the given site unchanged.
 */
namespace Workyard.Game.Content.Levels;

/// <summary>Level 9: Port warehouse.</summary>
public static class Level09
{
    public static void Build(LevelSite site)
    {
        _ = site;
    }
}
