using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Play.Replays;

/// <summary>
/// A replay to watch on the play screen, and the screen (with what it was shown with) to go back to after it. A play
/// from a leaderboard says whose it is, and <paramref name="Returned"/> runs once that screen is back (the board reopens).
/// </summary>
public sealed record ReplayWatch(ReplayFile File, string? Path, ScreenId ReturnTo, object[]? ReturnObjects, ReplayOwner? Owner = null, Action? Returned = null);

/// <summary>Whose play a watched replay is: the player's name, the entry's score and the board's key ("all", "city", ...).</summary>
public sealed record ReplayOwner(string Name, long Score, string Board);
