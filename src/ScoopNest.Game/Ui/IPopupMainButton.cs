using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Ui;

/// <summary>A popup whose answer has a keyboard shortcut: Space, Enter or the pad's A press its main button (<see cref="KeyboardFocus"/>).</summary>
public interface IPopupMainButton
{
    /// <summary>The button Space or Enter presses now, or null while there is none to press.</summary>
    Button? MainButton { get; }
}
