using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using ScoopNest.Platform.Device;

namespace ScoopNest.Game.Services;

/// <summary>
/// The shared leaderboard as one file per writer, so no file is ever written by two machines and a sync tool has
/// nothing to merge: "leaderboard/&lt;profile&gt;.&lt;device&gt;.json" holds that profile's best per board as this
/// device reported it, signed with the device's key. Readers merge every file on read: the best entry per profile
/// wins; a damaged, oversized or unknown file costs only its own row (with a log line). A profile belongs to the
/// first key that claimed it (pinned on each machine the first time it is seen); entries of it signed by another
/// key are shown apart, under the name of their device. Old single-file boards and the sync tools' conflict copies
/// of them are read in as imported entries and moved into "leaderboard/migrated/".
/// </summary>
public sealed class LeaderboardFolder
{
    public const string FolderName = "leaderboard", MigratedFolder = "migrated", LegacyPrefix = "best_score";
    public const int MaxFiles = 4000;
    private const string OwnersScope = "leaderboard-owners";

    private readonly CloudFolder _folder;
    private readonly DeviceIdentity _device;
    private readonly SyncMarks? _pins;

    public LeaderboardFolder(CloudFolder folder, DeviceIdentity device, SyncMarks? pins)
    {
        _folder = folder;
        _device = device;
        _pins = pins;
    }

    private string Dir => Path.Combine(_folder.Path, FolderName);

    public string OwnFileName(string profile) => CloudProfile.Slug(profile) + "." + _device.Id + ".json";

    /// <summary>This device's own best of <paramref name="profile"/> on <paramref name="board"/>, as the folder holds it.</summary>
    public long? OwnScore(string profile, string board, out string? error)
    {
        var bytes = CloudFolder.ReadBounded(Path.Combine(Dir, OwnFileName(profile)), out error);
        if (bytes == null || bytes.Length == 0) return null;
        var file = WriterFile.Parse(bytes, out _);
        return file != null && file.device == _device.Id && file.profile == profile && file.key == _device.PublicKey && file.Verifies()
            && file.boards.TryGetValue(board, out var s) ? s : null;
    }

    /// <summary>Raises this device's entry of the profile (never lowers it). Null when done, else why not.</summary>
    public string? Raise(string profile, string board, long score)
    {
        if (!CloudProfile.IsValid(profile) || score < 0) return GameServicesError.Make(GameServicesError.Other, "not a reportable score");
        var path = Path.Combine(Dir, OwnFileName(profile));
        var bytes = CloudFolder.ReadBounded(path, out var error);
        if (bytes == null) return error;
        WriterFile? own = null;
        if (bytes.Length > 0)
        {
            own = WriterFile.Parse(bytes, out var problem);
            if (own == null || own.device != _device.Id || own.profile != profile || own.key != _device.PublicKey || !own.Verifies())
            {
                // never written over: it may hold what the player cannot get back another way
                KeepAside(path, problem ?? "it is not this device's, or its signature does not match");
                own = null;
            }
        }
        if (own != null && own.boards.TryGetValue(board, out var held) && held >= score) return null;
        own ??= new WriterFile { profile = profile, device = _device.Id, claimed = DateTime.UtcNow.Ticks / TimeSpan.TicksPerMillisecond };
        own.deviceName = _device.Name;
        own.key = _device.PublicKey;
        own.boards[board] = score;
        own.signature = _device.Sign(own.SignedBytes());
        return _folder.Write(Path.Combine(FolderName, OwnFileName(profile)), own.ToBytes());
    }

    /// <summary>Every profile's best on <paramref name="board"/>, best first; null with an error when the folder cannot be read.</summary>
    public List<LeaderboardEntry>? Read(string board, out string? error)
    {
        error = null;
        var files = new List<WriterFile>();
        var imported = new Dictionary<string, long>(StringComparer.Ordinal);
        try
        {
            if (Directory.Exists(Dir))
            {
                int n = 0;
                foreach (var path in Directory.EnumerateFiles(Dir))
                {
                    var name = Path.GetFileName(path);
                    if (name.StartsWith('.') || name.Contains(".damaged-", StringComparison.Ordinal)) continue;
                    if (++n > MaxFiles) { Log.Warning($"[Leaderboard] More than {MaxFiles} files in {Dir}; the rest are not read"); break; }
                    var bytes = CloudFolder.ReadBounded(path, out var fileError);
                    if (bytes == null) { Log.Warning($"[Leaderboard] {name} is skipped: {fileError}"); continue; }
                    var file = WriterFile.Parse(bytes, out var problem);
                    if (file == null) { Log.Warning($"[Leaderboard] {name} is skipped: {problem}"); continue; }
                    if (!file.Verifies()) { Log.Warning($"[Leaderboard] {name} is skipped: its signature does not match its content"); continue; }
                    if (file.imported != null) foreach (var (p, s) in file.imported) Raise(imported, p, s);
                    else files.Add(file);
                }
            }
            foreach (var entry in LegacyEntries(migrate: false)) Raise(imported, entry.Profile, entry.Score);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = CloudFolder.Classify(e, writing: false);
            return null;
        }
        return Merge(files, imported, board);
    }

