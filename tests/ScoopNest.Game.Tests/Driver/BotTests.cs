using System.Text.Json.Nodes;
using ScoopNest.Bot;
using ScoopNest.Driver;
using ScoopNest.Game.Play;
using ScoopNest.Game.Tests.Framework;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Audio;
using ScoopNest.Game.Screens;

namespace ScoopNest.Game.Tests.Driver;

/// <summary>The autoplay bot in the real game: what it answers, how fast it taps and how often it misses.</summary>
public sealed class BotTests
{
    private static AutoplayBot Bot(TestGame game) => Assert.IsType<AutoplayBot>(game.Session.Controls.Autoplay);

    private static GameController Controller() =>
        ((PlayScreen)ScreenMgr.Instance!.GetScreenInfo(ScreenId.Play)!).gameController!;

    /// <summary>Times of the cat-tap sounds (normal and fever).</summary>
    private static float[] CatTapTimes(TestGame game) => game.Audio.EventsOf(AudioEventKind.OneShot)
        .Where(e => e.Clip.EndsWith("playCat", StringComparison.Ordinal) || e.Clip.EndsWith("gsp_10", StringComparison.Ordinal))
        .Select(e => e.Time).ToArray();

    [Fact]
    public void A_new_player_bot_gets_through_the_tutorials_a_pause_and_a_play_to_the_game_over_and_plays_again()
    {
        using var game = TestGame.Start(seed: 3);
        var status = game.Run("autoplay on 0.9", "until play.state == \"Play\" 60", "wait 1",
            // Back in a play pauses it; the bot resumes through the countdown
            "key escape", "expect popups contains \"Pause\"", "until popups contains \"Ready\" 2", "until play.state == \"Play\" 5",
            "until screen == \"GameOver\" 900", "expect player.playedHowTo == true", "expect player.bestScore >= 10",
            "until screen == \"Play\" 10");
        Assert.True(status == ScriptStatus.Done, game.Errors);
        Assert.True(Bot(game).CatTaps >= 10);
    }

    [Theory]
    [InlineData(1.0f, BotInputPath.Mouse)]
    [InlineData(0.7f, BotInputPath.Keyboard)]
    public void The_bot_taps_at_human_speed_and_misses_as_often_as_its_accuracy_says(float accuracy, BotInputPath path)
    {
        using var game = TestGame.Start(seed: 4);
        var bot = Bot(game);
        bot.InputPath = path;
        bot.Start(accuracy);
        Assert.True(game.StepUntil(() => bot.InPlay, 60f), "no play started");
        game.Audio.ClearEvents();
        int taps0 = bot.CatTaps, wrong0 = bot.WrongTaps, rights = 0, last = Controller().Snapshot().Score;
        // over several plays if it misses a lot (it replays from the game-over screen); each right drop scores one
        Assert.True(game.StepUntil(() =>
        {
            int score = Controller().Snapshot().Score;
            if (score > last) rights += score - last;
            last = score;
            return bot.CatTaps - taps0 >= 200;
        }, 600f), $"only {bot.CatTaps - taps0} taps");

        int taps = bot.CatTaps - taps0;
        double meant = (bot.WrongTaps - wrong0) / (double)taps;
        double heard = (taps - rights) / (double)taps;
        Assert.InRange(meant, 1 - accuracy - 0.08, 1 - accuracy + 0.08);
        // the game saw the same: the bot read the board right
        Assert.InRange(heard, meant - 0.03, meant + 0.03);

        // every tap the game heard came a reaction time after the one before
        var times = CatTapTimes(game);
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).OrderBy(g => g).ToArray();
        Assert.True(gaps.Length >= 100, $"{gaps.Length} gaps");
        Assert.True(gaps[0] >= 0.25f - 1e-3f, $"a tap {gaps[0]:0.000} s after the last");
        Assert.InRange(gaps[gaps.Length / 2], 0.30f, 0.40f);
    }

    [Fact]
    public void Told_to_watch_the_advert_the_bot_continues_once_then_the_play_ends()
    {
        using var game = TestGame.Start(seed: 6);
        var bot = Bot(game);
        bot.ContinueWithAdvert = true;
        Assert.Equal(ScriptStatus.Done, game.Run("advert ready", "autoplay on 0.2", "until popups contains \"Continue\" 600"));
        Assert.True(game.StepUntil(() => Controller().chanceCount == 0, 10f), "the continue was not used");
        Assert.Equal(ScriptStatus.Done, game.Run("until play.state == \"Play\" 10", "until screen == \"GameOver\" 600"));
    }
}
