/*
 * Checks the static RandomSource, which draws from the current game loop's generator, and
 * RandomGenerator on its own. A pinned seed is static state that outlives a loop, so Dispose
 * releases it before the base class tears down. The generator tests use fixed seeds, so their
 * statistical limits give the same result on each run.
 */
namespace MarketYear.Engine.Tests;

public sealed class RandomSourceTests : EngineFixture
{
    private static int[] Draw(int count) => Enumerable.Range(0, count).Select(_ => RandomSource.Range(0, 1000)).ToArray();

    public override void Dispose()
    {
        RandomSource.Unpin();
        base.Dispose();
    }

    [Fact]
    public void A_pinned_seed_replays_the_same_numbers_in_this_loop_and_in_the_next()
    {
        RandomSource.Seed(7);
        var first = Draw(20);
        RandomSource.Seed(7);
        Assert.Equal(first, Draw(20));
        Assert.Equal(7, RandomSource.CurrentSeed);

        using (new GameLoop())
        {
            // A new loop starts the pinned sequence from its beginning, although the outer loop's
            // source has already drawn 20 numbers.
            Assert.Equal(first, Draw(20));
        }
        RandomSource.Seed(8);
        Assert.NotEqual(first, Draw(20));
    }

    [Fact]
    public void Each_loop_has_its_own_source_and_an_unpinned_loop_draws_its_seed()
    {
        RandomSource.Seed(7);
        using var other = new GameLoop();
        Assert.NotSame(Loop.Random, other.Random);
        // Creating a loop makes it the current one, so the newest source is the one in use.
        Assert.Same(other.Random, GameLoop.Current!.Random);

        RandomSource.Unpin();
        var seeds = Enumerable.Range(0, 4).Select(_ =>
        {
            using var loop = new GameLoop();
            return loop.Random.Seed;
        }).ToHashSet();
        // Two different seeds among four are enough, so a chance repeat does not fail the test.
        Assert.True(seeds.Count > 1);
    }

    [Fact]
    public void Drawn_seeds_are_whole_numbers_from_zero_below_the_largest_int_and_differ()
    {
        var seeds = Enumerable.Range(0, 2000).Select(_ => RandomSource.DrawSeed()).ToList();
        // InRange includes both ends, so int.MaxValue - 1 is the highest seed allowed.
        Assert.All(seeds, s => Assert.InRange(s, 0, int.MaxValue - 1));
        // 31 random bits: one repeat among 2000 draws has a one-in-a-thousand chance, two would be a pattern
        Assert.True(seeds.Distinct().Count() >= seeds.Count - 1);
        // both halves of the range come up, so the top bit is not lost
        Assert.Contains(seeds, s => s >= int.MaxValue / 2);
        Assert.Contains(seeds, s => s < int.MaxValue / 2);
    }

    /// <summary>
    /// The end of a range is exclusive: 0 to 1 holds only 0. An empty range (5 to 5) or a reversed
    /// one (3 to 1) gives its minimum and does not throw.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(3, 1, 3)]
    [InlineData(0, 1, 0)]
    [InlineData(-2, -1, -2)]
    public void A_range_with_room_for_one_value_or_none_gives_its_minimum(int min, int max, int only)
    {
        var g = new RandomGenerator(1);
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(only, g.Range(min, max));
        }
    }

    [Fact]
    public void Whole_numbers_cover_their_range_evenly_and_never_reach_the_end()
    {
        var g = new RandomGenerator(42);
        var buckets = new int[10];
        for (var i = 0; i < 20000; i++)
        {
            buckets[g.Range(0, 10)]++;
        }
        // 20000 draws over 10 buckets average 2000 each, and the limits allow 10 percent either
        // way.
        Assert.All(buckets, n => Assert.InRange(n, 1800, 2200));

        // the widest range does not overflow
        var wide = Enumerable.Range(0, 200).Select(_ => g.Range(int.MinValue, int.MaxValue)).ToArray();
        // The width here is 4294967295, too large for an int, so values of both signs show it was
        // not cut short.
        Assert.Contains(wide, v => v < 0);
        Assert.Contains(wide, v => v > 0);
        Assert.DoesNotContain(int.MaxValue, wide);
    }

    [Fact]
    public void Floats_stay_in_their_ranges()
    {
        var g = new RandomGenerator(9);
        var values = Enumerable.Range(0, 5000).Select(_ => g.Value).ToArray();
        // 0.99999994 is the largest float below 1, so this check shuts out 1 itself.
        Assert.All(values, v => Assert.InRange(v, 0f, 0.99999994f));
        Assert.True(values.Average() is > 0.48f and < 0.52f);

        var ranged = Enumerable.Range(0, 5000).Select(_ => g.Range(-2f, 3f)).ToArray();
        Assert.All(ranged, v => Assert.InRange(v, -2f, 3f));
        // Each tenth at the ends is 2 percent of the width of 5, so about 100 of the 5000 draws
        // should land there.
        Assert.True(ranged.Min() < -1.9f && ranged.Max() > 2.9f);
        Assert.Equal(4f, g.Range(4f, 4f));
    }
}
