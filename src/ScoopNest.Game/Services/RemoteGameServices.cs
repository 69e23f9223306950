using ScoopNest.Game.Core;
using System.Text.Json.Nodes;
using ScoopNest.Game.Play;
using ScoopNest.Game.Play.Replays;
using ScoopNest.Game.Play.Rules;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Storage;
using ScoopNest.Platform.Timing;

namespace ScoopNest.Game.Services;

/// <summary>
/// The online game-services provider: the ScoopNest server at <see cref="RemoteServicesSettings.ResolveUrl"/>.
/// Sign-in reuses this machine's device token, or joins a profile by link code or password, or registers the
/// profile name. The saved game is the server's versioned cloud save; a save is written on the version this machine
/// last saved or loaded, so progress another machine saved since is never overwritten unseen. The leaderboard screen
/// is <see cref="RemoteLeaderboardPopup"/> (weekly and all-time, the top and the rows around the player).
/// In the window the calls run on worker threads and answer on the main thread; headless (simulated time) they run at once.
/// </summary>
public sealed class RemoteGameServices : GameBehaviour, IGameServices
{
    private const string VersionKey = "serverVersion";

    public RemoteLeaderboardPopup leaderboardPopup = null!;
    public SignInPopup? signInPopup;

    private readonly List<Pending> _pending = new();
    private Action<string>? _playRecorded;
    private PopupClosed? _signInClosed;
    // the newest version the last comparison saw: a write after the player's choice replaces exactly that one
    private long? _compared;
    private RemoteApi? _api;
    private string _dataFolder = "";
    private string? _syncedScope;
    private long _synced;

    public bool IsInitialized { get; private set; }
    public bool IsSigningIn { get; private set; }
    public string Profile { get; private set; } = "";
    public string? LastError { get; private set; }
    public int PendingCount => _pending.Count;

    /// <summary>The board the leaderboard screen shows first, and after that the one the player last chose.</summary>
    public string Board { get; set; } = RemoteBoards.Overall;

    public event Action? UserLoginSucceeded;
    public event Action? UserLoginFailed;

    protected override void OnEnable() => GameController.PlayRecorded += _playRecorded ??= OnPlayRecorded;

    protected override void OnDisable() => GameController.PlayRecorded -= _playRecorded;

    protected override void OnDestroy()
    {
        _api?.Dispose();
        _api = null;
    }

    public void Initialize() => Initialize(mayAsk: true);

    /// <summary>
    /// Signs in with this machine's device token. Without one, automation's values (--link-code, the password
    /// variable, or a --profile to register) sign in unasked; otherwise the sign-in popup asks the player, when
    /// <paramref name="mayAsk"/>, and the sign-in fails quietly when not.
    /// </summary>
    public void Initialize(bool mayAsk)
    {
        if (IsSigningIn || IsAwaitingPlayer) return;
        var url = RemoteServicesSettings.ResolveUrl();
        if (url == null)
        {
            Log.Warning("[GameServices] No services address is set (--services-url, " + RemoteServicesSettings.UrlVariable + " or the " + RemoteServicesSettings.ServicesUrlPrefKey + " setting).");
            Answer(() => UserLoginFailed?.Invoke());
            return;
        }
        IsSigningIn = true;
        _syncedScope = null;
        if (_api == null || _api.Server != url)
        {
            _api?.Dispose();
            _api = new RemoteApi(url);
        }
        _dataFolder = Context.DataFolder;
        var api = _api;
        string folder = _dataFolder, profile = CloudFolderSettings.ResolveProfile();
        string? linkCode = RemoteServicesSettings.LinkCode, password = RemoteServicesSettings.Password;
        if (linkCode != null || password != null || CloudFolderSettings.HasLaunchProfile)
        {
            Request(() => RemoteSignIn.RunAsync(api, folder, profile, linkCode, password), answer =>
            {
                IsSigningIn = false;
                if (answer.error == null) Succeed(answer.name!);
                else Fail(answer.error);
            });
            return;
        }
        Request(() => RemoteAccount.ResumeAsync(api, folder), answer =>
        {
            IsSigningIn = false;
            if (answer.name != null) Succeed(answer.name);
            else if (answer.error != null) Fail(answer.error);
            else if (mayAsk && signInPopup != null) AskPlayer();
            else Fail("this machine is not signed in to a profile yet", quiet: true);
        });
    }

