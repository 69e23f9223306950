/*
 * Follows the game manager through start-up, pause, quit and cloud restore, and checks what
 * reaches the save file at each point. TestGame owns the data folder and the host, and a save must
 * be in that folder before StartGameMgr runs, since the manager reads it while starting. Later
 * saves are triggered by host events or by SavePlayer and are verified by reading the file again.
 */
using System.Text;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;

namespace ScoopNest.Game.Tests.Data;

public sealed class GameMgrTests : IDisposable
{
    private readonly TestGame _game = new("ko");
    public void Dispose() => _game.Dispose();

    [Fact]
    public void Awake_loads_the_saved_player_and_the_texts_and_keeps_the_screen_on()
    {
        var saved = Player.BasicPlayer();
        saved.Coin = 321;
        saved.SaveData(_game.SavePath);

        var mgr = _game.StartGameMgr();

        Assert.Same(mgr, GameMgr.Instance);
        Assert.Equal(Path.Combine(_game.DataDir, "player_data.dat"), mgr.PlayerDataFilePath);
        Assert.Equal(321, mgr.Player!.Coin);
        Assert.Equal("골드가 부족해요", mgr.GetLocalizationText("no_money"));
        Assert.True(_game.Host.Engine.Device.NeverSleep);
    }

    [Fact]
    public void Pause_saves_each_time_resume_does_not_and_quit_saves_after_closing()
    {
        var mgr = _game.StartGameMgr();
        mgr.Player!.Coin = 10;
        _game.Host.SetPaused(true);
        var first = File.ReadAllText(_game.SavePath);
        _game.Host.SetPaused(false);
        Assert.Equal(first, File.ReadAllText(_game.SavePath));
        _game.Host.SetPaused(true);
        // Nothing in the record changed between the two pauses, yet the stored text differs from
        // one save to the next, so different text proves a second write.
        Assert.NotEqual(first, File.ReadAllText(_game.SavePath));

        _game.Host.SetPaused(false);
        // Changed after the last pause, so only the save made on quitting can carry the 11 into
        // the file.
        mgr.Player.Coin = 11;
        _game.Host.Quit();
        Assert.True(GameMgr.AppIsClosing);
        Assert.Equal(11, Player.LoadDataFromFile(_game.SavePath).Coin);
    }

    [Fact]
    public void SavePlayer_writes_now_and_skips_without_a_player()
    {
        var mgr = _game.StartGameMgr();
        mgr.Player!.GiftCount = 3;
        Assert.True(mgr.SavePlayer());
        Assert.Equal(3, Player.LoadDataFromFile(_game.SavePath).GiftCount);
        // With no player there is nothing to write, which callers see as false or null, not as an
        // exception.
        mgr.Player = null;
        Assert.False(mgr.SavePlayer());
        Assert.Null(mgr.PlayerDataToBytes());
    }

    [Fact]
    public void Cloud_bytes_round_trip_into_a_new_player_and_bad_bytes_change_nothing()
    {
        var mgr = _game.StartGameMgr();
        var old = mgr.Player!;
        old.Coin = 77;
        old.Cats.Add("gold");

        var bytes = mgr.PlayerDataToBytes()!;
        Assert.Equal(bytes.Length, Encoding.UTF8.GetString(bytes).Length); // one byte per character
        mgr.SetPlayerSavedData(bytes);
        Assert.NotSame(old, mgr.Player);
        Assert.Equal(old.ToJson(), mgr.Player!.ToJson());

        var current = mgr.Player;
        // Empty and null input count as no cloud data and are ignored, whereas bytes that cannot
        // be read throw. In both cases the current player object stays in place.
        mgr.SetPlayerSavedData(Array.Empty<byte>());
        mgr.SetPlayerSavedData(null);
        Assert.Same(current, mgr.Player);
        Assert.Throws<SaveDataException>(() => mgr.SetPlayerSavedData(Encoding.UTF8.GetBytes("garbage!")));
        Assert.Same(current, mgr.Player);
    }

    [Fact]
    public void A_damaged_save_at_start_up_is_kept_aside_and_the_player_starts_fresh()
    {
        // An asterisk is not a Base64 character, so the text already fails to decode.
        File.WriteAllText(_game.SavePath, EncryptUtils.Encrypt("{\"coin\":5").Insert(30, "*"));
        var mgr = _game.StartGameMgr();
        Assert.Equal(SaveFileTests.BasicJson, mgr.Player!.ToJson());
        Assert.Single(_game.DamagedCopies());
        // The pause writes the fresh player over the save path. The count must stay at one, and
        // the file must be readable again.
        _game.Host.SetPaused(true);
        Assert.Single(_game.DamagedCopies());
        Assert.Equal(SaveFileTests.BasicJson, Player.LoadDataFromFile(_game.SavePath).ToJson());
    }
}
