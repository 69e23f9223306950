/*
 * Keeps profiles, device tokens, link codes and wrong-password records in SQL tables; each
 * operation opens its own connection. Registering, signing in by password and redeeming a link
 * code all end in AddDeviceAsync, which stores a token's hash and hands back the plain token.
 * AuthenticateAsync later hashes a presented token to find that row, and the Caller it builds is
 * what the link-code, device-list and revoke methods act for. Expected refusals come back as an
 * ApiError beside a null Issued, while other database exceptions pass through.
 */
using Dapper;
using ScoopNest.Server.Api;
using ScoopNest.Server.Data;

namespace ScoopNest.Server.Accounts;

/// <summary>A signed-in device: whose it is and which one.</summary>
public sealed record Caller(long PlayerId, long DeviceId, string Name);

/// <summary>A new device token, shown to its device once.</summary>
public sealed record Issued(long PlayerId, string Name, string Token);

/// <summary>
/// CreatedAt is in Unix milliseconds; Current marks the device whose token made the request.
/// </summary>
public sealed record DeviceInfo(long Id, string Label, long CreatedAt, bool Current);

/// <summary>Profiles, the devices signed in to them and the ways a new device signs in.</summary>
public sealed class AccountStore
{
    /// <summary>
    /// Compared with &gt;=, so five stored failures refuse the sixth attempt even when its password
    /// is right.
    /// </summary>
    public const int MaxFailures = 5;
    /// <summary>
    /// The refusal text in SignInAsync spells out 15 minutes by itself, so change both together.
    /// </summary>
    public static readonly TimeSpan FailureWindow = TimeSpan.FromMinutes(15);
    public static readonly TimeSpan LinkCodeLife = TimeSpan.FromMinutes(10);
    /// <summary>
    /// A longer label is cut to this length, not refused.
    /// </summary>
    public const int MaxLabelLength = 40;

    private readonly Database _db;
    private readonly TimeProvider _time;
    /// <summary>
    /// Applies to new hashes only: a stored hash carries its own count, so changing this leaves old
    /// passwords working.
    /// </summary>
    private readonly int _iterations;

    public AccountStore(Database db, TimeProvider time, ServerOptions options)
    {
        _db = db;
        _time = time;
        _iterations = options.PasswordIterations;
    }

    /// <summary>
    /// Unix milliseconds in UTC, the unit of every timestamp this class writes or compares. Each
    /// use reads the clock again, so two reads in one method can differ.
    /// </summary>
    private long Now => _time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// The password is optional: without one the column stays NULL, Verify refuses every password,
    /// and further devices can join only by link code. The profile and its first device are written
    /// in one transaction, so neither exists without the other.
    /// </summary>
    public async Task<(Issued? issued, ApiError? error)> RegisterAsync(string? name, string? password, string? label)
    {
        if (PlayerNames.Problem(name) is { } bad) return (null, new ApiError(400, "bad_name", bad));
        if (password != null && PasswordHasher.Problem(password) is { } weak) return (null, new ApiError(400, "bad_password", weak));
        // Derived before the connection is opened, so the deliberately slow hashing does not hold
        // one.
        string hash = password == null ? "" : PasswordHasher.Hash(password, _iterations);
        await using var connection = await _db.OpenAsync();
        await using var tx = await connection.BeginTransactionAsync();
        long id;
        // There is no lookup beforehand: the insert itself decides between two simultaneous
        // registrations, and the loser gets the unique violation.
        try
        {
            id = await connection.ExecuteScalarAsync<long>(
                "INSERT INTO players (name, name_key, password_hash, created_at) VALUES (@name, @key, @hash, @now) RETURNING id",
                new { name, key = PlayerNames.Key(name!), hash = password == null ? null : hash, now = Now }, tx);
        }
        catch (Exception e) when (Database.IsUniqueViolation(e))
        {
            // Leaving without a commit rolls the transaction back when it is disposed.
            return (null, new ApiError(409, "name_taken", "that name is taken"));
        }
        var token = await AddDeviceAsync(connection, tx, id, label);
        await tx.CommitAsync();
        return (new Issued(id, name!, token), null);
    }

