/*
 * Checks the continue popup, the house advert it opens and the rule for who gets paid when an
 * advert is watched. Scripts tap the buttons and move game time on, and the answers the popup
 * gives collect in Heard as "Continue:yes" or "Continue:no". The advert counts down five seconds,
 * and the continue popup answers yes only once an advert with its reward earned has closed. The
 * "advert ready", "advert skip" and "advert none" commands choose how the advert behaves without
 * further input, and stay in force until changed, so their order within a test matters.
 */
using ScoopNest.Game.Play.Popups;
using ScoopNest.Game.Services;
using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Tests.Play;

public sealed class ContinueAndAdvertTests : IDisposable
{
    private readonly PopupGame _game = new();

    public void Dispose() => _game.Dispose();

    private HouseAdvertPopup Advert => _game.Find<HouseAdvertPopup>();

    [Fact]
    public void A_watched_advert_pays_out_only_when_closed_after_its_countdown_and_continues_with_yes()
    {
        _game.Open(PopupMgr.PopupId.Continue);
        _game.Run("tap ContinuePopup/YesButton\nexpect popups contains HouseAdvert");
        Assert.Equal("Reward in 5", Advert.countdownText!.Value);
        Assert.False(Advert.closeButton!.GameObject.ActiveSelf);
        Assert.NotEqual("", Advert.titleText!.Value);
        // A text key left untranslated would show up here by its "advert_" prefix.
        Assert.DoesNotContain("advert_", Advert.titleText.Value + Advert.infoText!.Value);

        // Back and taps below reach the advert, not the continue popup underneath
        _game.Run("wait 2.2\nclick 288 900\nexpect advert.showing == true\nexpect advert.earned == false\nexpect advert.secondsLeft < 3");
        // The count is rounded up: after 2.2 of 5 seconds, 2.8 are left and the text says 3.
        Assert.Equal("Reward in 3", Advert.countdownText.Value);
        Assert.Equal(new[] { "Continue", "HouseAdvert" }, _game.Popups());
        // Twenty seconds is far beyond the countdown, so a clock that ran on during the pause
        // would have earned the reward.
        _game.Run("app pause\nwait 20\napp resume\nexpect advert.earned == false");   // it holds while the window is away
        _game.Run("key space\nwait 2.9");   // no close button yet: Space does nothing
        // 2.2 s before the pause and 2.9 s after it make 5.1 s, just past the countdown.
        Assert.True(Advert.IsRewardEarned);
        Assert.True(Advert.closeButton.GameObject.ActiveSelf);
        Assert.Equal("Reward earned!", Advert.countdownText.Value);
        // Earning alone answers nothing; the yes comes when the advert is closed.
        Assert.Empty(_game.Heard);

        _game.Run("expect advert.earned == true\ntap HouseAdvertPopup/CloseButton\nwait 0.5\nexpect advert.showing == false\nexpect advert.ready == true");
        Assert.Equal(new[] { "Continue:yes" }, _game.Heard);
        Assert.Empty(_game.Popups());
    }

    [Fact]
    public void Closing_the_advert_early_earns_nothing_and_the_popup_is_usable_again_after_half_a_second()
    {
        var popup = _game.Find<ContinuePopup>();
        _game.Open(PopupMgr.PopupId.Continue);
        // Back closes the advert after one second; the six that follow outlast the countdown, so a
        // reward still on its way would be heard.
        _game.Run("tap ContinuePopup/YesButton\nwait 1\nkey escape\nwait 6");
        Assert.Equal(new[] { "Continue" }, _game.Popups());
        Assert.Empty(_game.Heard);
        // While this is set the popup ignores its buttons, so it must be clear for the next try to
        // work.
        Assert.False(popup.isPlayAnimation);

        // the scripted impatient player closes it by itself
        _game.Run("advert skip\ntap ContinuePopup/YesButton\nexpect popups contains HouseAdvert\nwait 2\nexpect popups == [\"Continue\"]\nwait 6");
        Assert.Empty(_game.Heard);

        // and the scripted patient one watches to the reward
        _game.Run("advert ready\nkey enter\nexpect popups contains HouseAdvert\nwait 5.5\nexpect popups contains HouseAdvert\nwait 1\nwait 0.5");
        // The advert is still up at 5.5 s, after the reward, and closes by itself within the next
        // 1.5 s.
        Assert.Equal(new[] { "Continue:yes" }, _game.Heard);
    }

