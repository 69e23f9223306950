using System.Numerics;
using ScoopNest.Driver;
using ScoopNest.Game.Play.Popups;
using ScoopNest.Game.Scenes;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Ui;
using Id = ScoopNest.Game.Ui.PopupMgr.PopupId;

namespace ScoopNest.Game.Tests.Framework;

/// <summary>The popup manager and the Back-key rule, in the real Game scene with stand-in popups.</summary>
public sealed class PopupRuleTests
{
    private readonly List<string> _reports = new();

    /// <summary>
    /// Makes a callback that notes one line, such as "pause closed play at 0.517": the popup, how
    /// it ended, its first data value and the game time. Null data leaves the value blank.
    /// </summary>
    private PopupClosed Report(string who, TestGame game) =>
        (cancelled, data) => _reports.Add($"{who} {(cancelled ? "cancelled" : "closed")} {data?[0]} at {game.Time:0.###}");

    [Fact]
    public void Back_closes_the_newest_popup_only_then_the_one_below_then_escapes_the_screen()
    {
        var probe = new ProbeSection();
        using var game = TestGame.WithSections(probe);
        var mgr = PopupMgr.Instance!;
        mgr.Show(Id.Pause, null, Report("pause", game), null);
        mgr.Show(Id.BackToMain, null, Report("back-to-main", game), null);
        game.Step();
        Assert.Equal(ScriptStatus.Done, game.Run("expect popups == [\"Pause\",\"BackToMain\"]"));
        // the newest is drawn on top
        Assert.True(probe.Popups[Id.BackToMain].Transform.GetSiblingIndex() > probe.Popups[Id.Pause].Transform.GetSiblingIndex());

        // The popup is off the open list at once, but its report comes only after the closing
        // animation, hence the wait.
        Assert.Equal(ScriptStatus.Done, game.Run("key escape", "expect popups == [\"Pause\"]", "wait 0.5"));
        // The first 19 characters are exactly "back-to-main closed"; the data and the time after
        // them are cut off.
        Assert.Equal("back-to-main closed", Assert.Single(_reports)[..19]);
        Assert.True(mgr.IsShowing(Id.Pause));

        Assert.Equal(ScriptStatus.Done, game.Run("key back", "expect popups == []", "wait 0.5"));
        Assert.Equal(2, _reports.Count);
        // The press that closed the last popup must not reach the screen too; only the next one
        // does.
        Assert.Equal(0, probe.Screens[ScreenId.Title].Escapes);

        Assert.Equal(ScriptStatus.Done, game.Run("key escape"));
        Assert.Equal(1, probe.Screens[ScreenId.Title].Escapes);
        Assert.Equal(2, _reports.Count);
    }

    [Fact]
    public void Back_with_the_countdown_open_does_nothing_at_all()
    {
        // the stand-in screens come first, so they are the ones shown; the popups are the game's own
        var probe = new ProbeSection(withPopups: false);
        using var game = TestGame.WithSections(new ISceneSection[] { probe }.Concat(GameScenes.DefaultSections()).ToArray());
        var mgr = PopupMgr.Instance!;
        Assert.IsType<ReadyPopup>(mgr.GetPopupById(Id.Ready));
        mgr.Show(Id.Pause, null, Report("pause", game), null);
        mgr.Show(Id.Ready, null, Report("ready", game), null);
        // Back is pressed three times, so a press that got through to the Pause popup below or to
        // the screen would show up in the checks that follow.
        for (int i = 0; i < 3; i++) game.PressKey(Key.Escape);

        Assert.Empty(_reports);
        Assert.Equal(ScriptStatus.Done, game.Run("expect popups == [\"Pause\",\"Ready\"]"));
        Assert.Equal(0, probe.Screens[ScreenId.Title].Escapes);
        // the countdown still runs to its end and only it reports
        game.Wait(3f);
        Assert.StartsWith("ready closed start", Assert.Single(_reports));
        Assert.True(mgr.IsShowing(Id.Pause));
        Assert.Equal(0, probe.Screens[ScreenId.Title].Escapes);
    }

