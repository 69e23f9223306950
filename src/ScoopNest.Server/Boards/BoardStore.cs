using Dapper;
using ScoopNest.Server.Accounts;
using ScoopNest.Server.Data;

namespace ScoopNest.Server.Boards;

public sealed record BoardRow(long Rank, string Name, long Score, long ReplayId);

public sealed record RecordedPlay(long ReplayId, bool NewBest);

/// <summary>
/// Each player's best per board and period, kept beside the replay that made it. Ranks go by score, and equal scores
/// by who got there first: the replay accepted earlier (its id) ranks higher.
/// </summary>
public sealed class BoardStore
{
    public const int TopCount = 100;
    public const int AroundEach = 5;

    // one ordering for the top rows and the rows around the caller, so a rank means the same in both
    private const string Ranked =
        """
        SELECT p.name, e.score, e.replay_id FROM board_entries e JOIN players p ON p.id = e.player_id
        WHERE e.board = @board AND e.period = @period ORDER BY e.score DESC, e.replay_id LIMIT @count OFFSET @first
        """;

    private readonly Database _db;
    private readonly TimeProvider _time;

    public BoardStore(Database db, TimeProvider time)
    {
        _db = db;
        _time = time;
    }

    public long CurrentWeek => Periods.WeekOf(_time.GetUtcNow());

    /// <summary>
    /// Keeps a verified play's replay and raises the player's entries on its background's board and the overall
    /// one, all-time and this week. Null when this very replay file was already submitted.
    /// </summary>
    public async Task<RecordedPlay?> RecordAsync(Caller caller, string background, long score, byte[] replay, string fileHash)
    {
        if (!BoardNames.IsBackground(background)) throw new ArgumentException("not a background: " + background, nameof(background));
        var at = _time.GetUtcNow();
        long now = at.ToUnixTimeMilliseconds(), week = Periods.WeekOf(at);
        await using var connection = await _db.OpenAsync();
        await using var tx = await connection.BeginTransactionAsync();
        long replayId;
        try
        {
            replayId = await connection.ExecuteScalarAsync<long>(
                "INSERT INTO replays (player_id, background, score, file_hash, data, submitted_at) VALUES (@player, @background, @score, @fileHash, @replay, @now) RETURNING id",
                new { player = caller.PlayerId, background, score, fileHash, replay, now }, tx);
        }
        catch (Exception e) when (Database.IsUniqueViolation(e))
        {
            return null;
        }
        int raised = 0;
        foreach (var board in new[] { background, BoardNames.Overall })
            foreach (var period in new[] { Periods.AllTime, week })
                raised += await connection.ExecuteAsync(
                    """
                    INSERT INTO board_entries (board, period, player_id, score, replay_id) VALUES (@board, @period, @player, @score, @replayId)
                    ON CONFLICT (board, period, player_id) DO UPDATE SET score = excluded.score, replay_id = excluded.replay_id
                    WHERE excluded.score > board_entries.score
                    """, new { board, period, player = caller.PlayerId, score, replayId }, tx);
        await tx.CommitAsync();
        return new RecordedPlay(replayId, raised > 0);
    }

    public async Task<List<BoardRow>> TopAsync(string board, long period, int count = TopCount)
    {
        await using var connection = await _db.OpenAsync();
        var rows = await connection.QueryAsync<(string name, long score, long replay)>(
            Ranked, new { board, period, count, first = 0L });
        var list = new List<BoardRow>(count);
        foreach (var r in rows) list.Add(new BoardRow(list.Count + 1, r.name, r.score, r.replay));
        return list;
    }

    /// <summary>The caller's rank (null without an entry) and the rows from <see cref="AroundEach"/> above to as many below.</summary>
    public async Task<(long? rank, List<BoardRow> around)> AroundAsync(Caller caller, string board, long period)
    {
        await using var connection = await _db.OpenAsync();
        var own = await connection.QuerySingleOrDefaultAsync<(long score, long replay)?>(
            "SELECT score, replay_id FROM board_entries WHERE board = @board AND period = @period AND player_id = @player",
            new { board, period, player = caller.PlayerId });
        if (own == null) return (null, new List<BoardRow>());
        long above = await connection.ExecuteScalarAsync<long>(
            """
            SELECT COUNT(*) FROM board_entries WHERE board = @board AND period = @period
            AND (score > @score OR (score = @score AND replay_id < @replay))
            """, new { board, period, score = own.Value.score, replay = own.Value.replay });
        long rank = above + 1, first = Math.Max(0, above - AroundEach);
        var rows = await connection.QueryAsync<(string name, long score, long replay)>(
            Ranked, new { board, period, count = (int)(above - first) + 1 + AroundEach, first });
        var list = new List<BoardRow>();
        foreach (var r in rows) list.Add(new BoardRow(first + list.Count + 1, r.name, r.score, r.replay));
        return (rank, list);
    }

    public async Task<byte[]?> ReplayAsync(long id)
    {
        await using var connection = await _db.OpenAsync();
        return await connection.QuerySingleOrDefaultAsync<byte[]>("SELECT data FROM replays WHERE id = @id", new { id });
    }
}
