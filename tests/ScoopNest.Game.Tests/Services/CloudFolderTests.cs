/*
 * Checks the leaderboard file in a shared cloud folder, the rules for profile names and the rows
 * of the leaderboard popup. The file tests write a board or its lock by hand, then go through
 * LeaderboardFile: Read gives the entries or null with an error, and Raise gives null on success
 * or an error text. Writers take turns through a lock file next to the board, which is tested
 * against a busy thread and with two real processes. Each test has its own temporary folder, made
 * in the constructor and removed in Dispose.
 */
using System.Diagnostics;
using System.Text;
using ScoopNest.Game.Services;
using ScoopNest.Game.Tests.Data;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Tests.Services;

/// <summary>The cloud folder's files as outside input, and the leaderboard shared by several writers.</summary>
public sealed class CloudFolderTests : IDisposable
{
    private readonly string _cloud = Path.Combine(Path.GetTempPath(), "scoopnest-cloudfiles-" + Guid.NewGuid().ToString("N"));

    public CloudFolderTests() => Directory.CreateDirectory(_cloud);

    public void Dispose()
    {
        // A file that is still held open must not turn a passed test into a failed one, so the
        // folder is then left behind.
        try { Directory.Delete(_cloud, recursive: true); } catch (IOException) { }
    }

    private string Board => Path.Combine(_cloud, "best_score.leaderboard.json");

    [Fact]
    public void A_hostile_leaderboard_keeps_only_plain_profiles_with_scores_and_an_oversized_one_is_refused()
    {
        File.WriteAllText(Board, """
            { "entries": [
              { "profile": "alice", "score": 120 },
              { "profile": "../../etc/passwd", "score": 999 },
              { "profile": "bob\u001b[2J", "score": 998 },
              { "profile": "carol", "score": -5 },
              { "profile": "carol", "score": "lots" },
              { "profile": "alice", "score": 300 },
              { "profile": 7, "score": 1 },
              "dave"
            ] }
            """);
        var board = new LeaderboardFile(Board);
        // The two alice entries become one with 300. Both carol entries go, one for its negative
        // score and one for a score that is no number. Bad entries are skipped one by one and do
        // not count as an error of the file.
        Assert.Equal(new[] { new LeaderboardEntry("alice", 300) }, board.Read(out var error)!);
        Assert.Null(error);

        Assert.Null(board.Raise("erin", 50));
        Assert.Equal(new[] { new LeaderboardEntry("alice", 300), new LeaderboardEntry("erin", 50) }, board.Read(out _)!);
        // A name that Read would drop is refused on writing too, with an error text instead of an
        // exception.
        Assert.NotNull(board.Raise("bad/name", 10));

        // A space is one byte in UTF-8, so the file is exactly one byte over the limit.
        File.WriteAllBytes(Board, Encoding.UTF8.GetBytes(new string(' ', CloudFolder.MaxFileBytes + 1)));
        Assert.Null(board.Read(out error));
        Assert.Contains("larger than", error);
        // an unreadable board is not overwritten: the other players' entries may still be in it
        Assert.NotNull(board.Raise("erin", 60));
        // The length is unchanged, which shows that the failed Raise left the file alone.
        Assert.Equal(CloudFolder.MaxFileBytes + 1, new FileInfo(Board).Length);
    }

    /// <summary>
    /// The last name has 25 letters and is refused for its length alone, as its characters are all
    /// plain.
    /// </summary>
    [Theory]
    [InlineData("alice", true)]
    [InlineData("Mina K_2.0-x", true)]
    [InlineData("", false)]
    [InlineData(" alice", false)]
    [InlineData("../alice", false)]
    [InlineData("김민아", false)]
    [InlineData("abcdefghijklmnopqrstuvwxy", false)]
    public void Profile_names_are_short_plain_names(string name, bool valid) => Assert.Equal(valid, CloudProfile.IsValid(name));

    /// <summary>
    /// Each character that is not allowed becomes one underscore, so two Korean letters give two. A
    /// name of blanks has nothing to keep and falls back to player.
    /// </summary>
    [Theory]
    [InlineData("jane.doe", "jane.doe")]
    [InlineData("DOMAIN\\jane", "DOMAIN_jane")]
    [InlineData("민아", "__")]
    [InlineData("  ", "player")]
    public void The_user_name_is_made_into_a_profile(string user, string profile) => Assert.Equal(profile, CloudProfile.FromUserName(user));

