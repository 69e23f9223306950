using ScoopNest.Game.Core;
using ScoopNest.Game.Play;
using ScoopNest.Game.Screens;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;

namespace ScoopNest.Game.Services;

/// <summary>
/// The game's door to the game services: sign-in on demand, the "Best Score" leaderboard kept at the player's best,
/// and the one cloud saved game. Every request that a caller waits on answers within <see cref="ANSWER_TIMEOUT"/>;
/// a provider that stays silent counts as a failure, and its late answer is dropped.
/// </summary>
public sealed class GPGSMgr : MonoSingleton<GPGSMgr>
{
    public const string SAVED_GAME_NAME = "scoopnest_saved_game";
    public const string LEADERBOARD_NAME = "Best Score";
    public const float ANSWER_TIMEOUT = 15f;
    private const string TimedOut = "no answer within 15 s";

    public IGameServices? gameServices;
    /// <summary>Its new bests are reported here.</summary>
    [Optional] public GameOverScreen? gameOverScreen;   // another section's: found at wake when the scene holds it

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

    /// <summary>True while a sign-in, open, write or read is awaited.</summary>
    public bool IsWaiting => _loginDeadline >= 0f || _openDeadline >= 0f || _writeDeadline >= 0f || _readDeadline >= 0f || _syncDeadline >= 0f;

    protected override void Awake()
    {
        base.Awake();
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
            if (_loginDeadline < 0f) _loginDeadline = Time.UnscaledTime + ANSWER_TIMEOUT;
            gameServices.Initialize();
        }
        else TakeLoginCallBack()?.Invoke(true);
    }

    public void OnUserLoginSucceeded()
    {
        Log.Info("User logged in successfully.");
        LoadLocalUserScoreAndSetBestScore();
        TakeLoginCallBack()?.Invoke(true);
    }

    public void OnUserLoginFailed()
    {
        Log.Info("User login failed.");
        TakeLoginCallBack()?.Invoke(false);
    }

    public void ShowLeaderBoard()
    {
        if (gameServices == null) return;
        if (!gameServices.IsInitialized) gameServices.Initialize();
        else if (_syncDeadline >= 0f) _showBoardAfterSync = true;
        else gameServices.ShowLeaderboard();
    }

    /// <summary>The value reported is always the player's best; callers pass that same value.</summary>
    public void ReportScore(long score)
    {
        if (IsInitialized()) LoadLocalUserScoreAndSetBestScore();
    }

    public void LoadLocalUserScoreAndSetBestScore()
    {
        if (gameServices == null) return;
        _syncDeadline = Time.UnscaledTime + ANSWER_TIMEOUT;
        gameServices.LoadLocalUserScore(LEADERBOARD_NAME, _scoreLoaded ??= OnLocalUserScoreLoaded);
    }

    /// <summary>The leaderboard only ever rises to the local best; a higher value there is left alone.</summary>
    public void OnLocalUserScoreLoaded(string leaderboardName, long? score)
    {
        var player = GameMgr.HasInstance ? GameMgr.Instance!.Player : null;
        if (score == null)
        {
            if (player != null) gameServices?.ReportScore(leaderboardName, player.BestScore);
            Log.Info("You don't have any score reported to leaderboard " + leaderboardName);
        }
        else
        {
            if (player != null && score.Value < player.BestScore) gameServices?.ReportScore(leaderboardName, player.BestScore);
            Log.Info("Your score is: " + score.Value);
        }
        ScoreSynced();
    }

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
        _openDeadline = Time.UnscaledTime + ANSWER_TIMEOUT;
        gameServices.OpenSavedGame(SAVED_GAME_NAME, (savedGame, error) =>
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
            Log.Info("Open saved game failed with error: " + (string.IsNullOrEmpty(error) ? "no saved game" : error));
            callback?.Invoke(false);
            return;
        }
        Log.Info("Saved game opened successfully!");
        mySavedGame = savedGame;
        callback?.Invoke(true);
    }

    /// <summary>No payload, no provider sign-in or no open saved game answer false at once: a caller never waits on nothing.</summary>
    public void WriteSavedGame(byte[]? data, Action<bool>? callback)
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
        _writeDeadline = Time.UnscaledTime + ANSWER_TIMEOUT;
        gameServices!.WriteSavedGame(mySavedGame!, data, (savedGame, error) =>
        {
            if (ticket != _writeTicket || _writeDeadline < 0f) return;
            _writeDeadline = -1f;
            if (savedGame != null) mySavedGame = savedGame;
            WriteAnswered(error);
        });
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
        _readDeadline = Time.UnscaledTime + ANSWER_TIMEOUT;
        gameServices!.ReadSavedGame(mySavedGame!, (savedGame, data, error) =>
        {
            if (ticket != _readTicket || _readDeadline < 0f) return;
            _readDeadline = -1f;
            ReadAnswered(data, error);
        });
    }

    public bool IsOpened => mySavedGame != null && mySavedGame.IsOpen;

    protected override void Update()
    {
        if (!IsWaiting) return;
        float now = Time.UnscaledTime;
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

    /// <summary>The sign-in callback serves one sign-in: a later sign-in event cannot start a stale save or load.</summary>
    private Action<bool>? TakeLoginCallBack()
    {
        var callback = _loginCallBack;
        _loginCallBack = null;
        _loginDeadline = -1f;
        return callback;
    }
}
