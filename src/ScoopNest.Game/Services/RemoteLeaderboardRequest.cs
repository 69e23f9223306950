using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Services;

/// <summary>The online board's request: the view of its boards to show, as its top rows or the rows around the player.</summary>
public readonly record struct RemoteLeaderboardRequest(RemoteBoardView View, bool Around = false) : IPopupRequest
{
    public PopupMgr.PopupId Popup => PopupMgr.PopupId.RemoteLeaderboard;

    /// <summary>The manager's form: [view, around].</summary>
    public object[] ToData() => new object[] { View, Around };

    /// <summary>The request in the manager's form; null when it holds no view.</summary>
    public static RemoteLeaderboardRequest? From(object[]? data) =>
        data is { Length: > 0 } && data[0] is RemoteBoardView view ? new RemoteLeaderboardRequest(view, data.Length > 1 && data[1] is true) : null;
}
