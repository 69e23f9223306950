/*
 * Plays the real game headless through `PlaySession` and checks how a play moves between
 * countdown, running, paused and over. Each test builds its own session, which opens on the play
 * screen with the Ready popup showing, so `StartPlay` has to come before any drop counts. Tests
 * then act by driver lines, by direct handler calls or by setting the gauge, and step frames so
 * that delayed popups and screens can appear. Results come from the live objects, from the JSON
 * snapshot in `play.Play`, and from the session's running lists of opened popups and shown
 * screens.
 */
using ScoopNest.Game.Play;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Input;
using static ScoopNest.Game.Play.GameController;

namespace ScoopNest.Game.Tests.Play;

/// <summary>A play from the countdown to its end: start, pause and Back, the empty gauge, the single continue.</summary>
public sealed class PlayFlowTests
{
    [Fact]
    public void The_play_waits_for_the_countdown_and_taps_before_it_do_nothing()
    {
        using var play = new PlaySession();
        Assert.Equal(new[] { PopupMgr.PopupId.Ready }, play.OpenedPopups);
        Assert.Equal("Pause", (string)play.Play["state"]!);
        Assert.Equal(1f, play.Gauge.Gauge);
        // the countdown's dimming covers the buttons; a press that reached one still drops nothing
        play.Press(0);
        // The key goes through the driver while `Press` calls the button handler directly, so both
        // ways in are tried. The full gauge afterwards also shows that 30 frames of countdown
        // drain nothing.
        play.Run("key left", "frames 30");
        Assert.Equal(0, play.Generator.QueueCount);
        Assert.Equal(1f, play.Gauge.Gauge);

        play.StartPlay();
        Assert.Equal("Play", (string)play.Play["state"]!);
        play.TapRight();
        Assert.Equal(1, (int)play.Play["score"]!);
        Assert.Contains("cityBgm", play.Play.Root["audio"]!["music"]!.ToString());
    }

    [Fact]
    public void Pause_button_and_Back_pause_a_running_play_only()
    {
        using var play = new PlaySession();
        // Back during the countdown closes the countdown's popup, it does not pause
        play.StartPlay();
        play.Run("tap PauseButton");
        Assert.Equal(GameState.Pause, play.Controller.State);
        Assert.True(play.IsShowing(PopupMgr.PopupId.Pause));
        Assert.Contains("mnp_6", play.Play.Root["audio"]!["recent"]!.ToJsonString());
        Assert.Equal("Stopped", (string)play.Play.Root["audio"]!["musicState"]!);

        // "play" repeats the countdown; the play goes on at its "start"
        play.Answer(PopupMgr.PopupId.Pause, "play");
        // Answering "play" only brings the countdown back; the state stays Pause until that
        // countdown closes.
        Assert.True(play.IsShowing(PopupMgr.PopupId.Ready));
        Assert.Equal(GameState.Pause, play.Controller.State);
        play.StartPlay();
        Assert.Equal(GameState.Play, play.Controller.State);

        play.Run("key escape", "frames 1");
        Assert.Equal(GameState.Pause, play.Controller.State);
        // The list keeps the whole session's history, so the count is 2: one opening from the
        // button, one from the escape key.
        Assert.Equal(2, play.OpenedPopups.FindAll(p => p == PopupMgr.PopupId.Pause).Count);

        // with no popup open, Back in a paused play (the fever entrance, the refill) does nothing
        play.Answer(PopupMgr.PopupId.Pause, "nonsense");
        Assert.Equal(GameState.Pause, play.Controller.State);
        play.Run("key escape", "frames 1");
        Assert.Equal(2, play.OpenedPopups.FindAll(p => p == PopupMgr.PopupId.Pause).Count);
    }

    [Fact]
    public void Application_pause_pauses_silently_and_resuming_does_nothing()
    {
        using var play = new PlaySession();
        play.StartPlay();
        play.Run("app pause", "app resume", "frames 2");
        Assert.Equal(GameState.Pause, play.Controller.State);
        Assert.True(play.IsShowing(PopupMgr.PopupId.Pause));
        // The pause button's test finds this sound among the recent ones, so its absence here is
        // what tells a silent pause from a tapped one.
        Assert.DoesNotContain("mnp_6", play.Play.Root["audio"]!["recent"]!.ToJsonString());
    }

