/*
 * Checks what the game-over screen shows, when, and what it does to the player's coins and best
 * scores, by running the real game headless. The constructor brings a fresh game to the home
 * screen, and xUnit builds the class anew for each case, so no case sees another's coins or save.
 * Most tests set up the player, call Reveal to show the screen and sample its parts frame by
 * frame, and hand the times to AssertTimes. Tests that must stop partway through the reveal call
 * ScreenMgr themselves and step the clock with driver scripts.
 */
using ScoopNest.Game.Core;
using ScoopNest.Game.Data;
using ScoopNest.Game.Play;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Tests.Loop;

public sealed class GameOverTests : IDisposable
{
    private readonly LoopGame _game = new();
    /// <summary>
    /// Looked up on each use with inactive objects included, so tests can subscribe to the screen's
    /// events before it has been shown.
    /// </summary>
    private GameOverScreen Screen => _game.Find<GameOverScreen>();

    /// <summary>
    /// PlayedHowTo is set so that the tutorial popup does not open over home.
    /// </summary>
    public GameOverTests() => _game.GoHome(p => p.PlayedHowTo = true);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each name needs its own arm in Part: the last arm takes whatever is left, so a name without
    /// an arm would be timed as the replay button.
    /// </summary>
    private static readonly string[] Parts = { "frame", "scoreFrame", "bestScore", "goldFrame", "goldReward", "getCatButton", "homeButton", "replayButton" };

    private GameObject Part(string name) => name switch
    {
        "frame" => Screen.frame!, "scoreFrame" => Screen.scoreFrame!, "bestScore" => Screen.bestScore!, "goldFrame" => Screen.goldFrame!,
        "goldReward" => Screen.goldReward!, "getCatButton" => Screen.getCatButton!, "homeButton" => Screen.homeButton!, _ => Screen.replayButton!,
    };

    /// <summary>Shows the screen as the play does and notes when each part first appears, in seconds after the rewind.</summary>
    private Dictionary<string, float> Reveal(ScoreData data, float seconds = 4.5f)
    {
        ScreenMgr.Instance!.ShowScreenById(ScreenId.GameOver, true, new object[] { data }, true, 0.5f);
        // The clock for the reveal starts when the screen becomes the active one, not when it is
        // asked for, so the fade before that is not counted.
        Assert.True(_game.Session.Host.RunUntil(() => ScreenMgr.Instance.ActiveScreen == Screen, 2f));
        float shown = _game.Time;
        var times = new Dictionary<string, float>();
        // Parts are sampled before each step of a sixtieth of a second, so one that is active from
        // the start gets time 0, and only the first sighting is kept.
        while (_game.Time - shown < seconds)
        {
            foreach (var part in Parts)
                if (!times.ContainsKey(part) && Part(part).ActiveSelf) times[part] = _game.Time - shown;
            _game.Seconds(1f / 60f);
        }
        return times;
    }

    /// <summary>
    /// Reads the save file itself, so a test can tell coins that were written from coins that are
    /// only in memory.
    /// </summary>
    private long SavedCoins() => Player.LoadDataFromFile(Path.Combine(_game.DataDir, GameMgr.PlayerDataFileName)).Coin;

    private static void AssertTimes(Dictionary<string, float> times, params (string Part, float At)[] expected)
    {
        // The sets of names are compared first, so a part that should have stayed hidden fails the
        // test too, and the lookups below always find their key.
        Assert.Equal(expected.Select(e => e.Part).OrderBy(p => p), times.Keys.OrderBy(p => p));
        foreach (var (part, at) in expected) Assert.True(Math.Abs(times[part] - at) < 0.05f, $"{part} at {times[part]:0.000}, wanted {at}");
    }

    [Fact]
    public void The_reveal_keeps_its_timings_credits_the_coins_and_the_best_score_goes_to_the_leaderboard()
    {
        _game.Player.Coin = 300;
        var reported = new List<long>();
        // Subscribed before the reveal, because the report comes while it runs.
        Screen.BestScoreReported += reported.Add;
        var times = Reveal(new ScoreData { score = 42, coin = 40, newBestScore = true });
        // The credited total is 300 + 40 = 340, enough for the get-cat button, so this is the full
        // sequence, with the best-score mark and the gold frame arriving together.
        AssertTimes(times, ("frame", 0f), ("scoreFrame", 0.5f), ("bestScore", 1.1f), ("goldFrame", 1.1f), ("goldReward", 1.7f),
            ("getCatButton", 2.2f), ("homeButton", 2.7f), ("replayButton", 3.0f));
        Assert.Equal(340, _game.Player.Coin);
        Assert.Equal(42, _game.Player.BestScore);
        Assert.Equal(new long[] { 42 }, reported);
        Assert.Equal(("42", "40"), (Screen.scoreText!.Value, Screen.goldText!.Value));
        _game.Run("expect gameOver.revealing == false\nexpect gameOver.shown contains replayButton\nexpect gameOver.scoreText == 42");
        Assert.False(Screen.specialRecipeImage!.GameObject.ActiveSelf);
        Assert.False(Screen.IsRevealing);
    }

