using System.Runtime.CompilerServices;

namespace Workyard.Engine.Audio;

/// <summary>Builds sound clips from oscillators, envelopes and seeded noise, so a game can ship without sound files.</summary>
/// <remarks>
/// Clips are mono at <see cref="SampleRate"/>. The same arguments always give the same samples (noise is seeded).
/// One-shot clips rise and fall to silence so they neither start nor end on a click; loops hold whole cycles of every
/// partial so their end meets their start.
/// </remarks>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>
    /// A clip of <paramref name="seconds"/> whose sample at time t is <paramref name="voice"/>(t, noise), noise being
    /// seeded white noise in -1..1; the result is clamped to -1..1.
    /// </summary>
    public static AudioClip Render(string name, float seconds, int seed, Func<float, float, float> voice)
    {
        var random = new Random(seed);
        var samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var noise = ((float)random.NextDouble() * 2f) - 1f;
            samples[i] = Math.Clamp(voice(t, noise), -1f, 1f);
        }

        return AudioClip.FromSamples(name, samples, SampleRate);
    }

    /// <summary>
    /// A seamless loop of about <paramref name="seconds"/>: <paramref name="frequency"/> and its harmonics, partial n
    /// (from 1) weighted by <paramref name="partials"/>[n - 1], the sum scaled by <paramref name="volume"/>.
    /// </summary>
    public static AudioClip Hum(string name, float frequency, float seconds, float volume, params float[] partials)
    {
        // Whole cycles of the base note are whole cycles of every harmonic, so the end meets the start.
        var cycles = Math.Max(1, (int)MathF.Round(frequency * seconds));
        var length = Math.Max(1, (int)MathF.Round(cycles * SampleRate / frequency));
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            var phase = (float)i / length * cycles;
            var v = 0f;
            for (var p = 0; p < partials.Length; p++)
            {
                v += partials[p] * MathF.Sin(MathF.Tau * (p + 1) * phase);
            }

            samples[i] = Math.Clamp(v * volume, -1f, 1f);
        }

        return AudioClip.FromSamples(name, samples, SampleRate);
    }

    /// <summary>Notes one after another every <paramref name="step"/> seconds, the last held for <paramref name="hold"/>: a square and a sine on each.</summary>
    public static AudioClip Arpeggio(string name, float[] notes, float step, float hold)
    {
        if (notes.Length == 0)
        {
            return AudioClip.FromSamples(name, [0f], SampleRate);
        }

        var last = notes.Length - 1;
        var length = (int)(((step * last) + hold) * SampleRate);
        var samples = new float[Math.Max(1, length)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var index = Math.Min(last, (int)(t / step));
            var local = t - (index * step);
            var note = notes[index];
            var v = Envelope(local, 0.01f, index == last ? hold : step) * ((Square(note, t) * 0.2f) + (Sine(note, t) * 0.35f));
            samples[i] = Math.Clamp(v, -1f, 1f);
        }

        return AudioClip.FromSamples(name, samples, SampleRate);
    }

    /// <summary>
    /// A seamless loop of <paramref name="seconds"/> at <paramref name="sampleRate"/> with every note mixed in; a note
    /// still ringing at the end rings on from the start, so the seam is as smooth as the rest. The mix is scaled so its
    /// loudest sample is <paramref name="peak"/> (0..1).
    /// </summary>
    /// <remarks>Every note rises from silence and falls back to it, so nothing clicks where a note begins or ends.</remarks>
    public static AudioClip Sequence(string name, float seconds, IReadOnlyList<SynthNote> notes, float peak, int sampleRate = SampleRate)
    {
        var length = Math.Max(1, (int)MathF.Round(seconds * sampleRate));
        var mix = new float[length];
        foreach (var note in notes)
        {
            AddNote(mix, note, sampleRate);
        }

        var loudest = 0f;
        foreach (var v in mix)
        {
            loudest = MathF.Max(loudest, MathF.Abs(v));
        }

        var scale = loudest > 0f ? Math.Clamp(peak, 0f, 1f) / loudest : 0f;
        for (var i = 0; i < length; i++)
        {
            mix[i] *= scale;
        }

        return AudioClip.FromSamples(name, mix, sampleRate);
    }

    /// <summary>A short bright click with a touch of noise, for buttons.</summary>
    public static AudioClip Click(string name = "click") =>
        Render(name, 0.06f, 1, static (t, n) => Envelope(t, 0.002f, 0.05f) * ((Sine(2200f, t) * 0.6f) + (n * 0.3f)));

    public static float Sine(float frequency, float t) => MathF.Sin(MathF.Tau * frequency * t);

    /// <summary>A rising ramp from -1 to 1, once per cycle.</summary>
    public static float Saw(float frequency, float t)
    {
        var p = frequency * t;
        return (2f * (p - MathF.Floor(p))) - 1f;
    }

    public static float Square(float frequency, float t) => Sine(frequency, t) >= 0f ? 1f : -1f;

    /// <summary>1 at t = 0, falling away exponentially at <paramref name="rate"/> per second.</summary>
    public static float Decay(float t, float rate) => MathF.Exp(-t * rate);

    // Sine partials by the two-term recurrence (one multiply a sample each, in double so long notes keep their pitch),
    // under an envelope: a linear attack, an exponential decay while held, a linear release to silence. The envelope
    // is worked out once a note, the partials then summed into it, and the sum mixed in round the loop's end.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // runs once a tune, so it would end before tiering caught up
    private static void AddNote(float[] mix, SynthNote note, int sampleRate)
    {
        var (partials, attack, decay, release) = note.Timbre switch
        {
            Timbre.Pluck => (new[] { (1.0, 1.0), (2.0, 0.45), (3.0, 0.18) }, 0.004f, 5.5f, 0.12f),
            Timbre.Pad => (new[] { (0.997, 0.5), (1.003, 0.5), (2.0, 0.12) }, 0.45f, 0.15f, 0.7f),
            Timbre.Bass => (new[] { (1.0, 1.0), (2.0, 0.3) }, 0.01f, 1.6f, 0.12f),
            _ => (new[] { (1.0, 1.0), (2.0, 0.25) }, 0.012f, 2.6f, 0.18f),
        };
        var held = Math.Max(1, (int)(note.Length * sampleRate));
        var count = held + (int)(release * sampleRate);
        var tone = new float[count];
        foreach (var (ratio, weight) in partials)
        {
            var w = Math.Tau * note.Frequency * ratio / sampleRate;
            if (w >= Math.PI)
            {
                continue; // above half the sample rate it would only fold back as noise
            }

            var k = 2.0 * Math.Cos(w);
            double previous = Math.Sin(-w), current = 0.0;
            for (var i = 0; i < count; i++)
            {
                tone[i] += (float)(current * weight);
                var next = (k * current) - previous;
                previous = current;
                current = next;
            }
        }

        var attackSamples = Math.Max(1, (int)(attack * sampleRate));
        var fall = MathF.Exp(-decay / sampleRate);
        var level = note.Volume;
        for (var i = 0; i < held; i++)
        {
            if (i < attackSamples)
            {
                tone[i] *= note.Volume * i / attackSamples;
            }
            else
            {
                tone[i] *= level;
                level *= fall;
            }
        }

        var atEnd = held <= attackSamples ? note.Volume * held / attackSamples : level;
        var releaseSamples = (float)Math.Max(1, count - held);
        for (var i = held; i < count; i++)
        {
            tone[i] *= atEnd * (1f - ((i - held) / releaseSamples));
        }

        var start = (int)MathF.Round(note.Start * sampleRate) % mix.Length;
        var index = start < 0 ? start + mix.Length : start;
        for (var i = 0; i < count; i++)
        {
            mix[index] += tone[i];
            if (++index == mix.Length)
            {
                index = 0;
            }
        }
    }

    /// <summary>A linear rise over <paramref name="attack"/>, then a linear fall to silence at <paramref name="length"/>.</summary>
    public static float Envelope(float t, float attack, float length)
    {
        if (t < attack)
        {
            return t / attack;
        }

        return t >= length ? 0f : 1f - ((t - attack) / (length - attack));
    }
}
