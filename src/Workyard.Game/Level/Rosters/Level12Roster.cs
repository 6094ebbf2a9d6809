namespace Workyard.Game.Level;

/// <summary>Level 12's roster: what its builder puts at each index of the roster's entries and vehicles, and what its tasks read there.</summary>
/// <remarks>The indices are fixed. An entry index not named here holds an inert placeholder.</remarks>
public static class Level12Roster
{
    /// <summary>The holder of the cut pieces.</summary>
    public const int CutHolderEntry = 0;

    /// <summary>The arrows to the lift.</summary>
    public const int LiftArrowsEntry = 3;

    /// <summary>The wooden frame, which holds the placed pieces.</summary>
    public const int WoodFrameEntry = 4;

    /// <summary>The lift sign.</summary>
    public const int LiftSignEntry = 5;

    /// <summary>The deck barrier.</summary>
    public const int DeckBarrierEntry = 6;

    /// <summary>The rubbish read-out text.</summary>
    public const int RubbishTextEntry = 11;

    /// <summary>The rubbish fill image.</summary>
    public const int RubbishFillEntry = 12;

    public const int EntryCount = 13;

    public const int YardCarVehicle = 0;
    public const int DeckCarVehicle = 1;
    public const int SprayerVehicle = 2;
    public const int CutterVehicle = 3;
    public const int LoaderVehicle = 4;
    public const int ForkliftVehicle = 5;

    public const int VehicleCount = 6;
}
