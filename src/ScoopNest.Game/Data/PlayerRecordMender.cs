using ScoopNest.Platform.Device;

namespace ScoopNest.Game.Data;

/// <summary>
/// Makes a loaded record safe for every screen that reads it: the cat lists name catalogue cats only, once each
/// and never null; the arrangement names three owned cats; the background in use is owned. Saves from older
/// builds, other tools or damage load as the nearest playable record instead of failing later in a play.
/// </summary>
public static class PlayerRecordMender
{
    public const int ArrangementSize = 3;

    /// <summary>
    /// Mends <paramref name="player"/> in place against the catalogue's cat keys (in catalogue order) and the
    /// background keys; answers what changed (empty when the record was already sound).
    /// </summary>
    public static List<string> Mend(Player player, IReadOnlyList<string> catKeys, IReadOnlyCollection<string> bgKeys)
    {
        var changes = new List<string>();
        var starting = PlayerData.BasicData();

        player.Coin = Clamp(player.Coin, PlayerLimits.MaxCoins, "coin", changes);
        player.BestScore = Clamp(player.BestScore, PlayerLimits.MaxScore, "bestScore", changes);
        player.CityBestScore = Clamp(player.CityBestScore, PlayerLimits.MaxScore, "cityBestScore", changes);
        player.JungleBestScore = Clamp(player.JungleBestScore, PlayerLimits.MaxScore, "jungleBestScore", changes);
        player.SeaBestScore = Clamp(player.SeaBestScore, PlayerLimits.MaxScore, "SeaBestScore", changes);
        player.GiftCount = (int)Clamp(player.GiftCount, PlayerLimits.MaxCount, "giftCount", changes);
        player.GachaCount = (int)Clamp(player.GachaCount, PlayerLimits.MaxCount, "gachaCount", changes);

        var stats = player.Stats;
        stats.plays = Clamp(stats.plays, PlayerLimits.MaxCount, "stats.plays", changes);
        stats.scoopsStacked = Clamp(stats.scoopsStacked, PlayerLimits.MaxScore, "stats.scoopsStacked", changes);
        stats.fevers = Clamp(stats.fevers, PlayerLimits.MaxCount, "stats.fevers", changes);
        stats.longestCombo = Clamp(stats.longestCombo, PlayerLimits.MaxCount, "stats.longestCombo", changes);
        stats.highestStack = Clamp(stats.highestStack, PlayerLimits.MaxScore, "stats.highestStack", changes);
        stats.coinsEarned = Clamp(stats.coinsEarned, PlayerLimits.MaxCoins, "stats.coinsEarned", changes);
        stats.coinsSpent = Clamp(stats.coinsSpent, PlayerLimits.MaxCoins, "stats.coinsSpent", changes);
        stats.secondsPlayed = Clamp(stats.secondsPlayed, PlayerLimits.MaxScore, "stats.secondsPlayed", changes);

        player.Cats = KeepKnown(player.Cats, catKeys, "cats", changes);
        if (player.Cats.Count < ArrangementSize)
        {
            // Three owned cats are what a play needs; the starting cats are every player's anyway.
            foreach (var cat in starting.cats)
                if (!player.Cats.Contains(cat) && catKeys.Contains(cat))
                {
                    player.Cats.Add(cat);
                    changes.Add($"cats: the starting cat \"{cat}\" added");
                }
        }

        var order = KeepKnown(player.CatOrder, catKeys, "catOrder", changes);
        for (int i = order.Count - 1; i >= 0; i--)
            if (!player.Cats.Contains(order[i]))
            {
                changes.Add($"catOrder: \"{order[i]}\" is not owned");
                order.RemoveAt(i);
            }
        if (order.Count > ArrangementSize)
        {
            changes.Add($"catOrder: {order.Count} cats cut to {ArrangementSize}");
            order.RemoveRange(ArrangementSize, order.Count - ArrangementSize);
        }
        foreach (var key in catKeys)
        {
            if (order.Count >= ArrangementSize) break;
            if (player.Cats.Contains(key) && !order.Contains(key))
            {
                order.Add(key);
                changes.Add($"catOrder: \"{key}\" filled in");
            }
        }
        player.CatOrder = order;

        player.BGs = KeepKnown(player.BGs, bgKeys, "bgs", changes);
        foreach (var bg in starting.bgs)
            if (!player.BGs.Contains(bg))
            {
                player.BGs.Insert(0, bg);
                changes.Add($"bgs: the free background \"{bg}\" added");
            }
        if (player.BgInUse == null || !player.BGs.Contains(player.BgInUse))
        {
            changes.Add($"bgInUse: \"{player.BgInUse}\" is not owned, \"{starting.bgInUse}\" used");
            player.BgInUse = starting.bgInUse;
        }

        var achievements = new List<string>();
        foreach (var key in player.ClearedAchievements ?? new List<string>())
            if (key != null && !achievements.Contains(key)) achievements.Add(key);
        if (player.ClearedAchievements == null || achievements.Count != player.ClearedAchievements.Count)
            changes.Add("clearedAchievements: empty or repeated entries dropped");
        player.ClearedAchievements = achievements;

        return changes;
    }

    /// <summary>
    /// Whether the record holds nothing a player made: no coins, scores or counts, no cat or background beyond the
    /// starting ones, no achievement, the tutorial not played. A cloud copy like that would only replace progress.
    /// </summary>
    public static bool HoldsNoProgress(PlayerData data)
    {
        var starting = PlayerData.BasicData();
        if (data.coin > 0 || data.bestScore > 0 || data.cityBestScore > 0 || data.jungleBestScore > 0 || data.SeaBestScore > 0
            || data.giftCount > 0 || data.gachaCount > 0 || data.playedHowTo || data.clearedAchievements is { Count: > 0 })
            return false;
        foreach (var cat in data.cats ?? new List<string>()) if (!starting.cats.Contains(cat)) return false;
        foreach (var bg in data.bgs ?? new List<string>()) if (!starting.bgs.Contains(bg)) return false;
        return true;
    }

    /// <summary>Whether the record is what reading "{}" gives: every field at its empty value (no cats, no backgrounds).</summary>
    public static bool IsBlank(PlayerData data) =>
        HoldsNoProgress(data) && data.cats is not { Count: > 0 } && data.catOrder is not { Count: > 0 } && data.bgs is not { Count: > 0 };

    /// <summary>Mends and logs once what changed.</summary>
    public static void MendAndReport(Player player, IReadOnlyList<string> catKeys, IReadOnlyCollection<string> bgKeys, string source)
    {
        var changes = Mend(player, catKeys, bgKeys);
        if (changes.Count > 0)
            Log.Warning($"[PlayerData] The record from {source} was mended: {string.Join("; ", changes)}.");
    }

    private static long Clamp(long value, long max, string field, List<string> changes)
    {
        long within = PlayerLimits.Within(value, max);
        if (within != value) changes.Add($"{field}: {value} {(value < 0 ? "raised" : "cut")} to {within}");
        return within;
    }

    private static List<string> KeepKnown(List<string>? list, IEnumerable<string> known, string field, List<string> changes)
    {
        var kept = new List<string>();
        if (list == null)
        {
            changes.Add($"{field}: missing");
            return kept;
        }
        foreach (var key in list)
        {
            if (key == null) changes.Add($"{field}: an empty entry dropped");
            else if (!known.Contains(key)) changes.Add($"{field}: unknown \"{key}\" dropped");
            else if (kept.Contains(key)) changes.Add($"{field}: a repeated \"{key}\" dropped");
            else kept.Add(key);
        }
        return kept;
    }
}
