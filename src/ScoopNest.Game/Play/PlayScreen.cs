using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Play;

/// <summary>The play screen: Back pauses the play.</summary>
public sealed class PlayScreen : GameScreen
{
    public GameController? gameController;

    public override void Escape() => gameController?.OnPauseButtonClicked();
}
