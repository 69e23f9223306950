using ScoopNest.Game.Audio;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play.Popups;

/// <summary>Asks before a paused play is abandoned: "yes" or "no" to its opener (Back answers "no").</summary>
public sealed class BackToMainPopup : StillPopup, IPopupMainButton
{
    public const string YES = "yes", NO = "no";

    public Button yesButton = null!;

    public Button? MainButton => yesButton;

    public void OnYesButoonClicked() => Answer(BackToMainAnswer.Yes);

    public void OnNoButoonClicked() => Answer(BackToMainAnswer.No);

    public override void Close() => OnNoButoonClicked();

    private void Answer(BackToMainAnswer answer)
    {
        Context.Popups.Hide(id, false, PlayAnswers.ToData(answer));
        Context.PlaySound(s => s.mnp_3);
    }
}
