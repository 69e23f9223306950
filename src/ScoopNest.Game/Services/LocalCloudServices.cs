using ScoopNest.Game.Ui;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Timing;

namespace ScoopNest.Game.Services;

/// <summary>How the desktop provider answers the next requests (an automation run sets it for every branch).</summary>
public enum GameServicesAnswer
{
    /// <summary>Does the work and answers with its outcome.</summary>
    Ok = 0,
    /// <summary>Answers every request with a failure.</summary>
    Fail = 1,
    /// <summary>Never answers.</summary>
    Never = 2,
}

/// <summary>
/// The desktop's game-services provider: a cloud folder that the player points at any synced folder (see
/// <see cref="CloudFolderSettings"/>). Sign-in succeeds when the folder exists and takes files. The saved game is one
/// file there, the leaderboard another holding each profile's best. In the window the file work runs on a worker
/// thread, so a slow network share never holds a frame (headless, where time is simulated, it runs at once); answers come back on the main thread no sooner than <see cref="ANSWER_DELAY"/>
/// after the request, so the waiting popup is seen. Its leaderboard screen is the in-game <see cref="LeaderboardPopup"/>.
/// </summary>
public sealed class LocalCloudServices : Behaviour, IGameServices
{
    public const float ANSWER_DELAY = 0.3f;
    public const string SAVED_GAME_EXTENSION = ".sav", LEADERBOARD_EXTENSION = ".leaderboard.json";
    public const string SCRIPTED_FAILURE = "the provider was told to fail";

    private static GameServicesAnswer? scriptedAnswer;

    static LocalCloudServices()
    {
        Engine.OnReset(() => scriptedAnswer = null);
    }

    /// <summary>The automation driver's answer for this run; null does the work.</summary>
    public static GameServicesAnswer? ScriptedAnswer
    {
        get => scriptedAnswer;
        set => scriptedAnswer = value;
    }

    /// <summary>The leaderboard "Best Score" is this file's name in the cloud folder (the provider's configuration).</summary>
    public string leaderboardFileName = "best_score";

    private readonly List<Pending> _pending = new();
    // the worker runs requests one after another in the order asked, so a report lands before a later read
    private Task<string?> _lastWork = Task.FromResult<string?>(null);
    private CloudFolder? _folder;

    public bool IsInitialized { get; private set; }
    public bool IsSigningIn { get; private set; }
    public string Profile { get; private set; } = "";
    public int PendingCount => _pending.Count;

    public event Action? UserLoginSucceeded;
    public event Action? UserLoginFailed;

    public void Initialize()
    {
        if (IsSigningIn) return;
        IsSigningIn = true;
        var dir = CloudFolderSettings.ResolveFolder();
        var profile = CloudFolderSettings.ResolveProfile();
        Request(() =>
        {
            if (dir == null) return "no cloud folder is set (--cloud-dir, " + CloudFolderSettings.CloudDirVariable + " or the " + CloudFolderSettings.CLOUD_DIR_PREF_KEY + " setting)";
            return new CloudFolder(dir).CheckUsable();
        }, error =>
        {
            IsSigningIn = false;
            if (error == null)
            {
                _folder = new CloudFolder(dir!);
                Profile = profile;
                IsInitialized = true;
                Log.Info($"[GameServices] Signed in as \"{profile}\" to the cloud folder {dir}.");
                UserLoginSucceeded?.Invoke();
            }
            else
            {
                Log.Warning("[GameServices] Sign-in failed: " + error);
                UserLoginFailed?.Invoke();
            }
        });
    }

    public void ShowLeaderboard()
    {
        var board = Board("Best Score");
        if (board == null) return;
        var own = Profile;
        List<LeaderboardEntry>? entries = null;
        Request(() =>
        {
            entries = board.Read(out var error);
            return error;
        }, error =>
        {
            if (error != null) Log.Warning("[GameServices] The leaderboard cannot be read: " + error);
            PopupMgr.Instance?.Show(PopupMgr.PopupId.Leaderboard, null, null, new object[] { entries ?? new List<LeaderboardEntry>(), own });
        });
    }

    public void LoadLocalUserScore(string leaderboardName, LeaderboardScoreLoaded callback)
    {
        var board = Board(leaderboardName);
        if (board == null) return;
        var own = Profile;
        long? score = null;
        Request(() =>
        {
            var entries = board.Read(out var error);
            if (entries != null)
                foreach (var e in entries)
                    if (e.Profile == own) score = e.Score;
            return error;
        }, error =>
        {
            if (error != null) Log.Warning("[GameServices] The leaderboard cannot be read: " + error);
            else callback(leaderboardName, score);
        });
    }

