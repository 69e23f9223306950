using System.Numerics;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Platform.Raylib;

/// <summary>The mouse cursor turns into a pointing hand over anything that can be pressed.</summary>
internal sealed class RaylibCursor
{
    /// <summary>A still pointer is asked again this often, for a button that came or went under it.</summary>
    private const int StillRecheckFrames = 10;

    private bool _hand;
    private Vector2 _lastPosition = new(float.NaN);
    private int _framesSinceCheck;

    public void Update(UiSystem ui, InputState input)
    {
        bool over = input.MousePresent && Raylib_cs.Raylib.IsCursorOnScreen();
        bool hand = false;
        if (over)
        {
            // the hit test walks every canvas: only when the pointer moved, a button changed, or now and then
            var at = input.MousePosition;
            bool changed = at != _lastPosition || input.GetMouseButtonDown(MouseButton.Left) || input.GetMouseButtonUp(MouseButton.Left);
            if (!changed && ++_framesSinceCheck < StillRecheckFrames) return;
            _framesSinceCheck = 0;
            _lastPosition = at;
            hand = ui.SelectableAt(at) != null;
        }
        else _lastPosition = new Vector2(float.NaN);
        if (hand == _hand) return;
        _hand = hand;
        Raylib_cs.Raylib.SetMouseCursor(hand ? Raylib_cs.MouseCursor.PointingHand : Raylib_cs.MouseCursor.Default);
    }
}
