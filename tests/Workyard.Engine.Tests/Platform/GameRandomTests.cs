/*
 * Pins the seeded random generator and the text helpers for log lines. Draws are compared with a
 * stored sequence, between two runtimes, and against the bounds of whole-number and float ranges,
 * including empty, reversed and extreme ones. The generators have fixed seeds, so a failure
 * repeats on each run and is not a matter of luck. The last two tests need no generator and check
 * only how numbers and booleans are turned into text.
 */
using Workyard.Engine.Core;
using Workyard.Engine.Loop;
using Workyard.Engine.Platform;

namespace Workyard.Engine.Tests.Platform;

public sealed class GameRandomTests
{
    [Fact]
    public void A_seed_gives_the_same_numbers_on_every_machine()
    {
        // Worked out by hand from the mixing steps; a change means every seeded test and replay draws differently.
        var random = new GameRandom(42);
        var draws = Enumerable.Range(0, 8).Select(_ => random.Next(100)).ToArray();
        Assert.Equal(Pinned, draws);

        // Reseeding has to rewind the generator completely: eight draws have already been taken,
        // and the next eight must equal the first eight.
        random.Reseed(42);
        Assert.Equal(Pinned, Enumerable.Range(0, 8).Select(_ => random.Next(100)).ToArray());
        Assert.NotEqual(Pinned, Enumerable.Range(0, 8).Select(_ => new GameRandom(43).Next(100)).ToArray());
    }

    [Fact]
    public void Each_new_runtime_draws_the_same_sequence_from_its_own_generator()
    {
        var first = new Runtime();
        var drawnFirst = Enumerable.Range(0, 5).Select(_ => GameRandom.Of(first).Next(1000)).ToArray();
        var second = new Runtime();
        var drawnSecond = Enumerable.Range(0, 5).Select(_ => GameRandom.Of(second).Next(1000)).ToArray();

        // Equal sequences alone would also pass if Of built a new generator for each call, so this
        // checks that a runtime keeps a single one.
        Assert.Same(GameRandom.Of(second), GameRandom.Of(second));
        Assert.Equal(drawnFirst, drawnSecond);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(5, 8)]
    [InlineData(-2, 2)]
    [InlineData(0, 1)]
    public void Whole_number_ranges_exclude_the_maximum_and_reach_every_other_value(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        // With at most four possible values, 2000 draws leave practically no chance of missing
        // one, and the fixed seed makes the outcome repeatable.
        for (var i = 0; i < 2000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
            if (min == 0)
            {
                Assert.InRange(random.Next(max), 0, max - 1);
            }
        }

        // The maximum is excluded, so the range 5 to 8 must yield exactly 5, 6 and 7, which is 8 -
        // 5 = 3 distinct values.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 2, 5)]
    [InlineData(int.MinValue, int.MinValue + 1, int.MinValue)]
    public void Empty_whole_number_ranges_give_the_minimum(int min, int max, int expected)
    {
        Assert.Equal(expected, new GameRandom(3).Range(min, max));
        Assert.Equal(0, new GameRandom(3).Next(0));
        Assert.Equal(0, new GameRandom(3).Next(-4));
    }

    [Fact]
    public void The_widest_whole_number_range_stays_inside_its_bounds()
    {
        // The width of this range is 4294967295, which does not fit an int: computed as int, max -
        // min would wrap to -1 and look like an empty range.
        var random = new GameRandom(11);
        for (var i = 0; i < 1000; i++)
        {
            Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue));
        }
    }

    /// <summary>
    /// The rows include a reversed pair, a pair whose difference overflows float to infinity, and
    /// two neighbouring floats with nothing between them.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-90f, 90f)]
    [InlineData(10f, -10f)]
    [InlineData(float.MinValue, float.MaxValue)]
    [InlineData(1f, 1.0000001f)]
    public void Float_ranges_include_both_ends_and_never_leave_them(float a, float b)
    {
        var random = new GameRandom(5);
        var low = Math.Min(a, b);
        var high = Math.Max(a, b);
        for (var i = 0; i < 2000; i++)
        {
            var v = random.Range(a, b);
            Assert.True(v >= low && v <= high, $"{v} left [{low}, {high}]");
        }
    }

    [Fact]
    public void Float_ranges_with_equal_or_unusable_ends_give_the_first_end()
    {
        var random = new GameRandom(5);
        Assert.Equal(2f, random.Range(2f, 2f));
        Assert.Equal(2f, random.Range(2f, float.NaN));
        Assert.True(float.IsNaN(random.Range(float.NaN, 1f)));
    }

    [Theory]
    [InlineData(1.0, "1")]
    [InlineData(0.5, "0.5")]
    [InlineData(-2.25, "-2.25")]
    [InlineData(1234567.0, "1234567")]
    [InlineData(0.1, "0.1")]
    public void Numbers_in_log_lines_use_their_shortest_invariant_text(double value, string text)
    {
        Assert.Equal(text, Log.Number(value));
        // The float needs formatting of its own: 0.1f widened to double would print as
        // 0.10000000149011612 instead of 0.1.
        Assert.Equal(text, Log.Number((float)value));
    }

    [Fact]
    public void Booleans_in_log_lines_are_capitalised()
    {
        Assert.Equal("True", Log.Bool(true));
        Assert.Equal("False", Log.Bool(false));
    }

    private static readonly int[] Pinned = [74, 15, 27, 34, 3, 86, 21, 80];
}
