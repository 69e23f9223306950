using System.Diagnostics;
using System.Security.Cryptography;
using ScoopNest.Game.Data;
using ScoopNest.Game.Tests.Driver;
using ScoopNest.Game.Tests.Framework;
using ScoopNest.Hosting;
using ScoopNest.Launch;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Tests.Hostile;

/// <summary>
/// One game owns a data folder while it runs: a second start on it says so (headless: its exit status and a line;
/// in the window: a notice, then it quits) and writes nothing there, so neither overwrites the other's draws.
/// </summary>
public sealed class DataFolderOwnerTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "scoopnest-owner-" + Guid.NewGuid().ToString("N")[..8]);
    private string Data => Path.Combine(_root, "data");

    public DataFolderOwnerTests()
    {
        Directory.CreateDirectory(Data);
        var player = Player.BasicPlayer();
        player.Coin = 1234;
        Assert.True(new SaveFiles(Path.Combine(Data, "player_data.dat")).Save(player));
        File.WriteAllText(Path.Combine(Data, "prefs.json"), "{\"gift\":{\"text\":\"x\"}}");   // damaged: a start would move it aside
        File.WriteAllText(Path.Combine(Data, ".player_data.dat.1.0badf00d.tmp"), "left by a killed run");   // a start would sweep it
    }

    public void Dispose() { try { Directory.Delete(_root, true); } catch (IOException) { } }

    /// <summary>Every file of the folder but the lock, with its bytes' hash.</summary>
    private string[] Listing() => Directory.GetFiles(Data, "*", SearchOption.AllDirectories)
        .Where(f => Path.GetFileName(f) != DataFolderLock.FileName)
        .Select(f => Path.GetRelativePath(Data, f) + " " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))))
        .Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void A_second_headless_start_exits_with_its_status_and_writes_nothing()
    {
        var before = Listing();
        using (var owner = DataFolderLock.TryAcquire(Data, out _))
        {
            Assert.NotNull(owner);
            var run = ScriptHarness.Exec(new[] { "--headless", "--script", "-", "--data-dir", Data, "--cache-dir", TestGame.CacheDir },
                new StringReader("state\napp quit\n"), new ScoopNestGame());
            Assert.Equal(Program.DataFolderInUse, run.Status);
            Assert.Contains("the data folder " + Data + " is in use by another running ScoopNest", run.Err);
            Assert.Equal(before, Listing());
        }
        // once the owner has gone, the folder is this start's
        var second = ScriptHarness.Exec(new[] { "--headless", "--script", "-", "--data-dir", Data, "--cache-dir", TestGame.CacheDir },
            new StringReader("app quit\n"), new ScoopNestGame());
        Assert.Equal(0, second.Status);
        Assert.NotEqual(before, Listing());
    }

    [WindowStartFact]
    public void A_second_window_start_shows_the_notice_then_quits_and_writes_nothing()
    {
        using (TestGame.Start()) { }   // a warm shared cache for the child
        var before = Listing();
        using var owner = DataFolderLock.TryAcquire(Data, out _);
        Assert.NotNull(owner);
        var script = Path.Combine(_root, "second.txt");
        File.WriteAllText(script, "until popups contains SaveNotice 30\nexpect popups contains SaveNotice\ntap SaveNoticePopup/OkButton\nframes 10\n");
        var start = Tools.SelfStart("--script", script, "--data-dir", Data, "--cache-dir", TestGame.CacheDir);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(120_000), "the second start ended");
        Assert.True(child.ExitCode == Program.DataFolderInUse, $"exit {child.ExitCode}: {errors.Result}");
        Assert.Equal(before, Listing());
    }
}
