using System.Numerics;

namespace Workyard.Engine.Animation;

/// <summary>Keyframes of one property of one part, linearly interpolated and held before the first and after the last key.</summary>
internal sealed class AnimationTrack
{
    private readonly float[] times;
    private readonly Vector4[] values;

    public AnimationTrack(string path, AnimatedProperty property, float[] times, Vector4[] values)
    {
        Path = path;
        Property = property;
        this.times = times;
        this.values = values;
    }

    /// <summary>The part, as child names joined by '/' from the animated object; empty for the object itself.</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    public float End => times.Length == 0 ? 0f : times[^1];

    public Vector4 Evaluate(float t)
    {
        if (t <= times[0])
        {
            return values[0];
        }

        var last = times.Length - 1;
        if (t >= times[last])
        {
            return values[last];
        }

        var hi = 1;
        while (times[hi] < t)
        {
            hi++;
        }

        var span = times[hi] - times[hi - 1];
        var f = span > 0f ? (t - times[hi - 1]) / span : 1f;
        return Vector4.Lerp(values[hi - 1], values[hi], f);
    }
}
