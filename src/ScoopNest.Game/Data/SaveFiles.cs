using System.Security.Cryptography;
using System.Text;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Data;

/// <summary>
/// The save file with two files beside it: "&lt;save&gt;.prev", the previous good save, and "&lt;save&gt;.sha256", the
/// SHA-256 of each save file we wrote (sha256sum's format). The cipher has no integrity check of its own, so a
/// silently flipped bit could load as other values; a file whose hash is not listed is damage, and the previous good
/// file loads instead. A save without a sidecar (copied in, or made by another tool) loads as before.
/// </summary>
public sealed class SaveFiles
{
    public const string PreviousSuffix = ".prev";
    public const string HashesSuffix = ".sha256";
    /// <summary>A full record is well under 2 KB; anything this big is not ours.</summary>
    public const int MaxSaveBytes = 64 * 1024;
    private const int MaxHashesBytes = 4096;

    /// <summary>What loading found, for the in-game notice.</summary>
    public enum LoadOutcome { Fresh, Loaded, RestoredPrevious, Damaged, DamagedAndNotSaving }

    private readonly string _path;
    private readonly PreferenceJournal _journal;
    private string? _lastGood; // the text of the good file now at the save path, rotated into .prev at the next save
    private bool _saidNotSaving, _loaded;
    // preference changes paid for by the save on disk whose preference file could not be written yet: every later
    // save carries them in its own journal until they are written
    private Dictionary<string, string?>? _pending;
    private string? _pendingHash;

    public SaveFiles(string path)
    {
        _path = path;
        _journal = new PreferenceJournal(path);
    }

    public string JournalPath => _journal.FilePath;
    /// <summary>Preference changes that the save on disk paid for but the preference file does not hold yet.</summary>
    public bool HasPendingPreferences => _pending != null;

    public string FilePath => _path;
    public string PreviousPath => _path + PreviousSuffix;
    public string HashesPath => _path + HashesSuffix;
    /// <summary>False when a damaged save could not be kept aside: this run must not write over it.</summary>
    public bool CanSave { get; private set; } = true;
    public LoadOutcome Outcome { get; private set; } = LoadOutcome.Fresh;
    /// <summary>Where the unreadable save was kept aside at the last load, or null.</summary>
    public string? KeptAsidePath { get; private set; }

    /// <summary>Never fails; see the class summary. Damaged files are kept aside with a warning naming them.</summary>
    public Player Load()
    {
        CanSave = true;
        KeptAsidePath = null;
        _lastGood = null;
        _loaded = true;
        var hashes = ReadHashes();
        var main = Read(_path, hashes);
        if (main.Data != null)
        {
            _lastGood = main.Text;
            Outcome = LoadOutcome.Loaded;
            return new Player(main.Data);
        }
        if (main.Problem != null)
        {
            Log.Warning($"[Player] {main.Problem}");
            // a regular file is copied (it stays until the next save replaces it); anything else is moved away unread
            var aside = DamagedFile.KeepAside(_path, move: main.Kind != FileKind.Regular, out var failure);
            KeptAsidePath = aside;
            if (aside != null) Log.Warning($"[Player] Kept the unreadable save file as {aside}.");
            else
            {
                CanSave = false;
                Log.Error($"[Player] Could not keep the unreadable save file {_path} aside ({failure}); this run will not be saved, so it stays as it is.");
            }
        }
        var previous = Read(PreviousPath, hashes);
        if (previous.Data != null)
        {
            Log.Warning($"[Player] Loaded the previous save {PreviousPath} instead.");
            _lastGood = previous.Text;
            Outcome = CanSave ? LoadOutcome.RestoredPrevious : LoadOutcome.DamagedAndNotSaving;
            return new Player(previous.Data);
        }
        if (previous.Problem != null)
        {
            Log.Warning($"[Player] {previous.Problem}");
            var aside = DamagedFile.KeepAside(PreviousPath, move: previous.Kind != FileKind.Regular, out _);
            if (aside != null) Log.Warning($"[Player] Kept the unreadable previous save as {aside}.");
        }
        Outcome = main.Problem == null ? LoadOutcome.Fresh : CanSave ? LoadOutcome.Damaged : LoadOutcome.DamagedAndNotSaving;
        if (main.Problem != null) Log.Warning("[Player] Starting with a new player.");
        return Player.BasicPlayer();
    }

    /// <summary>
    /// Keeps the previous good file as .prev, lists both hashes, then replaces the save; each step is an atomic
    /// write, so a kill between any two leaves a save that is listed. False (logged) when the write failed or this
    /// run must not save.
    /// </summary>
    public bool Save(Player player) => Save(player, null);

