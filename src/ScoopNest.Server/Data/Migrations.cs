using Dapper;

namespace ScoopNest.Server.Data;

/// <summary>
/// The schema, as numbered steps applied once each at start-up in one transaction per step. A step once landed is
/// never edited: a change of schema is a new step. {ID} and {BLOB} are the dialect's identity column and byte type.
/// </summary>
public static class Migrations
{
    private static readonly string[] Steps =
    {
        // 1: profiles, their devices, link codes, failed sign-ins, saves, replays and board entries
        """
        CREATE TABLE players (
            id {ID},
            name TEXT NOT NULL,
            name_key TEXT NOT NULL UNIQUE,
            password_hash TEXT NULL,
            created_at BIGINT NOT NULL
        );
        CREATE TABLE devices (
            id {ID},
            player_id BIGINT NOT NULL REFERENCES players(id),
            token_hash TEXT NOT NULL UNIQUE,
            label TEXT NOT NULL,
            created_at BIGINT NOT NULL,
            revoked_at BIGINT NULL
        );
        CREATE INDEX devices_player ON devices(player_id);
        CREATE TABLE link_codes (
            code_hash TEXT PRIMARY KEY,
            player_id BIGINT NOT NULL REFERENCES players(id),
            expires_at BIGINT NOT NULL
        );
        CREATE TABLE sign_in_failures (
            id {ID},
            name_key TEXT NOT NULL,
            failed_at BIGINT NOT NULL
        );
        CREATE INDEX sign_in_failures_name ON sign_in_failures(name_key, failed_at);
        CREATE TABLE saves (
            player_id BIGINT NOT NULL REFERENCES players(id),
            version BIGINT NOT NULL,
            data {BLOB} NOT NULL,
            saved_at BIGINT NOT NULL,
            device_id BIGINT NOT NULL,
            PRIMARY KEY (player_id, version)
        );
        CREATE TABLE replays (
            id {ID},
            player_id BIGINT NOT NULL REFERENCES players(id),
            background TEXT NOT NULL,
            score BIGINT NOT NULL,
            file_hash TEXT NOT NULL UNIQUE,
            data {BLOB} NOT NULL,
            submitted_at BIGINT NOT NULL
        );
        CREATE TABLE board_entries (
            board TEXT NOT NULL,
            period BIGINT NOT NULL,
            player_id BIGINT NOT NULL REFERENCES players(id),
            score BIGINT NOT NULL,
            replay_id BIGINT NOT NULL REFERENCES replays(id),
            PRIMARY KEY (board, period, player_id)
        );
        CREATE INDEX board_entries_rank ON board_entries(board, period, score DESC, replay_id);
        """,
        // 2: what a save holds (device, time, coins, best, cats, plays), as its writer described it, for the choice
        // between two machines' progress
        """
        ALTER TABLE saves ADD COLUMN summary TEXT NULL;
        """,
    };

    public static int Latest => Steps.Length;

    /// <summary>Brings the database to the latest step; returns how many steps it applied.</summary>
    public static async Task<int> ApplyAsync(Database db)
    {
        await using var connection = await db.OpenAsync();
        await connection.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_migrations (version BIGINT PRIMARY KEY, applied_at BIGINT NOT NULL)");
        int applied = 0;
        for (int step = 1; step <= Steps.Length; step++)
        {
            await using var tx = await connection.BeginTransactionAsync();
            if (db.Dialect.MigrationLock != "") await connection.ExecuteAsync(db.Dialect.MigrationLock, transaction: tx);
            bool done = await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM schema_migrations WHERE version = @step", new { step }, tx) > 0;
            if (done) { await tx.RollbackAsync(); continue; }
            var sql = Steps[step - 1].Replace("{ID}", db.Dialect.Identity).Replace("{BLOB}", db.Dialect.Blob);
            await connection.ExecuteAsync(sql, transaction: tx);
            await connection.ExecuteAsync("INSERT INTO schema_migrations (version, applied_at) VALUES (@step, @at)",
                new { step, at = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() }, tx);
            await tx.CommitAsync();
            applied++;
        }
        return applied;
    }
}
