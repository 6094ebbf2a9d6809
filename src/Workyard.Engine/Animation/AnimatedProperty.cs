namespace Workyard.Engine.Animation;

/// <summary>The part property a clip's track drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,

    /// <summary>Local Euler angles in degrees, interpolated per angle, so 0 to 360 is a whole turn.</summary>
    LocalEulerAngles,

    LocalScale,

    /// <summary>The colour of the part's mesh renderer (its own material copy).</summary>
    Color,
}
