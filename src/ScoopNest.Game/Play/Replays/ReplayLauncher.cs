using ScoopNest.Game.Core;
using ScoopNest.Game.Services;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Device;

namespace ScoopNest.Game.Play.Replays;

/// <summary>Opens a replay file on the play screen, or tells the player in an alert why it cannot be watched.</summary>
public static class ReplayLauncher
{
    /// <summary>True when the play screen is on its way; <paramref name="returnTo"/> is shown again (not rewound) after the replay.</summary>
    public static bool Watch(string path, ScreenId returnTo)
    {
        var file = ReplayStore.TryLoad(path, out var problem, out var error);
        if (file == null)
        {
            Log.Warning("[ReplayLauncher] " + path + ": " + error);
            string key = problem == ReplayProblem.OtherVersion ? "replay_other_version" : "replay_damaged";
            AlertPopup.ShowAlert(Text("replay_watching"), Text(key));
            return false;
        }
        return ScreenMgr.Instance?.ShowScreen(new PlayRequest(new ReplayWatch(file, path, returnTo, null))) ?? false;
    }

    /// <summary>A replay already read and checked (a board entry's download): whose play it is shows while it plays.</summary>
    public static bool Watch(ReplayFile file, ScreenId returnTo, ReplayOwner owner, Action? returned) =>
        ScreenMgr.Instance?.ShowScreen(new PlayRequest(new ReplayWatch(file, null, returnTo, null, owner, returned))) ?? false;

    private static string Text(string key) => GameMgr.Instance?.GetLocalizationText(key) ?? key;
}
