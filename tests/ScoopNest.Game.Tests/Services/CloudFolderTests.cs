/*
 * Treats a temporary directory as the shared cloud folder and checks what CloudFolder,
 * LeaderboardFolder and CloudProfile make of the files in it. Several devices are played by
 * LeaderboardFolder objects with separate identity folders over the same signed-in CloudFolder.
 * Tests raise scores through them, then plant, copy or edit files on disk and read the merged
 * board back through Rows. In these calls a null result means success, and anything else is the
 * error. The last test starts real processes to make two writers work at once.
 */
using System.Diagnostics;
using System.Text;
using ScoopNest.Game.Services;
using ScoopNest.Game.Tests.Data;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Tests.Services;

/// <summary>The cloud folder's files as outside input, and the leaderboard that every device writes its own file of.</summary>
public sealed class CloudFolderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "scoopnest-cloudfiles-" + Guid.NewGuid().ToString("N"));
    private readonly string _cloud;
    private readonly CloudFolder _folder;

    public CloudFolderTests()
    {
        // The directory has to be there before SignIn, which the tests need to succeed because the
        // leaderboards work on the signed-in folder.
        _cloud = Path.Combine(_root, "cloud");
        Directory.CreateDirectory(_cloud);
        _folder = new CloudFolder(_cloud);
        Assert.Null(_folder.SignIn());
    }

    public void Dispose()
    {
        // A file still held open at the end must not turn a passed test into a failed one, so a
        // failed clean-up is let go.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    private const string Board = "best_score";
    private string BoardDir => Path.Combine(_cloud, LeaderboardFolder.FolderName);

    /// <summary>A device of its own data folder, as another machine of the shared folder would be.</summary>
    private LeaderboardFolder Device(string name) =>
        new(_folder, DeviceIdentity.Of(Path.Combine(_root, "data-" + name)), new SyncMarks(Path.Combine(_root, "data-reader")));

    private string[] Rows(LeaderboardFolder reader)
    {
        // Rows come back in the order Read gives, highest score first. An entry that carries a
        // device is marked "apart": its profile name is already held by another device's key, so
        // it gets a row of its own and is not merged.
        var entries = reader.Read(Board, out var error);
        Assert.Null(error);
        return entries!.Select(e => e.Device == null ? $"{e.Profile} {e.Score}" : $"{e.Profile} {e.Score} apart").ToArray();
    }

    /// <summary>
    /// Each set names one disturbance, applied by the switch in the test, and the rows a reader
    /// should see after it. In all of them alice starts with 300 from device a and bob with 50 from
    /// device b.
    /// </summary>
    public static TheoryData<string, string[]> FileSets => new()
    {
        { "one file each", new[] { "alice 300", "bob 50" } },
        { "a conflict copy of a writer's file", new[] { "alice 400", "bob 50" } },
        { "a damaged file", new[] { "alice 300", "bob 50" } },
        { "an oversized file", new[] { "alice 300", "bob 50" } },
        { "a file of unknown format", new[] { "alice 300", "bob 50" } },
        { "a name signed by another device", new[] { "alice 900 apart", "alice 300", "bob 50" } },
        { "a score changed by hand", new[] { "bob 50" } },
        { "old boards and their conflict copies", new[] { "alice 300", "dave 80", "bob 50", "erin 20" } },
    };

    [Theory]
    [MemberData(nameof(FileSets))]
    public void Readers_merge_every_writers_file_and_a_bad_file_costs_only_its_own_row(string set, string[] expected)
    {
        // The two honest writers report first, and the set's disturbance is then laid over their
        // files. Whatever it is, bob's row must survive untouched.
        var a = Device("a");
        var b = Device("b");
        Assert.Null(a.Raise("alice", Board, 300));
        Assert.Null(b.Raise("bob", Board, 50));
        var aliceFile = Path.Combine(BoardDir, a.OwnFileName("alice"));
        switch (set)
        {
            case "a conflict copy of a writer's file":
                // The copy keeps the 300 while the real file goes on to 400. Both belong to the
                // same writer, so they become one row with the higher score.
                File.Copy(aliceFile, aliceFile.Replace(".json", ".sync-conflict-20270104-201500-ABCDEFG.json"));
                Assert.Null(a.Raise("alice", Board, 400));
                break;
            case "a damaged file": File.WriteAllText(Path.Combine(BoardDir, "carol-1234.aabbccddeeff.json"), "{\"format\":1,\"profile\":\"carol\",\"boa"); break;
            case "an oversized file": File.WriteAllBytes(Path.Combine(BoardDir, "carol-1234.aabbccddeeff.json"), new byte[CloudFolder.MaxFileBytes + 1]); break;
            case "a file of unknown format": File.WriteAllText(Path.Combine(BoardDir, "notes.txt"), "{\"format\":7}"); break;
            case "a name signed by another device": Assert.Null(Device("c").Raise("alice", Board, 900)); break;
            // The edit leaves valid JSON with a score its device never signed, so alice's row goes
            // altogether instead of showing 9000 or 300.
            case "a score changed by hand": File.WriteAllText(aliceFile, File.ReadAllText(aliceFile).Replace("300", "9000")); break;
            case "old boards and their conflict copies":
                // alice's old entry does not stand against her own device's; the others are read in once
                File.WriteAllBytes(Path.Combine(_cloud, "best_score.leaderboard.json"),
                    Encoding.UTF8.Preamble.ToArray().Concat(LeaderboardFile.Serialise(new() { new("alice", 999), new("dave", 70) })).ToArray());
                File.WriteAllBytes(Path.Combine(_cloud, "best_score.leaderboard.sync-conflict-20270104-201500-ABCDEFG.json"),
                    LeaderboardFile.Serialise(new() { new("erin", 20), new("dave", 80) }));
                File.WriteAllBytes(Path.Combine(_cloud, "best_score (Mina's conflicted copy 2027-01-04).leaderboard.json"), LeaderboardFile.Serialise(new() { new("erin", 5) }));
                File.WriteAllText(Path.Combine(_cloud, "best_score.leaderboard.json.lock"), "123");
                // The rows are the same before and after the migration: b reads the old boards
                // where they lie, moves them away, and the reader further down still finds dave
                // and erin.
                Assert.Equal(expected, Rows(b));
                Assert.Null(b.Migrate());
                // All three boards move into the migrated folder, but the lock file is not a board
                // and stays.
                Assert.Equal(new[] { "best_score.leaderboard.json.lock" }, Directory.GetFiles(_cloud, "best_score*").Select(Path.GetFileName));
                Assert.Equal(3, Directory.GetFiles(Path.Combine(BoardDir, LeaderboardFolder.MigratedFolder)).Length);
                break;
        }
        Assert.Equal(expected, Rows(Device("reader")));
        // the profile's own device still reads its own entry back
        Assert.Equal(set == "a score changed by hand" ? null : set.StartsWith("a conflict") ? 400 : 300, a.OwnScore("alice", Board, out _));
        if (set != "a score changed by hand") return;
        // a report rewrites the changed file (kept aside first) rather than trusting it
        Assert.Null(a.Raise("alice", Board, 300));
        // The report of 300 goes through although the edited text claimed 9000, so the changed
        // file does not count as a better score to keep.
        Assert.Equal(300, a.OwnScore("alice", Board, out _));
        Assert.Single(Directory.GetFiles(BoardDir, "*.damaged-*"));
    }

    [Fact]
    public void A_profile_stays_with_the_key_this_machine_saw_first_even_against_an_older_claim()
    {
        var reader = Device("reader");
        Assert.Null(Device("a").Raise("alice", Board, 300));
        // This read is a needed step and not just a check: it is what pins alice to device a's
        // key. Without it the reader would meet both claims for the first time together.
        Assert.Equal(new[] { "alice 300" }, Rows(reader));
        // another device claims the name and back-dates its claim: this machine keeps the owner it pinned
        var c = Device("c");
        Assert.Null(c.Raise("alice", Board, 900));
        var forged = Path.Combine(BoardDir, c.OwnFileName("alice"));
        // A claim time of 1 is older than any real one. The changed file neither takes over
        // alice's row nor shows up as a row apart with its 900.
        File.WriteAllText(forged, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(forged), "\"claimed\": \\d+", "\"claimed\": 1"));
        Assert.Equal(new[] { "alice 300" }, Rows(reader));
    }

    /// <summary>
    /// Three of these are broken as JSON. The last is valid JSON, but its entries are an object
    /// where a list belongs, so it must be refused for its shape.
    /// </summary>
    public static TheoryData<string, byte[]> UnparsableBoards => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{ \"entries\": [ { \"profile\": \"alice\", \"sco") },
        { "trailing junk", Encoding.UTF8.GetBytes("{ \"entries\": [] } }}junk") },
        { "merge markers", Encoding.UTF8.GetBytes("<<<<<<< HEAD\n{ \"entries\": [] }\n=======\n{ \"entries\": [] }\n>>>>>>> other\n") },
        { "entries as an object", Encoding.UTF8.GetBytes("{ \"entries\": { \"alice\": 300 } }") },
    };

    [Theory]
    [MemberData(nameof(UnparsableBoards))]
    public void An_old_board_that_does_not_parse_is_kept_aside_byte_for_byte_and_never_written_over(string kind, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(_cloud, "best_score.leaderboard.json"), bytes);
        var a = Device("a");
        // An unreadable board is no error for the migration, which returns null and sets the file
        // aside. The report after it must also succeed, and must not bring the old file back.
        Assert.Null(a.Migrate());
        Assert.Null(a.Raise("alice", Board, 10));
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(BoardDir, LeaderboardFolder.MigratedFolder)));
        Assert.EndsWith(".unreadable", kept);
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        // The kind serves as the failure message, to tell which of the four boards was at fault.
        Assert.False(File.Exists(Path.Combine(_cloud, "best_score.leaderboard.json")), kind);
    }

    /// <summary>
    /// The refused names are empty, start with a space, hold a path separator, use letters outside
    /// ASCII, or are too long at 25 letters. Spaces, dots, underscores and hyphens inside a name
    /// are allowed.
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

    [Fact]
    public void Profiles_that_differ_only_in_case_or_dots_never_share_a_file()
    {
        var slugs = new[] { "Alice", "alice", "a.lice", "a lice", "..", "." }.Select(CloudProfile.Slug).ToList();
        // The comparison ignores case because some file systems do, and there "Alice" and "alice"
        // would land in the same file. The eight hex digits at the end keep names apart whose
        // readable part comes out alike, and that part may even be empty.
        Assert.Equal(slugs.Count, slugs.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(slugs, s => Assert.Matches("^[a-z0-9_]*-[0-9a-f]{8}$", s));
    }

    /// <summary>
    /// Each character a profile cannot hold becomes one underscore, so two Hangul letters give
    /// "__". A blank name falls back to "player".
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
        // With room for three, the own row takes the last place and pushes out c, but it keeps its
        // true rank of 5. Equal scores share a rank and the next one skips: 90, 80, 80, 70, 10
        // gives 1, 2, 2, 4, 5.
        Assert.Equal(new[] { 1, 2, 5 }, rows.Select(r => r.Rank));
        Assert.Equal(new[] { "a", "b", "me" }, rows.Select(r => r.Profile));
        Assert.Equal(new[] { false, false, true }, rows.Select(r => r.Own));
        Assert.Equal(new[] { 1, 2, 2, 4, 5 }, LeaderboardPopup.Rows(entries, "me", 8).Select(r => r.Rank));
        // the own row at the top still leaves the places below it to the others
        Assert.Equal(new[] { "a", "b", "c" }, LeaderboardPopup.Rows(entries, "a", 3).Select(r => r.Profile));
    }

    [Fact]
    public void Only_our_own_stale_temporary_files_are_swept()
    {
        // One minute past the limit makes the files old enough to go, so for these only the name
        // decides. The two to be swept start with a dot and end in a number, eight hex digits and
        // .tmp.
        var old = DateTime.UtcNow - CloudFolder.StaleTemporary - TimeSpan.FromMinutes(1);
        var files = new Dictionary<string, bool>
        {
            [Path.Combine(_cloud, ".best_score.leaderboard.json.4242.0a1b2c3d.tmp")] = true,
            [Path.Combine(BoardDir, ".alice-1.aabbccddeeff.json.4242.0a1b2c3d.tmp")] = true,
            [Path.Combine(_cloud, ".syncthing.notes.txt.tmp")] = false,
            [Path.Combine(_cloud, "notes.tmp")] = false,
        };
        Directory.CreateDirectory(BoardDir);
        foreach (var f in files.Keys) { File.WriteAllText(f, "x"); File.SetLastWriteTimeUtc(f, old); }
        // This name has the shape that is swept, but the file was written just now, so its age
        // alone spares it.
        var fresh = Path.Combine(_cloud, ".x.sav.99999.0a1b2c3d.tmp");
        File.WriteAllText(fresh, "x");
        Assert.Equal(2, _folder.SweepStale());
        foreach (var (f, swept) in files) Assert.Equal(!swept, File.Exists(f));
        Assert.True(File.Exists(fresh), "another machine's write in progress is left alone");
    }

    // Each child waits for the start signal, then raises its own profile step by step as fast as it can.
    private const string Raiser = """
        #r @"{PLATFORM}"
        #r @"{GAME}"
        open ScoopNest.Game.Services
        let folder = CloudFolder(fsi.CommandLineArgs.[1])
        match folder.SignIn() with null -> () | e -> failwith e
        let board = LeaderboardFolder(folder, DeviceIdentity.Of(fsi.CommandLineArgs.[4]), null)
        let profile = fsi.CommandLineArgs.[2]
        let go = fsi.CommandLineArgs.[3]
        while not (System.IO.File.Exists go) do System.Threading.Thread.Sleep 2
        for i in 1L .. 60L do
            match board.Raise(profile, "best_score", i * 10L) with
            | null -> ()
            | error -> failwithf "%s: %s" profile error
        printfn "done"
        """;

    [ScriptRunnerFact]
    public void Two_processes_raising_the_leaderboard_at_the_same_moment_lose_no_entry()
    {
        var script = Path.Combine(_root, "raise.fsx");
        // The script loads the very assemblies this test runs with, so parent and children use the
        // same build.
        File.WriteAllText(script, Raiser
            .Replace("{PLATFORM}", typeof(AtomicFile).Assembly.Location)
            .Replace("{GAME}", typeof(LeaderboardFolder).Assembly.Location));
        var go = Path.Combine(_root, "go");
        var children = new List<Process>();
        foreach (var profile in new[] { "alice", "bob" })
        {
            var psi = new ProcessStartInfo(ExternalTool.Find("dotnet")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // The script reads its arguments by position: cloud folder, profile, signal file, data
            // folder. Each child gets a data folder of its own and so signs as its own device.
            foreach (var a in new[] { "fsi", "--quiet", script, _cloud, profile, go, Path.Combine(_root, "data-" + profile) }) psi.ArgumentList.Add(a);
            children.Add(Process.Start(psi)!);
        }
        // both are up and polling (the scripts take a few seconds to compile), then they start together
        Thread.Sleep(TimeSpan.FromSeconds(8));
        File.WriteAllText(go, "");
        foreach (var child in children)
        {
            Assert.True(child.WaitForExit(60_000), "a writer did not finish");
            Assert.True(child.ExitCode == 0, child.StandardError.ReadToEnd());
            Assert.Equal("done", child.StandardOutput.ReadToEnd().Trim());
            child.Dispose();
        }
        // Each child raises its profile 60 times in steps of 10, so 600 shows that its last write
        // survived the other's.
        Assert.Equal(new[] { "alice 600", "bob 600" }, Rows(Device("reader")));
        Assert.Empty(Directory.GetFiles(_cloud, "*.lock", SearchOption.AllDirectories));
    }
}
