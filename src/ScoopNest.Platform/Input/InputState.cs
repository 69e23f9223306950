using System.Numerics;

namespace ScoopNest.Platform.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen. Positions are game-area pixels, origin bottom-left, y up.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public TouchPhase Phase;
}

public enum MouseButton { Left = 0, Right = 1, Middle = 2, Back = 3 }

/// <summary>Keys the game and the host care about.</summary>
public enum Key
{
    None, Escape, Enter, Space, Left, Right, Up, Down, A, S, D, W, Alpha1, Alpha2, Alpha3, F11, LeftAlt, RightAlt, Tab, Backspace,
    LeftShift, RightShift,
    // the rest of a keyboard, so any of them can be bound to an action
    Alpha0, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    B, C, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, T, U, V, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F12,
    Insert, Delete, Home, End, PageUp, PageDown, LeftControl, RightControl,
    Minus, Equal, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
}

/// <summary>Which kind of device the player touched last: hints for keys and pad buttons show only for those.</summary>
public enum InputDevice { Mouse, Keyboard, Pad }

/// <summary>
/// A game pad's buttons by place, not by label: the face buttons are the right-hand diamond (FaceDown is A on an Xbox
/// pad, cross on a PlayStation one).
/// </summary>
public enum PadButton
{
    FaceUp, FaceRight, FaceDown, FaceLeft, DpadUp, DpadRight, DpadDown, DpadLeft, Start, Select, LeftShoulder, RightShoulder,
}

/// <summary>A direction to move focus in, from the D-pad or the left stick.</summary>
public enum PadDirection { Up, Right, Down, Left }

/// <summary>
/// What the input devices said this frame: filled by an <see cref="IInputSource"/> at the start of each frame.
/// "Down" and "up" flags are true only in the frame the change happened.
/// </summary>
public sealed class InputState
{
    /// <summary>The number of <see cref="Key"/> values, for arrays indexed by key.</summary>
    public const int KeyCount = (int)Key.Grave + 1;
    private const int PadCount = (int)PadButton.RightShoulder + 1;
    /// <summary>How far the stick leans before it counts as a direction, and how far back it must come to let go.</summary>
    public const float StickPress = 0.5f, StickRelease = 0.3f;
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private readonly bool[] _mouseHeld = new bool[4];
    private readonly bool[] _mouseDown = new bool[4];
    private readonly bool[] _mouseUp = new bool[4];
    private readonly List<Touch> _touches = new(10);
    private readonly bool[] _padHeld = new bool[PadCount];
    private readonly bool[] _padDown = new bool[PadCount];
    private readonly bool[] _padUp = new bool[PadCount];
    private readonly bool[] _stickHeld = new bool[4];
    private readonly bool[] _stickDown = new bool[4];
    private Vector2 _leftStick;
    private Vector2 _lastMousePosition;
    // characters typed this frame, as code points (an input method's composed text arrives here, not as keys)
    public const int MaxCharsPerFrame = 64;
    private readonly int[] _chars = new int[MaxCharsPerFrame];
    private int _charCount;
    private bool _anyKeyDown, _anyPadDown;

    public Vector2 MousePosition { get; set; }
    public bool MousePresent { get; set; } = true;
    public float ScrollDelta { get; set; }
    /// <summary>True in the frame the Back key (Escape or the mouse back button) went down.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>The keys and pad buttons each game action answers to.</summary>
    public ActionBindings Bindings { get; } = new();

    /// <summary>The device the player used last; a frame with no input keeps it.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Mouse;

    /// <summary>True in the frame any key bound to <paramref name="action"/> went down.</summary>
    public bool GetActionKeyDown(GameAction action)
    {
        var keys = Bindings.KeysFor(action);
        for (int i = 0; i < keys.Count; i++) if (_keyDown[(int)keys[i]]) return true;
        return false;
    }

    /// <summary>True while any key bound to <paramref name="action"/> is held.</summary>
    public bool GetActionKey(GameAction action)
    {
        var keys = Bindings.KeysFor(action);
        for (int i = 0; i < keys.Count; i++) if (_keyHeld[(int)keys[i]]) return true;
        return false;
    }

    /// <summary>True in the frame any pad button bound to <paramref name="action"/> went down.</summary>
    public bool GetActionPadDown(GameAction action)
    {
        var pads = Bindings.PadsFor(action);
        for (int i = 0; i < pads.Count; i++) if (_padDown[(int)pads[i]]) return true;
        return false;
    }

    /// <summary>True while any pad button bound to <paramref name="action"/> is held.</summary>
    public bool GetActionPad(GameAction action)
    {
        var pads = Bindings.PadsFor(action);
        for (int i = 0; i < pads.Count; i++) if (_padHeld[(int)pads[i]]) return true;
        return false;
    }

    /// <summary>True while the left stick leans towards <paramref name="d"/> (past the press point, until it comes back).</summary>
    public bool GetStickHeld(PadDirection d) => _stickHeld[(int)d];

    /// <summary>How many characters were typed this frame.</summary>
    public int CharCount => _charCount;

    /// <summary>The <paramref name="i"/>th character typed this frame, as a Unicode code point.</summary>
    public int GetChar(int i) => (uint)i < (uint)_charCount ? _chars[i] : 0;

    /// <summary>A control character (C0, DEL or C1), which typing never puts into text.</summary>
    public static bool IsControl(int codePoint) => codePoint < 0x20 || codePoint == 0x7F || (codePoint >= 0x80 && codePoint < 0xA0);

