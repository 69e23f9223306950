using System.Text.Json.Nodes;

namespace ScoopNest.Game.Services;

/// <summary>The server's board names and periods.</summary>
public static class RemoteBoards
{
    public const string Overall = "all", Week = "week", AllTime = "alltime";
    /// <summary>The order the leaderboard's board button steps through.</summary>
    public static readonly string[] All = { Overall, "city", "jungle", "sea" };
}

/// <summary>One row of an online board.</summary>
public readonly record struct RemoteBoardRow(long Rank, string Name, long Score, long ReplayId, bool Own);

/// <summary>
/// One board as the server gave it: the top rows, and for the signed-in player its rank and the rows around it.
/// Names come from other players, so only plain names are shown; a row that does not read is left out.
/// </summary>
public sealed class RemoteBoardView
{
    public string Board { get; private init; } = RemoteBoards.Overall;
    public string Period { get; private init; } = RemoteBoards.Week;
    public bool Available { get; private init; }
    public IReadOnlyList<RemoteBoardRow> Top { get; private init; } = Array.Empty<RemoteBoardRow>();
    public IReadOnlyList<RemoteBoardRow> Around { get; private init; } = Array.Empty<RemoteBoardRow>();
    public long? OwnRank { get; private init; }
    public long? OwnScore { get; private init; }
    public string OwnName { get; private init; } = "";

    public static RemoteBoardView Unavailable(string board, string period) => new() { Board = board, Period = period };

    public static RemoteBoardView Parse(JsonObject body, string board, string period)
    {
        var me = body["me"] as JsonObject;
        string own = me?["name"] is JsonValue n && n.TryGetValue(out string? nv) ? nv : "";
        long? rank = me?["rank"] is JsonValue r && r.TryGetValue(out long rv) ? rv : null;
        var top = Rows(body["entries"] as JsonArray, own);
        var around = Rows(me?["around"] as JsonArray, own);
        long? score = null;
        foreach (var row in around)
            if (row.Own) score = row.Score;
        return new RemoteBoardView { Board = board, Period = period, Available = true, Top = top, Around = around, OwnRank = rank, OwnScore = score, OwnName = own };
    }

    private static List<RemoteBoardRow> Rows(JsonArray? list, string own)
    {
        var rows = new List<RemoteBoardRow>();
        if (list == null) return rows;
        foreach (var node in list)
        {
            if (node is not JsonObject o) continue;
            if (o["rank"] is not JsonValue r || !r.TryGetValue(out long rank) || rank < 1) continue;
            if (o["name"] is not JsonValue n || !n.TryGetValue(out string? name) || !CloudProfile.IsValid(name)) continue;
            if (o["score"] is not JsonValue s || !s.TryGetValue(out long score) || score < 0) continue;
            long replay = o["replayId"] is JsonValue p && p.TryGetValue(out long pv) ? pv : 0;
            rows.Add(new RemoteBoardRow(rank, name!, score, replay, name == own));
        }
        return rows;
    }
}
