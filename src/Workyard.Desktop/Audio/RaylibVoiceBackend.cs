using System.Runtime.InteropServices;
using Raylib_cs;
using Workyard.Engine.Audio;
using Workyard.Engine.Core;

namespace Workyard.Desktop.Audio;

/// <summary>The engine's audio backend on raylib's device.</summary>
/// <remarks>
/// A one-shot voice is an alias of its clip's sound, so one clip can overlap itself. A looping voice streams its clip
/// round and round, so a hum never gaps at the seam. raylib sounds cannot start part-way, so a one-shot voice always
/// starts at the clip's beginning. A clip gets its device sound only when first played once, so a music loop that only
/// ever streams is held once, as 16-bit samples. A long clip (music) streams in larger chunks, so a long frame while
/// a scene loads does not run its stream dry.
/// </remarks>
public sealed unsafe class RaylibVoiceBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames handed to a looping stream at a time: about 46 ms at 44.1 kHz.</summary>
    private const int StreamChunk = 2048;

    /// <summary>Frames a clip longer than <see cref="LongClipSeconds"/> streams at a time: about 370 ms at 22.05 kHz.</summary>
    private const int LongStreamChunk = 8192;

    private const float LongClipSeconds = 4f;

    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<LoadedClip> loaded = [];
    private readonly short* chunk;
    private int nextVoice = 1;
    private bool paused;
    private bool disposed;

    private RaylibVoiceBackend()
    {
        chunk = (short*)NativeMemory.Alloc(LongStreamChunk * 2, sizeof(short));
    }

    public int VoiceCount => voices.Count;

    /// <summary>Opens the audio device; without one, returns the engine's null backend and writes one log line.</summary>
    public static IAudioBackend Open(Log log)
    {
        // The device search's own console messages (raylib's warning, the sound library's errors) would only repeat
        // the one line below.
        AlsaMessages.Quiet();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Diagnostic("audio: no audio device; playing without sound");
            return new NullAudioBackend();
        }

        return new RaylibVoiceBackend();
    }

    public int Play(AudioClip clip, float fromSeconds, float volume, float pitch, bool loop)
    {
        if (!TryLoad(clip, out var data))
        {
            return 0;
        }

        var voice = new Voice { Clip = data, Loop = loop, Streaming = loop };
        if (loop)
        {
            voice.ChunkFrames = clip.Length > LongClipSeconds ? LongStreamChunk : StreamChunk;
            Raylib.SetAudioStreamBufferSizeDefault(voice.ChunkFrames);
            voice.Stream = Raylib.LoadAudioStream((uint)data.SampleRate, 16, (uint)data.Channels);
            voice.Position = Math.Clamp((int)(fromSeconds * data.SampleRate), 0, data.Frames - 1) * data.Channels;
            Raylib.SetAudioStreamVolume(voice.Stream, Math.Clamp(volume, 0f, 1f));
            Raylib.SetAudioStreamPitch(voice.Stream, Math.Max(0.01f, pitch));
            Feed(voice);
            Feed(voice);
            Raylib.PlayAudioStream(voice.Stream);
            if (paused)
            {
                Raylib.PauseAudioStream(voice.Stream);
            }
        }
        else
        {
            if (!data.HasSound)
            {
                data.Sound = Raylib.LoadSoundFromWave(data.Wave);
                data.HasSound = true;
            }

            voice.Sound = Raylib.LoadSoundAlias(data.Sound);
            Raylib.SetSoundVolume(voice.Sound, Math.Clamp(volume, 0f, 1f));
            Raylib.SetSoundPitch(voice.Sound, Math.Max(0.01f, pitch));
            Raylib.PlaySound(voice.Sound);
            if (paused)
            {
                Raylib.PauseSound(voice.Sound);
            }
        }

        var id = nextVoice++;
        voices[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            var level = Math.Clamp(volume, 0f, 1f);
            if (v.Streaming)
            {
                Raylib.SetAudioStreamVolume(v.Stream, level);
            }
            else
            {
                Raylib.SetSoundVolume(v.Sound, level);
            }
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            var p = Math.Max(0.01f, pitch);
            if (v.Streaming)
            {
                Raylib.SetAudioStreamPitch(v.Stream, p);
            }
            else
            {
                Raylib.SetSoundPitch(v.Sound, p);
            }
        }
    }

    /// <summary>A stream that stops looping plays to the clip's end and then goes quiet; a one-shot cannot start looping.</summary>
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
            switch ((v.Streaming, paused))
            {
                case (true, true): Raylib.PauseAudioStream(v.Stream); break;
                case (true, false): Raylib.ResumeAudioStream(v.Stream); break;
                case (false, true): Raylib.PauseSound(v.Sound); break;
                default: Raylib.ResumeSound(v.Sound); break;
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
            if (v.Streaming)
            {
                while (Raylib.IsAudioStreamProcessed(v.Stream))
                {
                    Feed(v);
                }
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var (_, v) in voices)
        {
            Release(v);
        }

        voices.Clear();
        foreach (var clip in loaded)
        {
            if (clip.HasSound)
            {
                Raylib.UnloadSound(clip.Sound);
            }

            NativeMemory.Free(clip.Pcm);
            clip.Owner.BackendHandle = null;
        }

        loaded.Clear();
        NativeMemory.Free(chunk);
        Raylib.CloseAudioDevice();
    }

    private static void Release(Voice v)
    {
        if (v.Streaming)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    // Copies the next chunk of the clip into the stream, wrapping round its end while the voice loops.
    private void Feed(Voice v)
    {
        var channels = v.Clip.Channels;
        var total = v.Clip.Frames * channels;
        var count = v.ChunkFrames * channels;
        for (var i = 0; i < count; i++)
        {
            if (v.Position >= total)
            {
                if (!v.Loop)
                {
                    chunk[i] = 0;
                    continue;
                }

                v.Position = 0;
            }

            chunk[i] = v.Clip.Pcm[v.Position++];
        }

        Raylib.UpdateAudioStream(v.Stream, chunk, v.ChunkFrames);
    }

    private bool TryLoad(AudioClip clip, out LoadedClip data)
    {
        if (clip.BackendHandle is LoadedClip ready)
        {
            data = ready;
            return true;
        }

        data = null!;
        if (clip.Samples is not { Length: > 0 } samples || clip.Channels is < 1 or > 2)
        {
            return false;
        }

        // The engine keeps float samples; the device takes 16-bit ones, converted once per clip and kept for streams.
        var pcm = (short*)NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        }

        var wave = new Wave
        {
            SampleCount = (uint)(samples.Length / clip.Channels),
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = pcm,
        };

        data = new LoadedClip
        {
            Owner = clip,
            Wave = wave,
            Pcm = pcm,
            Frames = samples.Length / clip.Channels,
            Channels = clip.Channels,
            SampleRate = clip.SampleRate,
        };
        loaded.Add(data);
        clip.BackendHandle = data;
        return true;
    }

    private sealed class Voice
    {
        public LoadedClip Clip = null!;
        public bool Loop;
        public bool Streaming;
        public Sound Sound;
        public AudioStream Stream;
        public int Position;
        public int ChunkFrames = StreamChunk;
    }

    private sealed class LoadedClip
    {
        public AudioClip Owner = null!;
        public Wave Wave;
        public bool HasSound;
        public Sound Sound;
        public short* Pcm;
        public int Frames;
        public int Channels;
        public int SampleRate;
    }
}
