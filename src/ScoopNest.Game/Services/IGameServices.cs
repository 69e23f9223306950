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

    /// <summary>
    /// Starts the sign-in; a provider that needs the player for it (a name and password) asks only when
    /// <paramref name="mayAsk"/>: a sign-in nobody asked for (at start) never puts a popup up.
    /// </summary>
    void Initialize(bool mayAsk) => Initialize();

    /// <summary>True while the sign-in waits for the player rather than for a server (no answer deadline runs).</summary>
    bool IsAwaitingPlayer => false;

    event Action? UserLoginSucceeded;
    event Action? UserLoginFailed;

    void ShowLeaderboard();
    void LoadLocalUserScore(string leaderboardName, LeaderboardScoreLoaded callback);
    void ReportScore(string leaderboardName, long score);

    /// <summary>Opens the saved game, resolving a conflict between copies by keeping the newest.</summary>
    void OpenSavedGame(string name, SavedGameAnswered callback);
    void WriteSavedGame(ISavedGame savedGame, byte[] data, SavedGameAnswered callback);
    void ReadSavedGame(ISavedGame savedGame, SavedGameRead callback);

    // Versioned saves. A provider that keeps versions answers these; the defaults are a provider that keeps one copy
    // and no history, which the game treats as before (no choice is shown).

    /// <summary>Where this provider's saves live and for whom; the game remembers per scope what it last synced.</summary>
    string SaveScope => "";

    /// <summary>How the cloud's copy stands against the one this machine last wrote or read, with its summary.</summary>
    void CompareSavedGame(ISavedGame savedGame, SavedGameCompared callback) => callback(CloudSaveState.Unknown, null, null);

    /// <summary>Writes a save with the summary its header shows; the copy compared last is the one it supersedes.</summary>
    void WriteSavedGame(ISavedGame savedGame, byte[] data, SaveSummary summary, SavedGameAnswered callback) => WriteSavedGame(savedGame, data, callback);

    /// <summary>The saves kept for restoring, newest first.</summary>
    void ListSavedGameHistory(ISavedGame savedGame, SaveHistoryListed callback) => callback(Array.Empty<SaveHistoryEntry>(), null);

    /// <summary>The bytes of one save of the history; reading it makes it the copy this machine last read.</summary>
    void ReadSavedGameFromHistory(ISavedGame savedGame, string entryId, SavedGameRead callback) => callback(savedGame, null, "this provider keeps no history");

    /// <summary>Why the last sign-in failed (its first word a <see cref="GameServicesError"/> kind), or null.</summary>
    string? LastSignInError => null;

    /// <summary>True when saving is refused (a read-only folder): load and the leaderboard still work.</summary>
    bool IsReadOnly => false;
}
