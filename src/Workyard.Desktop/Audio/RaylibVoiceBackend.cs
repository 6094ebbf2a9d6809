using Raylib_cs;
using Workyard.Engine.Audio;

namespace Workyard.Desktop.Audio;

/// <summary>The engine's audio backend on raylib's device: each voice is an alias of its clip's sound, so one clip can overlap itself.</summary>
/// <remarks>
/// raylib sounds cannot start part-way, so a voice always starts at the clip's beginning; looping voices are
/// restarted by <see cref="Update"/> when they run out. Open it only once the device is ready.
/// </remarks>
public sealed unsafe class RaylibVoiceBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<Sound> loaded = [];
    private int nextVoice = 1;
    private bool paused;

    public int VoiceCount => voices.Count;

    public int Play(AudioClip clip, float fromSeconds, float volume, float pitch, bool loop)
    {
        if (!TryGetSound(clip, out var sound))
        {
            return 0;
        }

        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(alias, Math.Max(0.01f, pitch));
        Raylib.PlaySound(alias);
        if (paused)
        {
            Raylib.PauseSound(alias);
        }

        var id = nextVoice++;
        voices[id] = new Voice { Sound = alias, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.Loop = loop;
        }
    }

    public void SetPaused(bool paused)
    {
        this.paused = paused;
        foreach (var (_, v) in voices)
        {
            if (paused)
            {
                Raylib.PauseSound(v.Sound);
            }
            else
            {
                Raylib.ResumeSound(v.Sound);
            }
        }
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));

    public void Update()
    {
        if (paused)
        {
            return;
        }

        foreach (var (_, v) in voices)
        {
            if (v.Loop && !Raylib.IsSoundPlaying(v.Sound))
            {
                Raylib.PlaySound(v.Sound);
            }
        }
    }

    public void Dispose()
    {
        foreach (var (_, v) in voices)
        {
            Raylib.UnloadSoundAlias(v.Sound);
        }

        voices.Clear();
        foreach (var s in loaded)
        {
            Raylib.UnloadSound(s);
        }

        loaded.Clear();
    }

    private bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (clip.BackendHandle is LoadedClip ready)
        {
            sound = ready.Sound;
            return true;
        }

        sound = default;
        if (clip.Samples is not { Length: > 0 } samples)
        {
            return false;
        }

        // The engine keeps float samples; the device takes 16-bit ones, converted once per clip.
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 32000f);
        }

        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        loaded.Add(sound);
        clip.BackendHandle = new LoadedClip { Sound = sound };
        return true;
    }

    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
    }

    private sealed class LoadedClip
    {
        public Sound Sound;
    }
}
