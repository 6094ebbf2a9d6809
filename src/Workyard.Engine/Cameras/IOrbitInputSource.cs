using System.Numerics;

namespace Workyard.Engine.Cameras;

/// <summary>The player's orbit input for this frame: a pointer drag and the orbit keys.</summary>
public interface IOrbitInputSource
{
    /// <summary>Pointer movement while dragging this frame, in screen pixels (x right, y up).</summary>
    Vector2 DragDelta { get; }

    /// <summary>Orbit keys as axes in -1..1: x turns left and right, y tilts up and down.</summary>
    Vector2 KeyAxes { get; }
}
