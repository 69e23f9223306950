using ScoopNest.Game.Core;
using ScoopNest.Platform;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Ui;

/// <summary>
/// Owns the screens, switches between them at once or inside a fade to an opaque image, and rewinds the screen
/// being shown. The fader blocks taps while it is up.
/// </summary>
public sealed class ScreenMgr : MonoSingleton<ScreenMgr>, IInitializeble
{
    public List<GameScreen> screens = new();
    public RawImage fader = null!;
    [FixedName] public Action<ScreenId>? OnShowed;

    private Sequence? _fade;
    private Action? _afterNextShow;

    public bool IsFading { get; private set; }
    public GameScreen? ActiveScreen { get; private set; }

    public void Initialize()
    {
        foreach (var screen in screens) screen.Initialize();
    }

    /// <summary>The width/height match on every active scaler below each screen, then all screens off.</summary>
    public void SetMatchWIdthOrHeight()
    {
        float match = Utility.MatchWidthOrHeight;
        foreach (var screen in screens)
        {
            foreach (var scaler in screen.GameObject.GetComponentsInChildren<CanvasScaler>())
                scaler.MatchWidthOrHeight = match;
            // Switched off only after its scalers are set, because the search above covers active
            // ones only.
            screen.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// False means only that the screen is already active; an unknown id, or a request dropped
    /// during a running fade, still returns true.
    /// </summary>
    public bool ShowScreenById(ScreenId screenId, bool rewind, object[]? objects, bool useFade, float fadeTime)
    {
        if (ActiveScreen != null && ActiveScreen.ID == screenId) return false;
        var screen = GetScreenInfo(screenId);
        if (screen == null) return true;
        if (useFade) ShowScreenWidhFade(screen, rewind, objects, fadeTime);
        else ShowScreen(screen, rewind, objects);
        return true;
    }

    public void ShowScreen(GameScreen screen, bool rewind, object[]? objects)
    {
        ActiveScreen?.Hide();
        OnShowed?.Invoke(screen.ID);
        ActiveScreen = screen;
        // a killed process loses at most the progress of the screen it was on
        if (GameMgr.HasInstance) GameMgr.Instance!.SavePlayer();
        screen.Show(rewind, objects);
        var after = _afterNextShow;
        _afterNextShow = null;
        after?.Invoke();
    }

    /// <summary>Runs <paramref name="action"/> once, right after the next screen is shown (after its fade's switch).</summary>
    public void AfterNextShow(Action action) => _afterNextShow += action;

    public void ShowScreenWidhFade(GameScreen gameScreen, bool rewind, object[]? objects, float fadeTime)
    {
        if (IsFading) return;
        var f = fader;
        if (f == null) { ShowScreen(gameScreen, rewind, objects); return; }
        // IsFading turns true only when the sequence starts; a request arriving before that passes
        // the guard and replaces the waiting sequence here.
        _fade?.Kill();
        // The whole sequence lasts twice fadeTime: with 0.3 the swap comes at 0.3 s, under the
        // opaque fader, and the end at 0.6 s.
        _fade = Tweens.Sequence()
            .Append(Tweens.ToAlpha(() => f.Color, c => f.Color = c, 1f, fadeTime))
            .AppendCallback(() => ShowScreen(gameScreen, rewind, objects))
            .Append(Tweens.ToAlpha(() => f.Color, c => f.Color = c, 0f, fadeTime));
        _fade.OnStart(() =>
        {
            IsFading = true;
            f.GameObject.SetActive(true);
            f.Color = f.Color.WithAlpha(0f);
        });
        _fade.OnComplete(() =>
        {
            IsFading = false;
            f.GameObject.SetActive(false);
        });
    }

    /// <summary>
    /// Goes round the same-id check in ShowScreenById, so the active screen is hidden and shown
    /// again.
    /// </summary>
    public void RestartScreen(bool rewind, object[]? objects, bool useFade, float fadeTime)
    {
        if (ActiveScreen == null) return;
        if (useFade) ShowScreenWidhFade(ActiveScreen, rewind, objects, fadeTime);
        else ShowScreen(ActiveScreen, rewind, objects);
    }

    public GameScreen? GetScreenInfo(ScreenId screenId)
    {
        foreach (var screen in screens)
            if (screen.ID == screenId) return screen;
        Log.Error("[ScreenMgr] No Screen exists with the id " + screenId);
        return null;
    }

    public float GetScaleFactor() => GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;

    public float GetWidth() => (Transform as RectTransform)?.Rect.Width ?? Utility.BasicScreenWidth;
}