    /// <summary>True while the sign-in popup waits for the player's name and password or link code.</summary>
    public bool IsAwaitingPlayer { get; private set; }

    private void AskPlayer()
    {
        IsAwaitingPlayer = true;
        Context.Popups.Show(PopupMgr.PopupId.SignIn, null, _signInClosed ??= OnSignInPopupClosed, null);
    }

    /// <summary>The popup went away without a sign-in (closed, Back): the sign-in fails as the player chose.</summary>
    private void OnSignInPopupClosed(bool cancelled, object[]? outData)
    {
        if (!IsAwaitingPlayer) return;
        IsAwaitingPlayer = false;
        if (!IsInitialized) Fail("the player closed the sign-in");
    }

    /// <summary>
    /// The popup's sign-in: registers, signs in with the password, or redeems a link code. A refusal answers its code
    /// (the popup says it in the player's language and stays up); a success closes the popup and signs in.
    /// </summary>
    public void SubmitSignIn(SignInMode mode, string name, string password, string code, Action<string?> answered)
    {
        if (!IsAwaitingPlayer || IsSigningIn || _api == null) return;
        IsSigningIn = true;
        var api = _api;
        string folder = _dataFolder;
        Request(() => RemoteAccount.SignInAsync(api, folder, mode, name, password, code), result =>
        {
            IsSigningIn = false;
            if (!result.Ok)
            {
                LastError = result.Error;
                Log.Warning("[GameServices] Sign-in refused: " + result.Error);
                answered(result.ErrorCode);
                return;
            }
            IsAwaitingPlayer = false;
            Context.Popups.Hide(PopupMgr.PopupId.SignIn, false, null);
            answered(null);
            Succeed(result.Name!);
        });
    }

    /// <summary>Asks the server for a one-time code that signs another device in to this profile.</summary>
    public void RequestLinkCode(Action<LinkCodeResult> answered)
    {
        if (!SignedIn(out var api)) { Answer(() => answered(new LinkCodeResult(null, 0, "unauthorized"))); return; }
        Request(() => RemoteAccount.LinkCodeAsync(api), result =>
        {
            if (result.ErrorCode != null) Log.Warning("[GameServices] No link code: " + result.ErrorCode);
            answered(result);
        });
    }

    /// <summary>Revokes this device on the server and forgets its token; null when done, else the refusal's code.</summary>
    public void SignOut(Action<string?> answered)
    {
        if (!SignedIn(out var api)) { Answer(() => answered(null)); return; }
        string folder = _dataFolder;
        Request(() => RemoteAccount.SignOutAsync(api, folder), error =>
        {
            if (error == null)
            {
                Log.Info($"[GameServices] This device signed out of \"{Profile}\".");
                IsInitialized = false;
                Profile = "";
            }
            else Log.Warning("[GameServices] Sign-out failed: " + error);
            answered(error);
        });
    }

    private void Succeed(string name)
    {
        Profile = name;
        IsInitialized = true;
        LastError = null;
        Log.Info($"[GameServices] Signed in as \"{Profile}\" to {_api!.Server}.");
        UserLoginSucceeded?.Invoke();
        SubmitBestPlays();
    }

    private void Fail(string error, bool quiet = false)
    {
        LastError = error;
        if (quiet) Log.Info("[GameServices] Not signed in: " + error);
        else Log.Warning("[GameServices] Sign-in failed: " + error);
        UserLoginFailed?.Invoke();
    }

    public void ShowLeaderboard() => ShowBoard(Board, RemoteBoards.Week);