    public void ReportScore(string leaderboardName, long score)
    {
        var board = Board(leaderboardName);
        if (board == null) return;
        var own = Profile;
        Request(() => board.Raise(own, score), error =>
        {
            if (error != null) Log.Warning($"[GameServices] Reporting {score} to {leaderboardName} failed: {error}");
        });
    }

    public void OpenSavedGame(string name, SavedGameAnswered callback)
    {
        if (!TryFile(name, out var file, out var refusal)) { Answer(() => callback(null, refusal)); return; }
        Request(() =>
        {
            // one copy lives in the folder, so there is never a conflict to resolve; a copy that is too big or
            // unreadable is refused here rather than at the read
            var bytes = CloudFolder.ReadBounded(file, out var error);
            return bytes == null ? error : null;
        }, error => callback(error == null ? new SavedGame(name, file) : null, error));
    }

    public void WriteSavedGame(ISavedGame savedGame, byte[] data, SavedGameAnswered callback)
    {
        if (savedGame is not SavedGame own || !own.IsOpen) { Answer(() => callback(savedGame, "the saved game is not open")); return; }
        Request(() => CloudFolder.WriteBounded(own.File, data), error => callback(own, error));
    }

    public void ReadSavedGame(ISavedGame savedGame, SavedGameRead callback)
    {
        if (savedGame is not SavedGame own || !own.IsOpen) { Answer(() => callback(savedGame, null, "the saved game is not open")); return; }
        byte[]? bytes = null;
        Request(() =>
        {
            bytes = CloudFolder.ReadBounded(own.File, out var error);
            return error;
        }, error => callback(own, error == null ? bytes : null, error));
    }

    protected override void Update()
    {
        if (_pending.Count == 0) return;
        float now = Time.UnscaledTime;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (now < p.Due || (p.Work != null && !p.Work.IsCompleted)) continue;
            _pending.RemoveAt(i--);
            string? error = p.Work == null ? null : p.Work.IsFaulted ? p.Work.Exception!.GetBaseException().Message : p.Work.Result;
            try { p.Answer(error); }
            catch (Exception e) { Log.Error("[GameServices] An answer's handler failed: " + e); }
        }
    }

    private LeaderboardFile? Board(string leaderboardName)
    {
        if (!IsInitialized || _folder == null) return null;
        if (leaderboardName != "Best Score")
        {
            Log.Warning("[GameServices] No leaderboard is configured for " + leaderboardName);
            return null;
        }
        return new LeaderboardFile(_folder.FileOf(leaderboardFileName, LEADERBOARD_EXTENSION));
    }

    private bool TryFile(string name, out string file, out string? refusal)
    {
        file = "";
        refusal = null;
        if (!IsInitialized || _folder == null) { refusal = "not signed in"; return false; }
        try { file = _folder.FileOf(name, SAVED_GAME_EXTENSION); return true; }
        catch (ArgumentException e) { refusal = e.Message; return false; }
    }

    /// <summary>Runs <paramref name="work"/> on a worker thread and answers with its error text (null for none).</summary>
    private void Request(Func<string?> work, Action<string?> answer)
    {
        var mode = scriptedAnswer ?? GameServicesAnswer.Ok;
        if (mode == GameServicesAnswer.Never) { IsSigningIn = false; return; }
        var task = mode == GameServicesAnswer.Fail ? Task.FromResult<string?>(SCRIPTED_FAILURE)
            : Engine.Current.Device.Platform == PlatformKind.Headless ? RunNow(work)
            : _lastWork = _lastWork.ContinueWith(_ => work(), TaskScheduler.Default);
        _pending.Add(new Pending(Time.UnscaledTime + ANSWER_DELAY, task, answer));
    }

    /// <summary>The headless host's time is simulated, so a worker's real time would make answers come at random frames.</summary>
    private static Task<string?> RunNow(Func<string?> work)
    {
        try { return Task.FromResult(work()); }
        catch (Exception e) { return Task.FromException<string?>(e); }
    }

    private void Answer(Action answer)
    {
        if ((scriptedAnswer ?? GameServicesAnswer.Ok) == GameServicesAnswer.Never) return;
        _pending.Add(new Pending(Time.UnscaledTime + ANSWER_DELAY, null, _ => answer()));
    }

    private sealed record Pending(float Due, Task<string?>? Work, Action<string?> Answer);

    private sealed class SavedGame : ISavedGame
    {
        public SavedGame(string name, string file) { Name = name; File = file; }
        public string Name { get; }
        public string File { get; }
        public bool IsOpen => true;
    }
}
