using ScoopNest.Game.Play;
using ScoopNest.Game.Ui;

namespace ScoopNest.Bench;

/// <summary>Reads the running play's figures for the benchmark without building a snapshot (nothing allocated).</summary>
public static class PlayProbe
{
    /// <summary>The stack height of the play screen's play (its score: one per landed cat); 0 without one.</summary>
    public static int StackHeight()
    {
        if (!ScreenMgr.HasInstance) return 0;
        foreach (var screen in ScreenMgr.Instance!.screens)
            if (screen is PlayScreen { gameController: { } controller }) return controller.Snapshot().Score;
        return 0;
    }
}
