/*
 * Drives the running game through its save, choice, history and leaderboard popups and checks the
 * alerts, the player's record and the files in a shared cloud folder. Machine starts a game on a
 * named data folder, and starting the same name again continues that machine's progress. Only one
 * game runs at a time, so a test with two machines switches between them by calling Machine again.
 * Tap presses a button of the save popup and waits out the work, after which Services, LastAlert
 * and AsideCopies show the outcome.
 */
using System.Text.Json.Nodes;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Play;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Services;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Tests.Services;

/// <summary>The cloud-save popup over the desktop provider and a real cloud folder, driven as a player would.</summary>
public sealed class CloudSaveTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "scoopnest-cloud-" + Guid.NewGuid().ToString("N"));
    private readonly string _cloud;
    /// <summary>
    /// Holds the game that is running now, so that Machine can close it before the next start and
    /// Dispose can close the last.
    /// </summary>
    private readonly List<LoopGame> _games = new();

    public CloudSaveTests()
    {
        _cloud = Path.Combine(_root, "cloud");
        Directory.CreateDirectory(_cloud);
    }

    public void Dispose()
    {
        // The games close before their data folders are deleted, as a running one may still have
        // files open there.
        foreach (var game in _games) game.Dispose();
        LoopGame.DeleteFolder(_root);
    }

    /// <summary>
    /// The folder is named by the profile's slug, so every device of one profile saves into the
    /// same place.
    /// </summary>
    private string SavesDir(string profile = "alice") => Path.Combine(_cloud, CloudSaves.FolderName, CloudProfile.Slug(profile));

    /// <summary>
    /// The random name gives a data folder nobody has used, so the game starts as a new device with
    /// a basic player.
    /// </summary>
    private LoopGame Home(string? cloud, string profile, Action<Player>? setUp = null) => Machine(Guid.NewGuid().ToString("N"), setUp, profile, cloud);

    /// <summary>The game on machine <paramref name="name"/> (its own data folder, so its own device), at home.</summary>
    private LoopGame Machine(string name, Action<Player>? setUp = null, string profile = "alice", string? cloud = "")
    {
        // The earlier game is shut down first, since the game's managers are reached through one
        // static instance. A variable that still holds it must not be driven any more. The loop
        // runs over a copy because it removes from the list.
        foreach (var running in _games.ToList()) { running.Dispose(); _games.Remove(running); }
        var game = new LoopGame(dataDir: Path.Combine(_root, "data-" + name), cloudDir: cloud == "" ? _cloud : cloud, profile: profile);
        _games.Add(game);
        // The how-to is marked as played before setUp runs, so setUp can change any of the record,
        // this flag too.
        game.GoHome(p => { p.PlayedHowTo = true; setUp?.Invoke(p); });
        return game;
    }

    /// <summary>
    /// Looks the text up in the running game, so a game must be up. Comparing by key keeps the
    /// tests independent of the wording.
    /// </summary>
    private static string Text(string key) => GameMgr.Instance!.GetLocalizationText(key);

    /// <summary>
    /// The state is asked for again at each call, so a node taken before a tap shows the old state.
    /// </summary>
    private static JsonNode Services(LoopGame game) => game.State["services"]!;

    private static string? LastAlert(LoopGame game) => (string?)Services(game)["lastAlert"];

    /// <summary>
    /// A load that replaces the player's record first copies it under this tag, so the number of
    /// files tells how many loads went through.
    /// </summary>
    private static string[] AsideCopies(LoopGame game) => Directory.GetFiles(game.DataDir, "player_data.dat." + SavePopup.BeforeCloudTag + "-*");

    /// <summary>Opens the save popup (if needed), taps Save or Load and waits for the alert or the choice.</summary>
    private static void Tap(LoopGame game, string button)
    {
        // An alert left from the last tap would lie over the save popup, so it is closed first.
        // This lets a test call Tap several times in a row.
        if (!game.Popups().Contains("Save")) game.Run("tap HomeScreen/SaveButton\nuntil popups contains Save");
        else if (game.Popups().Contains("Alert")) game.Run("tap AlertPopup/OkButton\nwait 0.6");
        game.Run($"tap SavePopup/{button}\nwait 2.5");
    }

    private List<LeaderboardEntry> Board()
    {
        // Reads the board as an outsider with its own identity and no sync marks, so what it
        // returns comes from the files and not from anything the game holds in memory.
        var folder = new CloudFolder(_cloud);
        Assert.Null(folder.SignIn());
        return new LeaderboardFolder(folder, DeviceIdentity.Of(Path.Combine(_root, "reader")), null).Read("best_score", out _)!;
    }

    /// <summary>A save as another device would have written it, with its payload as given.</summary>
    private void PlantSave(string payload, string device = "0123456789ab", long coins = 1)
    {
        Directory.CreateDirectory(SavesDir());
        // The header ends at the first blank line and the payload follows. The vector names only
        // the planted device, so the copy shares no history with the machine under test and its
        // progress counts as changed on both sides.
        File.WriteAllText(Path.Combine(SavesDir(), device + "-20270104T101500000Z-1.sav"),
            $"ScoopNest save 1\nprofile: alice\ndevice: {device}\ndevice-name: elsewhere\nutc: 2027-01-04T10:15:00.000Z\ncoins: {coins}\nbest: 0\ncats: 3/34\nplays: 0\nvector: {device}=1\n\n{payload}");
    }

    /// <summary>
    /// The columns are the branch, whether Save (true) or Load is tapped, and the key of the
    /// alert's title. Three of the branches need no preparation in the test.
    /// </summary>
    public static TheoryData<string, bool, string> Branches => new()
    {
        { "no cloud folder", true, "login_fail_title" },
        { "sign-in fails", true, "login_fail_title" },
        { "write fails", true, "save_fail_title" },
        { "empty copy", false, "read_fail_title" },
        { "undecipherable copy", false, "read_fail_title" },
        { "copy of null", false, "read_fail_title" },
        { "copy of {}", false, "read_fail_title" },
        { "save succeeds", true, "save_success_title" },
    };

    [Theory]
    [MemberData(nameof(Branches))]
    public void Every_branch_of_the_cloud_save_ends_in_its_alert_and_touches_nothing_it_should_not(string branch, bool save, string titleKey)
    {
        var game = Home(branch == "no cloud folder" ? null : _cloud, "alice", p => p.Coin = 1234);
        switch (branch)
        {
            case "sign-in fails": game.Run("services fail"); break;
            // A plain file stands where the profile's folder should be, so signing in works and
            // only the write fails.
            case "write fails": Directory.CreateDirectory(Path.GetDirectoryName(SavesDir())!); File.WriteAllText(SavesDir(), "in the way"); break;
            case "undecipherable copy": PlantSave("bm90IGEgc2F2ZQ=="); break;
            case "copy of null": PlantSave(EncryptUtils.Encrypt("null")); break;
            case "copy of {}": PlantSave(EncryptUtils.Encrypt("{}")); break;
        }
        // Taken before the first tap, to prove later that a failed load left the player's file
        // byte for byte as it was.
        string before = File.ReadAllText(Path.Combine(game.DataDir, "player_data.dat"));

        game.Run($"tap HomeScreen/SaveButton\nuntil popups contains Save\ntap SavePopup/{(save ? "SaveButton" : "LoadButton")}");
        // The waiting popup must be up right after the tap, and the state below must report the
        // work as running before it ends.
        Assert.Equal(new[] { "Save", "WaitingPopup" }, game.Popups());
        game.Run("expect services.processing == true\nwait 3");
        // The empty copy is left out because the cloud holds no save at all then, so there is
        // nothing to choose between.
        if (branch.Contains("copy") && branch != "empty copy")
        {
            // this machine has progress the copy would replace: asked first, and keeping the cloud's still fails safely
            Assert.Equal("BothChanged", (string?)Services(game)["choice"]!["comparison"]);
            game.Run("tap SaveChoicePopup/KeepCloudButton\nwait 3");
        }
        Assert.False((bool)Services(game)["processing"]!);

        Assert.Equal(Text(titleKey), LastAlert(game));
        Assert.Equal(new[] { "Save", "Alert" }, game.Popups());
        Assert.Equal(1234, game.Player.Coin);
        Assert.Empty(AsideCopies(game));
        // Only loads are held to this.
        if (!save) Assert.Equal(before, File.ReadAllText(Path.Combine(game.DataDir, "player_data.dat")));
        if (branch == "save succeeds")
        {
            var file = Assert.Single(Directory.GetFiles(SavesDir()));
            var text = File.ReadAllText(file);
            // the header reads without the game: who, when and how far
            Assert.Contains("\ncoins: 1234\n", text);
            Assert.Contains("\ncats: 3/34\n", text);
            // Skips the header to the first blank line and reads the rest as the player's record,
            // which proves that header and payload agree on 1234 coins.
            Assert.Equal(1234, Player.LoadDataFromString(text[(text.IndexOf("\n\n", StringComparison.Ordinal) + 2)..]).Coin);
            // Only the owner may read and write the save. Windows has no such file modes, so the
            // check is left out there.
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
        // the alert takes Back first, then the popup closes
        game.Run("key escape\nwait 0.1\nkey escape\nwait 0.1");
        Assert.Empty(game.Popups());
    }

    [Theory]
    [InlineData("sign-in")]
    [InlineData("open")]
    public void A_provider_that_never_answers_ends_in_the_sign_in_alert_after_15_s_and_Back_waits_till_then(string silentStep)
    {
        var game = Home(_cloud, "alice");
        // The two steps fall silent at different points. For "open" the sign-in must already have
        // succeeded, or the game would hang at signing in again and test the same thing twice.
        if (silentStep == "open")
        {
            // signed in by a first save, then the provider goes silent
            game.Run("tap HomeScreen/SaveButton\nuntil popups contains Save\ntap SavePopup/SaveButton\nuntil services.processing == false 5\ntap AlertPopup/OkButton\nwait 0.5");
        }
        else game.Run("tap HomeScreen/SaveButton\nuntil popups contains Save");
        // The waits add up to 14.7 s, just short of the limit, and both presses of Back must have
        // done nothing by then. The 0.6 s that follow bring it to 15.3 s, past the limit.
        game.Run("services never\ntap SavePopup/LoadButton\nwait 14.5\nkey escape\nwait 0.1\nkey escape\nwait 0.1");
        Assert.Equal(new[] { "Save", "WaitingPopup" }, game.Popups());
        Assert.True((bool)Services(game)["processing"]!);
        game.Run("wait 0.6\nexpect services.processing == false");
        Assert.Equal(Text("login_fail_title"), LastAlert(game));

        // a late answer must not start anything: the provider answers again and the sign-in event comes later
        game.Run("services ok\ntap AlertPopup/OkButton\nwait 1");
        Assert.Equal(new[] { "Save" }, game.Popups());
        // Raises the sign-in event by hand, as a provider answering late would. The load that
        // timed out must not go on: no waiting popup, no alert and no work in progress may follow.
        GPGSMgr.Instance!.OnUserLoginSucceeded();
        game.Run("wait 1");
        Assert.Equal(new[] { "Save" }, game.Popups());
        Assert.False((bool)Services(game)["processing"]!);
    }

    [Fact]
    public void A_second_machine_loads_the_first_ones_progress_and_keeps_its_own_save_aside()
    {
        var first = Machine("a", p => { p.Coin = 4321; p.BestScore = 777; });
        Tap(first, "SaveButton");
        Assert.Equal(Text("save_success_title"), LastAlert(first));

        // a fresh player has nothing to lose: the load goes ahead without a choice
        var second = Machine("b", p => p.BestScore = 0);
        Tap(second, "LoadButton");
        Assert.Equal(Text("read_success_title"), LastAlert(second));
        var home = second.Find<HomeScreen>();
        second.Run("wait 0.6");
        Assert.Equal("4321", home.coinText!.Value);
        Assert.EndsWith("777", home.bestScoreText!.Value);
        Assert.Equal(4321, Player.LoadDataFromFile(Path.Combine(second.DataDir, "player_data.dat")).Coin);
        // Even the fresh record is copied aside before it is replaced.
        Assert.Single(AsideCopies(second));
    }

    /// <summary>Machine A saves; B loads it; then each side may change; then B saves or loads.</summary>
    public static TheoryData<string, string, string?> Choices => new()
    {
        { "cloud newer", "SaveButton", "CloudNewer" },
        { "cloud newer", "LoadButton", null },
        { "local newer", "LoadButton", "LocalNewer" },
        { "local newer", "SaveButton", null },
        { "both changed", "SaveButton", "BothChanged" },
        { "both changed", "LoadButton", "BothChanged" },
        { "same", "SaveButton", null },
        { "same", "LoadButton", null },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Save_and_load_ask_first_whenever_they_would_replace_progress_the_other_side_has(string change, string button, string? choice)
    {
        // The first save and load bring both machines to the same 100 coins, which is the common
        // ground that the later changes are measured against.
        var a = Machine("a", p => p.Coin = 100);
        Tap(a, "SaveButton");
        var b = Machine("b");
        Tap(b, "LoadButton");
        Assert.Equal(100, b.Player.Coin);
        if (change is "cloud newer" or "both changed")
        {
            // Starting a again closes b. B's record stays in its data folder and is picked up when
            // b is started below.
            a = Machine("a", p => p.Coin = 200);
            Tap(a, "SaveButton");
            Assert.Equal(Text("save_success_title"), LastAlert(a));
        }
        // Setting 150 coins at the start counts as local progress since the load. Without it b
        // comes back with the 100 it loaded.
        b = Machine("b", p => { if (change is "local newer" or "both changed") p.Coin = 150; });
        long before = b.Player.Coin;

        Tap(b, button);
        var shown = Services(b)["choice"];
        if (choice == null)
        {
            Assert.Null(shown);
            Assert.Equal(Text(button == "SaveButton" ? "save_success_title" : "read_success_title"), LastAlert(b));
            return;
        }
        Assert.Equal(new[] { "Save", "SaveChoice" }, b.Popups());
        Assert.Equal(choice, (string?)shown!["comparison"]);
        Assert.Equal(before, (long)shown["local"]!["coins"]!);
        // Only in "local newer" did machine a not save again, so the cloud still shows 100. In the
        // other cases that ask, its second save made it 200.
        Assert.Equal(change == "local newer" ? 100 : 200, (long)shown["cloud"]!["coins"]!);
        Assert.Equal(3, (long)shown["cloud"]!["cats"]!);
        Assert.NotEqual("-", (string?)shown["cloud"]!["utc"]);
        // Back changes nothing on either side
        int saves = Directory.GetFiles(SavesDir()).Length;
        b.Run("key escape\nwait 0.5");
        Assert.Equal(new[] { "Save" }, b.Popups());
        Assert.Equal(before, b.Player.Coin);
        Assert.Equal(saves, Directory.GetFiles(SavesDir()).Length);
    }

    [Fact]
    public void The_old_single_saved_game_is_offered_with_its_own_numbers_and_can_be_taken()
    {
        var old = Player.BasicPlayer();
        old.Coin = 321;
        old.BestScore = 88;
        old.PlayedHowTo = true;
        Assert.True(old.PlayerDataToString(out var text));
        // The old file is the bare record with no header, so the numbers offered in the choice
        // have to come from the record itself.
        File.WriteAllText(Path.Combine(_cloud, "scoopnest_saved_game.sav"), text);
        var game = Machine("a", p => p.Coin = 5);
        Tap(game, "LoadButton");
        var cloud = Services(game)["choice"]!["cloud"]!;
        Assert.Equal(321, (long)cloud["coins"]!);
        Assert.Equal(88, (long)cloud["best"]!);
        game.Run("tap SaveChoicePopup/KeepCloudButton\nwait 2.5");
        Assert.Equal(321, game.Player.Coin);
        // the next save supersedes it; the old file is left for older versions of the game
        game.Player.Coin = 400;
        // After the load, this machine's record builds on the old file, so the save goes through
        // without a choice.
        Tap(game, "SaveButton");
        Assert.Equal(Text("save_success_title"), LastAlert(game));
        Assert.True(File.Exists(Path.Combine(_cloud, "scoopnest_saved_game.sav")));
    }

    /// <summary>
    /// The middle column is what machine b ends up with and the last what machine a then finds in
    /// the cloud. Both sides must agree on the answer given.
    /// </summary>
    [Theory]
    [InlineData("KeepLocalButton", 150, 150)]
    [InlineData("KeepCloudButton", 200, 200)]
    public void The_choice_keeps_the_side_chosen_here_and_in_the_cloud(string answer, long coinsHere, long coinsThere)
    {
        var a = Machine("a", p => p.Coin = 100);
        Tap(a, "SaveButton");
        var b = Machine("b");
        Tap(b, "LoadButton");
        a = Machine("a", p => p.Coin = 200);
        Tap(a, "SaveButton");
        // At this point a has saved 200 and b holds 150, both starting from the shared 100, so the
        // save has to ask.
        b = Machine("b", p => p.Coin = 150);
        Tap(b, "SaveButton");
        b.Run($"tap SaveChoicePopup/{answer}\nwait 2.5");
        Assert.Equal(coinsHere, b.Player.Coin);
        Assert.Equal(Text(answer == "KeepLocalButton" ? "save_success_title" : "read_success_title"), LastAlert(b));
        // B's first load already kept one copy aside. Taking the cloud's save replaces the record
        // again and makes it two, while keeping the local one leaves it at one.
        Assert.Equal(answer == "KeepCloudButton", AsideCopies(b).Length == 2);

        // the first machine, unchanged since its save, now simply loads what was kept
        a = Machine("a");
        Tap(a, "LoadButton");
        // Machine a has not changed since its own save, so whichever side was kept counts as newer
        // or equal and no choice appears.
        Assert.Null(Services(a)["choice"]);
        Assert.Equal(coinsThere, a.Player.Coin);
    }

    [Fact]
    public void Each_device_keeps_its_last_ten_saves_and_any_of_them_or_a_copy_kept_aside_can_be_restored()
    {
        // This one save of another device must outlive all the saves that follow, since the limit
        // holds for each device separately.
        var b = Machine("b", p => p.Coin = 7);
        Tap(b, "SaveButton");
        var a = Machine("a");
        for (int i = 1; i <= 12; i++)
        {
            a.Player.Coin = i * 10;
            Tap(a, "SaveButton");
            // Only the first save asks, because machine a has never seen b's. Once it has kept its
            // own record, its later saves build on that answer.
            if (i == 1) { Assert.NotNull(Services(a)["choice"]); a.Run("tap SaveChoicePopup/KeepLocalButton\nwait 2.5"); }
            Assert.Equal(Text("save_success_title"), LastAlert(a));
        }
        var files = Directory.GetFiles(SavesDir()).Select(Path.GetFileName).ToList();
        // Twelve saves of 10 to 120 coins leave the last ten, 30 to 120, and b's single save makes
        // eleven files.
        Assert.Equal(11, files.Count);
        // Takes the first 12 characters of the twelfth save's name as machine a's device id.
        // Exactly one file, b's, does not start with it.
        Assert.Single(files, f => !f!.StartsWith(files.Last(x => x!.Contains("-12.sav"))![..12], StringComparison.Ordinal));

        Tap(a, "HistoryButton");
        Assert.Equal(new[] { "Save", "SaveHistory" }, a.Popups());
        var rows = (JsonArray)Services(a)["history"]!;
        Assert.Equal(11, rows.Count);
        Assert.Equal(120, (long)rows[0]!["coins"]!);
        Assert.Contains(rows, r => (long)r!["coins"]! == 7);
        // If b's 7 coins stand in the last row, the oldest of machine a's saves is the row above
        // it, otherwise it is the last row itself. Either way it must be 30, as 10 and 20 have
        // been dropped.
        Assert.Equal(30, (long)rows.Last()!["coins"]! == 7 ? (long)rows[^2]!["coins"]! : (long)rows.Last()!["coins"]!);
        // the history pages through every row; restore the oldest of this device's saves
        int at = rows.Select((r, i) => ((long)r!["coins"]!, i)).First(x => x.Item1 == 30).i;
        for (int page = 0; page < at / ServicesSectionRows; page++) a.Run("tap SaveHistoryPopup/NextButton\nwait 0.1");
        a.Run($"tap SaveHistoryPopup/Row{at % ServicesSectionRows}/RestoreButton\nwait 2");
        Assert.Equal(Text("read_success_title"), LastAlert(a));
        Assert.Equal(30, a.Player.Coin);

        // the record it replaced was kept aside and is offered too
        Tap(a, "HistoryButton");
        // The restore replaced the record of 120 coins, so that record now comes last in the list,
        // labelled as kept from before a load.
        rows = (JsonArray)Services(a)["history"]!;
        Assert.Equal(Text("history_before_load"), (string?)rows.Last()!["device"]);
        Assert.Equal(120, (long)rows.Last()!["coins"]!);
        int last = rows.Count - 1;
        for (int page = 0; page < last / ServicesSectionRows; page++) a.Run("tap SaveHistoryPopup/NextButton\nwait 0.1");
        a.Run($"tap SaveHistoryPopup/Row{last % ServicesSectionRows}/RestoreButton\nwait 2");
        Assert.Equal(120, a.Player.Coin);
    }

    /// <summary>
    /// Taken from the game's own section, so the paging sums above follow along if the popup shows
    /// more or fewer rows.
    /// </summary>
    private const int ServicesSectionRows = Scenes.ServicesSection.HistoryRows;

    /// <summary>
    /// The first column is alice's score on an old board, with null for no old board at all. The
    /// local best is 300 in every case.
    /// </summary>
    [Theory]
    [InlineData(null, 300)]
    [InlineData(100L, 300)]
    [InlineData(300L, 300)]
    [InlineData(500L, 500)]
    public void The_leaderboard_rises_to_the_local_best_at_sign_in_and_old_boards_are_read_in(long? onOldBoard, long expected)
    {
        if (onOldBoard is { } score)
            File.WriteAllBytes(Path.Combine(_cloud, "best_score.leaderboard.json"), LeaderboardFile.Serialise(new List<LeaderboardEntry> { new("alice", score), new("carol", 900) }));
        var game = Home(_cloud, "alice", p => p.BestScore = 300);
        Tap(game, "SaveButton");
        game.Run("wait 1");

        var entries = Board();
        // an old entry above the local best stays on show until this device reports one of its own that beats it
        Assert.Contains(new LeaderboardEntry("alice", onOldBoard > 300 ? 300 : expected), entries);
        Assert.Equal(300, game.Player.BestScore);
        // A profile that has no device here keeps its old score on the board.
        if (onOldBoard != null) Assert.Contains(new LeaderboardEntry("carol", 900), entries);
        Assert.False((bool)Services(game)["unreportedBest"]!);
    }

    /// <summary>
    /// The three cats of the recipe add a tenth to the score, so 400 becomes 440. The record and
    /// the leaderboard must both get the raised number and not the plain one.
    /// </summary>
    [Theory]
    [InlineData(false, 400, 400)]
    [InlineData(true, 400, 440)]
    public void A_new_best_of_the_game_over_screen_reaches_the_leaderboard_also_through_the_recipe_bonus(bool specialRecipe, long score, long reported)
    {
        var game = Home(_cloud, "alice", p =>
        {
            p.BestScore = 300;
            if (!specialRecipe) return;
            foreach (var cat in new[] { "gold", "rum", "astronaut" }) if (!p.HaveCat(cat)) p.Cats.Add(cat);
            // The order is cleared first, so that exactly these three cats are in play and the
            // recipe is met.
            p.CatOrder.Clear();
            p.CatOrder.AddRange(new[] { "gold", "rum", "astronaut" });
        });
        // signed in with the old best
        Tap(game, "SaveButton");
        // The first Back closes the alert and the second the save popup, leaving the home screen
        // free for the game-over screen.
        game.Run("key escape\nkey escape\nwait 1");
        Assert.Contains(new LeaderboardEntry("alice", 300), Board());

        game.Show(ScreenId.GameOver, new ScoreData { score = score, coin = 0, newBestScore = true });
        game.Run("wait 3");
        Assert.Equal(reported, game.Player.BestScore);
        Assert.Contains(new LeaderboardEntry("alice", reported), Board());
    }

    [Fact]
    public void A_cloud_folder_renamed_away_is_reported_as_gone_and_never_made_again()
    {
        var game = Machine("a", p => p.Coin = 5);
        Tap(game, "SaveButton");
        // The folder goes away while the game is signed in to it. Making it again would put saves
        // in a place that is no longer the shared one.
        Directory.Move(_cloud, _cloud + "-away");
        game.Player.Coin = 6;
        Tap(game, "SaveButton");
        Assert.Equal(Text("cloud_missing_title"), LastAlert(game));
        Assert.False(Directory.Exists(_cloud));
        // a new empty folder in its place is another folder: its marker is not the one signed in to
        Directory.CreateDirectory(_cloud);
        // The path exists again, but the new folder lacks the marker, so the save must fail as
        // before and leave the folder empty.
        Tap(game, "SaveButton");
        Assert.Equal(Text("cloud_missing_title"), LastAlert(game));
        Assert.Empty(Directory.GetFileSystemEntries(_cloud));
    }

    /// <summary>
    /// These cases need a file system of their own that can be filled or turned read-only, which
    /// the scratch mount provides.
    /// </summary>
    [ScratchMountTheory]
    [InlineData("read-only at sign-in")]
    [InlineData("read-only after sign-in")]
    [InlineData("full")]
    public void A_read_only_or_full_folder_says_so_keeps_every_save_and_still_loads(string failure)
    {
        using var mount = new ScratchMount(Path.Combine(_root, "mounted"), 256);
        var cloud = mount.Path;
        var first = Machine("a", p => p.Coin = 40, cloud: cloud);
        Tap(first, "SaveButton");
        Assert.Equal(Text("save_success_title"), LastAlert(first));
        var saved = Directory.GetFiles(Path.Combine(cloud, CloudSaves.FolderName), "*.sav", SearchOption.AllDirectories).Single();
        // Kept to prove that the failed save leaves the good one before it untouched, byte for
        // byte.
        var bytes = File.ReadAllBytes(saved);

        if (failure == "read-only at sign-in") mount.ReadOnly(true);
        // To meet a read-only folder at sign-in the game has to start after the switch, so this
        // case uses a second machine. The other two go on with the first, which signed in while
        // the folder could still be written.
        var game = failure == "read-only at sign-in" ? Machine("b", p => p.Coin = 7, cloud: cloud) : first;
        if (failure == "read-only after sign-in") mount.ReadOnly(true);
        if (failure == "full") mount.Fill();
        game.Player.Coin = 41;
        Tap(game, "SaveButton");
        string expected = failure == "full" ? "cloud_full_title" : "cloud_readonly_title";
        Assert.Equal(Text(expected), LastAlert(game));
        // The flag records what was found when signing in. A folder that turns read-only later
        // gives the same alert but does not set it.
        Assert.Equal(failure == "read-only at sign-in", (bool)Services(game)["readOnly"]!);
        Assert.Equal(bytes, File.ReadAllBytes(saved));
        Assert.Single(Directory.GetFiles(Path.Combine(cloud, CloudSaves.FolderName), "*.sav", SearchOption.AllDirectories));
        // A write broken off halfway must clean up after itself, or its temporary file would go on
        // taking space in a full folder.
        Assert.Empty(Directory.GetFiles(cloud, "*.tmp", SearchOption.AllDirectories));
        Assert.Equal(41, game.Player.Coin);

        // the copy there can still be loaded (after the choice: this machine changed too)
        Tap(game, "LoadButton");
        if (Services(game)["choice"] != null) game.Run("tap SaveChoicePopup/KeepCloudButton\nwait 2.5");
        Assert.Equal(Text("read_success_title"), LastAlert(game));
        Assert.Equal(40, game.Player.Coin);
        // The mount is released when the method ends, before Dispose runs, so the games must close
        // here first. Clearing the list keeps Dispose from closing them again.
        foreach (var g in _games) g.Dispose();
        _games.Clear();
    }

    [Fact]
    public void A_best_that_could_not_be_reported_goes_out_at_the_next_start()
    {
        var game = Machine("a", p => p.BestScore = 10);
        Tap(game, "SaveButton");
        var away = _cloud + "-away";
        Directory.Move(_cloud, away);
        // Reports a best of 500 while the folder is away, so the report fails and has to be
        // remembered.
        game.Run("services best 500\nwait 2");
        Assert.True((bool)Services(game)["unreportedBest"]!);
        Assert.False(Directory.Exists(_cloud), "a report must not make the folder again");

        Directory.Move(away, _cloud);
        // The new start uses the same data folder, where the pending report was kept, and sends it
        // without any tap.
        game = Machine("a");
        game.Run("wait 2");
        Assert.False((bool)Services(game)["unreportedBest"]!);
        Assert.Contains(new LeaderboardEntry("alice", 500), Board());
    }

    [Fact]
    public void The_rank_button_signs_in_and_shows_every_profile_with_the_own_row_marked()
    {
        // The two others come from an old board and alice's 420 from the game itself, so the popup
        // has to show both kinds in one ranking.
        File.WriteAllBytes(Path.Combine(_cloud, "best_score.leaderboard.json"), LeaderboardFile.Serialise(new List<LeaderboardEntry> { new("mina", 912), new("kenji", 640) }));
        var game = Home(_cloud, "alice", p => p.BestScore = 420);
        game.Show(ScreenId.Result);
        // Nobody has signed in yet. The tap must do that first and open the board after it, for
        // which the script allows up to 5 s.
        game.Run("tap ResultScreen/RankButton\nuntil popups contains Leaderboard 5");
        var rows = (JsonArray)Services(game)["leaderboard"]!;
        Assert.Equal(new[] { "1 mina 912 false", "2 kenji 640 false", "3 alice 420 true" },
            rows.Select(r => $"{r!["rank"]} {r["profile"]} {r["score"]} {r["own"]}"));
        game.Run("key escape\nwait 0.5");
        Assert.Empty(game.Popups());
    }

    [Fact]
    public void Without_a_cloud_folder_the_rank_button_opens_nothing()
    {
        var game = Home(null, "alice");
        game.Show(ScreenId.Result);
        game.Run("tap ResultScreen/RankButton\nwait 1");
        Assert.Empty(game.Popups());
        Assert.False((bool)Services(game)["signedIn"]!);
    }

    [Theory]
    [InlineData("setting")]
    [InlineData("environment")]
    [InlineData("flag over environment")]
    public void The_cloud_folder_comes_from_the_flag_then_the_environment_then_the_setting(string source)
    {
        var elsewhere = Path.Combine(_root, "elsewhere");
        try
        {
            // In the last case the variable points to a folder that was never made, so the save
            // can only succeed if the flag wins.
            if (source != "setting") Environment.SetEnvironmentVariable(CloudFolderSettings.CloudDirVariable, source == "environment" ? _cloud : elsewhere);
            var game = Home(source == "flag over environment" ? _cloud : null, "alice", p => p.Coin = 77);
            // The preference is set once the game is running, since the engine that holds it does
            // not exist earlier. It still counts because the folder is not needed before the first
            // tap on Save.
            if (source == "setting") Platform.Hosting.Engine.Current.Prefs.SetString(CloudFolderSettings.CloudDirPrefKey, _cloud);
            game.Run("tap HomeScreen/SaveButton\nuntil popups contains Save\ntap SavePopup/SaveButton\nuntil services.processing == false 5");
            Assert.Equal(Text("save_success_title"), LastAlert(game));
            Assert.Single(Directory.GetFiles(SavesDir()));
        }
        finally { Environment.SetEnvironmentVariable(CloudFolderSettings.CloudDirVariable, null); }
    }
}
