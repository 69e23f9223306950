using ScoopNest.Game.Core;
using ScoopNest.Game.Services;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Device;

namespace ScoopNest.Game.Play.Replays;

/// <summary>Opens a replay file on the play screen, or tells the player in an alert why it cannot be watched.</summary>
public static class ReplayLauncher
{
    /// <summary>True when the play screen is on its way; <paramref name="returnTo"/> is shown again (not rewound) after the replay.</summary>
    public static bool Watch(GameContext context, string path, ScreenId returnTo) => Watch(context.Screens, context.Popups, context.Text, path, returnTo);

    /// <summary>The way in for code outside the scene (the command line's replay flag), through the managers' doors.</summary>
    public static bool Watch(string path, ScreenId returnTo) =>
        ScreenMgr.Instance is { } screens && PopupMgr.Instance is { } popups && GameMgr.Instance is { } game &&
        Watch(screens, popups, game.GetLocalizationText, path, returnTo);

    private static bool Watch(ScreenMgr screens, PopupMgr popups, Func<string, string> text, string path, ScreenId returnTo)
    {
        var file = ReplayStore.TryLoad(path, out var problem, out var error);
        if (file == null)
        {
            Log.Warning("[ReplayLauncher] " + path + ": " + error);
            string key = problem == ReplayProblem.OtherVersion ? "replay_other_version" : "replay_damaged";
            AlertPopup.ShowAlert(popups, text("replay_watching"), text(key));
            return false;
        }
        return screens.ShowScreen(new PlayRequest(new ReplayWatch(file, path, returnTo, null)));
    }

    /// <summary>A replay already read and checked (a board entry's download): whose play it is shows while it plays.</summary>
    public static bool Watch(GameContext context, ReplayFile file, ScreenId returnTo, ReplayOwner owner, Action? returned) =>
        context.Screens.ShowScreen(new PlayRequest(new ReplayWatch(file, null, returnTo, null, owner, returned)));
}
