namespace Workyard.Engine.Physics;

/// <summary>How an added force is read: a continuous force over the next step, or an instant change.</summary>
public enum ForceKind
{
    /// <summary>Newtons, applied over the next physics step and then cleared.</summary>
    Force,

    /// <summary>Like a force but ignoring mass (m/s²).</summary>
    Acceleration,

    /// <summary>An instant change of momentum (N·s).</summary>
    Impulse,

    /// <summary>An instant change of velocity (m/s), ignoring mass.</summary>
    VelocityChange,
}
