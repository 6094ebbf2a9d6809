namespace Workyard.Game.Level;

/// <summary>Level 4's roster: what its builder puts at each index of the roster's entries and vehicles, and what its tasks read there.</summary>
/// <remarks>The indices are fixed. An entry index not named here holds an inert placeholder.</remarks>
public static class Level04Roster
{
    /// <summary>The concrete hopper.</summary>
    public const int HopperEntry = 2;

    /// <summary>The hopper's fill.</summary>
    public const int FillEntry = 3;

    /// <summary>The drag-and-drop canvas.</summary>
    public const int DragCanvasEntry = 4;

    /// <summary>The drag stage's camera.</summary>
    public const int DragCameraEntry = 5;

    /// <summary>The bridge frame the pieces go onto.</summary>
    public const int BridgeEntry = 6;

    /// <summary>The drag stage's props.</summary>
    public const int DragPropsEntry = 7;

    /// <summary>The second and third stages' group.</summary>
    public const int StageBCEntry = 8;

    /// <summary>The marker over the bridge piece.</summary>
    public const int PieceMarkerEntry = 9;

    /// <summary>The forklift's mast.</summary>
    public const int MastEntry = 10;

    /// <summary>The driving stage's group.</summary>
    public const int StageEEntry = 11;

    /// <summary>The drag hint.</summary>
    public const int HintEntry = 12;

    /// <summary>The hopper's dust.</summary>
    public const int HopperDustEntry = 13;

    /// <summary>The work lights.</summary>
    public const int WorkLightsEntry = 14;

    /// <summary>The opening ceremony.</summary>
    public const int CeremonyEntry = 15;

    /// <summary>The compass.</summary>
    public const int CompassEntry = 16;

    /// <summary>The forklift's carriage.</summary>
    public const int CarriageEntry = 17;

    public const int EntryCount = 18;

    public const int ForkliftVehicle = 0;
    public const int TruckVehicle = 1;

    public const int VehicleCount = 2;
}
