using System.Globalization;
using System.Text;
using ScoopNest.Platform.Device;

namespace ScoopNest.Game.Services;

/// <summary>
/// One profile's saved games in the cloud folder, one file per save that is never overwritten:
/// "saves/&lt;profile&gt;/&lt;device&gt;-&lt;UTC&gt;-&lt;counter&gt;.sav". Each starts with a readable header (device,
/// UTC time, coins, best score, cats owned, plays) and a version vector (each device's count of saves the save
/// descends from), so "newer", "older" and "both changed" can be told apart without a clock. A writer keeps its
/// last <see cref="KeptPerDevice"/> saves and prunes only its own. The old single file "scoopnest_saved_game.sav"
/// is read as a save that every new one descends from. Safe to call from worker threads.
/// </summary>
public sealed class CloudSaves
{
    public const string FolderName = "saves", Extension = ".sav", Magic = "ScoopNest save 1";
    public const int KeptPerDevice = 10;

    private readonly CloudFolder _folder;
    private readonly DeviceIdentity _device;
    private readonly string _profile;
    private readonly string _legacyFile;
    private readonly int _catsTotal;

    public CloudSaves(CloudFolder folder, DeviceIdentity device, string profile, string legacyFile, int catsTotal = 0)
    {
        _catsTotal = catsTotal;
        _folder = folder;
        _device = device;
        _profile = profile;
        _legacyFile = legacyFile;
    }

    private string Relative => Path.Combine(FolderName, CloudProfile.Slug(_profile));
    private string Dir => Path.Combine(_folder.Path, Relative);

