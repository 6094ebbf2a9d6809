using Workyard.Engine.Audio;
using static Workyard.Engine.Audio.SoundSynth;

namespace Workyard.Game.Content;

/// <summary>The game's sound effects, made from oscillators and noise at start so no sound files ship with the game.</summary>
public static class Sounds
{
    public static AudioClip Click() => SoundSynth.Click("button click");

    /// <summary>A diesel chug: a low saw and its octave, with noise pulsing at the engine's firing rate.</summary>
    public static AudioClip Excavator() => Render("excavator", 1.2f, 9, static (t, n) => Envelope(t, 0.06f, 1.2f)
        * ((Saw(55f, t) * 0.22f) + (Sine(110f, t) * 0.3f) + (n * (0.08f + (0.06f * Square(12f, t))))));

    public static AudioClip Lift() => Render("lift", 1.2f, 2, static (t, n) => Envelope(t, 0.08f, 1.0f)
        * ((Saw(140f + (t * 90f), t) * 0.25f) + (Sine(70f + (t * 45f), t) * 0.35f) + (n * 0.05f)));

    public static AudioClip CraneTurn() => Render("crane turn", 0.9f, 3, static (t, n) => Envelope(t, 0.1f, 0.7f)
        * ((Square(48f, t) * 0.18f) + (Sine(96f, t) * 0.3f) + (n * (0.1f + (0.06f * Sine(9f, t))))));

    /// <summary>The trolley running along the jib: a low rumble with rattling wheels.</summary>
    public static AudioClip Trolley() => Render("trolley", 0.8f, 8, static (t, n) => Envelope(t, 0.05f, 0.7f)
        * ((Sine(60f, t) * 0.3f) + (n * (0.25f + (0.2f * Square(14f, t))))));

    /// <summary>The rope paying out or winding in: a wavering whine over a hiss.</summary>
    public static AudioClip Rope() => Render("rope", 0.5f, 7, static (t, n) => Envelope(t, 0.03f, 0.45f)
        * ((Saw(310f + (40f * Sine(6f, t)), t) * 0.18f) + (n * 0.08f)));

    public static AudioClip Attach() => Render("attach", 0.25f, 4, static (t, n) => Envelope(t, 0.001f, 0.22f)
        * ((Sine(880f, t) * 0.4f) + (Sine(1320f, t) * 0.25f) + (n * Decay(t, 40f) * 0.5f)));

    public static AudioClip Place() => Render("place", 0.3f, 5, static (t, n) => Envelope(t, 0.002f, 0.28f)
        * ((Sine(90f - (t * 120f), t) * 0.8f) + (n * Decay(t, 25f) * 0.4f)));

    /// <summary>A rising major arpeggio, the last note held.</summary>
    public static AudioClip Win() => Arpeggio("win fanfare", [523.25f, 659.25f, 783.99f, 1046.5f], 0.16f, 0.7f);

    /// <summary>The length every loop of machine work is made with; longer ones would only cost start-up time.</summary>
    public const float LoopSeconds = 0.6f;

    /// <summary>
    /// An engine at idle, to loop: <paramref name="firing"/> Hz and its harmonics, a touch of saw for the rasp and noise
    /// that knocks on each firing stroke. Playback pitch takes it from idle to rated speed.
    /// </summary>
    public static AudioClip Engine(string name, float firing, float rasp, float knock, int seed, float whine = 0f) =>
        Loop(name, seed, (t, n) =>
        {
            var stroke = MathF.Max(0f, Sine(firing, t));
            stroke *= stroke * stroke;
            var v = (Sine(firing, t) * 0.34f) + (Sine(firing * 2f, t) * 0.22f) + (Sine(firing * 3f, t) * 0.1f)
                + (Saw(firing, t) * rasp) + (n * ((knock * 0.3f) + (knock * stroke)));
            return (v + (whine > 0f ? Sine(whine, t) * 0.04f : 0f)) * 0.9f;
        });

