using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using ScoopNest.Platform.Device;

namespace ScoopNest.Platform.Storage;

/// <summary>
/// Key-value settings (int, float, text) persisted at once to prefs.json in the data folder by an atomic write.
/// A damaged file is set aside as prefs.json.damaged-&lt;UTC time&gt; (the last five are kept) and the store starts
/// empty. With no file path the store lives in memory.
/// </summary>
public sealed class PreferenceStore
{
    private enum Kind { Int, Float, Text }

    private readonly record struct Entry(Kind Kind, long Int, double Float, string? Text);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly string? _filePath;
    private bool _writable = true;
    // While a batch is open: each key it touched with the entry it had before (null: absent); nothing is written.
    private Dictionary<string, Entry?>? _batch;
    private const int MaxFileBytes = 1 << 20;
    private const int KeptDamagedCopies = 5;

    public PreferenceStore(string? filePath = null)
    {
        _filePath = filePath;
        if (filePath != null) Load(filePath);
    }

    public string? FilePath => _filePath;
    /// <summary>Raised after any change, with the key.</summary>
    public event Action<string>? Changed;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.Text, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        if (!_values.TryGetValue(key, out var old)) return;
        Remember(key, old);
        _values.Remove(key);
        Save();
        Changed?.Invoke(key);
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    /// <summary>Every key with its value as shown to tools (ints and floats as numbers).</summary>
    public IEnumerable<KeyValuePair<string, object>> Snapshot()
    {
        foreach (var (k, e) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            yield return new(k, e.Kind switch { Kind.Int => e.Int, Kind.Float => (float)e.Float, _ => (object)e.Text! });
    }

    private void Set(string key, Entry entry)
    {
        bool had = _values.TryGetValue(key, out var old);
        if (had && old == entry) return;
        Remember(key, had ? old : null);
        _values[key] = entry;
        Save();
        Changed?.Invoke(key);
    }

    /// <summary>
    /// Holds back every write until <see cref="CommitBatch"/> (or undoes the batch's changes in memory with
    /// <see cref="RollBackBatch"/>), so a change that must land together with another file can be written after it.
    /// </summary>
    public void BeginBatch()
    {
        if (_batch != null) throw new InvalidOperationException("a preference batch is already open");
        _batch = new Dictionary<string, Entry?>(StringComparer.Ordinal);
    }

    public bool InBatch => _batch != null;

    /// <summary>
    /// The open batch's changes as they would be journalled: each touched key with its new entry's JSON text
    /// (as the file holds it), or null when the key is now absent. Keys changed and changed back are left out.
    /// </summary>
    public Dictionary<string, string?> BatchChanges()
    {
        var changes = new Dictionary<string, string?>(StringComparer.Ordinal);
        if (_batch == null) return changes;
        foreach (var (key, before) in _batch)
        {
            bool has = _values.TryGetValue(key, out var now);
            if (has ? before == now : before == null) continue;
            changes[key] = has ? EntryNode(now).ToJsonString() : null;
        }
        return changes;
    }

    /// <summary>Ends the batch and writes the file; false when the write failed (logged) or nothing can be written.</summary>
    public bool CommitBatch()
    {
        bool touched = _batch is { Count: > 0 };
        _batch = null;
        return !touched || Save();
    }

    /// <summary>Ends the batch, putting back every value it changed; nothing is written.</summary>
    public void RollBackBatch()
    {
        var batch = _batch;
        _batch = null;
        if (batch == null) return;
        foreach (var (key, before) in batch)
        {
            if (before is { } entry) _values[key] = entry;
            else _values.Remove(key);
        }
        foreach (var key in batch.Keys) Changed?.Invoke(key);
    }

    /// <summary>
    /// Sets journalled entries (see <see cref="BatchChanges"/>) and writes the file once; an entry that does not
    /// read is skipped with a warning. False when the write failed.
    /// </summary>
    public bool Apply(IReadOnlyDictionary<string, string?> changes)
    {
        foreach (var (key, json) in changes)
        {
            if (json == null) { _values.Remove(key); continue; }
            try
            {
                if (JsonNode.Parse(json) is JsonObject o && ReadEntry(key, o) is { } entry) _values[key] = entry;
                else Log.Warning($"[Prefs] The journalled value of {key} is out of range; left as it was.");
            }
            catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
            {
                Log.Warning($"[Prefs] The journalled value of {key} does not read ({ex.Message}); left as it was.");
            }
        }
        bool written = Save();
        foreach (var key in changes.Keys) Changed?.Invoke(key);
        return written;
    }

    private void Remember(string key, Entry? before)
    {
        if (_batch != null && !_batch.ContainsKey(key)) _batch[key] = before;
    }

    /// <summary>
    /// Writes the file now (held back while a batch is open); errors are logged and the game goes on with the values
    /// in memory. False when the write failed or this store cannot write.
    /// </summary>
    public bool Save()
    {
        if (_batch != null) return true;
        if (_filePath == null) return true;
        if (!_writable) return false;
        var root = new JsonObject();
        foreach (var (k, e) in _values.OrderBy(p => p.Key, StringComparer.Ordinal)) root[k] = EntryNode(e);
        try
        {
            AtomicFile.WriteAllText(_filePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Prefs] Could not write {_filePath}: {ex.Message}");
            return false;
        }
    }

    private static JsonObject EntryNode(Entry e) => e.Kind switch
    {
        Kind.Int => new JsonObject { ["int"] = e.Int },
        Kind.Float => new JsonObject { ["float"] = FloatNode((float)e.Float) },
        _ => new JsonObject { ["text"] = e.Text },
    };

    /// <summary>
    /// One stored entry; null when its number is out of range for its kind (an int past 32 bits, a float past
    /// single precision), which is damage of that key alone. Throws for an entry of no known shape.
    /// </summary>
    private static Entry? ReadEntry(string key, JsonObject o)
    {
        if (o["int"] is JsonValue i)
        {
            long value = i.GetValue<long>();
            return value is < int.MinValue or > int.MaxValue ? null : new Entry(Kind.Int, value, 0, null);
        }
        if (o["float"] is JsonValue f)
        {
            // a stored infinity or NaN comes back as the text we wrote for it; a number past single precision is damage
            if (f.GetValueKind() == JsonValueKind.String) return new Entry(Kind.Float, 0, ReadFloat(f), null);
            double value = f.GetValue<double>();
            return Math.Abs(value) > float.MaxValue ? null : new Entry(Kind.Float, 0, (float)value, null);
        }
        if (o["text"] is JsonValue t) return new Entry(Kind.Text, 0, 0, t.GetValue<string>());
        throw new FormatException($"entry {key} has no value");
    }

    private void Load(string path)
    {
        if (FileKinds.Of(path) == FileKind.Missing) return;
        try
        {
            // a duplicate key, a number of the wrong kind or any other damage is one outcome: set it aside
            var root = JsonNode.Parse(BoundedFile.ReadAllText(path, MaxFileBytes),
                           documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject
                       ?? throw new FormatException("not an object");
            foreach (var (k, node) in root)
            {
                if (node is not JsonObject o) throw new FormatException($"entry {k} is not an object");
                if (ReadEntry(k, o) is { } entry) _values[k] = entry;
                else Log.Warning($"[Prefs] {path}: the value of {k} is out of range; it reads as its default.");
            }
        }
        catch (Exception ex)
        {
            _values.Clear();
            var aside = DamagedFile.KeepAside(path, move: true, out var moveError, KeptDamagedCopies);
            if (aside != null)
            {
                Log.Warning($"[Prefs] {path} is damaged ({ex.Message}); kept it as {aside} and started with empty settings.");
            }
            else
            {
                // The old file could not be kept safe: leave it untouched and keep this run's settings in memory.
                _writable = false;
                Log.Warning($"[Prefs] {path} can't be read ({ex.Message}) nor set aside ({moveError}); settings of this run will not be saved.");
            }
        }
    }

    // JSON has no NaN or infinities: those are kept as their invariant text, so one odd value can't stop every save.
    private static JsonNode FloatNode(float v) =>
        float.IsFinite(v) ? JsonValue.Create(v) : JsonValue.Create(v.ToString(CultureInfo.InvariantCulture));

    private static float ReadFloat(JsonValue node) =>
        node.GetValueKind() == JsonValueKind.String
            ? float.Parse(node.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture)
            : node.GetValue<float>();
}
