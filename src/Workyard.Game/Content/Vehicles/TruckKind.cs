namespace Workyard.Game.Content.Vehicles;

/// <summary>What a truck carries behind its cab.</summary>
public enum TruckKind
{
    /// <summary>A flat deck with low sides.</summary>
    Flatbed,

    /// <summary>A tipping body on a rear hinge, with a tail door.</summary>
    Tipper,

    /// <summary>A recovery boom and a wheel-lift at the rear.</summary>
    Tow,

    /// <summary>A closed box body.</summary>
    Box,
}
