using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Dapper;
using ScoopNest.Server.Accounts;

namespace ScoopNest.Server.Data;

/// <summary>A kept version: its number, when it was written (UTC ms) and its size. Settable, so an empty result maps
/// too (SQLite types a computed column of no rows as bytes).</summary>
public sealed record SaveSummary
{
    public long Version { get; init; }
    public long SavedAt { get; init; }
    public long Size { get; init; }
    [JsonIgnore] public string? SummaryJson { get; init; }
    /// <summary>The writer's own description of the save (checked at the edge to be a small flat object).</summary>
    public JsonNode? Summary => ParseSummary(SummaryJson);

    internal static JsonNode? ParseSummary(string? json) => json == null ? null : JsonNode.Parse(json);
}

public sealed record SaveCopy(long Version, long SavedAt, byte[] Data, string? SummaryJson)
{
    public JsonNode? Summary => SaveSummary.ParseSummary(SummaryJson);
}

/// <summary>
/// The player's cloud save as numbered versions, the newest <see cref="KeptVersions"/> kept. A write names the
/// version it was based on; one based on anything but the newest is refused, so two machines never overwrite each
/// other's progress unseen.
/// </summary>
public sealed class SaveStore
{
    public const int KeptVersions = 10;

    private const string Summaries =
        "SELECT version AS Version, saved_at AS SavedAt, CAST(LENGTH(data) AS BIGINT) AS Size, summary AS SummaryJson FROM saves WHERE player_id = @player ORDER BY version DESC";

    private readonly Database _db;
    private readonly TimeProvider _time;

    public SaveStore(Database db, TimeProvider time)
    {
        _db = db;
        _time = time;
    }

    public async Task<SaveCopy?> LatestAsync(Caller caller, long? version = null)
    {
        await using var connection = await _db.OpenAsync();
        var sql = version == null
            ? "SELECT version, saved_at, data, summary FROM saves WHERE player_id = @player ORDER BY version DESC LIMIT 1"
            : "SELECT version, saved_at, data, summary FROM saves WHERE player_id = @player AND version = @version";
        var row = await connection.QuerySingleOrDefaultAsync<(long version, long savedAt, byte[] data, string? summary)>(sql, new { player = caller.PlayerId, version });
        return row.data == null ? null : new SaveCopy(row.version, row.savedAt, row.data, row.summary);
    }

    public async Task<List<SaveSummary>> VersionsAsync(Caller caller)
    {
        await using var connection = await _db.OpenAsync();
        var rows = await connection.QueryAsync<SaveSummary>(
            Summaries,
            new { player = caller.PlayerId });
        return rows.ToList();
    }

    /// <summary>
    /// Writes <paramref name="data"/> as the version after <paramref name="baseVersion"/> (0: there was none). Returns
    /// the new version, or null and the newest version's summary when another write came first.
    /// </summary>
    public async Task<(long? version, SaveSummary? current)> WriteAsync(Caller caller, long baseVersion, byte[] data, string? summary = null)
    {
        await using var connection = await _db.OpenAsync();
        long next = baseVersion + 1, now = _time.GetUtcNow().ToUnixTimeMilliseconds();
        await using (var tx = await connection.BeginTransactionAsync())
        {
            try
            {
                // inserts only when the base is the newest; two writers on one base both pass the check, and the
                // primary key lets only one of them in
                int rows = await connection.ExecuteAsync(
                    """
                    INSERT INTO saves (player_id, version, data, saved_at, device_id, summary)
                    SELECT @player, @next, @data, @now, @device, @summary
                    WHERE (SELECT COALESCE(MAX(version), 0) FROM saves WHERE player_id = @player) = @baseVersion
                    """, new { player = caller.PlayerId, next, data, now, device = caller.DeviceId, baseVersion, summary }, tx);
                if (rows == 1)
                {
                    await connection.ExecuteAsync("DELETE FROM saves WHERE player_id = @player AND version <= @old",
                        new { player = caller.PlayerId, old = next - KeptVersions }, tx);
                    await tx.CommitAsync();
                    return (next, null);
                }
            }
            catch (Exception e) when (Database.IsUniqueViolation(e)) { }
        }
        var current = await connection.QuerySingleOrDefaultAsync<SaveSummary>(
            Summaries + " LIMIT 1",
            new { player = caller.PlayerId });
        return (null, current ?? new SaveSummary());
    }
}
