namespace Workyard.Engine.Tweening;

/// <summary>How a tween's progress maps to its value between start and end.</summary>
public enum Ease
{
    Linear,

    /// <summary>Decelerates to the end; the default of every tween (<see cref="TweenManager.DefaultEase"/>).</summary>
    OutQuad,

    /// <summary>Falls to the end and bounces on it, never past it.</summary>
    OutBounce,
}
