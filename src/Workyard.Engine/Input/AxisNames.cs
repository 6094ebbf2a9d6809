namespace Workyard.Engine.Input;

/// <summary>The named axes the game and the engine read. Content may bind further names.</summary>
public static class AxisNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string TowerCraneLeftRight = "TowerCraneL&R";
    public const string TowerCraneUpDown = "TowerCraneU&D";
    public const string CraneLeftRight = "CraneL&R";
    public const string CraneUpDown = "CraneU&D";

    /// <summary>Driving: 0..1, gas pedal.</summary>
    public const string Throttle = "Throttle";

    /// <summary>Driving: 0..1, brake pedal (and reverse once stopped, as the vehicle decides).</summary>
    public const string Brake = "Brake";

    /// <summary>Driving: -1 full left, 1 full right.</summary>
    public const string Steering = "Steering";

    /// <summary>Driving: 0..1.</summary>
    public const string Handbrake = "Handbrake";
}
