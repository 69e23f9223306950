using ScoopNest.Game.Play;
using ScoopNest.Hosting;
using ScoopNest.Game.Screens;
using ScoopNest.Game.Ui;

namespace ScoopNest.Bench;

/// <summary>Reads the running play's figures for the benchmark without building a snapshot (nothing allocated).</summary>
public static class PlayProbe
{
    /// <summary>The stack height of the play screen's play (its score: one per landed cat); 0 without one.</summary>
    public static int StackHeight() =>
        ScreenSnapshots.Screen<PlayScreen>() is { gameController: { } controller } ? controller.Snapshot().Score : 0;

    /// <summary>The screen on show and the open popups, as "Play+Pause" (for the allocation breakdown; allocates).</summary>
    public static string Where()
    {
        string screen = ScreenMgr.HasInstance && ScreenMgr.Instance!.ActiveScreen is { } s ? s.ID.ToString() : "none";
        if (ScreenMgr.HasInstance && ScreenMgr.Instance!.IsFading) screen += " (fading)";
        if (PopupMgr.HasInstance)
            foreach (var popup in PopupMgr.Instance!.OpenedPopups) screen += "+" + popup.ID;
        return screen;
    }
}