    [Fact]
    public void Home_from_the_pause_popup_credits_the_coins_and_reports_only_a_new_overall_best()
    {
        var reported = new List<long>();
        // The reporter is static and outlives a session, so the `finally` clears it to keep later
        // tests from writing into this list.
        ScoreReporter = reported.Add;
        try
        {
            using var play = new PlaySession(setUp: p => { p.BestScore = 5; p.Coin = 100; });
            play.StartPlay();
            play.DropTo(3);
            // The coin is handed straight to the contact handler, so exactly one is earned without
            // the cat having to reach it: 100 + 1 = 101 below.
            play.Controller.itemController!.OnContactWithItem(play.Controller.itemController.CreateItem(ItemType.Coin, 50f)!);
            play.Controller.OnPauseButtonClicked();
            play.Answer(PopupMgr.PopupId.Pause, "home");
            Assert.Equal(101, play.Player.Coin);
            Assert.Empty(reported);
            play.Seconds(1.2f);
            Assert.Equal(ScreenId.Home, play.ShownScreens[^1].Id);

            using var second = new PlaySession(setUp: p => p.BestScore = 2);
            second.StartPlay();
            second.DropTo(3);
            second.Controller.OnPauseButtonClicked();
            second.Answer(PopupMgr.PopupId.Pause, "home");
            // Both sessions share the list. The score of 3 is under the first best of 5 but over
            // the second best of 2, so one entry is expected in total.
            Assert.Equal(new long[] { 3 }, reported);
        }
        finally { ScoreReporter = null; }
    }

    [Fact]
    public void A_wrong_drop_at_gauge_0_4_ends_the_play_and_the_continue_opens_1_second_later()
    {
        using var play = new PlaySession();
        play.StartPlay();
        // A wrong drop costs 0.4, so this is the highest gauge that a single one still empties.
        play.Gauge.SetGauge(0.4f);
        play.Press(play.WrongIndex);
        Assert.Equal(0f, play.Gauge.Gauge);
        Assert.Equal(GameState.GameOver, play.Controller.State);
        // The two waits bracket the one-second delay: nothing at 0.95 s, the popup by 1.05 s.
        play.Seconds(0.95f);
        Assert.False(play.IsShowing(PopupMgr.PopupId.Continue));
        play.Seconds(0.1f);
        Assert.True(play.IsShowing(PopupMgr.PopupId.Continue));
        Assert.Contains("gsp_7", play.Play.Root["audio"]!["recent"]!.ToJsonString());
        // taps after game over do nothing
        play.Press(play.RightIndex);
        Assert.Equal(0, play.Generator.GelatoCount);
    }

    [Fact]
    public void A_wrong_drop_above_0_4_leaves_the_play_running()
    {
        using var play = new PlaySession();
        play.StartPlay();
        play.Gauge.SetGauge(0.45f);
        play.Press(play.WrongIndex);
        Assert.Equal(GameState.Play, play.Controller.State);
        // 0.45 - 0.4 leaves 0.05. No frame is stepped after the press, so the narrow range only
        // has to absorb float rounding, not draining.
        Assert.InRange(play.Gauge.Gauge, 0.049f, 0.051f);
    }

