/*
 * Checks that PlayerLimits.Add brings the total into 0..max, adds a signed amount and holds the
 * result in the same range, without long overflow.
 */
using ScoopNest.Game.Data;

namespace ScoopNest.Game.Tests.Data;

public sealed class PlayerLimitsTests
{
    /// <summary>
    /// 500 with a limit of 100 counts as 100, so -10 gives 90; clamping only the sum, 490, would
    /// give 100.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 100, 8)]
    [InlineData(5, -3, 100, 2)]
    [InlineData(5, -6, 100, 0)]
    [InlineData(99, 2, 100, 100)]
    [InlineData(100, long.MaxValue, 100, 100)]
    [InlineData(0, long.MinValue, 100, 0)]
    [InlineData(long.MaxValue, long.MaxValue, PlayerLimits.MaxCoins, PlayerLimits.MaxCoins)]
    [InlineData(long.MinValue, long.MinValue, PlayerLimits.MaxCoins, 0)]
    [InlineData(-50, 10, 100, 10)]        // a total out of range is held first
    [InlineData(500, -10, 100, 90)]
    public void A_sum_saturates_at_both_ends_without_wrapping(long total, long amount, long max, long expected) =>
        Assert.Equal(expected, PlayerLimits.Add(total, amount, max));
}
