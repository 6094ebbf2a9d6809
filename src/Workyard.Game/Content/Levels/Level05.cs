namespace Workyard.Game.Content.Levels;

/// <summary>Level 5: Hitch and plough.</summary>
public static class Level05
{
    public static void Build(LevelSite site)
    {
        _ = site;
    }
}
