/*
 * Drives a whole game by script in a temp folder and checks its running counts, both in the save
 * file and on the statistics popup. The constructor starts a game before each test, and Dispose
 * closes whichever game the field then holds before it deletes the folder. The second test closes
 * that first game, writes a save with impossible counts and starts another game on the same folder
 * to see how they are loaded.
 */
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Screens.Settings;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.Settings;

/// <summary>The statistics counted through the bot's plays and the purchases, kept in the save, mended on load.</summary>
public sealed class StatisticsTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "scoopnest-stats-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly, because the damaged save test replaces it with a second game.
    /// </summary>
    private LoopGame _game;

    public StatisticsTests() { _game = new LoopGame(_dataDir, language: "en"); }

    public void Dispose()
    {
        _game.Dispose();
        LoopGame.DeleteFolder(_dataDir);
    }

    /// <summary>
    /// Reads the file again on each call, so a count passes only once it has been saved, not merely
    /// changed in the running game.
    /// </summary>
    private Player Saved() => Player.LoadDataFromFile(Path.Combine(_dataDir, GameMgr.PlayerDataFileName));

    [Fact]
    public void Two_bot_plays_and_a_purchase_are_counted_in_the_saved_record_and_on_the_page()
    {
        _game.GoHome(p => { p.PlayedHowTo = true; p.Coin = 600; });
        // Nothing is tapped between the two GameOver waits: with autoplay on, the game comes back
        // to Play without a tap from the script, which gives the two plays counted below.
        _game.Run("autoplay on 0.95\ntap HomeScreen/StartButton\nuntil screen == GameOver 120\nuntil screen == Play 30\nuntil screen == GameOver 120\nautoplay off\nwait 3");
        var stats = Saved().Stats;
        Assert.Equal(2, stats.plays);
        Assert.True(stats.scoopsStacked > 0 && stats.highestStack > 0 && stats.highestStack <= stats.scoopsStacked);
        Assert.True(stats.longestCombo >= 1 && stats.secondsPlayed >= 2);
        Assert.True(stats.coinsEarned >= 0);
        // Taken before the shop visit, since the purchase lowers Coin by 500 but must leave
        // coinsEarned alone.
        long earned = _game.Player.Coin - 600;
        Assert.Equal(earned, stats.coinsEarned);                     // every coin of both plays, credited through the transactions

        _game.Run("tap GameOverScreen/Frame/HomeButton\nuntil screen == Home\nuntil fading == false\ntap HomeScreen/ShopButton\nuntil popups contains Shop\ntap ShopPopup/SlowGaugeItemButton\nframes 2");
        Assert.Equal(500, Saved().Stats.coinsSpent);

        _game.Run("tap ShopPopup/CloseButton\nuntil popups == []\nwait 0.5\ntap HomeScreen/SettingsButton\nuntil popups contains Settings\nwait 0.5\ntap SettingsPopup/StatsButton\nuntil popups contains Stats\nwait 0.5\nexpect stats.plays == 2\nexpect stats.coinsSpent == 500");
        var page = _game.Find<StatsPopup>();
        Assert.Equal("2", page.values[0]!.Value);
        // Looked up by key, so this check holds if the rows change order; the check above relies
        // on plays being the first row.
        Assert.Equal("500", page.values[Array.IndexOf(StatsPopup.Keys, "stats_coins_spent")]!.Value);
        Assert.Equal("3 / 34", page.values[Array.IndexOf(StatsPopup.Keys, "stats_cats")]!.Value);
    }

    [Fact]
    public void Damaged_counts_in_a_save_are_mended_on_load()
    {
        _game.Dispose();
        var record = Player.BasicPlayer();
        record.Stats.plays = -5;
        record.Stats.coinsEarned = long.MaxValue;
        // A valid value that must survive the load: 3725 = 1 × 3600 + 2 × 60 + 5, shown as
        // 1:02:05.
        record.Stats.secondsPlayed = 3725;
        Assert.True(record.SaveData(Path.Combine(_dataDir, GameMgr.PlayerDataFileName)));
        _game = new LoopGame(_dataDir, language: "en");
        var stats = _game.Player.Stats;
        Assert.Equal(0, stats.plays);
        Assert.Equal(PlayerLimits.MaxCoins, stats.coinsEarned);
        Assert.Equal("1:02:05", StatsPopup.Duration(stats.secondsPlayed));

    }
}
