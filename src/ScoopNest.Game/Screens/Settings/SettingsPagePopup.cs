using ScoopNest.Game.Audio;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Screens.Settings;

/// <summary>A page over the settings (the credits, the statistics) with one way out: its close button, Back or Enter.</summary>
public class SettingsPagePopup : Popup, IPopupMainButton
{
    public Button closeButton = null!;

    public Button? MainButton => closeButton;

    public void OnCloseButtonClicked()
    {
        Context.Popups.Hide(id, false, null);
        Context.PlaySound(s => s.mnp_3);
    }

    public override void Close() => OnCloseButtonClicked();
}
