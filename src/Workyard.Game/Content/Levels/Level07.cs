/*
 * Accepts a level site and adds nothing to it.
 */
namespace Workyard.Game.Content.Levels;

/// <summary>Level 7: City services.</summary>
public static class Level07
{
    public static void Build(LevelSite site)
    {
        _ = site;
    }
}
