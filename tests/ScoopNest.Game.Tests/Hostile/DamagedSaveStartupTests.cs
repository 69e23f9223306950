using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Tests.Framework;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Tests.Hostile;

/// <summary>
/// Damaged and hostile save files, each through the real start-up: the game reaches the title, nothing the player
/// owned is written over, and the warning names the file.
/// </summary>
public sealed class DamagedSaveStartupTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "scoopnest-hostile-" + Guid.NewGuid().ToString("N"));
    private string _data;
    private string SavePath => Path.Combine(_data, GameMgr.PlayerDataFileName);

    public DamagedSaveStartupTests()
    {
        _data = _root;
        Directory.CreateDirectory(_data);
    }

    public void Dispose() { try { Directory.Delete(_root, true); } catch (IOException) { } }

    /// <summary>
    /// A data folder 4056 characters long: the save's temporary files still fit the system's 4095-character paths,
    /// a ".damaged-&lt;time&gt;" name beside the save does not, so keeping a copy fails (for root as well).
    /// </summary>
    private void MoveToAFolderWithNoRoomForACopy()
    {
        const int length = 4056;
        var path = _root;
        while (path.Length < length) path = Path.Combine(path, new string('d', Math.Min(250, length - path.Length - 1)));
        Assert.Equal(length, path.Length);
        Directory.CreateDirectory(path);
        _data = path;
    }

    /// <summary>Two saves through the save files, as the game makes them: 100 coins in .prev, 200 in the save.</summary>
    private void TwoGoodSaves()
    {
        var files = new SaveFiles(SavePath);
        var player = files.Load();
        player.Coin = 100;
        Assert.True(files.Save(player));
        player.Coin = 200;
        Assert.True(files.Save(player));
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
    }

    public static TheoryData<string> Cases() => new()
    {
        "fifo", "link to /dev/zero", "folder", "over 64 KB", "not base64 with a good previous", "flipped byte with a good previous",
        "only the previous", "no sidecar", "cannot be kept aside",
        "empty with a good previous and no sidecar", "empty with an empty sidecar", "enciphered null with a good previous",
        "enciphered {} with a good previous",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_save_reaches_the_title_and_keeps_what_the_player_owned(string kind)
    {
        // what the player should see, how many copies are kept aside, and what a quit leaves on disk
        long coins = 0;
        int keptAside = 1;
        string? notice = null;
        bool untouched = false;
        // with no usable previous save the player hears that a new game began and where the damaged copy is
        string? noticeUnlessPrevious = SaveNoticePopup.DamagedKey;
        switch (kind)
        {
            case "empty with a good previous and no sidecar":
            case "empty with an empty sidecar":
                TwoGoodSaves();
                File.WriteAllText(SavePath, "");
                if (kind.Contains("no sidecar")) File.Delete(SavePath + SaveFiles.HashesSuffix);
                else File.WriteAllText(SavePath + SaveFiles.HashesSuffix, "");
                (coins, notice) = (100, SaveNoticePopup.RestoredKey);
                break;
            case "enciphered null with a good previous":
            case "enciphered {} with a good previous":
                TwoGoodSaves();
                File.WriteAllText(SavePath, EncryptUtils.Encrypt(kind.Contains("null") ? "null" : "{}"));
                File.Delete(SavePath + SaveFiles.HashesSuffix);   // so only the record itself can tell
                (coins, notice) = (100, SaveNoticePopup.RestoredKey);
                break;
            case "fifo":
                MakeFifo(SavePath);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(SavePath, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(SavePath);
                File.WriteAllText(Path.Combine(SavePath, "keep"), "x");
                break;
            case "over 64 KB":
                File.WriteAllText(SavePath, new string('A', SaveFiles.MaxSaveBytes + 4));
                break;
            case "not base64 with a good previous":
                TwoGoodSaves();
                File.WriteAllText(SavePath, "%% not a save %%");
                (coins, notice) = (100, SaveNoticePopup.RestoredKey);
                break;
            case "flipped byte with a good previous":
                TwoGoodSaves();
                // a change that still deciphers: a letter of the first cipher block (the vector) changes the first
                // plaintext block, so only the sidecar's hash can tell
                var text = File.ReadAllText(SavePath).ToCharArray();
                text[20] = text[20] == 'A' ? 'B' : 'A';
                File.WriteAllText(SavePath, new string(text));
                (coins, notice) = (100, SaveNoticePopup.RestoredKey);
                break;
            case "only the previous":
                TwoGoodSaves();
                File.Delete(SavePath);
                (coins, notice, keptAside) = (100, SaveNoticePopup.RestoredKey, 0);
                break;
            case "no sidecar":
                TwoGoodSaves();
                File.Delete(SavePath + SaveFiles.HashesSuffix);
                (coins, keptAside) = (200, 0);
                break;
            case "cannot be kept aside":
                if (!OperatingSystem.IsLinux()) return;
                MoveToAFolderWithNoRoomForACopy();
                File.WriteAllText(SavePath, "%% not a save %%");
                (keptAside, notice, untouched) = (0, SaveNoticePopup.NotSavingKey, true);
                break;
        }

        if (notice == null && keptAside > 0) notice = noticeUnlessPrevious;
        using (var game = TestGame.InFolder(_data))
        {
            Assert.True(game.StepUntil(() => ScreenMgr.Instance?.ActiveScreen?.ID == ScreenId.Title), kind);
            Assert.Equal(coins, GameMgr.Instance!.Player!.Coin);
            Assert.Equal(keptAside, DamagedFile.CopiesOf(SavePath).Length);
            if (keptAside > 0) Assert.True(game.Engine.Log.Contains(DamagedFile.CopiesOf(SavePath)[0]), kind + ": the warning names the copy");
            if (kind != "no sidecar" && kind != "only the previous") Assert.True(game.Engine.Log.Contains(SavePath), kind + ": the warning names the file");
            Assert.Equal(notice != null, PopupMgr.Instance!.IsShowing(PopupMgr.PopupId.SaveNotice));
            if (notice != null)
            {
                var shown = ScoopNest.Platform.Scene.GameObject.FindObjectOfType<SaveNoticePopup>()!.noticeText!.Value;
                var expected = GameMgr.Instance.GetLocalizationText(notice);
                if (notice == SaveNoticePopup.DamagedKey)
                {
                    expected = expected.Replace("{0}", DamagedFile.CopiesOf(SavePath)[0]);
                    Assert.Contains(".damaged-", shown);
                }
                Assert.Equal(expected, shown);
                game.Run("tap OkButton", "frames 30");
                Assert.False(PopupMgr.Instance.IsShowing(PopupMgr.PopupId.SaveNotice));
            }
            GameMgr.Instance.Player!.Coin += 5;
        }

        if (untouched)
        {
            Assert.Equal("%% not a save %%", File.ReadAllText(SavePath));
            return;
        }
        // the quit saved a regular file that loads what the run had
        Assert.Equal(FileKind.Regular, FileKinds.Of(SavePath));
        Assert.Equal(coins + 5, new SaveFiles(SavePath).Load().Coin);
        Assert.Equal(keptAside, DamagedFile.CopiesOf(SavePath).Length);
        // a good previous save is never written over by a fresh record
        if (coins == 100) Assert.Equal(100, Player.LoadDataFromFile(SavePath + SaveFiles.PreviousSuffix).Coin);
    }
}
