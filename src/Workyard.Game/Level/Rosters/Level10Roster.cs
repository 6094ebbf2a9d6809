namespace Workyard.Game.Level;

/// <summary>Level 10's roster: what its builder puts at each index of the roster's entries and vehicles, and what its tasks read there.</summary>
/// <remarks>The indices are fixed. An entry index not named here holds an inert placeholder.</remarks>
public static class Level10Roster
{
    /// <summary>The arrows at the entrance.</summary>
    public const int EntranceArrowsEntry = 1;

    /// <summary>The garden beds, which hold the planted trees.</summary>
    public const int GardenBedsEntry = 2;

    /// <summary>The rack targets.</summary>
    public const int RackTargetsEntry = 3;

    /// <summary>The truck that carries the load away.</summary>
    public const int TruckEntry = 4;

    /// <summary>The return banner.</summary>
    public const int ReturnImageEntry = 5;

    /// <summary>The marker at rack B.</summary>
    public const int RackMarkerBEntry = 6;

    /// <summary>The marker at rack A.</summary>
    public const int RackMarkerAEntry = 7;

    /// <summary>The load group.</summary>
    public const int LoadEntry = 8;

    /// <summary>The first of the celebration objects.</summary>
    public const int FirstCelebrationEntry = 9;

    /// <summary>How many celebration objects follow <see cref="FirstCelebrationEntry"/>.</summary>
    public const int Celebrations = 16;

    public const int EntryCount = FirstCelebrationEntry + Celebrations;

    public const int ForkliftVehicle = 0;

    public const int VehicleCount = 1;
}