    /// <summary>Reports a typed character (a code point); control characters and a frame's overflow are dropped.</summary>
    public void AddChar(int codePoint)
    {
        if (IsControl(codePoint) || codePoint > 0x10FFFF || codePoint is >= 0xD800 and <= 0xDFFF) return;
        if (_charCount == _chars.Length) return;
        _chars[_charCount++] = codePoint;
        _anyKeyDown = true;
    }

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;

    public bool GetKey(Key k) => _keyHeld[(int)k];
    public bool GetKeyDown(Key k) => _keyDown[(int)k];
    public bool GetKeyUp(Key k) => _keyUp[(int)k];
    public bool GetMouseButton(MouseButton b) => _mouseHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _mouseDown[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => _mouseUp[(int)b];

    public bool GetPadButton(PadButton b) => _padHeld[(int)b];
    public bool GetPadButtonDown(PadButton b) => _padDown[(int)b];
    public bool GetPadButtonUp(PadButton b) => _padUp[(int)b];

    /// <summary>The left stick, x to the right and y up, each −1..1.</summary>
    public Vector2 LeftStick => _leftStick;

    /// <summary>True in the frame the D-pad or the left stick went towards <paramref name="d"/>.</summary>
    public bool GetPadDirectionDown(PadDirection d) => _stickDown[(int)d] || _padDown[(int)PadButton.DpadUp + (int)d];

    /// <summary>Clears the one-frame flags; sources call it before reporting a frame.</summary>
    public void BeginFrame()
    {
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_padDown);
        Array.Clear(_padUp);
        Array.Clear(_stickDown);
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        ScrollDelta = 0;
        BackPressed = false;
        _charCount = 0;
        // finished touches leave; the rest become stationary until a source says they moved
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _touches.RemoveAt(i);
            else if (t.Phase != TouchPhase.Stationary) { t.Phase = TouchPhase.Stationary; _touches[i] = t; }
        }
    }

    public void SetKey(Key k, bool held)
    {
        if (held && !_keyHeld[(int)k]) _anyKeyDown = true;
        Report(_keyHeld, _keyDown, _keyUp, (int)k, held);
    }

    public void SetPadButton(PadButton b, bool held)
    {
        if (held && !_padHeld[(int)b]) _anyPadDown = true;
        Report(_padHeld, _padDown, _padUp, (int)b, held);
    }

    /// <summary>A button's state this frame: a change from the last one is a press or a release.</summary>
    private static void Report(bool[] heldFlags, bool[] downFlags, bool[] upFlags, int i, bool held)
    {
        if (held && !heldFlags[i]) downFlags[i] = true;
        if (!held && heldFlags[i]) upFlags[i] = true;
        heldFlags[i] = held;
    }

    /// <summary>Reports the left stick; leaning past <see cref="StickPress"/> is a direction press, once per lean.</summary>
    public void SetLeftStick(Vector2 stick)
    {
        _leftStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        ReportLean(PadDirection.Up, _leftStick.Y);
        ReportLean(PadDirection.Right, _leftStick.X);
        ReportLean(PadDirection.Down, -_leftStick.Y);
        ReportLean(PadDirection.Left, -_leftStick.X);
    }

    private void ReportLean(PadDirection d, float lean)
    {
        int i = (int)d;
        if (!_stickHeld[i] && lean >= StickPress) { _stickHeld[i] = true; _stickDown[i] = true; _anyPadDown = true; }
        else if (_stickHeld[i] && lean < StickRelease) _stickHeld[i] = false;
    }

    public void SetMouseButton(MouseButton b, bool held) => Report(_mouseHeld, _mouseDown, _mouseUp, (int)b, held);

    /// <summary>
    /// Keeps a button held through this frame without reporting a press or a release: a scripted pointer laid over
    /// a real mouse that is up stays down until the script lets go.
    /// </summary>
    public void KeepMouseButtonHeld(MouseButton b) => KeepHeld(_mouseHeld, _mouseUp, (int)b);

    /// <summary>The same for a key: a scripted key held over a real keyboard that is up stays down until the script lets go.</summary>
    public void KeepKeyHeld(Key k) => KeepHeld(_keyHeld, _keyUp, (int)k);

    private static void KeepHeld(bool[] heldFlags, bool[] upFlags, int i)
    {
        if (!heldFlags[i] && !upFlags[i]) return;
        heldFlags[i] = true;
        upFlags[i] = false;
    }

    /// <summary>Reports a finger; a new id begins, a known one moves or ends.</summary>
    public void SetTouch(int fingerId, Vector2 position, TouchPhase phase)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].FingerId != fingerId) continue;
            _touches[i] = new Touch { FingerId = fingerId, Position = position, Phase = phase };
            return;
        }
        _touches.Add(new Touch { FingerId = fingerId, Position = position, Phase = phase });
    }

    /// <summary>
    /// Ends the sources' report of a frame: latches the Back key (its bound keys or the mouse back button) and notes
    /// which device was used.
    /// </summary>
    public void LatchBack()
    {
        BackPressed = GetActionKeyDown(GameAction.Back) || _mouseDown[(int)MouseButton.Back];
        bool mouse = MousePosition != _lastMousePosition || ScrollDelta != 0 || Array.IndexOf(_mouseDown, true) >= 0;
        _lastMousePosition = MousePosition;
        // a frame with several kinds counts the one a hint would be for last: keys and the pad win over a nudged mouse
        if (mouse) LastDevice = InputDevice.Mouse;
        if (_anyKeyDown) LastDevice = InputDevice.Keyboard;
        if (_anyPadDown) LastDevice = InputDevice.Pad;
        _anyKeyDown = _anyPadDown = false;
    }
}

/// <summary>A device (window, touchscreen, script) that reports its input into the frame's state.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
