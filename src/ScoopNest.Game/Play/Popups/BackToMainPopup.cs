using ScoopNest.Game.Audio;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play.Popups;

/// <summary>Asks before a paused play is abandoned: "yes" or "no" to its opener (Back answers "no").</summary>
public sealed class BackToMainPopup : StillPopup, IPopupMainButton
{
    public const string YES = "yes", NO = "no";

    public Button? yesButton;

    private readonly object[] _yesWord = { YES };
    private readonly object[] _noWord = { NO };

    public Button? MainButton => yesButton;

    public void OnYesButoonClicked() => Answer(_yesWord);

    public void OnNoButoonClicked() => Answer(_noWord);

    public override void Close() => OnNoButoonClicked();

    private void Answer(object[] word)
    {
        PopupMgr.Instance?.Hide(id, false, word);
        SoundMgr.PlayIfPresent(s => s.mnp_3);
    }
}
