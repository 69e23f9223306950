using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Ui;

/// <summary>
/// A one-line text entry. A click or tap (or whatever presses a button: Enter, the pad's A on the focus ring) gives it
/// the focus; then the frame's typed characters go in at the caret (so an input method's composed Korean or Japanese
/// arrives whole), Backspace and Delete remove, Left, Right, Home and End move the caret (held keys repeat), Ctrl+V
/// pastes from <see cref="Engine.Clipboard"/>, Enter raises <see cref="Submitted"/>, Tab moves to <see cref="Next"/>,
/// and Escape or a press anywhere else leaves the field. A masked field shows dots unless <see cref="Revealed"/>. At
/// most one field of the engine has the focus (<see cref="UiSystem.FocusedTextField"/>); while idle it allocates nothing.
/// </summary>
public sealed class TextField : Button
{
    /// <summary>A caret blink's half period, in seconds.</summary>
    public const float BlinkHalfPeriod = 0.53f;
    /// <summary>How long a held editing key waits before it repeats, and how often it repeats then.</summary>
    public const float RepeatDelay = 0.45f, RepeatInterval = 0.045f;
    /// <summary>Room kept right of the caret when the text scrolls, in canvas units.</summary>
    private const float CaretRoom = 6f;

    /// <summary>Shows the value (or its dots); it lives in <see cref="Viewport"/>, anchored at its left.</summary>
    public Text? TextComponent;
    /// <summary>Shown while the field is empty.</summary>
    public Text? Placeholder;
    /// <summary>The blinking bar; it lives in <see cref="Viewport"/>.</summary>
    public Graphic? Caret;
    /// <summary>The clipped area the text scrolls in; the text's own rectangle when not set.</summary>
    public RectTransform? Viewport;
    /// <summary>The field's look while it has the focus (its own image's sprite is the look without).</summary>
    public Sprite? FocusedSprite;
    /// <summary>Where Tab goes (and Shift+Tab comes from).</summary>
    public TextField? Next;
    public bool Masked;
    public char MaskCharacter = '\u2022';

    private readonly TextBuffer _buffer = new();
    private Sprite? _normalSprite;
    private bool _revealed, _displayDirty = true, _caretShown;
    private float _blinkStart, _repeatAt, _scroll, _laidOutScale;
    private Key _repeating = Key.None;
    private int _laidOutCaret = -1, _focusedFrame = -1;
    private string _shown = "";

    public event Action<TextField>? Submitted;
    public event Action<TextField>? ValueChanged;
    public event Action<TextField, bool>? FocusChanged;

    public string Value
    {
        get => _buffer.Value;
        set { if (value != _buffer.Value) { _buffer.Set(value); Edited(); } }
    }

    public int CaretIndex => _buffer.Caret;
    public int MaxLength { get => _buffer.MaxLength; set => _buffer.MaxLength = value; }

    /// <summary>Which code points may be typed or pasted; null lets every printable one through.</summary>
    public Predicate<int>? Allowed { get => _buffer.Allowed; set => _buffer.Allowed = value; }

    public bool IsFocused => Engine.HasCurrent && Engine.Current.Ui.FocusedTextField == this;

    /// <summary>True while a masked field shows its text (the eye button).</summary>
    public bool Revealed
    {
        get => _revealed;
        set { if (_revealed != value) { _revealed = value; _displayDirty = true; } }
    }

    /// <summary>What the field shows: the value, or as many dots as it has characters.</summary>
    public string Shown { get { RefreshDisplay(); return _shown; } }

    public bool CaretVisible => _caretShown;

    public void ToggleRevealed() => Revealed = !Revealed;

    protected override void Awake()
    {
        if (Caret != null) Caret.GameObject.SetActive(false);
    }

    public override void Press()
    {
        base.Press();
        if (IsActiveAndEnabled && IsInteractable()) Focus();
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        Press();
        if (IsFocused) _buffer.PlaceCaret(IndexAt(eventData.Position));
        RestartBlink();
    }

    public void Focus()
    {
        var ui = Engine.Current.Ui;
        if (ui.FocusedTextField == this) return;
        ui.FocusedTextField?.Blur();
        ui.FocusedTextField = this;
        _focusedFrame = Engine.Current.Clock.FrameCount;
        _buffer.End();
        _repeating = Key.None;
        if (FocusedSprite != null && ResolvedTargetGraphic is Image image)
        {
            if (image.Sprite != FocusedSprite) _normalSprite = image.Sprite;
            image.Sprite = FocusedSprite;
        }
        RestartBlink();
        FocusChanged?.Invoke(this, true);
    }

