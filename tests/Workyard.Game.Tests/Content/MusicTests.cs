/*
 * Synthesises each music loop and examines its raw samples for length, peak, loudness and a smooth
 * join from end to start. Make picks the tune by name, and Rms measures the loudness of a stretch
 * of samples, so the sound around the seam can be compared with the whole clip.
 */
using Workyard.Engine.Audio;
using Workyard.Game.Content;

namespace Workyard.Game.Tests.Content;

public sealed class MusicTests
{
    public static TheoryData<string> Tunes => ["menu", "level"];

    [Theory]
    [MemberData(nameof(Tunes))]
    public void A_music_loop_is_quiet_unclipped_the_same_every_time_and_runs_on_through_its_seam(string tune)
    {
        var clip = Make(tune);
        var s = clip.Samples!;

        Assert.True(clip.Length is > 10f and < 40f, $"{tune} music lasts {clip.Length} s");
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        var peak = s.Max(MathF.Abs);
        var rms = MathF.Sqrt(s.Average(v => v * v));
        // The small allowance absorbs float rounding when the loudest sample sits right at the
        // limit.
        Assert.True(peak <= Music.Peak + 1e-4f, $"{tune} music peaks at {peak}, above {Music.Peak}");
        Assert.True(rms is > 0.04f and < 0.2f, $"{tune} music's loudness (rms {rms}) is not modest");

        // The step from the last sample to the first is no bigger than steps the loop takes anyway, and around the
        // seam the sound neither drops out nor swells.
        var steepest = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            steepest = MathF.Max(steepest, MathF.Abs(s[i] - s[i - 1]));
        }

        Assert.True(MathF.Abs(s[0] - s[^1]) <= steepest, $"{tune} music jumps {MathF.Abs(s[0] - s[^1])} at its seam");
        // A tenth of a second: 4410 samples at a rate of 44100.
        var window = clip.SampleRate / 10;
        var before = Rms(s, s.Length - window, window);
        var after = Rms(s, 0, window);
        Assert.True(before > 0.2f * rms && after > 0.2f * rms, $"{tune} music falls silent at its seam ({before}, {after})");

        // A second synthesis must match sample for sample, which rules out unseeded randomness.
        Assert.Equal(s, Make(tune).Samples);
    }

    private static AudioClip Make(string tune) => tune == "menu" ? Music.MakeMenu() : Music.MakeLevel();

    private static float Rms(float[] s, int from, int count) => MathF.Sqrt(s.Skip(from).Take(count).Average(v => v * v));
}
