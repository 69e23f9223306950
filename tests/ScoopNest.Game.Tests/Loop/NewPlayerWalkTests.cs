using System.Text.Json.Nodes;
using ScoopNest.Game.Core;
using ScoopNest.Game.Play;
using ScoopNest.Game.Screens;

namespace ScoopNest.Game.Tests.Loop;

/// <summary>A new player from the title to the first game over and home again, then a second run from the save.</summary>
public sealed class NewPlayerWalkTests
{
    private const string MainNext = "MainHowToPopup/NextButton";
    private const string PlayNext = "PlayHowToPopup/NextButton";

    [Fact]
    public void A_new_player_walks_the_tutorials_into_a_play_to_game_over_and_home_and_the_next_run_reads_the_record()
    {
        string folder = Path.Combine(Path.GetTempPath(), "scoopnest-walk-" + Guid.NewGuid().ToString("N"));
        long credited, score;
        using (var game = new LoopGame(folder))
        {
            game.GoHome();
            Assert.Equal(new[] { "MainHowTo" }, game.Popups());
            WalkMainTutorial(game);

            game.Run("until screen == Play\nuntil fading == false\nuntil popups contains PlayHowTo");
            GuidedDrops(game);
            var tutorial = game.Find<PlayHowToPopup>();
            for (int page = 1; page <= 5; page++)
            {
                game.Run($"until popups contains PlayHowTo\nwait 1.25\ntap {PlayNext}");
                Assert.Equal(page + 1 <= 5 ? page + 1 : 6, tutorial.page);
            }
            // the tutorial's close: the countdown runs clear of any banner, then the play begins with the start achievement's
            string startTitle = GameMgr.Instance!.GetLocalizationText("Achievement_start");
            game.Run($"until popups contains Ready\nexpect banner == null\nexpect player.playedHowTo == true\nwait 1.5\nexpect banner == null\nuntil play.state == Play 5\nexpect banner == \"{startTitle}\"");
            Assert.Equal("cityBgm", (string?)game.State["audio"]!["music"]);

            PlayUntilGameOver(game, rightDrops: 12);
            score = game.PlayNumber("score");
            long earned = game.PlayNumber("earnedCoins");
            Assert.True(score == 15, $"score {score}: {game.State}");   // three guided drops and twelve of our own

            game.Run("until screen == GameOver\nuntil fading == false");
            var over = game.Find<GameOverScreen>();
            Assert.Equal(earned, game.Player.Coin);   // credited at once
            game.Run("wait 3.5");
            Assert.True(over.replayButton!.ActiveSelf && over.homeButton!.ActiveSelf && over.frame!.ActiveSelf);
            Assert.Equal(score.ToString(), over.scoreText!.Value);
            Assert.Equal(earned.ToString(), over.goldText!.Value);
            Assert.True(over.bestScore!.ActiveSelf);   // the first play is always a new best

            game.Run("tap GameOverScreen/Frame/HomeButton\nuntil screen == Home\nuntil fading == false");
            Assert.Empty(game.Popups());   // the tutorials are done
            var home = game.Find<HomeScreen>();
            Assert.Equal(earned.ToString(), home.coinText!.Value);
            Assert.Equal($"<color=#ff8a8a>Best:</color> {score}", home.bestScoreText!.Value);
            credited = game.Player.Coin;
        }

        try
        {
            using var again = new LoopGame(folder);
            Assert.Equal(score, again.Player.BestScore);
            Assert.Equal(credited, again.Player.Coin);
            Assert.True(again.Player.PlayedHowTo);
            again.GoHome();
            Assert.Empty(again.Popups());
            Assert.Equal($"<color=#ff8a8a>Best:</color> {score}", again.Find<HomeScreen>().bestScoreText!.Value);
        }
        finally { LoopGame.DeleteFolder(folder); }
    }

