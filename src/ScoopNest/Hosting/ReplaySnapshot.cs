using System.Text.Json.Nodes;
using ScoopNest.Driver;
using ScoopNest.Game.Play;
using ScoopNest.Game.Ui;
using ScoopNest.Game.Screens;

namespace ScoopNest.Hosting;

/// <summary>The snapshot's "replay" field: whether a replay is being watched, its speed, file, the rules' step and, for a board entry's play, whose it is.</summary>
public static class ReplaySnapshot
{
    public static void Register(StateSnapshot state) => state.Register("replay", Build);

    private static JsonNode? Build()
    {
        if (!ScreenMgr.HasInstance || ScreenMgr.Instance!.GetScreenInfo(ScreenId.Play) is not PlayScreen { gameController: { } controller }) return null;
        var controls = controller.replayControls;
        return new JsonObject
        {
            ["playing"] = controller.IsWatching,
            ["speed"] = controls?.Speed ?? 1,
            ["paused"] = controls?.IsPaused ?? false,
            // file names only: the data folder differs between runs
            ["file"] = controller.Watch?.Path is { } watched ? Path.GetFileName(watched) : null,
            ["step"] = controller.Core?.StepCount ?? 0,
            ["lastFile"] = controller.LastReplayPath is { } last ? Path.GetFileName(last) : null,
            // a board entry's play: whose it is
            ["owner"] = controller.Watch?.Owner is { } owner ? new JsonObject { ["name"] = owner.Name, ["score"] = owner.Score, ["board"] = owner.Board } : null,
        };
    }
}