    public void Blur()
    {
        var ui = Engine.Current.Ui;
        if (ui.FocusedTextField != this) return;
        ui.FocusedTextField = null;
        ui.NoteFieldLeft();
        _repeating = Key.None;
        if (ResolvedTargetGraphic is Image image && FocusedSprite != null) image.Sprite = _normalSprite;
        ShowCaret(false);
        FocusChanged?.Invoke(this, false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (Engine.HasCurrent) Blur();
    }

    protected override void Update()
    {
        if (_displayDirty) RefreshDisplay();
        if (!IsFocused) return;
        var input = Engine.Current.Input;
        if (!IsInteractable()) { Blur(); return; }
        // the key that gave the focus (Enter, Tab from the field before) is not also this field's
        if (_focusedFrame == Engine.Current.Clock.FrameCount) { Blink(); return; }
        if (PressedElsewhere(input)) { Blur(); return; }
        if (input.GetKeyDown(Key.Escape)) { Blur(); return; }
        if (input.GetKeyDown(Key.Tab))
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            var to = back ? Previous() : Next;
            if (to != null && to.IsActiveAndEnabled && to.IsInteractable()) to.Focus();
            else Blur();
            return;
        }
        if (input.GetKeyDown(Key.Enter)) { Submitted?.Invoke(this); if (!IsFocused) return; }

        bool edited = false, moved = false;
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (control && input.GetKeyDown(Key.V)) edited |= Paste();
        for (int i = 0; i < input.CharCount; i++) edited |= _buffer.InsertCodePoint(input.GetChar(i));
        RepeatKeys(input, ref edited, ref moved);
        if (edited) Edited();
        if (edited || moved) RestartBlink();
        Blink();
    }

    /// <summary>Pastes the clipboard's first line at the caret (what the rules let through).</summary>
    public bool Paste()
    {
        var text = Engine.Current.Clipboard.GetText();
        if (string.IsNullOrEmpty(text)) return false;
        int end = text.AsSpan().IndexOfAny('\r', '\n');
        return _buffer.Insert(end < 0 ? text : text.AsSpan(0, end));
    }

    /// <summary>Backspace, Delete and the caret keys act when they go down and again while held.</summary>
    private void RepeatKeys(InputState input, ref bool edited, ref bool moved)
    {
        float now = Engine.Current.Clock.UnscaledTime;
        var down = FirstDown(input);
        if (down != Key.None) { _repeating = down; _repeatAt = now + RepeatDelay; Act(down, ref edited, ref moved); return; }
        if (_repeating == Key.None) return;
        if (!input.GetKey(_repeating)) { _repeating = Key.None; return; }
        while (now >= _repeatAt)
        {
            Act(_repeating, ref edited, ref moved);
            _repeatAt += RepeatInterval;
        }
    }

    private static Key FirstDown(InputState input)
    {
        if (input.GetKeyDown(Key.Backspace)) return Key.Backspace;
        if (input.GetKeyDown(Key.Delete)) return Key.Delete;
        if (input.GetKeyDown(Key.Left)) return Key.Left;
        if (input.GetKeyDown(Key.Right)) return Key.Right;
        if (input.GetKeyDown(Key.Home)) return Key.Home;
        if (input.GetKeyDown(Key.End)) return Key.End;
        return Key.None;
    }

    private void Act(Key key, ref bool edited, ref bool moved)
    {
        switch (key)
        {
            case Key.Backspace: edited |= _buffer.Backspace(); break;
            case Key.Delete: edited |= _buffer.Delete(); break;
            case Key.Left: moved |= _buffer.Move(-1); break;
            case Key.Right: moved |= _buffer.Move(1); break;
            case Key.Home: _buffer.Home(); moved = true; break;
            case Key.End: _buffer.End(); moved = true; break;
        }
    }