    [Fact]
    public void A_play_of_nothing_shows_only_the_frame_the_zeros_home_and_replay()
    {
        _game.Player.BestScore = 7;
        var reported = new List<long>();
        Screen.BestScoreReported += reported.Add;
        var times = Reveal(new ScoreData());
        // Parts left out take no time of their own: with no reward button, home comes at 1.7 s,
        // the moment that button would have had, and replay follows 0.3 s later as usual.
        AssertTimes(times, ("frame", 0f), ("scoreFrame", 0.5f), ("goldFrame", 1.1f), ("homeButton", 1.7f), ("replayButton", 2.0f));
        Assert.Equal(("0", "0"), (Screen.scoreText!.Value, Screen.goldText!.Value));
        Assert.Equal(7, _game.Player.BestScore);
        Assert.Empty(reported);
    }

    [Theory]
    [InlineData(279, false)]
    [InlineData(280, true)]
    public void The_get_cat_button_comes_when_the_credited_coins_reach_300(long before, bool shown)
    {
        // The play's 20 coins count towards the limit: 279 + 20 = 299 hides the button and 280 +
        // 20 = 300 shows it.
        _game.Player.Coin = before;
        var times = Reveal(new ScoreData { score = 3, coin = 20 });
        Assert.Equal(shown, times.ContainsKey("getCatButton"));
        Assert.Equal(before + 20, _game.Player.Coin);
    }

    [Theory]
    [InlineData(0L, 2)]
    [InlineData(300L, 3)]
    public void The_ways_on_stand_centred_under_the_panel_with_or_without_the_get_cat_button(long before, int buttons)
    {
        _game.Player.Coin = before;
        Reveal(new ScoreData { score = 3, coin = 1 });
        float centre = ((RectTransform)Screen.frame!.Transform).ScreenCenter.X;
        // Offsets from the panel's centre, in the order get-cat, home, replay. Reveal has run its
        // full 4.5 s by now, so the buttons that are coming have come.
        var xs = new[] { Screen.getCatButton!, Screen.homeButton!, Screen.replayButton! }.Where(b => b.ActiveInHierarchy)
            .Select(b => ((RectTransform)b.Transform).ScreenCenter.X - centre).ToArray();
        Assert.Equal(buttons, xs.Length);
        // A centred row sums to zero: -70 and 70 for two buttons, -140, 0 and 140 for three. The
        // signed gap below also proves the left-to-right order.
        Assert.Equal(0f, xs.Sum(), 1);
        Assert.All(xs.Zip(xs.Skip(1), (a, b) => b - a), gap => Assert.Equal(140f, gap, 1));
    }

    /// <summary>
    /// The two halves tell the rounding rules apart: rounding halves up would give 28 for 25, and
    /// cutting off would give 38 for 35.
    /// </summary>
    [Theory]
    [InlineData(25L, 27L)]   // 2.5 goes down to the even 2
    [InlineData(35L, 39L)]   // 3.5 goes up to the even 4
    [InlineData(10L, 11L)]
    public void The_special_recipe_adds_a_tenth_rounding_halves_to_even_and_comes_0_6_s_later(long score, long final)
    {
        // These three cats make the special recipe. The jungle test lists them in another order
        // and gets the bonus as well.
        _game.Player.CatOrder = new List<string> { "gold", "rum", "astronaut" };
        var times = Reveal(new ScoreData { score = score, coin = 5 });
        // The bonus step pushes everything after the score frame back by 0.6 s, so the gold frame
        // moves from 1.1 to 1.7 s. The best-score mark is not expected, as newBestScore is left
        // unset, although the stored best does rise.
        AssertTimes(times, ("frame", 0f), ("scoreFrame", 0.5f), ("goldFrame", 1.7f), ("goldReward", 2.3f), ("homeButton", 2.8f), ("replayButton", 3.1f));
        Assert.Equal(final.ToString(), Screen.scoreText!.Value);
        Assert.Equal(final, Screen.scoreData.score);
        Assert.Equal(final, _game.Player.BestScore);
        Assert.Equal(final, _game.Player.CityBestScore);
        Assert.True(Screen.specialRecipeImage!.GameObject.ActiveSelf);
        Assert.Equal(final, GameOverScreen.SpecialRecipeScore(score));
    }

