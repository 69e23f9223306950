using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Services;

/// <summary>The online board's request: the view of its boards to show.</summary>
public readonly record struct RemoteLeaderboardRequest(RemoteBoardView View) : IPopupRequest
{
    public PopupMgr.PopupId Popup => PopupMgr.PopupId.RemoteLeaderboard;

    /// <summary>The manager's form: [view].</summary>
    public object[] ToData() => new object[] { View };

    /// <summary>The request in the manager's form; null when it holds no view.</summary>
    public static RemoteLeaderboardRequest? From(object[]? data) =>
        data is { Length: > 0 } && data[0] is RemoteBoardView view ? new RemoteLeaderboardRequest(view) : null;
}
