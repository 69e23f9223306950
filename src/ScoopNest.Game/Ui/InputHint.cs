using ScoopNest.Game.Core;
using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Ui;

/// <summary>
/// A small key cap or pad-button glyph beside a button, showing what presses it: the action's own key while the player
/// uses the keyboard, its pad button while they use a pad, nothing with the mouse. It follows the bindings, so a
/// rebound key shows at once. With <see cref="followFocus"/> set it is the default button's hint instead: it rides on
/// whatever Enter or A would press (the ring's button, else the popup's or the screen's main button).
/// </summary>
public sealed class InputHint : GameBehaviour
{
    public const string KeyCap = "Ui/Hint/KeyCap", KeyDown = "Ui/Hint/KeyDown", PadFace = "Ui/Hint/PadFace",
        PadStart = "Ui/Hint/PadStart", PadDpadDown = "Ui/Hint/PadDpadDown", PadStickDown = "Ui/Hint/PadStickDown";
    /// <summary>How far the glyph sits out of its button's top-right corner, in canvas units.</summary>
    public static readonly Vector2 CornerOffset = new(-6, -6);

    public GameAction action;
    /// <summary>The hint's body: hidden with the mouse.</summary>
    public RectTransform body = null!;
    public Image glyph = null!;
    public Text legend = null!;
    /// <summary>For a held action (the gacha's pull), the pad hint is the stick pushed down rather than the action's first button.</summary>
    public bool padShowsStick;
    [Optional] public KeyboardFocus? followFocus;
    /// <summary>For the play's own buttons: shown only while the play takes the keys and the pad (no popup in front).</summary>
    public bool onlyWhilePlaying;
    public float glyphHeight = 38f;

    private InputDevice _shown = InputDevice.Mouse;
    private bool _dirty = true;
    private Button? _riding;
    private Canvas? _canvas;
    private bool _allowed = true;

    protected override void OnEnable()
    {
        Context.Input.Bindings.Changed += OnBindingsChanged;
        _dirty = true;
    }

    protected override void OnDisable() => Context.Input.Bindings.Changed -= OnBindingsChanged;

    private void OnBindingsChanged(GameAction changed)
    {
        if (changed == action) _dirty = true;
    }

    protected override void Update()
    {
        var device = Context.Input.LastDevice;
        bool playing = PadRules.PlayTakesInput(Context);
        if (followFocus != null && !Ride(device, playing)) return;
        bool allowed = !onlyWhilePlaying || playing;
        if (allowed != _allowed) { _allowed = allowed; _dirty = true; }
        if (device == _shown && !_dirty) return;
        _shown = device;
        _dirty = false;
        Refresh(device);
    }

    private void Refresh(InputDevice device)
    {
        if (body == null || glyph == null) return;
        var bindings = Context.Input.Bindings;
        bool shown = device switch
        {
            InputDevice.Keyboard => ShowKey(bindings.KeyFor(action)),
            InputDevice.Pad => padShowsStick ? ShowPicture(PadStickDown, 1.1f) : bindings.PadFor(action) is { } pad && ShowPad(pad),
            _ => false,
        } && _allowed;
        if (body.GameObject.ActiveSelf != shown) body.GameObject.SetActive(shown);
    }

    private bool ShowKey(Key key)
    {
        if (key == Key.None) return false;
        if (key == Key.Down) return ShowPicture(KeyDown, 1f);
        string text = Legend(key);
        SetGlyph(KeyCap, Color.White, MathF.Max(glyphHeight, CapWidth(text)), text);
        return true;
    }

    private bool ShowPad(PadButton pad)
    {
        switch (pad)
        {
            case PadButton.FaceDown: SetGlyph(PadFace, new Color(0.45f, 0.85f, 0.42f), glyphHeight, "A"); return true;
            case PadButton.FaceRight: SetGlyph(PadFace, new Color(1f, 0.45f, 0.45f), glyphHeight, "B"); return true;
            case PadButton.FaceLeft: SetGlyph(PadFace, new Color(0.45f, 0.7f, 1f), glyphHeight, "X"); return true;
            case PadButton.FaceUp: SetGlyph(PadFace, new Color(1f, 0.85f, 0.3f), glyphHeight, "Y"); return true;
            case PadButton.Start or PadButton.Select: return ShowPicture(PadStart, 1.3f);
            case PadButton.DpadDown: return ShowPicture(PadDpadDown, 1.1f);
            default: return SetCap(PadLegend(pad));
        }
    }

