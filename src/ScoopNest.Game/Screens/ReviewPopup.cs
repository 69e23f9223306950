using ScoopNest.Game.Audio;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Game.Screens;

/// <summary>The home screen's Back action: leave the game, stay, or rate it in the store. Keeps the default popup animation.</summary>
public sealed class ReviewPopup : Popup
{
    public void OnReviewButtonClick()
    {
        PlayClick();
        AppInfo.Instance?.RateApp();
    }

    /// <summary>Quits through the orderly quit, so the record is saved.</summary>
    public void OnYesButtonClicked()
    {
        PlayClick();
        Context.Device.Quit();
    }

    public void OnNoButtonClicked()
    {
        Context.Popups.Hide(id, false, null);
        PlayClick();
    }

    public override void Close() => OnNoButtonClicked();

    private void PlayClick()
    {
        Context.PlaySound(s => s.mnp_3);
    }
}
