using ScoopNest.Game.Core;
using ScoopNest.Platform;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Ui;

/// <summary>
/// Base of every full-screen screen. Initialisation and rewind reach the components below the screen in hierarchy
/// order, inactive ones included; the rewind set is collected once at start.
/// </summary>
public abstract class GameScreen : GameBehaviour
{
    public ScreenId id;
    /// <summary>What Space, Enter or the pad's A press on this screen when nothing has the focus ring (set in the scene).</summary>
    [Optional] public Platform.Ui.Button? mainButton;   // a screen without a default button has none
    [FixedName] private IRewindable[] rewindableObjects = Array.Empty<IRewindable>();

    /// <summary>True while the pad's face buttons and Start belong to the screen itself (a running play drops cats with them).</summary>
    public virtual bool TakesFaceButtons => false;

    /// <summary>Keys this screen uses itself (a shelf's arrows, the handle's Down); the focus ring leaves them alone.</summary>
    public virtual bool TakesKey(Platform.Input.Key key) => false;

    /// <summary>Pad directions (D-pad and stick) this screen uses itself (the handle's pull down); the focus ring leaves them alone.</summary>
    public virtual bool TakesPadDirection(Platform.Input.PadDirection direction) => false;

    public ScreenId ID => id;
    public IReadOnlyList<IRewindable> RewindableObjects => rewindableObjects;

    /// <summary>
    /// The way back to the home screen shared by the screens around it: the standard fade, and the back sound unless a
    /// fade was already running (a second press during it changes nothing). False when no change was made.
    /// </summary>
    protected bool ShowHome()
    {
        var screens = Context.Screens;
        bool wasFading = screens.IsFading;
        if (!screens.ShowScreenById(ScreenId.Home, true, null, true, 0.5f)) return false;
        if (!wasFading) Context.PlaySound(s => s.mnp_6);
        return true;
    }

    /// <summary>The Back action; nothing by default.</summary>
    public virtual void Escape() { }

    /// <summary>The screen's own reset, before its components'.</summary>
    public virtual void OnRewind(object[]? objects) { }

    /// <summary>The screen's own one-time set-up.</summary>
    public virtual void OnInitialized() { }

    public void Initialize()
    {
        OnInitialized();
        foreach (var component in GameObject.GetComponentsInChildren<IInitializeble>(includeInactive: true))
            component.Initialize();
        rewindableObjects = GameObject.GetComponentsInChildren<IRewindable>(includeInactive: true);
    }

    public void Show(bool rewind, object[]? objects)
    {
        GameObject.SetActive(true);
        if (rewind) Rewind(objects);
    }

    public void Hide() => GameObject.SetActive(false);

    public void Rewind(object[]? objects)
    {
        OnRewind(objects);
        foreach (var r in rewindableObjects)
            if (!ReferenceEquals(r, this)) r.Rewind();
    }
}
