/*
 * Checks the combo counter's time window and the fever time that its 30th step sets off. Time is
 * moved on in chosen frames or seconds between presses, and the combo is read from the play's
 * reported state. Fever passes through a paused entrance, a running phase and a paused refill
 * before normal play returns, so the tests follow the controller's state along with the fever
 * clock. Both clocks count only time in running play.
 */
using ScoopNest.Game.Play;
using ScoopNest.Game.Ui;
using static ScoopNest.Game.Play.GameController;

namespace ScoopNest.Game.Tests.Play;

/// <summary>Combos within 0.8 s of running play, and fever time at the 30th.</summary>
public sealed class ComboFeverTests
{
    [Fact]
    public void Drops_exactly_0_8_s_apart_continue_the_combo_and_0_81_s_reset_it_to_0()
    {
        using var play = new PlaySession();
        play.StartPlay();
        // Frames of 0.2 s let four of them reach the limit of 0.8 s exactly, which shows that the
        // limit itself still belongs to the combo.
        play.Session.Host.FrameTime = 0.2f;
        // the first drop, right after the start, already counts
        play.Press(play.RightIndex);
        Assert.Equal(1, (int)play.Play["combo"]!);
        play.Frames(4);
        Assert.Equal(COMBO_ALLOWABLE_INTERVAL, play.Controller.timeElapsedFromPrevGenerateTime);
        play.Press(play.RightIndex);
        Assert.Equal(2, (int)play.Play["combo"]!);
        play.Frames(4);
        play.Press(play.RightIndex);
        Assert.Equal(3, (int)play.Play["combo"]!);
        play.Frames(1);
        Assert.True(play.Controller.comboText!.IsShowing);

        play.Frames(2);
        // Three frames of 0.2 s have passed since the last press, and one of 0.21 s brings the gap
        // to 0.81 s.
        play.Session.Host.FrameTime = 0.21f;
        play.Frames(1);
        play.Press(play.RightIndex);
        // A late drop sets the combo to 0 and does not count as the first of a new one, unlike the
        // very first drop of a play.
        Assert.Equal(0, (int)play.Play["combo"]!);
        Assert.False(play.Controller.comboText!.IsShowing);
    }

    [Fact]
    public void Paused_time_does_not_count_towards_the_combo_interval()
    {
        using var play = new PlaySession();
        play.StartPlay();
        play.Press(play.RightIndex);
        // Running time before and after the pause adds up to 0.4 + 0.3 = 0.7 s, inside the window,
        // while the seconds between would break the combo if they counted.
        play.Seconds(0.4f);
        play.Controller.OnPauseButtonClicked();
        play.Seconds(5f);
        play.Answer(PopupMgr.PopupId.Pause, "play");
        play.Seconds(1f);
        // Answering the pause popup does not yet set the play running, so it has to be started
        // once more.
        play.StartPlay();
        play.Seconds(0.3f);
        play.Press(play.RightIndex);
        Assert.Equal(2, (int)play.Play["combo"]!);
    }

    [Fact]
    public void A_wrong_drop_resets_the_combo_and_hides_it()
    {
        using var play = new PlaySession();
        play.StartPlay();
        play.DropTo(5);
        Assert.Equal(5, (int)play.Play["combo"]!);
        play.Press(play.WrongIndex);
        Assert.Equal(0, (int)play.Play["combo"]!);
        Assert.False(play.Controller.comboText!.IsShowing);
        // A wrong drop restarts the interval clock as well, so the next drop is timed from the
        // mistake.
        Assert.Equal(0f, play.Controller.timeElapsedFromPrevGenerateTime);
    }

