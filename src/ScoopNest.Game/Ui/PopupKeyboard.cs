using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Ui;

/// <summary>A popup whose answer has a keyboard shortcut: Space or Enter presses its main button.</summary>
public interface IPopupMainButton
{
    /// <summary>The button Space or Enter presses now, or null while there is none to press.</summary>
    Button? MainButton { get; }
}

/// <summary>Space or Enter answers the newest open popup through its main button, exactly as a tap would.</summary>
public sealed class PopupKeyboard : Behaviour
{
    protected override void Update()
    {
        var input = Engine.Current.Input;
        // Alt+Enter belongs to the window (full screen)
        bool enter = input.GetKeyDown(Key.Enter) && !input.GetKey(Key.LeftAlt) && !input.GetKey(Key.RightAlt);
        if (!enter && !input.GetKeyDown(Key.Space)) return;
        if (!PopupMgr.HasInstance) return;
        var opened = PopupMgr.Instance!.OpenedPopups;
        if (opened.Count == 0) return;
        if (opened[opened.Count - 1] is IPopupMainButton { MainButton: { } button }) button.Press();
    }
}
