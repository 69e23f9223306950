/*
 * Links the driver to the game's cloud services in both directions: GameServicesControl carries
 * commands in, and GameServicesSnapshot brings the resulting state out as the "services" field.
 * Commands work on the live managers and popups, through the popup's own button handlers, and
 * return quietly when one they need is missing. Build assembles a new JSON tree on each call from
 * the current provider and the popups, with helpers for the sign-in, account and online parts.
 * Neither class keeps state of its own; the scripted answer lives in a static member of
 * LocalCloudServices.
 */
using System.Text.Json.Nodes;
using ScoopNest.Driver;
using ScoopNest.Game.Core;
using ScoopNest.Game.Services;
using ScoopNest.Game.Ui;

namespace ScoopNest.Hosting;

/// <summary>The driver's `services` command: how the desktop provider answers for the rest of the run.</summary>
public sealed class GameServicesControl : IServicesControl
{
    /// <summary>
    /// The answer is static, so it isn't tied to one manager or provider instance. Modes other than
    /// Fail and Never fall through to Ok.
    /// </summary>
    public void SetMode(ServicesMode mode) => LocalCloudServices.ScriptedAnswer = mode switch
    {
        ServicesMode.Fail => GameServicesAnswer.Fail,
        ServicesMode.Never => GameServicesAnswer.Never,
        _ => GameServicesAnswer.Ok,
    };

    /// <summary>
    /// Reports the player's stored best rather than the argument. With a best of 500, a score of
    /// 300 changes nothing and reports 500, while 800 is stored first and then reported.
    /// </summary>
    public void ReachBest(long score)
    {
        if (GameMgr.Instance?.Player is not { } player) return;
        if (score > player.BestScore) player.BestScore = score;
        // The best is already stored by now, so without a manager only the report is dropped.
        var manager = GPGSMgr.Instance;
        if (manager == null) return;
        manager.ReportScore(player.BestScore);
        // not signed in yet: the sign-in brings the best to the board
        if (!manager.IsInitialized()) manager.Initialized(null);
    }

    /// <summary>
    /// "board" and "save" and "history" are matched by name; any other word presses the load
    /// button, so a new action needs its own branch ahead of the last else.
    /// </summary>
    public void Act(string action)
    {
        if (action == "board")
        {
            // The board opens from the sign-in callback, and only on success. The callback looks
            // the manager up again, because it may run after this method has returned and the
            // manager could be gone.
            GPGSMgr.Instance?.Initialized(ok => { if (ok) GPGSMgr.Instance?.ShowLeaderBoard(); });
            return;
        }
        var popups = PopupMgr.Instance;
        if (popups == null) return;
        if (popups.GetPopupById(PopupMgr.PopupId.Save) is not SavePopup save) return;
        // The popup goes up before its button is pressed, so the handler works on a popup that is
        // on show; one already showing is not shown again.
        if (!save.IsShowing) popups.Show(PopupMgr.PopupId.Save, null, null, null);
        if (action == "save") save.OnCloudSaveButton();
        else if (action == "history") save.OnHistoryButton();
        else save.OnCloudLoadButton();
    }
}

/// <summary>
/// The snapshot's "services": signed in or not, the profile, whether the cloud-save popup is processing, the last
/// alert's title, and the leaderboard rows on show.
/// </summary>
public static class GameServicesSnapshot
{
    public static void Register(StateSnapshot state) => state.Register("services", Build);

    private static JsonNode? Build()
    {
        // This check is what makes the null-forgiving access on the next line valid; without a
        // manager the whole field is null.
        if (!GPGSMgr.HasInstance) return null;
        var manager = GPGSMgr.Instance!;
        // Each cast gives null for a provider of another type, and the fields below rely on that:
        // "online" is null unless the provider is the remote one, and "profile" comes from
        // whichever is initialized.
        var provider = manager.gameServices as LocalCloudServices;
        var remote = manager.gameServices as RemoteGameServices;
        var save = ScreenSnapshots.Popup<SavePopup>(PopupMgr.PopupId.Save);
        var alert = ScreenSnapshots.Popup<AlertPopup>(PopupMgr.PopupId.Alert);
        var board = ScreenSnapshots.Popup<LeaderboardPopup>(PopupMgr.PopupId.Leaderboard);
        // Null means the board isn't showing; an empty array means it is showing with no rows.
        JsonArray? rows = null;
        if (board is { IsShowing: true })
        {
            rows = new JsonArray();
            foreach (var row in board.Shown)
                rows.Add(new JsonObject { ["rank"] = row.Rank, ["profile"] = row.Profile, ["score"] = row.Score, ["own"] = row.Own, ["device"] = row.Device });
        }
        var choice = ScreenSnapshots.Popup<SaveChoicePopup>(PopupMgr.PopupId.SaveChoice);
        var history = ScreenSnapshots.Popup<SaveHistoryPopup>(PopupMgr.PopupId.SaveHistory);
        // The choice, history and leaderboard parts need their popup to be showing. "processing"
        // and "lastAlert" don't check that, so they can still be read from a popup that is hidden.
        return new JsonObject
        {
            ["signedIn"] = manager.IsInitialized(),
            ["readOnly"] = manager.IsReadOnly,
            ["unreportedBest"] = GPGSMgr.HasUnreportedBest,
            ["choice"] = choice is { IsShowing: true } ? new JsonObject
            {
                ["comparison"] = choice.Comparison.ToString(),
                ["local"] = Summary(choice.Local),
                ["cloud"] = Summary(choice.Cloud),
            } : null,
            ["history"] = history is { IsShowing: true } ? History(history) : null,
            ["profile"] = provider is { IsInitialized: true } ? provider.Profile : remote is { IsInitialized: true } ? remote.Profile : null,
            ["processing"] = save?.isProcessing ?? false,
            ["lastAlert"] = alert?.LastTitle,
            ["leaderboard"] = rows,
            ["online"] = remote == null ? null : RemoteSnapshot(remote),
            ["signIn"] = SignInSnapshot(),
            ["account"] = AccountSnapshot(),
        };
    }

