/*
 * Steps a play core by hand and checks combo, fever, continue, gauge and items to the exact step.
 * Each test makes its core with NewCore and calls StartPlay before the first tap. After that only
 * Steps moves time on, while Right and Wrong tap without using up a step. The counts rest on 240
 * steps to a second, so 0.8 s is 192 steps. SetGauge refills or empties the gauge directly, so
 * that a test need not wait for the drain.
 */
using ScoopNest.Game.Play;
using ScoopNest.Game.Play.Rules;
using static ScoopNest.Game.Tests.Play.Rules.CoreBot;

namespace ScoopNest.Game.Tests.Play.Rules;

/// <summary>The play's rules without the scene, step by step.</summary>
public sealed class PlayCoreTests
{
    /// <summary>
    /// The limit is inclusive: 192 steps still continue the combo and 193 break it. Two quick drops
    /// make it 2, so a third in time gives 3. A late one leaves 0, not 1, as it does not itself
    /// start the new combo.
    /// </summary>
    [Theory]
    [InlineData(1, true)] [InlineData(192, true)] [InlineData(193, false)] [InlineData(400, false)]
    public void A_right_drop_within_0_8_s_of_running_play_continues_the_combo(int stepsApart, bool continues)
    {
        var core = NewCore();
        core.StartPlay();
        Right(core);
        Right(core);
        Steps(core, stepsApart);
        Right(core);
        Assert.Equal(continues ? 3 : 0, core.Combo);
    }

    [Fact]
    public void Paused_steps_do_not_count_towards_the_combo_and_taps_in_pause_are_ignored()
    {
        var core = NewCore();
        core.StartPlay();
        Right(core);
        Steps(core, 100);
        Assert.True(core.Pause());
        Assert.False(core.Press(core.OrderAt(0)));
        Steps(core, 1000);
        Assert.True(core.StartPlay());
        // 100 steps before the pause and 92 after it make 192, the last step that still continues
        // the combo. If even one of the 1000 paused steps counted, the combo would break.
        Steps(core, 92);
        Right(core);
        Assert.Equal(2, core.Combo);
    }

    [Theory]
    [InlineData(PlayBoosters.None, 720)]
    [InlineData(PlayBoosters.LongerFever, 960)]
    public void The_30th_combo_brings_fever_time_after_its_entrance_and_fresh_orders_after_it(PlayBoosters boosters, int feverSteps)
    {
        var core = NewCore(boosters: boosters);
        core.StartPlay();
        // No step passes between the taps, so the combo cannot lapse on its way to 30.
        for (int i = 0; i < 30; i++) Right(core);
        Assert.Equal(PlayPhase.FeverEntrance, core.Phase);
        Assert.Equal(PlayState.Pause, core.State);
        Assert.False(core.Press(0));
        Steps(core, PlayCore.FeverEntranceSteps);
        Assert.True(core.IsFeverTime);
        Assert.Equal(PlayState.Play, core.State);
        // every button drops the fever scoop, and every one is right
        for (int i = 0; i < 3; i++)
        {
            Assert.True(core.Press(i));
            Assert.Equal(PlayCore.Fever, core.OrderAt(0));
        }
        // The 30 drops and three fever drops score one each, 33, while the combo stands still at
        // 30 during fever.
        Assert.Equal(33, core.Score);
        Assert.Equal(30, core.Combo);
        Steps(core, feverSteps - 1);
        Assert.True(core.IsFeverTime);
        Steps(core, 1);
        Assert.False(core.IsFeverTime);
        Assert.Equal(PlayPhase.FeverRefill, core.Phase);
        Steps(core, PlayCore.RefillSteps);
        Assert.Equal(PlayPhase.Running, core.Phase);
        Assert.Equal(0, core.Combo);
        for (int i = 0; i < 3; i++) Assert.NotEqual(PlayCore.Fever, core.OrderAt(i));
    }

