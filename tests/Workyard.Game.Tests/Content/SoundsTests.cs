/*
 * Checks the synthesised sound effects for length, loudness, quiet first and last samples, and
 * repeatable output.
 */
using Workyard.Engine.Audio;
using Workyard.Game.Content;

namespace Workyard.Game.Tests.Content;

public sealed class SoundsTests
{
    /// <summary>
    /// Clip names act as test keys, so they must be unique: Single throws on a duplicate. A sound
    /// missing from Clips is not tested.
    /// </summary>
    public static TheoryData<string> All => [.. Clips().Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(All))]
    public void Every_game_sound_is_audible_and_starts_and_ends_without_a_click(string name)
    {
        var clip = Clips().Single(c => c.Name == name);
        var samples = clip.Samples!;

        Assert.True(clip.Length is > 0.02f and < 3f, $"{name} lasts {clip.Length} s");
        Assert.True(samples.Max(MathF.Abs) > 0.1f, $"{name} is nearly silent");
        Assert.True(MathF.Abs(samples[0]) < 0.05f, $"{name} starts on a click");
        // Playback stops abruptly after the last sample, so a large value there would be heard as
        // a click.
        Assert.True(MathF.Abs(samples[^1]) < 0.05f, $"{name} ends on a click");
        Assert.Equal(samples, Clips().Single(c => c.Name == name).Samples);
    }

    private static AudioClip[] Clips() =>
    [
        Sounds.Click(), Sounds.Excavator(), Sounds.Lift(), Sounds.CraneTurn(), Sounds.Trolley(), Sounds.Rope(),
        Sounds.Attach(), Sounds.Place(), Sounds.Win(),
    ];
}
