/*
 * Accepts any level site, even null, and leaves it untouched.
 */
namespace Workyard.Game.Content.Levels;

/// <summary>Level 10: Dispatch day.</summary>
public static class Level10
{
    public static void Build(LevelSite site)
    {
        _ = site;
    }
}