    [Fact]
    public void A_bonus_that_lifts_the_jungle_best_past_130_announces_that_achievement_at_the_bonus_step()
    {
        var p = _game.Player;
        p.CatOrder = new List<string> { "astronaut", "gold", "rum" };
        p.BGs.Add("jungle");
        p.BgInUse = "jungle";
        // 120 is below the 130 mark and the bonus makes it 120 + 12 = 132, so only the bonus can
        // cross it. The overall best of 500 is higher and must stay.
        p.JungleBestScore = 120;
        p.BestScore = 500;
        ScreenMgr.Instance!.ShowScreenById(ScreenId.GameOver, true, new object[] { new ScoreData { score = 120 } }, true, 0.5f);
        // The bonus step falls about 1.1 s into the reveal, so the banner is checked at 1.0 s and
        // again at 1.15 s.
        _game.Run("until screen == GameOver\nwait 1.0");
        Assert.Null((string?)_game.State["banner"]);
        _game.Run("wait 0.15");
        Assert.Equal(GameMgr.Instance!.GetLocalizationText("Achievement_meet_tazan"), (string?)_game.State["banner"]);
        Assert.Equal(132, p.JungleBestScore);
        Assert.Equal(500, p.BestScore);
        Assert.DoesNotContain(Screen.achievementLists, a => a.nameKey == "Achievement_meet_tazan");
    }

    [Fact]
    public void The_advert_pays_twice_the_coins_more_and_the_coin_text_ends_at_three_times()
    {
        var times = Reveal(new ScoreData { score = 5, coin = 40 });
        Assert.Equal(40, _game.Player.Coin);
        Assert.Equal(40, SavedCoins());   // on disk at once, not at the next screen change
        _game.Run("advert none\ntap GameOverScreen/Frame/GoldRewardButton\nwait 0.5");
        Assert.True(Screen.goldReward!.ActiveSelf);   // nothing ready: the button stays
        Assert.Equal(40, _game.Player.Coin);

        _game.Run("advert ready\ntap GameOverScreen/Frame/GoldRewardButton\nuntil popups == [] 10\nwait 0.6");
        // The play's 40 coins plus twice 40 from the advert.
        Assert.Equal(120, _game.Player.Coin);
        Assert.Equal(120, SavedCoins());
        Assert.Equal("120", Screen.goldText!.Value);
        Assert.False(Screen.goldReward.ActiveSelf);
    }

    [Fact]
    public void Back_during_the_reveal_goes_home_and_the_rest_of_the_reveal_stays_silent()
    {
        _game.Player.Coin = 1000;
        ScreenMgr.Instance!.ShowScreenById(ScreenId.GameOver, true, new object[] { new ScoreData { score = 9, coin = 9 } }, true, 0.5f);
        // 0.7 s lies between the score frame at 0.5 s and the next step at 1.1 s, so Back arrives
        // with most of the reveal still to come.
        _game.Run("until screen == GameOver\nwait 0.7\nkey escape");
        Assert.Contains("mnp_6", _game.RecentSounds());
        // The 3 s wait runs past the time at which the remaining steps would have played, so a
        // reveal that was still going would be heard.
        _game.Run("until screen == Home\nuntil fading == false\nwait 3");
        Assert.DoesNotContain("gsp_10", _game.RecentSounds());
        Assert.False(Screen.IsRevealing);

        // the other ways on: get-cat leads to the gacha screen, replay starts a play
        Reveal(new ScoreData { score = 1, coin = 1 });
        // The 1000 coins set above keep the get-cat button available here.
        _game.Run("tap GameOverScreen/Frame/GetCatButton\nuntil screen == Shop\nuntil fading == false");
        Assert.Equal("mainBgm", (string?)_game.State["audio"]!["music"]);
        Reveal(new ScoreData { score = 1, coin = 1 });
        _game.Run("tap GameOverScreen/Frame/ReplayButton\nuntil screen == Play\nuntil fading == false\nuntil popups contains Ready");
    }
}