    /// <summary>A plough or seeder bar in the soil: a low scraping rumble that grinds along at the tines' rhythm.</summary>
    public static AudioClip Plough() => Loop("plough", 21, Filtered(0.05f, static (t, low, n) =>
        (low * (1.6f + (0.6f * Sine(7f, t)))) + (Sine(48f, t) * 0.08f) + (n * 0.03f)));

    /// <summary>Spray nozzles: a bright hiss over the pump's quick tick.</summary>
    public static AudioClip Sprayer() => Loop("sprayer", 22, Filtered(0.2f, static (t, low, n) =>
        ((n - low) * 0.28f) + (Sine(95f, t) * (0.06f + (0.05f * Square(6f, t))))));

    /// <summary>A rotor or cutter bar: a whirring tone with the swish of the blades.</summary>
    public static AudioClip Mower() => Loop("mower", 23, Filtered(0.12f, static (t, low, n) =>
        (Sine(190f, t) * 0.12f) + (Saw(95f, t) * 0.06f) + (low * (0.5f + (0.45f * Sine(24f, t))))));

    /// <summary>A turning road brush: bristles sweeping grit, swelling with each turn.</summary>
    public static AudioClip Brush() => Loop("brush", 24, Filtered(0.35f, static (t, low, n) =>
        ((n - (low * 0.6f)) * (0.14f + (0.08f * Sine(4f, t)))) + (Sine(70f, t) * 0.05f)));

    /// <summary>A rock hammer at work: ten blows a second (a whole number in each loop), each a sharp knock ringing off the chisel.</summary>
    public static AudioClip Breaker() => Loop("breaker", 25, static (t, n) =>
    {
        var blow = t - (MathF.Floor(t * 10f) / 10f);
        var hit = Decay(blow, 45f);
        return hit * ((n * 0.45f) + (Sine(160f, t) * 0.35f) + (Sine(410f, t) * 0.12f));
    });

    /// <summary>The hydraulic pump under load: a steady whine over a low hum and the oil's hiss.</summary>
    public static AudioClip Hydraulics() => Loop("hydraulics", 26, Filtered(0.1f, static (t, low, n) =>
        (Saw(230f + (6f * Sine(3f, t)), t) * 0.07f) + (Sine(115f, t) * 0.16f) + (low * 0.5f)));

    /// <summary>A heavy body knocking into something: a dull falling thump with a burst of rattle.</summary>
    public static AudioClip Thud()
    {
        var low = 0f;
        return Render("thud", 0.35f, 27, (t, n) =>
        {
            low += (n - low) * 0.08f;
            return Envelope(t, 0.003f, 0.34f) * ((Sine(75f - (t * 70f), t) * 0.45f * Decay(t, 9f)) + (low * 1.1f * Decay(t, 22f)));
        });
    }

    /// <summary>
    /// Renders a loop of <see cref="LoopSeconds"/>: a little extra is rendered and its tail cross-faded into the start,
    /// so the end runs on into the start whatever the voice holds (noise, filters, rhythms).
    /// </summary>
    private static AudioClip Loop(string name, int seed, Func<float, float, float> voice)
    {
        const float fade = 0.05f;
        var raw = Render(name, LoopSeconds + fade, seed, voice).Samples!;
        var length = (int)(LoopSeconds * SampleRate);
        var overlap = raw.Length - length;
        var samples = new float[length];
        Array.Copy(raw, samples, length);
        for (var i = 0; i < overlap; i++)
        {
            // Equal-power fade: two unrelated noises keep their loudness through the seam.
            var k = (float)i / overlap;
            samples[i] = Math.Clamp((raw[i] * MathF.Sin(k * MathF.PI / 2f)) + (raw[length + i] * MathF.Cos(k * MathF.PI / 2f)), -1f, 1f);
        }

        return AudioClip.FromSamples(name, samples, SampleRate);
    }

    /// <summary>A voice that also gets the noise through a one-pole low-pass (<paramref name="smoothing"/> 0..1, smaller is darker).</summary>
    private static Func<float, float, float> Filtered(float smoothing, Func<float, float, float, float> voice)
    {
        var low = 0f;
        return (t, n) =>
        {
            low += (n - low) * smoothing;
            return voice(t, low, n);
        };
    }
}
