using ScoopNest.Game.Core;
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
/// <see cref="CloudFolderSettings"/>). Sign-in succeeds when the folder exists and can be read (read-only folders sign
/// in read-only). Every file there has one writer: the saves (<see cref="CloudSaves"/>) and the leaderboard
/// (<see cref="LeaderboardFolder"/>) are files per device, merged on read, so a sync tool never has two versions of
/// one file to choose from. In the window the file work runs on a worker thread, so a slow network share never holds
/// a frame (headless, where time is simulated, it runs at once); answers come back on the main thread no sooner than
/// <see cref="AnswerDelay"/> after the request, so the waiting popup is seen. Its leaderboard screen is the in-game
/// <see cref="LeaderboardPopup"/>.
/// </summary>
public sealed class LocalCloudServices : GameBehaviour, IGameServices
{
    public const float AnswerDelay = 0.3f;
    public const string SavedGameExtension = ".sav";
    public const string ScriptedFailure = "the provider was told to fail";
    private const string VectorKey = "vector";

    private static GameServicesAnswer? _scriptedAnswer;

    static LocalCloudServices()
    {
        Engine.OnReset(() => _scriptedAnswer = null);
    }

    /// <summary>The automation driver's answer for this run; null does the work.</summary>
    public static GameServicesAnswer? ScriptedAnswer
    {
        get => _scriptedAnswer;
        set => _scriptedAnswer = value;
    }

    /// <summary>The leaderboard "Best Score" is this board's name in the writers' files (the provider's configuration).</summary>
    public string leaderboardFileName = "best_score";

    private readonly List<Pending> _pending = new();
    // the worker runs requests one after another in the order asked, so a report lands before a later read
    private Task<string?> _lastWork = Task.FromResult<string?>(null);
    private CloudFolder? _folder;
    private DeviceIdentity? _device;
    private SyncMarks? _marks;
    // what the last comparison saw: the save a read takes and the saves a write supersedes
    private CloudSaves.Save? _candidate;
    private List<CloudSaves.Save>? _seen;
    private VersionVector? _headsSeen;

    public bool IsInitialized { get; private set; }
    public bool IsSigningIn { get; private set; }
    public bool IsReadOnly => _folder?.IsReadOnly ?? false;
    public string Profile { get; private set; } = "";
    public int PendingCount => _pending.Count;
    public string? LastSignInError { get; private set; }
    public string SaveScope => _folder == null ? "" : "folder:" + (_folder.MarkerId.Length > 0 ? _folder.MarkerId : _folder.Path) + "/" + Profile;

    public event Action? UserLoginSucceeded;
    public event Action? UserLoginFailed;