    [Fact]
    public void The_leaderboard_rows_rank_equal_scores_alike_and_keep_the_own_row_in_view()
    {
        var entries = new List<LeaderboardEntry> { new("a", 90), new("b", 80), new("c", 80), new("d", 70), new("me", 10) };
        var rows = LeaderboardPopup.Rows(entries, "me", 3);
        // With room for three rows, the own row takes the last place instead of c, but keeps its
        // true rank of 5.
        Assert.Equal(new[] { 1, 2, 5 }, rows.Select(r => r.Rank));
        Assert.Equal(new[] { "a", "b", "me" }, rows.Select(r => r.Profile));
        Assert.Equal(new[] { false, false, true }, rows.Select(r => r.Own));
        // The limit of 8 is more than the five entries, so all are listed. The two scores of 80
        // share rank 2, and the next one is 4, not 3.
        Assert.Equal(new[] { 1, 2, 2, 4, 5 }, LeaderboardPopup.Rows(entries, "me", 8).Select(r => r.Rank));
    }

    [Fact]
    public void A_writer_waits_out_a_busy_peer_that_keeps_taking_the_lock_again()
    {
        // the peer holds the lock without a gap for longer than one lock may be held, but takes it afresh every
        // few milliseconds, as a writer raising its entry over and over does
        var lockFile = Board + ".lock";
        // The lock is there before the thread starts, so the writer cannot slip in ahead of the
        // peer.
        File.WriteAllText(lockFile, "peer");
        var peer = new Thread(() =>
        {
            var watch = Stopwatch.StartNew();
            // The peer goes on for a second longer than LockWait, so a writer that counted its
            // wait from its first try would give up too early and return an error.
            while (watch.Elapsed < LeaderboardFile.LockWait + TimeSpan.FromSeconds(1))
            {
                var next = lockFile + ".next";
                File.WriteAllText(next, "peer");
                File.SetLastWriteTimeUtc(next, DateTime.UtcNow);
                // Moving a ready file over the lock replaces it in one go. Deleting and writing it
                // again would leave a gap in which the writer could take it.
                File.Move(next, lockFile, overwrite: true);
                Thread.Sleep(20);
            }
            File.Delete(lockFile);
        });
        peer.Start();
        Assert.Null(new LeaderboardFile(Board).Raise("alice", 10));
        peer.Join();
        Assert.Equal(new[] { new LeaderboardEntry("alice", 10) }, new LeaderboardFile(Board).Read(out _)!);
    }

    // Each child waits for the start signal, then raises its own profile step by step as fast as it can.
    private const string Raiser = """
        #r @"{PLATFORM}"
        #r @"{GAME}"
        open ScoopNest.Game.Services
        let board = LeaderboardFile(fsi.CommandLineArgs.[1])
        let profile = fsi.CommandLineArgs.[2]
        let go = fsi.CommandLineArgs.[3]
        while not (System.IO.File.Exists go) do System.Threading.Thread.Sleep 2
        for i in 1L .. 60L do
            match board.Raise(profile, i * 10L) with
            | null -> ()
            | error -> failwithf "%s: %s" profile error
        printfn "done"
        """;

    [ScriptRunnerFact]
    public void Two_processes_raising_the_leaderboard_at_the_same_moment_lose_no_entry()
    {
        var script = Path.Combine(_cloud, "raise.fsx");
        // The script loads the same two assemblies this test runs with. Their paths go into
        // verbatim strings, so backslashes in them need no escaping.
        File.WriteAllText(script, Raiser
            .Replace("{PLATFORM}", typeof(AtomicFile).Assembly.Location)
            .Replace("{GAME}", typeof(LeaderboardFile).Assembly.Location));
        var go = Path.Combine(_cloud, "go");
        var children = new List<Process>();
        foreach (var profile in new[] { "alice", "bob" })
        {
            var psi = new ProcessStartInfo(ExternalTool.Find("dotnet")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "fsi", "--quiet", script, Board, profile, go }) psi.ArgumentList.Add(a);
            children.Add(Process.Start(psi)!);
        }
        // both are up and polling (the scripts take a few seconds to compile), then they start together
        Thread.Sleep(TimeSpan.FromSeconds(8));
        // The children only test whether this file exists, so it can be empty. It must not be
        // there earlier, or the one that is ready first would run alone.
        File.WriteAllText(go, "");
        foreach (var child in children)
        {
            Assert.True(child.WaitForExit(60_000), "a writer did not finish");
            // An error from Raise makes the script fail with a non-zero exit code, and its error
            // output then becomes the message of this assert.
            Assert.True(child.ExitCode == 0, child.StandardError.ReadToEnd());
            Assert.Equal("done", child.StandardOutput.ReadToEnd().Trim());
            child.Dispose();
        }
        var entries = new LeaderboardFile(Board).Read(out var error);
        Assert.Null(error);
        // Each child ends at 60 x 10 = 600. A writer that saved a board read before the other's
        // change would lose that entry or set it back to a lower score.
        Assert.Equal(new[] { new LeaderboardEntry("alice", 600), new LeaderboardEntry("bob", 600) }, entries!);
        Assert.False(File.Exists(Board + ".lock"));
    }
}
