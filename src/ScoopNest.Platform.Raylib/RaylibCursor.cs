using ScoopNest.Platform.Input;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Platform.Raylib;

/// <summary>The mouse cursor turns into a pointing hand over anything that can be pressed.</summary>
internal sealed class RaylibCursor
{
    private bool _hand;

    public void Update(UiSystem ui, InputState input)
    {
        bool hand = input.MousePresent && Raylib_cs.Raylib.IsCursorOnScreen() && ui.SelectableAt(input.MousePosition) != null;
        if (hand == _hand) return;
        _hand = hand;
        Raylib_cs.Raylib.SetMouseCursor(hand ? Raylib_cs.MouseCursor.PointingHand : Raylib_cs.MouseCursor.Default);
    }
}
