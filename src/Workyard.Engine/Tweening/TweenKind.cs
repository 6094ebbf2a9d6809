namespace Workyard.Engine.Tweening;

/// <summary>What a tween writes; the axis of single-axis kinds is kept beside it.</summary>
internal enum TweenKind
{
    LocalMove,
    Move,
    LocalRotate,
    Rotate,
    LocalScale,
    ShakeRotation,
    Color,
    Alpha,
    Fill,
    Anchored,
    Text,
    Count,
    Float,
    Vector2,
    Vector3,
}
