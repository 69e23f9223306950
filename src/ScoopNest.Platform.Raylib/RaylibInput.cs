/*
 * Each poll copies Raylib's current device state into an InputState. Keys and mouse buttons go in
 * as plain down or up values, while touches get a phase worked out by comparing this poll with
 * what was remembered from the previous one. Every position passes through ToGameArea, so Area,
 * FramebufferHeight and PixelsPerWindowUnit must be current before Poll runs.
 */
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
internal sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Several Raylib keys may share one target, as Enter and KpEnter do, so the pairs are merged
    /// before they are reported.
    /// </summary>
    private static readonly (RKey From, Key To)[] KeyMap =
    {
        (RKey.Escape, Key.Escape), (RKey.Enter, Key.Enter), (RKey.KpEnter, Key.Enter), (RKey.Space, Key.Space),
        (RKey.Left, Key.Left), (RKey.Right, Key.Right), (RKey.Up, Key.Up), (RKey.Down, Key.Down),
        (RKey.A, Key.A), (RKey.S, Key.S), (RKey.D, Key.D), (RKey.W, Key.W),
        (RKey.One, Key.Alpha1), (RKey.Two, Key.Alpha2), (RKey.Three, Key.Alpha3),
        (RKey.Kp1, Key.Alpha1), (RKey.Kp2, Key.Alpha2), (RKey.Kp3, Key.Alpha3),
        (RKey.F11, Key.F11), (RKey.LeftAlt, Key.LeftAlt), (RKey.RightAlt, Key.RightAlt),
        (RKey.Tab, Key.Tab), (RKey.Backspace, Key.Backspace), (RKey.LeftShift, Key.LeftShift), (RKey.RightShift, Key.RightShift),
    };

    /// <summary>
    /// Indexed by Key value and sized by RightShift, so a mapped key with a higher value would fall
    /// outside the array.
    /// </summary>
    private readonly bool[] _merged = new bool[(int)Key.RightShift + 1];
    /// <summary>
    /// Finger ids down at the last poll; only the first _knownTouchCount entries are valid.
    /// </summary>
    private readonly int[] _knownTouchIds = new int[10];
    private int _knownTouchCount;
    private bool _mouseWasDown;

    /// <summary>Where the game area lies in the framebuffer, and framebuffer pixels per window unit.</summary>
    public GameArea Area { get; set; }
    public int FramebufferHeight { get; set; }
    public Vector2 PixelsPerWindowUnit { get; set; } = Vector2.One;

    public Vector2 ToGameArea(Vector2 window) => Area.FromWindow(window, PixelsPerWindowUnit, FramebufferHeight);

    public void Poll(InputState state)
    {
        // Without the clear, a released key would stay down, because the loop below only ever sets
        // entries to true.
        Array.Clear(_merged);
        foreach (var (from, to) in KeyMap)
            if (Raylib_cs.Raylib.IsKeyDown(from)) _merged[(int)to] = true;
        for (int i = 1; i < _merged.Length; i++) state.SetKey((Key)i, _merged[i]);

        var mouse = ToGameArea(Raylib_cs.Raylib.GetMousePosition());
        state.MousePosition = mouse;
        state.ScrollDelta = Raylib_cs.Raylib.GetMouseWheelMove();
        bool left = Raylib_cs.Raylib.IsMouseButtonDown(RMouse.Left);
        state.SetMouseButton(Input.MouseButton.Left, left);
        state.SetMouseButton(Input.MouseButton.Right, Raylib_cs.Raylib.IsMouseButtonDown(RMouse.Right));
        state.SetMouseButton(Input.MouseButton.Middle, Raylib_cs.Raylib.IsMouseButtonDown(RMouse.Middle));
        // X11 reports the thumb "back" button as the side button
        state.SetMouseButton(Input.MouseButton.Back,
            Raylib_cs.Raylib.IsMouseButtonDown(RMouse.Side) || Raylib_cs.Raylib.IsMouseButtonDown(RMouse.Back));

        // Press, hold, release over three polls gives Began, Moved, Ended; with the button up in
        // both polls, touch 0 is not set.
        if (left) state.SetTouch(0, mouse, _mouseWasDown ? TouchPhase.Moved : TouchPhase.Began);
        else if (_mouseWasDown) state.SetTouch(0, mouse, TouchPhase.Ended);
        _mouseWasDown = left;
        PollTouchscreen(state);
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
