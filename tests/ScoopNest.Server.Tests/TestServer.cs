using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using ScoopNest.Server.Replays;

namespace ScoopNest.Server.Tests;

/// <summary>A clock the tests move: weeks turn over and link codes expire when they say.</summary>
public sealed class ManualClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2027, 1, 6, 12, 0, 0, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>
/// One server in the framework's in-memory test host, on a fresh SQLite file or a fresh schema of the PostgreSQL
/// named by SCOOPNEST_TEST_POSTGRES. Several instances can be opened on one database, as deployed.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string PostgresVariable = "SCOOPNEST_TEST_POSTGRES";

    private readonly List<WebApplication> _apps = new();
    private readonly string _dir;
    private readonly string? _schema;
    private readonly ServerOptions _options;

    public ManualClock Clock { get; } = new();

    private TestServer(ServerOptions options, string dir, string? schema)
    {
        _options = options;
        _dir = dir;
        _schema = schema;
    }

    public static string? PostgresConnection => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } c ? c : null;

    /// <summary>"sqlite" always; "postgres" when a PostgreSQL is reachable for the tests.</summary>
    public static TheoryData<string> Backends()
    {
        var data = new TheoryData<string> { "sqlite" };
        if (PostgresConnection != null) data.Add("postgres");
        return data;
    }

    public static async Task<TestServer> StartAsync(string backend, IReplayCheck? check = null, int requestsPerSecond = 1000, int signInsPerMinute = 1000)
    {
        var dir = Path.Combine(Path.GetTempPath(), "scoopnest-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string? schema = null, database = null;
        if (backend == "postgres")
        {
            schema = "t_" + Guid.NewGuid().ToString("N");
            await using (var admin = new NpgsqlConnection(PostgresConnection))
            {
                await admin.OpenAsync();
                await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", admin);
                await create.ExecuteNonQueryAsync();
            }
            database = new NpgsqlConnectionStringBuilder(PostgresConnection) { SearchPath = schema }.ToString();
        }
        var options = new ServerOptions
        {
            DataDir = dir, Database = database, RequestsPerSecond = requestsPerSecond, SignInsPerMinute = signInsPerMinute,
            // the slow hash is the production's; tests only need it to be the same code
            PasswordIterations = 1000,
        };
        var server = new TestServer(options, dir, schema);
        await server.AddInstanceAsync(check);
        return server;
    }

    /// <summary>Another instance on the same database (the first is <see cref="Client"/>'s).</summary>
    public async Task<HttpClient> AddInstanceAsync(IReplayCheck? check)
    {
        var app = await ServerApp.BuildAsync(_options, check, b =>
        {
            b.WebHost.UseTestServer();
            b.Services.AddSingleton<TimeProvider>(Clock);
        });
        await app.StartAsync();
        _apps.Add(app);
        return app.GetTestClient();
    }

    public HttpClient Client(string? token = null, int instance = 0)
    {
        var client = _apps[instance].GetTestClient();
        if (token != null) client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return client;
    }

    /// <summary>Registers <paramref name="name"/> and returns its device token.</summary>
    public async Task<string> RegisterAsync(string name, string? password = "correct horse")
    {
        var response = await Client().PostAsJsonAsync("/v1/players", new { name, password, device = "test" });
        Assert.Equal(201, (int)response.StatusCode);
        return (await Json(response)).GetProperty("token").GetString()!;
    }

    public static async Task<JsonElement> Json(HttpResponseMessage response) =>
        JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;

    /// <summary>The refusal's stable code, checked to come with words for people.</summary>
    public static async Task<string> ErrorCode(HttpResponseMessage response)
    {
        var body = await Json(response);
        Assert.False(string.IsNullOrWhiteSpace(body.GetProperty("message").GetString()));
        return body.GetProperty("error").GetString()!;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var app in _apps) await app.DisposeAsync();
        if (_schema != null)
        {
            await using var admin = new NpgsqlConnection(PostgresConnection);
            await admin.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA {_schema} CASCADE", admin);
            await drop.ExecuteNonQueryAsync();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

/// <summary>Reports the PostgreSQL half of the suite as skipped when no database is given.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (TestServer.PostgresConnection == null) Skip = $"no PostgreSQL for the tests ({TestServer.PostgresVariable} is unset)";
    }
}
