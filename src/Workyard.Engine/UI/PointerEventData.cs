using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.UI;

/// <summary>What a pointer event carries: the pointer, where it is (screen pixels, y up), and the objects it pressed, drags and is over.</summary>
/// <remarks>One instance per pointer, reused from frame to frame; read it inside the handler, do not keep it.</remarks>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>-1 for the mouse, else the finger id.</summary>
    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object under the pointer now (what was hit, before any bubbling).</summary>
    public SceneObject? CurrentTarget { get; internal set; }

    /// <summary>The object that took the press, and will get the release.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object the press hit, before bubbling.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object being dragged (the one with the drag handler), also during a drop.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The deepest object the pointer is over.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    internal bool EligibleForClick { get; set; }

    internal bool IsDown { get; set; }

    /// <summary>The objects the pointer is over, deepest first.</summary>
    internal List<SceneObject> Hovered { get; } = [];
}
