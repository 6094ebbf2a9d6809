using Workyard.Engine.Core;

namespace Workyard.Engine.Audio;

/// <summary>Plays one clip at a time on its object: play from the start, stop, loop, volume and pitch.</summary>
/// <remarks>
/// <para>Playback runs in real time, so it goes on at time scale 0. A one-shot source reports playing until its
/// clip's length divided by its pitch has passed, counted from the frame after <see cref="Play"/>; a looping one
/// until stopped. While the listener is paused nothing advances and nothing is heard, and sources still report
/// playing.</para>
/// <para>Setting a clip never starts it. A source whose object is deactivated or destroyed, or which is disabled,
/// stops; playing such a source does nothing.</para>
/// </remarks>
public sealed class AudioSource : Component, IListed
{
    [NotCopied]
    private int listIndex = -1;

    [NotCopied]
    private int voice;

    [NotCopied]
    private bool playing;

    [NotCopied]
    private float position;

    [NotCopied]
    private long startFrame;

    [NotCopied]
    private bool paused;

    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;

    /// <summary>The clip to play. Changing it stops the one playing; it does not start the new one.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (!ReferenceEquals(clip, value) && (playing || paused))
            {
                Stop();
            }

            clip = value;
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != 0)
            {
                World.Voice(voice, VoiceChange.Volume, Heard);
            }
        }
    }

    /// <summary>Playback speed and pitch together, 0.01..3; a clip at pitch 2 ends in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(value, 0.01f, 3f);
            if (voice != 0)
            {
                World.Voice(voice, VoiceChange.Pitch, pitch);
            }
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0)
            {
                World.Voice(voice, VoiceChange.Loop, loop ? 1f : 0f);
            }
        }
    }

    /// <summary>Silences this source while it keeps playing.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (voice != 0)
            {
                World.Voice(voice, VoiceChange.Volume, Heard);
            }
        }
    }

    /// <summary>Play the clip on the first frame. Off by default: sources added by code wait for <see cref="Play"/>.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => playing;

    /// <summary>Held by <see cref="Pause"/>: not playing, and <see cref="UnPause"/> goes on from <see cref="Time"/>.</summary>
    public bool IsPaused => paused;

    /// <summary>How loud the source is heard now, 0..1: its volume, its group's volume and the master volume; 0 while muted, stopped or paused.</summary>
    public float Gain => playing && !World.ListenerPaused ? Heard * World.MasterVolume : 0f;

    /// <summary>Seconds into the clip.</summary>
    public float Time => position;

    int IListed.ListIndex
    {
        get => listIndex;
        set => listIndex = value;
    }

    private AudioWorld World => Runtime.System<AudioWorld>();

    /// <summary>Whether this source plays music, heard at the music volume rather than the effects volume.</summary>
    public bool IsMusic { get; set; }

    private float Heard => mute ? 0f : volume * (IsMusic ? World.MusicVolume : World.EffectsVolume);

    /// <summary>Sends the heard volume again after a group volume changed.</summary>
    internal void Rehear()
    {
        if (voice != 0)
        {
            World.Voice(voice, VoiceChange.Volume, Heard);
        }
    }

    /// <summary>Plays the clip from its start; a sound still playing is cut off first.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Runtime.Log.Diagnostic($"audio source on '{Name}' is inactive or disabled and cannot play");
            return;
        }

        if (clip == null)
        {
            Runtime.Log.Diagnostic($"audio source on '{Name}' has no clip to play");
            return;
        }

        StopVoice();
        playing = true;
        paused = false;
        position = 0f;
        startFrame = Runtime.Clock.FrameCount;
        var c = clip;
        voice = World.Start(c, 0f, Heard, pitch, loop);
    }

    public void Stop()
    {
        StopVoice();
        playing = false;
        paused = false;
        position = 0f;
    }

    /// <summary>Holds a playing source where it is, for this source alone (the listener's pause holds them all).</summary>
    public void Pause()
    {
        if (!playing)
        {
            return;
        }

        StopVoice();
        playing = false;
        paused = true;
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it; a source not paused is left as it is.</summary>
    public void UnPause()
    {
        if (!paused || clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        paused = false;
        playing = true;
        startFrame = Runtime.Clock.FrameCount;
        voice = World.Start(clip, position, Heard, pitch, loop);
    }

    protected internal override void OnStart()
    {
        if (PlayOnAwake && clip != null)
        {
            Play();
        }
    }

    /// <summary>Moves playback on by real time; called by the audio system after the late calls.</summary>
    internal void Advance(float realDelta, bool listenerPaused)
    {
        if (!playing)
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Stop();
            return;
        }

        if (listenerPaused || startFrame == Runtime.Clock.FrameCount)
        {
            return;
        }

        var length = clip?.Length ?? 0f;
        position += realDelta * pitch;
        if (position < length)
        {
            return;
        }

        if (loop)
        {
            position = length > 0f ? position % length : 0f;
        }
        else
        {
            Stop();
        }
    }

    private void StopVoice()
    {
        if (voice != 0)
        {
            var v = voice;
            voice = 0;
            World.Voice(v, VoiceChange.Stop, 0f);
        }
    }

    internal override void EnabledChanged()
    {
        if (!Enabled && (playing || paused))
        {
            Stop();
        }
    }

    internal override void Attached() => World.Add(this);

    internal override void Detached()
    {
        Stop();
        World.Remove(this);
    }
}
