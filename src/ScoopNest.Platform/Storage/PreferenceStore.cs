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
        if (_values.Remove(key)) { Save(); Changed?.Invoke(key); }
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
        if (_values.TryGetValue(key, out var old) && old == entry) return;
        _values[key] = entry;
        Save();
        Changed?.Invoke(key);
    }

    /// <summary>Writes the file now; errors are logged and the game goes on with the values in memory.</summary>
    public void Save()
    {
        if (_filePath == null || !_writable) return;
        var root = new JsonObject();
        foreach (var (k, e) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[k] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["int"] = e.Int },
                Kind.Float => new JsonObject { ["float"] = FloatNode((float)e.Float) },
                _ => new JsonObject { ["text"] = e.Text },
            };
        }
        try { AtomicFile.WriteAllText(_filePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true })); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Prefs] Could not write {_filePath}: {ex.Message}");
        }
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
                if (o["int"] is JsonValue i) _values[k] = new Entry(Kind.Int, i.GetValue<long>(), 0, null);
                else if (o["float"] is JsonValue f) _values[k] = new Entry(Kind.Float, 0, ReadFloat(f), null);
                else if (o["text"] is JsonValue t) _values[k] = new Entry(Kind.Text, 0, 0, t.GetValue<string>());
                else throw new FormatException($"entry {k} has no value");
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
