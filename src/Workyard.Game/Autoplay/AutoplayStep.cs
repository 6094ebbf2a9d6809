namespace Workyard.Game.Autoplay;

/// <summary>One step of an autoplay plan, in words a reader can follow ("reverse onto the plough").</summary>
/// <remarks>A step acts only through the player's keys and reads the world to decide; it never moves objects itself.</remarks>
public abstract class AutoplayStep(string description, float timeout)
{
    /// <summary>What the step does, as the log shows it.</summary>
    public string Description { get; } = description;

    /// <summary>Game seconds the step may take before it gives up.</summary>
    public float Timeout { get; } = timeout;

    /// <summary>How far the step has got, for the log when time runs out ("pass 3 of 7"); empty when there is nothing to add.</summary>
    public virtual string Progress => string.Empty;

    /// <summary>Called on the step's first frame.</summary>
    protected internal virtual void Begin(AutoplayContext context)
    {
    }

    /// <summary>Called every frame, before the input snapshot, until it returns something other than running.</summary>
    protected internal abstract StepStatus Run(AutoplayContext context);
}
