using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Services;

/// <summary>The leaderboard's request: the board's entries, best first, and the player's own profile.</summary>
public readonly record struct LeaderboardRequest(IReadOnlyList<LeaderboardEntry> Entries, string Own) : IPopupRequest
{
    public PopupMgr.PopupId Popup => PopupMgr.PopupId.Leaderboard;

    /// <summary>The manager's form: [entries, own profile].</summary>
    public object[] ToData() => new object[] { Entries, Own };

    /// <summary>The request in the manager's form (a missing profile reads as empty); null when it holds no entries.</summary>
    public static LeaderboardRequest? From(object[]? data) =>
        data is { Length: > 0 } && data[0] is IReadOnlyList<LeaderboardEntry> entries
            ? new LeaderboardRequest(entries, data.Length > 1 && data[1] is string own ? own : "")
            : null;
}