    [Fact]
    public void With_no_advert_ready_yes_only_shows_its_pressed_look_and_no_still_declines_once()
    {
        var popup = _game.Find<ContinuePopup>();
        _game.Open(PopupMgr.PopupId.Continue);
        _game.Run("advert none\nexpect advert.ready == false\ntap ContinuePopup/YesButton\nexpect popups == [\"Continue\"]");
        Assert.True(popup.yesButtonEffect!.ActiveSelf);
        // The pressed look locks the popup for a moment, which is why the No tap right below is
        // ignored.
        Assert.True(popup.isPlayAnimation);
        _game.Run("tap ContinuePopup/NoButton\nwait 0.6");   // locked: ignored
        Assert.False(popup.isNoButtonClicked);
        Assert.False(popup.yesButtonEffect.ActiveSelf);

        // no, then no again and Back: one sigh, one "no", 1 s after the tap plus the close delay
        float tapped = _game.Time;
        // Only the first tap counts. The second No, Back and Yes arrive while the refusal is
        // already playing.
        _game.Run("tap ContinuePopup/NoButton\nframes 1\ntap ContinuePopup/NoButton\nkey escape\ntap ContinuePopup/YesButton");
        Assert.True(popup.catBreath!.ActiveSelf);
        _game.Seconds(0.5f);
        var puff = popup.catBreath.Transform.LocalPosition;
        Assert.True(puff.X < -96f && puff.X > -118f && puff.Y > 0f && puff.Y < 20f, $"puff at {puff}");
        Assert.Same(popup.catFaceSpriteSwap!.deadtivatedSprite, popup.catFaceSpriteSwap.Image!.Sprite);
        while (_game.Heard.Count == 0 && _game.Time - tapped < 3f) _game.Seconds(1f / 60f);
        Assert.Equal(new[] { "Continue:no" }, _game.Heard);
        // Measured on the game's clock in steps of a sixtieth of a second. The loop above gives up
        // after 3 s, so a missing answer fails the check on Heard instead of hanging.
        Assert.InRange(_game.Time - tapped, 1.3f, 1.45f);
        _game.Seconds(2f);
        // Two more seconds give a second "no" from the repeated inputs time to appear.
        Assert.Single(_game.Heard);

        // a fresh opening starts unlocked, with the cat looking up again
        _game.Open(PopupMgr.PopupId.Continue);
        // The refusal above set these flags on the same popup object, so opening it has to reset
        // them.
        Assert.False(popup.isNoButtonClicked || popup.isPlayAnimation || popup.catBreath.ActiveSelf);
        Assert.Same(popup.catFaceSpriteSwap.adtivatedSprite, popup.catFaceSpriteSwap.Image!.Sprite);
    }

    [Fact]
    public void Only_a_request_that_showed_an_advert_is_paid_and_a_stray_reward_event_pays_nobody()
    {
        var ads = AdNetMgr.Instance!;
        int first = 0, second = 0;
        ads.HandleUserEarnedReward("house", "rewardedVideo");   // nothing asked yet: nothing happens
        _game.Run("advert none");
        ads.ShowRewardedAd(() => first++);
        // A refused request must not leave its callback behind, or the next advert's reward could
        // pay it.
        Assert.Null(ads.onUserEarnedReward);
        _game.Run("advert ready");
        ads.ShowRewardedAd(() => second++);
        // Seven seconds cover the countdown and the scripted viewer's own closing of the advert.
        _game.Run("expect popups contains HouseAdvert\nwait 7");
        Assert.Equal((0, 1), (first, second));

        // the player's setting turns the house advert off when no run overrides it
        HouseAdvertService.ScriptedAnswer = null;
        // With the scripted answer cleared, the stored setting decides: 0 means no advert is
        // shown, 1 allows it.
        _game.Session.Host.Engine.Prefs.SetInt(HouseAdvertService.ReadyPrefKey, 0);
        ads.ShowRewardedAd(() => first++);
        Assert.Empty(_game.Popups());
        _game.Session.Host.Engine.Prefs.SetInt(HouseAdvertService.ReadyPrefKey, 1);
        ads.ShowRewardedAd(() => first++);
        Assert.Equal(new[] { "HouseAdvert" }, _game.Popups());
    }
}