    private static void WalkMainTutorial(LoopGame game)
    {
        var tutorial = game.Find<MainHowToPopup>();
        // it opened at the middle of the home screen's fade, 0.5 s ago: 2 s of fading in, 1.2 s of talking
        game.Run("wait 2.6");
        Assert.False(tutorial.nextButton!.ActiveSelf);
        game.Run("wait 0.15");
        Assert.True(tutorial.nextButton.ActiveSelf);
        for (int page = 0; page < MainHowToPopup.MAX_PAGE; page++)
        {
            if (page > 0)
            {
                Assert.False(tutorial.nextButton.ActiveSelf);   // hidden while the cat talks
                int shownArrow = Array.FindIndex(tutorial.arrows, a => a.ActiveSelf);
                Assert.Equal(page is >= 1 and <= 5 ? page - 1 : -1, shownArrow);
                game.Run("wait 1.25");
            }
            Assert.Equal(GameMgr.Instance!.GetLocalizationText("main_how_to_" + page), tutorial.infoText!.Value);
            Assert.Equal(1f, tutorial.infoText.LineSpacing);   // English keeps the text's own spacing
            game.Run("key escape\nwait 0.1");   // Back does nothing while a tutorial is open
            Assert.Equal("Home", game.Screen);
            Assert.Equal(new[] { "MainHowTo" }, game.Popups());
            game.Run($"tap {MainNext}");
        }
    }

    /// <summary>Between the first and second page the player drops three wanted cats on the real stack.</summary>
    private static void GuidedDrops(LoopGame game)
    {
        var board = game.Find<HowToPlateBoard>();
        var popup = game.Find<PlayHowToPopup>();
        game.Run("until play.stack == 0\nwait 3.3");
        Assert.True(board.GameObject.ActiveInHierarchy);
        Assert.False(game.Find<PlayPlateBoard>().GameObject.ActiveSelf);
        game.Run("key escape\nwait 0.5");   // no pause: Back does nothing in a tutorial
        Assert.Equal(new[] { "PlayHowTo" }, game.Popups());
        for (int drop = 0; drop < 3; drop++)
        {
            int k = board.GetOrderIndex();
            string wanted = game.FirstOrder;
            Assert.Equal(game.Player.CatOrder.IndexOf(wanted) is var i and >= 0 ? i : 0, k);
            Assert.Same(board.gelatoButtons[k].Transform, board.arrow!.Parent);
            // only the wanted button takes the tap
            for (int other = 0; other < 3; other++)
                if (other != k) Assert.NotEqual(ScoopNest.Driver.ScriptStatus.Done, game.TryRun($"tap HowToPlateBoard/GuideButton{other}"));
            game.Run($"tap HowToPlateBoard/GuideButton{k}\nwait 0.6");
            Assert.Equal(drop + 1, game.PlayNumber("score"));
            Assert.Equal(drop < 2, !popup.uiContainer!.GameObject.ActiveSelf);   // the panel is away during the drops
        }
        Assert.False(board.GameObject.ActiveSelf);
        Assert.True(game.Find<PlayPlateBoard>().GameObject.ActiveSelf);
    }

    private static void PlayUntilGameOver(LoopGame game, int rightDrops)
    {
        var order = game.Player.CatOrder;
        for (int i = 0; i < rightDrops; i++)
        {
            string wanted = game.FirstOrder;
            game.Run($"tap PlayPlateBoard/CatButton{order.IndexOf(wanted)}\nwait 0.3");
        }
        // wrong drops empty the gauge; the one continue is declined
        while (!game.Popups().Contains("Continue"))
        {
            string wanted = game.FirstOrder;
            int wrong = (order.IndexOf(wanted) + 1) % order.Count;
            if (game.State["play"]!["state"]!.ToString() == "Play") game.Run($"tap PlayPlateBoard/CatButton{wrong}");
            game.Run("wait 0.3");
        }
        game.Run("wait 0.5\ntap ContinuePopup/NoButton");
    }
}
