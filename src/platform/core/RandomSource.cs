namespace Vize.Platform.Core;

/// <summary>
/// The game's pseudo-random numbers. Unseeded it differs from run to run; <see cref="Seed"/> makes the
/// sequence repeatable (tests). Main thread.
/// </summary>
public static class RandomSource
{
    // 2^24 steps: every value a float can hold between 0 and 1 at that resolution, both ends included.
    private const int Steps = 1 << 24;

    private static Random _random = new();

    static RandomSource() => ProcessState.RegisterReset(typeof(RandomSource), () => _random = new Random());

    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>Test seam: draws from <paramref name="generator"/> (e.g. one that returns the extremes).</summary>
    internal static void UseGenerator(Random generator) => _random = generator;

    /// <summary>A float from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>, both included (the bounds may come in either order).</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        float t = _random.Next(Steps + 1) / (float)Steps;
        float value = minInclusive + (maxInclusive - minInclusive) * t;
        float lo = Math.Min(minInclusive, maxInclusive), hi = Math.Max(minInclusive, maxInclusive);
        return Math.Clamp(value, lo, hi);
    }

    /// <summary>
    /// An int from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>;
    /// <paramref name="minInclusive"/> when the range is empty.
    /// </summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        return (int)_random.NextInt64(minInclusive, maxExclusive);
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
