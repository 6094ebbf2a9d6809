namespace Workyard.Game.Content.Levels;

/// <summary>Level 12: the training yard, a machine depot with one bay per task.</summary>
public static class TrainingYard
{
    public static void Build(LevelSite site)
    {
        _ = site;
    }
}
