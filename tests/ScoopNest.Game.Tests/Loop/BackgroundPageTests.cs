/*
 * Plays the paged backgrounds of home in a headless game: which page shows, when page and start
 * button turn grey, what buying changes, and how the button's face follows the pointer. xUnit
 * creates the class anew for each test, so each has its own LoopGame, disposed afterwards. Tests
 * go home first, then alternate driver scripts with reads of the scene objects and the player.
 */
using ScoopNest.Game.Screens;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.Loop;

public sealed class BackgroundPageTests : IDisposable
{
    private readonly LoopGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up again at each use, so no reference is held across scripts.
    /// </summary>
    private HomeBGController Pages => _game.Find<HomeBGController>();
    private StartButton Start => _game.Find<StartButton>();

    /// <summary>
    /// Single throws unless exactly one page is active, so each call also proves that the pages
    /// exclude one another.
    /// </summary>
    private string ShownPage() => Pages.bgs.Single(p => p.ActiveSelf).Name;

    /// <summary>
    /// True only when all the pictures are grey, so a false result means at least one is in colour,
    /// not that all are.
    /// </summary>
    private bool PageIsGrey() => Pages.bgs[Pages.currentPage].GetComponentsInChildren<RawImage>().All(r => r.Material == Material.GrayscaleMaterial);

    /// <summary>
    /// Hidden graphics count as well, so the whole button has to change material, not just the face
    /// on show.
    /// </summary>
    private bool ButtonIsGrey() => Start.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true).All(g => g.Material == Material.GrayscaleMaterial);

    [Fact]
    public void A_new_player_sees_the_city_then_a_grey_jungle_at_7000_and_paging_wraps_both_ways()
    {
        // One coin short of the jungle's 7000, so its page can be looked at but not bought.
        _game.GoHome(p => { p.PlayedHowTo = true; p.Coin = 6999; });
        Assert.Equal("city", ShownPage());
        Assert.True(Start.purchasedButtonObject!.ActiveSelf);
        Assert.False(PageIsGrey() || ButtonIsGrey());

        _game.Run("tap HomeScreen/NextButton");
        Assert.Equal("jungle", ShownPage());
        Assert.True(PageIsGrey() && ButtonIsGrey());
        Assert.True(Start.unpurchasedButtonObject!.ActiveSelf);
        Assert.Equal("7000", Start.bgPriceText!.Value);
        Assert.False(Start.canvasGroup!.Interactable);
        _game.Run("expect home.page == jungle\nexpect home.owned == false\nexpect home.price == 7000\nexpect home.touchable == false");
        // The button is not interactable, yet the tap still has an effect: coins and page in use
        // stay as they were, and the NoMoney popup opens.
        _game.Run("tap HomeScreen/StartButton");
        Assert.Equal(6999, _game.Player.Coin);
        Assert.Equal("city", _game.Player.BgInUse);   // a page not owned keeps the last owned choice
        _game.Run("expect popups contains NoMoney\ntap NoMoneyPopup/CloseButton\nuntil popups == []\nwait 0.5");   // the greyed BUY says why

        _game.Run("tap HomeScreen/NextButton");
        Assert.Equal("sea", ShownPage());
        Assert.Equal("10000", Start.bgPriceText.Value);
        // The sea is the last of three pages, so Next wraps to the city, and Prev from the city
        // wraps back to the sea.
        _game.Run("tap HomeScreen/NextButton");
        Assert.Equal("city", ShownPage());
        _game.Run("tap HomeScreen/PrevButton");
        Assert.Equal("sea", ShownPage());
        // Three Next and one Prev: each paging press makes this sound once, and the refused
        // purchase adds none.
        Assert.Equal(4, _game.RecentSounds().Count(s => s == "mnp_2"));
    }

    [Fact]
    public void Exactly_7000_coins_buy_the_jungle_which_then_starts_a_play_on_the_second_press()
    {
        // Ten coins short, so the gift below lands exactly on the price and shows that 7000 is
        // enough.
        _game.GoHome(p => { p.PlayedHowTo = true; p.Coin = 6990; });
        _game.Run("tap HomeScreen/NextButton");
        Assert.False(Start.canvasGroup!.Interactable);

        _game.Player.Coin += 10;   // a gift while the page is shown
        // No script runs between the gift and this check: the button must react to the coin change
        // itself, without a frame passing.
        Assert.True(Start.canvasGroup.Interactable);
        Assert.False(ButtonIsGrey());
        Assert.True(PageIsGrey());   // still not owned
        Assert.Equal("7000", Pages.coinText!.Value);

        _game.Run("tap HomeScreen/StartButton");
        // 7000 - 7000 = 0: the full price is taken once.
        Assert.Equal(0, _game.Player.Coin);
        Assert.Equal(new[] { "city", "jungle" }, _game.Player.BGs);
        Assert.Equal("jungle", _game.Player.BgInUse);
        Assert.True(Start.purchasedButtonObject!.ActiveSelf);
        Assert.False(PageIsGrey() || ButtonIsGrey());
        Assert.Equal("Home", _game.Screen);   // buying does not start a play

        _game.Run("tap HomeScreen/StartButton");
        Assert.True(Start.buttonEffect!.ActiveSelf);
        Assert.Contains("cat_yes", _game.RecentSounds());
        _game.Run("until screen == Play\nuntil fading == false\nuntil play.state == Play 5");
        Assert.Equal("jungleBgm", (string?)_game.State["audio"]!["music"]);

        // home again shows the page in use, and its start effect is reset
        _game.Run("key escape\nwait 0.5\ntap PausePopup/HomeButton\ntap BackToMainPopup/YesButton\nuntil screen == Home\nuntil fading == false");
        Assert.Equal("jungle", ShownPage());
        Assert.False(Start.buttonEffect.ActiveSelf);
    }

    [Fact]
    public void The_start_face_moves_while_pressed_and_returns_when_the_pointer_leaves()
    {
        _game.GoHome(p => p.PlayedHowTo = true);
        Assert.Equal(System.Numerics.Vector3.Zero, Start.pressedMoveObj!.LocalPosition);   // at rest the face is where a release puts it
        _game.Run("press HomeScreen/StartButton");
        Assert.True(Start.IsPressing);
        Assert.Equal(new System.Numerics.Vector3(3, -3, 0), Start.pressedMoveObj!.LocalPosition);
        // Dragging off the button brings the face back while the pointer is still down. The later
        // release happens outside, so it starts no play.
        _game.Run("drag HomeScreen/StartButton 288,700 0.1");
        Assert.Equal(System.Numerics.Vector3.Zero, Start.pressedMoveObj.LocalPosition);
        _game.Run("release");
        Assert.False(Start.IsPressing);
        Assert.Equal("Home", _game.Screen);
    }
}
