namespace Workyard.Game.Driving;

/// <summary>What shows that an implement is at work, for its sound.</summary>
public enum ImplementWork
{
    /// <summary>One of its parts is shown (the spray, the dust of a lowered bar, the hammer's dust).</summary>
    Shown,

    /// <summary>One of its parts moves or turns (a boom, a mast, a turning brush or rotor).</summary>
    Moving,
}
