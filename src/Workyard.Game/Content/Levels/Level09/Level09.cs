
namespace Workyard.Game.Content.Levels;

/// <summary>Level 9: Port warehouse: unload the ship, stock the racks.</summary>
/// <remarks>The quay with its crane and berth, the cargo ship with three containers, the quay bays, and the warehouse with its two racks.</remarks>
public static class Level09
{
    public static void Build(LevelSite site) => PortWarehouse.Build(site);
}
