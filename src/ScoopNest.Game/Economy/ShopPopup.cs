using ScoopNest.Game.Audio;
using ScoopNest.Game.Ui;
using ScoopNest.Platform;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy;

/// <summary>The shop popup (opened with the page number; page 0 is the booster page) and the coins it shows.</summary>
public sealed class ShopPopup : StillPopup, IPopupMainButton
{
    /// <summary>The purse: follows the balance while the popup is up.</summary>
    public CoinCounter coinCounter = null!;
    public ShopItemPage shopItemPage = null!;
    public Button closeButton = null!;
    public int page;

    public Button? MainButton => closeButton;

    [FixedName] public Text? coinText => coinCounter.coinText;

    // a change of coins from anywhere (a purchase here, a gift) decides again what can be bought
    public override void OnInitialized()
    {
        if (coinCounter != null) coinCounter.changed = _ => shopItemPage.ButtonInteractableCheck();
    }

    /// <param name="inData">[page] (see <see cref="ShopRequest"/>)</param>
    public override void OnShowing(object[]? inData)
    {
        if (ShopRequest.From(inData) is { } request) OnShowing(request);
    }

    public void OnShowing(ShopRequest request)
    {
        page = request.Page;
        // the purse is right from the first frame, not only after the next change
        coinCounter.Rewind();
        if (page == 0 && shopItemPage != null)
        {
            shopItemPage.GameObject.SetActive(true);
            shopItemPage.OnShowing();
        }
    }

    public override void Close() => OnCloseButtonClicked();

    public void OnCloseButtonClicked()
    {
        Context.Popups.Hide(id, false, null);
        Context.PlaySound(s => s.mnp_6);
    }
}