    /// <summary>Fetches a board and shows it; the popup's tabs call this again for another board or period.</summary>
    public void ShowBoard(string board, string period)
    {
        if (!SignedIn(out var api)) return;
        Board = board;
        FetchBoard(api, board, period, read =>
        {
            var view = read ?? RemoteBoardView.Unavailable(board, period);
            var popups = Context.Popups;
            // a tab of the open popup shows the new board in place
            if (leaderboardPopup != null && popups.IsShowing(PopupMgr.PopupId.RemoteLeaderboard)) leaderboardPopup.Show(view);
            else popups.Show(new RemoteLeaderboardRequest(view));
        });
    }

    public void LoadLocalUserScore(string leaderboardName, LeaderboardScoreLoaded callback)
    {
        if (!SignedIn(out var api)) return;
        FetchBoard(api, RemoteBoards.Overall, RemoteBoards.AllTime, view =>
        {
            if (view != null) callback(leaderboardName, view.OwnScore);
        });
    }

    /// <summary>Reads one board and period; <paramref name="read"/> gets null when the server could not be read.</summary>
    private void FetchBoard(RemoteApi api, string board, string period, Action<RemoteBoardView?> read) =>
        Request(async () => await api.GetAsync($"v1/boards/{board}?period={period}"), answer =>
        {
            if (!answer.Ok) Log.Warning("[GameServices] The leaderboard cannot be read: " + answer.Error);
            read(answer.Ok ? RemoteBoardView.Parse(answer.Body!, board, period) : null);
        });

    /// <summary>
    /// The server ranks plays only by their replays, so a bare score is not reported: every finished play's replay
    /// is submitted through <see cref="SubmitPlay"/> instead.
    /// </summary>
    public void ReportScore(string leaderboardName, long score) { }

    /// <summary>Submits a finished play's replay; the server re-simulates it and ranks the score only if it matches.</summary>
    public void SubmitPlay(byte[] replay, Action<bool, string?>? answered = null)
    {
        if (!SignedIn(out var api)) { answered?.Invoke(false, "not signed in"); return; }
        Request(async () => await api.PostBytesAsync("v1/plays", replay), answer =>
        {
            if (!answer.Ok) Log.Warning("[GameServices] The play was not ranked: " + answer.Error);
            answered?.Invoke(answer.Ok, answer.Error);
        });
    }

    /// <summary>
    /// Downloads a board entry's replay and reads it as untrusted input (<see cref="RemoteReplayDownload"/>); the
    /// answer comes on the main thread, within the calls' timeout.
    /// </summary>
    public void FetchReplay(long replayId, Action<RemoteReplayDownload> answered)
    {
        if (!SignedIn(out var api)) { Answer(() => answered(new RemoteReplayDownload(null, ReplayDownloadProblem.Offline, "not signed in"))); return; }
        Request(async () => RemoteReplayDownload.From(await api.GetBoundedBytesAsync("v1/replays/" + replayId.ToString(System.Globalization.CultureInfo.InvariantCulture), ReplayFile.MaxBytes)), download =>
        {
            if (download.File == null) Log.Warning($"[GameServices] The replay {replayId} cannot be watched ({download.Problem}): {download.Error}");
            answered(download);
        });
    }

    /// <summary>Each finished play goes to the boards while signed in; the server keeps only bests.</summary>
    private void OnPlayRecorded(string replayPath)
    {
        if (!IsInitialized) return;
        var bytes = ReadReplay(replayPath);
        if (bytes != null) SubmitPlay(bytes);
    }

    /// <summary>
    /// The best play of each background, kept by the game, goes to the boards at sign-in: a best made offline or
    /// before this machine signed in is ranked too. One the server already holds is refused as a duplicate, harmlessly.
    /// </summary>
    private void SubmitBestPlays()
    {
        var store = ReplayStore.ForDataFolder(_dataFolder);
        foreach (var background in PlaySetup.Backgrounds)
        {
            var bytes = ReadReplay(store.BestPath(background), missingIsFine: true);
            if (bytes != null) SubmitPlay(bytes);
        }
    }

