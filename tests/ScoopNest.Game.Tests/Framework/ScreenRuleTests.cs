/*
 * Drives ScreenMgr through requests and frames, and reads the outcome from counters on the screens
 * of a ProbeSection. TestGame has already run one frame when a test body starts, so the title is
 * up with one rewind behind it. A faded request takes effect as frames are stepped; an unfaded one
 * is finished when the call returns. The duration passed is that of one half of the fade: the
 * screens change at its end and the fader clears after a second half.
 */
using ScoopNest.Driver;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Input;

namespace ScoopNest.Game.Tests.Framework;

/// <summary>The screen manager's switching, fading and rewinding, in the real Game scene with stand-in screens.</summary>
public sealed class ScreenRuleTests
{
    [Fact]
    public void The_title_is_shown_at_once_and_the_components_below_a_screen_set_up_and_rewind_in_hierarchy_order()
    {
        var probe = new ProbeSection();
        using var game = TestGame.WithSections(probe);
        var mgr = ScreenMgr.Instance!;
        Assert.Equal((ScreenId.Title, false, 1), (mgr.ActiveScreen!.ID, mgr.IsFading, probe.Screens[ScreenId.Title].Rewinds));
        Assert.False(probe.Screens[ScreenId.Home].GameObject.ActiveSelf);
        // inactive ones included, a component before those below it
        Assert.Equal(new[] { "init A", "init B", "init C", "init D" }, probe.Journal);

        // Drops the set-up entries, so the journal compared next holds the rewinds of this one
        // request. No frame is stepped in between, since without a fade the switch happens inside
        // the call.
        probe.Journal.Clear();
        mgr.ShowScreenById(ScreenId.Home, true, null, false, 0.5f);
        Assert.Equal(new[] { "rewind A", "rewind B", "rewind C", "rewind D" }, probe.Journal);
        Assert.Equal(1, probe.Screens[ScreenId.Home].Rewinds);
    }

    [Fact]
    public void A_fade_request_during_a_fade_is_dropped_and_the_first_screen_wins()
    {
        var probe = new ProbeSection();
        using var game = TestGame.WithSections(probe);
        var mgr = ScreenMgr.Instance!;
        var title = probe.Screens[ScreenId.Title];

        Assert.True(mgr.ShowScreenById(ScreenId.Home, true, null, true, 0.5f));
        Assert.False(mgr.IsFading); // only from the tween service's next update
        game.Step();
        Assert.True(mgr.IsFading);
        Assert.True(mgr.fader!.GameObject.ActiveSelf);

        // 0.2 s stays short of the 0.5 s midpoint, so the second request arrives while the title
        // is still the active screen.
        game.Wait(0.2f);
        Assert.True(mgr.ShowScreenById(ScreenId.Play, true, null, true, 0.5f)); // accepted, and dropped
        // the old screen keeps the Back key under the darkening fader, which swallows taps
        game.PressKey(Key.Escape);
        Assert.Equal(1, title.Escapes);
        Assert.Equal(ScriptStatus.TargetNotFound, game.Run("tap ProbeButton"));
        Assert.Contains("covered", game.Errors);
        Assert.Equal(0, title.Clicks);
        Assert.Same(title, mgr.ActiveScreen);

        // Together with the earlier 0.2 s this passes the midpoint at 0.5 s but not the end at 1.0
        // s: Home is active and the fader still clearing. The next half second passes the end.
        game.Wait(0.5f);
        Assert.Equal(ScreenId.Home, mgr.ActiveScreen!.ID);
        Assert.True(mgr.IsFading);
        game.Wait(0.5f);
        Assert.False(mgr.IsFading || mgr.fader.GameObject.ActiveSelf);
        Assert.Equal(ScreenId.Home, mgr.ActiveScreen.ID);
        Assert.Equal((1, 0), (probe.Screens[ScreenId.Home].Rewinds, probe.Screens[ScreenId.Play].Rewinds));
        Assert.False(probe.Screens[ScreenId.Play].GameObject.ActiveSelf);
        Assert.Equal(ScriptStatus.Done, game.Run("expect screen == \"Home\"", "expect fading == false"));
    }

    [Fact]
    public void The_same_screen_is_refused_without_a_rewind_an_unknown_one_is_logged_and_a_restart_reshows_at_the_midpoint()
    {
        var probe = new ProbeSection();
        using var game = TestGame.WithSections(probe);
        var mgr = ScreenMgr.Instance!;
        var title = probe.Screens[ScreenId.Title];

        Assert.False(mgr.ShowScreenById(ScreenId.Title, true, null, true, 0.5f));
        // A fade shows only after the next update, so without this frame IsFading would be false
        // even for an accepted request.
        game.Step();
        Assert.False(mgr.IsFading);
        Assert.Equal(1, title.Rewinds);

        // ProbeSection builds no Shop screen. The call still returns true, so the evidence is the
        // log line and the unchanged title.
        Assert.True(mgr.ShowScreenById(ScreenId.Shop, true, null, true, 0.5f));
        game.Step();
        Assert.Same(title, mgr.ActiveScreen);
        Assert.False(mgr.IsFading);
        Assert.True(game.Engine.Log.Contains("[ScreenMgr] No Screen exists with the id Shop"));

        float requested = game.Time;
        // ShownAt grows in OnEnable, so one more entry means the title was switched off and on
        // again, which the rewind count alone would not show.
        int shown = title.ShownAt.Count;
        mgr.RestartScreen(true, null, true, 0.25f);
        Assert.True(game.StepUntil(() => title.Rewinds == 2, 1f));
        // The rewind must come no sooner than one 0.25 s half and at most two frames later, about
        // 0.283 s; the extra 1e-3 absorbs float rounding.
        Assert.InRange(game.Time - requested, 0.25f - 1e-3f, 0.25f + 2f / 60 + 1e-3f);
        Assert.Equal(shown + 1, title.ShownAt.Count); // hidden and shown again
        Assert.True(game.StepUntil(() => !mgr.IsFading, 1f));
        Assert.InRange(game.Time - requested, 0.5f - 1e-3f, 0.5f + 2f / 60 + 1e-3f);
    }
}
