namespace Workyard.Game.Level;

/// <summary>Level 2's roster: what its builder puts at each index of the roster's entries and vehicles, and what its tasks read there.</summary>
/// <remarks>The indices are fixed. An entry index not named here holds an inert placeholder.</remarks>
public static class Level02Roster
{
    /// <summary>The marker on the fence bundle.</summary>
    public const int BundleMarkerEntry = 0;

    /// <summary>The forklift's carriage.</summary>
    public const int CarriageEntry = 1;

    /// <summary>The roll read-out text.</summary>
    public const int RollPercentEntry = 2;

    /// <summary>The road hole with its pile.</summary>
    public const int HoleEntry = 3;

    /// <summary>The forklift's lift panel.</summary>
    public const int ForkPanelEntry = 4;

    /// <summary>The road-roll stage's group.</summary>
    public const int RollStageEntry = 5;

    /// <summary>The drive-to-the-gate banner.</summary>
    public const int GateArrowEntry = 6;

    /// <summary>The fence spots.</summary>
    public const int SpotsEntry = 7;

    public const int EntryCount = 8;

    public const int ForkliftVehicle = 0;
    public const int RollerVehicle = 1;

    public const int VehicleCount = 2;
}
