using System.Globalization;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy;

/// <summary>The shop popup (opened with the page number; page 0 is the booster page) and the coins it shows.</summary>
public sealed class ShopPopup : StillPopup, IPopupMainButton
{
    public Text? coinText;
    public ShopItemPage? shopItemPage;
    public Button? closeButton;
    public int page;

    private Data.Player? _subscribed;
    private Action<long>? _onCoinChanged;

    public Button? MainButton => closeButton;

    public override void OnInitialized() => _onCoinChanged ??= OnCoinChanged;

    protected override void OnEnable()
    {
        _onCoinChanged ??= OnCoinChanged;
        var player = GameMgr.Instance?.Player;
        if (player == null) return;
        player.OnCoinChanged += _onCoinChanged;
        _subscribed = player;
    }

    protected override void OnDisable()
    {
        if (MonoSingleton<GameMgr>.AppIsClosing) return;
        if (_subscribed != null && _onCoinChanged != null) _subscribed.OnCoinChanged -= _onCoinChanged;
        _subscribed = null;
    }

    public override void OnShowing(object[]? inData)
    {
        if (inData is not { Length: > 0 } || inData[0] is not int number) return;
        page = number;
        // the purse is right from the first frame, not only after the next change
        if (GameMgr.Instance?.Player is { } player) OnCoinChanged(player.Coin);
        if (page == 0 && shopItemPage != null)
        {
            shopItemPage.GameObject.SetActive(true);
            shopItemPage.OnShowing();
        }
    }

    public override void Close() => OnCloseButtonClicked();

    public void OnCloseButtonClicked()
    {
        PopupMgr.Instance?.Hide(id, false, null);
        var sound = SoundMgr.Instance;
        sound?.PlayOneShot(sound.mnp_6);
    }

    public void OnCoinChanged(long coin)
    {
        if (coinText != null) coinText.Value = coin.ToString(CultureInfo.InvariantCulture);
        // a change of coins from anywhere (a purchase here, a gift) decides again what can be bought
        shopItemPage?.ButtonInteractableCheck();
    }
}
