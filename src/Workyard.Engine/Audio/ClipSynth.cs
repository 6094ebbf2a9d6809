namespace Workyard.Engine.Audio;

/// <summary>Makes simple sounds in code (clicks, beeps, engine hums, noise), so the game needs no sound files.</summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;

    /// <summary>A sine tone with short fades at both ends, so it starts and stops without a click.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f)
    {
        var samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = volume * Fade(i, samples.Length) * MathF.Sin(2f * MathF.PI * frequency * i / SampleRate);
        }

        return AudioClip.FromSamples(name, samples, SampleRate);
    }

    /// <summary>A buzzing hum of a base note and its harmonics, seamless when looped (whole cycles only).</summary>
    public static AudioClip Hum(string name, float frequency, float seconds, float volume = 0.4f)
    {
        var cycles = Math.Max(1, (int)MathF.Round(frequency * seconds));
        var length = Math.Max(1, (int)MathF.Round(cycles * SampleRate / frequency));
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            var phase = 2f * MathF.PI * cycles * i / length;
            samples[i] = volume * ((0.6f * MathF.Sin(phase)) + (0.3f * MathF.Sin(2f * phase)) + (0.1f * MathF.Sin(3f * phase)));
        }

        return AudioClip.FromSamples(name, samples, SampleRate);
    }

    /// <summary>Seeded white noise falling away over its length (a thud, a splash, a spray).</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.4f, int seed = 1)
    {
        var random = new Random(seed);
        var samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        for (var i = 0; i < samples.Length; i++)
        {
            var decay = 1f - (i / (float)samples.Length);
            samples[i] = volume * decay * (((float)random.NextDouble() * 2f) - 1f);
        }

        return AudioClip.FromSamples(name, samples, SampleRate);
    }

    /// <summary>A short button click.</summary>
    public static AudioClip Click(string name = "click") => Tone(name, 1200f, 0.04f, 0.5f);

    private static float Fade(int i, int n)
    {
        var edge = Math.Min(n / 4, SampleRate / 200);
        if (edge <= 0)
        {
            return 1f;
        }

        return Math.Min(1f, Math.Min(i, n - 1 - i) / (float)edge);
    }
}
