namespace ScoopNest.Game.Data;

/// <summary>
/// The statistics page's counts, kept in the player record (the save's "stats" member; a save without it reads as
/// all zero). Every count only grows, saturating at <see cref="PlayerLimits"/> rather than wrapping.
/// </summary>
public sealed class PlayerStats
{
    public long plays;
    public long scoopsStacked;
    public long fevers;
    public long longestCombo;
    public long highestStack;
    public long coinsEarned;
    public long coinsSpent;
    public long secondsPlayed;

    /// <summary>One finished play of the player's own.</summary>
    public void AddPlay(long scoops, long feverCount, long longest, long seconds)
    {
        plays = Add(plays, 1, PlayerLimits.MaxCount);
        scoopsStacked = Add(scoopsStacked, scoops, PlayerLimits.MaxScore);
        fevers = Add(fevers, feverCount, PlayerLimits.MaxCount);
        longestCombo = Math.Max(longestCombo, PlayerLimits.Within(longest, PlayerLimits.MaxCount));
        highestStack = Math.Max(highestStack, PlayerLimits.Within(scoops, PlayerLimits.MaxScore));
        secondsPlayed = Add(secondsPlayed, seconds, PlayerLimits.MaxScore);
    }

    public void AddEarned(long coins) => coinsEarned = Add(coinsEarned, coins, PlayerLimits.MaxCoins);

    public void AddSpent(long coins) => coinsSpent = Add(coinsSpent, coins, PlayerLimits.MaxCoins);

    // a count only grows: a negative amount adds nothing
    private static long Add(long total, long amount, long cap) => PlayerLimits.Add(total, Math.Max(0, amount), cap);
}
