namespace Workyard.Game.Level;

/// <summary>Level 1's roster: what its builder puts at each index of the roster's entries and vehicles, and what its tasks read there.</summary>
/// <remarks>The indices are fixed. An entry index not named here holds an inert placeholder.</remarks>
public static class Level01Roster
{
    /// <summary>The ground arrows along the quarry road.</summary>
    public const int QuarryGuideEntry = 1;

    /// <summary>The arrow over the first old wall.</summary>
    public const int GuideWall1Entry = 8;

    /// <summary>The arrow over the second old wall.</summary>
    public const int GuideWall2Entry = 9;

    /// <summary>The arrow over the rock field.</summary>
    public const int GuideRocksEntry = 10;

    public const int EntryCount = 11;

    public const int RockBreakerVehicle = 0;

    public const int VehicleCount = 1;
}
