using System.Runtime.InteropServices;
using Raylib_cs;
using Workyard.Engine.Core;

namespace Workyard.Desktop.Audio;

/// <summary>Plays the synthesised clips through raylib's audio device; the hum streams from a loop so it never gaps.</summary>
public sealed unsafe class RaylibAudioBackend : IDesktopAudio
{
    private const int StreamChunk = 2048;
    private readonly Sound[] sounds;
    private readonly short* hum;
    private readonly int humLength;
    private AudioStream humStream;
    private int humPosition;
    private bool humPlaying;
    private bool disposed;

    private RaylibAudioBackend()
    {
        var clips = Enum.GetValues<SoundClip>();
        sounds = new Sound[clips.Length];
        foreach (var clip in clips)
        {
            if (clip == SoundClip.EngineHum)
            {
                continue;
            }

            var samples = SoundSynth.Generate(clip);
            fixed (short* data = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)samples.Length,
                    SampleRate = SoundSynth.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };

                // The sound keeps its own copy of the samples.
                sounds[(int)clip] = Raylib.LoadSoundFromWave(wave);
            }
        }

        var humSamples = SoundSynth.Generate(SoundClip.EngineHum);
        humLength = humSamples.Length;
        hum = (short*)NativeMemory.Alloc((nuint)(humLength * sizeof(short)));
        humSamples.AsSpan().CopyTo(new Span<short>(hum, humLength));
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
        humStream = Raylib.LoadAudioStream(SoundSynth.SampleRate, 16, 1);
    }

    public bool IsAudible => true;

    /// <summary>Opens the audio device; without one, returns the null backend and writes one log line.</summary>
    public static IDesktopAudio Open(Log log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Diagnostic("audio: no audio device; playing without sound");
            return new NullDesktopAudio();
        }

        return new RaylibAudioBackend();
    }

    public void Play(SoundClip clip)
    {
        var i = (int)clip;
        if ((uint)i < (uint)sounds.Length && clip != SoundClip.EngineHum)
        {
            Raylib.PlaySound(sounds[i]);
        }
    }

    public void SetEngineHum(float speed)
    {
        if (speed <= 0f)
        {
            if (humPlaying)
            {
                Raylib.StopAudioStream(humStream);
                humPlaying = false;
            }

            return;
        }

        // Idle at the base note, up to an octave and a half at top speed.
        Raylib.SetAudioStreamPitch(humStream, 1f + (Math.Min(speed, 1f) * 1.5f));
        if (!humPlaying)
        {
            Feed();
            Feed();
            Raylib.PlayAudioStream(humStream);
            humPlaying = true;
        }
    }

    public void Update()
    {
        if (humPlaying)
        {
            while (Raylib.IsAudioStreamProcessed(humStream))
            {
                Feed();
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
        foreach (var sound in sounds)
        {
            if (sound.FrameCount > 0)
            {
                Raylib.UnloadSound(sound);
            }
        }

        Raylib.UnloadAudioStream(humStream);
        NativeMemory.Free(hum);
        Raylib.CloseAudioDevice();
    }

    private void Feed()
    {
        // One chunk from the loop, wrapping round its end; the chunk is copied by raylib before this returns.
        var chunk = stackalloc short[StreamChunk];
        for (var i = 0; i < StreamChunk; i++)
        {
            chunk[i] = hum[humPosition];
            humPosition = (humPosition + 1) % humLength;
        }

        Raylib.UpdateAudioStream(humStream, chunk, StreamChunk);
    }
}
