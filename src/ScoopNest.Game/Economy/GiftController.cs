using ScoopNest.Game.Audio;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Services;
using ScoopNest.Game.Ui;
using ScoopNest.Platform;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy;

/// <summary>
/// The home screen's gift box: ready, it wiggles under "GIFT!!" and a tap offers a rewarded advert; the reward opens
/// the gift popup, counts the gift and starts the ten-minute wait, shown as "m:ss".
/// </summary>
public sealed class GiftController : GameBehaviour, IRewindable
{
    [FixedName] public const double GIFT_DELAY = 600000.0;
    public const string GiftKey = "gift";
    public const string ReadyText = "GIFT!!";
    private static readonly string[] GiftAchievements = { AchievementData.GIFT_LEVEL_1, AchievementData.GIFT_LEVEL_2, AchievementData.GIFT_LEVEL_3 };

    public Text giftTimeText = null!;
    public Animator animator = null!;
    /// <summary>The wiggling box (its rotation is reset when it stops); the animator's own object when unset.</summary>
    public Transform box = null!;
    public Image boxImage = null!;
    public Sprite? restSprite;
    public GameObject giftInfo = null!;
    public HomeItemController homeItemController = null!;

    private TimeAlarm? _giftAlarm;
    private CountdownText? _countdown;
    private Action<TimeAlarm>? _onTime, _onReady;
    private Action? _onReward;
    private PopupClosed? _onPopupClosed;
    private Action<Player>? _countGift;

    /// <summary>Whether a tap would offer the advert now.</summary>
    public bool IsReady => _giftAlarm == null;

    protected override void Awake()
    {
        _countdown = new CountdownText(giftTimeText);
        _onTime = OnTimeUpdated;
        _onReady = _ => Ready();
        _onReward = OnReward;
        _onPopupClosed = GiftPopupClosed;
        // counted and the wait started in the gift's own transaction: a kill can neither lose the count nor give
        // the same box twice
        _countGift = p =>
        {
            p.GiftCount++;
            new TimeAlarm(GiftKey).StartTimer(GIFT_DELAY);
        };
    }

    public void Rewind()
    {
        if (TimeAlarm.Contains(GiftKey)) Wait();
        else Ready();
    }

    protected override void Update() => _giftAlarm?.UpdateTimer();

    public void OnGiftButtonClicked()
    {
        if (_giftAlarm != null) return;
        Context.PlaySound(s => s.mnp_5);
        Context.Adverts.ShowRewardedAd(_onReward!);
    }

    public void OnReward()
    {
        // a reward that arrives while the box already waits (a second advert's) gives nothing more
        if (_giftAlarm != null || TimeAlarm.Contains(GiftKey)) return;
        var pending = AchievementWatch.Pending(GiftAchievements);
        var popups = Context.Popups;
        if (popups?.GetPopupById(PopupMgr.PopupId.Gift) is { IsShowing: false })
            popups.Show(GiftRequest.Random(_countGift), _onPopupClosed);
        else Transaction.Grant(Context, "a gift box", _countGift!);   // no popup to hand it out: still count it and wait
        AchievementWatch.AnnounceReached(Context, pending);
        Wait();
    }

    public void GiftPopupClosed(bool cancelled, object[]? outData) => homeItemController.AlarmCheck();

    private void Wait()
    {
        _giftAlarm = new TimeAlarm(GiftKey) { OnAlarm = _onReady, OnTimeUpdated = _onTime };
        _countdown?.Reset();
        SetWiggle(false);
        giftTimeText.GameObject.SetActive(true);
        giftInfo.SetActive(false);
        _giftAlarm.UpdateTimer();
    }

    private void Ready()
    {
        _giftAlarm = null;
        _countdown?.Reset();
        if (giftTimeText != null)
        {
            giftTimeText.GameObject.SetActive(true);
            giftTimeText.Value = ReadyText;
        }
        SetWiggle(true);
        giftInfo.SetActive(true);
    }

    private void OnTimeUpdated(TimeAlarm alarm) => _countdown?.Show(alarm);

    private void SetWiggle(bool on)
    {
        animator.Enabled = on;
        if (on) return;
        var t = box ?? animator.Transform;
        if (t != null)
        {
            t.LocalRotationZ = 0f;
            t.LocalScale = System.Numerics.Vector3.One;
        }
        if (boxImage != null && restSprite != null) boxImage.Sprite = restSprite;
    }
}
