namespace ScoopNest.Game.Data;

/// <summary>
/// The sound range of the record's numbers: never negative, and capped far above anything a player can reach
/// (a play earns hundreds of coins), so no sum of them can wrap round a 64- or 32-bit integer.
/// </summary>
public static class PlayerLimits
{
    public const long MaxCoins = 1_000_000_000_000_000;   // 10^15
    public const long MaxScore = 1_000_000_000_000;       // 10^12
    public const int MaxCount = 1_000_000_000;            // 10^9

    /// <summary><paramref name="value"/> held within 0..<paramref name="max"/>.</summary>
    public static long Within(long value, long max) => Math.Clamp(value, 0, max);

    /// <summary>
    /// <paramref name="total"/> (first held within 0..<paramref name="max"/>) plus <paramref name="amount"/>, saturating
    /// at 0 and <paramref name="max"/> instead of wrapping round, for any two 64-bit numbers.
    /// </summary>
    public static long Add(long total, long amount, long max)
    {
        long t = Within(total, max);
        if (amount >= 0) return amount > max - t ? max : t + amount;
        return amount < -t ? 0 : t + amount;
    }
}
