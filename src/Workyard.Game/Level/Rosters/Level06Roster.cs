namespace Workyard.Game.Level;

/// <summary>Level 6's roster: what its builder puts at each index of the roster's entries and vehicles, and what its tasks read there.</summary>
/// <remarks>The indices are fixed. An entry index not named here holds an inert placeholder.</remarks>
public static class Level06Roster
{
    /// <summary>The orchard, which holds the planted trees.</summary>
    public const int OrchardEntry = 2;

    /// <summary>Where the second row starts.</summary>
    public const int Row2StartEntry = 3;

    /// <summary>The steering wheel on the HUD.</summary>
    public const int SteeringWheelEntry = 4;

    /// <summary>The first grass fence.</summary>
    public const int Grass1Entry = 5;

    /// <summary>The second grass fence.</summary>
    public const int Grass2Entry = 6;

    /// <summary>The row read-out.</summary>
    public const int RowHudEntry = 7;

    /// <summary>The orchard camera.</summary>
    public const int OrchardCameraEntry = 8;

    /// <summary>The driving hints.</summary>
    public const int DrivingHintsEntry = 9;

    /// <summary>The mini map.</summary>
    public const int MiniMapEntry = 10;

    public const int EntryCount = 11;

    public const int TractorVehicle = 0;

    public const int VehicleCount = 1;
}
