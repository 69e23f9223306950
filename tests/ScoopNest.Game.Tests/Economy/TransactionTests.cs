/*
 * Checks that Transaction.TryBuy takes the price, makes the grant and saves both together, that it
 * changes nothing when the coins fall short, and that it refunds the price when the grant throws.
 */
using ScoopNest.Game.Data;
using ScoopNest.Game.Economy;
using ScoopNest.Game.Tests.Loop;

namespace ScoopNest.Game.Tests.Economy;

public sealed class TransactionTests : IDisposable
{
    private readonly LoopGame _game = new();
    public void Dispose() => _game.Dispose();

    private Player Saved() => Player.LoadDataFromFile(Path.Combine(_game.DataDir, "player_data.dat"));

    /// <summary>
    /// The price is 300: with 299 the purchase fails, with 300 it succeeds and leaves 0, and with
    /// 301 it leaves 1.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    [InlineData(301, true)]
    public void A_purchase_pays_grants_and_is_on_disk_at_once_or_changes_nothing(long coins, bool bought)
    {
        _game.GoHome(p => p.Coin = coins);
        _game.Player.Coin = coins;

        Assert.Equal(bought, Transaction.TryBuy("a test cat", 300, p => p.Cats.Add("soda")));

        var saved = Saved();
        Assert.Equal(bought ? coins - 300 : coins, _game.Player.Coin);
        Assert.Equal(bought, _game.Player.HaveCat("soda"));
        if (bought)
        {
            Assert.Equal(coins - 300, saved.Coin);
            Assert.True(saved.HaveCat("soda"));
        }
        else Assert.False(saved.HaveCat("soda"));
    }

    [Fact]
    public void A_grant_that_throws_gives_the_coins_back()
    {
        _game.GoHome(p => p.Coin = 500);
        // The balance equals the price, so without the refund it would stand at 0. The exception
        // still reaches the caller.
        Assert.Throws<InvalidOperationException>(() =>
            Transaction.TryBuy("a broken grant", 500, _ => throw new InvalidOperationException("no such thing")));
        Assert.Equal(500, _game.Player.Coin);
    }
}
