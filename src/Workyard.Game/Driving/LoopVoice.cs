using Workyard.Engine.Audio;

namespace Workyard.Game.Driving;

/// <summary>Drives a looping source from a fade level, pitch and volume, the way every machine loop is played.</summary>
internal static class LoopVoice
{
    /// <summary>Plays the loop while <paramref name="fade"/> is above 0 and stops it at 0, so a faded voice costs the device nothing.</summary>
    public static void Hold(AudioSource source, float fade, float pitch, float volume)
    {
        if (fade <= 0f)
        {
            if (source.IsPlaying)
            {
                source.Stop();
            }

            return;
        }

        if (!source.IsPlaying)
        {
            source.Play();
        }

        // Only audible changes go to the source, so a steady loop sends the device nothing.
        if (MathF.Abs(source.Pitch - pitch) > 0.002f)
        {
            source.Pitch = pitch;
        }

        var heard = fade * volume;
        if (MathF.Abs(source.Volume - heard) > 0.002f)
        {
            source.Volume = heard;
        }
    }

    /// <summary>A looping source on <paramref name="owner"/>'s object, silent until held.</summary>
    public static AudioSource Add(Engine.Core.Component owner, AudioClip clip, float pitch)
    {
        var source = owner.SceneObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 0f;
        source.Pitch = pitch;
        return source;
    }

    public static float Approach(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + (MathF.Sign(to - from) * step);
}
