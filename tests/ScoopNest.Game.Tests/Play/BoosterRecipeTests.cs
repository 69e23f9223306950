/*
 * Checks how timed boosters and a special recipe, meaning a particular trio of arranged cats,
 * change the numbers a play starts with. Each case prepares the player and the booster timers in
 * the session's set-up callback, since the controller has its values ready once the session
 * exists. The tests then read the controller's fields, its icons and the cat buttons, and one of
 * them goes on to measure the gauge drain at a known stack height.
 */
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;

namespace ScoopNest.Game.Tests.Play;

/// <summary>Boosters in force and the arrangement's recipe set the play's numbers, and their icons show.</summary>
public sealed class BoosterRecipeTests
{
    /// <summary>
    /// A recipe builds on the boosted value, not on the plain one. The coin chance goes from 0.2 to
    /// 0.3 by recipe alone, and from the booster's 0.3 to 0.45 with both, which fits a factor of
    /// 1.5 each time. The last row is a recipe that changes none of the four numbers, yet its icon
    /// must still show.
    /// </summary>
    public static TheoryData<string[], string[], int, float, float, float, bool[]> Cases => new()
    {
        // boosters, cats, divisor, fever s, coin, heart, icons (slow, fever, gold, recipe)
        { new string[0], new[] { "vanilla", "chocolate", "strawberry" }, 600, 3.0f, 0.2f, 0.0f, new[] { false, false, false, false } },
        // each booster alone: the gauge divisor 750, fever 4 s, the coin chance 0.3
        { new[] { PreferenceKeys.SlOW_GAUGE_ITEM }, new[] { "vanilla", "chocolate", "strawberry" }, 750, 3.0f, 0.2f, 0.0f, new[] { true, false, false, false } },
        { new[] { PreferenceKeys.LENHTHEN_FEVER_TIME_ITEM }, new[] { "vanilla", "chocolate", "strawberry" }, 600, 4.0f, 0.2f, 0.0f, new[] { false, true, false, false } },
        { new[] { PreferenceKeys.GOLD_INCREASED_PROBABILITY_ITEM }, new[] { "vanilla", "chocolate", "strawberry" }, 600, 3.0f, 0.3f, 0.0f, new[] { false, false, true, false } },
        { new[] { PreferenceKeys.SlOW_GAUGE_ITEM }, new[] { "soda", "bubble", "mermaid" }, 900, 3.0f, 0.2f, 0.0f, new[] { true, false, false, true } },
        { new[] { PreferenceKeys.LENHTHEN_FEVER_TIME_ITEM }, new[] { "pineapple", "tarzan", "hula" }, 600, 4.5f, 0.2f, 0.0f, new[] { false, true, false, true } },
        { new[] { PreferenceKeys.GOLD_INCREASED_PROBABILITY_ITEM }, new[] { "earl grey", "coffee", "serious" }, 600, 3.0f, 0.45f, 0.0f, new[] { false, false, true, true } },
        { new string[0], new[] { "strawberry", "yogurt", "milk" }, 600, 3.0f, 0.3f, 0.0f, new[] { false, false, false, true } },
        { new string[0], new[] { "apple", "candy", "cupid" }, 600, 3.0f, 0.2f, 0.05f, new[] { false, false, false, true } },
        { new string[0], new[] { "gold", "rum", "astronaut" }, 600, 3.0f, 0.2f, 0.0f, new[] { false, false, false, true } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Boosters_and_the_recipe_add_up(string[] boosters, string[] cats, int divisor, float feverSeconds, float coin, float heart, bool[] icons)
    {
        using var play = new PlaySession(setUp: p =>
        {
            // The arranged cats are also put in the player's own list, without adding duplicates,
            // so that the arrangement holds only cats the player has.
            foreach (var cat in cats) if (!p.Cats.Contains(cat)) p.Cats.Add(cat);
            p.CatOrder = new List<string>(cats);
            // Starting a ten-minute timer (the argument is in milliseconds) under the booster's
            // key is what puts it in force, and it outlasts the test.
            foreach (var key in boosters) new TimeAlarm(key).StartTimer(10 * 60 * 1000);
        });
        var c = play.Controller;
        Assert.Equal(divisor, c.MaxGaugeConsumption);
        Assert.Equal(feverSeconds, c.feverTimeController!.FeverTimeDuration, 4);
        Assert.Equal(coin, c.CoinProbability, 4);
        Assert.Equal(heart, c.HeartProbability, 4);
        // The weights are ordered nothing, coin, heart and sum to 1, so a higher coin chance comes
        // out of the share for nothing: 0.3 for coins leaves 0.7. Rounding hides the float error
        // of the subtraction.
        Assert.Equal(new[] { 1f - coin - heart, coin, heart }, c.randomItemList.Select(v => MathF.Round(v, 4)));
        Assert.Equal(icons, new[] { c.slowGaugeBoosterIcon!, c.feverBoosterIcon!, c.goldBoosterIcon!, c.specialRecipeIcon! }.Select(i => i.ActiveSelf));

        // the buttons carry the arrangement's cats, and the drain follows height over the divisor
        Assert.Equal(cats, c.playPlateBoard!.gelatoButtons.Select(b => b.CatName));
        play.StartPlay();
        play.DropTo(90);
        // At 90 scoops and a divisor of 600 the curve is read at 0.15, while 900 gives 0.1, so a
        // larger divisor makes the gauge drain as if the stack were lower.
        Assert.Equal(play.Gauge.gaugeCurve.Evaluate(90f / divisor) * 0.23f, play.Gauge.currentConsumption, 5);
    }

    [Fact]
    public void An_expired_booster_is_not_in_force()
    {
        using var play = new PlaySession(setUp: _ =>
        {
            // The timer runs for 1 s and the clock is moved on by 2 s after set-up, so the booster
            // was started but has run out when its effect is read.
            new TimeAlarm(PreferenceKeys.SlOW_GAUGE_ITEM).StartTimer(1000);
        }, clockAfterSetUp: 2.0);
        Assert.Equal(600, play.Controller.MaxGaugeConsumption);
        Assert.False(play.Controller.slowGaugeBoosterIcon!.ActiveSelf);
    }
}
