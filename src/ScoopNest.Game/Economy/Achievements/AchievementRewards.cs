/*
 * Maps achievement keys to what they pay and to the progress text shown for them. Rewards come
 * from a fixed table, while progress is computed on each call from the player's best scores and
 * counters. The two lookups share only the keys, so a new achievement needs both a table entry and
 * a switch case. Nothing here grants a reward or changes the player.
 */
using System.Globalization;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Data;

namespace ScoopNest.Game.Economy.Achievements;

/// <summary>What an achievement pays: an amount of gold or a cat.</summary>
public readonly record struct AchievementReward(int Gold, string? CatKey);

/// <summary>The reward and the progress text of each achievement.</summary>
public static class AchievementRewards
{
    /// <summary>
    /// Each entry fills one side only: gold with a null cat key, or 0 gold with a cat key. Keys
    /// match by ordinal comparison, so case matters.
    /// </summary>
    private static readonly Dictionary<string, AchievementReward> Table = new(StringComparer.Ordinal)
    {
        [AchievementData.START] = new(300, null),
        [AchievementData.FAMUS_CITY] = new(100, null),
        [AchievementData.MEET_TAZAN] = new(0, "tarzan"),
        [AchievementData.MEET_MERMAID] = new(0, "mermaid"),
        [AchievementData.CONQUER_CITY] = new(300, null),
        [AchievementData.CONQUER_JUNGLE] = new(300, null),
        [AchievementData.MEET_PIRATE] = new(0, "rum"),
        [AchievementData.HIGHER_RAINBOW] = new(0, "rainbow"),
        [AchievementData.HIGHER_SPACE] = new(0, "astronaut"),
        [AchievementData.GELATO_GOD] = new(0, "god"),
        [AchievementData.GIFT_LEVEL_1] = new(300, null),
        [AchievementData.GIFT_LEVEL_2] = new(500, null),
        [AchievementData.GIFT_LEVEL_3] = new(0, "christmas"),
        [AchievementData.GACHA_LEVEL_1] = new(300, null),
        [AchievementData.GACHA_LEVEL_2] = new(500, null),
        // the cat that a hundred draws win is the catalogue's "king of draw"
        [AchievementData.GACHA_LEVEL_3] = new(0, "king of draw"),
    };

    /// <summary>
    /// For an unknown key this returns false and leaves the reward at its default, 0 gold and a
    /// null cat key.
    /// </summary>
    public static bool TryGet(string key, out AchievementReward reward) => Table.TryGetValue(key, out reward);

    /// <summary>How far the player is, as "have/goal"; empty for a key not in the table.</summary>
    public static string ProgressText(string key, Player player)
    {
        long have;
        // Holds the slash as well as the number, so the return only has to append it.
        string goal;
        switch (key)
        {
            // Reads no player state, so the text stays the same whatever the player has done.
            case AchievementData.START: return "0/1";
            case AchievementData.FAMUS_CITY: have = player.CityBestScore; goal = "/130"; break;
            case AchievementData.MEET_TAZAN: have = player.JungleBestScore; goal = "/130"; break;
            case AchievementData.MEET_MERMAID: have = player.SeaBestScore; goal = "/130"; break;
            // Tiers share one score: a city best of 150 reads "150/130" for the case above and
            // "150/250" here.
            case AchievementData.CONQUER_CITY: have = player.CityBestScore; goal = "/250"; break;
            case AchievementData.CONQUER_JUNGLE: have = player.JungleBestScore; goal = "/250"; break;
            case AchievementData.MEET_PIRATE: have = player.SeaBestScore; goal = "/250"; break;
            case AchievementData.HIGHER_RAINBOW: have = player.BestScore; goal = "/400"; break;
            case AchievementData.HIGHER_SPACE: have = player.BestScore; goal = "/600"; break;
            case AchievementData.GELATO_GOD: have = player.BestScore; goal = "/1000"; break;
            case AchievementData.GIFT_LEVEL_1: have = player.GiftCount; goal = "/20"; break;
            case AchievementData.GIFT_LEVEL_2: have = player.GiftCount; goal = "/50"; break;
            case AchievementData.GIFT_LEVEL_3: have = player.GiftCount; goal = "/100"; break;
            case AchievementData.GACHA_LEVEL_1: have = player.GachaCount; goal = "/20"; break;
            case AchievementData.GACHA_LEVEL_2: have = player.GachaCount; goal = "/50"; break;
            case AchievementData.GACHA_LEVEL_3: have = player.GachaCount; goal = "/100"; break;
            default: return "";
        }
        // The count is not capped at the goal, and the invariant culture keeps its format
        // independent of the device's locale.
        return have.ToString(CultureInfo.InvariantCulture) + goal;
    }
}
