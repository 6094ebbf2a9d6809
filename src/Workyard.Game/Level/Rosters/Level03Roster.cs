namespace Workyard.Game.Level;

/// <summary>Level 3's roster: what its builder puts at each index of the roster's entries and vehicles, and what its tasks read there.</summary>
/// <remarks>The indices are fixed. An entry index not named here holds an inert placeholder.</remarks>
public static class Level03Roster
{
    /// <summary>The grain in the tractor's trailer.</summary>
    public const int GrainEntry = 0;

    /// <summary>The combine's chaff cloud.</summary>
    public const int ChaffEntry = 1;

    /// <summary>The grain stream from the outlet.</summary>
    public const int StreamEntry = 2;

    /// <summary>Where a bale leaves the combine.</summary>
    public const int BaleOutletEntry = 3;

    /// <summary>The arrow at the field.</summary>
    public const int FieldArrowEntry = 4;

    /// <summary>The ground arrows along the farm track.</summary>
    public const int TrackArrowsEntry = 5;

    /// <summary>The barn and garden group, which carries the bales.</summary>
    public const int FieldAndBarnEntry = 6;

    /// <summary>The field markers.</summary>
    public const int MarkersEntry = 7;

    /// <summary>The unload button.</summary>
    public const int UnloadSpotEntry = 8;

    /// <summary>The point the camera looks at by the barn.</summary>
    public const int LookAtEntry = 13;

    public const int EntryCount = 14;

    public const int CombineVehicle = 0;
    public const int TractorVehicle = 1;

    public const int VehicleCount = 2;
}
