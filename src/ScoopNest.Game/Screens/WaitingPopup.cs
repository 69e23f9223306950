using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Screens;

/// <summary>Covers the screen while a cloud save or load runs. It takes the Back key and does nothing with it.</summary>
public sealed class WaitingPopup : StillPopup
{
    public override void Close() { }
}
