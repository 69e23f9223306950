/*
 * Ties each achievement key to a goal computed afresh from the player record, so no progress is
 * stored here. IsReached holds the thresholds; CompleteCheck and LockAndNotCompletedAchievement
 * fetch the current player and pass it on. A new achievement needs a key constant, an entry in
 * datas and an arm in IsReached; without that arm it falls to the default and is never reached.
 */
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Platform;

namespace ScoopNest.Game.Catalogues;

/// <summary>The sixteen achievements in display order, measured on the current player record.</summary>
public static class AchievementData
{
    public sealed class Data
    {
        public readonly string nameKey;

        public Data(string name) { nameKey = name; }

        /// <summary>
        /// Built from the name key, "Achievement_start" giving "Achievement_start_info", so
        /// changing a key changes the info key with it.
        /// </summary>
        public string InfoKey => nameKey + "_info";
    }

    // Spelled as stored in players' records and the text table: keep "famus", "tazan" and "meetmermaid".
    [FixedName] public const string START = "Achievement_start";
    /// <summary>
    /// Needs a best city score of 130; 129 is not enough.
    /// </summary>
    [FixedName] public const string FAMUS_CITY = "Achievement_famus_city";
    [FixedName] public const string MEET_TAZAN = "Achievement_meet_tazan";
    [FixedName] public const string MEET_MERMAID = "Achievement_meetmermaid";
    /// <summary>
    /// Reads the same city score as FAMUS_CITY with a higher bar: 250 satisfies both, 249 only the
    /// lower one.
    /// </summary>
    [FixedName] public const string CONQUER_CITY = "Achievement_conquer_city";
    [FixedName] public const string CONQUER_JUNGLE = "Achievement_conquer_jungle";
    [FixedName] public const string MEET_PIRATE = "Achievement_meet_pirate";
    /// <summary>
    /// From here to GELATO_GOD the goals read the overall BestScore, not the score of one
    /// background.
    /// </summary>
    [FixedName] public const string HIGHER_RAINBOW = "Achievement_higher_rainbow";
    [FixedName] public const string HIGHER_SPACE = "Achievement_higher_space";
    [FixedName] public const string GELATO_GOD = "Achievement_gelato_god";
    /// <summary>
    /// The gift levels share one running count with bars at 20, 50 and 100, so a count of 50
    /// reaches levels 1 and 2 together.
    /// </summary>
    [FixedName] public const string GIFT_LEVEL_1 = "Achievement_gift_level_1";
    [FixedName] public const string GIFT_LEVEL_2 = "Achievement_gift_level_2";
    [FixedName] public const string GIFT_LEVEL_3 = "Achievement_gift_level_3";
    /// <summary>
    /// Same bars as the gift levels, measured on GachaCount.
    /// </summary>
    [FixedName] public const string GACHA_LEVEL_1 = "Achievement_gacha_level_1";
    [FixedName] public const string GACHA_LEVEL_2 = "Achievement_gacha_level_2";
    [FixedName] public const string GACHA_LEVEL_3 = "Achievement_gacha_level_3";

    [FixedName] public static readonly IReadOnlyList<Data> datas = new[]
    {
        new Data(START), new Data(FAMUS_CITY), new Data(MEET_TAZAN), new Data(MEET_MERMAID),
        new Data(CONQUER_CITY), new Data(CONQUER_JUNGLE), new Data(MEET_PIRATE), new Data(HIGHER_RAINBOW),
        new Data(HIGHER_SPACE), new Data(GELATO_GOD), new Data(GIFT_LEVEL_1), new Data(GIFT_LEVEL_2),
        new Data(GIFT_LEVEL_3), new Data(GACHA_LEVEL_1), new Data(GACHA_LEVEL_2), new Data(GACHA_LEVEL_3),
    };

    /// <summary>Whether the goal of <paramref name="key"/> is reached by the current player; false for other keys or no player.</summary>
    public static bool CompleteCheck(string key)
    {
        var player = GameMgr.Instance?.Player;
        return player != null && IsReached(player, key);
    }

    /// <summary>Reward not collected and goal not reached.</summary>
    public static bool LockAndNotCompletedAchievement(string key)
    {
        var player = GameMgr.Instance?.Player;
        // False here does not imply unlocked or reached: without a player CompleteCheck is false
        // as well.
        if (player == null) return false;
        // A reached goal whose reward is still waiting gives false. For an unknown key IsReached
        // is false, so the unlock flag alone decides.
        return !player.IsUnLockedAchievement(key) && !IsReached(player, key);
    }

    /// <summary>The goal of <paramref name="key"/> measured on <paramref name="player"/>; thresholds are inclusive.</summary>
    public static bool IsReached(Player player, string key) => key switch
    {
        START => player.PlayedHowTo,
        FAMUS_CITY => player.CityBestScore >= 130,
        MEET_TAZAN => player.JungleBestScore >= 130,
        MEET_MERMAID => player.SeaBestScore >= 130,
        CONQUER_CITY => player.CityBestScore >= 250,
        CONQUER_JUNGLE => player.JungleBestScore >= 250,
        MEET_PIRATE => player.SeaBestScore >= 250,
        HIGHER_RAINBOW => player.BestScore >= 400,
        HIGHER_SPACE => player.BestScore >= 600,
        GELATO_GOD => player.BestScore >= 1000,
        GIFT_LEVEL_1 => player.GiftCount >= 20,
        GIFT_LEVEL_2 => player.GiftCount >= 50,
        GIFT_LEVEL_3 => player.GiftCount >= 100,
        GACHA_LEVEL_1 => player.GachaCount >= 20,
        GACHA_LEVEL_2 => player.GachaCount >= 50,
        GACHA_LEVEL_3 => player.GachaCount >= 100,
        _ => false,
    };
}
