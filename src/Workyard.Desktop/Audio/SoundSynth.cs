/*
 * Renders each sound as an array of 16-bit samples, computed from time alone. Generate picks the
 * recipe: most sounds pass a voice function to Render, which calls it once per sample with the
 * time and a noise value, while Hum and Fanfare run their own loops. Voices multiply oscillators
 * by Envelope, and ToSample turns the result into an integer. No state is kept between calls, so
 * SoundBank renders the clips once and holds them.
 */
namespace Workyard.Desktop.Audio;

/// <summary>Builds every sound clip from oscillators and seeded noise: 16-bit mono at <see cref="SampleRate"/>.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The hum's base note; the loop holds a whole number of its cycles so it repeats without a click.</summary>
    public const float HumFrequency = 55f;

    /// <summary>
    /// A value without an arm here gives an empty array, so a new SoundClip member needs its own
    /// recipe. Voices may sum past 1, since ToSample clamps.
    /// </summary>
    public static short[] Generate(SoundClip clip) => clip switch
    {
        SoundClip.Click => Render(0.06f, 1, static (t, n) => Envelope(t, 0.002f, 0.05f) * ((Sine(2200f, t) * 0.6f) + (n * 0.3f))),
        SoundClip.EngineHum => Hum(),
        SoundClip.Lift => Render(1.2f, 2, static (t, n) => Envelope(t, 0.08f, 1.0f) * ((Saw(140f + (t * 90f), t) * 0.25f) + (Sine(70f + (t * 45f), t) * 0.35f) + (n * 0.05f))),
        SoundClip.CraneTurn => Render(0.9f, 3, static (t, n) => Envelope(t, 0.1f, 0.7f) * ((Square(48f, t) * 0.18f) + (Sine(96f, t) * 0.3f) + (n * (0.1f + (0.06f * Sine(9f, t)))))),
        SoundClip.Attach => Render(0.25f, 4, static (t, n) => Envelope(t, 0.001f, 0.22f) * ((Sine(880f, t) * 0.4f) + (Sine(1320f, t) * 0.25f) + (n * Decay(t, 40f) * 0.5f))),
        SoundClip.Place => Render(0.3f, 5, static (t, n) => Envelope(t, 0.002f, 0.28f) * ((Sine(90f - (t * 120f), t) * 0.8f) + (n * Decay(t, 25f) * 0.4f))),
        SoundClip.Fanfare => Fanfare(),
        SoundClip.Rope => Render(0.5f, 7, static (t, n) => Envelope(t, 0.03f, 0.45f) * ((Saw(310f + (40f * Sine(6f, t)), t) * 0.18f) + (n * 0.08f))),
        SoundClip.Trolley => Render(0.8f, 8, static (t, n) => Envelope(t, 0.05f, 0.7f) * ((Sine(60f, t) * 0.3f) + (n * (0.25f + (0.2f * Square(14f, t)))))),
        _ => [],
    };

    private static short[] Hum()
    {
        // Half a second rounded to whole cycles, and whole cycles of every partial, so the end meets the start.
        var cycles = (int)(HumFrequency * 0.5f);
        // 55 * 0.5 is cut to 27 cycles, and 27 * 44100 / 55 rounds to 21649 samples.
        var length = (int)MathF.Round(cycles * SampleRate / HumFrequency);
        var samples = new short[length];
        for (var i = 0; i < length; i++)
        {
            // Phase comes from the position in the loop, not from seconds, so rounding the length
            // cannot leave a partial cycle at the seam. The partials must stay whole multiples of
            // it.
            var phase = (float)i / length * cycles;
            var v = (0.45f * MathF.Sin(MathF.Tau * phase)) + (0.25f * MathF.Sin(MathF.Tau * 2f * phase)) + (0.12f * MathF.Sin(MathF.Tau * 3f * phase))
                + (0.08f * MathF.Sin(MathF.Tau * 4f * phase));
            samples[i] = ToSample(v * 0.8f);
        }

        return samples;
    }

    private static short[] Fanfare()
    {
        // A rising major arpeggio, the last note held.
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        const float Step = 0.16f;
        var length = (int)(((Step * 3f) + 0.7f) * SampleRate);
        var samples = new short[length];
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / SampleRate;
            // At t = 0.5, 0.5 / 0.16 gives index 3 and a local time of 0.02. The Min keeps the
            // last note playing once t passes four steps.
            var index = Math.Min(notes.Length - 1, (int)(t / Step));
            var local = t - (index * Step);
            var hold = index == notes.Length - 1 ? 0.7f : Step;
            // The envelope restarts with each note while the oscillators run on t; it is near zero
            // at each change of note, which hides the jump in phase.
            var v = Envelope(local, 0.01f, hold) * ((Square(notes[index], t) * 0.2f) + (Sine(notes[index], t) * 0.35f));
            samples[i] = ToSample(v);
        }

        return samples;
    }

    private static short[] Render(float seconds, int seed, Func<float, float, float> voice)
    {
        // A fixed seed repeats the same noise on each call. One value is drawn per sample, in
        // order.
        var random = new Random(seed);
        var length = (int)(seconds * SampleRate);
        var samples = new short[length];
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / SampleRate;
            var noise = ((float)random.NextDouble() * 2f) - 1f;
            samples[i] = ToSample(voice(t, noise));
        }

        return samples;
    }

    /// <summary>
    /// Frequency multiplies the whole elapsed time, so a gliding argument moves the pitch twice as
    /// fast: 70 + 45t is heard as 70 + 90t, or 160 Hz at one second.
    /// </summary>
    private static float Sine(float frequency, float t) => MathF.Sin(MathF.Tau * frequency * t);

    private static float Saw(float frequency, float t)
    {
        var p = frequency * t;
        return (2f * (p - MathF.Floor(p))) - 1f;
    }

    private static float Square(float frequency, float t) => Sine(frequency, t) >= 0f ? 1f : -1f;

    private static float Decay(float t, float rate) => MathF.Exp(-t * rate);

    /// <summary>A quick rise, then a fall to silence at <paramref name="length"/>, so clips never end on a click.</summary>
    private static float Envelope(float t, float attack, float length)
    {
        // Length must exceed attack, or the fall below divides by zero or runs backwards. With
        // 0.002 and 0.05, the level at t = 0.026 is 0.5.
        if (t < attack)
        {
            return t / attack;
        }

        return t >= length ? 0f : 1f - ((t - attack) / (length - attack));
    }

    /// <summary>
    /// Clamping first keeps the cast in range: full scale is 32000, under the 32767 limit of a
    /// short.
    /// </summary>
    private static short ToSample(float v) => (short)(Math.Clamp(v, -1f, 1f) * 32000f);
}
