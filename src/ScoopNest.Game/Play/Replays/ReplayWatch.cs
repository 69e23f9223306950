using ScoopNest.Game.Ui;

namespace ScoopNest.Game.Play.Replays;

/// <summary>A replay to watch on the play screen, and the screen (with what it was shown with) to go back to after it.</summary>
public sealed record ReplayWatch(ReplayFile File, string? Path, ScreenId ReturnTo, object[]? ReturnObjects);