    /// <summary>
    /// Signs a new device in with the profile's password. After <see cref="MaxFailures"/> wrong passwords within
    /// <see cref="FailureWindow"/> the name refuses every password until the oldest failure ages out, whatever
    /// address or instance the attempts come through.
    /// </summary>
    public async Task<(Issued? issued, ApiError? error)> SignInAsync(string? name, string? password, string? label)
    {
        // One answer serves a malformed name, an unknown name and a wrong password, so its text
        // does not tell which it was.
        var refused = new ApiError(401, "wrong_credentials", "the name or the password is wrong");
        // Input that could not belong to a profile is turned away before the database and is not
        // recorded as a failure.
        if (PlayerNames.Problem(name) != null || password == null || password.Length > PasswordHasher.MaxLength) return (null, refused);
        string key = PlayerNames.Key(name!);
        await using var connection = await _db.OpenAsync();
        // The window is 900,000 ms, so at 10,000,000 this is 9,100,000. A failure at exactly that
        // moment no longer counts, because the query uses a strict >.
        long since = Now - (long)FailureWindow.TotalMilliseconds;
        long failures = await connection.ExecuteScalarAsync<long>(
            "SELECT COUNT(*) FROM sign_in_failures WHERE name_key = @key AND failed_at > @since", new { key, since });
        // Tested before the password, and a refused attempt adds no row, so retrying does not
        // prolong the block.
        if (failures >= MaxFailures) return (null, new ApiError(429, "too_many_attempts", "too many wrong passwords: try again in 15 minutes"));
        // With no matching row this yields a default tuple, which is why an id of 0 means an
        // unknown name below.
        var player = await connection.QuerySingleOrDefaultAsync<(long id, string name, string? hash)>(
            "SELECT id, name, password_hash FROM players WHERE name_key = @key", new { key });
        if (player.id == 0 || !PasswordHasher.Verify(password, player.hash))
        {
            // Names without a profile gather failures too, so they run into the same limit as real
            // ones.
            await connection.ExecuteAsync("INSERT INTO sign_in_failures (name_key, failed_at) VALUES (@key, @now)", new { key, now = Now });
            // Housekeeping across all names: rows this old are already outside the count.
            await connection.ExecuteAsync("DELETE FROM sign_in_failures WHERE failed_at < @since", new { since });
            return (null, refused);
        }
        await using var tx = await connection.BeginTransactionAsync();
        var token = await AddDeviceAsync(connection, tx, player.id, label);
        await tx.CommitAsync();
        return (new Issued(player.id, player.name, token), null);
    }

    /// <summary>A one-time code that signs one more device in to the caller's profile within <see cref="LinkCodeLife"/>.</summary>
    public async Task<(string code, long expiresAt)> CreateLinkCodeAsync(Caller caller)
    {
        // A new code does not cancel the caller's earlier ones; each lasts until it is used or
        // expires.
        var code = Secrets.NewLinkCode();
        long expires = Now + (long)LinkCodeLife.TotalMilliseconds;
        await using var connection = await _db.OpenAsync();
        // Only tidies the table; redeeming checks the expiry itself.
        await connection.ExecuteAsync("DELETE FROM link_codes WHERE expires_at < @now", new { now = Now });
        // The generated code is already upper case without separators, so this hash equals the one
        // taken after NormaliseCode when it is redeemed.
        await connection.ExecuteAsync("INSERT INTO link_codes (code_hash, player_id, expires_at) VALUES (@hash, @player, @expires)",
            new { hash = Secrets.Hash(code), player = caller.PlayerId, expires });
        return (code, expires);
    }

