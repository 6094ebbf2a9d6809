/*
 * Sends a level site to the builder for its number, so the gameplay scene can loop over its roots
 * without knowing the builders.
 */
namespace Workyard.Game.Content.Levels;

/// <summary>Which builder makes which level root.</summary>
public static class LevelCatalog
{
    public static void Build(LevelSite site)
    {
        // There is no default case: a number outside 1 to 12 builds nothing and raises no error.
        switch (site.Level)
        {
            case 1: Level01.Build(site); break;
            case 2: Level02.Build(site); break;
            case 3: Level03.Build(site); break;
            case 4: Level04.Build(site); break;
            case 5: Level05.Build(site); break;
            case 6: Level06.Build(site); break;
            case 7: Level07.Build(site); break;
            case 8: Level08.Build(site); break;
            case 9: Level09.Build(site); break;
            case 10: Level10.Build(site); break;
            case 11: Level11.Build(site); break;
            case 12: TrainingYard.Build(site); break;
        }
    }
}
