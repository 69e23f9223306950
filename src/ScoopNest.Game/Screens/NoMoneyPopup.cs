/*
 * Shows its localised message each time it opens, and sends both the close button and Close
 * through one handler that hides the popup and plays the sound.
 */
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Screens;

/// <summary>Tells the player the coins do not pay a gacha draw.</summary>
public sealed class NoMoneyPopup : StillPopup
{
    public Text? noMoneyText;

    public override void OnShowing(object[]? inData)
    {
        // The key itself is shown when no text is found.
        if (noMoneyText != null) noMoneyText.Value = GameMgr.Instance?.GetLocalizationText("no_money") ?? "no_money";
        SoundMgr.PlayIfPresent(s => s.mnp_6);
    }

    public void OnCloseButtonClicked()
    {
        PopupMgr.Instance?.Hide(id, false, null);
        SoundMgr.PlayIfPresent(s => s.mnp_6);
    }

    public override void Close() => OnCloseButtonClicked();
}
