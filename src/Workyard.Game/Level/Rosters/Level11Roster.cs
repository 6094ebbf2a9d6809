namespace Workyard.Game.Level;

/// <summary>Level 11's roster: what its builder puts at each index of the roster's entries and vehicles, and what its tasks read there.</summary>
/// <remarks>The indices are fixed. An entry index not named here holds an inert placeholder.</remarks>
public static class Level11Roster
{
    /// <summary>The arrows to the field.</summary>
    public const int FieldArrowEntry = 4;

    /// <summary>The field banner.</summary>
    public const int FieldImageEntry = 5;

    /// <summary>The harvester's chute, where the carrots drop.</summary>
    public const int ChuteEntry = 8;

    public const int EntryCount = 9;

    public const int HarvesterVehicle = 0;

    public const int VehicleCount = 1;
}
