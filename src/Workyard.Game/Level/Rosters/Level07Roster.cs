namespace Workyard.Game.Level;

/// <summary>Level 7's roster: what its builder puts at each index of the roster's entries and vehicles, and what its tasks read there.</summary>
/// <remarks>The indices are fixed. An entry index not named here holds an inert placeholder.</remarks>
public static class Level07Roster
{
    /// <summary>The first stage's group.</summary>
    public const int Stage1Entry = 0;

    /// <summary>The arrow to the paving site.</summary>
    public const int PaveArrowEntry = 1;

    /// <summary>The paver hint.</summary>
    public const int PaverHintEntry = 2;

    /// <summary>The paving site.</summary>
    public const int PavingSiteEntry = 3;

    public const int EntryCount = 4;

    public const int TruckVehicle = 0;
    public const int PaverVehicle = 1;

    public const int VehicleCount = 2;
}
