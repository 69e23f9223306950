using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy;

/// <summary>
/// The shop popup's booster page: each booster's price button while it is idle or its remaining time while it runs,
/// its description, and the way to the gacha screen. A purchase pays and starts the alarm in one transaction.
/// </summary>
public sealed class ShopItemPage : GameBehaviour
{
    [FixedName] public const double ALARM_DURATION = 600000.0;
    [FixedName] public const long ITEM_PRICE = 500;

    public Transform ballon = null!;
    // one row per booster, in the order of Boosters.Keys
    public Button?[] priceButtons = new Button?[Boosters.Keys.Length];
    public Text?[] timeTexts = new Text?[Boosters.Keys.Length];
    public Text?[] infoTexts = new Text?[Boosters.Keys.Length];
    /// <summary>The plates under the time texts, shown and hidden with them (optional).</summary>
    public GameObject?[] timeBadges = new GameObject?[Boosters.Keys.Length];
    public HomeItemController homeItemController = null!;

    private BoosterClock[] _clocks = Array.Empty<BoosterClock>();
    private Tween? _ballonTween;

    protected override void Awake() => Bind();

    private void Bind()
    {
        if (_clocks.Length == Boosters.Keys.Length) return;
        _clocks = new BoosterClock[Boosters.Keys.Length];
        for (int i = 0; i < _clocks.Length; i++)
        {
            int row = i;
            _clocks[i] = new BoosterClock(Boosters.Keys[i], timeTexts[i], () => ShowRunning(row, false));
        }
    }

    public void OnShowing()
    {
        Bind();
        if (ballon != null)
        {
            Utility.SafeKillTween(_ballonTween, false, false);
            ballon.LocalScale = new System.Numerics.Vector3(0f, 0f, 1f);
            _ballonTween = ballon.ScaleTo(1f, 0.2f);
        }
        for (int i = 0; i < _clocks.Length; i++) ShowRunning(i, _clocks[i].Update());
        ButtonInteractableCheck();
        for (int i = 0; i < infoTexts.Length; i++)
            if (infoTexts[i] is { } text) text.Value = Context.Text(Boosters.Keys[i]);
    }

    protected override void Update() => BoosterAlarmUpdate();

    /// <summary>Each frame: the time of every running booster, and the price button back once it has rung.</summary>
    public void BoosterAlarmUpdate()
    {
        for (int i = 0; i < _clocks.Length; i++)
        {
            bool running = _clocks[i].Update();
            bool shownRunning = priceButtons[i] is not { GameObject.ActiveSelf: true };
            if (running != shownRunning) ShowRunning(i, running);
        }
    }

    public bool PurchasableCheck() => Transaction.CanAfford(Context, ITEM_PRICE);

    /// <summary>The price buttons take taps exactly when a booster can be paid for; their labels dim when not.</summary>
    public void ButtonInteractableCheck()
    {
        bool can = PurchasableCheck();
        foreach (var button in priceButtons)
        {
            if (button == null) continue;
            button.Interactable = can;
            foreach (var label in button.GetComponentsInChildren<Text>(includeInactive: true))
                label.Color = label.Color.WithAlpha(can ? 1f : 0.55f);
        }
    }

    public void OnBuySlowGaugeBooster() => Buy(0);
    public void OnBuyFeverTimeBooster() => Buy(1);
    public void OnBuyGoldBooster() => Buy(2);

    /// <summary>Whether booster <paramref name="row"/> was bought; refused while it runs, whatever the page shows.</summary>
    public bool Buy(int row)
    {
        Bind();
        string key = Boosters.Keys[row];
        if (!PurchasableCheck()) return false;
        if (Boosters.IsRunning(key))
        {
            // buying again would restart the countdown and take the coins for time the player already has
            Log.Info("[ShopItemPage] " + key + " is running; it is not bought again.");
            ShowRunning(row, true);
            return false;
        }
        if (!Transaction.TryBuy(Context, key, ITEM_PRICE, _ => new TimeAlarm(key).StartTimer(ALARM_DURATION))) return false;
        ShowRunning(row, _clocks[row].Update());
        homeItemController.AlarmCheck();
        Context.PlaySound(s => s.mnp_3);
        ButtonInteractableCheck();
        return true;
    }

    public void OnGetGelatoButtonClicked()
    {
        Context.Popups.Hide(PopupMgr.PopupId.Shop, false, null);
        Context.Screens.ShowScreenById(ScreenId.Shop, true, null, true, 0.5f);
        Context.PlaySound(s => s.mnp_3);
    }

    private void ShowRunning(int row, bool running)
    {
        priceButtons[row]?.GameObject.SetActive(!running);
        timeTexts[row]?.GameObject.SetActive(running);
        timeBadges[row]?.SetActive(running);
    }
}
