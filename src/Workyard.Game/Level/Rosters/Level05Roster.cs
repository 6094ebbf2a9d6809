namespace Workyard.Game.Level;

/// <summary>Level 5's roster: what its builder puts at each index of the roster's entries and vehicles, and what its tasks read there.</summary>
/// <remarks>The indices are fixed. An entry index not named here holds an inert placeholder.</remarks>
public static class Level05Roster
{
    /// <summary>The arrows across the yard.</summary>
    public const int YardArrowsEntry = 0;

    /// <summary>The farm's animals and people.</summary>
    public const int FarmLifeEntry = 1;

    /// <summary>The back-to-the-field banner.</summary>
    public const int BackToFieldEntry = 2;

    /// <summary>The hitch marker.</summary>
    public const int MarkerEntry = 8;

    public const int EntryCount = 9;

    public const int TractorVehicle = 0;

    public const int VehicleCount = 1;
}
