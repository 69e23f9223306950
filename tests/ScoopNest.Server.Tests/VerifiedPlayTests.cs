/*
 * Submits one bot play to a test server wired with the real rules check, first in four damaged
 * forms and then intact. The refusals run first, so the board checks that follow also show that no
 * inflated score was ranked. The last step downloads the kept replay and puts it through a new
 * check.
 */
using ScoopNest.Game.Play.Replays;
using ScoopNest.Server.Replays;

namespace ScoopNest.Server.Tests;

/// <summary>Plays submitted as real replay files and re-simulated by the game's rules core.</summary>
public sealed class VerifiedPlayTests
{
    public static TheoryData<string> Backends => TestServer.Backends();

    [Theory, MemberData(nameof(Backends))]
    public async Task A_bots_play_is_ranked_at_its_re_simulated_score_and_a_tampered_one_is_refused(string backend)
    {
        await using var server = await TestServer.StartAsync(backend, new RulesReplayCheck());
        var client = server.Client(await server.RegisterAsync("Bot"));
        var play = ReplayBot.Play(seed: 11, background: "jungle");
        // With a score near zero, a play stripped of half its inputs could still reach the same
        // score, and the mismatch case would prove little.
        Assert.True(play.Score > 20, $"the bot scored only {play.Score}");

        // The first two files still parse, but their claimed score no longer follows from their
        // inputs. The last two cannot be read as a replay, hence the other code.
        var cases = new (string what, byte[] file, string code)[]
        {
            ("a higher score claimed", play.WithScore(play.Score + 50).ToBytes(), "replay_mismatch"),
            ("inputs dropped", play.WithInputs(play.Inputs.Take(play.Inputs.Count / 2).ToArray()).ToBytes(), "replay_mismatch"),
            ("cut short", play.ToBytes()[..(play.ToBytes().Length / 2)], "bad_replay"),
            ("not a replay", "GIF89a not a replay at all"u8.ToArray(), "bad_replay"),
        };
        foreach (var (what, file, code) in cases)
            Assert.True(code == await TestServer.ErrorCode(await client.PostAsync("/v1/plays", new ByteArrayContent(file))), what);

        var accepted = await client.PostAsync("/v1/plays", new ByteArrayContent(play.ToBytes()));
        Assert.Equal(201, (int)accepted.StatusCode);
        var body = await TestServer.Json(accepted);
        Assert.Equal(play.Score, body.GetProperty("score").GetInt64());
        Assert.Equal("jungle", body.GetProperty("board").GetString());
        foreach (var board in new[] { "jungle", "all" })
        {
            // Had the claim of 50 extra points been stored, it would rank above the honest play
            // and fail here.
            var top = (await TestServer.Json(await client.GetAsync($"/v1/boards/{board}?period=week"))).GetProperty("entries");
            Assert.Equal(play.Score, top[0].GetProperty("score").GetInt64());
        }
        // the kept replay downloads as submitted and verifies again
        var replay = await (await server.Client().GetAsync($"/v1/replays/{body.GetProperty("replayId").GetInt64()}")).Content.ReadAsByteArrayAsync();
        Assert.Equal(ReplayVerdict.Match, new RulesReplayCheck().Check(replay).Verdict);
    }
}
