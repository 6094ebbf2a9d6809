namespace Workyard.Engine.Audio;

/// <summary>One note of a synthesised loop: when it starts and how long it is held (seconds), its pitch, loudness and voice.</summary>
public readonly record struct SynthNote(float Start, float Length, float Frequency, float Volume, Timbre Timbre)
{
    /// <summary>The frequency of a note given in semitones from A4 (440 Hz): 3 is C5, -9 is C4.</summary>
    public static float Pitch(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
