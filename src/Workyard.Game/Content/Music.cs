using Workyard.Engine.Audio;
using static Workyard.Engine.Audio.SynthNote;

namespace Workyard.Game.Content;

/// <summary>The game's two music loops, composed here as notes and synthesised once on first use: one for the menus, one for the jobs.</summary>
/// <remarks>
/// Both are quiet by design (their loudest sample is <see cref="Peak"/>) and sit at 22.05 kHz, which holds every
/// partial they use. Each is eight bars of a four-chord round, so its end leads back into its start.
/// </remarks>
public static class Music
{
    public const float Peak = 0.5f;
    public const int SampleRate = 22050;

    private static readonly Lazy<AudioClip> MenuLoop = new(MakeMenu);
    private static readonly Lazy<AudioClip> LevelLoop = new(MakeLevel);

    /// <summary>Calm, 80 beats a minute in C: soft chords, a slow mallet line over them and a round bass.</summary>
    public static AudioClip Menu() => MenuLoop.Value;

    /// <summary>Brighter, 104 beats a minute in G: a plucked run of eighths over the bass and a low pad.</summary>
    public static AudioClip Level() => LevelLoop.Value;

    // Chords as semitones from A4, low to high; the first is the root.
    private static readonly int[] C = [-9, -5, -2];
    private static readonly int[] Am = [-12, -9, -5];
    private static readonly int[] F = [-16, -12, -9];
    private static readonly int[] G = [-14, -10, -7];
    private static readonly int[] Dm = [-7, -4, 0];
    private static readonly int[] D = [-19, -15, -12];
    private static readonly int[] Em = [-17, -14, -10];
    private static readonly int[] Cl = [-21, -17, -14];

    internal static AudioClip MakeMenu()
    {
        const float beat = 60f / 80f;
        int[][] bars = [C, Am, F, G, C, Am, Dm, G];
        var notes = new List<SynthNote>();
        for (var b = 0; b < bars.Length; b++)
        {
            var chord = bars[b];
            var at = b * 4 * beat;
            var root = Pad(notes, chord, at, (4 * beat) - 0.3f, 0.16f);
            notes.Add(new SynthNote(at, 1.6f * beat, Pitch(root), 0.45f, Timbre.Bass));
            notes.Add(new SynthNote(at + (2 * beat), 1.6f * beat, Pitch(root + 7), 0.35f, Timbre.Bass));

            // The line climbs the chord and comes back; every fourth bar it rests on the fifth to breathe.
            int[] line = b % 4 == 3 ? [chord[2], chord[0] + 12, chord[2] + 12] : [chord[2], chord[0] + 12, chord[1] + 12, chord[0] + 12];
            for (var n = 0; n < line.Length; n++)
            {
                var length = n == line.Length - 1 ? (4 - n) * beat * 0.9f : beat * 0.9f;
                notes.Add(new SynthNote(at + (n * beat), length, Pitch(line[n]), 0.22f, Timbre.Soft));
            }
        }

        return SoundSynth.Sequence("menu music", bars.Length * 4 * beat, notes, Peak, SampleRate);
    }

    internal static AudioClip MakeLevel()
    {
        const float beat = 60f / 104f;
        int[][] bars = [G, D, Em, Cl, G, D, Cl, D];
        int[] run = [0, 1, 2, 3, 2, 1, 2, 3];
        var notes = new List<SynthNote>();
        for (var b = 0; b < bars.Length; b++)
        {
            var chord = bars[b];
            var at = b * 4 * beat;
            var root = Pad(notes, chord, at, (4 * beat) - 0.25f, 0.1f);
            int[] walk = [root, root, root + 7, root + 12];
            for (var q = 0; q < 4; q++)
            {
                notes.Add(new SynthNote(at + (q * beat), beat * 0.7f, Pitch(walk[q]), q == 0 ? 0.5f : 0.38f, Timbre.Bass));
            }

            int[] tones = [chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[0] + 24];
            for (var e = 0; e < run.Length; e++)
            {
                notes.Add(new SynthNote(at + (e * beat / 2f), beat * 0.45f, Pitch(tones[run[e]]), e % 2 == 0 ? 0.24f : 0.17f, Timbre.Pluck));
            }
        }

        return SoundSynth.Sequence("job music", bars.Length * 4 * beat, notes, Peak, SampleRate);
    }

    // Holds the chord on the pad for the bar; returns its root down in the octave below A2, where the bass sits.
    private static int Pad(List<SynthNote> notes, int[] chord, float at, float length, float volume)
    {
        foreach (var tone in chord)
        {
            notes.Add(new SynthNote(at, length, Pitch(tone), volume, Timbre.Pad));
        }

        var root = chord[0];
        while (root > -12)
        {
            root -= 12;
        }

        return root - 12;
    }
}