    /// <summary>A press this frame on something that is not this field (nor inside it, like its eye button).</summary>
    private bool PressedElsewhere(InputState input)
    {
        if (!input.GetMouseButtonDown(Input.MouseButton.Left)) return false;
        var hit = Engine.Current.Ui.RaycastTop(input.MousePosition);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t == Transform) return false;
        return true;
    }

    private float CanvasScale()
    {
        float s = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        return s > 0 ? s : 1f;
    }

    private TextField? Previous()
    {
        // the fields form a ring through Next; the one whose Next is this one comes before it
        var at = Next;
        for (int guard = 0; at != null && at != this && guard < 16; guard++)
        {
            if (at.Next == this) return at;
            at = at.Next;
        }
        return null;
    }

    private void Edited()
    {
        _displayDirty = true;
        RefreshDisplay();
        ValueChanged?.Invoke(this);
    }

    private void RestartBlink()
    {
        _blinkStart = Engine.Current.Clock.UnscaledTime;
        ShowCaret(true);
    }

    private void Blink()
    {
        float t = Engine.Current.Clock.UnscaledTime - _blinkStart;
        ShowCaret((int)(t / BlinkHalfPeriod) % 2 == 0);
        float scale = CanvasScale();
        if (_laidOutCaret != _buffer.Caret || _laidOutScale != scale) PlaceCaret(scale);
    }

    private void ShowCaret(bool shown)
    {
        if (_caretShown == shown) return;
        _caretShown = shown;
        if (Caret != null) Caret.GameObject.SetActive(shown);
    }

    /// <summary>Rebuilds what is shown after an edit or a reveal (never while idle).</summary>
    private void RefreshDisplay()
    {
        if (!_displayDirty) return;
        _displayDirty = false;
        var value = _buffer.Value;
        _shown = Masked && !_revealed ? new string(MaskCharacter, _buffer.Length) : value;
        if (TextComponent != null) TextComponent.Value = _shown;
        if (Placeholder != null && Placeholder.GameObject.ActiveSelf != (value.Length == 0)) Placeholder.GameObject.SetActive(value.Length == 0);
        if (!IsFocused && Caret != null && Caret.GameObject.ActiveSelf) Caret.GameObject.SetActive(false);
        _laidOutCaret = -1;
        if (IsFocused) PlaceCaret(CanvasScale());
    }

    /// <summary>Puts the caret after the characters before it, scrolling the text so the caret stays in view.</summary>
    private void PlaceCaret(float scale)
    {
        _laidOutCaret = _buffer.Caret;
        _laidOutScale = scale;
        if (TextComponent == null) return;
        float before = WidthBefore(ShownIndex(_buffer.Caret));
        float view = (Viewport ?? TextComponent.RectTransform).Rect.Width;
        if (before - _scroll > view - CaretRoom) _scroll = before - view + CaretRoom;
        if (before - _scroll < 0) _scroll = before;
        if (_scroll > 0 && WidthBefore(_shown.Length) - _scroll < view - CaretRoom) _scroll = Math.Max(0, WidthBefore(_shown.Length) - view + CaretRoom);
        var textRect = TextComponent.RectTransform;
        textRect.AnchoredPosition = new Vector2(-_scroll, textRect.AnchoredPosition.Y);
        if (Caret != null)
        {
            var caretRect = Caret.RectTransform;
            caretRect.AnchoredPosition = new Vector2(before - _scroll, caretRect.AnchoredPosition.Y);
        }
    }

    /// <summary>The caret's index in <see cref="Shown"/>: dots stand one for each character, pairs included.</summary>
    private int ShownIndex(int valueIndex)
    {
        if (!Masked || _revealed) return valueIndex;
        int n = 0;
        var v = _buffer.Value;
        for (int i = 0; i < valueIndex && i < v.Length; i++)
        {
            if (char.IsHighSurrogate(v[i]) && i + 1 < v.Length && char.IsLowSurrogate(v[i + 1])) i++;
            n++;
        }
        return n;
    }

    /// <summary>Width in canvas units of the first <paramref name="count"/> shown characters, at the text's size.</summary>
    private float WidthBefore(int count)
    {
        if (TextComponent == null || count <= 0) return 0;
        var piece = _shown.AsSpan(0, Math.Min(count, _shown.Length));
        return TextComponent.MeasureWidth(piece);
    }

    /// <summary>The value index nearest a screen point (a click inside the field).</summary>
    private int IndexAt(Vector2 screen)
    {
        if (TextComponent == null) return _buffer.Value.Length;
        float scale = CanvasScale();
        if (scale <= 0) scale = 1f;
        var rect = (Viewport ?? TextComponent.RectTransform).ScreenRect;
        float x = (screen.X - rect.X) / scale + _scroll;
        RefreshDisplay();
        int best = 0;
        float bestGap = float.MaxValue;
        for (int i = 0; i <= _shown.Length; i++)
        {
            float gap = MathF.Abs(WidthBefore(i) - x);
            if (gap < bestGap) { bestGap = gap; best = i; }
        }
        return ValueIndex(best);
    }

    private int ValueIndex(int shownIndex)
    {
        if (!Masked || _revealed) return shownIndex;
        var v = _buffer.Value;
        int i = 0;
        for (int n = 0; n < shownIndex && i < v.Length; n++)
            i += char.IsHighSurrogate(v[i]) && i + 1 < v.Length && char.IsLowSurrogate(v[i + 1]) ? 2 : 1;
        return i;
    }
}