    [Fact]
    public void The_30th_combo_starts_fever_time_in_which_every_tap_is_right_and_afterwards_the_combo_is_0()
    {
        using var play = new PlaySession();
        play.StartPlay();
        var fever = play.Controller.feverTimeController!;
        var changes = new List<(GameState To, float At)>();
        // Notes each new state with its time, so that the lengths of the three phases can be
        // measured at the end.
        play.Controller.onGameStateChanged += (_, to) => changes.Add((to, ScoopNest.Platform.Timing.Time.TimeSinceStart));
        play.DropTo(30);
        Assert.Equal(30, (int)play.Play["combo"]!);
        // the entrance: paused, taps ignored, not yet fever
        Assert.Equal(GameState.Pause, play.Controller.State);
        Assert.False(fever.IsFeverTime);
        Assert.False(play.Controller.comboText!.IsShowing);
        play.Press(0);
        Assert.Equal(30, play.Generator.GelatoCount);
        // The state is Pause already during the entrance, and the pause button must not open its
        // popup on top of it.
        play.Controller.OnPauseButtonClicked();
        Assert.False(play.IsShowing(PopupMgr.PopupId.Pause));

        // Just past the 0.5 s entrance, so fever has begun and almost none of its 3 s is used.
        play.Seconds(0.52f);
        Assert.True((bool)play.Play["fever"]!);
        Assert.Equal(GameState.Play, play.Controller.State);
        Assert.All(play.Play["orders"]!.AsArray(), o => Assert.Equal("fever", (string)o!));
        Assert.All(play.Controller.playPlateBoard!.gelatoButtons, b => Assert.True(b.isFeverTime));
        Assert.Equal(ScoreText.Yellow, play.Controller.scoreText!.scoreText!.Color);
        Assert.True(fever.BarsShown);

        // Presses each button once. Outside fever two of the three would be wrong, yet here each
        // press adds a fever scoop.
        for (int i = 0; i < 3; i++)
        {
            play.Press(i);
            Assert.Equal(31 + i, play.Generator.GelatoCount);
            Assert.Equal("fever", play.Generator.Queue.Last().Name);
            play.Frames(3);
        }
        // Scoops dropped in fever raise the stack but not the combo, so fever cannot set off
        // another one by itself.
        Assert.Equal(30, (int)play.Play["combo"]!);
        Assert.Contains("gsp_10", play.Play.Root["audio"]!["recent"]!.ToJsonString());

        // three seconds of running fever, then the refill: paused, then normal with combo 0
        play.Seconds(2.6f);
        Assert.True(fever.IsFeverTime);
        play.Seconds(0.4f);
        Assert.False(fever.IsFeverTime);
        play.Seconds(0.6f);
        Assert.Equal(GameState.Play, play.Controller.State);
        Assert.Equal(0, (int)play.Play["combo"]!);
        Assert.All(play.Play["orders"]!.AsArray(), o => Assert.Contains((string)o!, play.Player.CatOrder));
        Assert.All(play.Controller.playPlateBoard!.gelatoButtons, b => Assert.False(b.isFeverTime));
        Assert.False(fever.BarsShown);
        int before = play.Generator.GelatoCount;
        // Shows that the buttons are back to normal rules: a wrong tap no longer adds a scoop.
        play.Press(play.WrongIndex);
        Assert.Equal(before, play.Generator.GelatoCount);

        // paused for the 0.5 s entrance, playing 3 s of fever, paused for the refill of about 0.525 s
        Assert.Equal(new[] { GameState.Pause, GameState.Play, GameState.Pause, GameState.Play }, changes.Select(c => c.To));
        Assert.InRange(changes[1].At - changes[0].At, 0.49f, 0.54f);
        Assert.InRange(changes[2].At - changes[1].At, 2.99f, 3.04f);
        Assert.InRange(changes[3].At - changes[2].At, 0.5f, 0.58f);
    }

    [Fact]
    public void Pausing_during_fever_stops_its_clock_and_a_new_play_starts_without_fever()
    {
        using var play = new PlaySession();
        play.StartPlay();
        var fever = play.Controller.feverTimeController!;
        play.DropTo(30);
        // The first 0.5 s goes to the entrance, so the pause comes about 1 s into fever.
        play.Seconds(1.5f);
        Assert.True(fever.IsFeverTime);
        float elapsed = fever.ElapsedTime;
        play.Controller.OnPauseButtonClicked();
        play.Seconds(5f);
        Assert.Equal(elapsed, fever.ElapsedTime);

        play.Answer(PopupMgr.PopupId.Pause, "play");
        // Leaving for the game-over screen and coming back starts a new play on the same
        // controller, so fever left over from the old one would show here.
        ScreenMgr.Instance!.ShowScreenById(ScreenId.GameOver, false, null, false, 0f);
        ScreenMgr.Instance!.ShowScreenById(ScreenId.Play, true, null, false, 0f);
        play.Frames(1);
        Assert.False(fever.IsFeverTime);
        Assert.False(fever.BarsShown);
        Assert.All(play.Controller.playPlateBoard!.gelatoButtons, b => Assert.False(b.isFeverTime));
    }
}
