using ScoopNest.Game.Core;
using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Ui;

/// <summary>
/// Desktop and game-pad manners for every button of every screen and popup: Tab and Shift+Tab walk the buttons a tap
/// could reach in reading order, the arrow keys, the D-pad and the left stick move to the nearest one in that
/// direction, and a ring shows which one has the focus. Space, Enter and the pad's A (and Start) press the focused
/// button, else the newest popup's main button, else the one button of that popup a tap could reach (an OK, the guided
/// cat of the tutorial), else the screen's main button. While a play takes the pad's face buttons (and the arrows drop cats) they are left to it. The ring hides
/// when the mouse moves or clicks.
/// </summary>
public sealed class KeyboardFocus : GameBehaviour
{
    /// <summary>Buttons whose centres lie this close in height share a row for Tab.</summary>
    private const float RowTolerance = 0.03f;
    /// <summary>How far the ring stands out of its button, in canvas units.</summary>
    private const float RingMargin = 7f;

    public Image ring = null!;

    private readonly List<Button> _candidates = new(32);
    private Button? _focus;
    private bool _ringShown;
    private Vector2 _lastMouse;

    /// <summary>The button with the focus ring, or null.</summary>
    public Button? Focused => _ringShown ? _focus : null;

    protected override void Update()
    {
        var input = Context.Input;
        if (Context.Screens.IsFading) { HideRing(); return; }
        if (input.MousePosition != _lastMouse || input.GetMouseButtonDown(MouseButton.Left))
        {
            _lastMouse = input.MousePosition;
            HideRing();
        }
        if (_focus != null && !Reachable(Context.Ui, _focus)) { _focus = null; HideRing(); }
        // a text field being typed in owns the keyboard: Tab, the arrows, Space and Enter are its own
        if (Context.Ui.TextFieldHasKeys) { PlaceRing(); return; }

        bool playTakesInput = PadRules.PlayTakesInput(Context);
        if (NavigationKeyDown(input, Key.Tab)) Step(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
        else if (!playTakesInput)
        {
            // where the owner keeps Left and Right (the shelves, the recipe pages) the arrows could never reach a
            // button beside the focus, so there Up and Down walk every button in reading order
            bool sidewaysKept = PadRules.KeyTakenByOwner(Context, Key.Left) && PadRules.KeyTakenByOwner(Context, Key.Right);
            bool padSidewaysKept = PadRules.PadDirectionTakenByOwner(Context, PadDirection.Left) && PadRules.PadDirectionTakenByOwner(Context, PadDirection.Right);
            if (sidewaysKept && NavigationKeyDown(input, Key.Up)) Step(-1);
            else if (sidewaysKept && NavigationKeyDown(input, Key.Down)) Step(1);
            else if (padSidewaysKept && PadDirectionDown(input, PadDirection.Up)) Step(-1);
            else if (padSidewaysKept && PadDirectionDown(input, PadDirection.Down)) Step(1);
            else if (NavigationKeyDown(input, Key.Up) || PadDirectionDown(input, PadDirection.Up)) Move(new Vector2(0, 1));
            else if (NavigationKeyDown(input, Key.Down) || PadDirectionDown(input, PadDirection.Down)) Move(new Vector2(0, -1));
            else if (NavigationKeyDown(input, Key.Left) || PadDirectionDown(input, PadDirection.Left)) Move(new Vector2(-1, 0));
            else if (NavigationKeyDown(input, Key.Right) || PadDirectionDown(input, PadDirection.Right)) Move(new Vector2(1, 0));
        }

        // Alt+Enter belongs to the window (full screen)
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        // a popup waiting for any key (the key remapping) takes Enter and Space as its answer
        bool press = (input.GetActionKeyDown(GameAction.Confirm) && !alt && !PadRules.KeyTakenByOwner(Context, Key.Enter)) || (!playTakesInput && input.GetActionPadDown(GameAction.Confirm));
        if (press) (Focused ?? DefaultButton(Context))?.Press();
        PlaceRing();
    }

    /// <summary>A D-pad or stick direction this frame that the shown screen does not use itself.</summary>
    private bool PadDirectionDown(InputState input, PadDirection d) => input.GetPadDirectionDown(d) && !PadRules.PadDirectionTakenByOwner(Context, d);

    /// <summary>A navigation key pressed this frame that the newest popup, else the shown screen, does not use itself.</summary>
    private bool NavigationKeyDown(InputState input, Key key) => input.GetKeyDown(key) && !PadRules.KeyTakenByOwner(Context, key);

    /// <summary>The next (+1) or previous (−1) reachable button in reading order; the first or last when none has focus.</summary>
    public void Step(int direction)
    {
        Collect();
        if (_candidates.Count == 0) { HideRing(); return; }
        _candidates.Sort(_byReadingOrder ??= ReadingOrder);
        int at = Focused != null ? _candidates.IndexOf(_focus!) : -1;
        int next = at < 0 ? (direction > 0 ? 0 : _candidates.Count - 1) : (at + direction + _candidates.Count) % _candidates.Count;
        Focus(_candidates[next]);
    }

    /// <summary>The reachable button nearest in <paramref name="direction"/> (screen axes, y up); the first one when none has focus.</summary>
    public void Move(Vector2 direction)
    {
        Collect();
        if (_candidates.Count == 0) { HideRing(); return; }
        if (Focused == null) { _candidates.Sort(_byReadingOrder ??= ReadingOrder); Focus(_candidates[0]); return; }
        var from = Center(_focus!);
        Button? best = null;
        float bestCost = float.MaxValue;
        foreach (var b in _candidates)
        {
            if (b == _focus) continue;
            var d = Center(b) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float cost = along + 2f * across;
            if (cost < bestCost) { bestCost = cost; best = b; }
        }
        if (best != null) Focus(best);
        else ShowRing();
    }

    private void Focus(Button button)
    {
        _focus = button;
        ShowRing();
    }

    /// <summary>What Space or Enter presses when no button has the ring.</summary>
    public static Button? DefaultButton(GameContext context)
    {
        if (context.Popups.OpenedPopups is { Count: > 0 } opened)
        {
            var top = opened[opened.Count - 1];
            if (top is IPopupMainButton { MainButton: { } b } && b.IsActiveAndEnabled && b.IsInteractable()) return b;
            return LoneButton(context.Ui, top.Transform);
        }
        var screen = context.Screens.ActiveScreen;
        return screen?.mainButton is { } start && Reachable(context.Ui, start) ? start : null;
    }

    // a popup with a single way out (an OK, a close) answers with it
    private static Button? LoneButton(UiSystem ui, Transform root)
    {
        Button? found = null;
        foreach (var b in root.GameObject.GetComponentsInChildren<Button>())
        {
            if (!Reachable(ui, b)) continue;
            if (found != null) return null;
            found = b;
        }
        return found;
    }

    private void Collect()
    {
        _candidates.Clear();
        var canvases = Context.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) Collect(canvases[i].Transform);
    }

