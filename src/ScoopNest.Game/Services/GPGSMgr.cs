using ScoopNest.Game.Core;
using ScoopNest.Game.Play;
using ScoopNest.Game.Screens;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;

namespace ScoopNest.Game.Services;

/// <summary>
/// The game's door to the game services: sign-in on demand, the "Best Score" leaderboard kept at the player's best,
/// and the one cloud saved game. Every request that a caller waits on answers within <see cref="AnswerTimeout"/>;
/// a provider that stays silent counts as a failure, and its late answer is dropped.
/// </summary>
public sealed class GPGSMgr : MonoSingleton<GPGSMgr>
{
    public const string SavedGameName = "scoopnest_saved_game";
    public const string LeaderboardName = "Best Score";
    public const float AnswerTimeout = 15f;
    /// <summary>The preference holding a best the leaderboard has not confirmed yet; reported again at each start and sign-in.</summary>
    public const string UnreportedBestPrefKey = "UnreportedBest";
    /// <summary>The preference counting the plays that reached the game-over screen (shown in save summaries).</summary>
    public const string PlaysPrefKey = "PlaysEnded";
    private const string TimedOut = "no answer within 15 s";

    public IGameServices? gameServices;
    /// <summary>Its new bests are reported here.</summary>
    [Optional] public GameOverScreen? gameOverScreen;   // another section's: found at wake when the scene holds it

    /// <summary>
    /// Set by a successful open and replaced when a write hands back a newer object; a failed open
    /// leaves the previous one here.
    /// </summary>
    public ISavedGame? mySavedGame;

    private Action<bool>? _loginCallBack;
    private Action<bool>? _openSavedGameCallBack;
    private Action<bool>? _writeCallBack;
    private Action<bool, byte[]?>? _readCallBack;
    private float _loginDeadline = -1f, _openDeadline = -1f, _writeDeadline = -1f, _readDeadline = -1f, _syncDeadline = -1f;
    // a leaderboard asked for while the best score is being brought to it waits, so it shows the player's own entry
    private bool _showBoardAfterSync;
    // a request's answer counts only while its ticket is the newest of its kind
    private int _openTicket, _writeTicket, _readTicket;
    private Action? _loginSucceeded, _loginFailed;
    private Action<long>? _reportScore;
    private LeaderboardScoreLoaded? _scoreLoaded;
    // a report is checked by reading the board back once; a best stays marked unreported until the board holds it
    private bool _checkingReport;
    private bool _gameOverWasShown;
    private readonly Awaited _compare = new(), _history = new(), _historyRead = new();

    /// <summary>The kind (<see cref="GameServicesError"/>) of the last failed request, for the player's message.</summary>
    public string LastErrorKind { get; private set; } = GameServicesError.Other;

    /// <summary>True while a sign-in, open, write or read is awaited.</summary>
    public bool IsWaiting => _loginDeadline >= 0f || _openDeadline >= 0f || _writeDeadline >= 0f || _readDeadline >= 0f || _syncDeadline >= 0f
        || _compare.IsWaiting || _history.IsWaiting || _historyRead.IsWaiting;

    /// <summary>Where the provider's saves live and for whom ("" when it keeps no versions).</summary>
    public string SaveScope => gameServices?.SaveScope ?? "";

    public bool IsReadOnly => gameServices is { IsInitialized: true, IsReadOnly: true };

    protected override void Awake()
    {
        base.Awake();
        // The screen may still be inactive at this point, so inactive objects are searched too.
        // OnEnable subscribes to it and has no second chance if the field is filled later.
        gameOverScreen ??= GameObject.FindObjectOfType<GameOverScreen>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        _reportScore ??= ReportScore;
        if (gameServices != null)
        {
            gameServices.UserLoginSucceeded += _loginSucceeded ??= OnUserLoginSucceeded;
            gameServices.UserLoginFailed += _loginFailed ??= OnUserLoginFailed;
        }
        if (gameOverScreen != null) gameOverScreen.BestScoreReported += _reportScore;
        // ScoreReporter belongs to the type, not to an instance, so without the removal in
        // OnDisable it would keep calling this object.
        GameController.ScoreReporter += _reportScore;
    }