    [Fact]
    public void One_continue_per_play_then_the_game_over_screen_follows_the_next_empty_gauge()
    {
        using var play = new PlaySession();
        play.StartPlay();
        play.DropTo(7);
        play.Gauge.SetGauge(0f);
        play.Seconds(1.05f);
        Assert.Equal(1, (int)play.Play["chances"]!);
        play.Answer(PopupMgr.PopupId.Continue, "yes");
        Assert.Equal(0, (int)play.Play["chances"]!);
        Assert.Equal(1f, play.Gauge.Gauge);
        // The yes refills the gauge and spends the chance at once, but the play stays in GameOver
        // until the new countdown ends.
        Assert.Equal(GameState.GameOver, play.Controller.State);
        Assert.True(play.IsShowing(PopupMgr.PopupId.Ready));
        play.StartPlay();
        Assert.Equal(GameState.Play, play.Controller.State);
        // The target is a total, not an addition: the score of 7 survives the continue, so two
        // more drops give the 9 expected in the record.
        play.DropTo(9);

        play.Gauge.SetGauge(0f);
        play.Seconds(1.05f);
        // With no chance left the usual delay passes without a question, and the game over screen
        // is looked for about 2.05 s after the gauge emptied.
        Assert.False(play.IsShowing(PopupMgr.PopupId.Continue));
        play.Seconds(1.0f);
        var (id, objects) = play.ShownScreens[^1];
        Assert.Equal(ScreenId.GameOver, id);
        var data = Assert.IsType<ScoreData>(Assert.Single(objects!));
        Assert.Equal(9, data.score);
        Assert.Single(play.OpenedPopups.FindAll(p => p == PopupMgr.PopupId.Continue));
    }

    [Fact]
    public void No_at_the_continue_shows_the_game_over_screen_with_the_play_record()
    {
        using var play = new PlaySession(setUp: p => p.BestScore = 3);
        play.PlayToScoreAndDeclineContinue(4);
        play.Seconds(1.0f);
        var data = Assert.IsType<ScoreData>(Assert.Single(play.ShownScreens[^1].Objects!));
        // 4 beats the stored best of 3, so the record must carry the new-best flag as well as the
        // score.
        Assert.Equal((4L, true), (data.score, data.newBestScore));
        Assert.Equal(4, play.Player.BestScore);
        Assert.Equal(4, play.Player.CityBestScore);
    }

    [Theory]
    [InlineData("city", 4L, 0L, 0L)]
    [InlineData("jungle", 0L, 4L, 0L)]
    [InlineData("sea", 0L, 0L, 4L)]
    public void A_play_raises_the_best_score_of_the_background_it_ran_on_and_no_other(string bg, long city, long jungle, long sea)
    {
        // The set-up runs before the session shows the play screen, so the play starts on this
        // background. It is added to the player's list first if missing.
        using var play = new PlaySession(setUp: p =>
        {
            if (!p.BGs.Contains(bg)) p.BGs.Add(bg);
            p.BgInUse = bg;
        });
        play.PlayToScoreAndDeclineContinue(4);
        play.Seconds(1.0f);
        var player = play.Player;
        // Comparing all three together also fails the test when the score lands on a second
        // background.
        Assert.Equal((city, jungle, sea), (player.CityBestScore, player.JungleBestScore, player.SeaBestScore));
    }

    [Fact]
    public void A_new_play_resets_every_part()
    {
        using var play = new PlaySession();
        // Forty drops move score, stack and scene well away from their starting values, so a part
        // that is not reset shows up below.
        play.PlayToScoreAndDeclineContinue(40);
        play.Seconds(1.2f);
        ScreenMgr.Instance!.ShowScreenById(ScreenId.Play, true, null, false, 0f);
        play.Frames(1);
        var state = play.Play;
        // One frame after the screen is shown again the play is back in its countdown. Note that
        // the top height starts at 1.6, not 0, even with an empty stack.
        Assert.Equal(("Pause", 0, 1.0, 0, false, 0L, 1, 1.6, 0), ((string)state["state"]!, (int)state["score"]!, (double)state["gauge"]!,
            (int)state["combo"]!, (bool)state["fever"]!, (long)state["earnedCoins"]!, (int)state["chances"]!, (double)state["topHeight"]!, (int)state["stack"]!));
        Assert.Empty(state["items"]!.AsArray());
        Assert.Equal(3, state["orders"]!.AsArray().Count);
        Assert.Equal(System.Numerics.Vector3.Zero, play.Controller.catSmoothMove!.Transform.Position);
        Assert.Equal(BgStartPosition, play.Controller.bgSmoothMove!.Transform.Position);
    }
}