    private void Collect(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return;
        if (t.GameObject.GetComponent<Button>() is { } b && Reachable(Context.Ui, b)) _candidates.Add(b);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    /// <summary>Active, interactable and the first thing a tap at its centre would hit.</summary>
    private static bool Reachable(UiSystem ui, Button b)
    {
        if (!b.IsActiveAndEnabled || !b.IsInteractable() || b.Transform is not RectTransform rt) return false;
        var r = rt.ScreenRect;
        return r.Width > 1 && r.Height > 1 && ui.WouldTapReach(b.GameObject, rt.ScreenCenter);
    }

    private static Vector2 Center(Button b) => ((RectTransform)b.Transform).ScreenCenter;

    private Comparison<Button>? _byReadingOrder;

    private int ReadingOrder(Button a, Button b)
    {
        Vector2 ca = Center(a), cb = Center(b);
        float row = RowTolerance * Context.Device.ScreenHeight;
        if (MathF.Abs(ca.Y - cb.Y) > row) return cb.Y.CompareTo(ca.Y); // higher first
        return ca.X.CompareTo(cb.X);
    }

    private void ShowRing()
    {
        _ringShown = _focus != null;
        PlaceRing();
    }

    private void HideRing()
    {
        _ringShown = false;
        if (ring != null && ring.GameObject.ActiveSelf) ring.GameObject.SetActive(false);
    }

    private void PlaceRing()
    {
        if (ring == null) return;
        if (!_ringShown || _focus == null) { if (ring.GameObject.ActiveSelf) ring.GameObject.SetActive(false); return; }
        var r = ((RectTransform)_focus.Transform).ScreenRect;
        float scale = ring.Canvas?.ScaleFactor ?? 1f;
        if (scale <= 0) scale = 1f;
        var rt = ring.RectTransform;
        rt.AnchoredPosition = r.Center / scale;
        rt.SizeDelta = new Vector2(r.Width, r.Height) / scale + new Vector2(RingMargin * 2);
        if (!ring.GameObject.ActiveSelf) ring.GameObject.SetActive(true);
    }
}

/// <summary>Who owns the keys and the pad right now.</summary>
public static class PadRules
{
    /// <summary>A running play with no popup: the arrows and the pad's face buttons drop cats, Start pauses.</summary>
    public static bool PlayTakesInput(GameContext context) =>
        context.Screens.ActiveScreen is { TakesFaceButtons: true };

    /// <summary>Whether the newest open popup, else the shown screen, uses <paramref name="key"/> itself.</summary>
    public static bool KeyTakenByOwner(GameContext context, Key key) =>
        NewestPopup(context) is { } popup ? popup.TakesKey(key) : context.Screens.ActiveScreen is { } screen && screen.TakesKey(key);

    /// <summary>Whether the newest open popup, else the shown screen, uses the pad direction <paramref name="d"/> itself.</summary>
    public static bool PadDirectionTakenByOwner(GameContext context, PadDirection d) =>
        NewestPopup(context) is { } popup ? popup.TakesPadDirection(d) : context.Screens.ActiveScreen is { } screen && screen.TakesPadDirection(d);

    private static Popup? NewestPopup(GameContext context) =>
        context.Popups.OpenedPopups is { Count: > 0 } open ? open[open.Count - 1] : null;

    /// <summary>
    /// Back this frame: its keys or the mouse's back button, or its pad button (B) outside a running play. While a text
    /// field has the focus, Escape only leaves the field; the mouse's back button and B still go back.
    /// </summary>
    public static bool BackPressed(GameContext context)
    {
        var input = context.Input;
        bool pad = input.GetActionPadDown(GameAction.Back) && !PlayTakesInput(context);
        if (context.Ui.TextFieldHasKeys) return pad || input.GetMouseButtonDown(MouseButton.Back);
        return input.BackPressed || pad;
    }
}
