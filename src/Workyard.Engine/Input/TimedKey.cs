namespace Workyard.Engine.Input;

/// <summary>A key of a key script: tapped at <see cref="At"/>, or held from <see cref="At"/> to <see cref="Until"/> (seconds of real time since start).</summary>
public readonly record struct TimedKey(float At, Key Key, float? Until = null);