    public async Task<(Issued? issued, ApiError? error)> RedeemLinkCodeAsync(string? code, string? label)
    {
        var refused = new ApiError(401, "bad_link_code", "the link code is wrong, used or expired");
        // The bound is on the text as typed and leaves room for separators: "abcd-efgh" has 9
        // characters and normalises to the 8 of "ABCDEFGH".
        if (string.IsNullOrWhiteSpace(code) || code.Length > 32) return (null, refused);
        await using var connection = await _db.OpenAsync();
        await using var tx = await connection.BeginTransactionAsync();
        // the delete is the claim: of two devices redeeming one code at once, only one deletes the row
        var player = await connection.QuerySingleOrDefaultAsync<long?>(
            "DELETE FROM link_codes WHERE code_hash = @hash AND expires_at >= @now RETURNING player_id",
            new { hash = Secrets.Hash(Secrets.NormaliseCode(code)), now = Now }, tx);
        if (player == null) return (null, refused);
        var name = await connection.ExecuteScalarAsync<string>("SELECT name FROM players WHERE id = @player", new { player }, tx);
        var token = await AddDeviceAsync(connection, tx, player.Value, label);
        // Makes the code's deletion and the new device final together; a failure before this point
        // rolls both back and the code stays usable.
        await tx.CommitAsync();
        return (new Issued(player.Value, name!, token), null);
    }

    /// <summary>The caller behind a bearer token, or null for a token that is unknown or revoked.</summary>
    public async Task<Caller?> AuthenticateAsync(string token)
    {
        await using var connection = await _db.OpenAsync();
        // Revocation is checked on each lookup, so a revoked device fails from its next
        // authentication on.
        var row = await connection.QuerySingleOrDefaultAsync<(long player, long device, string name)>(
            "SELECT d.player_id, d.id, p.name FROM devices d JOIN players p ON p.id = d.player_id WHERE d.token_hash = @hash AND d.revoked_at IS NULL",
            new { hash = Secrets.Hash(token) });
        // A missing row arrives as a default tuple, so player 0 stands for no match.
        return row.player == 0 ? null : new Caller(row.player, row.device, row.name);
    }

    public async Task<List<DeviceInfo>> DevicesAsync(Caller caller)
    {
        await using var connection = await _db.OpenAsync();
        var rows = await connection.QueryAsync<(long id, string label, long created)>(
            "SELECT id, label, created_at FROM devices WHERE player_id = @player AND revoked_at IS NULL ORDER BY id", new { player = caller.PlayerId });
        return rows.Select(r => new DeviceInfo(r.id, r.label, r.created, r.id == caller.DeviceId)).ToList();
    }

    /// <summary>Revokes one of the caller's own devices (its own included); false when it has no such device.</summary>
    public async Task<bool> RevokeAsync(Caller caller, long deviceId)
    {
        await using var connection = await _db.OpenAsync();
        // Matching on player_id keeps one player from revoking another's device. A repeated revoke
        // matches no row, so it returns false and the first revocation time stands.
        return await connection.ExecuteAsync("UPDATE devices SET revoked_at = @now WHERE id = @id AND player_id = @player AND revoked_at IS NULL",
            new { now = Now, id = deviceId, player = caller.PlayerId }) == 1;
    }

    /// <summary>
    /// Runs inside the caller's transaction and does not commit: the returned token works only once
    /// the caller has committed.
    /// </summary>
    private async Task<string> AddDeviceAsync(System.Data.Common.DbConnection connection, System.Data.Common.DbTransaction tx, long player, string? label)
    {
        var token = Secrets.NewToken();
        // Trimmed before it is measured, so outer spaces do not use up the 40 characters.
        label = string.IsNullOrWhiteSpace(label) ? "device" : label.Trim();
        if (label.Length > MaxLabelLength) label = label[..MaxLabelLength];
        await connection.ExecuteAsync("INSERT INTO devices (player_id, token_hash, label, created_at) VALUES (@player, @hash, @label, @now)",
            new { player, hash = Secrets.Hash(token), label, now = Now }, tx);
        return token;
    }
}
