namespace Workyard.Game.Content.Vehicles;

/// <summary>What a level asks of a machine beyond its name, pose and paint.</summary>
public sealed record MachineOptions
{
    public static MachineOptions Default { get; } = new();

    /// <summary>The root's tag (the tag its body collider reports); "Untagged" unless the machine is a parking or player vehicle.</summary>
    public string Tag { get; init; } = "Untagged";

    /// <summary>Adds the small trigger boxes "Trigger-Front" at the nose and "Trigger-Back" at the tail that parking bays look for.</summary>
    public bool ParkingTriggers { get; init; }

    /// <summary>Adds "OverProbe", a small trigger box tagged "Over" at the middle of the body, which fail volumes (a pit, a river) look for.</summary>
    public bool OverProbe { get; init; }

    /// <summary>A physics body, a vehicle and wheel colliders; off builds the same shape as scenery with no body at all.</summary>
    public bool Driven { get; init; } = true;

    /// <summary>Body mass in kg; null keeps the machine's own default.</summary>
    public float? Mass { get; init; }

    /// <summary>Body drag; null keeps the machine's own default.</summary>
    public float? Drag { get; init; }

    /// <summary>Turns reels, brushes and rotors on their own (a decorative wheel turner on each); levels whose tasks spin them leave it off.</summary>
    public bool SpinParts { get; init; }
}
