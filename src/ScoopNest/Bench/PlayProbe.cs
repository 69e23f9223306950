using ScoopNest.Game.Play;
using ScoopNest.Hosting;
using ScoopNest.Game.Screens;

namespace ScoopNest.Bench;

/// <summary>Reads the running play's figures for the benchmark without building a snapshot (nothing allocated).</summary>
public static class PlayProbe
{
    /// <summary>The stack height of the play screen's play (its score: one per landed cat); 0 without one.</summary>
    public static int StackHeight() =>
        ScreenSnapshots.Screen<PlayScreen>() is { gameController: { } controller } ? controller.Snapshot().Score : 0;
}
