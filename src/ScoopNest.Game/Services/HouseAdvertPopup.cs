using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Timing;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Services;

/// <summary>
/// The full-window house advert for one of the game's own backgrounds or cats. A visible countdown of
/// <see cref="RewardSeconds"/> earns the reward; then the close button appears. Closing before that (Back) earns
/// nothing. It sits on the overlay canvas but opens and closes as a popup, so Back and the keyboard reach it first.
/// </summary>
public sealed class HouseAdvertPopup : StillPopup, IPopupMainButton
{
    public const float RewardSeconds = 5f;
    public const string Rewarded = "rewarded", Skipped = "skipped";
    /// <summary>How long the automation's players look at it: the impatient one closes early, the patient one after the reward.</summary>
    private const float SkipAfter = 1.5f, WatchAfterReward = 1f;

    /// <summary>Backgrounds on offer ("jungle", "sea") and their pictures from the ground up, in the same order.</summary>
    public string[] backgroundKeys = Array.Empty<string>();
    public Sprite?[][] backgroundSlices = Array.Empty<Sprite?[]>();
    /// <summary>Cats on show and their pictures, in the same order; a cat advert stands on <see cref="catBackdrop"/>.</summary>
    public string[] catKeys = Array.Empty<string>();
    public Sprite?[] catSprites = Array.Empty<Sprite?>();
    public Sprite?[] catBackdrop = Array.Empty<Sprite?>();
    /// <summary>The cone cat that greets on background adverts.</summary>
    public Sprite? mascotSprite;

    /// <summary>The background picture's slices, bottom first.</summary>
    public Image[] pictureImages = Array.Empty<Image>();
    public Image heroImage = null!;
    public Text titleText = null!;
    public Text infoText = null!;
    public Text countdownText = null!;
    public Button closeButton = null!;

    public HouseAdvertAnswer answer;

    private readonly string?[] _secondsLeftTexts = new string?[(int)RewardSeconds + 1];
    private float _elapsed;
    private int _shownSeconds;
    private bool _earned;
    private bool _musicPaused;

    public bool IsRewardEarned => _earned;
    public float SecondsLeft => MathF.Max(0f, RewardSeconds - _elapsed);
    /// <summary>The key of the background or cat shown by this opening.</summary>
    public string Subject { get; private set; } = "";

    public Button? MainButton => _earned ? closeButton : null;

    public override void OnShowing(object[]? inData)
    {
        _elapsed = 0f;
        _earned = false;
        _shownSeconds = -1;
        closeButton.GameObject.SetActive(false);
        PickSubject();
        ShowCountdown();
        var sound = Context.Sound;
        _musicPaused = sound != null && sound.musicState == SoundMgr.PlayingState.Playing;
        if (_musicPaused) sound!.PauseMusic();
    }

    protected override void Update()
    {
        // like a video advert, it holds while the window is away: the reward is for watching
        if (!IsShowing || Context.IsPaused) return;
        _elapsed += Time.UnscaledDeltaTime;
        if (!_earned && _elapsed >= RewardSeconds) Earn();
        ShowCountdown();
        switch (answer)
        {
            case HouseAdvertAnswer.Skip when !_earned && _elapsed >= SkipAfter:
            case HouseAdvertAnswer.Watch when _earned && _elapsed >= RewardSeconds + WatchAfterReward:
                OnCloseButtonClicked();
                break;
        }
    }

    public void OnCloseButtonClicked()
    {
        if (!IsShowing) return;
        var sound = Context.Sound;
        if (_musicPaused && sound != null) sound.ResumeMusic();
        _musicPaused = false;
        Context.Popups.Hide(id, false, HouseAdvertOutcomes.ToData(_earned ? HouseAdvertOutcome.Rewarded : HouseAdvertOutcome.Skipped));
        sound?.PlayOneShot(sound.mnp_3);
    }

    /// <summary>Back closes the advert: before the countdown ends that is a skip.</summary>
    public override void Close() => OnCloseButtonClicked();

    private void Earn()
    {
        _earned = true;
        closeButton.GameObject.SetActive(true);
        if (countdownText != null) countdownText.Value = Context.Text("advert_reward_earned");
        Context.PlaySound(s => s.gsp_10);
    }

    private void ShowCountdown()
    {
        if (_earned || countdownText == null) return;
        int seconds = (int)MathF.Ceiling(SecondsLeft);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        // the few texts are made once, not every frame
        countdownText.Value = _secondsLeftTexts[seconds] ??= string.Format(Context.Text("advert_reward_in"), seconds);
    }

    private void PickSubject()
    {
        int backgrounds = Math.Min(backgroundKeys.Length, backgroundSlices.Length);
        int cats = Math.Min(catKeys.Length, catSprites.Length);
        if (backgrounds + cats == 0) return;
        int pick = Context.Random.Range(0, backgrounds + cats);
        if (pick < backgrounds)
        {
            Subject = backgroundKeys[pick];
            Show(backgroundSlices[pick], mascotSprite, "advert_bg_" + Subject, "advert_bg_info", null);
        }
        else
        {
            pick -= backgrounds;
            Subject = catKeys[pick];
            Show(catBackdrop, catSprites[pick], "advert_cat_title", "advert_cat_info", Context.Text(Subject));
        }
    }

    private void Show(Sprite?[] picture, Sprite? hero, string titleKey, string infoKey, string? titleArgument)
    {
        for (int i = 0; i < pictureImages.Length; i++) pictureImages[i].Sprite = i < picture.Length ? picture[i] : null;
        if (heroImage != null)
        {
            heroImage.Sprite = hero;
            heroImage.GameObject.SetActive(hero != null);
        }
        string title = Context.Text(titleKey);
        if (titleText != null) titleText.Value = titleArgument != null ? string.Format(title, titleArgument) : title;
        if (infoText != null) infoText.Value = Context.Text(infoKey);
    }
}
