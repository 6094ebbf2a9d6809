using Workyard.Engine.Audio;

namespace Workyard.Game.Content;

/// <summary>The game's sound effects, made from tones and noise at start so no sound files ship with the game.</summary>
public static class Sounds
{
    public static AudioClip Click() => ClipSynth.Click("button click");

    public static AudioClip Excavator() => ClipSynth.Hum("excavator", 70f, 1.2f);

    public static AudioClip Lift() => ClipSynth.Hum("lift", 110f, 1.0f, 0.35f);

    public static AudioClip CraneTurn() => ClipSynth.Hum("crane turn", 90f, 0.8f, 0.3f);

    public static AudioClip Attach() => ClipSynth.Tone("attach", 660f, 0.15f);

    public static AudioClip Place() => ClipSynth.Noise("place", 0.25f, 0.5f, seed: 7);

    public static AudioClip Win() => ClipSynth.Tone("win fanfare", 880f, 0.9f, 0.45f);
}