    private List<LeaderboardEntry> Merge(List<WriterFile> files, Dictionary<string, long> imported, string board)
    {
        // the owner of each profile: pinned here the first time, else the earliest claim (ties by key)
        var owners = new Dictionary<string, (string Key, long Claimed)>(StringComparer.Ordinal);
        foreach (var f in files)
        {
            if (!f.boards.ContainsKey(board)) continue;
            if (!owners.TryGetValue(f.profile, out var o) || f.claimed < o.Claimed || (f.claimed == o.Claimed && string.CompareOrdinal(f.key, o.Key) < 0))
                owners[f.profile] = (f.key, f.claimed);
        }
        foreach (var profile in owners.Keys.ToList())
        {
            var pinned = _pins?.Get(OwnersScope, _folder.MarkerId + "/" + profile);
            if (pinned == null) _pins?.Set(OwnersScope, _folder.MarkerId + "/" + profile, owners[profile].Key);
            else if (pinned != owners[profile].Key && files.Exists(f => f.profile == profile && f.key == pinned)) owners[profile] = (pinned, 0);
        }
        var best = new Dictionary<(string, string?), long>();
        foreach (var f in files)
        {
            if (!f.boards.TryGetValue(board, out var score)) continue;
            string? apart = f.key == owners[f.profile].Key ? null : f.deviceName + " " + f.device[..4];
            // one player on two machines looks just like this, so it is news, not a fault
            if (apart != null) Log.Info($"[Leaderboard] {f.profile}'s entry from device {f.device} is signed by a key that does not own the name; it is shown apart");
            var k = (f.profile, apart);
            if (!best.TryGetValue(k, out var had) || had < score) best[k] = score;
        }
        // imported entries (from the old board) stand only for names no device has claimed since
        foreach (var (profile, score) in imported)
            if (!owners.ContainsKey(profile)) best[(profile, null)] = score;
        var entries = new List<LeaderboardEntry>(best.Count);
        foreach (var ((profile, apart), score) in best) entries.Add(new LeaderboardEntry(profile, score, apart));
        LeaderboardFile.Sort(entries);
        return entries;
    }

    /// <summary>
    /// Reads the old single-file boards and their conflict copies into this device's import file and moves them into
    /// "leaderboard/migrated/"; a copy that does not parse is moved there too, unread, never written over. Null when
    /// done (or nothing to do), else why not.
    /// </summary>
    public string? Migrate()
    {
        var legacy = LegacyEntries(migrate: true);
        if (legacy.Count == 0) return null;
        var path = Path.Combine(Dir, "imported." + _device.Id + ".json");
        var imported = new Dictionary<string, long>(StringComparer.Ordinal);
        var bytes = CloudFolder.ReadBounded(path, out _);
        if (bytes is { Length: > 0 } && WriterFile.Parse(bytes, out _) is { imported: { } had }) foreach (var (p, s) in had) Raise(imported, p, s);
        foreach (var e in legacy) Raise(imported, e.Profile, e.Score);
        var file = new WriterFile { profile = "", device = _device.Id, deviceName = _device.Name, key = _device.PublicKey, imported = imported };
        file.signature = _device.Sign(file.SignedBytes());
        return _folder.Write(Path.Combine(FolderName, "imported." + _device.Id + ".json"), file.ToBytes());
    }

    private List<LeaderboardEntry> LegacyEntries(bool migrate)
    {
        var all = new List<LeaderboardEntry>();
        if (!Directory.Exists(_folder.Path)) return all;
        foreach (var path in Directory.EnumerateFiles(_folder.Path, LegacyPrefix + "*"))
        {
            var name = Path.GetFileName(path);
            if (!IsLegacyBoard(name)) continue;
            var bytes = CloudFolder.ReadBounded(path, out var error);
            bool parsed = bytes != null && LeaderboardFile.TryParse(bytes, out var entries);
            if (parsed) all.AddRange(LeaderboardFile.Parse(bytes!));
            if (!parsed && !migrate) Log.Warning($"[Leaderboard] The old board {name} cannot be read ({error ?? "it is not a board"}); it is kept as it is");
            if (migrate && !_folder.IsReadOnly) MoveToMigrated(path, parsed ? "" : ".unreadable");
        }
        return all;
    }

    /// <summary>The old board and the copies sync tools make of it (Syncthing, unison, Dropbox, Nextcloud, OneDrive), not its lock.</summary>
    public static bool IsLegacyBoard(string name) =>
        name.StartsWith(LegacyPrefix, StringComparison.OrdinalIgnoreCase) && name.Contains("leaderboard", StringComparison.OrdinalIgnoreCase)
        && !name.EndsWith(".lock", StringComparison.OrdinalIgnoreCase) && !name.EndsWith(".tmp", StringComparison.OrdinalIgnoreCase);