    [Fact]
    public void A_normal_close_reports_after_the_animation_time_while_still_showing_and_a_cancelled_one_at_once()
    {
        var probe = new ProbeSection();
        using var game = TestGame.WithSections(probe);
        var mgr = PopupMgr.Instance!;
        var pause = probe.Popups[Id.Pause];
        // A longer closing time than usual leaves room to look in while the popup is still on its
        // way out.
        pause.animationDuration = 0.5f;
        mgr.Show(Id.Pause, null, Report("pause", game), null);
        game.Step();

        float hiddenAt = game.Time;
        mgr.Hide(Id.Pause, false, new object[] { "play" });
        // left the open list at once, still up and showing until the report
        Assert.Equal(0, mgr.GetOpenPopupCount());
        game.Wait(0.45f);
        Assert.Empty(_reports);
        Assert.True(pause.IsShowing && pause.GameObject.ActiveSelf);
        // a Back press in that window goes past it to the screen
        game.PressKey(Key.Escape);
        Assert.Equal(1, probe.Screens[ScreenId.Title].Escapes);
        // Brings the total to at least 0.55 seconds, past the 0.5 of the animation.
        game.Wait(0.1f);
        var report = Assert.Single(_reports);
        Assert.StartsWith("pause closed play at ", report);
        // What follows the fixed words is the time of the report; taking away the time of Hide
        // gives the delay.
        float reportedAfter = float.Parse(report["pause closed play at ".Length..], System.Globalization.CultureInfo.InvariantCulture) - hiddenAt;
        // The report may come up to one frame late, 1/60 or about 0.017 seconds, as time moves in
        // steps. The extra 0.001 covers the rounding to three decimals in the report.
        Assert.InRange(reportedAfter, 0.5f - 1e-3f, 0.5f + 1f / 60 + 1e-3f);
        Assert.False(pause.IsShowing || pause.GameObject.ActiveSelf);

        // a second close while it is still closing brings no second report
        _reports.Clear();
        mgr.Show(Id.Pause, null, Report("pause", game), null);
        game.Step();
        mgr.Hide(Id.Pause, false, new object[] { "play" });
        game.Wait(0.2f);
        mgr.Hide(Id.Pause, false, new object[] { "home" });
        pause.Close();
        game.Wait(1f);
        // The data of the first Hide wins: "play" is reported, and neither the later "home" nor
        // the call to Close has any effect.
        Assert.StartsWith("pause closed play", Assert.Single(_reports));

        _reports.Clear();
        mgr.Show(Id.BackToMain, null, Report("back-to-main", game), null);
        game.Step();
        mgr.Hide(Id.BackToMain, true, new object[] { "home" });
        // A cancelled Hide reports before it returns, so the time noted equals the current game
        // time with no step in between.
        Assert.Equal($"back-to-main cancelled home at {game.Time:0.###}", Assert.Single(_reports));
        Assert.False(probe.Popups[Id.BackToMain].GameObject.ActiveSelf);
        // hiding it again, or a popup that is not there, changes nothing
        mgr.Hide(Id.BackToMain, false, null);
        mgr.Hide(Id.GetCat, false, null);
        game.Wait(0.5f);
        Assert.Single(_reports);
        // Hiding an id that has no popup leaves a log line and does not throw.
        Assert.True(game.Engine.Log.Contains("[PopupMgr] Popup with id GetCat does not exist"));
    }

    [Fact]
    public void Showing_a_popup_twice_keeps_the_first_callbacks_leaves_no_stale_entry_and_the_default_animation_reverses()
    {
        var probe = new ProbeSection();
        using var game = TestGame.WithSections(probe);
        var mgr = PopupMgr.Instance!;
        var review = probe.Popups[Id.Review];
        mgr.Show(Id.Review, null, Report("first", game), null);
        mgr.Show(Id.Review, null, Report("second", game), null);
        game.Wait(0.4f);
        // This 0.35 is the opacity of the darkened background; the 0.35 in the waits below is the
        // animation's length in seconds.
        Assert.Equal(0.35f, review.background!.Color.A, 3);
        Assert.Equal(new Vector3(1, 1, 1), review.uiContainer!.LocalScale);

        mgr.Hide(Id.Review, false, new object[] { "no" });
        // Stops halfway through the closing, where the scale must lie clearly between 1 and 0. A
        // popup that vanished at once would fail here.
        game.Wait(0.35f / 2);
        float half = review.uiContainer.LocalScale.X;
        Assert.InRange(half, 0.05f, 0.95f); // closing plays the opening backwards
        game.Wait(0.35f / 2 + 0.05f);
        // The report comes from "first", so the second Show did not replace the callback of the
        // popup already open.
        Assert.StartsWith("first closed no", Assert.Single(_reports));
        Assert.Equal(0f, review.uiContainer.LocalScale.X, 3);

        // the second request opened nothing, so nothing of it is left to take the Back key
        Assert.Equal(0, mgr.GetOpenPopupCount());
        game.PressKey(Key.Escape);
        Assert.Equal(1, probe.Screens[ScreenId.Title].Escapes);

        // nor does a request for a popup that is still closing
        _reports.Clear();
        mgr.Show(Id.Pause, null, Report("pause", game), null);
        game.Step();
        mgr.Hide(Id.Pause, false, null);
        // The popup is off the open list but still closing, so this Show is dropped: "again" never
        // reports and nothing reopens.
        mgr.Show(Id.Pause, null, Report("again", game), null);
        game.Wait(0.5f);
        Assert.StartsWith("pause closed", Assert.Single(_reports));
        Assert.Equal(0, mgr.GetOpenPopupCount());
        game.PressKey(Key.Escape);
        // One escape was counted earlier in this test, so a total of 2 means that this press
        // reached the screen as well.
        Assert.Equal(2, probe.Screens[ScreenId.Title].Escapes);
    }

    [Fact]
    public void Two_banners_in_one_step_play_two_sounds_and_show_the_second_title_then_slide_away()
    {
        using var game = TestGame.WithSections(new ProbeSection());
        game.Step();
        // Clears the sounds recorded so far, so that the count below covers the two banners alone.
        game.Audio.ClearEvents();
        var mgr = PopupMgr.Instance!;
        mgr.ShowResultPopup("Best Score 100");
        mgr.ShowResultPopup("First Gift");
        Assert.Equal(2, game.Audio.Played().Count(c => c.EndsWith("gsp_6", StringComparison.Ordinal)));
        Assert.Equal(ScriptStatus.Done, game.Run("expect banner == \"First Gift\""));

        var frame = mgr.resultPopup!.frameRT!;
        game.Wait(0.35f);
        // At 0 the frame has finished sliding in and rests in its place.
        Assert.Equal(0f, frame.AnchoredPosition.Y, 2);
        // Together with the first wait this makes 2.65 seconds, enough for the banner to stay its
        // time and slide out.
        game.Wait(2.3f);
        Assert.Equal(ScriptStatus.Done, game.Run("expect banner == null"));
        Assert.False(mgr.resultPopup.GameObject.ActiveSelf);
        Assert.Equal(0, mgr.GetOpenPopupCount()); // the banner is not a modal popup
    }
}
