/*
 * Records real plays in the play screen and checks the replay files they leave behind.
 * `PlayToTheEnd` drives a seeded play to its game over screen and returns the score record, whose
 * `replayPath` names the file. The tests then verify that file's bytes, or watch it from the game
 * over screen through the driver. Those that tap the watch button first let the game over screen
 * run for four seconds.
 */
using ScoopNest.Game.Play;
using ScoopNest.Game.Play.Replays;
using ScoopNest.Game.Play.Rules;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Tests.Play;

/// <summary>Replays of plays in the real play screen: written at the end, verified, watched and refused.</summary>
public sealed class ReplayScreenTests
{
    /// <summary>A play of right taps every few frames with now and then a wrong one, to its end with a no at the continue.</summary>
    private static ScoreData PlayToTheEnd(PlaySession play, float frameTime, int seed)
    {
        // Set before the countdown ends, so the whole recorded play runs at this one frame time.
        play.Session.Host.FrameTime = frameTime;
        play.StartPlay();
        var hand = new Random(seed);
        int guard = 0;
        while (play.Controller.Core!.Phase != PlayPhase.ContinueAsked)
        {
            // Caps the loop so that a play that never reaches the continue question fails instead
            // of hanging.
            Assert.True(++guard < 20000, "the play did not end");
            if (play.Controller.State == GameController.GameState.Play) play.Press(hand.NextDouble() < 0.12 ? play.WrongIndex : play.RightIndex);
            // Steps 1 to 6 frames, also while a press is held back by a pause. The gap is counted
            // in frames, so it is 17 to 100 ms at 60 frames a second but twice that at 30.
            play.Frames(1 + hand.Next(6));
        }
        play.Answer(PopupMgr.PopupId.Continue, "no");
        Assert.True(play.Session.Host.RunUntil(() => ScreenMgr.Instance!.ActiveScreen is GameOverScreen, 3f));
        return ((GameOverScreen)ScreenMgr.Instance!.ActiveScreen!).scoreData;
    }

    [Theory]
    [InlineData(1f / 30)] [InlineData(1f / 60)] [InlineData(1f / 144)]
    public void A_play_at_any_frame_rate_writes_a_replay_that_verifies_to_its_score(float frameTime)
    {
        using var play = new PlaySession(seed: 5);
        var data = PlayToTheEnd(play, frameTime, 5);
        Assert.True(data.score > 10, "scored only " + data.score);
        Assert.NotNull(data.replayPath);
        // The verifier gets only the file's bytes, so the score it simulates must follow from the
        // recording alone.
        var result = ReplayVerifier.Verify(File.ReadAllBytes(data.replayPath!));
        Assert.Equal(ReplayVerdict.Match, result.Verdict);
        Assert.Equal(data.score, result.SimulatedScore);
        // Going up twice strips the file name and then its folder, which gives the data folder the
        // store is opened on.
        var best = ReplayStore.ForDataFolder(Path.GetDirectoryName(Path.GetDirectoryName(data.replayPath))!).BestPath("city");
        Assert.True(File.Exists(best));
    }

    [Fact]
    public void Watching_again_from_game_over_plays_the_same_play_at_4x_and_comes_back_without_crediting_twice()
    {
        using var play = new PlaySession(seed: 9);
        var data = PlayToTheEnd(play, 1f / 60, 9);
        play.Seconds(4f);
        // Read after the play's own coins are credited, so any later rise would come from the
        // replay.
        long coins = play.Player.Coin;
        play.Run("tap WatchButton", "until screen == Play 3", "until fading == false 2", "expect replay.playing == true", "until play.state == Play 1",
            "tap ReplayControls/SpeedButton", "tap ReplayControls/SpeedButton", "expect replay.speed == 4");
        Assert.False(play.IsShowing(PopupMgr.PopupId.Ready));
        int top = 0;
        Assert.True(play.Session.Host.RunUntil(() =>
        {
            // The score is sampled at each check, before the screen test, because the highest
            // value has to be known once the game over screen is back.
            top = Math.Max(top, play.Controller.Core!.Score);
            return ScreenMgr.Instance!.ActiveScreen is GameOverScreen;
        }, 120f));
        Assert.Equal(data.score, top);
        Assert.Equal(coins, play.Player.Coin);
        // Watching at 4x must not leave the game's time scale changed.
        Assert.Equal(1f, ScoopNest.Platform.Timing.Time.TimeScale);
        play.Run("expect replay.playing == false");
    }

    [Fact]
    public void Pause_stops_a_watched_replay_and_skip_goes_back_at_once()
    {
        using var play = new PlaySession(seed: 3);
        PlayToTheEnd(play, 1f / 60, 3);
        play.Seconds(4f);
        play.Run("tap WatchButton", "until screen == Play 3", "until fading == false 2", "wait 1", "tap ReplayControls/PauseButton", "expect replay.paused == true");
        // The step count shows whether the simulation advances: equal after a paused second,
        // higher half a second after resuming.
        int step = play.Controller.Core!.StepCount;
        play.Seconds(1f);
        Assert.Equal(step, play.Controller.Core!.StepCount);
        play.Run("tap ReplayControls/PauseButton", "wait 0.5");
        Assert.True(play.Controller.Core!.StepCount > step);
        play.Run("tap ReplayControls/SkipButton", "until screen == GameOver 3");
    }

    [Theory]
    [InlineData("damaged", "replay_damaged")]
    [InlineData("other", "replay_other_version")]
    public void A_damaged_or_other_version_replay_is_refused_with_a_message_and_not_played(string kind, string key)
    {
        using var play = new PlaySession(seed: 4);
        var data = PlayToTheEnd(play, 1f / 60, 4);
        play.Seconds(4f);
        var bytes = File.ReadAllBytes(data.replayPath!);
        // Damage means losing the last 3 bytes; the other case keeps the length and changes a
        // single byte. Each must lead to its own message.
        if (kind == "damaged") bytes = bytes[..(bytes.Length - 3)];
        else bytes[6] = 77;
        File.WriteAllBytes(data.replayPath!, bytes);
        play.Run("tap WatchButton", "until popups contains Alert 3", "expect screen == GameOver");
        var alert = PopupMgr.Instance!.GetPopupById(PopupMgr.PopupId.Alert)!;
        // The expected text comes from the game's own lookup, so the check does not depend on the
        // language in use.
        string expected = ScoopNest.Game.Core.GameMgr.Instance!.GetLocalizationText(key);
        Assert.Contains(alert.GetComponentsInChildren<ScoopNest.Platform.Ui.Text>(), t => t.Value == expected);
    }
}