    protected override void OnDisable()
    {
        if (gameServices != null)
        {
            gameServices.UserLoginSucceeded -= _loginSucceeded;
            gameServices.UserLoginFailed -= _loginFailed;
        }
        if (gameOverScreen != null) gameOverScreen.BestScoreReported -= _reportScore;
        GameController.ScoreReporter -= _reportScore;
    }

    public bool IsInitialized() => gameServices != null && gameServices.IsInitialized;

    protected override void Start()
    {
        // a best that could not be reported last run goes out now (a silent sign-in; nothing is shown)
        if (HasUnreportedBest && gameServices is { IsInitialized: false }) Initialized(null);
    }

    public static bool HasUnreportedBest => Engine.Current.Prefs.HasKey(UnreportedBestPrefKey);

    /// <summary>Plays that reached the game-over screen on this machine (and in the saves it took).</summary>
    public static long Plays
    {
        get => long.TryParse(Engine.Current.Prefs.GetString(PlaysPrefKey, "0"), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
        set => Engine.Current.Prefs.SetString(PlaysPrefKey, Math.Max(0, value).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Makes sure the player is signed in, then reports once to <paramref name="loginCallback"/>.</summary>
    public void Initialized(Action<bool>? loginCallback)
    {
        _loginCallBack = loginCallback;
        if (gameServices == null)
        {
            TakeLoginCallBack()?.Invoke(false);
            return;
        }
        if (!gameServices.IsInitialized)
        {
            if (_loginDeadline < 0f) _loginDeadline = Time.UnscaledTime + AnswerTimeout;
            // only a sign-in someone waits for may ask the player (a silent one at start never does)
            gameServices.Initialize(mayAsk: loginCallback != null);
        }
        else TakeLoginCallBack()?.Invoke(true);
    }

    public void OnUserLoginSucceeded()
    {
        Log.Info("User logged in successfully.");
        // The sync starts before the callback runs, so a callback that asks for the leaderboard
        // finds _syncDeadline set and waits for the player's own entry.
        LoadLocalUserScoreAndSetBestScore();
        TakeLoginCallBack()?.Invoke(true);
    }

    public void OnUserLoginFailed()
    {
        Log.Info("User login failed.");
        LastErrorKind = GameServicesError.KindOf(gameServices?.LastSignInError);
        TakeLoginCallBack()?.Invoke(false);
    }

    public void ShowLeaderBoard()
    {
        if (gameServices == null) return;
        if (!gameServices.IsInitialized) gameServices.Initialize(mayAsk: true);
        else if (_syncDeadline >= 0f) _showBoardAfterSync = true;
        else gameServices.ShowLeaderboard();
    }

    /// <summary>The value reported is always the player's best; callers pass that same value.</summary>
    public void ReportScore(long score)
    {
        // kept until the board holds it: a report that fails now goes out at the next start or sign-in
        Engine.Current.Prefs.SetString(UnreportedBestPrefKey, score.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (IsInitialized()) LoadLocalUserScoreAndSetBestScore();
    }

    public void LoadLocalUserScoreAndSetBestScore()
    {
        if (gameServices == null) return;
        _syncDeadline = Time.UnscaledTime + AnswerTimeout;
        gameServices.LoadLocalUserScore(LeaderboardName, _scoreLoaded ??= OnLocalUserScoreLoaded);
    }

    /// <summary>The leaderboard only ever rises to the local best; a higher value there is left alone.</summary>
    public void OnLocalUserScoreLoaded(string leaderboardName, long? score)
    {
        var player = GameMgr.HasInstance ? GameMgr.Instance!.Player : null;
        bool checking = _checkingReport;
        _checkingReport = false;
        bool below = player != null && (score == null || score.Value < player.BestScore);
        if (!below)
        {
            Engine.Current.Prefs.DeleteKey(UnreportedBestPrefKey);
        }
        else if (checking)
        {
            Engine.Current.Prefs.SetString(UnreportedBestPrefKey, player!.BestScore.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Log.Warning($"[GPGSMgr] The best score {player.BestScore} did not reach {leaderboardName}; it is reported again at the next start or sign-in");
        }
        else
        {
            gameServices?.ReportScore(leaderboardName, player!.BestScore);
            Log.Info(score == null ? "You don't have any score reported to leaderboard " + leaderboardName : "Your score is: " + score.Value);
            // read the board back once: only a board that holds the best clears its mark
            _checkingReport = true;
            gameServices?.LoadLocalUserScore(leaderboardName, _scoreLoaded!);
            return;
        }
        if (score != null && !checking) Log.Info("Your score is: " + score.Value);
        ScoreSynced();
    }

    /// <summary>
    /// Ends the sync on an answer or on timeout, so a silent provider delays the leaderboard but
    /// does not block it.
    /// </summary>
    private void ScoreSynced()
    {
        _syncDeadline = -1f;
        if (!_showBoardAfterSync) return;
        _showBoardAfterSync = false;
        gameServices?.ShowLeaderboard();
    }

    public void OpenSavedGame(Action<bool>? callback)
    {
        _openSavedGameCallBack = callback;
        if (gameServices == null) { OpenSavedGameCallback(null, "there is no game-services provider"); return; }
        int ticket = ++_openTicket;
        _openDeadline = Time.UnscaledTime + AnswerTimeout;
        gameServices.OpenSavedGame(SavedGameName, (savedGame, error) =>
        {
            if (ticket != _openTicket || _openDeadline < 0f) return;
            _openDeadline = -1f;
            OpenSavedGameCallback(savedGame, error);
        });
    }

    public void OpenSavedGameCallback(ISavedGame? savedGame, string? error)
    {
        var callback = _openSavedGameCallBack;
        _openSavedGameCallBack = null;
        if (!string.IsNullOrEmpty(error) || savedGame == null)
        {
            LastErrorKind = GameServicesError.KindOf(error);
            Log.Info("Open saved game failed with error: " + (string.IsNullOrEmpty(error) ? "no saved game" : error));
            callback?.Invoke(false);
            return;
        }
        Log.Info("Saved game opened successfully!");
        mySavedGame = savedGame;
        callback?.Invoke(true);
    }

    /// <summary>
    /// How the cloud's copy stands against the one this machine last saved or loaded: (answered, state, its summary).
    /// </summary>
    public void CompareSavedGame(Action<bool, CloudSaveState, SaveSummary?> callback)
    {
        if (!IsInitialized() || !IsOpened) { callback(false, CloudSaveState.Unknown, null); return; }
        int ticket = _compare.Start(Time.UnscaledTime, (now) => Failed(GameServicesError.Other, "Comparing saved games: " + TimedOut, () => callback(false, CloudSaveState.Unknown, null)));
        gameServices!.CompareSavedGame(mySavedGame!, (state, cloud, error) =>
        {
            if (!_compare.Take(ticket)) return;
            if (!string.IsNullOrEmpty(error)) Failed(GameServicesError.KindOf(error), "Comparing saved games failed with error: " + error, () => callback(false, state, null));
            else callback(true, state, cloud);
        });
    }

    /// <summary>The saves kept for restoring, newest first; (answered, entries).</summary>
    public void ListSavedGameHistory(Action<bool, IReadOnlyList<SaveHistoryEntry>> callback)
    {
        if (!IsInitialized() || !IsOpened) { callback(false, Array.Empty<SaveHistoryEntry>()); return; }
        int ticket = _history.Start(Time.UnscaledTime, (now) => Failed(GameServicesError.Other, "Listing saved games: " + TimedOut, () => callback(false, Array.Empty<SaveHistoryEntry>())));
        gameServices!.ListSavedGameHistory(mySavedGame!, (entries, error) =>
        {
            if (!_history.Take(ticket)) return;
            if (!string.IsNullOrEmpty(error)) Failed(GameServicesError.KindOf(error), "Listing saved games failed with error: " + error, () => callback(false, Array.Empty<SaveHistoryEntry>()));
            else callback(true, entries);
        });
    }

    /// <summary>One save of the history's bytes; (read, bytes).</summary>
    public void ReadSavedGameFromHistory(string entryId, Action<bool, byte[]?> callback)
    {
        if (!IsInitialized() || !IsOpened) { callback(false, null); return; }
        int ticket = _historyRead.Start(Time.UnscaledTime, (now) => Failed(GameServicesError.Other, "Reading a saved game: " + TimedOut, () => callback(false, null)));
        gameServices!.ReadSavedGameFromHistory(mySavedGame!, entryId, (_, data, error) =>
        {
            if (!_historyRead.Take(ticket)) return;
            if (!string.IsNullOrEmpty(error) || data is not { Length: > 0 }) Failed(GameServicesError.KindOf(error), "Reading a saved game failed with error: " + (error ?? "no data"), () => callback(false, null));
            else callback(true, data);
        });
    }

    private void Failed(string kind, string logLine, Action answer)
    {
        LastErrorKind = kind;
        Log.Info(logLine);
        answer();
    }

    /// <summary>No payload, no provider sign-in or no open saved game answer false at once: a caller never waits on nothing.</summary>
    public void WriteSavedGame(byte[]? data, Action<bool>? callback) => WriteSavedGame(data, null, callback);

    /// <summary>As above, with the summary the save's header shows (a provider with versions needs it).</summary>
    public void WriteSavedGame(byte[]? data, SaveSummary? summary, Action<bool>? callback)
    {
        if (!IsInitialized())
        {
            Log.Info("Writing saved game data failed with error: not signed in");
            callback?.Invoke(false);
            return;
        }
        if (data == null || data.Length == 0)
        {
            Log.Info("Writing saved game data failed with error: there is no save data to write");
            callback?.Invoke(false);
            return;
        }
        if (!IsOpened)
        {
            callback?.Invoke(false);
            Log.Info("You must open the saved game before writing to it.");
            return;
        }
        _writeCallBack = callback;
        int ticket = ++_writeTicket;
        _writeDeadline = Time.UnscaledTime + AnswerTimeout;
        SavedGameAnswered answered = (savedGame, error) =>
        {
            if (ticket != _writeTicket || _writeDeadline < 0f) return;
            _writeDeadline = -1f;
            if (savedGame != null) mySavedGame = savedGame;
            WriteAnswered(error);
        };
        if (summary is { } header) gameServices!.WriteSavedGame(mySavedGame!, data, header, answered);
        else gameServices!.WriteSavedGame(mySavedGame!, data, answered);
    }

    public void ReadSavedGame(Action<bool, byte[]?>? callback)
    {
        if (!IsInitialized())
        {
            Log.Info("Reading saved game data failed with error: not signed in");
            callback?.Invoke(false, null);
            return;
        }
        if (!IsOpened)
        {
            callback?.Invoke(false, null);
            Log.Info("You must open the saved game before reading its data.");
            return;
        }
        _readCallBack = callback;
        int ticket = ++_readTicket;
        _readDeadline = Time.UnscaledTime + AnswerTimeout;
        gameServices!.ReadSavedGame(mySavedGame!, (savedGame, data, error) =>
        {
            if (ticket != _readTicket || _readDeadline < 0f) return;
            _readDeadline = -1f;
            ReadAnswered(data, error);
        });
    }

    /// <summary>
    /// Asks the saved game each time, since the provider can close it while the reference is still
    /// held.
    /// </summary>
    public bool IsOpened => mySavedGame != null && mySavedGame.IsOpen;

    protected override void Update()
    {
        CountPlays();
        if (!IsWaiting) return;
        float now = Time.UnscaledTime;
        _compare.ExpireAt(now);
        _history.ExpireAt(now);
        _historyRead.ExpireAt(now);
        // the player typing a name and password is not a server that stopped answering
        if (_loginDeadline >= 0f && gameServices is { IsAwaitingPlayer: true }) _loginDeadline = now + AnswerTimeout;
        if (_loginDeadline >= 0f && now >= _loginDeadline)
        {
            _loginDeadline = -1f;
            Log.Warning("[GPGSMgr] Sign-in: " + TimedOut);
            OnUserLoginFailed();
        }
        if (_syncDeadline >= 0f && now >= _syncDeadline) ScoreSynced();
        if (_openDeadline >= 0f && now >= _openDeadline)
        {
            _openDeadline = -1f;
            OpenSavedGameCallback(null, TimedOut);
        }
        if (_writeDeadline >= 0f && now >= _writeDeadline)
        {
            _writeDeadline = -1f;
            WriteAnswered(TimedOut);
        }
        if (_readDeadline >= 0f && now >= _readDeadline)
        {
            _readDeadline = -1f;
            ReadAnswered(null, TimedOut);
        }
    }

    private void WriteAnswered(string? error)
    {
        var callback = _writeCallBack;
        _writeCallBack = null;
        if (string.IsNullOrEmpty(error))
        {
            callback?.Invoke(true);
            Log.Info("Saved game data has been written successfully!");
        }
        else
        {
            LastErrorKind = GameServicesError.KindOf(error);
            callback?.Invoke(false);
            Log.Info("Writing saved game data failed with error: " + error);
        }
    }

    private void ReadAnswered(byte[]? data, string? error)
    {
        var callback = _readCallBack;
        _readCallBack = null;
        if (!string.IsNullOrEmpty(error))
        {
            LastErrorKind = GameServicesError.KindOf(error);
            callback?.Invoke(false, null);
            Log.Info("Reading saved game data failed with error: " + error);
            return;
        }
        Log.Info("Saved game data has been retrieved successfully!");
        if (data == null || data.Length == 0)
        {
            callback?.Invoke(false, null);
            Log.Info("The saved game has no data!");
            return;
        }
        callback?.Invoke(true, data);
    }

    /// <summary>A play counts when its game-over screen comes up (a continue does not count twice).</summary>
    private void CountPlays()
    {
        bool shown = gameOverScreen != null && gameOverScreen.GameObject.ActiveInHierarchy;
        if (shown && !_gameOverWasShown) Plays++;
        _gameOverWasShown = shown;
    }

    /// <summary>A request awaited with a deadline; its answer counts only while its ticket is the newest.</summary>
    private sealed class Awaited
    {
        private float _deadline = -1f;
        private int _ticket;
        private Action<float>? _onTimeout;

        public bool IsWaiting => _deadline >= 0f;

        public int Start(float now, Action<float> onTimeout)
        {
            _deadline = now + AnswerTimeout;
            _onTimeout = onTimeout;
            return ++_ticket;
        }

        public bool Take(int ticket)
        {
            if (ticket != _ticket || _deadline < 0f) return false;
            _deadline = -1f;
            return true;
        }

        public void ExpireAt(float now)
        {
            if (_deadline < 0f || now < _deadline) return;
            _deadline = -1f;
            _ticket++;
            _onTimeout?.Invoke(now);
        }
    }

    /// <summary>The sign-in callback serves one sign-in: a later sign-in event cannot start a stale save or load.</summary>
    private Action<bool>? TakeLoginCallBack()
    {
        // Taking the callback also ends the wait, so Update cannot report a timeout for a sign-in
        // already answered.
        var callback = _loginCallBack;
        _loginCallBack = null;
        _loginDeadline = -1f;
        return callback;
    }
}
