namespace ScoopNest.Game.Services;

/// <summary>A saved game the provider has opened by name.</summary>
public interface ISavedGame
{
    string Name { get; }
    bool IsOpen { get; }
}

/// <summary>The signed-in player's score on a leaderboard, or null when none was ever reported.</summary>
public delegate void LeaderboardScoreLoaded(string leaderboardName, long? score);

/// <summary>An opened (or written) saved game, or an error text (null or empty when there is none).</summary>
public delegate void SavedGameAnswered(ISavedGame? savedGame, string? error);

/// <summary>A saved game's bytes, or an error text (null or empty when there is none).</summary>
public delegate void SavedGameRead(ISavedGame? savedGame, byte[]? data, string? error);

/// <summary>
/// What the game needs from a game-services provider: sign-in, one leaderboard and named saved games. Every request
/// answers later, on the main thread; the sign-in outcome arrives as one of the two events.
/// </summary>
public interface IGameServices
{
    bool IsInitialized { get; }

    /// <summary>Starts the sign-in; its outcome is <see cref="UserLoginSucceeded"/> or <see cref="UserLoginFailed"/>.</summary>
    void Initialize();

    event Action? UserLoginSucceeded;
    event Action? UserLoginFailed;

    void ShowLeaderboard();
    void LoadLocalUserScore(string leaderboardName, LeaderboardScoreLoaded callback);
    void ReportScore(string leaderboardName, long score);

    /// <summary>Opens the saved game, resolving a conflict between copies by keeping the newest.</summary>
    void OpenSavedGame(string name, SavedGameAnswered callback);
    void WriteSavedGame(ISavedGame savedGame, byte[] data, SavedGameAnswered callback);
    void ReadSavedGame(ISavedGame savedGame, SavedGameRead callback);
}
