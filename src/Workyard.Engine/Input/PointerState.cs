using System.Numerics;

namespace Workyard.Engine.Input;

/// <summary>One pointer in this frame: the mouse (id -1, left button) or a finger; positions in screen pixels, y up.</summary>
public readonly record struct PointerState(int Id, Vector2 Position, Vector2 Delta, bool IsDown, bool PressedThisFrame, bool ReleasedThisFrame);
