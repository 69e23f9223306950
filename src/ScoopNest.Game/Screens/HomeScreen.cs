using System.Globalization;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Presentation;
using ScoopNest.Game.Ui;
using ScoopNest.Platform;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Screens;

/// <summary>
/// The hub between plays: coins, best score, the sound and music switches and the ways to every other screen. Until
/// the play tutorial is done, every showing opens the main tutorial, which leads straight into a play.
/// </summary>
public sealed class HomeScreen : GameScreen
{
    /// <summary>The price of one gacha draw: from here on the shop button is highlighted.</summary>
    public const long ShopEffectCoin = 300;
    /// <summary>"Best:" in a light coral: the plate is a dark plum, and plain red on it read at only 3.5:1 (this is 6:1).</summary>
    public const string BestScorePrefix = "<color=#ff8a8a>Best:</color> ";

    public SpriteSwap soundSpriteSwap = null!;
    public SpriteSwap bgmSpriteSwap = null!;
    /// <summary>The coin plate's count; home adds the shop highlight on every change.</summary>
    public CoinCounter coinCounter = null!;
    public GameObject shopEffect = null!;
    public Text bestScoreText = null!;
    public GameObject resultEffect = null!;
    public GameObject resultNewIcon = null!;
    public GameObject settingNewIcon = null!;

    private PopupClosed? _howToPopupClosed;

    [FixedName] public Text? coinText => coinCounter.coinText;

    protected override void Awake() => _howToPopupClosed = HowToPopupClosed;

    // a gift or a booster bought over home changes what the player can pay
    public override void OnInitialized()
    {
        if (coinCounter != null) coinCounter.changed = OnCoinChanged;
    }

    public override void OnRewind(object[]? objects)
    {
        var player = Context.Player;
        if (player == null) return;
        // the count is right at once, before the rest of the screen's parts are rewound
        coinCounter.Rewind();
        AudioSwitches.Show(Context.Sound, soundSpriteSwap, bgmSpriteSwap);
        shopEffect.SetActive(player.Coin >= ShopEffectCoin);
        if (bestScoreText != null) bestScoreText.Value = BestScorePrefix + player.BestScore.ToString(CultureInfo.InvariantCulture);
        resultEffect.SetActive(false);
        SetActiveResultNewIcon();
        SetActiveSettingNewIcon();
        var sound = Context.Sound;
        if (sound != null) sound.PlayMusic(sound.mainBgm, true);
        if (!player.PlayedHowTo) Context.Popups.Show(PopupMgr.PopupId.MainHowTo, null, _howToPopupClosed, null);
    }

    public override void Escape() => OnBackButtonClick();

    public void OnBackButtonClick()
    {
        Context.Popups.Show(PopupMgr.PopupId.Review, null, null, null);
        Context.PlaySound(s => s.mnp_6);
    }

    public void OnResultButtonClicked()
    {
        resultEffect.SetActive(true);
        ShowScreen(ScreenId.Result);
        Context.PlaySound(s => s.mnp_5);
    }

    public void OnShopButtonClicked()
    {
        Context.Popups.Show(new ShopRequest(0));
        Context.PlaySound(s => s.mnp_5);
    }

    public void OnDisPlayButtonClicked()
    {
        ShowScreen(ScreenId.Setting);
        Context.PlaySound(s => s.mnp_5);
    }

    public void OnSoundButtonClicked() => AudioSwitches.ToggleSound(Context.Sound, soundSpriteSwap);

    public void OnBgmButtonClicked() => AudioSwitches.ToggleMusic(Context.Sound, bgmSpriteSwap);

    public void OnSettingsButtonClicked()
    {
        Context.Popups.Show(PopupMgr.PopupId.Settings, null, null, null);
        Context.PlaySound(s => s.mnp_5);
    }

    public void OnRecipeButtonClick()
    {
        Context.Popups.Show(PopupMgr.PopupId.Recipe, null, null, null);
        Context.PlaySound(s => s.mnp_5);
    }

    public void OnSaveButtonClick()
    {
        Context.Popups.Show(PopupMgr.PopupId.Save, null, null, null);
        Context.PlaySound(s => s.mnp_5);
    }

    /// <summary>The main tutorial leads into the first play, whatever it answers.</summary>
    public void HowToPopupClosed(bool cancelled, object[]? outData) => ShowScreen(ScreenId.Play);

    public void OnCoinChanged(long coin) => shopEffect.SetActive(coin >= ShopEffectCoin);

    /// <summary>The mark is shown exactly when some achievement can be collected.</summary>
    public void SetActiveResultNewIcon()
    {
        if (resultNewIcon == null) return;
        var player = Context.Player;
        foreach (var achievement in AchievementData.datas)
        {
            if (player != null && !player.IsUnLockedAchievement(achievement.nameKey) && AchievementData.CompleteCheck(achievement.nameKey))
            {
                resultNewIcon.SetActive(true);
                return;
            }
            resultNewIcon.SetActive(false);
        }
    }

    public void SetActiveSettingNewIcon()
    {
        var newCats = Context.Cats.NewCats;
        settingNewIcon.SetActive(newCats != null && newCats.Count > 0);
    }

    private void ShowScreen(ScreenId id) => Context.Screens.ShowScreenById(id, true, null, true, 0.5f);
}