    public void Initialize()
    {
        if (IsSigningIn) return;
        IsSigningIn = true;
        var dir = CloudFolderSettings.ResolveFolder();
        var profile = CloudFolderSettings.ResolveProfile();
        var dataFolder = Context.DataFolder;
        CloudFolder? folder = null;
        DeviceIdentity? device = null;
        Request(() =>
        {
            if (dir == null) return GameServicesError.Make(GameServicesError.NotSet, "no cloud folder is set (--cloud-dir, " + CloudFolderSettings.CloudDirVariable + " or the " + CloudFolderSettings.CloudDirPrefKey + " setting)");
            folder = new CloudFolder(dir);
            var error = folder.SignIn();
            if (error != null) return error;
            device = DeviceIdentity.Of(dataFolder);
            if (!folder.IsReadOnly)
            {
                var migrated = new LeaderboardFolder(folder, device, new SyncMarks(dataFolder)).Migrate();
                if (migrated != null) Log.Warning("[GameServices] The old leaderboard could not be migrated: " + migrated);
            }
            return null;
        }, error =>
        {
            IsSigningIn = false;
            LastSignInError = error;
            if (error == null)
            {
                _folder = folder;
                _device = device;
                _marks = new SyncMarks(dataFolder);
                Profile = profile;
                IsInitialized = true;
                Log.Info($"[GameServices] Signed in as \"{profile}\" to the cloud folder {dir}{(folder!.IsReadOnly ? " (read-only: saving is refused)" : "")}.");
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
        var name = leaderboardFileName;
        List<LeaderboardEntry>? entries = null;
        Request(() =>
        {
            entries = board.Read(name, out var error);
            return error;
        }, error =>
        {
            if (error != null) Log.Warning("[GameServices] The leaderboard cannot be read: " + error);
            Context.Popups.Show(new LeaderboardRequest(entries ?? new List<LeaderboardEntry>(), own));
        });
    }

    /// <summary>The score this device holds for the player on the board (what a report put there and the folder still has).</summary>
    public void LoadLocalUserScore(string leaderboardName, LeaderboardScoreLoaded callback)
    {
        var board = Board(leaderboardName);
        if (board == null) return;
        var own = Profile;
        var name = leaderboardFileName;
        long? score = null;
        Request(() =>
        {
            score = board.OwnScore(own, name, out var error);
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
        if (IsReadOnly) { Log.Warning($"[GameServices] Reporting {score} to {leaderboardName} is refused: the cloud folder is read-only"); return; }
        var own = Profile;
        var name = leaderboardFileName;
        Request(() => board.Raise(own, name, score), error =>
        {
            if (error != null) Log.Warning($"[GameServices] Reporting {score} to {leaderboardName} failed: {error}");
        });
    }

    public void OpenSavedGame(string name, SavedGameAnswered callback)
    {
        if (!TrySaves(name, out var saves, out var refusal)) { Answer(() => callback(null, refusal)); return; }
        var folder = _folder!;
        Request(() => Directory.Exists(folder.Path) ? null : GameServicesError.Make(GameServicesError.FolderMissing, "the cloud folder " + folder.Path + " is gone"),
            error => callback(error == null ? new SavedGame(name, saves!) : null, error));
    }

    public void CompareSavedGame(ISavedGame savedGame, SavedGameCompared callback)
    {
        if (savedGame is not SavedGame own) { Answer(() => callback(CloudSaveState.Unknown, null, "the saved game is not open")); return; }
        var baseVector = BaseVector();
        List<CloudSaves.Save>? all = null;
        Request(() =>
        {
            all = own.Saves.List(out var error);
            return error;
        }, error =>
        {
            if (error != null || all == null) { callback(CloudSaveState.Unknown, null, error ?? "no saves"); return; }
            _seen = all;
            _candidate = null;
            if (all.Count == 0) { callback(CloudSaveState.Empty, null, null); return; }
            var heads = CloudSaves.Heads(all);
            _headsSeen = new VersionVector();
            foreach (var h in heads) _headsSeen = _headsSeen.Merge(h.Vector);
            var unseen = heads.FindAll(h => !h.Vector.IsAtMost(baseVector));
            _candidate = CloudSaves.Richest(unseen.Count > 0 ? unseen : heads);
            callback(unseen.Count > 0 ? CloudSaveState.Ahead : CloudSaveState.AtBase, _candidate.Summary, null);
        });
    }

    public void WriteSavedGame(ISavedGame savedGame, byte[] data, SavedGameAnswered callback) =>
        WriteSavedGame(savedGame, data, new SaveSummary(_device?.Name ?? "", DateTime.UtcNow, 0, 0, 0, 0, 0), callback);

    /// <summary>The new save descends from this machine's last and from every save the last comparison saw.</summary>
    public void WriteSavedGame(ISavedGame savedGame, byte[] data, SaveSummary summary, SavedGameAnswered callback)
    {
        if (savedGame is not SavedGame own || !own.IsOpen) { Answer(() => callback(savedGame, "the saved game is not open")); return; }
        if (IsReadOnly) { Answer(() => callback(savedGame, GameServicesError.Make(GameServicesError.ReadOnly, "the cloud folder is read-only"))); return; }
        var supersedes = BaseVector();
        var seen = _seen;
        VersionVector? written = null;
        Request(() =>
        {
            var known = seen ?? own.Saves.List(out _) ?? new List<CloudSaves.Save>();
            var vector = supersedes;
            foreach (var s in known) vector = vector.Merge(s.Vector);
            written = own.Saves.Write(data, summary, vector, known, out var error);
            return error;
        }, error =>
        {
            if (error == null && written != null) SetBaseVector(written);
            _seen = null;
            _candidate = null;
            _headsSeen = null;
            callback(own, error);
        });
    }

    /// <summary>Reads the save the last comparison chose (the richest the machine has not seen), else the newest.</summary>
    public void ReadSavedGame(ISavedGame savedGame, SavedGameRead callback)
    {
        if (savedGame is not SavedGame own || !own.IsOpen) { Answer(() => callback(savedGame, null, "the saved game is not open")); return; }
        var candidate = _candidate;
        var headsSeen = _headsSeen;
        CloudSaves.Save? read = null;
        Request(() =>
        {
            if (candidate != null) { read = candidate; return null; }
            var all = own.Saves.List(out var error);
            if (all == null) return error;
            var heads = CloudSaves.Heads(all);
            read = heads.Count == 0 ? null : CloudSaves.Richest(heads);
            return null;
        }, error => Took(own, read, candidate != null ? headsSeen : null, error, callback));
    }

    public void ListSavedGameHistory(ISavedGame savedGame, SaveHistoryListed callback)
    {
        if (savedGame is not SavedGame own) { Answer(() => callback(Array.Empty<SaveHistoryEntry>(), "the saved game is not open")); return; }
        List<CloudSaves.Save>? all = null;
        Request(() =>
        {
            all = own.Saves.List(out var error);
            return error;
        }, error =>
        {
            var entries = new List<SaveHistoryEntry>();
            if (all != null) foreach (var s in all) if (!s.Legacy) entries.Add(new SaveHistoryEntry(s.Id, s.Summary));
            callback(entries, error);
        });
    }

    public void ReadSavedGameFromHistory(ISavedGame savedGame, string entryId, SavedGameRead callback)
    {
        if (savedGame is not SavedGame own) { Answer(() => callback(savedGame, null, "the saved game is not open")); return; }
        CloudSaves.Save? read = null;
        Request(() =>
        {
            read = own.Saves.Find(entryId, out var error);
            return error;
        }, error => Took(own, read, null, error, callback));
    }

    /// <summary>
    /// The save read is what this machine descends from now. Read after a comparison, every save the player was
    /// shown against (the heads, all kept in the history) counts as seen, so a rejected copy does not come back as
    /// news; a save restored from the history is the only one seen.
    /// </summary>
    private void Took(SavedGame own, CloudSaves.Save? read, VersionVector? headsSeen, string? error, SavedGameRead callback)
    {
        _candidate = null;
        _seen = null;
        _headsSeen = null;
        if (error == null && read != null) SetBaseVector(headsSeen != null ? headsSeen.Merge(read.Vector) : read.Vector);
        callback(own, error == null ? read?.Payload ?? Array.Empty<byte>() : null, error);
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

    private VersionVector BaseVector() =>
        _marks != null && VersionVector.TryParse(_marks.Get(SaveScope, VectorKey), out var v) ? v : new VersionVector();

    private void SetBaseVector(VersionVector vector) => _marks?.Set(SaveScope, VectorKey, vector.ToString());

    private LeaderboardFolder? Board(string leaderboardName)
    {
        if (!IsInitialized || _folder == null || _device == null) return null;
        if (leaderboardName != "Best Score")
        {
            Log.Warning("[GameServices] No leaderboard is configured for " + leaderboardName);
            return null;
        }
        return new LeaderboardFolder(_folder, _device, _marks);
    }

    private bool TrySaves(string name, out CloudSaves? saves, out string? refusal)
    {
        saves = null;
        refusal = null;
        if (!IsInitialized || _folder == null || _device == null) { refusal = "not signed in"; return false; }
        var word = name.Trim().ToLowerInvariant().Replace(' ', '_');
        if (word.Length is 0 or > 64 || !word.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_')) { refusal = "unusable name: " + name; return false; }
        saves = new CloudSaves(_folder, _device, Profile, Path.Combine(_folder.Path, word + SavedGameExtension), LocalProgress.CatsTotal);
        return true;
    }

    /// <summary>Runs <paramref name="work"/> on a worker thread and answers with its error text (null for none).</summary>
    private void Request(Func<string?> work, Action<string?> answer)
    {
        var mode = _scriptedAnswer ?? GameServicesAnswer.Ok;
        if (mode == GameServicesAnswer.Never) { IsSigningIn = false; return; }
        var task = mode == GameServicesAnswer.Fail ? Task.FromResult<string?>(ScriptedFailure)
            : Context.Device.Platform == PlatformKind.Headless ? RunNow(work)
            : _lastWork = _lastWork.ContinueWith(_ => work(), TaskScheduler.Default);
        _pending.Add(new Pending(Time.UnscaledTime + AnswerDelay, task, answer));
    }

    /// <summary>The headless host's time is simulated, so a worker's real time would make answers come at random frames.</summary>
    private static Task<string?> RunNow(Func<string?> work)
    {
        try { return Task.FromResult(work()); }
        catch (Exception e) { return Task.FromException<string?>(e); }
    }

    private void Answer(Action answer)
    {
        if ((_scriptedAnswer ?? GameServicesAnswer.Ok) == GameServicesAnswer.Never) return;
        _pending.Add(new Pending(Time.UnscaledTime + AnswerDelay, null, _ => answer()));
    }

    private sealed record Pending(float Due, Task<string?>? Work, Action<string?> Answer);

    private sealed class SavedGame : ISavedGame
    {
        public SavedGame(string name, CloudSaves saves) { Name = name; Saves = saves; }
        public string Name { get; }
        public CloudSaves Saves { get; }
        public bool IsOpen => true;
    }
}
