using System.Numerics;

namespace Workyard.Engine.Input;

/// <summary>One finger on the screen in this frame; the position is in screen pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
