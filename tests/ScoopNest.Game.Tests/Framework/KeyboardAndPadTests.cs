/*
 * Plays the game with keyboard and pad commands and checks where the focus goes and what a press
 * does. Two scripts run a whole first session, one per device; the other tests look closer at the
 * focus ring on the home screen, the focus inside a popup and the pad's buttons during a play.
 * KeyboardFocus is read after each command, so the expected button depends on the commands before
 * it.
 */
using System.Numerics;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.Framework;

public sealed class KeyboardAndPadTests
{
    /// <summary>
    /// The script does the waiting and the driving; the checks look only at the end state, so a
    /// session that never scored or never came home fails.
    /// </summary>
    [Theory]
    [InlineData("keyboard-play.txt")]
    [InlineData("pad-play.txt")]
    public void A_first_session_runs_from_the_title_to_game_over_and_home_on_one_device_alone(string script)
    {
        using var game = new LoopGame();
        game.Run(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Framework", "Scripts", script)));
        Assert.Equal("Home", game.Screen);
        Assert.True(game.Player.PlayedHowTo);
        Assert.True(game.Player.BestScore > 0);
    }

    [Fact]
    public void Tab_walks_the_reachable_buttons_in_reading_order_under_a_ring_that_the_mouse_puts_away()
    {
        using var game = new LoopGame();
        game.GoHome(p => p.PlayedHowTo = true);
        var focus = game.Find<KeyboardFocus>();
        game.Run("key tab");
        Assert.Equal("BackButton", focus.Focused?.GameObject.Name);            // top left comes first
        var ring = ((RectTransform)focus.ring!.Transform).ScreenRect;
        var back = ((RectTransform)focus.Focused!.Transform).ScreenRect;
        // The ring must reach past the button on all four sides; equal edges would fail.
        Assert.True(ring.XMin < back.XMin && ring.XMax > back.XMax && ring.YMin < back.YMin && ring.YMax > back.YMax);
        Assert.True(focus.ring.GameObject.ActiveInHierarchy);

        // Going back from the first button wraps to the last, and the next Tab wraps forward to
        // the first again.
        game.Run("key shift+tab");
        Assert.Equal("NextButton", focus.Focused?.GameObject.Name);            // back round to the bottom right
        game.Run("key tab");
        Assert.Equal("BackButton", focus.Focused?.GameObject.Name);
        game.Run("key right");
        Assert.Equal("SettingsButton", focus.Focused?.GameObject.Name);        // the nearest to the right, on the same row
        game.Run("key right");
        Assert.Equal("SoundButton", focus.Focused?.GameObject.Name);
        game.Run("key enter");
        // The fallback is 1, so a 0 can only be a stored value: Enter really switched the sound
        // preference.
        Assert.Equal(0, game.Session.Host.Engine.Prefs.GetInt("SoundPreference", 1)); // Enter presses the focused button

        // the mouse puts the ring away, and Enter then presses the screen's main button: START
        game.Session.Host.Input.Enqueue(s => s.MousePosition = new Vector2(300, 300));
        // Time must pass for the queued mouse move to be taken in before the focus is read.
        game.Seconds(0.1f);
        Assert.Null(focus.Focused);
        Assert.False(focus.ring.GameObject.ActiveInHierarchy);
        game.Run("key enter\nuntil screen == Play 5");
    }

    [Fact]
    public void A_popup_keeps_the_focus_to_itself_and_the_pad_B_is_Back_outside_a_play()
    {
        using var game = new LoopGame();
        game.GoHome(p => p.PlayedHowTo = true);
        var focus = game.Find<KeyboardFocus>();
        game.Run("pad b\nwait 0.5");
        Assert.Equal(new[] { "Review" }, game.Popups());
        var seen = new HashSet<string>();
        // Six Tabs are more than the popup's three buttons, so the focus has to come round again;
        // a step that leaked to the home screen behind would fail the parent check.
        for (int i = 0; i < 6; i++)
        {
            game.Run("key tab");
            seen.Add(focus.Focused!.GameObject.Name);
            Assert.True(focus.Focused.Transform.IsChildOf(GameObject.Find("ReviewPopup")!.Transform));
        }
        // Sorted by name, so this checks which buttons were reached and not in what order.
        Assert.Equal(new[] { "NoButton", "ReviewButton", "YesButton" }, seen.OrderBy(n => n).ToArray());
        game.Run("key escape\nwait 0.5");
        Assert.Empty(game.Popups());
        Assert.Null(focus.Focused);                                             // the ring left with the popup

        // the cursor's question: what a tap at a point would press
        var shop = GameObject.Find("HomeScreen/ShopButton")!;
        Assert.Same(shop.GetComponent<Button>(), Engine.Current.Ui.SelectableAt(((RectTransform)shop.Transform).ScreenCenter));
        // A point with no button under it gives null.
        Assert.Null(Engine.Current.Ui.SelectableAt(new Vector2(288, 700)));
    }

    [Fact]
    public void In_a_running_play_the_pad_drops_cats_and_Start_pauses()
    {
        using var game = new LoopGame();
        game.GoHome(p => p.PlayedHowTo = true);
        game.Run("key enter\nuntil screen == Play 5\nuntil play.state == Play 10");
        // Three different buttons, one cat each, make the stack of 3 checked below; on the home
        // screen B opened the Review popup instead.
        game.Run("pad b\npad x\npad a\nwait 0.3");
        Assert.Empty(game.Popups());                                            // B dropped a cat instead of going back
        Assert.Equal(3, game.PlayNumber("stack"));
        // A in the pause popup must lead back to the running play, or the last wait fails.
        game.Run("pad start\nuntil popups contains Pause 2\npad a\nuntil play.state == Play 10");
    }
}
