using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Input;

/// <summary>
/// Pointer gestures for scripted input, reported the way the window host reports the mouse: finger 0 is also the
/// mouse (position and left button), other fingers are touches only. Each gesture step lands in its own frame and a
/// gesture ends with a frame break, so consecutive gestures never share a frame.
/// </summary>
public static class ScriptedPointerExtensions
{
    /// <summary>Finger down at a screen point (one frame).</summary>
    public static void PointerDown(this ScriptedInput input, Vector2 screen, int finger = 0)
    {
        input.Enqueue(s =>
        {
            s.SetTouch(finger, screen, TouchPhase.Began);
            if (finger == 0) { s.MousePosition = screen; s.SetMouseButton(MouseButton.Left, true); }
        });
        input.NextFrame();
    }

    /// <summary>The held finger (or the mouse) moves to a screen point (one frame).</summary>
    public static void PointerMove(this ScriptedInput input, Vector2 screen, int finger = 0)
    {
        input.Enqueue(s =>
        {
            if (HasTouch(s, finger)) s.SetTouch(finger, screen, TouchPhase.Moved);
            if (finger == 0) s.MousePosition = screen;
        });
        input.NextFrame();
    }

    /// <summary>The finger lifts where it is (one frame).</summary>
    public static void PointerUp(this ScriptedInput input, int finger = 0)
    {
        input.Enqueue(s =>
        {
            var at = finger == 0 ? s.MousePosition : Vector2.Zero;
            for (int i = 0; i < s.TouchCount; i++) if (s.Touches[i].FingerId == finger) at = s.Touches[i].Position;
            Lift(s, finger, at);
        });
        input.NextFrame();
    }

    /// <summary>The finger lifts at a screen point (one frame).</summary>
    public static void PointerUp(this ScriptedInput input, Vector2 screen, int finger = 0)
    {
        input.Enqueue(s => Lift(s, finger, screen));
        input.NextFrame();
    }

    /// <summary>Down, then up at the same point (two frames).</summary>
    public static void Tap(this ScriptedInput input, Vector2 screen, int finger = 0)
    {
        input.PointerDown(screen, finger);
        input.PointerUp(screen, finger);
    }

    /// <summary>A tap at canvas units (576 × 1024 space, origin bottom-left).</summary>
    public static void TapCanvas(this ScriptedInput input, Vector2 canvasUnits) => input.Tap(PointerInput.CanvasToScreen(canvasUnits));

    /// <summary>A tap at the centre of a UI object as it is when the gesture is queued.</summary>
    public static void Tap(this ScriptedInput input, GameObject target) => input.Tap(PointerInput.ScreenCenterOf(target));

    /// <summary>Press (and hold) at a screen point; <see cref="Release"/> lifts it.</summary>
    public static void Press(this ScriptedInput input, Vector2 screen) => input.PointerDown(screen);
    public static void Press(this ScriptedInput input, GameObject target) => input.PointerDown(PointerInput.ScreenCenterOf(target));
    public static void PressCanvas(this ScriptedInput input, Vector2 canvasUnits) => input.PointerDown(PointerInput.CanvasToScreen(canvasUnits));
    public static void Release(this ScriptedInput input) => input.PointerUp();

    /// <summary>Down at <paramref name="from"/>, <paramref name="frames"/> moves along the line, up at <paramref name="to"/> (screen pixels).</summary>
    public static void Drag(this ScriptedInput input, Vector2 from, Vector2 to, int frames = 10, int finger = 0)
    {
        frames = Math.Max(1, frames);
        input.PointerDown(from, finger);
        for (int i = 1; i <= frames; i++) input.PointerMove(Vector2.Lerp(from, to, i / (float)frames), finger);
        input.PointerUp(to, finger);
    }

    public static void DragCanvas(this ScriptedInput input, Vector2 from, Vector2 to, int frames = 10) =>
        input.Drag(PointerInput.CanvasToScreen(from), PointerInput.CanvasToScreen(to), frames);

    private static void Lift(InputState s, int finger, Vector2 at)
    {
        if (HasTouch(s, finger)) s.SetTouch(finger, at, TouchPhase.Ended);
        if (finger == 0) { s.MousePosition = at; s.SetMouseButton(MouseButton.Left, false); }
    }

    private static bool HasTouch(InputState s, int finger)
    {
        for (int i = 0; i < s.TouchCount; i++) if (s.Touches[i].FingerId == finger) return true;
        return false;
    }
}