    /// <summary>The sign-in popup on show: its page, message, whether it waits for the server, and the name typed (never a password).</summary>
    private static JsonNode? SignInSnapshot()
    {
        var popup = ScreenSnapshots.Popup<SignInPopup>(PopupMgr.PopupId.SignIn);
        if (popup is not { IsShowing: true }) return null;
        // The password is given only as the number of characters its field shows, or 0 without a
        // field, so a script can check the typing without the text entering the snapshot.
        return new JsonObject
        {
            ["mode"] = popup.Mode.ToString(), ["message"] = popup.MessageKey, ["busy"] = popup.Busy,
            ["name"] = popup.nameField?.Value, ["passwordLength"] = popup.passwordField?.Shown.Length ?? 0,
            ["code"] = popup.codeField?.Value,
        };
    }

    /// <summary>The account page and the link code on show: the code as the player reads it, and the seconds it has left.</summary>
    private static JsonNode? AccountSnapshot()
    {
        var page = ScreenSnapshots.Popup<AccountPopup>(PopupMgr.PopupId.Account);
        var link = ScreenSnapshots.Popup<LinkCodePopup>(PopupMgr.PopupId.LinkCode);
        // Either popup alone is enough for a result, and each value below checks its own popup.
        // With only the link code showing, "status" and "message" are null and "confirmingSignOut"
        // is false.
        if (page is not { IsShowing: true } && link is not { IsShowing: true }) return null;
        return new JsonObject
        {
            ["status"] = page is { IsShowing: true } ? page.statusText?.Value : null,
            ["message"] = page is { IsShowing: true } ? page.MessageKey : null,
            ["confirmingSignOut"] = page is { IsShowing: true } && page.ConfirmingSignOut,
            ["linkCode"] = link is { IsShowing: true, Code: { } code } ? LinkCodePopup.Grouped(code) : null,
            ["secondsLeft"] = link is { IsShowing: true } ? link.SecondsLeft : null,
            ["linkMessage"] = link is { IsShowing: true } ? link.MessageKey : null,
        };
    }

    /// <summary>The online provider's last error and the online board on show: board, period, view, own rank and rows.</summary>
    private static JsonNode RemoteSnapshot(RemoteGameServices remote)
    {
        var popup = ScreenSnapshots.Popup<RemoteLeaderboardPopup>(PopupMgr.PopupId.RemoteLeaderboard);
        // Stays null while the online board is hidden; the last error and pending count are
        // reported either way.
        JsonObject? board = null;
        if (popup is { IsShowing: true })
        {
            var rows = new JsonArray();
            foreach (var row in popup.Shown)
                rows.Add(new JsonObject { ["rank"] = row.Rank, ["name"] = row.Name, ["score"] = row.Score, ["own"] = row.Own, ["replayId"] = row.ReplayId });
            board = new JsonObject
            {
                ["board"] = popup.View.Board, ["period"] = popup.View.Period, ["around"] = popup.ShowingAround,
                ["available"] = popup.View.Available, ["rank"] = popup.View.OwnRank, ["rows"] = rows,
                ["fetchingReplay"] = popup.IsFetchingReplay,
                ["scroll"] = popup.Scroll,
            };
        }
        return new JsonObject { ["lastError"] = remote.LastError, ["pending"] = remote.PendingCount, ["board"] = board };
    }

    /// <summary>
    /// Makes a new object on each call, which matters because a JsonNode can have only one parent.
    /// The choice and history parts both use it, so their saves have the same shape.
    /// </summary>
    private static JsonObject Summary(SaveSummary s) => new()
    {
        ["device"] = s.Device, ["utc"] = s.UtcText, ["coins"] = s.Coins, ["best"] = s.BestScore, ["cats"] = (long)s.CatsOwned, ["plays"] = s.Plays,
    };

    private static JsonArray History(SaveHistoryPopup popup)
    {
        // Keeps the order of the popup's entries, so a script can match an index to a row.
        var list = new JsonArray();
        foreach (var e in popup.Entries) list.Add(Summary(e.Summary));
        return list;
    }
}
