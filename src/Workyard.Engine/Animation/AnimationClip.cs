using System.Numerics;
using Workyard.Engine.Core;

namespace Workyard.Engine.Animation;

/// <summary>A named piece of motion: tracks that move, turn, scale or recolour parts over time.</summary>
/// <remarks>
/// Parts are named by a path of child names from the animated object ("Arm/Bucket"; "" is the object itself).
/// A clip is scene content shared by every player that holds it. A clip with no tracks is a placeholder that
/// plays for <see cref="Length"/> seconds and changes nothing.
/// </remarks>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = [];
    private float placeholderLength;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    public WrapMode WrapMode { get; set; }

    /// <summary>The time of the last key of any track (or the placeholder length).</summary>
    public float Length { get; private set; }

    internal IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>A clip that does nothing for <paramref name="length"/> seconds.</summary>
    public static AnimationClip Placeholder(string name, float length = 1f, WrapMode wrapMode = WrapMode.Once)
    {
        var clip = new AnimationClip(name, wrapMode) { placeholderLength = Math.Max(0f, length) };
        clip.Length = clip.placeholderLength;
        return clip;
    }

    public AnimationClip Move(string path, params (float Time, Vector3 Position)[] keys) =>
        Add(path, AnimatedProperty.LocalPosition, keys.Select(k => (k.Time, new Vector4(k.Position, 0f))));

    /// <summary>Local Euler angles in degrees; keys of 0 and 360 make a whole turn.</summary>
    public AnimationClip Turn(string path, params (float Time, Vector3 EulerAngles)[] keys) =>
        Add(path, AnimatedProperty.LocalEulerAngles, keys.Select(k => (k.Time, new Vector4(k.EulerAngles, 0f))));

    public AnimationClip Scale(string path, params (float Time, Vector3 Scale)[] keys) =>
        Add(path, AnimatedProperty.LocalScale, keys.Select(k => (k.Time, new Vector4(k.Scale, 0f))));

    public AnimationClip Recolor(string path, params (float Time, Color Color)[] keys) =>
        Add(path, AnimatedProperty.Color, keys.Select(k => (k.Time, new Vector4(k.Color.R, k.Color.G, k.Color.B, k.Color.A))));

    private AnimationClip Add(string path, AnimatedProperty property, IEnumerable<(float Time, Vector4 Value)> keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0)
        {
            throw new ArgumentException($"clip \"{Name}\": a track of {property} on \"{path}\" needs at least one key");
        }

        if (sorted[0].Time < 0f)
        {
            throw new ArgumentException($"clip \"{Name}\": key times start at 0, not {sorted[0].Time}");
        }

        var track = new AnimationTrack(path, property, [.. sorted.Select(k => k.Time)], [.. sorted.Select(k => k.Value)]);
        tracks.Add(track);
        Length = Math.Max(Math.Max(Length, track.End), placeholderLength);
        return this;
    }
}
