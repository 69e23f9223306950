/*
 * Starts the server from flags and environment variables, exiting with 2 on bad options before
 * anything is built.
 */
using ScoopNest.Server;

var options = ServerOptions.Parse(args, Environment.GetEnvironmentVariable, out var error);
if (error != null)
{
    Console.Error.WriteLine("scoopnest-server: " + error);
    return 2;
}
var app = await ServerApp.BuildAsync(options, new ScoopNest.Server.Replays.RulesReplayCheck());
// Prints no connection string, which can hold a password.
Console.WriteLine($"ScoopNest server on {options.Urls} ({(options.Database == null ? "SQLite in " + options.DataDir : "PostgreSQL")})");
await app.RunAsync();
return 0;
