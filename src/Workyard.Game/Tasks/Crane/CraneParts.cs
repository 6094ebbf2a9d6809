using System.Numerics;
using Workyard.Engine.Audio;
using Workyard.Engine.Core;

namespace Workyard.Game.Tasks.Crane;

/// <summary>What the crane drivers share: the yaw read-back in (-180, 180], small turns about the local y axis, their sounds.</summary>
internal static class CraneParts
{
    /// <summary>A part's local yaw as the limits compare it: 0..360 read back, then above 180 taken as negative.</summary>
    public static float Yaw(SceneObject part)
    {
        var angle = part.LocalEulerAngles.Y;
        return angle > 180f ? angle - 360f : angle;
    }

    public static void TurnYaw(SceneObject part, float degrees)
    {
        var e = part.LocalEulerAngles;
        e.Y += degrees;
        part.LocalEulerAngles = e;
    }

    public static AudioSource Source(Component owner, AudioClip? clip)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>Starts a sound unless it is already playing; the drivers never stop their sounds, a clip plays out.</summary>
    public static void PlayOnce(AudioSource? source)
    {
        if (source is { IsPlaying: false })
        {
            source.Play();
        }
    }

    public static Vector3 WithY(Vector3 v, float y) => new(v.X, y, v.Z);
}
