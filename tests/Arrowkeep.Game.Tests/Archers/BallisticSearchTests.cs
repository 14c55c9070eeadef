/*
 * These tests check the search for a launch angle, which raises the arc one degree at a time from
 * the straight line to the aim until the miss stops shrinking. They repeat that walk with
 * BallisticSearch.Miss and compare it with the angle the search returns, which is one step past
 * the best. The last test feeds values under which an arrow would never come down.
 */
using System.Numerics;
using Arrowkeep.Game.Archers;

namespace Arrowkeep.Game.Tests.Archers;

public class BallisticSearchTests
{
    private const float Gravity = -9.81f;
    private const float Dt = 0.02f;

    /// <summary>
    /// The arguments match what the tests give the search: speed 20, gravity already multiplied by
    /// its scale of 3.5, and a time step of 0.1 * 0.02 = 0.002 seconds. If they drift apart, the
    /// hand-made walk no longer follows the search.
    /// </summary>
    private static float Miss(Vector2 from, Vector2 aim, float degrees)
    {
        float x = 0f, y = 0f;
        return BallisticSearch.Miss(from, aim, degrees, 20f, Gravity * 3.5f, 0.1f * Dt, ref x, ref y);
    }

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(6f, -3f)]
    [InlineData(14f, -5.5f)]
    [InlineData(4f, 1.5f)]
    public void The_search_raises_the_arc_until_it_stops_coming_closer_and_returns_one_step_past_the_best(float dx, float dy)
    {
        var from = new Vector2(-3f, 2f);
        var aim = from + new Vector2(dx, dy);
        // The angle of the straight line to the aim, in degrees: an offset of (6, -3) starts at
        // about -26.6.
        var start = MathF.Atan2(dy, dx) * 57.29578f;
        var angle = BallisticSearch.Angle(from, aim, 20f, Gravity, 3.5f, 0.1f, Dt, 1f, true, out _, out _);

        // Walk the same steps by hand: every step before the last came closer, the last did not.
        var steps = (int)MathF.Round(angle - start);
        Assert.True(steps >= 1);
        for (var k = 1; k < steps; k++)
            Assert.True(Miss(from, aim, start + k) < Miss(from, aim, start + k - 1));
        Assert.False(Miss(from, aim, start + steps) < Miss(from, aim, start + steps - 1));
        Assert.True(Miss(from, aim, angle - 1f) < 0.3f, $"the best arc misses by {Miss(from, aim, angle - 1f)}");
    }

    [Fact]
    public void A_level_target_ten_units_away_starts_at_zero_degrees_and_a_target_on_the_left_mirrors_it()
    {
        var from = new Vector2(0f, 1f);
        var right = BallisticSearch.Angle(from, from + new Vector2(10f, 0f), 20f, Gravity, 3.5f, 0.1f, Dt, 1f, true, out var x1, out var y1);
        var left = BallisticSearch.Angle(from, from - new Vector2(10f, 0f), 20f, Gravity, 3.5f, 0.1f, Dt, 1f, false, out _, out _);
        // Trying every whole degree from 0 to 79 finds the best arc independently. By the range
        // formula 400 * sin(2a) / 34.335, ten units need about 29.6 degrees, so it lies near 30.
        var best = Enumerable.Range(0, 80).MinBy(d => Miss(from, from + new Vector2(10f, 0f), d));
        Assert.Equal(best + 1, right, 3);
        Assert.Equal(180f - right, left, 3);
        // The last sample is the first one below the aim on the way down.
        Assert.True(y1 < from.Y && x1 > from.X);
    }

    [Fact]
    public void Gravity_pointing_up_or_a_zero_step_ends_the_search_instead_of_hanging()
    {
        var from = Vector2.Zero;
        var up = BallisticSearch.Angle(from, new Vector2(10f, 0f), 20f, 9.81f, 3.5f, 0.1f, Dt, 1f, true, out _, out _);
        var still = BallisticSearch.Angle(from, new Vector2(10f, 0f), 20f, Gravity, 3.5f, 0f, Dt, 1f, true, out _, out _);
        Assert.True(float.IsFinite(up) && float.IsFinite(still));
    }
}
