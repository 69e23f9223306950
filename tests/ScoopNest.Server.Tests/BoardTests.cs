/*
 * Checks how submitted plays become leaderboard entries: which are accepted, how they are ranked,
 * how weeks turn over and what a player sees around their own rank. Each test starts a server with
 * StandInReplays in place of the real replay check, so a play of any chosen score is just a line
 * of text. Plays are posted through Play or directly, and the result is read back through Board or
 * from the raw JSON when the "me" part matters. Time stands still unless a test moves the server's
 * clock.
 */
namespace ScoopNest.Server.Tests;

public sealed class BoardTests
{
    public static TheoryData<string> Backends => TestServer.Backends();

    /// <summary>
    /// Without a simulated score the file claims what it simulates and passes the check. Each call
    /// puts a new nonce in the file, so two plays of the same score are still different files. The
    /// response is not checked here; a caller that drops it would notice a refusal only on the
    /// board.
    /// </summary>
    private static async Task<HttpResponseMessage> Play(HttpClient client, string background, long score, long? simulated = null) =>
        await client.PostAsync("/v1/plays", new ByteArrayContent(StandInReplays.File(background, score, simulated)));

    /// <summary>
    /// Entries keep the order the server sent, so comparing the whole list checks the sorting as
    /// well as the names, scores and ranks.
    /// </summary>
    private static async Task<List<(string name, long score, long rank)>> Board(HttpClient client, string board, string period = "alltime")
    {
        var body = await TestServer.Json(await client.GetAsync($"/v1/boards/{board}?period={period}"));
        return body.GetProperty("entries").EnumerateArray()
            .Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("score").GetInt64(), e.GetProperty("rank").GetInt64())).ToList();
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Only_plays_whose_replay_matches_are_ranked_and_once_each(string backend)
    {
        await using var server = await TestServer.StartAsync(backend, new StandInReplays());
        var client = server.Client(await server.RegisterAsync("Mochi"));
        Assert.Equal("replay_mismatch", await TestServer.ErrorCode(await Play(client, "city", 500, simulated: 120)));
        Assert.Equal("bad_replay", await TestServer.ErrorCode(await client.PostAsync("/v1/plays", new ByteArrayContent(new byte[] { 1, 2, 3 }))));
        Assert.Equal("bad_replay", await TestServer.ErrorCode(await Play(client, "moon", 10)));
        Assert.Equal(401, (int)(await Play(server.Client(), "city", 10)).StatusCode);
        Assert.Equal(401, (int)(await Play(server.Client("someone-elses-token"), "city", 10)).StatusCode);
        Assert.Equal("too_large", await TestServer.ErrorCode(await client.PostAsync("/v1/plays", new ByteArrayContent(new byte[ServerOptions.MaxReplayBytes + 1]))));
        // None of the refused plays above may have left an entry behind.
        Assert.Empty(await Board(client, "all"));

        // The bytes are kept in a variable because File would make a new nonce on a second call,
        // and the resubmission below must be byte for byte the same.
        var file = StandInReplays.File("jungle", 77);
        var accepted = await client.PostAsync("/v1/plays", new ByteArrayContent(file));
        Assert.Equal(201, (int)accepted.StatusCode);
        Assert.Equal("already_submitted", await TestServer.ErrorCode(await client.PostAsync("/v1/plays", new ByteArrayContent(file))));

        long replay = (await TestServer.Json(accepted)).GetProperty("replayId").GetInt64();
        Assert.Equal(file, await (await server.Client().GetAsync($"/v1/replays/{replay}")).Content.ReadAsByteArrayAsync());
        Assert.Equal(404, (int)(await server.Client().GetAsync("/v1/replays/999999")).StatusCode);
        Assert.Equal(new[] { ("Mochi", 77L, 1L) }, await Board(client, "jungle"));
        Assert.Equal(new[] { ("Mochi", 77L, 1L) }, await Board(client, "all", "week"));
        Assert.Empty(await Board(client, "city"));
        // An unknown board is a missing resource (404), while an unknown period on a real board is
        // a bad request (400).
        Assert.Equal(404, (int)(await client.GetAsync("/v1/boards/moon")).StatusCode);
        Assert.Equal(400, (int)(await client.GetAsync("/v1/boards/all?period=month")).StatusCode);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task A_best_only_rises_ties_go_to_who_got_there_first_and_weeks_turn_over_on_monday_utc(string backend)
    {
        await using var server = await TestServer.StartAsync(backend, new StandInReplays());
        var ann = server.Client(await server.RegisterAsync("Ann"));
        var bob = server.Client(await server.RegisterAsync("Bob"));
        var cat = server.Client(await server.RegisterAsync("Cat"));
        // The clock does not move between these plays, so Bob's and Ann's 300 fall at the same
        // instant and the order of arrival has to break the tie. Bob's later 100 must not lower
        // his best.
        await Play(bob, "city", 300);
        await Play(ann, "sea", 300);
        await Play(cat, "city", 200);
        await Play(bob, "city", 100);
        // The "all" board mixes backgrounds with one entry per player. Equal scores get ranks 1
        // and 2 and do not share one.
        Assert.Equal(new[] { ("Bob", 300L, 1L), ("Ann", 300L, 2L), ("Cat", 200L, 3L) }, await Board(ann, "all"));
        Assert.Equal(new[] { ("Bob", 300L, 1L), ("Cat", 200L, 2L) }, await Board(ann, "city"));

        // Sunday 23:59 is still this week; Monday 00:00 UTC starts the next one
        server.Clock.Now = new DateTimeOffset(2027, 1, 10, 23, 59, 0, TimeSpan.Zero);
        await Play(cat, "city", 250);
        Assert.Equal(new[] { ("Bob", 300L, 1L), ("Ann", 300L, 2L), ("Cat", 250L, 3L) }, await Board(ann, "all", "week"));
        server.Clock.Now = new DateTimeOffset(2027, 1, 11, 0, 0, 0, TimeSpan.Zero);
        // No play came in between, so moving the clock alone empties the weekly board.
        Assert.Empty(await Board(ann, "all", "week"));
        await Play(cat, "sea", 50);
        Assert.Equal(new[] { ("Cat", 50L, 1L) }, await Board(ann, "all", "week"));
        // Cat's 50 opens the new week but leaves the all-time best of 250 in place.
        Assert.Equal(("Cat", 250L, 3L), (await Board(ann, "all"))[2]);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task The_top_holds_100_and_a_token_adds_its_own_rank_with_five_above_and_below(string backend)
    {
        await using var server = await TestServer.StartAsync(backend, new StandInReplays());
        var tokens = new List<string>();
        for (int i = 0; i < 120; i++) tokens.Add(await server.RegisterAsync($"p{i:000}"));
        // p000 scores 1200, p001 1190, ...: rank n+1 is p(n)
        for (int i = 0; i < tokens.Count; i++) await Play(server.Client(tokens[i]), "sea", 1200 - i * 10);

        // p110 scored 1200 - 1100 = 100 and ranks 111th, outside the 100 entries listed, so the
        // rank can only come from the "me" part.
        var body = await TestServer.Json(await server.Client(tokens[110]).GetAsync("/v1/boards/sea"));
        Assert.Equal(100, body.GetProperty("entries").GetArrayLength());
        var me = body.GetProperty("me");
        Assert.Equal(111, me.GetProperty("rank").GetInt64());
        // Range(105, 11) gives p105 to p115 with ranks 106 to 116: five above, the player, five
        // below.
        Assert.Equal(Enumerable.Range(105, 11).Select(i => ($"p{i:000}", (long)i + 1)),
            me.GetProperty("around").EnumerateArray().Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("rank").GetInt64())));

        // The window is cut at the ends of the board and not shifted to stay at 11. p002 is third,
        // so it gets ranks 1 to 8; p119 is last, so it gets 115 to 120.
        var top = (await TestServer.Json(await server.Client(tokens[2]).GetAsync("/v1/boards/sea"))).GetProperty("me").GetProperty("around");
        Assert.Equal(Enumerable.Range(1, 8), top.EnumerateArray().Select(e => (int)e.GetProperty("rank").GetInt64()));
        var last = (await TestServer.Json(await server.Client(tokens[119]).GetAsync("/v1/boards/sea"))).GetProperty("me").GetProperty("around");
        Assert.Equal(Enumerable.Range(115, 6), last.EnumerateArray().Select(e => (int)e.GetProperty("rank").GetInt64()));
        var nobody = await server.RegisterAsync("Nobody");
        // A player with no play still gets a "me" object, with a null rank; without a token "me"
        // itself is null.
        var none = (await TestServer.Json(await server.Client(nobody).GetAsync("/v1/boards/sea"))).GetProperty("me");
        Assert.Equal(System.Text.Json.JsonValueKind.Null, none.GetProperty("rank").ValueKind);
        Assert.Equal(System.Text.Json.JsonValueKind.Null, (await TestServer.Json(await server.Client().GetAsync("/v1/boards/sea"))).GetProperty("me").ValueKind);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Two_instances_taking_plays_at_once_lose_and_duplicate_nothing(string backend)
    {
        await using var server = await TestServer.StartAsync(backend, new StandInReplays());
        await server.AddInstanceAsync(new StandInReplays());
        var tokens = new List<string>();
        for (int i = 0; i < 20; i++) tokens.Add(await server.RegisterAsync($"racer{i:00}"));
        var plays = new List<Task<HttpResponseMessage>>();
        for (int i = 0; i < tokens.Count; i++)
            for (int n = 0; n < 5; n++)
            {
                // The posts are started without awaiting, so 100 run together. Each player's plays
                // 0, 2 and 4 go to the first instance and 1 and 3 to the second, which makes both
                // write the same player's best at once.
                plays.Add(server.Client(tokens[i], instance: n % 2).PostAsync("/v1/plays", new ByteArrayContent(StandInReplays.File("city", i * 100 + n))));
            }
        var results = await Task.WhenAll(plays);
        Assert.All(results, r => Assert.Equal(201, (int)r.StatusCode));
        var board = await Board(server.Client(), "city");
        Assert.Equal(tokens.Count, board.Count);
        // Each player's best is i * 100 + 4, so the board runs from 1904 down to 4. A lower score
        // here would mean that a later write had overwritten a better one.
        Assert.Equal(Enumerable.Range(0, 20).Reverse().Select(i => (long)(i * 100 + 4)), board.Select(b => b.score));
    }
}
