/*
 * Serves leaderboards and stored replays to anyone and, when enabled, takes new plays from
 * authenticated callers. A submission passes through a size limit, the replay check and the board
 * check before BoardStore records it, so the board and score come from the replay, not from
 * separate request fields. Reading a board also adds the caller's own standing when a live token
 * is sent.
 */
using System.Security.Cryptography;
using ScoopNest.Game.Play.Replays;
using ScoopNest.Server.Boards;
using ScoopNest.Server.Replays;

namespace ScoopNest.Server.Api;

/// <summary>The boards (top 100 and, with a token, the caller's rank and the rows around it), plays and replays.</summary>
public static class BoardEndpoints
{
    /// <summary>
    /// With acceptPlays false only the two read routes are registered.
    /// </summary>
    public static void Map(WebApplication app, bool acceptPlays)
    {
        app.MapGet("/v1/boards/{board}", async (string board, string? period, HttpContext context, BoardStore boards) =>
        {
            if (!BoardNames.IsBoard(board)) return ApiError.NotFound("board " + Trim(board)).ToResult();
            period ??= "alltime";
            if (period != "alltime" && period != "week") return ApiError.BadRequest("period is alltime or week").ToResult();
            // The week is read once, so the key and the weekStart in the reply agree even if a new
            // week begins meanwhile. It is reported for all-time boards too.
            long week = boards.CurrentWeek, key = period == "week" ? week : Periods.AllTime;
            var top = await boards.TopAsync(board, key);
            // The token is optional here: a missing or revoked one leaves "me" null instead of
            // giving 401.
            var caller = await CallerFilter.TryCallerAsync(context);
            object? me = null;
            if (caller != null)
            {
                var (rank, around) = await boards.AroundAsync(caller, board, key);
                me = new { caller.Name, rank, around };
            }
            return Results.Json(new { board, period, week, weekStart = Periods.WeekStart(week), entries = top, me });
        });

        app.MapGet("/v1/replays/{id:long}", async (long id, BoardStore boards) =>
        {
            var data = await boards.ReplayAsync(id);
            return data == null ? ApiError.NotFound("replay " + id).ToResult() : Results.Bytes(data, "application/octet-stream");
        });

        // a score is taken only as its replay, and only when the rules re-simulate it to that score
        if (!acceptPlays) return;
        app.MapPost("/v1/plays", async (HttpContext context, BoardStore boards, IReplayCheck check) =>
        {
            var file = await Bodies.ReadBytesAsync(context.Request, ServerOptions.MaxReplayBytes);
            if (file == null) return Bodies.TooLarge(ServerOptions.MaxReplayBytes).ToResult();
            var result = check.Check(file);
            // Handled first so that an unreadable replay gets 400 with the reader's error; every
            // other verdict except Match falls to the 422 below.
            if (result.Verdict == ReplayVerdict.Bad) return new ApiError(400, "bad_replay", "the replay cannot be read: " + result.Error).ToResult();
            // Both tests must pass: a claim of 1200 that re-simulates to 1150 is refused even
            // under a Match verdict.
            if (result.Verdict != ReplayVerdict.Match || result.SimulatedScore != result.ClaimedScore)
                return new ApiError(422, "replay_mismatch", $"the replay does not re-simulate to what it claims (claimed {result.ClaimedScore}, re-simulated {result.SimulatedScore})").ToResult();
            if (!BoardNames.IsBackground(result.Background)) return new ApiError(400, "bad_replay", "the replay's background is not one of the boards").ToResult();
            // The re-simulated score is stored along with a hash of the exact file bytes; a null
            // result means the play was already submitted.
            var recorded = await boards.RecordAsync(context.Caller(), result.Background, result.SimulatedScore, file, Convert.ToHexStringLower(SHA256.HashData(file)));
            if (recorded == null) return new ApiError(409, "already_submitted", "this replay was already submitted").ToResult();
            return Results.Json(new { recorded.ReplayId, board = result.Background, score = result.SimulatedScore, recorded.NewBest }, statusCode: 201);
        }).RequireCaller();
    }

    /// <summary>
    /// Bounds how much of an unknown board name is echoed back in the error.
    /// </summary>
    private static string Trim(string s) => s.Length > 20 ? s[..20] : s;
}
