using ScoopNest.Game.Audio;
using ScoopNest.Game.Presentation;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play.Popups;

/// <summary>The paused play: go on ("play", also on Back), go home after a confirmation ("home"), sound and music switches.</summary>
public sealed class PausePopup : StillPopup, IPopupMainButton
{
    public const string Play = "play", Home = "home";

    public SpriteSwap playButtonSpriteSwap = null!;
    public SpriteSwap homeButtonSpriteSwap = null!;
    public SpriteSwap soundButtonSpriteSwap = null!;
    public SpriteSwap bgmButtonSpriteSwap = null!;
    public Button playButton = null!;

    private PopupClosed? _backToMainClosed;

    public Button? MainButton => playButton;

    public override void OnShowing(object[]? inData)
    {
        playButtonSpriteSwap.SetSprite(true, true);
        homeButtonSpriteSwap.SetSprite(true, true);
        AudioSwitches.Show(Context.Sound, soundButtonSpriteSwap, bgmButtonSpriteSwap);
    }

    public void OnPlayButtonClicked()
    {
        Context.Popups.Hide(id, false, PlayAnswers.ToData(PauseAnswer.Play));
        Click();
    }

    /// <summary>Leaving needs a yes on the back-to-main popup; this one stays open underneath.</summary>
    public void OnHomeButtonClicked()
    {
        Context.Popups.Show(PopupMgr.PopupId.BackToMain, null, _backToMainClosed ??= BackToMainPopupClosed, null);
        Click();
    }

    public void OnSoundButoonClicked() => AudioSwitches.ToggleSound(Context.Sound, soundButtonSpriteSwap);

    public void OnBgmButoonClicked() => AudioSwitches.ToggleMusic(Context.Sound, bgmButtonSpriteSwap);

    /// <summary>The settings open over the pause; their switches may change under it, so it shows them again after.</summary>
    public void OnSettingsButtonClicked()
    {
        Context.Popups.Show(PopupMgr.PopupId.Settings, null, _settingsClosed ??= SettingsClosed, null);
        Click();
    }

    private PopupClosed? _settingsClosed;

    private void SettingsClosed(bool cancelled, object[]? outData) => AudioSwitches.Show(Context.Sound, soundButtonSpriteSwap, bgmButtonSpriteSwap);

    public void BackToMainPopupClosed(bool cancelled, object[]? outData)
    {
        if (PlayAnswers.BackToMain(outData) == BackToMainAnswer.Yes)
            Context.Popups.Hide(id, false, PlayAnswers.ToData(PauseAnswer.Home));
    }

    /// <summary>Back resumes exactly like the play button.</summary>
    public override void Close() => OnPlayButtonClicked();

    private void Click()
    {
        Context.PlaySound(s => s.mnp_3);
    }
}
