using System.Numerics;
using Raylib_cs;
using ScoopNest.Platform.Input;
using RKey = Raylib_cs.KeyboardKey;
using RMouse = Raylib_cs.MouseButton;

namespace ScoopNest.Platform.Raylib;

/// <summary>
/// Reads Raylib's keyboard, mouse and touch state into the frame's input, with positions in game-area pixels
/// (origin bottom-left, y up). The mouse is touch 0; further touchscreen points are touches 1 and up.
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    /// <summary>Our mouse buttons, the window library's, and the X server's numbers for them.</summary>
    private static readonly (Input.MouseButton Ours, RMouse Raylib, int X)[] MouseMap =
    {
        (Input.MouseButton.Left, RMouse.Left, 1), (Input.MouseButton.Right, RMouse.Right, 3),
        (Input.MouseButton.Middle, RMouse.Middle, 2),
        // X11 reports the thumb "back" button as the side button
        (Input.MouseButton.Back, RMouse.Side, 8),
    };

    private static readonly (RKey From, Key To)[] KeyMap = BuildKeyMap();

    private static (RKey, Key)[] BuildKeyMap()
    {
        var map = new List<(RKey, Key)>
        {
            (RKey.KpEnter, Key.Enter), (RKey.Kp1, Key.Alpha1), (RKey.Kp2, Key.Alpha2), (RKey.Kp3, Key.Alpha3),
            (RKey.Zero, Key.Alpha0), (RKey.One, Key.Alpha1), (RKey.Two, Key.Alpha2), (RKey.Three, Key.Alpha3),
            (RKey.Four, Key.Alpha4), (RKey.Five, Key.Alpha5), (RKey.Six, Key.Alpha6), (RKey.Seven, Key.Alpha7),
            (RKey.Eight, Key.Alpha8), (RKey.Nine, Key.Alpha9),
        };
        // the rest share their names
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None && Enum.TryParse<RKey>(key.ToString(), out var r)) map.Add((r, key));
        return map.ToArray();
    }

    /// <summary>Raylib's key codes are below this.</summary>
    private const int RaylibKeyCodes = 512;

    private readonly bool[] _merged = new bool[InputState.KeyCount];
    private readonly int[] _pressesSeen = new int[RaylibKeyCodes];
    private readonly EdgeKeeper _keyEdges = new(KeyMap.Length);
    private readonly int[] _knownTouchIds = new int[10];
    private int _knownTouchCount;
    private bool _mouseWasDown;
    private readonly EdgeKeeper _mouseEdges = new(4);
    private readonly LostClickFinder _lostClicks = new(4);
    private readonly bool[] _mouseSampled = new bool[4];
    private readonly int[] _rawPresses = new int[X11RawButtons.Buttons], _rawReleases = new int[X11RawButtons.Buttons];
    private X11RawButtons? _rawButtons;
    private bool _rawButtonsTried;

    /// <summary>Where the game area lies in the framebuffer, and framebuffer pixels per window unit.</summary>
    public GameArea Area { get; set; }
    public int FramebufferHeight { get; set; }
    public Vector2 PixelsPerWindowUnit { get; set; } = Vector2.One;

    public Vector2 ToGameArea(Vector2 window) => Area.FromWindow(window, PixelsPerWindowUnit, FramebufferHeight);

    public void Poll(InputState state)
    {
        // raylib keeps each frame's presses in a queue besides the keys' state: a stroke that came and went
        // between two frames is still in it
        Array.Clear(_pressesSeen);
        for (int code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
            if (code > 0 && code < RaylibKeyCodes) _pressesSeen[code]++;
        Array.Clear(_merged);
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (from, to) = KeyMap[i];
            if (_keyEdges.Report(i, Raylib_cs.Raylib.IsKeyDown(from), _pressesSeen[(int)from])) _merged[(int)to] = true;
        }
        for (int i = 1; i < _merged.Length; i++) state.SetKey((Key)i, _merged[i]);
        // typed text comes as characters, so an input method's composed syllables and kana arrive whole
        for (int ch = Raylib_cs.Raylib.GetCharPressed(); ch != 0; ch = Raylib_cs.Raylib.GetCharPressed()) state.AddChar(ch);

        var mouse = ToGameArea(Raylib_cs.Raylib.GetMousePosition());
        state.MousePosition = mouse;
        state.ScrollDelta = Raylib_cs.Raylib.GetMouseWheelMove();
        PollMouseButtons(state);
        bool left = state.GetMouseButton(Input.MouseButton.Left);

        if (left) state.SetTouch(0, mouse, _mouseWasDown ? TouchPhase.Moved : TouchPhase.Began);
        else if (_mouseWasDown) state.SetTouch(0, mouse, TouchPhase.Ended);
        _mouseWasDown = left;
        PollTouchscreen(state);
    }

    /// <summary>
    /// The buttons as sampled this frame, with the clicks the sample missed put back (on X, from the server's raw
    /// button events), one change per button per frame.
    /// </summary>
    private void PollMouseButtons(InputState state)
    {
        if (!_rawButtonsTried) { _rawButtonsTried = true; _rawButtons = X11RawButtons.TryOpen(); }
        Array.Clear(_rawPresses);
        Array.Clear(_rawReleases);
        _rawButtons?.Drain(_rawPresses, _rawReleases);
        _lostClicks.BeginFrame();
        bool inside = Raylib_cs.Raylib.IsCursorOnScreen();
        for (int i = 0; i < MouseMap.Length; i++)
        {
            var (ours, raylib, x) = MouseMap[i];
            bool held = Raylib_cs.Raylib.IsMouseButtonDown(raylib) || (ours == Input.MouseButton.Back && Raylib_cs.Raylib.IsMouseButtonDown(RMouse.Back));
            bool wentDown = held && !_mouseSampled[i], wentUp = !held && _mouseSampled[i];
            _mouseSampled[i] = held;
            int lost = _rawButtons == null ? 0 : _lostClicks.LostPresses(i, _rawPresses[x], _rawReleases[x], wentDown, wentUp, held, inside);
            state.SetMouseButton(ours, _mouseEdges.Report(i, held, (wentDown ? 1 : 0) + lost));
        }
    }

    public void Dispose()
    {
        _rawButtons?.Dispose();
        _rawButtons = null;
    }

    private void PollTouchscreen(InputState state)
    {
        // point 0 is the mouse on the desktop; other points come from a touchscreen
        int count = Math.Min(Raylib_cs.Raylib.GetTouchPointCount(), _knownTouchIds.Length + 1);
        Span<int> seen = stackalloc int[_knownTouchIds.Length];
        int seenCount = 0;
        for (int i = 1; i < count; i++)
        {
            // The shift by one keeps a touchscreen id of 0 from colliding with the mouse's touch
            // 0.
            int id = Raylib_cs.Raylib.GetTouchPointId(i) + 1;
            var pos = ToGameArea(Raylib_cs.Raylib.GetTouchPosition(i));
            bool known = _knownTouchIds.AsSpan(0, _knownTouchCount).Contains(id);
            state.SetTouch(id, pos, known ? TouchPhase.Moved : TouchPhase.Began);
            seen[seenCount++] = id;
        }
        for (int k = 0; k < _knownTouchCount; k++)
        {
            int id = _knownTouchIds[k];
            if (seen[..seenCount].Contains(id)) continue;
            // Raylib no longer reports a lifted finger, so it ends at the last position held in
            // the state.
            foreach (var t in state.Touches)
                if (t.FingerId == id) { state.SetTouch(id, t.Position, TouchPhase.Ended); break; }
        }
        // Must follow the loop above, which still needs the previous ids to find lifted fingers.
        seen[..seenCount].CopyTo(_knownTouchIds);
        _knownTouchCount = seenCount;
    }
}
