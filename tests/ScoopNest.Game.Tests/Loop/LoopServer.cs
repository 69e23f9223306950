using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using ScoopNest.Game.Services;
using ScoopNest.Server;

namespace ScoopNest.Game.Tests.Loop;

/// <summary>
/// The game-services server on loopback in this process, for headless machines against it. Each machine's data
/// folder lives under the server's, so it outlasts the machine's close and goes with the test.
/// </summary>
internal sealed class LoopServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly List<LoopGame> _machines = new();

    private LoopServer(WebApplication app, string dataDir, string url)
    {
        _app = app;
        DataDir = dataDir;
        Url = url;
    }

    public string DataDir { get; }

    public string Url { get; }

    /// <summary>Password hashing is cheap here; the real iteration count is the server tests' business.</summary>
    public static async Task<LoopServer> StartAsync(string name, int? signInsPerMinute = null)
    {
        string dir = Path.Combine(Path.GetTempPath(), "scoopnest-" + name + "-" + Guid.NewGuid().ToString("N"));
        var options = new ServerOptions { Urls = "http://127.0.0.1:0", DataDir = dir, PasswordIterations = 1000 };
        if (signInsPerMinute is int perMinute) options.SignInsPerMinute = perMinute;
        var app = await ServerApp.BuildAsync(options, new ScoopNest.Server.Replays.RulesReplayCheck());
        await app.StartAsync();
        return new LoopServer(app, dir, app.Urls.First());
    }

    /// <summary>A client of the server's own API, as the device with <paramref name="token"/> when one is given.</summary>
    public HttpClient Api(string? token = null)
    {
        var client = new HttpClient { BaseAddress = new Uri(Url) };
        if (token != null) client.DefaultRequestHeaders.Authorization = new("Bearer", token);
        return client;
    }

    /// <summary>The device token a machine kept in its data folder.</summary>
    public static string TokenOf(LoopGame machine) =>
        (string)JsonNode.Parse(File.ReadAllText(RemoteTokenFile.PathIn(machine.DataDir)))!["token"]!;

    public string NewMachineFolder() => Path.Combine(DataDir, "machine-" + Guid.NewGuid().ToString("N"));

    /// <summary>Keeps <paramref name="machine"/> to be disposed with the server if the test does not close it.</summary>
    public LoopGame Add(LoopGame machine)
    {
        _machines.Add(machine);
        return machine;
    }

    /// <summary>One game runs at a time (one engine per process): a machine is closed before the next one starts.</summary>
    public void Close(LoopGame machine)
    {
        machine.Run("app quit");
        machine.Dispose();
        _machines.Remove(machine);
    }

    public Task StopAsync() => _app.StopAsync();

    public async ValueTask DisposeAsync()
    {
        foreach (var machine in _machines) machine.Dispose();
        await _app.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        LoopGame.DeleteFolder(DataDir);
    }
}
