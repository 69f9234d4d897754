/*
 * Pins down the bounds and repeatability of RandomSource, whose generator is static state shared
 * by its callers. Each test first installs a generator, by seeding or by handing in the Extreme
 * stub, and then draws through Range. Seeding also replaces a stub, so tests that end on Extreme
 * seed again.
 */
using Vize.Platform.Core;

namespace Vize.Platform.Tests.Core;

public class RandomSourceTests
{
    /// <summary>Always draws the lowest or the highest value it is asked for.</summary>
    private sealed class Extreme(bool high) : Random
    {
        /// <summary>
        /// Both overrides keep the exclusive upper bound of Random, so Next(5) gives 4 or 0. A
        /// Range that drew through another overload would not be steered by this stub.
        /// </summary>
        public override int Next(int maxValue) => high ? maxValue - 1 : 0;
        public override long NextInt64(long minValue, long maxValue) => high ? maxValue - 1 : minValue;
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        RandomSource.Seed(1234);
        // Float and int draws are mixed, so the tuples repeat only if both overloads of Range
        // depend on the seed.
        var first = Enumerable.Range(0, 20).Select(_ => (RandomSource.Range(-5f, 5f), RandomSource.Range(0, 100))).ToArray();
        RandomSource.Seed(1234);
        var second = Enumerable.Range(0, 20).Select(_ => (RandomSource.Range(-5f, 5f), RandomSource.Range(0, 100))).ToArray();
        Assert.Equal(first, second);
        // Without this a generator stuck on one value would pass the equality check.
        Assert.True(first.Distinct().Count() > 15);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3.5f, 2.25f)]
    [InlineData(1e6f, 1e6f + 1f)]
    [InlineData(5f, -5f)]
    public void Float_ranges_include_both_ends_and_never_leave_them(float a, float b)
    {
        // The last case has its bounds reversed, so they are sorted for the range check only: the
        // lowest draw must still give a (5) and the highest b (-5).
        float lo = Math.Min(a, b), hi = Math.Max(a, b);
        RandomSource.UseGenerator(new Extreme(high: false));
        Assert.Equal(a, RandomSource.Range(a, b));
        RandomSource.UseGenerator(new Extreme(high: true));
        Assert.Equal(b, RandomSource.Range(a, b));

        RandomSource.Seed(7);
        for (int i = 0; i < 10_000; i++)
        {
            float v = RandomSource.Range(a, b);
            Assert.InRange(v, lo, hi);
        }
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(10, 11)]
    public void Int_ranges_exclude_the_upper_end_and_reach_every_other_value(int min, int max)
    {
        RandomSource.Seed(99);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2_000; i++) seen.Add(RandomSource.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);

        RandomSource.UseGenerator(new Extreme(high: true));
        Assert.Equal(max - 1, RandomSource.Range(min, max));
        RandomSource.Seed(0);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 2)]
    public void An_empty_int_range_gives_its_minimum(int min, int max)
    {
        RandomSource.Seed(1);
        Assert.Equal(min, RandomSource.Range(min, max));
    }

    [Fact]
    public void Extreme_int_bounds_do_not_overflow()
    {
        RandomSource.UseGenerator(new Extreme(high: true));
        // The width of this range is 2^32 - 1, which does not fit in an int, so the offset has to
        // be computed in long.
        Assert.Equal(int.MaxValue - 1, RandomSource.Range(int.MinValue, int.MaxValue));
        RandomSource.Seed(0);
    }
}
