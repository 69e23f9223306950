/*
 * Takes one home screen through a purchase, an advert gift and a direct coin change, reading
 * highlight and coin text after each without leaving home.
 */
using ScoopNest.Game.Screens;

namespace ScoopNest.Game.Tests.Loop;

/// <summary>What home shows follows coins that change while it is shown (the shop popup and the gift open over it).</summary>
public sealed class HomeRefreshTests : IDisposable
{
    private readonly LoopGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_shop_highlight_follows_the_coins_while_home_is_shown()
    {
        // 700 coins light the highlight; the item costs 500, and the 200 left are below the limit.
        _game.GoHome(p => { p.Coin = 700; p.PlayedHowTo = true; });
        var home = _game.Find<HomeScreen>();
        Assert.True(home.shopEffect!.ActiveSelf);

        _game.Run("tap HomeScreen/ShopButton\nuntil popups contains Shop\ntap ShopPopup/SlowGaugeItemButton\nkey escape\nwait 1");
        Assert.Equal(200, _game.Player.Coin);
        Assert.False(home.shopEffect.ActiveSelf);
        Assert.Equal("200", home.coinText!.Value);

        _game.Run("advert ready\ntap HomeScreen/GiftButton\nuntil advert.earned == true 40\nkey escape\nuntil popups contains Gift 5\nkey escape\nwait 1");
        // The gift's size is not fixed here, so the expected state is worked out from the coins.
        Assert.Equal(_game.Player.Coin >= HomeScreen.ShopEffectCoin, home.shopEffect.ActiveSelf);
        _game.Player.Coin += 400;
        Assert.True(home.shopEffect.ActiveSelf);
        // The highlight switches at once, but the number needs time to count up.
        _game.Run("wait 1");
        Assert.Equal(_game.Player.Coin.ToString(), home.coinText.Value);
    }
}
