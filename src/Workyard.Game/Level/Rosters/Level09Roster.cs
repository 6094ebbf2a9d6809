namespace Workyard.Game.Level;

/// <summary>Level 9's roster: what its builder puts at each index of the roster's entries and vehicles, and what its tasks read there.</summary>
/// <remarks>The indices are fixed. An entry index not named here holds an inert placeholder.</remarks>
public static class Level09Roster
{
    /// <summary>The crane's control panel.</summary>
    public const int PanelEntry = 0;

    /// <summary>The store bay the containers go into.</summary>
    public const int StoreEntry = 1;

    public const int EntryCount = 2;

    public const int QuayCraneVehicle = 0;

    public const int VehicleCount = 1;
}
