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
}
