using System.Text.Json.Nodes;
using ScoopNest.Driver;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Ui;
using ScoopNest.Hosting;
using ScoopNest.Launch;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Tests.Loop;

/// <summary>
/// The real game, headless and seeded, over a data folder that can outlive it (a second run reads its save). Tests
/// drive it with driver scripts and read the snapshot and the scene objects.
/// </summary>
internal sealed class LoopGame : IDisposable
{
    private readonly StringWriter _errors = new();
    private readonly bool _ownsFolder;

    public LoopGame(string? dataDir = null, string? language = null, int width = Options.DefaultWidth, int height = Options.DefaultHeight,
        string? cloudDir = null, string? profile = null, string? servicesUrl = null, string? linkCode = null)
    {
        _ownsFolder = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "scoopnest-loop-" + Guid.NewGuid().ToString("N"));
        Session = HeadlessSession.Start(new Options { Seed = 1, DataDir = DataDir, Language = language, Width = width, Height = height, CloudDir = cloudDir, Profile = profile, ServicesUrl = servicesUrl, LinkCode = linkCode },
            new ScoopNestGame(), TextWriter.Null);
        Session.Host.Engine.Log.WriteToStderr = false;
        Assert.True(Session.Host.RunUntil(() => GameObject.FindObjectOfType<ManagerInitializer>()?.IsInitialized == true, 30f),
            "the Game scene did not come up");
    }

    public string DataDir { get; }
    public HeadlessSession Session { get; }
    public Player Player => GameMgr.Instance!.Player!;
    public float Time => Session.Host.Engine.Clock.Time;
    public string Errors => _errors.ToString();

    /// <summary>Runs script lines; fails the test on any status but done.</summary>
    public void Run(string script)
    {
        var status = Session.CreateRunner(new StringWriter(), _errors).RunAll(script.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.True(status == ScriptStatus.Done, $"script ended with {status}: {_errors}");
    }

    /// <summary>The status of a script expected to fail (a covered or missing target, a failed expectation).</summary>
    public ScriptStatus TryRun(string script) =>
        Session.CreateRunner(new StringWriter(), new StringWriter()).RunAll(script.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    public void Seconds(float s) => Session.Host.RunSeconds(s);

    public JsonObject State => Session.State.Build();

    public string? Screen => (string?)State["screen"];

    /// <summary>A number of the play snapshot ("score", "earnedCoins", ...).</summary>
    public long PlayNumber(string field) => long.Parse(State["play"]![field]!.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);

    public string FirstOrder => (string)State["play"]!["orders"]![0]!;

    public string[] Popups() => ((JsonArray)State["popups"]!).Select(n => (string)n!).ToArray();

    public string[] RecentSounds() => SoundMgr.Instance!.RecentSounds();

    public T Find<T>() where T : Component => GameObject.FindObjectOfType<T>(includeInactive: true)!;

    /// <summary>Title to home, past the fade, with the player as <paramref name="setUp"/> leaves it.</summary>
    public void GoHome(Action<Player>? setUp = null)
    {
        setUp?.Invoke(Player);
        Seconds(0.7f);
        Run("tap TitleScreen/StartButton\nuntil screen == Home\nuntil fading == false");
    }

    /// <summary>Shows a screen as the game's own callers do (rewind, 0.5 s fade) and waits out the fade.</summary>
    public void Show(ScreenId id, params object[] objects)
    {
        ScreenMgr.Instance!.ShowScreenById(id, true, objects.Length == 0 ? null : objects, true, 0.5f);
        Run($"until screen == {id}\nuntil fading == false");
    }

    public void Dispose()
    {
        Session.Dispose();
        if (_ownsFolder) DeleteFolder(DataDir);
    }

    public static void DeleteFolder(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
