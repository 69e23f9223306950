/*
 * Plays scripted taps and waits through headless games that talk to a loopback server, then checks
 * both ends: the game's state, alerts and log, and the server's own HTTP answers. xUnit builds a
 * new instance of the class per test case, so each case starts and disposes its own server and no
 * accounts or boards carry over. A test usually opens a game with Home, signs it in through the
 * save popup with Cloud, and reads the outcome with AlertIs or Api. A data folder stands for one
 * machine: passing the same folder to a second game restarts that machine with its token and
 * saves, while a new folder is a different machine.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Play.Replays;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Services;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Server;

namespace ScoopNest.Game.Tests.Services;

/// <summary>The game, headless, against a running server on loopback: sign-in, the cloud save, the online board.</summary>
public sealed class RemoteServicesTests : IAsyncLifetime
{
    /// <summary>
    /// Null until InitializeAsync has run; xUnit awaits that before the test body, so the helpers
    /// can use it without a check.
    /// </summary>
    private LoopServer _server = null!;

    public async Task InitializeAsync() => _server = await LoopServer.StartAsync("remote");

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Starts a game and brings it to the home screen. Without a dataDir it gets a new machine
    /// folder, and without a url it talks to this test's server. setUp runs after PlayedHowTo is
    /// set, so values a test assigns there win.
    /// </summary>
    private LoopGame Home(string profile, string? linkCode = null, Action<Player>? setUp = null, string? url = null, string? dataDir = null)
    {
        var game = _server.Add(new LoopGame(dataDir: dataDir ?? _server.NewMachineFolder(), profile: profile, servicesUrl: url ?? _server.Url, linkCode: linkCode));
        game.GoHome(p => { p.PlayedHowTo = true; setUp?.Invoke(p); });
        return game;
    }

    private void Close(LoopGame game) => _server.Close(game);

    /// <summary>
    /// Looks the text up through the static GameMgr.Instance, so a game must already have been
    /// created when this is called.
    /// </summary>
    private static string Text(string key) => GameMgr.Instance!.GetLocalizationText(key);

    private static string? LastAlert(LoopGame game) => (string?)game.State["services"]!["lastAlert"];

    /// <summary>The last alert is <paramref name="key"/>'s title; otherwise the failure says what the provider did.</summary>
    private static void AlertIs(LoopGame game, string key) => Assert.True(Text(key) == LastAlert(game), LastAlert(game) + OnlineError(game));

    /// <summary>Shown beside an unexpected alert: what the provider last failed with.</summary>
    private static string OnlineError(LoopGame game) => (string?)game.State["services"]!["online"]!["lastError"]
        + " [" + string.Join(" | ", game.Session.Host.Engine.Log.Recent().Where(l => l.Text.Contains("GameServices") || l.Text.Contains("saved game")).Select(l => l.Text)) + "]";

    /// <summary>
    /// Runs one save or load from the home screen and back: open the popup, tap the button, wait
    /// until processing ends, dismiss the alert, close the popup. It passes no judgement on the
    /// result, so failures go through it too; the alert is read afterwards from lastAlert. It has
    /// no step for the SaveChoice popup, so tests that expect that question write their script out.
    /// </summary>
    private static void Cloud(LoopGame game, string button) =>
        game.Run($"tap HomeScreen/SaveButton\nuntil popups contains Save\ntap SavePopup/{button}\nuntil services.processing == false 16\nwait 0.7\ntap AlertPopup/OkButton\nwait 1\ntap SavePopup/CloseButton\nwait 1");

    private HttpClient Api(string? token = null) => _server.Api(token);

    private static string TokenOf(LoopGame game) => LoopServer.TokenOf(game);

    [Fact]
    public async Task A_save_made_on_one_machine_loads_on_another_joined_by_a_link_code_and_a_stale_save_asks_first()
    {
        var first = Home("alice", setUp: p => { p.Coin = 4321; p.BestScore = 777; });
        // The first save also signs the game in, which is why a profile and a token exist
        // afterwards.
        Cloud(first, "SaveButton");
        AlertIs(first, "save_success_title");
        Assert.Equal("alice", (string?)first.State["services"]!["profile"]);
        var tokenFile = RemoteTokenFile.PathIn(first.DataDir);
        // The token file must be readable and writable by its owner alone. Windows is skipped
        // because File.GetUnixFileMode is not supported there.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(tokenFile));
        // The code is requested with alice's token, which ties it to her account; whoever presents
        // it joins that account.
        var link = await Api(TokenOf(first)).PostAsync("v1/link-codes", null);
        string code = (string)JsonNode.Parse(await link.Content.ReadAsStringAsync())!["code"]!;
        string firstFolder = first.DataDir;
        Close(first);

        // another data folder, its own progress, joined to alice by the code
        var second = Home("someone", linkCode: code, setUp: p => { p.Coin = 5; p.BestScore = 12; });
        // both sides have progress the other lacks, so the player is asked first
        second.Run("tap HomeScreen/SaveButton\nuntil popups contains Save\ntap SavePopup/LoadButton\nuntil popups contains SaveChoice 16\n"
            + "expect services.choice.cloud.coins == 4321\ntap SaveChoicePopup/KeepCloudButton\nuntil services.processing == false 16\nwait 0.7\ntap AlertPopup/OkButton\nwait 1\ntap SavePopup/CloseButton\nwait 1");
        AlertIs(second, "read_success_title");
        // The link code outranks the profile name the game was started with: "someone" is now
        // alice.
        Assert.Equal("alice", (string?)second.State["services"]!["profile"]);
        Assert.Equal(4321, second.Player.Coin);
        // The label is checked as well as the player, since a load must also refresh the home
        // screen already on display.
        Assert.Equal("4321", second.Find<HomeScreen>().coinText!.Value);
        // the second machine saves on
        second.Player.Coin = 6000;
        // No question is expected this time: this machine has just loaded the cloud save, so its
        // 6000 coins follow on from it.
        Cloud(second, "SaveButton");
        AlertIs(second, "save_success_title");
        Close(second);

        // the first, which has not loaded since, is asked which progress to keep before anything is replaced
        var again = Home("alice", dataDir: firstFolder, setUp: p => p.Coin = 1);
        // Starts as a save but ends as a load: choosing KeepCloud brings the 6000 coins down over
        // the local 1, hence the read_success title below.
        again.Run("tap HomeScreen/SaveButton\nuntil popups contains Save\ntap SavePopup/SaveButton\nuntil popups contains SaveChoice 16\n"
            + "expect services.choice.cloud.coins == 6000\nexpect services.choice.local.coins == 1\ntap SaveChoicePopup/KeepCloudButton\nuntil services.processing == false 16\n"
            + "wait 0.7\ntap AlertPopup/OkButton\nwait 1\ntap SavePopup/CloseButton\nwait 1");
        AlertIs(again, "read_success_title");
        Assert.Equal(6000, again.Player.Coin);
        again.Player.Coin = 6500;
        Cloud(again, "SaveButton");
        AlertIs(again, "save_success_title");
        var versions = JsonNode.Parse(await (await Api(TokenOf(again)).GetAsync("v1/save/versions")).Content.ReadAsStringAsync())!["versions"]!.AsArray();
        // Three saves reached the server: 4321, 6000 and 6500 coins. The two KeepCloud choices
        // uploaded nothing, so they add no version. The list runs newest first, so index 0 is the
        // 6500 one.
        Assert.Equal(3, versions.Count);
        Assert.Equal(6500, (long)versions[0]!["summary"]!["coins"]!);
    }

    [Fact]
    public async Task A_revoked_token_is_refused_and_a_taken_name_does_not_sign_in_without_its_password()
    {
        var first = Home("alice");
        Cloud(first, "SaveButton");
        var token = TokenOf(first);
        var devices = JsonNode.Parse(await (await Api(token).GetAsync("v1/devices")).Content.ReadAsStringAsync())!["devices"]!.AsArray();
        // Revokes the game's own device using that device's token; it is the first entry because
        // alice has signed in from one machine.
        Assert.Equal(204, (int)(await Api(token).DeleteAsync($"v1/devices/{(long)devices[0]!["id"]!}")).StatusCode);
        Close(first);

        // the same data folder starts again: its token is refused, and "alice" is someone else's name now
        var again = Home("alice", dataDir: first.DataDir);
        Cloud(again, "SaveButton");
        AlertIs(again, "login_fail_title");
        // A refused token is deleted from the folder, not kept for another try.
        Assert.False(File.Exists(RemoteTokenFile.PathIn(again.DataDir)));
        Assert.Contains("taken", OnlineError(again));
    }

    [Fact]
    public async Task A_best_play_kept_on_this_machine_is_ranked_at_sign_in_a_tampered_one_refused_and_the_board_shown()
    {
        // the game keeps each background's best play; one made before this machine signed in goes up at sign-in
        var play = ScoopNest.Game.Tests.Play.Rules.CoreBot.Play(seed: 21).ToFile("test");
        // A different seed, so the two files hold separate plays.
        var tampered = ScoopNest.Game.Tests.Play.Rules.CoreBot.Play(seed: 22).ToFile("test");
        // The folder is filled before any game opens it, so both bests are already there at the
        // first sign-in.
        var folder = Path.Combine(_server.DataDir, "machine-bot");
        var replays = ReplayStore.ForDataFolder(folder);
        Directory.CreateDirectory(replays.Folder);
        File.WriteAllBytes(replays.BestPath("city"), play.ToBytes());
        // The claimed score is 100 above what the recorded play earned. The file still parses, so
        // the refusal has to come from checking the score against the play.
        File.WriteAllBytes(replays.BestPath("sea"), tampered.WithScore(tampered.Score + 100).ToBytes());

        var game = Home("botty", dataDir: folder);
        Cloud(game, "SaveButton");
        var week = JsonNode.Parse(await (await Api().GetAsync("v1/boards/all?period=week")).Content.ReadAsStringAsync())!["entries"]!.AsArray();
        // Comparing the whole sequence proves both halves at once: the honest play is ranked and
        // the raised score left no entry.
        Assert.Equal(new[] { ("botty", (long)play.Score) }, week.Select(e => ((string)e!["name"]!, (long)e["score"]!)));
        Assert.Contains(game.Session.Host.Engine.Log.Recent(), l => l.Text.Contains("replay_mismatch"));

        GPGSMgr.Instance!.ShowLeaderBoard();
        game.Run("until popups contains RemoteLeaderboard 5\nexpect services.online.board.period == week\nexpect services.online.board.rank == 1");
        Assert.Equal(play.Score, (long)game.State["services"]!["online"]!["board"]!["rows"]![0]!["score"]!);
        // Next moves from all to city, where the kept play was stored and so has a row, and then
        // to jungle, where this player has no play and the rank is null.
        game.Run("tap RemoteLeaderboardPopup/AllTimeButton\nwait 0.2\nexpect services.online.board.period == alltime\n"
            + "tap RemoteLeaderboardPopup/AroundButton\nwait 0.2\nexpect services.online.board.around == true\n"
            + "tap RemoteLeaderboardPopup/NextBoardButton\nwait 0.2\nexpect services.online.board.board == city");
        Assert.True((bool)game.State["services"]!["online"]!["board"]!["rows"]!.AsArray().Single()!["own"]!);
        game.Run("tap RemoteLeaderboardPopup/NextBoardButton\nwait 0.2\nexpect services.online.board.board == jungle\nexpect services.online.board.rank == null");
    }

    [Fact]
    public async Task A_finished_play_is_submitted_as_its_replay_and_ranked()
    {
        var game = Home("botty");
        Cloud(game, "SaveButton");
        game.Run("advert none\nautoplay on 0.7\nuntil screen == \"GameOver\" 900\nautoplay off\nwait 1");
        // The machine folder is new, so the best score is the one from the play just finished.
        long best = game.Player.BestScore;
        var week = JsonNode.Parse(await (await Api().GetAsync("v1/boards/all?period=week")).Content.ReadAsStringAsync())!["entries"]!.AsArray();
        Assert.Equal(("botty", best), ((string)week.Single()!["name"]!, (long)week.Single()!["score"]!));
    }

    /// <summary>Another player, registered and ranked the way a game does it: a real play's replay posted with its token.</summary>
    private async Task<ReplayFile> OtherPlayerPlays(string name, ulong seed)
    {
        var registered = await Api().PostAsJsonAsync("v1/players", new { name, device = "test" });
        Assert.Equal(201, (int)registered.StatusCode);
        string token = (string)JsonNode.Parse(await registered.Content.ReadAsStringAsync())!["token"]!;
        var play = ScoopNest.Game.Tests.Play.Rules.CoreBot.Play(seed: seed).ToFile("test");
        // The body is the raw replay file and the token says whose it is. The play is returned so
        // callers can compare its score or reuse its bytes.
        var posted = await Api(token).PostAsync("v1/plays", new ByteArrayContent(play.ToBytes()));
        Assert.Equal(201, (int)posted.StatusCode);
        return play;
    }

    /// <summary>A signed-in game with its own best ranked, on the achievements screen with the online board open at all time (around the player or its top).</summary>
    private LoopGame BoardAllTime(bool around = true)
    {
        var folder = _server.NewMachineFolder();
        var replays = ReplayStore.ForDataFolder(folder);
        Directory.CreateDirectory(replays.Folder);
        // Stored before the game starts, so the sign-in inside Cloud uploads it and the player has
        // a rank to show.
        File.WriteAllBytes(replays.BestPath("city"), ScoopNest.Game.Tests.Play.Rules.CoreBot.Play(seed: 21).ToFile("test").ToBytes());
        var game = Home("botty", dataDir: folder);
        Cloud(game, "SaveButton");
        // Opens the board by way of the result screen, the screen the watching tests expect to be
        // on again afterwards.
        game.Run("tap HomeScreen/ResultButton\nuntil screen == Result 5\nuntil fading == false\ntap ResultScreen/RankButton\nuntil popups contains RemoteLeaderboard 5\n"
            + "tap RemoteLeaderboardPopup/AllTimeButton\nwait 0.2\nexpect services.online.board.period == alltime");
        if (around) game.Run("tap RemoteLeaderboardPopup/AroundButton\nwait 0.2\nexpect services.online.board.around == true");
        return game;
    }

    private static JsonNode Board(LoopGame game) => game.State["services"]!["online"]!["board"]!;

    /// <summary>
    /// Gives the zero-based position among the rows now held in the state, which matches the number
    /// in the RowN control names. Single throws if the name is missing or listed twice.
    /// </summary>
    private static int RowOf(LoopGame game, string name) =>
        Board(game)["rows"]!.AsArray().Select((r, i) => ((string)r!["name"]!, i)).Single(r => r.Item1 == name).i;

    [Fact]
    public async Task Another_players_entry_is_watched_from_the_board_to_its_end_and_the_board_comes_back_as_it_was()
    {
        // more players than the board has rows, so it scrolls
        var plays = new Dictionary<string, ReplayFile>();
        foreach (var (name, seed) in new[] { ("kiwi", 31UL), ("mochi", 32UL), ("sora", 33UL), ("yuna", 34UL), ("pip", 35UL), ("nori", 36UL), ("tofu", 37UL), ("coco", 38UL), ("haru", 39UL) })
            plays[name] = await OtherPlayerPlays(name, seed);
        var game = BoardAllTime(around: false);
        // Three steps down and one up leave the scroll at 2, so the first visible row is rank 3.
        game.Run("key down\nkey down\nkey down\nkey up\nexpect services.online.board.scroll == 2\nexpect services.online.board.rows.0.rank == 3");
        var before = Board(game).ToJsonString();
        string name0 = (string)Board(game)["rows"]![0]!["name"]!;
        // Holds the play of whoever is ranked third, not necessarily kiwi's. The lookup throws if
        // that is botty, who is not in the dictionary, so changing seeds can break it.
        var kiwi = plays[name0];
        long coins = game.Player.Coin;
        // Two taps on the speed button bring it to 4. Reaching the recorded score shows that the
        // replay reproduced the play; after that the result screen and the board must return
        // without further taps.
        game.Run($"tap RemoteLeaderboardPopup/Row0/WatchButton\nuntil replay.playing == true 5\nexpect screen == Play\n"
            + $"expect replay.owner.name == {name0}\nexpect replay.owner.score == {kiwi.Score}\nexpect replay.owner.board == all\n"
            + "until fading == false\ntap ReplayControls/SpeedButton\ntap ReplayControls/SpeedButton\nexpect replay.speed == 4\n"
            + $"until play.score == {kiwi.Score} 900\nuntil screen == Result 30\nuntil popups contains RemoteLeaderboard 5");
        Assert.Equal(name0 + "'s play", game.Find<ScoopNest.Game.Play.ReplayControls>().ownerNameText!.Value);
        // the same board, period, view and scroll, its rows as they were; watching changed nothing the player owns
        Assert.Equal(before, Board(game).ToJsonString());
        Assert.Equal(coins, game.Player.Coin);
    }

    [Theory]
    [InlineData("truncated", "replay_damaged")]
    [InlineData("oversized", "replay_too_large")]
    [InlineData("offline", "replay_offline")]
    public async Task A_replay_that_cannot_be_watched_says_why_and_leaves_the_board_as_it_was(string fault, string messageKey)
    {
        var kiwi = await OtherPlayerPlays("kiwi", seed: 31);
        var game = BoardAllTime();
        // Read while the server is still up, because the row supplies the replay id used below.
        var row = Board(game)["rows"]![RowOf(game, "kiwi")]!;
        // The server stops after the board has loaded, so it is the replay download that fails.
        // The other cases leave it running and swap the stored bytes: one byte over
        // ReplayFile.MaxBytes, or just the first 40 bytes of a real replay.
        if (fault == "offline") await _server.StopAsync();
        else
        {
            // the stored replay is replaced behind the server's back: what it serves is not what it verified
            var bytes = fault == "oversized" ? new byte[ReplayFile.MaxBytes + 1] : kiwi.ToBytes()[..40];
            using var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(_server.DataDir, "scoopnest.db"));
            db.Open();
            using var update = db.CreateCommand();
            update.CommandText = "UPDATE replays SET data = $data WHERE id = $id";
            update.Parameters.AddWithValue("$data", bytes);
            update.Parameters.AddWithValue("$id", (long)row["replayId"]!);
            // Exactly one row must change; an update that matched nothing would leave the good
            // replay in place and test no fault.
            Assert.Equal(1, update.ExecuteNonQuery());
        }
        game.Run($"tap RemoteLeaderboardPopup/Row{RowOf(game, "kiwi")}/WatchButton\nuntil popups contains Alert 16\nexpect screen == Result\nexpect replay.playing == false");
        Assert.Equal(Text(messageKey), game.Find<AlertPopup>().messageText!.Value);
        // Dismissing the alert must leave the board open, in the same around view, and no longer
        // marked as fetching.
        game.Run("tap AlertPopup/OkButton\nwait 0.5\nexpect popups contains RemoteLeaderboard\nexpect services.online.board.fetchingReplay == false\nexpect services.online.board.around == true");
    }

    [Fact]
    public void An_unreachable_server_fails_the_sign_in_honestly()
    {
        // a port nothing listens on: the first free one the system handed out, closed again
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        // Port 0 asks the system for a free port, so the real number is known only after Start.
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var game = Home("alice", url: $"http://127.0.0.1:{port}", setUp: p => p.Coin = 99);
        Cloud(game, "LoadButton");
        AlertIs(game, "login_fail_title");
        // A load that fails at sign-in must leave local progress alone: the 99 coins are still
        // there.
        Assert.Equal(99, game.Player.Coin);
        Assert.Contains("reached", OnlineError(game));
    }
}
