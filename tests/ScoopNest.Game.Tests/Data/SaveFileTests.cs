/*
 * Tests the player's save from record to disk and back: JSON, encrypted, then stored as Base64
 * text. Two kinds of reader share the format but treat bad input differently: LoadDataFromFile and
 * SaveFiles.Load keep a copy of the bad file, log it and go on with the basic player, while
 * LoadDataFromString, the reader for cloud text, throws SaveDataException. Each test works on the
 * save path of its own TestGame, which also supplies the log and the list of damaged copies.
 */
using System.Text;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Game.Tests.Data;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// Compared character for character, so the order of the members and the lack of spaces count;
    /// a new member in the record changes this text and the sizes checked below.
    /// </summary>
    internal const string BasicJson =
        "{\"coin\":0,\"bestScore\":0,\"cityBestScore\":0,\"jungleBestScore\":0,\"SeaBestScore\":0,\"giftCount\":0," +
        "\"gachaCount\":0,\"playedHowTo\":false,\"cats\":[\"vanilla\",\"chocolate\",\"strawberry\"]," +
        "\"catOrder\":[\"vanilla\",\"chocolate\",\"strawberry\"],\"bgs\":[\"city\"],\"clearedAchievements\":[],\"bgInUse\":\"city\"," +
        "\"stats\":{\"plays\":0,\"scoopsStacked\":0,\"fevers\":0,\"longestCombo\":0,\"highestStack\":0,\"coinsEarned\":0,\"coinsSpent\":0,\"secondsPlayed\":0}}";

    private const string NewObjectJson =
        "{\"coin\":0,\"bestScore\":0,\"cityBestScore\":0,\"jungleBestScore\":0,\"SeaBestScore\":0,\"giftCount\":0," +
        "\"gachaCount\":0,\"playedHowTo\":false,\"cats\":[],\"catOrder\":[],\"bgs\":[],\"clearedAchievements\":[],\"bgInUse\":\"city\"}";

    private readonly TestGame _game = new();
    public void Dispose() => _game.Dispose();

    [Fact]
    public void Basic_record_saves_to_the_documented_sizes_and_loads_back()
    {
        var player = Player.BasicPlayer();
        Assert.Equal(BasicJson, player.ToJson());
        Assert.Equal(409, Encoding.UTF8.GetByteCount(player.ToJson()));

        Assert.True(player.SaveData(_game.SavePath));
        var bytes = File.ReadAllBytes(_game.SavePath);
        var text = Encoding.ASCII.GetString(bytes);
        // The 409 bytes of JSON are padded to 416, the next multiple of the 16-byte block; the
        // 16-byte vector makes it 432, and Base64 turns each 3 bytes into 4 characters, giving
        // 576.
        Assert.Equal(576, bytes.Length);
        Assert.DoesNotContain('\n', text);
        var joined = Convert.FromBase64String(text);
        Assert.Equal(432, joined.Length);
        Assert.Equal(416, joined.Length - 16);

        Assert.Equal(BasicJson, Player.LoadDataFromFile(_game.SavePath).ToJson());
    }

    [Fact]
    public void Two_saves_of_one_record_differ_and_load_to_the_same_record()
    {
        var player = Player.BasicPlayer();
        player.Coin = 1234;
        player.Cats.Add("red velvet");
        player.UnLockAchievement("Achievement_start");
        player.BgInUse = "sea";
        Assert.True(player.PlayerDataToString(out var first));
        Assert.True(player.PlayerDataToString(out var second));
        // Each encryption must use a fresh vector; with a fixed one, equal records would give
        // equal texts.
        Assert.NotEqual(first, second);
        Assert.Equal(player.ToJson(), Player.LoadDataFromString(first).ToJson());
        Assert.Equal(player.ToJson(), Player.LoadDataFromString(second).ToJson());
    }

    /// <summary>
    /// The prefix "enc:" marks a text that the test encrypts before writing; the other rows go into
    /// the file as they stand.
    /// </summary>
    public static TheoryData<string, string> NoRecordFiles() => new()
    {
        { "empty file", "" },
        { "one zero byte", "AA==" },
        { "the JSON value null", "enc:null" },
        { "an empty record", "enc:{}" },
        { "a record of empty values", "enc:{\"coin\":0,\"cats\":[],\"catOrder\":[],\"bgs\":[],\"clearedAchievements\":[]}" },
    };

    /// <summary>What a power cut or a bad tool leaves is damage, never a new player that later saves write over .prev.</summary>
    [Theory]
    [MemberData(nameof(NoRecordFiles))]
    public void Files_without_a_record_are_kept_aside_as_damage_and_refused_from_the_cloud(string why, string content)
    {
        File.WriteAllText(_game.SavePath, content.StartsWith("enc:") ? EncryptUtils.Encrypt(content[4..]) : content);
        // Emptied so that the path found in the log below can only come from this load.
        _game.Host.Engine.Log.Clear();

        var files = new SaveFiles(_game.SavePath);
        Assert.True(BasicJson == files.Load().ToJson(), why);
        Assert.Equal(SaveFiles.LoadOutcome.Damaged, files.Outcome);
        Assert.Single(_game.DamagedCopies());
        Assert.True(_game.Host.Engine.Log.Contains(_game.SavePath), why);
        // The load copies the damaged file and leaves the original in place, so it can be read
        // again here. The empty text is checked against the cloud reader in the next test.
        if (content.Length > 0)
            Assert.Throws<SaveDataException>(() => Player.LoadDataFromString(File.ReadAllText(_game.SavePath)));
    }

    /// <summary>
    /// A missing file is a normal first start, unlike an empty one, which counts as damage.
    /// </summary>
    [Fact]
    public void No_file_gives_the_basic_player_and_an_empty_cloud_text_is_refused()
    {
        Assert.Equal(BasicJson, Player.LoadDataFromFile(_game.SavePath).ToJson());
        Assert.Throws<SaveDataException>(() => Player.LoadDataFromString(null));
        Assert.Throws<SaveDataException>(() => Player.LoadDataFromString(""));
        // a starting record carries no progress: loading it from the cloud would only wipe this one
        Assert.Throws<SaveDataException>(() => Player.LoadDataFromString(EncryptUtils.Encrypt(Player.BasicPlayer().ToJson())));
    }

    [Fact]
    public void Reader_starts_from_a_new_record_ignores_unknown_members_and_takes_any_order()
    {

        // This reader does not mend: the single cat stays single and the absent backgrounds stay
        // an empty list. The unknown member is skipped together with the object nested in it.
        var shuffled = Player.LoadDataFromString(EncryptUtils.Encrypt(
            "{\"bgInUse\":\"jungle\",\"future\":{\"x\":[1,2]},\"coin\":99,\"cats\":[\"soda\"],\"playedHowTo\":true}"));
        Assert.Equal(99, shuffled.Coin);
        Assert.Equal("jungle", shuffled.BgInUse);
        Assert.True(shuffled.PlayedHowTo);
        Assert.Equal(new[] { "soda" }, shuffled.Cats);
        Assert.Empty(shuffled.BGs);

        // a null list can only come from a damaged file; the game must never meet it
        var nulls = Player.LoadDataFromString(EncryptUtils.Encrypt("{\"coin\":1,\"cats\":null,\"bgInUse\":null}"));
        Assert.Empty(nulls.Cats);
        // Unlike the list, this text keeps its null at this stage.
        Assert.Null(nulls.BgInUse);
    }

    [Fact]
    public void Non_base64_file_is_kept_aside_logged_and_the_player_starts_fresh()
    {
        const string damaged = "this is not base64 at all!";
        File.WriteAllText(_game.SavePath, damaged);

        var player = Player.LoadDataFromFile(_game.SavePath);

        Assert.Equal(BasicJson, player.ToJson());
        Assert.True(_game.Host.Engine.Log.Contains("not Base64"));
        var copy = Assert.Single(_game.DamagedCopies());
        // The copy's name carries the time to the second: eight digits, T, six digits, Z.
        Assert.Matches(@"player_data\.dat\.damaged-\d{8}T\d{6}Z$", copy);
        Assert.Equal(damaged, File.ReadAllText(copy));

        // the next save replaces the damaged file, the copy survives
        player.Coin = 5;
        Assert.True(player.SaveData(_game.SavePath));
        Assert.Equal(damaged, File.ReadAllText(copy));
        Assert.Equal(5, Player.LoadDataFromFile(_game.SavePath).Coin);
    }

    /// <summary>
    /// Because the names go only to the second, two copies made at once would collide, and both
    /// texts must survive. They are sorted so that the order in which the copies are listed does
    /// not matter.
    /// </summary>
    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_copy()
    {
        File.WriteAllText(_game.SavePath, "%%%");
        Player.LoadDataFromFile(_game.SavePath);
        File.WriteAllText(_game.SavePath, "###");
        Player.LoadDataFromFile(_game.SavePath);
        var copies = _game.DamagedCopies().Select(File.ReadAllText).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "###", "%%%" }, copies);
    }

    /// <summary>
    /// Five bytes cannot hold the 16-byte vector; sixteen hold it but no block, which is refused
    /// too; twenty leave a torn block of 4 bytes.
    /// </summary>
    [Theory]
    [InlineData("AAECAwQ=", "shorter than its initialisation vector")] // 5 bytes
    [InlineData("AAECAwQFBgcICQoLDA0ODw==", "not a whole number of blocks")] // a bare 16-byte vector
    [InlineData("AAECAwQFBgcICQoLDA0ODxAREhM=", "not a whole number of blocks")]
    public void Torn_cipher_texts_are_errors_of_the_cloud_reader_and_damage_for_the_file_reader(string text, string reason)
    {
        var e = Assert.Throws<SaveDataException>(() => Player.LoadDataFromString(text));
        Assert.Contains(reason, e.Message);
        File.WriteAllText(_game.SavePath, text);
        Assert.Equal(BasicJson, Player.LoadDataFromFile(_game.SavePath).ToJson());
        Assert.Single(_game.DamagedCopies());
    }

    [Fact]
    public void A_file_of_another_key_or_not_a_record_is_damage()
    {
        // These 48 bytes pass the length checks, as a vector and two whole blocks, so the refusal
        // has to come from a later step.
        var wrongPadding = Convert.ToBase64String(new byte[48]);
        Assert.Throws<SaveDataException>(() => Player.LoadDataFromString(wrongPadding));
        Assert.Throws<SaveDataException>(() => Player.LoadDataFromString(EncryptUtils.Encrypt("[1,2,3]")));
        Assert.Throws<SaveDataException>(() => Player.LoadDataFromString(EncryptUtils.Encrypt("{\"coin\":\"lots\"}")));
    }

    [Fact]
    public void The_save_file_is_readable_by_its_owner_only()
    {
        // Windows has no Unix file modes, and GetUnixFileMode throws there.
        if (OperatingSystem.IsWindows()) return;
        Player.BasicPlayer().SaveData(_game.SavePath);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_game.SavePath));
    }

    [Fact]
    public void A_write_error_is_logged_with_its_reason_and_the_old_file_stays()
    {
        var player = Player.BasicPlayer();
        player.Coin = 7;
        Assert.True(player.SaveData(_game.SavePath));

        // a folder where the temporary file must go cannot be written into: make the target's folder a file
        var blocked = Path.Combine(_game.DataDir, "blocked");
        File.WriteAllText(blocked, "a file, not a folder");
        player.Coin = 8;
        // The parent of this path is a file, so nothing can be written below it; SaveData must
        // answer false, not throw, and the earlier save with 7 coins stays untouched.
        Assert.False(player.SaveData(Path.Combine(blocked, GameMgr.PlayerDataFileName)));
        Assert.True(_game.Host.Engine.Log.Contains("[Player] Could not save the player data"));
        Assert.Equal(7, Player.LoadDataFromFile(_game.SavePath).Coin);
    }
}
