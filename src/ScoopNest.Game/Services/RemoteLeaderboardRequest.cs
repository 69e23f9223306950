using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Services;

/// <summary>
/// The online board's request: the view of its boards to show, as its top rows or the rows around the player, and
/// how far its rows were scrolled (a board coming back after a watch).
/// </summary>
public readonly record struct RemoteLeaderboardRequest(RemoteBoardView View, bool Around = false, int Scroll = 0) : IPopupRequest
{
    public PopupMgr.PopupId Popup => PopupMgr.PopupId.RemoteLeaderboard;

    /// <summary>The manager's form: [view, around, scroll].</summary>
    public object[] ToData() => new object[] { View, Around, Scroll };

    /// <summary>The request in the manager's form; null when it holds no view.</summary>
    public static RemoteLeaderboardRequest? From(object[]? data) =>
        data is { Length: > 0 } && data[0] is RemoteBoardView view ? new RemoteLeaderboardRequest(view, data.Length > 1 && data[1] is true, data.Length > 2 && data[2] is int scroll ? scroll : 0) : null;
}
