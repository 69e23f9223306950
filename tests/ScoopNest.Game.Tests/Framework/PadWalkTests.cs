/*
 * Takes a fresh player through the game's main screens using pad commands, from the first session
 * to the gacha and the cat arrangement. The walk is a table of steps, each with a name, an action
 * and a condition checked right after it; a step starts on the screen where the previous one
 * ended, so their order cannot be changed freely. Press does the steering: it compares the ring's
 * place with the target's and pushes the D-pad until they meet. OpenGift uses it for the longer
 * path through an advert to a gift.
 */
using System.Numerics;
using ScoopNest.Driver;
using ScoopNest.Game.Tests.Loop;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.Framework;

/// <summary>
/// A new player's first hour on a game pad alone: every step is the driver's <c>pad</c> commands (the scene is only
/// read, to know where the focus ring stands and which way to push it), screen by screen.
/// </summary>
public sealed class PadWalkTests
{
    [Fact]
    public void A_fresh_player_plays_draws_buys_opens_a_gift_arranges_and_collects_a_reward_with_the_pad_alone()
    {
        using var game = new LoopGame();
        game.Run("advert ready");

        // the title, both tutorials, a first play, game over and home: the pad session script
        game.Run(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Framework", "Scripts", "pad-play.txt")));
        Assert.Equal("Home", game.Screen);

        // The conditions are functions, so they read the game when the loop calls them and not
        // when the table is built.
        var walk = new (string Where, Action Do, Func<bool> Done)[]
        {
            ("home → achievements", () => Press(game, "HomeScreen/ResultButton", "until screen == Result\nuntil fading == false"),
                () => game.Screen == "Result"),
            ("achievements: the first play's reward", () =>
            {
                // Taken before the reward is pressed, so the check measures this reward alone:
                // 1000 coins before must be 1300 after.
                long before = game.Player.Coin;
                Press(game, "ResultScreen/Item/Achievement_start/RewardButton", "until popups contains Gift 3\nwait 1.5");
                game.Run("pad a\nuntil popups == [] 3");
                Assert.Equal(before + 300, game.Player.Coin);
            }, () => game.Player.ClearedAchievements.Contains("Achievement_start")),
            ("achievements → home by B", () => game.Run("pad b\nuntil screen == Home\nuntil fading == false"), () => game.Screen == "Home"),
            ("home: a gift after the advert", () => OpenGift(game), () => game.Player.GiftCount == 1),
            ("home: more gifts until a booster and a draw are paid for", () =>
            {
                // Each pass moves the clock on before opening another gift. The loop aims for 900
                // coins but gives up after 8 gifts, and the step still passes with 800.
                for (int i = 0; i < 8 && game.Player.Coin < 900; i++) { game.Run("clock +601\nwait 0.5"); OpenGift(game); }
            }, () => game.Player.Coin >= 800),
            ("home: the booster shop buys one", () =>
            {
                Press(game, "HomeScreen/ShopButton", "until popups contains Shop 3\nwait 1");
                Press(game, "ShopPopup/SlowGaugeItemButton", "wait 1");
                // B closes the shop, leaving no popup in front of the start button for the next
                // step.
                game.Run("pad b\nuntil popups == [] 3");
            }, () => game.State["boosters"]!["SlowGaugeItem"] != null),
            ("home → a play, lost on purpose", () =>
            {
                Press(game, "HomeScreen/StartButton", "until screen == Play 5\nuntil play.state == Play 10");
                // Drops cats with all three buttons until some popup opens, for at most 40 rounds
                // or 120 presses; the line below then waits for the Continue popup by name.
                for (int i = 0; i < 40 && game.Popups().Length == 0; i++) game.Run("pad x\npad a\npad b\nwait 0.2");
                game.Run("until popups contains Continue 60");
                Press(game, "ContinuePopup/NoButton", "until screen == GameOver 20\nwait 5");
            }, () => game.Screen == "GameOver"),
            ("game over → the gacha", () => Press(game, "GameOverScreen/GetCatButton", "until screen == Shop 5\nuntil fading == false"),
                () => game.Screen == "Shop"),
            ("gacha: the stick held down pulls and draws", () => game.Run("pad stick 0 -1 0.8\nuntil popups contains GetCat 6\nwait 2.5"),
                () => game.Player.GachaCount == 1),
            ("gacha → the arrangement", () => Press(game, "GetCatPopup/SettingButton", "until screen == Setting 5\nuntil fading == false"),
                () => game.Screen == "Setting"),
            ("arrangement: X puts the centred cat on the first slot", () => game.Run("pad x\nwait 0.5"),
                () => game.Player.CatOrder[0] == (string?)game.State["setting"]!["centred"]),
            ("arrangement → home by B", () => game.Run("pad b\nuntil screen == Home\nuntil fading == false"), () => game.Screen == "Home"),
        };
        foreach (var (where, act, done) in walk)
        {
            act();
            // The step's name and the whole game state go into the message, since a later step
            // often fails because of where an earlier one left the game.
            Assert.True(done(), $"{where}: {game.State.ToJsonString()}");
        }
    }

    private static void OpenGift(LoopGame game)
    {
        // The gift comes behind an advert popup that is given 5.5 to run; the first A then leads
        // on to the gift, and the second closes it.
        Press(game, "HomeScreen/GiftButton", "until popups contains HouseAdvert 3\nwait 5.5");
        game.Run("pad a\nuntil popups contains Gift 3\nwait 1.5\npad a\nuntil popups == [] 3\nwait 0.5");
    }

    /// <summary>Pushes the focus ring with the D-pad to <paramref name="target"/>, presses A, then runs <paramref name="then"/>.</summary>
    private static void Press(LoopGame game, string target, string then)
    {
        var want = TargetFinder.FindVisible(target) ?? throw new Xunit.Sdk.XunitException($"no visible {target}: {game.State.ToJsonString()}");
        var focus = game.Find<KeyboardFocus>();
        Button? last = null;
        // One push per pass, with the focus read afresh each time; the limit of 30 turns an
        // unreachable button into a failure instead of an endless loop.
        for (int step = 0; step < 30; step++)
        {
            var at = focus.Focused;
            if (at != null && at.GameObject == want) { game.Run("pad a\n" + then); return; }
            string push;
            // With no button focused there is no place to measure from, so a push is sent just to
            // bring up the ring.
            if (at == null) push = "up";
            else if (at == last) push = "down"; // a push that moved nothing: walk the reading order instead
            else
            {
                // The longer distance picks the direction, with Y growing upwards: an offset of
                // (120, -40) pushes right, (30, -40) pushes down, and a tie goes to up or down.
                var d = Center(want) - Center(at.GameObject);
                push = MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? "right" : "left") : (d.Y > 0 ? "up" : "down");
            }
            // Remembers the button before the push; finding the same one on the next pass means
            // the push had no effect.
            last = at;
            game.Run("pad " + push);
        }
        throw new Xunit.Sdk.XunitException($"the D-pad never reached {target}; the ring is on {focus.Focused?.GameObject.Name}");
    }

    private static Vector2 Center(ScoopNest.Platform.Scene.GameObject o) => ((RectTransform)o.Transform).ScreenCenter;
}
