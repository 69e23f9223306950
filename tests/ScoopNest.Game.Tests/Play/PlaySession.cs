using System.Text.Json.Nodes;
using ScoopNest.Driver;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Play;
using ScoopNest.Game.Ui;
using ScoopNest.Hosting;
using ScoopNest.Launch;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Game.Tests.Play;

/// <summary>
/// The real game, headless, on the play screen: the play is started the way the ready countdown starts it (its
/// closed callback with "start"), taps go through the driver by button name.
/// </summary>
internal sealed class PlaySession : IDisposable
{
    public const string CacheDir = "/tmp/scoopnest-cache";
    private readonly string _dataDir;
    public HeadlessSession Session { get; }
    public StringWriter Errors { get; } = new();

    public PlaySession(int seed = 1, Action<Player>? setUp = null)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "scoopnest-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        Session = HeadlessSession.Start(new Options { Seed = seed, DataDir = _dataDir, CacheDir = CacheDir }, new ScoopNestGame(), Errors);
        Session.Host.Step(2);
        Player.PlayedHowTo = true;
        setUp?.Invoke(Player);
        ScreenMgr.Instance!.ShowScreenById(ScreenId.Play, true, null, false, 0f);
        Session.Host.Step(1);
    }

    public Engine Engine => Session.Host.Engine;
    public Player Player => GameMgr.Instance!.Player!;
    public PlayScreen Screen => (PlayScreen)ScreenMgr.Instance!.GetScreenInfo(ScreenId.Play)!;
    public GameController Controller => Screen.gameController!;
    public GelatoGenerator Generator => Controller.gelatoGenerator!;
    public GaugeController Gauge => Controller.gaugeController!;
    public float FrameTime => Session.Host.FrameTime;

    /// <summary>Lets the real ready countdown run out (about 2.9 s with its close delay): the play starts on its "start".</summary>
    public void StartPlay() =>
        Assert.True(Session.Host.RunUntil(() => Controller.State == GameController.GameState.Play, 5f), "the countdown did not start the play");

    public void Frames(int n) => Session.Host.Step(n);

    public void Seconds(float s) => Session.Host.RunSeconds(s);

    /// <summary>Runs driver lines; fails the test with the driver's message unless they all pass.</summary>
    public void Run(params string[] lines)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var status = Session.CreateRunner(output, errors).RunAll(lines);
        Assert.True(status == ScriptStatus.Done, $"driver: {status}\n{errors}\n{output}");
    }

    public JsonNode Play => Session.State.Build()["play"]!;

    public int RightIndex => Player.CatOrder.IndexOf(Controller.orderBoard!.GetFirstOrderName());
    /// <summary>A button whose cat is not the current order (the three cats of an arrangement differ).</summary>
    public int WrongIndex => (RightIndex + 1) % 3;

    /// <summary>Taps the button of the current order (a right drop) through the driver.</summary>
    public void TapRight() => Run("tap CatButton" + RightIndex);

    public void TapWrong() => Run("tap CatButton" + WrongIndex);

    public void Dispose()
    {
        Session.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
