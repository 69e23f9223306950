using System.Globalization;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Screens.Settings;

/// <summary>The statistics page over the settings: the record's counts, one line each, read afresh at every opening.</summary>
public sealed class StatsPopup : SettingsPagePopup
{
    /// <summary>The lines in order: their text keys, and where the values go.</summary>
    public static readonly string[] Keys =
    {
        "stats_plays", "stats_scoops", "stats_fevers", "stats_longest_combo", "stats_highest_stack", "stats_coins_earned",
        "stats_coins_spent", "stats_draws", "stats_gifts", "stats_cats", "stats_time",
    };

    public Text?[] values = Array.Empty<Text?>();

    public override void OnShowing(object[]? inData)
    {
        var shown = Values(Context.Player, Context.Cats);
        for (int i = 0; i < values.Length && i < shown.Length; i++)
            if (values[i] != null) values[i]!.Value = shown[i];
    }

    /// <summary>The values of <see cref="Keys"/> for <paramref name="player"/>, as the page writes them.</summary>
    public static string[] Values(Player player, CatResourceMgr cats)
    {
        var s = player.Stats;
        return new[]
        {
            N(s.plays), N(s.scoopsStacked), N(s.fevers), N(s.longestCombo), N(s.highestStack), N(s.coinsEarned), N(s.coinsSpent),
            N(player.GachaCount), N(player.GiftCount), N(cats.OwnedCount(player)) + " / " + N(cats.CatCount), Duration(s.secondsPlayed),
        };
    }

    /// <summary>Hours, minutes and seconds: "1:02:05".</summary>
    public static string Duration(long seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600}:{seconds / 60 % 60:00}:{seconds % 60:00}");

    private static string N(long n) => n.ToString("#,0", CultureInfo.InvariantCulture);
}
