namespace Workyard.Game.Content.Vehicles;

/// <summary>What an excavator carries at the tip of its arm ("Hand").</summary>
public enum ExcavatorTool
{
    /// <summary>A digging bucket.</summary>
    Bucket,

    /// <summary>A hydraulic rock hammer with its chisel pointing down.</summary>
    Hammer,
}
