/*
 * Checks where the save key comes from and what happens when it is unusable. SaveKeySetting.Read
 * takes the environment variable first and config/save.json under the given root second, and
 * throws SaveKeyConfigurationException when neither gives a usable key. The later tests cover the
 * consequence: a bad key is a configuration error, so it must stop loading and never lead to a
 * save being treated as damaged. The environment variable belongs to the whole process, so a test
 * sets it only for itself and Dispose clears it.
 */
using ScoopNest.Game.Data;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Game.Tests.Data;

public sealed class SaveKeySettingTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "scoopnest-key-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Creates the folder but no save.json, so a test that does not call WriteConfig sees a missing
    /// file.
    /// </summary>
    public SaveKeySettingTests() => Directory.CreateDirectory(Path.Combine(_root, "config"));

    public void Dispose()
    {
        // Without this, the key of one test would win over the file in whatever test of the
        // process runs next.
        Environment.SetEnvironmentVariable(SaveKeySetting.EnvironmentVariable, null);
        Directory.Delete(_root, recursive: true);
    }

    private void WriteConfig(string json) => File.WriteAllText(Path.Combine(_root, "config", "save.json"), json);

    [Fact]
    public void The_shipped_setting_holds_the_key_of_existing_saves()
    {
        using var game = new TestGame();
        Assert.Equal("Qm7#vK2@xN9&bR4$", EncryptUtils.EncryptionKey);
    }

    [Fact]
    public void The_environment_variable_wins_over_the_file()
    {
        WriteConfig("{\"saveKey\":\"AAAAAAAAAAAAAAAA\"}");
        Assert.Equal("AAAAAAAAAAAAAAAA", SaveKeySetting.Read(_root));
        Environment.SetEnvironmentVariable(SaveKeySetting.EnvironmentVariable, "BBBBBBBBBBBBBBBB");
        Assert.Equal("BBBBBBBBBBBBBBBB", SaveKeySetting.Read(_root));
    }

    /// <summary>
    /// The second key has 16 characters but takes 17 bytes in UTF-8 because of the ä, so counting
    /// characters alone is not enough to accept a key.
    /// </summary>
    [Theory]
    [InlineData("{\"saveKey\":\"short\"}", "must be exactly 16")]
    [InlineData("{\"saveKey\":\"sixteen-chärs-xx\"}", "must be exactly 16")]
    [InlineData("{\"saveKey\":16}", "missing or not a text")]
    [InlineData("{}", "missing or not a text")]
    [InlineData("{saveKey:", "not valid JSON")]
    public void An_unusable_file_setting_is_a_clear_error_naming_the_setting(string json, string reason)
    {
        WriteConfig(json);
        var e = Assert.Throws<SaveKeyConfigurationException>(() => SaveKeySetting.Read(_root));
        Assert.Contains(reason, e.Message);
        Assert.Contains("saveKey", e.Message);
        Assert.Contains("save.json", e.Message);
    }

    [Fact]
    public void A_missing_file_or_a_bad_environment_key_names_the_setting_and_never_shows_the_key()
    {
        var e = Assert.Throws<SaveKeyConfigurationException>(() => SaveKeySetting.Read(_root));
        Assert.Contains(SaveKeySetting.EnvironmentVariable, e.Message);

        // This key has 17 characters, one too many. The message must name the variable without
        // quoting its value, since messages end up in logs.
        Environment.SetEnvironmentVariable(SaveKeySetting.EnvironmentVariable, "secret-but-17-chr");
        e = Assert.Throws<SaveKeyConfigurationException>(() => SaveKeySetting.Read(_root));
        Assert.Contains(SaveKeySetting.EnvironmentVariable, e.Message);
        Assert.DoesNotContain("secret", e.Message);
    }

    [Fact]
    public void A_bad_key_stops_loading_instead_of_treating_the_save_as_damaged()
    {
        using var game = new TestGame();
        // The order matters: the save is written while the key is still good, then the key is
        // spoilt, and a second TestGame over the same folder plays the restart. That one is
        // disposed first and deletes the folder, and TestGame.Dispose tolerates the folder being
        // gone the second time.
        Player.BasicPlayer().SaveData(game.SavePath);
        Environment.SetEnvironmentVariable(SaveKeySetting.EnvironmentVariable, "too short");
        using var restarted = new TestGame(dataDir: game.DataDir);

        Assert.Throws<SaveKeyConfigurationException>(() => EncryptUtils.EnsureKeyConfigured());
        Assert.Throws<SaveKeyConfigurationException>(() => Player.LoadDataFromFile(restarted.SavePath));
        Assert.Empty(restarted.DamagedCopies());
    }

    [Fact]
    public void GameMgr_with_a_bad_key_reports_it_and_quits_without_touching_the_save()
    {
        using var game = new TestGame();
        var saved = Player.BasicPlayer();
        saved.Coin = 55;
        saved.SaveData(game.SavePath);
        var before = File.ReadAllText(game.SavePath);
        Environment.SetEnvironmentVariable(SaveKeySetting.EnvironmentVariable, "nope");
        using var restarted = new TestGame(dataDir: game.DataDir);

        var mgr = restarted.StartGameMgr();
        // Pausing and quitting are moments when a game would save, so both are driven here with no
        // player loaded.
        restarted.Host.SetPaused(true);
        restarted.Host.Quit();

        Assert.Null(mgr.Player);
        Assert.True(restarted.Host.QuitRequested);
        Assert.True(restarted.Host.Engine.Log.Contains("[GameMgr] The save key from the environment variable SCOOPNEST_SAVE_KEY"));
        // Comparing the raw text is strict, since even saving the same record again would give a
        // different cipher text.
        Assert.Equal(before, File.ReadAllText(restarted.SavePath));
        Assert.Empty(restarted.DamagedCopies());
        // The texts must still load without a player.
        Assert.Equal("Gold is not enough", mgr.GetLocalizationText("no_money"));
    }
}
