using System.Text;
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
    private readonly string _cloud = Path.Combine(Path.GetTempPath(), "scoopnest-cloud-" + Guid.NewGuid().ToString("N"));
    private readonly List<LoopGame> _games = new();

    public CloudSaveTests() => Directory.CreateDirectory(_cloud);

    public void Dispose()
    {
        foreach (var game in _games) game.Dispose();
        LoopGame.DeleteFolder(_cloud);
    }

    private string SavedGameFile => Path.Combine(_cloud, "scoopnest_saved_game.sav");
    private string BoardFile => Path.Combine(_cloud, "best_score.leaderboard.json");

    private LoopGame Home(string? cloud, string profile, Action<Player>? setUp = null)
    {
        var game = new LoopGame(cloudDir: cloud, profile: profile);
        _games.Add(game);
        game.GoHome(p => { p.PlayedHowTo = true; setUp?.Invoke(p); });
        return game;
    }

    private static string Text(string key) => GameMgr.Instance!.GetLocalizationText(key);

    private static string[] AsideCopies(LoopGame game) => Directory.GetFiles(game.DataDir, "player_data.dat." + SavePopup.BeforeCloudTag + "-*");

    public static TheoryData<string, bool, string> Branches => new()
    {
        { "no cloud folder", true, "login_fail_title" },
        { "sign-in fails", true, "login_fail_title" },
        { "open fails", false, "login_fail_title" },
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
            case "open fails": File.WriteAllBytes(SavedGameFile, new byte[CloudFolder.MaxFileBytes + 1]); break;
            case "write fails": Directory.CreateDirectory(SavedGameFile); break;
            case "undecipherable copy": File.WriteAllText(SavedGameFile, "bm90IGEgc2F2ZQ=="); break;
            case "copy of null": File.WriteAllText(SavedGameFile, EncryptUtils.Encrypt("null")); break;
            case "copy of {}": File.WriteAllText(SavedGameFile, EncryptUtils.Encrypt("{}")); break;
        }
        string before = File.ReadAllText(Path.Combine(game.DataDir, "player_data.dat"));

        game.Run($"tap HomeScreen/SaveButton\nuntil popups contains Save\ntap SavePopup/{(save ? "SaveButton" : "LoadButton")}");
        Assert.Equal(new[] { "Save", "WaitingPopup" }, game.Popups());
        game.Run("expect services.processing == true\nuntil services.processing == false 5");

        Assert.Equal(Text(titleKey), (string?)game.State["services"]!["lastAlert"]);
        Assert.Equal(new[] { "Save", "Alert" }, game.Popups());
        Assert.Equal(1234, game.Player.Coin);
        Assert.Empty(AsideCopies(game));
        if (!save) Assert.Equal(before, File.ReadAllText(Path.Combine(game.DataDir, "player_data.dat")));
        if (branch == "save succeeds")
        {
            var copy = Player.LoadDataFromString(File.ReadAllText(SavedGameFile));
            Assert.Equal(1234, copy.Coin);
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SavedGameFile));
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
        if (silentStep == "open")
        {
            // signed in by a first save, then the provider goes silent
            game.Run("tap HomeScreen/SaveButton\nuntil popups contains Save\ntap SavePopup/SaveButton\nuntil services.processing == false 5\ntap AlertPopup/OkButton\nwait 0.5");
        }
        else game.Run("tap HomeScreen/SaveButton\nuntil popups contains Save");
        game.Run("services never\ntap SavePopup/LoadButton\nwait 14.5\nkey escape\nwait 0.1\nkey escape\nwait 0.1");
        Assert.Equal(new[] { "Save", "WaitingPopup" }, game.Popups());
        Assert.True((bool)game.State["services"]!["processing"]!);
        game.Run("wait 0.6\nexpect services.processing == false");
        Assert.Equal(Text("login_fail_title"), (string?)game.State["services"]!["lastAlert"]);

        // a late answer must not start anything: the provider answers again and the sign-in event comes later
        game.Run("services ok\ntap AlertPopup/OkButton\nwait 1");
        Assert.Equal(new[] { "Save" }, game.Popups());
        GPGSMgr.Instance!.OnUserLoginSucceeded();
        game.Run("wait 1");
        Assert.Equal(new[] { "Save" }, game.Popups());
        Assert.False((bool)game.State["services"]!["processing"]!);
    }

    [Fact]
    public void A_second_data_folder_loads_the_first_ones_progress_and_keeps_its_own_save_aside()
    {
        var first = Home(_cloud, "alice", p => { p.Coin = 4321; p.BestScore = 777; });
        first.Run("tap HomeScreen/SaveButton\nuntil popups contains Save\ntap SavePopup/SaveButton\nuntil services.processing == false 5");
        Assert.Equal(Text("save_success_title"), (string?)first.State["services"]!["lastAlert"]);
        first.Dispose();
        _games.Remove(first);

        var second = Home(_cloud, "bob", p => { p.Coin = 5; p.BestScore = 12; });
        second.Run("tap HomeScreen/SaveButton\nuntil popups contains Save\ntap SavePopup/LoadButton\nuntil services.processing == false 5");
        Assert.Equal(Text("read_success_title"), (string?)second.State["services"]!["lastAlert"]);
        // the home screen below restarts with a 0.25 s fade each way
        second.Run("expect fading == true\nwait 0.3\nexpect fading == true\nwait 0.3\nexpect fading == false");
        var home = second.Find<HomeScreen>();
        Assert.Equal("4321", home.coinText!.Value);
        Assert.EndsWith("777", home.bestScoreText!.Value);
        Assert.Equal(4321, Player.LoadDataFromFile(Path.Combine(second.DataDir, "player_data.dat")).Coin);

        var aside = Assert.Single(AsideCopies(second));
        Assert.Equal(5, Player.LoadDataFromFile(aside).Coin);

        // both profiles stand on the shared leaderboard
        var entries = LeaderboardFile.Parse(File.ReadAllBytes(BoardFile));
        Assert.Contains(new LeaderboardEntry("alice", 777), entries);
        Assert.Contains(new LeaderboardEntry("bob", 12), entries);
    }

    [Theory]
    [InlineData(null, 300)]
    [InlineData(100L, 300)]
    [InlineData(300L, 300)]
    [InlineData(500L, 500)]
    public void The_leaderboard_only_rises_to_the_local_best_at_sign_in(long? onBoard, long expected)
    {
        if (onBoard is { } score)
            File.WriteAllBytes(BoardFile, LeaderboardFile.Serialise(new List<LeaderboardEntry> { new("alice", score), new("carol", 900) }));
        var game = Home(_cloud, "alice", p => p.BestScore = 300);
        game.Run("tap HomeScreen/SaveButton\nuntil popups contains Save\ntap SavePopup/SaveButton\nuntil services.processing == false 5\nwait 1");

        var entries = LeaderboardFile.Parse(File.ReadAllBytes(BoardFile));
        Assert.Contains(new LeaderboardEntry("alice", expected), entries);
        Assert.Equal(300, game.Player.BestScore);
        if (onBoard != null) Assert.Contains(new LeaderboardEntry("carol", 900), entries);
    }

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
            p.CatOrder.Clear();
            p.CatOrder.AddRange(new[] { "gold", "rum", "astronaut" });
        });
        // signed in with the old best
        game.Run("tap HomeScreen/SaveButton\nuntil popups contains Save\ntap SavePopup/SaveButton\nuntil services.processing == false 5\nkey escape\nkey escape\nwait 1");
        Assert.Contains(new LeaderboardEntry("alice", 300), LeaderboardFile.Parse(File.ReadAllBytes(BoardFile)));

        game.Show(ScreenId.GameOver, new ScoreData { score = score, coin = 0, newBestScore = true });
        game.Run("wait 3");
        Assert.Equal(reported, game.Player.BestScore);
        Assert.Contains(new LeaderboardEntry("alice", reported), LeaderboardFile.Parse(File.ReadAllBytes(BoardFile)));
    }

    [Fact]
    public void The_rank_button_signs_in_and_shows_every_profile_with_the_own_row_marked()
    {
        File.WriteAllBytes(BoardFile, LeaderboardFile.Serialise(new List<LeaderboardEntry> { new("mina", 912), new("kenji", 640) }));
        var game = Home(_cloud, "alice", p => p.BestScore = 420);
        game.Show(ScreenId.Result);
        game.Run("tap ResultScreen/RankButton\nuntil popups contains Leaderboard 5");
        var rows = (System.Text.Json.Nodes.JsonArray)game.State["services"]!["leaderboard"]!;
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
        Assert.False((bool)game.State["services"]!["signedIn"]!);
    }

    [Theory]
    [InlineData("setting")]
    [InlineData("environment")]
    [InlineData("flag over environment")]
    public void The_cloud_folder_comes_from_the_flag_then_the_environment_then_the_setting(string source)
    {
        var elsewhere = Path.Combine(_cloud, "elsewhere");
        try
        {
            if (source != "setting") Environment.SetEnvironmentVariable(CloudFolderSettings.CloudDirVariable, source == "environment" ? _cloud : elsewhere);
            var game = Home(source == "flag over environment" ? _cloud : null, "alice", p => p.Coin = 77);
            if (source == "setting") Platform.Hosting.Engine.Current.Prefs.SetString(CloudFolderSettings.CLOUD_DIR_PREF_KEY, _cloud);
            game.Run("tap HomeScreen/SaveButton\nuntil popups contains Save\ntap SavePopup/SaveButton\nuntil services.processing == false 5");
            Assert.Equal(Text("save_success_title"), (string?)game.State["services"]!["lastAlert"]);
            Assert.Equal(77, Player.LoadDataFromString(File.ReadAllText(SavedGameFile)).Coin);
        }
        finally { Environment.SetEnvironmentVariable(CloudFolderSettings.CloudDirVariable, null); }
    }
}
