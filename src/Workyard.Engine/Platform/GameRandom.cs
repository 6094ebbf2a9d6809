using System.Runtime.CompilerServices;
using Workyard.Engine.Loop;

namespace Workyard.Engine.Platform;

/// <summary>A seeded source of random numbers; each runtime owns one that starts from <see cref="DefaultSeed"/>.</summary>
/// <remarks>
/// The generator is our own (a 64-bit counter mixed by a fixed bit finaliser), so a seed gives the same sequence on
/// every machine and every runtime version, which a library generator does not promise.
/// </remarks>
public sealed class GameRandom
{
    /// <summary>The seed of a runtime's own generator, so two runs of the game draw the same numbers.</summary>
    public const ulong DefaultSeed = 1;

    private const ulong Golden = 0x9E3779B97F4A7C15;

    private static readonly ConditionalWeakTable<Runtime, GameRandom> PerRuntime = [];

    private ulong state;

    public GameRandom(ulong seed = DefaultSeed) => Reseed(seed);

    /// <summary>The seed last given to this generator.</summary>
    public ulong Seed { get; private set; }

    /// <summary>The generator owned by a runtime, created on first use with <see cref="DefaultSeed"/>.</summary>
    public static GameRandom Of(Runtime runtime) => PerRuntime.GetValue(runtime, static _ => new GameRandom());

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Reseed(ulong seed)
    {
        Seed = seed;
        state = seed;
    }

    /// <summary>A whole number in [0, n); 0 when n is 0 or less.</summary>
    public int Next(int n)
    {
        if (n <= 0)
        {
            return 0;
        }

        // The high half of a 64×64 product maps the draw onto [0, n) with a bias far below anything observable.
        return (int)Math.BigMul(NextBits(), (ulong)n, out _);
    }

    /// <summary>A whole number in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        return (int)(min + (long)Math.BigMul(NextBits(), span, out _));
    }

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat() => (NextBits() >> 40) * (1f / (1 << 24));

    /// <summary>A float in [min, max], both ends included; the ends may come in either order.</summary>
    public float Range(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || min == max)
        {
            return min;
        }

        // 2^24 + 1 evenly spaced steps from 0 to 1, so both ends can be drawn.
        var t = Math.BigMul(NextBits(), (1UL << 24) + 1, out _) / (float)(1 << 24);
        // Weighted ends rather than min + span × t, whose span overflows for ranges wider than a float can hold.
        var v = (min * (1f - t)) + (max * t);
        return Math.Clamp(v, Math.Min(min, max), Math.Max(min, max));
    }

    private ulong NextBits()
    {
        state += Golden;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }
}