    private bool SetCap(string text)
    {
        SetGlyph(KeyCap, Color.White, CapWidth(text), text);
        return true;
    }

    /// <summary>A key cap's width: a rim and room for each character of its legend.</summary>
    private float CapWidth(string text) => glyphHeight * 0.42f + text.Length * glyphHeight * 0.36f;

    private bool ShowPicture(string path, float widthOverHeight)
    {
        SetGlyph(path, Color.White, glyphHeight * widthOverHeight, "");
        return true;
    }

    private void SetGlyph(string path, Color tint, float width, string text)
    {
        glyph!.Sprite = Context.Resources.Load<Sprite>(path);
        glyph.Color = tint;
        glyph.RectTransform.SizeDelta = new Vector2(width, glyphHeight);
        if (legend != null)
        {
            legend.Value = text;
            legend.GameObject.SetActive(text.Length > 0);
        }
    }

    /// <summary>Keeps the default-button hint on the button Enter or A would press; false while there is none.</summary>
    private bool Ride(InputDevice device, bool playing)
    {
        var target = device == InputDevice.Mouse || playing || Context.Screens.IsFading
            ? null
            : followFocus!.Focused ?? KeyboardFocus.DefaultButton(Context);
        if (target == null || body == null)
        {
            if (body != null && body.GameObject.ActiveSelf) body.GameObject.SetActive(false);
            _riding = null;
            _dirty = true;
            return false;
        }
        // the hint stays under one canvas; only its scale changes with the window
        _canvas ??= body.GetComponentInParent<Canvas>();
        float scale = _canvas != null && _canvas.ScaleFactor > 0 ? _canvas.ScaleFactor : 1f;
        var r = ((RectTransform)target.Transform).ScreenRect;
        // the top-left corner: a Back or Close button keeps its own hint on the top-right
        body.AnchoredPosition = new Vector2(r.XMin, r.YMax) / scale + new Vector2(-CornerOffset.X, CornerOffset.Y);
        if (target != _riding) { _riding = target; _dirty = true; }
        return true;
    }

    /// <summary>What a key cap says for a key: its legend on the keyboard.</summary>
    public static string Legend(Key key) => key switch
    {
        Key.Alpha0 => "0", Key.Alpha1 => "1", Key.Alpha2 => "2", Key.Alpha3 => "3", Key.Alpha4 => "4",
        Key.Alpha5 => "5", Key.Alpha6 => "6", Key.Alpha7 => "7", Key.Alpha8 => "8", Key.Alpha9 => "9",
        Key.Escape => "Esc", Key.Backspace => "Bksp", Key.Delete => "Del", Key.Insert => "Ins",
        Key.PageUp => "PgUp", Key.PageDown => "PgDn", Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl", Key.LeftAlt or Key.RightAlt => "Alt",
        Key.Up => "↑", Key.Left => "←", Key.Right => "→", Key.Down => "↓",
        Key.Minus => "-", Key.Equal => "=", Key.Comma => ",", Key.Period => ".", Key.Slash => "/", Key.Semicolon => ";",
        Key.Apostrophe => "'", Key.LeftBracket => "[", Key.RightBracket => "]", Key.Backslash => "\\", Key.Grave => "`",
        _ => key.ToString(),
    };

    private static string PadLegend(PadButton pad) => pad switch
    {
        PadButton.LeftShoulder => "LB", PadButton.RightShoulder => "RB",
        PadButton.DpadUp => "↑", PadButton.DpadLeft => "←", PadButton.DpadRight => "→",
        _ => pad.ToString(),
    };
}
