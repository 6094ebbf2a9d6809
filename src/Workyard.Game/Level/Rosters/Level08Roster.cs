namespace Workyard.Game.Level;

/// <summary>Level 8's roster: what its builder puts at each index of the roster's entries and vehicles, and what its tasks read there.</summary>
/// <remarks>The indices are fixed. An entry index not named here holds an inert placeholder.</remarks>
public static class Level08Roster
{
    /// <summary>The arrow over the loft pallet.</summary>
    public const int LoftArrowEntry = 0;

    /// <summary>The feeding read-out text.</summary>
    public const int FeedLabelEntry = 1;

    /// <summary>The feeding fill image.</summary>
    public const int FeedBarEntry = 2;

    /// <summary>The milk tank.</summary>
    public const int MilkTankEntry = 3;

    /// <summary>The forklift's mast panel.</summary>
    public const int MastPanelEntry = 4;

    /// <summary>The cattle camera.</summary>
    public const int CattleCameraEntry = 5;

    /// <summary>The tipper stage's group.</summary>
    public const int Stage3Entry = 6;

    /// <summary>The marker on the trough.</summary>
    public const int TroughMarkerEntry = 7;

    /// <summary>The crane finale's group.</summary>
    public const int FinaleEntry = 8;

    /// <summary>The arrow at the sand bay.</summary>
    public const int BayArrowEntry = 9;

    /// <summary>The first eating cow.</summary>
    public const int EatingCow1Entry = 10;

    /// <summary>The second eating cow.</summary>
    public const int EatingCow2Entry = 11;

    /// <summary>The cattle icon.</summary>
    public const int CattleIconEntry = 12;

    public const int EntryCount = 13;

    public const int ForkliftVehicle = 0;
    public const int TipperVehicle = 1;

    public const int VehicleCount = 2;
}