    private void MoveToMigrated(string path, string suffix)
    {
        var dir = Path.Combine(Dir, MigratedFolder);
        var target = Path.Combine(dir, Path.GetFileName(path) + "." + _device.Id + suffix);
        try
        {
            if (_folder.CheckStillThere() != null) return;
            Directory.CreateDirectory(dir);
            File.Move(path, target, overwrite: false);
            Log.Info($"[Leaderboard] The old board {Path.GetFileName(path)} is migrated{(suffix.Length > 0 ? " (it did not parse, so it is kept unread)" : "")} and kept in {dir}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Leaderboard] The old board {path} could not be moved into {dir} ({e.Message}); it is read in again next time");
        }
    }

    private static void KeepAside(string path, string why)
    {
        var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try { File.Move(path, aside, overwrite: false); Log.Warning($"[Leaderboard] {Path.GetFileName(path)} is kept aside as {Path.GetFileName(aside)}: {why}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"[Leaderboard] {path} could not be kept aside ({e.Message})"); }
    }

    private static void Raise(Dictionary<string, long> best, string profile, long score)
    {
        if (!best.TryGetValue(profile, out var had) || had < score) best[profile] = score;
    }

    /// <summary>One writer's file: its profile's bests per board, or (an import file) the entries read from old boards.</summary>
    private sealed class WriterFile
    {
        public string profile = "", device = "", deviceName = "", key = "", signature = "";
        public long claimed;
        public SortedDictionary<string, long> boards = new(StringComparer.Ordinal);
        public Dictionary<string, long>? imported;

        /// <summary>What the signature covers, in a fixed order (JSON itself is not canonical).</summary>
        public byte[] SignedBytes()
        {
            var sb = new StringBuilder();
            sb.Append("scoopnest-leaderboard-1\n").Append(profile).Append('\n').Append(device).Append('\n').Append(deviceName).Append('\n')
              .Append(claimed.ToString(CultureInfo.InvariantCulture)).Append('\n');
            foreach (var (b, s) in boards) sb.Append(b).Append('=').Append(s.ToString(CultureInfo.InvariantCulture)).Append('\n');
            if (imported != null)
                foreach (var (p, s) in imported.OrderBy(x => x.Key, StringComparer.Ordinal)) sb.Append("imported ").Append(p).Append('=').Append(s.ToString(CultureInfo.InvariantCulture)).Append('\n');
            return Encoding.UTF8.GetBytes(sb.ToString());
        }

        public bool Verifies() => key.Length > 0 && DeviceIdentity.Verify(key, SignedBytes(), signature);

        public byte[] ToBytes()
        {
            var boards = new JsonObject();
            foreach (var (b, s) in this.boards) boards[b] = s;
            var o = new JsonObject { ["format"] = 1, ["profile"] = profile, ["device"] = device, ["deviceName"] = deviceName, ["claimed"] = claimed, ["boards"] = boards };
            if (imported != null)
            {
                var imported = new JsonObject();
                foreach (var (p, s) in this.imported.OrderBy(x => x.Key, StringComparer.Ordinal)) imported[p] = s;
                o["imported"] = imported;
            }
            o["key"] = key;
            o["signature"] = signature;
            return Encoding.UTF8.GetBytes(o.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }

        public static WriterFile? Parse(byte[] bytes, out string? problem)
        {
            problem = null;
            var span = bytes.AsSpan();
            if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
            try
            {
                if (JsonNode.Parse(span) is not JsonObject o) { problem = "it is not a JSON object"; return null; }
                if (Number(o["format"]) != 1) { problem = "it is not a leaderboard file this game knows"; return null; }
                var f = new WriterFile
                {
                    profile = Str(o["profile"]) ?? "", device = Str(o["device"]) ?? "", deviceName = Str(o["deviceName"]) ?? "",
                    key = Str(o["key"]) ?? "", signature = Str(o["signature"]) ?? "", claimed = Number(o["claimed"]) ?? 0,
                };
                if (!DeviceIdentity.IsDeviceId(f.device) || !CloudProfile.IsValid(f.deviceName) && f.deviceName.Length > 0) { problem = "its device is not a device id"; return null; }
                if (o["imported"] is JsonObject imported)
                {
                    f.imported = new Dictionary<string, long>(StringComparer.Ordinal);
                    foreach (var (p, v) in imported)
                        if (CloudProfile.IsValid(p) && Number(v) is long s && s >= 0) f.imported[p] = s;
                    return f;
                }
                if (!CloudProfile.IsValid(f.profile)) { problem = "its profile is not a plain name"; return null; }
                if (o["boards"] is not JsonObject boards) { problem = "it has no boards"; return null; }
                foreach (var (b, v) in boards)
                {
                    if (b.Length is 0 or > 64 || Number(v) is not long score || score < 0) { problem = "a board entry is not a score"; return null; }
                    f.boards[b] = score;
                }
                return f;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                problem = "it does not parse (" + e.Message + ")";
                return null;
            }
        }

        private static string? Str(JsonNode? n) => n is JsonValue v && v.TryGetValue(out string? s) ? s : null;
        private static long? Number(JsonNode? n) => n is JsonValue v && v.TryGetValue(out long l) ? l : null;
    }
}
