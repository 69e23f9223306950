using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Tests.Economy;

/// <summary>
/// A booster bought and a gift box opened write the save file and the preference file: whichever write fails or
/// is cut off, the next start finds both halves or neither (coins paid and timer running, or neither).
/// </summary>
public sealed class TwoFilePurchaseTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "scoopnest-twofile-" + Guid.NewGuid().ToString("N"));
    private LoopGame? _game;

    public void Dispose()
    {
        _game?.Dispose();
        LoopGame.DeleteFolder(_data);
    }

    private string SavePath => Path.Combine(_data, GameMgr.PlayerDataFileName);
    private string PrefsPath => Path.Combine(_data, "prefs.json");
    private string JournalPath => SavePath + PreferenceJournal.Suffix;

    private LoopGame Start()
    {
        _game?.Dispose();
        _game = new LoopGame(_data);
        return _game;
    }

    /// <summary>A folder where the file is: the atomic rename over it fails, as on a full or read-only disk.</summary>
    private static void Block(string path)
    {
        File.Delete(path);
        Directory.CreateDirectory(path);
    }

    private static void Unblock(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path);
    }

    public static TheoryData<string, string> Cases() => new()
    {
        // what is bought, and where the sequence stops
        { "booster", "the save fails" },
        { "booster", "the preference file fails" },
        { "booster", "killed before the save landed" },
        { "gift box", "the save fails" },
        { "gift box", "the preference file fails" },
        { "gift box", "killed before the save landed" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Both_files_change_or_neither(string what, string stop)
    {
        var game = Start();
        game.GoHome(p => { p.Coin = 1000; p.PlayedHowTo = true; });
        Assert.True(GameMgr.Instance!.SavePlayer());
        var saveBefore = File.ReadAllText(SavePath);
        var hashesBefore = File.ReadAllText(SavePath + SaveFiles.HashesSuffix);
        string alarm = what == "booster" ? PreferenceKeys.SlOW_GAUGE_ITEM : GiftController.GiftKey;

        if (stop == "the save fails") Block(SavePath + SaveFiles.HashesSuffix);
        // a kill is the preference file failing too: the journal stays for the next start to judge
        if (stop != "the save fails") Block(PrefsPath);
        if (what == "booster") game.Run("tap HomeScreen/ShopButton\nuntil popups contains Shop\nframes 2\ntap ShopPopup/SlowGaugeItemButton\nframes 2");
        else
        {
            game.Session.Host.Engine.Random.ValueOverride = () => 0.5f;   // a gold gift: the box's own wait is the preference
            game.Run("advert ready\ntap HomeScreen/GiftButton");
            Assert.True(game.Session.Host.RunUntil(() => PopupMgr.Instance!.IsShowing(PopupMgr.PopupId.Gift), 15f));
            game.Session.Host.Engine.Random.ValueOverride = null;
        }

        bool paid = stop != "the save fails";
        // in this run: a purchase whose save failed is undone in memory as well
        Assert.Equal(paid, TimeAlarm.Contains(alarm));
        if (what == "booster") Assert.Equal(paid ? 500 : 1000, game.Player.Coin);
        else Assert.Equal(paid ? 1 : 0, game.Player.GiftCount);
        Assert.Equal(paid, File.Exists(JournalPath));

        game.Dispose();
        _game = null;
        Unblock(PrefsPath);
        if (stop == "the save fails")
        {
            Unblock(SavePath + SaveFiles.HashesSuffix);
            File.WriteAllText(SavePath + SaveFiles.HashesSuffix, hashesBefore);
            Assert.Equal(saveBefore, File.ReadAllText(SavePath));
        }
        if (stop == "killed before the save landed")
        {
            // the kill came after the journal and before the save's rename: put the old save back, keep the journal
            var journal = File.ReadAllText(JournalPath);
            File.WriteAllText(SavePath, saveBefore);
            File.WriteAllText(SavePath + SaveFiles.HashesSuffix, hashesBefore);
            Assert.Contains(alarm + "RingingTime", journal);
            paid = false;
        }

        game = Start();
        Assert.Equal(paid, TimeAlarm.Contains(alarm));
        if (what == "booster") Assert.Equal(paid ? 500 : 1000, game.Player.Coin);
        else Assert.Equal(paid ? 1 : 0, game.Player.GiftCount);
        Assert.False(File.Exists(JournalPath));
        // the preference file on disk agrees with the save
        Assert.Equal(paid, File.Exists(PrefsPath) && File.ReadAllText(PrefsPath).Contains(alarm + "RingingTime"));
    }
}
