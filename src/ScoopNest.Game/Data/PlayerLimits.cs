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
}
