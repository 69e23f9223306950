using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Game.Play;

namespace ScoopNest.Game.Screens;

/// <summary>
/// The play screen: Back pauses the play. Its world (stack, items, background column) lives under the world root
/// and is shown, set up and reset together with the screen, before the screen's own parts.
/// </summary>
public sealed class PlayScreen : GameScreen
{
    public GameController gameController = null!;
    public GameObject worldRoot = null!;

    private IRewindable[] _worldRewindables = Array.Empty<IRewindable>();

    public override void Escape() => gameController.OnPauseButtonClicked();

    /// <summary>While the cats can be dropped: the face buttons drop them and Start pauses.</summary>
    public override bool TakesFaceButtons =>
        gameController != null && gameController.State == GameController.GameState.Play && Context.Popups.OpenedPopups.Count == 0;

    public override void OnInitialized()
    {
        if (worldRoot == null) return;
        foreach (var component in worldRoot.GetComponentsInChildren<IInitializeble>(includeInactive: true))
            component.Initialize();
        _worldRewindables = worldRoot.GetComponentsInChildren<IRewindable>(includeInactive: true);
    }

    public override void OnRewind(object[]? objects)
    {
        // the play's rules come first: every part below deals, counts and shows from them
        gameController.PreparePlay(PlayRequest.From(objects));
        foreach (var r in _worldRewindables) r.Rewind();
    }

    protected override void OnEnable() => worldRoot.SetActive(true);

    protected override void OnDisable() => worldRoot.SetActive(false);
}
