/*
 * Checks the two pure sums behind the endless score: the score itself and the wall's whole
 * percent.
 */
using Arrowkeep.Game.Endless;

namespace Arrowkeep.Game.Tests.Endless;

public class EndlessScoreTests
{
    /// <summary>
    /// Figures are clamped before adding: 3 waves, -2 kills and wall 150 give 300 + 0 + 100 = 400.
    /// An overflowing sum stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, 0)] // nothing cleared: the wall counts for nothing yet
    [InlineData(0, 7, 100, 7)]
    [InlineData(1, 4, 100, 204)]
    [InlineData(4, 25, 53, 478)]
    [InlineData(12, 300, 0, 1500)]
    [InlineData(3, -2, 150, 400)] // out-of-range figures are held to their range
    [InlineData(2, 10, -20, 210)]
    [InlineData(int.MaxValue, int.MaxValue, 100, int.MaxValue)]
    public void The_score_is_waves_cleared_times_100_plus_kills_plus_the_wall_percent_at_the_last_clear(int waves, int kills, int wall, int score) =>
        Assert.Equal(score, EndlessScore.Compute(waves, kills, wall));

    /// <summary>
    /// Fractions are cut, not rounded: 999.9 of 1000 gives 99. A zero maximum or NaN gives 0.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1000f, 100)]
    [InlineData(999.9f, 1000f, 99)]
    [InlineData(5f, 1000f, 0)]
    [InlineData(-40f, 1000f, 0)]
    [InlineData(1200f, 1000f, 100)]
    [InlineData(500f, 0f, 0)]
    [InlineData(float.NaN, 1000f, 0)]
    public void The_wall_percent_is_whole_and_within_0_to_100(float current, float max, int percent) =>
        Assert.Equal(percent, EndlessScore.WallPercent(current, max));
}