    private static byte[]? ReadReplay(string path, bool missingIsFine = false)
    {
        try { return BoundedFile.ReadAllBytes(path, ReplayFile.MaxBytes); }
        // a background not played yet has no best
        catch (Exception e) when (missingIsFine && e is FileNotFoundException or DirectoryNotFoundException) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[GameServices] The replay {path} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The server and profile: the game remembers per scope which cloud version this machine last agreed on.</summary>
    public string SaveScope => _api == null || !IsInitialized ? "" : "server:" + _api.Server.AbsoluteUri + "/" + Profile;

    public string? LastSignInError => LastError == null ? null : GameServicesError.Make(GameServicesError.Other, LastError);

    public void OpenSavedGame(string name, SavedGameAnswered callback)
    {
        if (!SignedIn(out var api)) { Answer(() => callback(null, "not signed in")); return; }
        Request(async () => await api.GetAsync("v1/save/versions"), answer =>
        {
            if (!answer.Ok) { callback(null, answer.Error); return; }
            callback(new SavedGame(name, RemoteSaves.Newest(answer.Body!)?.Version ?? 0), null);
        });
    }

    /// <summary>Ahead when the server holds a version newer than the one this machine last saved or loaded.</summary>
    public void CompareSavedGame(ISavedGame savedGame, SavedGameCompared callback)
    {
        if (!SignedIn(out var api)) { Answer(() => callback(CloudSaveState.Unknown, null, "not signed in")); return; }
        long synced = SyncedVersion;
        Request(async () => await api.GetAsync("v1/save/versions"), answer =>
        {
            _compared = null;
            if (!answer.Ok) { callback(CloudSaveState.Unknown, null, answer.Error); return; }
            var newest = RemoteSaves.Newest(answer.Body!);
            if (newest == null) { callback(CloudSaveState.Empty, null, null); return; }
            _compared = newest.Version;
            callback(newest.Version > synced ? CloudSaveState.Ahead : CloudSaveState.AtBase, newest.Summary, null);
        });
    }

    public void WriteSavedGame(ISavedGame savedGame, byte[] data, SavedGameAnswered callback) =>
        WriteSavedGame(savedGame, data, new SaveSummary(Environment.MachineName, DateTime.UtcNow, 0, 0, 0, 0, 0), callback);

    /// <summary>
    /// Writes on the version last compared (the player chose to replace it), else on the one this machine last
    /// synced; the server refuses it when another machine saved in between.
    /// </summary>
    public void WriteSavedGame(ISavedGame savedGame, byte[] data, SaveSummary summary, SavedGameAnswered callback)
    {
        if (!SignedIn(out var api) || savedGame is not SavedGame own) { Answer(() => callback(savedGame, "not signed in or the saved game is not open")); return; }
        long baseVersion = _compared ?? SyncedVersion;
        // a machine that never saved or loaded here writes on what it found open: the first save of a profile
        if (baseVersion == 0) baseVersion = own.Version;
        var body = new JsonObject { ["baseVersion"] = baseVersion, ["data"] = Convert.ToBase64String(data), ["summary"] = RemoteSaves.ToJson(summary) };
        Request(async () => await api.PutJsonAsync("v1/save", body), answer =>
        {
            _compared = null;
            if (answer.Ok && answer.Body!["version"] is JsonValue v && v.TryGetValue(out long version))
            {
                SyncedVersion = version;
                callback(new SavedGame(own.Name, version), null);
            }
            else if (answer.Status == 409) callback(own, "another machine saved since this one last saved or loaded: load its save first (" + answer.Error + ")");
            else callback(own, answer.Error ?? "the server's answer has no version");
        });
    }

    public void ReadSavedGame(ISavedGame savedGame, SavedGameRead callback)
    {
        _compared = null;
        Read(savedGame, "v1/save", callback);
    }

    public void ListSavedGameHistory(ISavedGame savedGame, SaveHistoryListed callback)
    {
        if (!SignedIn(out var api)) { Answer(() => callback(Array.Empty<SaveHistoryEntry>(), "not signed in")); return; }
        Request(async () => await api.GetAsync("v1/save/versions"), answer =>
        {
            var entries = new List<SaveHistoryEntry>();
            if (answer.Ok)
                foreach (var version in RemoteSaves.Versions(answer.Body!))
                    entries.Add(new SaveHistoryEntry(version.Version.ToString(System.Globalization.CultureInfo.InvariantCulture), version.Summary));
            callback(entries, answer.Ok ? null : answer.Error);
        });
    }

    /// <summary>An older kept version; this machine then counts as synced with the newest, which a save replaces.</summary>
    public void ReadSavedGameFromHistory(ISavedGame savedGame, string entryId, SavedGameRead callback)
    {
        if (!long.TryParse(entryId, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var version))
        {
            Answer(() => callback(savedGame, null, "no such version"));
            return;
        }
        Read(savedGame, "v1/save?version=" + version, callback, keepNewestAsBase: true);
    }

    private void Read(ISavedGame savedGame, string path, SavedGameRead callback, bool keepNewestAsBase = false)
    {
        if (!SignedIn(out var api) || savedGame is not SavedGame own) { Answer(() => callback(savedGame, null, "not signed in or the saved game is not open")); return; }
        Request(async () =>
        {
            var read = await api.GetAsync(path);
            var versions = keepNewestAsBase && read.Ok ? await api.GetAsync("v1/save/versions") : null;
            return (read, versions);
        }, answers =>
        {
            var (answer, versions) = answers;
            if (answer.Status == 404) { callback(own, Array.Empty<byte>(), null); return; }
            if (!answer.Ok) { callback(own, null, answer.Error); return; }
            if (!RemoteSaves.TryData(answer.Body!, out var data, out long version)) { callback(own, null, "the server's save is not readable"); return; }
            if (versions is { Ok: true } && RemoteSaves.Newest(versions.Body!) is { } newest) version = newest.Version;
            SyncedVersion = version;
            callback(new SavedGame(own.Name, version), data, null);
        });
    }

    /// <summary>
    /// The cloud version this machine last saved or loaded (0: none yet), kept per scope beside the other providers'
    /// marks. Read from its file once per scope: this run is the data folder's only writer.
    /// </summary>
    private long SyncedVersion
    {
        get
        {
            string scope = SaveScope;
            if (_syncedScope != scope)
            {
                _synced = long.TryParse(new SyncMarks(_dataFolder).Get(scope, VersionKey), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;
                _syncedScope = scope;
            }
            return _synced;
        }
        set
        {
            new SyncMarks(_dataFolder).Set(SaveScope, VersionKey, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _synced = value;
            _syncedScope = SaveScope;
        }
    }

    private bool SignedIn(out RemoteApi api)
    {
        api = _api!;
        return IsInitialized && _api != null;
    }

    protected override void Update()
    {
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (!p.IsDone) continue;
            _pending.RemoveAt(i--);
            try { p.Deliver(); }
            catch (Exception e) { Log.Error("[GameServices] An answer's handler failed: " + e); }
        }
    }

    private void Request<T>(Func<Task<T>> call, Action<T> answer)
    {
        // headless time is simulated: a call that took real time would answer on a frame chosen by the machine's speed
        var task = Context.Device.Platform == PlatformKind.Headless ? Task.FromResult(Task.Run(call).GetAwaiter().GetResult()) : Task.Run(call);
        _pending.Add(new Pending(task, () =>
        {
            if (task.IsFaulted) Log.Error("[GameServices] A call failed: " + task.Exception!.GetBaseException().Message);
            else answer(task.Result);
        }));
    }

    private void Answer(Action answer) => _pending.Add(new Pending(null, answer));

    /// <summary>An answer to deliver on the main thread once its call's task is done (at once without one).</summary>
    private sealed record Pending(Task? Call, Action Deliver)
    {
        public bool IsDone => Call == null || Call.IsCompleted;
    }

    private sealed class SavedGame : ISavedGame
    {
        public SavedGame(string name, long version) { Name = name; Version = version; }
        public string Name { get; }
        /// <summary>The newest version the server held when this was opened or written.</summary>
        public long Version { get; }
        public bool IsOpen => true;
    }
}