    /// <summary>Every readable save, newest first; damaged ones are skipped with a log line. Null with an error when the folder cannot be read.</summary>
    public List<Save>? List(out string? error)
    {
        error = null;
        var saves = new List<Save>();
        try
        {
            if (Directory.Exists(Dir))
            {
                int n = 0;
                foreach (var path in Directory.EnumerateFiles(Dir))
                {
                    var name = Path.GetFileName(path);
                    if (name.StartsWith('.') || !name.Contains(Extension, StringComparison.Ordinal)) continue;
                    if (++n > 2000) break;
                    var save = Read(path, out var problem);
                    if (save != null) saves.Add(save);
                    else Log.Warning($"[CloudSave] {name} is skipped: {problem}");
                }
            }
            if (File.Exists(_legacyFile))
            {
                var bytes = CloudFolder.ReadBounded(_legacyFile, out var legacyError);
                if (bytes is { Length: > 0 }) saves.Add(Legacy(bytes));
                else if (bytes == null) Log.Warning($"[CloudSave] The old saved game is skipped: {legacyError}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = CloudFolder.Classify(e, writing: false);
            return null;
        }
        saves.Sort((a, b) => b.Summary.Utc != a.Summary.Utc ? b.Summary.Utc.CompareTo(a.Summary.Utc) : string.CompareOrdinal(b.Id, a.Id));
        return saves;
    }

    /// <summary>The old single save has no header: its numbers are read from the save itself, so the choice shows them.</summary>
    private Save Legacy(byte[] bytes)
    {
        long coins = 0, best = 0;
        int cats = 0;
        try
        {
            var player = Data.Player.LoadDataFromString(Encoding.UTF8.GetString(bytes));
            coins = player.Coin;
            best = player.BestScore;
            cats = player.Cats.Count;
        }
        catch (Data.SaveDataException e) { Log.Warning($"[CloudSave] The old saved game cannot be read ({e.Message}); it is offered as it is"); }
        var summary = new SaveSummary(Path.GetFileName(_legacyFile), File.GetLastWriteTimeUtc(_legacyFile), coins, best, cats, _catsTotal, 0);
        return new Save(Path.GetFileName(_legacyFile), summary, new VersionVector(), bytes, Legacy: true);
    }

    /// <summary>The saves no other save descends from: one when every machine saw the last save, more after saves made at once.</summary>
    public static List<Save> Heads(List<Save> saves)
    {
        var heads = new List<Save>();
        foreach (var s in saves)
        {
            bool superseded = false;
            foreach (var other in saves)
                if (!ReferenceEquals(other, s) && s.Vector.IsBefore(other.Vector)) { superseded = true; break; }
            if (!superseded && !heads.Exists(h => h.Vector.Equals(s.Vector))) heads.Add(s);
        }
        return heads;
    }

    /// <summary>The one of <paramref name="candidates"/> with the most progress (best, cats, plays, coins, then the newest).</summary>
    public static Save Richest(List<Save> candidates)
    {
        var best = candidates[0];
        foreach (var s in candidates)
        {
            var a = s.Summary;
            var b = best.Summary;
            int c = a.BestScore != b.BestScore ? a.BestScore.CompareTo(b.BestScore) : a.CatsOwned != b.CatsOwned ? a.CatsOwned.CompareTo(b.CatsOwned)
                : a.Plays != b.Plays ? a.Plays.CompareTo(b.Plays) : a.Coins != b.Coins ? a.Coins.CompareTo(b.Coins) : a.Utc.CompareTo(b.Utc);
            if (c > 0) best = s;
        }
        return best;
    }

    /// <summary>
    /// Writes a new save that descends from <paramref name="supersedes"/>, then prunes this device's saves beyond
    /// <see cref="KeptPerDevice"/>. The new save's vector, or null with <paramref name="error"/>.
    /// </summary>
    public VersionVector? Write(byte[] payload, SaveSummary summary, VersionVector supersedes, List<Save> known, out string? error)
    {
        var vector = supersedes.Copy();
        long own = vector.Get(_device.Id);
        foreach (var s in known) own = Math.Max(own, s.Vector.Get(_device.Id));
        vector.Set(_device.Id, own + 1);
        var utc = summary.Utc == default ? DateTime.UtcNow : summary.Utc.ToUniversalTime();
        var name = _device.Id + "-" + utc.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture) + "-" + (own + 1).ToString(CultureInfo.InvariantCulture) + Extension;
        var header = new StringBuilder()
            .Append(Magic).Append('\n')
            .Append("profile: ").Append(_profile).Append('\n')
            .Append("device: ").Append(_device.Id).Append('\n')
            .Append("device-name: ").Append(CloudProfile.FromUserName(summary.Device)).Append('\n')
            .Append("utc: ").Append(utc.ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fff'Z'", CultureInfo.InvariantCulture)).Append('\n')
            .Append("coins: ").Append(summary.Coins.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append("best: ").Append(summary.BestScore.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append("cats: ").Append(summary.CatsOwned.ToString(CultureInfo.InvariantCulture)).Append('/').Append(summary.CatsTotal.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append("plays: ").Append(summary.Plays.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append("vector: ").Append(vector).Append("\n\n");
        var headerBytes = Encoding.UTF8.GetBytes(header.ToString());
        var bytes = new byte[headerBytes.Length + payload.Length];
        headerBytes.CopyTo(bytes, 0);
        payload.CopyTo(bytes, headerBytes.Length);
        error = _folder.Write(Path.Combine(Relative, name), bytes);
        if (error != null) return null;
        Prune(known, name);
        return vector;
    }

    /// <summary>The save named <paramref name="id"/> (a plain file name of this profile's folder), or null.</summary>
    public Save? Find(string id, out string? error)
    {
        error = null;
        if (id == Path.GetFileName(_legacyFile)) return List(out error)?.Find(s => s.Legacy);
        if (id.Length == 0 || id.Length > 128 || id.IndexOfAny(new[] { '/', '\\', ':' }) >= 0 || id.StartsWith('.') || !id.Contains(Extension, StringComparison.Ordinal))
        {
            error = GameServicesError.Make(GameServicesError.Other, "not a save of this folder: " + id);
            return null;
        }
        var save = Read(Path.Combine(Dir, id), out var problem);
        if (save == null) error = GameServicesError.Make(GameServicesError.Other, problem ?? "it cannot be read");
        return save;
    }

    private void Prune(List<Save> known, string written)
    {
        var own = known.FindAll(s => !s.Legacy && s.DeviceId == _device.Id && s.Id != written);
        own.Sort((a, b) => b.Vector.Get(_device.Id).CompareTo(a.Vector.Get(_device.Id)));
        for (int i = KeptPerDevice - 1; i < own.Count; i++)
            if (!CloudFolder.TryDelete(Path.Combine(Dir, own[i].Id))) Log.Warning($"[CloudSave] The old save {own[i].Id} could not be pruned");
    }

    private static Save? Read(string path, out string? problem)
    {
        problem = null;
        var bytes = CloudFolder.ReadBounded(path, out var error);
        if (bytes == null) { problem = error; return null; }
        int split = IndexOfBlankLine(bytes);
        if (split < 0) { problem = "it has no header"; return null; }
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = Encoding.UTF8.GetString(bytes, 0, split).Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != Magic) { problem = "it is not a save of this game"; return null; }
        for (int i = 1; i < lines.Length; i++)
        {
            int colon = lines[i].IndexOf(": ", StringComparison.Ordinal);
            if (colon > 0) fields[lines[i][..colon]] = lines[i][(colon + 2)..].TrimEnd('\r');
        }
        if (!fields.TryGetValue("device", out var device) || !DeviceIdentity.IsDeviceId(device)) { problem = "its device is not a device id"; return null; }
        if (!fields.TryGetValue("utc", out var utcText) || !DateTime.TryParseExact(utcText, "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fff'Z'", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc)) { problem = "its time does not read"; return null; }
        if (!fields.TryGetValue("vector", out var vectorText) || !VersionVector.TryParse(vectorText, out var vector)) { problem = "its version vector does not read"; return null; }
        long Num(string key) => fields.TryGetValue(key, out var v) && long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
        int owned = 0, total = 0;
        if (fields.TryGetValue("cats", out var cats))
        {
            var parts = cats.Split('/');
            if (parts.Length == 2) { int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out owned); int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out total); }
        }
        var name = fields.TryGetValue("device-name", out var dn) && CloudProfile.IsValid(dn) ? dn : device;
        var summary = new SaveSummary(name, utc, Num("coins"), Num("best"), owned, total, Num("plays"));
        return new Save(Path.GetFileName(path), summary, vector, bytes.AsSpan(split + 2).ToArray(), Legacy: false) { DeviceId = device };
    }

    private static int IndexOfBlankLine(byte[] bytes)
    {
        for (int i = 0; i + 1 < bytes.Length && i < 4096; i++)
            if (bytes[i] == '\n' && bytes[i + 1] == '\n') return i;
        return -1;
    }

    /// <summary>One save: its file name (its id), header, version vector and payload (the game's cloud form).</summary>
    public sealed record Save(string Id, SaveSummary Summary, VersionVector Vector, byte[] Payload, bool Legacy)
    {
        public string DeviceId { get; init; } = "";
    }
}

/// <summary>Each device's count of saves a save descends from; "a1b2c3d4e5f6=3 0f0e0d0c0b0a=5".</summary>
public sealed class VersionVector : IEquatable<VersionVector>
{
    public const int MaxDevices = 256;
    private readonly SortedDictionary<string, long> _counts = new(StringComparer.Ordinal);

    public long Get(string device) => _counts.TryGetValue(device, out var n) ? n : 0;
    public void Set(string device, long count) => _counts[device] = count;

    public VersionVector Copy()
    {
        var v = new VersionVector();
        foreach (var (d, n) in _counts) v._counts[d] = n;
        return v;
    }

    /// <summary>This and <paramref name="other"/> together: what a save that saw both descends from.</summary>
    public VersionVector Merge(VersionVector other)
    {
        var v = Copy();
        foreach (var (d, n) in other._counts) if (n > v.Get(d)) v._counts[d] = n;
        return v;
    }

    /// <summary>True when every count is at most <paramref name="other"/>'s: nothing here that it has not seen.</summary>
    public bool IsAtMost(VersionVector other)
    {
        foreach (var (d, n) in _counts) if (n > other.Get(d)) return false;
        return true;
    }

    /// <summary>Strictly before: <paramref name="other"/> saw all of this and more.</summary>
    public bool IsBefore(VersionVector other) => IsAtMost(other) && !Equals(other);

    public bool Equals(VersionVector? other) => other != null && IsAtMost(other) && other.IsAtMost(this);
    public override bool Equals(object? obj) => Equals(obj as VersionVector);
    public override int GetHashCode() => _counts.Count;

    public override string ToString() => string.Join(' ', _counts.Where(x => x.Value > 0).Select(x => x.Key + "=" + x.Value.ToString(CultureInfo.InvariantCulture)));

    public static bool TryParse(string? text, out VersionVector vector)
    {
        vector = new VersionVector();
        if (string.IsNullOrWhiteSpace(text)) return text != null;
        foreach (var part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq < 0 || !DeviceIdentity.IsDeviceId(part[..eq]) || !long.TryParse(part[(eq + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return false;
            if (vector._counts.Count >= MaxDevices) return false;
            vector._counts[part[..eq]] = n;
        }
        return true;
    }
}