    [Fact]
    public void One_continue_per_play_then_the_next_empty_gauge_ends_it_a_second_later()
    {
        var core = NewCore();
        var ends = new List<PlayEnd>();
        core.Ended += ends.Add;
        core.StartPlay();
        core.SetGauge(0.4f);
        // A wrong tap costs at least 0.4 of the gauge, so this one empties it.
        Wrong(core);
        Assert.Equal(PlayState.GameOver, core.State);
        Steps(core, PlayCore.GameOverDelaySteps - 1);
        Assert.Equal(PlayPhase.GameOverWait, core.Phase);
        Steps(core, 1);
        Assert.Equal(PlayPhase.ContinueAsked, core.Phase);
        Assert.True(core.AnswerContinue(true));
        // A yes fills the gauge and uses up the only chance, but the state stays GameOver until
        // StartPlay is called again.
        Assert.Equal((1f, 0, PlayState.GameOver), (core.Gauge, core.Chances, core.State));
        Assert.True(core.StartPlay());
        core.SetGauge(0f);
        Steps(core, PlayCore.GameOverDelaySteps);
        Assert.Equal(new[] { PlayEnd.GameOver }, ends);
        Assert.False(core.AnswerContinue(true));
    }

    [Fact]
    public void The_drain_follows_the_curve_by_height_over_the_divisor_and_stops_while_a_heart_plays()
    {
        var slow = NewCore(boosters: PlayBoosters.SlowGauge, cats: new[] { "soda", "bubble", "mermaid" });
        Assert.Equal(900, slow.Tuning.MaxGaugeConsumption);
        var core = NewCore();
        core.StartPlay();
        // The 200 steps between drops exceed the combo limit of 192, so fever never starts, and
        // the refill each round keeps the drain from ending the play. After 90 drops the curve is
        // read at 90 / 600 = 0.15.
        for (int i = 0; i < 90; i++) { core.SetGauge(1f); Right(core); Steps(core, 200); }
        Assert.Equal(GaugeCurve.Default().Evaluate(90f / 600) * PlayCore.MAX_CONSUMPTION, core.Consumption);
        core.SetGauge(0.5f);
        var heart = core.PlaceItem(ItemType.Heart, 999f);
        Assert.True(core.Collect(heart.Id));
        // The gauge holds at exactly 0.5 until the heart's last step, which adds 0.2 at once.
        Steps(core, PlayCore.HeartSteps - 1);
        Assert.Equal(0.5f, core.Gauge);
        Steps(core, 1);
        Assert.Equal(0.7f, core.Gauge);
        Assert.False(core.Collect(heart.Id));
    }

    [Fact]
    public void Item_rolls_follow_the_seed_and_a_falling_scoop_collects_what_it_passes()
    {
        static List<(int, ItemType)> Rolls(ulong seed)
        {
            var core = NewCore(seed);
            var placed = new List<(int, ItemType)>();
            core.ItemPlaced += item => placed.Add((core.Score, item.Type));
            core.StartPlay();
            // Drops 200 steps apart never build a combo, so each scores one and the score noted
            // with an item equals the number of drops so far.
            for (int i = 0; i < 200; i++) { core.SetGauge(1f); Right(core); Steps(core, 200); }
            return placed;
        }
        var a = Rolls(3);
        Assert.Equal(a, Rolls(3));
        Assert.NotEqual(a, Rolls(4));
        // a fifth of the drops bring a coin; the sure hearts come at 44, 94, 144 and 194
        Assert.InRange(a.Count(p => p.Item2 == ItemType.Coin), 25, 55);
        Assert.Equal(new[] { 44, 94, 144, 194 }, a.Where(p => p.Item2 == ItemType.Heart).Select(p => p.Item1));

        var core = NewCore();
        core.StartPlay();
        var coin = core.PlaceItem(ItemType.Coin, core.TopHeight + 1f);
        var above = core.PlaceItem(ItemType.Coin, core.TopHeight + 4f);
        Right(core);
        Steps(core, PlayCore.DropSteps);
        Assert.Equal(1, core.EarnedCoins);
        Assert.Equal(new[] { above }, core.Items);
    }
}
