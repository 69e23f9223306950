using ScoopNest.Server.Accounts;
using ScoopNest.Server.Api;
using ScoopNest.Server.Boards;
using ScoopNest.Server.Data;
using ScoopNest.Server.Replays;

namespace ScoopNest.Server;

/// <summary>
/// Builds one server instance. It keeps nothing between requests but the database, so any number of instances can
/// share one PostgreSQL.
/// </summary>
public static class ServerApp
{
    /// <param name="configure">The tests put the in-memory test host and a settable clock in here.</param>
    public static async Task<WebApplication> BuildAsync(ServerOptions options, IReplayCheck? check, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = Array.Empty<string>() });
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = ServerOptions.MaxRequestBytes;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.AddServerHeader = false;
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(c => c.SingleLine = true);
        // request lines and bodies stay out of the log: they can carry link codes and tokens
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(TimeProvider.System);
        if (options.Database == null) Directory.CreateDirectory(options.DataDir);
        var db = Database.Open(options.ConnectionString);
        // made by a factory so the container disposes it (and its pooled connections) with the app
        builder.Services.AddSingleton(_ => db);
        builder.Services.AddSingleton<AccountStore>();
        builder.Services.AddSingleton<SaveStore>();
        builder.Services.AddSingleton<BoardStore>();
        if (check != null) builder.Services.AddSingleton(check);
        builder.Services.ConfigureHttpJsonOptions(j => j.SerializerOptions.PropertyNamingPolicy = System.Text.Json.JsonNamingPolicy.CamelCase);
        RateLimits.Add(builder.Services, options);
        configure?.Invoke(builder);

        var app = builder.Build();
        await Migrations.ApplyAsync(db);
        app.UseRateLimiter();
        app.Use(async (context, next) =>
        {
            try { await next(context); }
            catch (BadHttpRequestException bad)
            {
                if (!context.Response.HasStarted) await new ApiError(bad.StatusCode, "bad_request", "the request was refused: " + bad.Message).ToResult().ExecuteAsync(context);
            }
        });
        app.MapGet("/health", async (Database database) =>
        {
            await using var connection = await database.OpenAsync();
            return Results.Json(new { status = "ok", database = database.IsPostgres ? "postgresql" : "sqlite" });
        });
        AccountEndpoints.Map(app);
        SaveEndpoints.Map(app);
        BoardEndpoints.Map(app, acceptPlays: check != null);
        app.MapFallback(() => ApiError.NotFound("that address").ToResult());
        return app;
    }
}
