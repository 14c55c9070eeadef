/*
 * Checks the ranges and the repeatability of GameRandom. Integer draws leave out the upper bound,
 * while float draws may return both bounds. Fixed seeds make each run draw the same numbers, so a
 * failure can be repeated. The last test ties the generator to the seed given to a world.
 */
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Headless;

namespace Arrowkeep.Engine.Tests.Core;

public class GameRandomTests
{
    [Theory]
    [InlineData(2, 5)]
    [InlineData(0, 2)]
    [InlineData(-3, 1)]
    public void Integer_draws_cover_the_range_without_its_upper_bound(int min, int max)
    {
        var random = new GameRandom(3);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
            seen.Add(random.Range(min, max));
        // For 2 and 5 the set must be exactly 2, 3, 4. A missing value fails as surely as one
        // outside the range.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(7, 2)]
    public void An_empty_integer_range_gives_its_lower_bound(int min, int max) =>
        Assert.Equal(min, new GameRandom(3).Range(min, max));

    [Fact]
    public void Float_draws_stay_inside_the_closed_range_and_reach_both_ends_of_a_coarse_one()
    {
        var random = new GameRandom(5);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (var i = 0; i < 100_000; i++)
        {
            var v = random.Range(-0.2f, 0.2f);
            Assert.InRange(v, -0.2f, 0.2f);
            lowest = Math.Min(lowest, v);
            highest = Math.Max(highest, v);
        }
        Assert.True(lowest < -0.19f && highest > 0.19f);
        Assert.Equal(3f, random.Range(3f, 3f));

        // [0, 1] in 2^24 even steps: both ends come up about once in sixteen million draws each.
        var unit = new GameRandom(11);
        // A bit mask: 1 for a draw of exactly 0, 2 for exactly 1. The loop stops at 3, when both
        // have been seen.
        var ends = 0;
        for (var i = 0; i < 40_000_000 && ends != 3; i++)
        {
            var v = unit.Value();
            if (v == 0f)
                ends |= 1;
            else if (v == 1f)
                ends |= 2;
        }
        Assert.Equal(3, ends);
    }

    [Fact]
    public void One_seed_gives_one_sequence_and_an_engine_takes_its_seed_from_the_options()
    {
        // Alternates Value and the integer Range, so both kinds of draw must follow the seed.
        static float[] Draws(GameRandom r) => [.. Enumerable.Range(0, 8).Select(i => i % 2 == 0 ? r.Value() : r.Range(0, 1000))];

        using var first = new TestWorld(seed: 42);
        using var second = new TestWorld(seed: 42);
        using var other = new TestWorld(seed: 43);
        var a = Draws(first.Engine.Random);
        Assert.Equal(a, Draws(second.Engine.Random));
        Assert.NotEqual(a, Draws(other.Engine.Random));

        // Eight numbers have been drawn by now; reseeding must go back to the first one, not carry
        // on from the ninth.
        first.Engine.Random.Reseed(42);
        Assert.Equal(a, Draws(first.Engine.Random));
        Assert.Equal(42, first.Engine.Random.Seed);
    }
}
