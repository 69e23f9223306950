using ScoopNest.Game.Audio;
using ScoopNest.Game.Services;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Input;

namespace ScoopNest.Game.Economy.Achievements;

/// <summary>The achievements screen: the list of entries, the way back home and the leaderboard.</summary>
public sealed class ResultScreen : GameScreen
{
    private Action<bool>? _signedInForBoard;

    public override void OnRewind(object[]? objects) => SoundMgr.PlayIfPresent(s => s.gsp_6);

    public override void Escape() => OnBackButtonClicked();

    /// <summary>Up/Down scroll the list; Tab walks the focus ring over its buttons.</summary>
    public override bool TakesKey(Key key) => key is Key.Up or Key.Down;

    public void OnBackButtonClicked() => ShowHome();

    public void OnRankButtonClicked()
    {
        var services = GPGSMgr.Instance;
        if (services != null)
        {
            if (services.IsInitialized()) services.ShowLeaderBoard();
            else services.Initialized(_signedInForBoard ??= ShowBoardWhenSignedIn);
        }
        SoundMgr.PlayIfPresent(s => s.mnp_3);
    }

    private static void ShowBoardWhenSignedIn(bool success)
    {
        if (success) GPGSMgr.Instance?.ShowLeaderBoard();
    }
}
