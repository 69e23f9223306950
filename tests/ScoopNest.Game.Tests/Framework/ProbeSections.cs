using System.Numerics;
using ScoopNest.Game.Scenes;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.Framework;

/// <summary>A screen that counts what the framework does to it.</summary>
internal sealed class ProbeScreen : GameScreen
{
    public int Rewinds, Escapes, Clicks;
    public readonly List<float> ShownAt = new();
    public override void Escape() => Escapes++;
    public override void OnRewind(object[]? objects) => Rewinds++;
    protected override void OnEnable() => ShownAt.Add(Platform.Hosting.Engine.Current.Clock.Time);
}

/// <summary>A component below a screen that records its set-up and rewinds in one shared journal.</summary>
internal sealed class JournalProbe : Platform.Scene.Behaviour, IInitializeble, IRewindable
{
    public List<string>? Journal;
    public void Initialize() => Journal?.Add("init " + GameObject.Name);
    public void Rewind() => Journal?.Add("rewind " + GameObject.Name);
}

/// <summary>A popup without animation whose Back action is the default close.</summary>
internal sealed class ProbePopup : StillPopup { }

/// <summary>A popup with the default open animation.</summary>
internal sealed class AnimatedProbePopup : Popup { }

/// <summary>
/// Stand-in screens and popups for the framework's rules, built into the real Game scene the way a game section is:
/// title, home and play screens (a button on the title) and pause, back-to-main and review popups.
/// </summary>
internal sealed class ProbeSection : ISceneSection
{
    private readonly bool _withPopups;

    /// <param name="withPopups">False to leave the popups to the game's own sections.</param>
    public ProbeSection(bool withPopups = true) { _withPopups = withPopups; }

    public readonly Dictionary<ScreenId, ProbeScreen> Screens = new();
    public readonly Dictionary<PopupMgr.PopupId, Popup> Popups = new();
    /// <summary>Set-up and rewinds of the home screen's components, in the order they came.</summary>
    public readonly List<string> Journal = new();

    public void Build(SceneContext ctx)
    {
        foreach (var id in new[] { ScreenId.Title, ScreenId.Home, ScreenId.Play })
        {
            var rt = UiFactory.Stretch("Probe" + id + "Screen", ctx.ScreensRoot);
            UiFactory.StretchImage("Background", rt, ctx.Sprite("Ui/Popup/Panel"));
            var screen = rt.GameObject.AddComponent<ProbeScreen>();
            screen.id = id;
            UiFactory.Button("ProbeButton", rt, ctx.Sprite("Ui/Popup/Panel"), Vector2.Zero, new Vector2(200, 100), () => screen.Clicks++);
            Screens[id] = screen;
            if (id == ScreenId.Home) AddJournalProbes(rt);
            ctx.AddScreen(screen);
        }
        if (!_withPopups) return;
        AddPopup<ProbePopup>(ctx, PopupMgr.PopupId.Pause);
        AddPopup<ProbePopup>(ctx, PopupMgr.PopupId.BackToMain);
        AddPopup<AnimatedProbePopup>(ctx, PopupMgr.PopupId.Review);
    }

    /// <summary>A, with B below it (inactive) and C below B; then D, a later sibling of A.</summary>
    private void AddJournalProbes(Platform.Ui.RectTransform screen)
    {
        var a = Probe("A", screen);
        var b = Probe("B", a.Transform);
        b.GameObject.SetActive(false);
        Probe("C", b.Transform);
        Probe("D", screen);
    }

    private JournalProbe Probe(string name, Platform.Scene.Transform parent)
    {
        var probe = UiFactory.Node(name, parent, Vector2.Zero, Vector2.One).GameObject.AddComponent<JournalProbe>();
        probe.Journal = Journal;
        return probe;
    }

    public T Popup<T>(PopupMgr.PopupId id) where T : Popup => (T)Popups[id];

    private void AddPopup<T>(SceneContext ctx, PopupMgr.PopupId id) where T : Popup, new()
    {
        var rt = UiFactory.Stretch("Probe" + id + "Popup", ctx.PopupsRoot);
        var background = UiFactory.StretchImage("Background", rt, null, Palette.Dim, raycast: true);
        var panel = UiFactory.Image("Panel", rt, ctx.Sprite("Ui/Popup/Panel"), Vector2.Zero, new Vector2(400, 300));
        var popup = rt.GameObject.AddComponent<T>();
        popup.id = id;
        popup.background = background;
        popup.uiContainer = panel.RectTransform;
        Popups[id] = popup;
        ctx.AddPopup(popup);
    }
}
