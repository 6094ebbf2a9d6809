namespace Workyard.Engine.Input;

/// <summary>The named axes the engine itself reads: the two general ones and the driving axes. A game binds further names of its own.</summary>
public static class AxisNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    /// <summary>Driving: 0..1, gas pedal.</summary>
    public const string Throttle = "Throttle";

    /// <summary>Driving: 0..1, brake pedal (and reverse once stopped, as the vehicle decides).</summary>
    public const string Brake = "Brake";

    /// <summary>Driving: -1 full left, 1 full right.</summary>
    public const string Steering = "Steering";

    /// <summary>Driving: 0..1.</summary>
    public const string Handbrake = "Handbrake";
}