    /// <summary>
    /// Saves as <see cref="Save(Player)"/>, with <paramref name="alongside"/> (preference changes as
    /// <see cref="PreferenceStore.BatchChanges"/> gives them) journalled before the save that pays for them; the
    /// caller writes the preferences after a true answer and then calls <see cref="PreferencesWritten"/>.
    /// </summary>
    public bool Save(Player player, IReadOnlyDictionary<string, string?>? alongside)
    {
        if (!CanSave)
        {
            if (!_saidNotSaving) Log.Warning($"[Player] Not saving: the unreadable save file {_path} could not be kept aside.");
            _saidNotSaving = true;
            return false;
        }
        if (!player.PlayerDataToString(out var text)) return false;
        try
        {
            if (_lastGood != null && _lastGood != text) AtomicFile.WriteAllText(PreviousPath, _lastGood, ownerOnly: true);
            var listed = new StringBuilder();
            listed.Append(Hash(text!)).Append("  ").Append(Path.GetFileName(_path)).Append('\n');
            if (_lastGood != null) listed.Append(Hash(_lastGood)).Append("  ").Append(Path.GetFileName(PreviousPath)).Append('\n');
            // saved without a load first: the file there now stays listed until the new one has replaced it
            else if (!_loaded && CurrentText() is { } current) listed.Append(Hash(current)).Append("  ").Append(Path.GetFileName(_path)).Append('\n');
            AtomicFile.WriteAllText(HashesPath, listed.ToString(), ownerOnly: true);
            var journalled = Merge(_pending, alongside);
            string hash = Hash(text!);
            if (journalled != null) _journal.Write(hash, journalled);
            AtomicFile.WriteAllText(_path, text!, ownerOnly: true);
            _lastGood = text;
            _pending = journalled;
            _pendingHash = journalled != null ? hash : null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Player] Could not save the player data to {_path}: {e.Message}");
            RestoreJournal();
            return false;
        }
    }

    /// <summary>The preference file now holds what the journal carried: the journal goes.</summary>
    public void PreferencesWritten()
    {
        if (_pending == null && !_journal.Exists) return;
        _pending = null;
        _pendingHash = null;
        _journal.Delete();
    }

    /// <summary>
    /// Finishes or drops a purchase a kill interrupted (see <see cref="PreferenceJournal"/>); call after
    /// <see cref="Load"/>. A journal naming the save that loaded is applied to <paramref name="prefs"/>; any other is dropped.
    /// </summary>
    public void RecoverJournal(PreferenceStore prefs)
    {
        if (!_journal.Exists) return;
        if (!_journal.TryRead(out var hash, out var changes) || Outcome != LoadOutcome.Loaded || _lastGood == null || Hash(_lastGood) != hash)
        {
            Log.Warning($"[Player] An interrupted purchase never reached the save file; its journal {_journal.FilePath} is dropped.");
            _journal.Delete();
            return;
        }
        Log.Warning($"[Player] Finishing an interrupted purchase: {changes.Count} setting(s) from {_journal.FilePath}.");
        if (prefs.Apply(changes)) _journal.Delete();
        else
        {
            _pending = changes;
            _pendingHash = hash;
        }
    }

    private static Dictionary<string, string?>? Merge(Dictionary<string, string?>? pending, IReadOnlyDictionary<string, string?>? alongside)
    {
        if (alongside is not { Count: > 0 }) return pending;
        var merged = pending != null ? new Dictionary<string, string?>(pending, StringComparer.Ordinal) : new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var (key, value) in alongside) merged[key] = value;
        return merged;
    }

    /// <summary>After a failed save the journal must again name the save on disk (or be gone when nothing is pending).</summary>
    private void RestoreJournal()
    {
        try
        {
            if (_pending != null && _pendingHash != null) _journal.Write(_pendingHash, _pending);
            else _journal.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Player] Could not put back {_journal.FilePath}: {e.Message}");
        }
    }

    private string? CurrentText()
    {
        try { return FileKinds.Of(_path) == FileKind.Regular ? BoundedFile.ReadAllText(_path, MaxSaveBytes) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private readonly record struct ReadResult(FileKind Kind, PlayerData? Data, string? Text, string? Problem);

    private ReadResult Read(string path, HashSet<string>? hashes)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return new(kind, null, null, null);
        try
        {
            var text = BoundedFile.ReadAllText(path, MaxSaveBytes);
            if (hashes != null && !hashes.Contains(Hash(text)))
                return new(kind, null, null, $"The save file {path} was changed after this game wrote it (its SHA-256 is not in {Path.GetFileName(HashesPath)}).");
            // an empty file, a null or an empty record is what a power cut or a bad tool leaves, not a new player:
            // damage like any other, so the previous good save loads and is never written over by a fresh record
            var data = Player.ReadRecord(text);
            if (data == null) return new(kind, null, null, $"The save file {path} holds no player record.");
            if (PlayerRecordMender.IsBlank(data)) return new(kind, null, null, $"The save file {path} holds an empty player record.");
            return new(kind, data, text, null);
        }
        catch (Exception e) when (e is SaveDataException or IOException or UnauthorizedAccessException)
        {
            return new(kind, null, null, $"The save file {path} cannot be read: {e.Message}");
        }
    }

    /// <summary>The listed hashes; null when there is no sidecar (or it is unreadable: then nothing can be checked).</summary>
    private HashSet<string>? ReadHashes()
    {
        if (FileKinds.Of(HashesPath) == FileKind.Missing) return null;
        try
        {
            var set = new HashSet<string>(StringComparer.Ordinal);
            foreach (var line in BoundedFile.ReadAllText(HashesPath, MaxHashesBytes).Split('\n'))
            {
                int space = line.IndexOf(' ');
                var hash = space < 0 ? line.Trim() : line[..space];
                if (hash.Length == 64) set.Add(hash.ToLowerInvariant());
            }
            if (set.Count > 0) return set;
            Log.Warning($"[Player] {HashesPath} lists no hash; the save is loaded unchecked.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Player] {HashesPath} cannot be read ({e.Message}); the save is loaded unchecked.");
        }
        return null;
    }

    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
