/*
 * Accepts a level site and discards it, so a call to Build leaves the site as it was.
 */
namespace Workyard.Game.Content.Levels;

/// <summary>Level 4: Bridge building.</summary>
public static class Level04
{
    public static void Build(LevelSite site)
    {
        _ = site;
    }
}
