namespace Workyard.Game.Content.Levels;

/// <summary>Level 8: Dairy farm day.</summary>
public static class Level08
{
    public static void Build(LevelSite site)
    {
        _ = site;
    }
}
