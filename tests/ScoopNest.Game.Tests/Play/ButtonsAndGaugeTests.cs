/*
 * Drives the three cat buttons by key and by direct press, and reads back the scoop queue, the
 * button pictures and the gauge bar. A press adds a scoop only once StartPlay has run, so several
 * tests act both before and after that call. The gauge tests set the fill directly or let time
 * pass and compare the loss with the drain curve, whose own shape is checked without a session.
 */
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Play;
using static ScoopNest.Game.Play.GameController;

namespace ScoopNest.Game.Tests.Play;

/// <summary>The cat buttons (pointer and keys), their pressed look, and the gauge bar.</summary>
public sealed class ButtonsAndGaugeTests
{
    [Theory]
    [InlineData("left", 0)] [InlineData("down", 1)] [InlineData("right", 2)]
    [InlineData("a", 0)] [InlineData("s", 1)] [InlineData("d", 2)]
    [InlineData("1", 0)] [InlineData("2", 1)] [InlineData("3", 2)]
    public void Keys_tap_the_three_buttons(string key, int button)
    {
        using var play = new PlaySession();
        // The key is sent before the play has started, and the empty queue below shows that it is
        // ignored then.
        play.Run("key " + key, "frames 2");
        Assert.Equal(0, play.Generator.QueueCount);
        play.StartPlay();
        play.Run("key " + key, "frames 1");
        // New scoops join the end of the queue, so the last one shows which cat the key dropped.
        Assert.Equal(play.Player.CatOrder[button], play.Generator.Queue.Last().Name);
        Assert.True(play.Controller.playPlateBoard!.gelatoButtons[button].IsPressed);
    }

    [Fact]
    public void A_cat_this_build_does_not_know_leaves_its_button_empty_and_the_play_goes_on()
    {
        // The unknown name stands in the middle, so both neighbours must keep their own places:
        // the outer buttons still work while index 1 has no template.
        using var play = new PlaySession(setUp: p => p.CatOrder = new List<string> { "vanilla", "no such cat", "strawberry" });
        var plate = play.Controller.playPlateBoard!;
        Assert.Null(plate.templates[1]);
        Assert.False(plate.gelatoButtons[1].catFaceSpriteSwap!.Image!.Enabled);
        play.StartPlay();
        play.Press(1);
        Assert.Equal(0, play.Generator.QueueCount);
        // Orders may name only cats that a button can deliver, otherwise the player would face an
        // order nobody can fill. DropTo(10) then proves that the play can go on.
        Assert.All(play.Play["orders"]!.AsArray(), o => Assert.Contains((string)o!, new[] { "vanilla", "strawberry" }));
        play.DropTo(10);
        Assert.Equal(10, play.Generator.GelatoCount);
    }

    [Fact]
    public void Quick_taps_keep_a_button_pressed_until_0_2_s_after_the_last()
    {
        using var play = new PlaySession();
        play.StartPlay();
        var button = play.Controller.playPlateBoard!.gelatoButtons[1];
        var face = button.catFaceSpriteSwap!.Image!;
        Assert.Same(CatResourceMgr.Instance!.GetFaceSprite(button.CatName), face.Sprite);
        // The last tap comes 0.2 s after the first, and the checks run 0.1 s after that last tap.
        // A hold time counted from the first tap would have ended by now, so the button is still
        // pressed only if each tap starts the time again.
        for (int i = 0; i < 3; i++) { play.Press(1); play.Seconds(0.1f); }
        Assert.True(button.IsPressed);
        Assert.Same(CatResourceMgr.Instance!.GetSmileFaceSprite(button.CatName), face.Sprite);
        Assert.True(button.buttonEffect!.ActiveSelf);
        // This makes 0.22 s since the last tap, just over the 0.2 s limit, so the face, the effect
        // and the button picture must all be back to normal.
        play.Seconds(0.12f);
        Assert.False(button.IsPressed);
        Assert.False(button.buttonEffect!.ActiveSelf);
        Assert.Same(CatResourceMgr.Instance!.GetFaceSprite(button.CatName), face.Sprite);
        Assert.Same(button.buttonSpriteSwap!.adtivatedSprite, button.buttonSpriteSwap.Image!.Sprite);
    }

    [Fact]
    public void The_gauge_clamps_and_its_icon_rides_the_fill_edge()
    {
        using var play = new PlaySession();
        var gauge = play.Gauge;
        float width = gauge.fillImage!.RectTransform.Rect.Width;
        // A value of 1.3 is cut to 1, and the icon stops at the full width instead of running past
        // the bar.
        gauge.SetGauge(1.3f);
        Assert.Equal((1f, width), (gauge.Gauge, gauge.gaugeCatIcon!.AnchoredPosition.X));
        gauge.SetGauge(0.25f);
        Assert.Equal(width * 0.25f, gauge.gaugeCatIcon!.AnchoredPosition.X, 3);
        play.StartPlay();
        // Only 0.02 is missing, less than a right tap adds, so the tap must end at exactly 1.
        gauge.SetGauge(0.98f);
        play.Press(play.RightIndex);
        Assert.Equal(1f, gauge.Gauge);
    }

    [Fact]
    public void The_gauge_drains_only_in_running_play_at_the_curve_times_0_23()
    {
        using var play = new PlaySession();
        var gauge = play.Gauge;
        // Two seconds pass before the start without any loss, as the drain runs only in the Play
        // state.
        play.Seconds(2f);
        Assert.Equal(1f, gauge.Gauge);
        play.StartPlay();
        float before = gauge.Gauge;
        play.Seconds(1f);
        // With no scoops the curve is read at 0, and its value times MAX_CONSUMPTION is the loss
        // per second. One second therefore loses just that amount, compared to two decimals
        // because time advances in whole frames.
        Assert.Equal(gauge.gaugeCurve.Evaluate(0f) * GaugeController.MAX_CONSUMPTION, before - gauge.Gauge, 2);
        play.Controller.OnPauseButtonClicked();
        before = gauge.Gauge;
        play.Seconds(1f);
        Assert.Equal(before, gauge.Gauge);
    }

    [Fact]
    public void The_curve_rises_from_a_gentle_start_to_1_at_its_end()
    {
        var curve = GaugeController.DefaultCurve();
        Assert.Equal(1f, curve.Evaluate(1f));
        // Beyond its end the curve holds 1, so a stack taller than the divisor drains at the full
        // rate and no faster.
        Assert.Equal(1f, curve.Evaluate(5f));
        float prev = curve.Evaluate(0f);
        Assert.InRange(prev, 0.05f, 0.3f);
        // Each sample is compared with the one before it, so a dip between two neighbouring steps
        // fails even if both ends of the curve are right.
        for (float t = 0.01f; t <= 1f; t += 0.01f)
        {
            float v = curve.Evaluate(t);
            Assert.True(v >= prev, "the drain never falls as the stack grows");
            prev = v;
        }
    }
}
