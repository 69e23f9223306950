using System.Text.Json.Nodes;
using ScoopNest.Game.Play;

namespace ScoopNest.Game.Tests.Play;

/// <summary>The popups around a real play: the countdown, pausing, leaving and the single continue.</summary>
public sealed class PlayPopupFlowTests : IDisposable
{
    private readonly PlaySession _play = new();

    public void Dispose() => _play.Dispose();

    private string State => (string)_play.Play["state"]!;

    private string[] Popups => ((JsonArray)_play.Session.State.Build()["popups"]!).Select(n => (string)n!).ToArray();

    [Fact]
    public void The_countdown_starts_the_play_with_its_music_and_Back_cannot_cut_it_short()
    {
        Assert.Equal(new[] { "Ready" }, Popups);
        _play.Run("wait 1", "key escape", "wait 1", "key escape", "expect play.state == \"Pause\"", "expect popups == [\"Ready\"]");
        // the cat buttons lie under the countdown's dimming: a tap cannot reach them
        var covered = _play.Session.CreateRunner(TextWriter.Null, TextWriter.Null).RunAll(new[] { "tap CatButton0" });
        Assert.Equal(ScoopNest.Driver.ScriptStatus.TargetNotFound, covered);
        _play.Run("until play.state == \"Play\" 2", "expect popups == []", "expect audio.music == \"cityBgm\"");
        Assert.Equal(0, (int)_play.Play["score"]!);
    }

    [Fact]
    public void The_pause_popup_holds_the_play_until_play_and_a_fresh_countdown_or_leaves_after_yes()
    {
        _play.StartPlay();
        _play.TapRight();
        _play.Run("tap PauseButton", "expect play.state == \"Pause\"", "expect popups == [\"Pause\"]");
        double gauge = (double)_play.Play["gauge"]!;
        _play.Run("wait 3", "expect play.state == \"Pause\"");
        Assert.Equal(gauge, (double)_play.Play["gauge"]!);   // nothing drains while paused
        var covered = _play.Session.CreateRunner(TextWriter.Null, TextWriter.Null).RunAll(new[] { "tap CatButton0" });
        Assert.Equal(ScoopNest.Driver.ScriptStatus.TargetNotFound, covered);

        // Back is the play button: a fresh countdown, then the play goes on where it was
        _play.Run("key escape", "wait 0.5", "expect popups == [\"Ready\"]", "until play.state == \"Play\" 4");
        Assert.Equal(1, (int)_play.Play["score"]!);

        // home, no: still paused; home, yes: the home screen is asked for
        _play.Run("key escape", "expect popups == [\"Pause\"]", "tap PausePopup/HomeButton", "tap BackToMainPopup/NoButton", "wait 1",
            "expect popups == [\"Pause\"]", "expect play.state == \"Pause\"",
            "tap PausePopup/HomeButton", "tap BackToMainPopup/YesButton", "wait 1", "expect popups == []", "expect play.state == \"Pause\"");
        Assert.NotEqual("Ready", Popups.FirstOrDefault());
    }

    [Fact]
    public void A_play_continues_once_after_a_watched_advert_and_the_next_empty_gauge_ends_it()
    {
        _play.StartPlay();
        _play.TapRight();
        _play.Gauge.SetGauge(0.01f);
        _play.Run("until play.state == \"GameOver\" 2", "expect popups == []", "wait 1.1", "expect popups == [\"Continue\"]");

        // no advert ready: yes does nothing but look pressed
        _play.Run("advert none", "tap ContinuePopup/YesButton", "wait 1", "expect popups == [\"Continue\"]");
        // a watched advert: the reward closes the popup with yes, the gauge is full and the countdown runs again
        _play.Run("advert ready", "tap ContinuePopup/YesButton", "expect popups contains \"HouseAdvert\"", "wait 6.5",
            "expect popups == [\"Ready\"]", "expect play.chances == 0", "until play.state == \"Play\" 4");
        Assert.True((double)_play.Play["gauge"]! > 0.95f);

        _play.Gauge.SetGauge(0.01f);
        _play.Run("until play.state == \"GameOver\" 2", "wait 2", "expect popups == []");
    }

    [Fact]
    public void The_game_over_triple_coins_pay_after_a_watched_advert_and_not_after_a_skipped_one()
    {
        _play.StartPlay();
        _play.DropTo(2);
        var items = _play.Controller.itemController!;
        items.OnContactWithItem(items.CreateItem(ItemType.Coin, 50f)!);
        long coinsBefore = _play.Player.Coin;
        _play.Gauge.SetGauge(0f);
        _play.Run("wait 1.1", "tap ContinuePopup/NoButton", "until screen == \"GameOver\" 4", "wait 3");
        long credited = _play.Player.Coin - coinsBefore;
        Assert.Equal(1, credited);

        _play.Run("advert skip", "tap GoldRewardButton", "expect advert.showing == true", "wait 3", "expect advert.showing == false");
        Assert.Equal(coinsBefore + 1, _play.Player.Coin);
        _play.Run("advert ready", "tap GoldRewardButton", "wait 5.5", "expect advert.earned == true", "wait 1");
        Assert.Equal(coinsBefore + 3, _play.Player.Coin);
    }
}
