using ScoopNest.Game.Ui;
using ScoopNest.Game.Tests.Loop;

namespace ScoopNest.Game.Tests.Economy;

public sealed class GachaPadTests
{
    /// <summary>Each way of holding the pull draws once it is held long enough; a tap too short springs back.</summary>
    [Theory]
    [InlineData("hold down 0.6", 1)]
    [InlineData("pad down hold 0.6", 1)]
    [InlineData("pad a hold 0.6", 1)]
    [InlineData("pad stick 0 -1 0.6", 1)]
    [InlineData("pad stick 0 -1 0.1", 0)]   // 12° when let go: below the draw angle
    [InlineData("pad stick 1 0 0.6", 0)]    // sideways is not a pull
    public void The_handle_answers_the_keys_the_D_pad_A_and_the_stick_at_the_keyboard_pace(string pull, int draws)
    {
        using var game = new LoopGame();
        game.GoHome(p => { p.Coin = 1000; p.PlayedHowTo = true; });
        game.Show(ScreenId.Shop);
        game.Run(pull + "\nwait 0.3");
        Assert.Equal(draws, game.Player.GachaCount);
        if (draws == 1) game.Run("until popups contains GetCat 5");
        else Assert.Empty(game.Popups());
    }

    [Fact]
    public void With_the_focus_ring_on_a_button_A_presses_it_instead_of_pulling()
    {
        using var game = new LoopGame();
        game.GoHome(p => { p.Coin = 1000; p.PlayedHowTo = true; });
        game.Show(ScreenId.Shop);
        game.Run("pad up");   // the ring comes out on the first button in reading order: Back
        game.Run("pad a\nuntil screen == Home 3");
        Assert.Equal(0, game.Player.GachaCount);
    }
}
