using System.Text.Json.Nodes;
using ScoopNest.Driver;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Play;
using ScoopNest.Game.Ui;
using ScoopNest.Hosting;
using ScoopNest.Launch;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;
using ScoopNest.Game.Screens;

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

    public PlaySession(int seed = 1, Action<Player>? setUp = null, double clockAfterSetUp = 0)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "scoopnest-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        Session = HeadlessSession.Start(new Options { Seed = seed, DataDir = _dataDir, CacheDir = CacheDir }, new ScoopNestGame(), Errors);
        Session.Host.Step(2);
        InstallStandIns();
        Player.PlayedHowTo = true;
        setUp?.Invoke(Player);
        if (clockAfterSetUp > 0) Session.Host.WallClock.Advance(clockAfterSetUp * 1000);
        ScreenMgr.Instance!.ShowScreenById(ScreenId.Play, true, null, false, 0f);
        Session.Host.Step(1);
    }

    /// <summary>
    /// Popups and screens the play opens that are not built yet get a recording stand-in (a real one, once it exists,
    /// is found first and left alone).
    /// </summary>
    private void InstallStandIns()
    {
        var popups = PopupMgr.Instance!;
        var recorder = new GameObject("PlayRecorder").AddComponent<PlayRecorder>();
        recorder.Opened = OpenedPopups;
        recorder.Shown = ShownScreens;
        foreach (var id in new[] { PopupMgr.PopupId.Ready, PopupMgr.PopupId.Pause, PopupMgr.PopupId.Continue, PopupMgr.PopupId.PlayHowTo })
        {
            if (popups.GetPopupById(id) != null) continue;
            var go = new GameObject("StandIn" + id + "Popup", popups.Transform, ui: true);
            var popup = go.AddComponent<StandInPopup>();
            popup.id = id;
            popup.Opened = OpenedPopups;
            popup.animationDuration = 0f;
            go.SetActive(false);
            popups.popups.Add(popup);
        }
        var screens = ScreenMgr.Instance!;
        foreach (var id in new[] { ScreenId.GameOver, ScreenId.Home })
        {
            bool exists = false;
            foreach (var s in screens.screens) exists |= s.ID == id;
            if (exists) continue;
            var go = new GameObject("StandIn" + id + "Screen", screens.Transform, ui: true);
            var screen = go.AddComponent<StandInScreen>();
            screen.id = id;
            screen.Shown = ShownScreens;
            go.SetActive(false);
            screens.screens.Add(screen);
        }
    }

    /// <summary>Popup ids in the order they were opened.</summary>
    public List<PopupMgr.PopupId> OpenedPopups { get; } = new();
    /// <summary>Screens shown with the objects they were given.</summary>
    public List<(ScreenId Id, object[]? Objects)> ShownScreens { get; } = new();

    public bool IsShowing(PopupMgr.PopupId id) => PopupMgr.Instance!.IsShowing(id);

    /// <summary>Closes a showing popup with one word, as the popup itself would, and runs the frames of its close.</summary>
    public void Answer(PopupMgr.PopupId id, string word)
    {
        Assert.True(IsShowing(id), id + " is not showing");
        PopupMgr.Instance!.Hide(id, false, new object[] { word });
        // a real popup reports after its close delay
        Assert.True(Session.Host.RunUntil(() => !IsShowing(id), 2f), id + " did not close");
        Frames(2);
    }

    public Engine Engine => Session.Host.Engine;
    public Player Player => GameMgr.Instance!.Player!;
    public PlayScreen Screen => (PlayScreen)ScreenMgr.Instance!.GetScreenInfo(ScreenId.Play)!;
    public GameController Controller => Screen.gameController!;
    public GelatoGenerator Generator => Controller.gelatoGenerator!;
    public GaugeController Gauge => Controller.gaugeController!;
    public float FrameTime => Session.Host.FrameTime;

    /// <summary>The ready countdown ends with "start" (a real countdown is waited for).</summary>
    public void StartPlay()
    {
        var ready = PopupMgr.Instance!.GetPopupById(PopupMgr.PopupId.Ready);
        Assert.True(ready != null && ready.IsShowing, "the ready countdown is not showing");
        if (ready is StandInPopup) Answer(PopupMgr.PopupId.Ready, "start");
        else Assert.True(Session.Host.RunUntil(() => Controller.State == GameController.GameState.Play, 10f));
    }

    /// <summary>A tap on button <paramref name="i"/> as its pointer-down handler gets it (no driver frames).</summary>
    public void Press(int i) => Controller.playPlateBoard!.OnGelatoButtonClicked(i);

    /// <summary>Right drops until the score is <paramref name="count"/>, one every <paramref name="frames"/> frames, waiting out fever pauses.</summary>
    public void DropTo(int count, int frames = 2, Action<int>? afterDrop = null)
    {
        int guard = 0;
        while (Generator.GelatoCount < count)
        {
            Assert.True(++guard < count * 40 + 2000, "the play stopped taking drops at " + Generator.GelatoCount);
            Assert.NotEqual(GameController.GameState.GameOver, Controller.State);
            if (Controller.State == GameController.GameState.Play)
            {
                int before = Generator.GelatoCount;
                Press(RightIndex);
                if (Generator.GelatoCount != before) afterDrop?.Invoke(Generator.GelatoCount);
            }
            Frames(frames);
        }
    }

    /// <summary>A play to a score of <paramref name="count"/>, then the gauge runs out and the continue question gets a no.</summary>
    public void PlayToScoreAndDeclineContinue(int count)
    {
        StartPlay();
        DropTo(count);
        Gauge.SetGauge(0f);
        Seconds(1.05f);
        Answer(PopupMgr.PopupId.Continue, "no");
    }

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

    public int RightIndex
    {
        get
        {
            // during fever every button drops the fever scoop, and the first order is the fever face
            int i = Player.CatOrder.IndexOf(Controller.orderBoard!.GetFirstOrderName());
            return i < 0 ? 0 : i;
        }
    }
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

/// <summary>A popup the play opens that is not built yet: it records its opening and closes when told.</summary>
internal sealed class StandInPopup : StillPopup
{
    public List<PopupMgr.PopupId>? Opened;
    public override void OnShowing(object[]? inData) => Opened?.Add(id);
}

/// <summary>A screen the play requests that is not built yet: it records what it was given.</summary>
internal sealed class StandInScreen : GameScreen
{
    public List<(ScreenId, object[]?)>? Shown;
    public override void OnRewind(object[]? objects) => Shown?.Add((id, objects));
}

/// <summary>Writes down every real popup that opens and every real screen shown after the play, as they appear.</summary>
internal sealed class PlayRecorder : Behaviour
{
    public List<PopupMgr.PopupId>? Opened;
    public List<(ScreenId, object[]?)>? Shown;
    private readonly HashSet<Popup> _showing = new();
    private GameScreen? _screen;

    protected override void Update()
    {
        if (PopupMgr.HasInstance)
            foreach (var popup in PopupMgr.Instance!.popups)
            {
                if (popup is StandInPopup) continue;
                if (popup.IsShowing) { if (_showing.Add(popup)) Opened?.Add(popup.ID); }
                else _showing.Remove(popup);
            }
        var active = ScreenMgr.HasInstance ? ScreenMgr.Instance!.ActiveScreen : null;
        if (active == _screen) return;
        _screen = active;
        if (active == null || active is StandInScreen || active.ID == ScreenId.Play) return;
        // the game-over screen keeps the record it was given
        Shown?.Add((active.ID, active is ScoopNest.Game.Screens.GameOverScreen over ? new object[] { over.scoreData } : null));
    }
}
