/*
 * Covers the title's entrance and the home screen: its highlight, marks, coin text, switches, and
 * the ways to the review popup and the achievements screen. Each test gets a fresh LoopGame,
 * disposed by xUnit after it. Apart from the title test, they start with GoHome, which applies the
 * player's setup before home is shown, then act through scripts or the player and read the scene
 * objects, sounds or state snapshot.
 */
using ScoopNest.Game.Screens;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Tests.Loop;

public sealed class HomeTests : IDisposable
{
    private readonly LoopGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_title_ignores_taps_before_half_its_entrance_then_the_cat_jumps_and_home_fades_in()
    {
        var title = _game.Find<TitleScreen>();
        Assert.Equal("mainBgm", (string?)_game.State["audio"]!["music"]);
        // Start-up has already used some clock time, so only the rest up to 0.3 s is run. The tap
        // then falls inside the first half, and the 0.6 s wait after it carries the clock past it.
        _game.Seconds(0.3f - _game.Time);   // the entrance is 1.2 s: half of it is 0.6 s
        _game.Run("tap TitleScreen/StartButton\nwait 0.6");
        Assert.Equal("Title", _game.Screen);
        Assert.DoesNotContain("cat_yes", _game.RecentSounds());

        _game.Run("tap TitleScreen/StartButton");
        Assert.True(title.catAnimator!.GetCurrentStateInfo(0).IsName(TitleScreen.CatClickState));
        Assert.Contains("cat_yes", _game.RecentSounds());
        _game.Run("wait 0.2\nclick 288 600\nuntil screen == Home\nuntil fading == false");
        Assert.Equal(1, _game.RecentSounds().Count(s => s == "cat_yes"));   // the fader swallows taps during the fade
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 299 is still dark, 300 is lit.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void The_shop_is_highlighted_from_300_coins_and_the_best_score_keeps_its_red_prefix(long coins, bool highlight)
    {
        _game.GoHome(p => { p.Coin = coins; p.PlayedHowTo = true; });
        var home = _game.Find<HomeScreen>();
        Assert.Equal(highlight, home.shopEffect!.ActiveSelf);
        // Value keeps the colour tag, while PlainText is what remains without it.
        Assert.Equal("<color=#ff8a8a>Best:</color> 0", home.bestScoreText!.Value);
        Assert.Equal("Best: 0", home.bestScoreText.PlainText);
        Assert.Equal(coins.ToString(), home.coinText!.Value);
        Assert.Empty(_game.Popups());
    }

    [Fact]
    public void The_achievement_mark_shows_while_one_can_be_collected_and_coins_animate_only_while_home_is_shown()
    {
        // A score of 130 reaches the city achievement, so two are ready to collect.
        _game.GoHome(p => { p.PlayedHowTo = true; p.CityBestScore = 130; });
        var home = _game.Find<HomeScreen>();
        Assert.True(home.resultNewIcon!.ActiveSelf);   // "Achievement_start" and "famous city" are reached, not taken

        // Both must be taken, since one left over would keep the mark on.
        _game.Player.UnLockAchievement("Achievement_start");
        _game.Player.UnLockAchievement("Achievement_famus_city");
        // Leaves home and returns, so the mark is read from a newly shown screen.
        _game.Show(ScreenId.GameOver);
        _game.Show(ScreenId.Home);
        Assert.False(home.resultNewIcon.ActiveSelf);

        _game.Player.Coin += 50;
        // Stops in mid-animation: the text already has the two digits of 50, though not yet the
        // right ones. By 0.55 s it has settled.
        _game.Seconds(0.25f);
        Assert.Equal(2, home.coinText!.Value.Length);   // scrambled digits on the way
        _game.Seconds(0.3f);
        Assert.Equal("50", home.coinText.Value);

        _game.Show(ScreenId.GameOver);
        string shown = home.coinText.Value;
        _game.Player.Coin += 500;
        // Longer than the 0.55 s that was enough above, so an unchanged text means no animation
        // ran.
        _game.Seconds(0.6f);
        Assert.Equal(shown, home.coinText.Value);   // not listening while hidden
    }

    [Fact]
    public void Back_at_home_asks_through_the_review_popup_and_Back_again_closes_it()
    {
        _game.GoHome(p => p.PlayedHowTo = true);
        _game.Run("key escape\nwait 0.4");
        Assert.Equal(new[] { "Review" }, _game.Popups());
        var review = _game.Find<ReviewPopup>();
        Assert.Equal(review.backgroundAlpha, review.background!.Color.A, 2);   // the default animation has run
        Assert.Equal(1f, review.uiContainer!.LocalScale.X, 3);
        _game.Run("key escape\nwait 0.4");
        Assert.Empty(_game.Popups());
        Assert.False(review.GameObject.ActiveSelf);
        Assert.Equal("Home", _game.Screen);

        // The same popup by the other route: the on-screen Back button opens it and its No button
        // closes it.
        _game.Run("tap HomeScreen/BackButton\nwait 0.4\ntap ReviewPopup/Container/Panel/NoButton\nwait 0.4");
        Assert.Empty(_game.Popups());
    }

    [Fact]
    public void The_result_button_opens_the_achievements_screen_and_Back_comes_home()
    {
        _game.GoHome(p => p.PlayedHowTo = true);
        _game.Run("tap HomeScreen/ResultButton\nuntil screen == Result\nuntil fading == false");
        // "ready" means reached but not yet collected, the state that lights the mark on home.
        Assert.Equal("ready", (string)_game.State["achievements"]!["Achievement_start"]!["state"]!);
        Assert.Equal(1, _game.RecentSounds().Count(s => s == "mnp_5"));
        _game.Run("tap ResultScreen/BackButton\nuntil screen == Home\nuntil fading == false");
        Assert.Empty(_game.Popups());
    }

    [Fact]
    public void The_switches_turn_sound_and_music_off_and_show_it()
    {
        _game.GoHome(p => p.PlayedHowTo = true);
        var home = _game.Find<HomeScreen>();
        // Clicks made on the way home may already be in the list, so only the increase is
        // compared.
        int clicks = _game.RecentSounds().Count(s => s == "mnp_3");
        _game.Run("tap HomeScreen/SoundButton\ntap HomeScreen/BgmButton");
        // each press clicks, the one that turns sound effects off included
        Assert.Equal(clicks + 2, _game.RecentSounds().Count(s => s == "mnp_3"));
        // Compares by reference: the image must show the very sprite object of the off state.
        Assert.Same(home.soundSpriteSwap!.deadtivatedSprite, home.soundSpriteSwap.Image!.Sprite);
        Assert.Same(home.bgmSpriteSwap!.deadtivatedSprite, home.bgmSpriteSwap.Image!.Sprite);
        Assert.Equal(0, (long)_game.State["prefs"]!["SoundPreference"]!);
        Assert.Equal(0, (long)_game.State["prefs"]!["MusicPreference"]!);
        // Turns only the sound back on, which shows that a switch works in both directions.
        _game.Run("tap HomeScreen/SoundButton");
        Assert.Same(home.soundSpriteSwap.adtivatedSprite, home.soundSpriteSwap.Image.Sprite);
    }
}
