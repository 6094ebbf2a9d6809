namespace Workyard.Engine.Audio;

/// <summary>A sound: either sample data made in code, or a name the audio backend knows, with its length in seconds.</summary>
public sealed class AudioClip
{
    /// <summary>A clip known by name (the backend finds its sound); <paramref name="length"/> is how long it plays.</summary>
    public AudioClip(string name, float length)
    {
        Name = name;
        Length = Math.Max(0f, length);
    }

    private AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Length = samples.Length / (float)(sampleRate * channels);
    }

    public string Name { get; }

    /// <summary>Seconds of playback at pitch 1. A backend that loads the named sound may correct it.</summary>
    public float Length { get; set; }

    /// <summary>Interleaved samples in -1..1, or null for a named clip.</summary>
    public float[]? Samples { get; }

    public int SampleRate { get; } = 44100;

    public int Channels { get; } = 1;

    /// <summary>Backend-owned slot (the loaded sound); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0 || channels <= 0)
        {
            throw new ArgumentException($"clip \"{name}\": sample rate {sampleRate} and channels {channels} must be positive");
        }

        return new AudioClip(name, samples, sampleRate, channels);
    }

    public override string ToString() => Name;
}
