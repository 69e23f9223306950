using System.Text.Json.Nodes;
using ScoopNest.Driver;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Hosting;
using ScoopNest.Launch;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Tests.Play;

/// <summary>
/// The real game, headless and seeded, standing on the title screen with every popup built. Tests open popups as their
/// opener does and read the words it would hear; scripts tap, press keys and read the state snapshot.
/// </summary>
internal sealed class PopupGame : IDisposable
{
    private readonly string _dataDir;
    private readonly StringWriter _errors = new();

    public PopupGame()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "scoopnest-popups-" + Guid.NewGuid().ToString("N"));
        Session = HeadlessSession.Start(new Options { Seed = 1, DataDir = _dataDir }, new ScoopNestGame(), TextWriter.Null);
        Session.Host.Engine.Log.WriteToStderr = false;
        Assert.True(Session.Host.RunUntil(() => GameObject.FindObjectOfType<ManagerInitializer>()?.IsInitialized == true, 30f),
            "the Game scene did not come up");
        Session.Host.RunSeconds(1.2f); // past the title's fade-in
    }

    public HeadlessSession Session { get; }

    /// <summary>Every word the popups opened by <see cref="Open"/> reported, as "Id:word", in order.</summary>
    public List<string> Heard { get; } = new();

    public float Time => Session.Host.Engine.Clock.Time;

    public void Open(PopupMgr.PopupId id) =>
        PopupMgr.Instance!.Show(id, null, (cancelled, data) =>
            Heard.Add(id + ":" + (cancelled ? "cancelled" : data is { Length: > 0 } ? data[0] : "none")), null);

    /// <summary>Runs script lines; fails the test on any status but done.</summary>
    public void Run(string script)
    {
        var output = new StringWriter();
        var status = Session.CreateRunner(output, _errors).RunAll(script.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.True(status == ScriptStatus.Done, $"script ended with {status}: {_errors}");
    }

    public void Seconds(float s) => Session.Host.RunSeconds(s);

    public string[] Popups()
    {
        var list = (JsonArray)Session.State.Build()["popups"]!;
        return list.Select(n => (string)n!).ToArray();
    }

    public T Find<T>() where T : Component => GameObject.FindObjectOfType<T>(includeInactive: true)!;

    public void Dispose()
    {
        Session.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
