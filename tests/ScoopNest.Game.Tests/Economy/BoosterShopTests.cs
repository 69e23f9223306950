/*
 * Drives the shop popup's booster page in a running game and checks what a purchase changes: the
 * coins in memory and in the save file, the alarm that times the booster, the popup's rows and the
 * home screen's slots. A test first calls OpenShop with a purse, then runs tap, key or clock
 * scripts, or calls the page directly, and reads the results back from the live objects. One
 * index, 0 to 2, names the same booster in Boosters.Keys, Buttons, the page's texts and the home
 * slots, so those orders must agree.
 */
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.Economy;

/// <summary>The booster page bought through the real popup, the home slots and the alarms behind them.</summary>
public sealed class BoosterShopTests : IDisposable
{
    private readonly LoopGame _game = new();
    public void Dispose() => _game.Dispose();

    private ShopItemPage Page => _game.Find<ShopItemPage>();
    private HomeItemController HomeItems => _game.Find<HomeItemController>();
    /// <summary>
    /// Reads the file again at each call, so a comparison shows what has reached the disk and not
    /// just the live player.
    /// </summary>
    private Player Saved() => Player.LoadDataFromFile(Path.Combine(_game.DataDir, "player_data.dat"));

    /// <summary>
    /// Scene object names in the order of Boosters.Keys, which PriceButton pairs by index; the
    /// spelling has to match the scene.
    /// </summary>
    private static readonly string[] Buttons = { "SlowGaugeItemButton", "LengthenFeverTimeItemButton", "GoldInvreasedProbabilityItemButton" };

    private void OpenShop(long coins)
    {
        _game.GoHome(p => { p.Coin = coins; p.PlayedHowTo = true; });
        _game.Run("tap HomeScreen/ShopButton\nuntil popups contains Shop\nframes 2");
    }

    /// <summary>
    /// Needs the popup open, since the path starts at ShopPopup. Tests also use it on a button that
    /// a purchase has hidden, so the lookup must reach inactive objects.
    /// </summary>
    private Button PriceButton(int i) => GameObject.Find("ShopPopup")!.Transform.Find("Container/Panel/ShopItemPage/" + Boosters.Keys[i] + "/" + Buttons[i])!.GameObject.GetComponent<Button>()!;

    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    public void A_purchase_needs_500_coins_and_is_on_disk_with_its_alarm_at_once(long coins, bool bought)
    {
        OpenShop(coins);
        for (int i = 0; i < 3; i++) Assert.Equal(bought, PriceButton(i).Interactable);
        Assert.Equal(coins.ToString(), _game.Find<ShopPopup>().coinText!.Value);

        // With 499 coins this tap lands on a button that is not interactable, and the asserts
        // below expect no alarm and an untouched purse.
        _game.Run("tap ShopPopup/SlowGaugeItemButton\nframes 2");

        Assert.Equal(bought, TimeAlarm.Contains(PreferenceKeys.SlOW_GAUGE_ITEM));
        Assert.Equal(bought ? 0 : 499, _game.Player.Coin);
        Assert.Equal(bought ? 0 : 499, Saved().Coin);
        if (!bought) return;
        // the bought row shows its time at once; with nothing left, no button takes taps
        Assert.False(PriceButton(0).GameObject.ActiveSelf);
        Assert.Contains(Page.timeTexts[0]!.Value, new[] { "10:00", "9:59" });   // the frames of the tap have run
        Assert.All(new[] { 1, 2 }, i => Assert.False(PriceButton(i).Interactable));
        Assert.Contains("mnp_3", _game.RecentSounds());
        Assert.Equal("0", _game.Find<ShopPopup>().coinText!.Value);   // the purse shows the new balance at once
        // and the home screen shows it under the popup
        Assert.True(HomeItems.slots[0]!.ActiveSelf);
        Assert.False(HomeItems.slots[1]!.ActiveSelf);
    }

    [Fact]
    public void A_running_booster_is_never_bought_again_even_when_called_directly()
    {
        // 1500 coins leave 1000 after the first purchase, so a lack of money cannot explain the
        // refusal below.
        OpenShop(1500);
        Assert.True(Page.Buy(1));
        double ringing = new TimeAlarm(PreferenceKeys.LENHTHEN_FEVER_TIME_ITEM).RingingTime;
        // Time must move before the second try: an alarm set again would then ring 60 seconds
        // later and the comparison of ringing times would show it.
        _game.Run("clock +60\nframes 1");
        Assert.False(Page.Buy(1));
        Page.OnBuyFeverTimeBooster();
        Assert.Equal(1000, _game.Player.Coin);
        Assert.Equal(ringing, new TimeAlarm(PreferenceKeys.LENHTHEN_FEVER_TIME_ITEM).RingingTime);
        Assert.True(_game.Session.Host.Engine.Log.Contains("[ShopItemPage] LengthenFeverTimeItem is running; it is not bought again."));
    }

    [Fact]
    public void The_page_and_the_home_slots_count_down_and_give_the_button_back_when_the_booster_rings()
    {
        OpenShop(1000);
        // Two purchases use up the 1000 coins. Of the ten minutes 300 seconds are gone, and the
        // frames that follow take the rest just under 5:00, hence 4:59.
        _game.Run("tap ShopPopup/GoldInvreasedProbabilityItemButton\ntap ShopPopup/SlowGaugeItemButton\nclock +300\nframes 2");
        Assert.Equal("4:59", Page.timeTexts[2]!.Value);
        Assert.Equal("4:59", HomeItems.timeTexts[2]!.Value);
        var boosters = _game.State["boosters"]!;
        Assert.InRange((double)boosters["GoldInvreasedProbabilityItem"]!, 299, 300);
        Assert.Null(boosters["LengthenFeverTimeItem"]);

        // Together with the first jump this makes 600 seconds, the booster's whole time.
        _game.Run("clock +300\nframes 2");
        Assert.True(PriceButton(2).GameObject.ActiveSelf);
        Assert.False(Page.timeTexts[2]!.GameObject.ActiveSelf);
        Assert.False(HomeItems.slots[2]!.ActiveSelf);
        Assert.Null(_game.State["boosters"]!["GoldInvreasedProbabilityItem"]);

        _game.Run("tap ShopPopup/CloseButton\nuntil popups == []");
        Assert.Contains("mnp_6", _game.RecentSounds());
    }

    [Fact]
    public void The_get_gelato_button_closes_the_shop_and_asks_for_the_gacha_screen()
    {
        OpenShop(0);
        _game.Run("tap ShopPopup/GetGelatoButton\nuntil popups == []\nwait 1.2");
        Assert.Contains("mnp_3", _game.RecentSounds());
        // the gacha screen is another issue's; without it the screen manager says so and home stays
        if (_game.Screen != "Shop") Assert.True(_game.Session.Host.Engine.Log.Contains("[ScreenMgr] No Screen exists with the id "));
    }

    [Fact]
    public void Back_closes_the_shop()
    {
        OpenShop(0);
        _game.Run("key escape\nuntil popups == []");
        Assert.Equal("Home", _game.Screen);
    }
}
