using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Driver;

/// <summary>
/// The state a script reads: one JSON object whose top-level fields each come from a provider. Subsystems register
/// their provider as they come into being; a field without one shows its neutral value. The contract fields keep
/// their names and order; registered extra fields follow them.
/// </summary>
public sealed class StateSnapshot
{
    /// <summary>The contract's top-level fields, in print order. Add fields; never rename one.</summary>
    public static readonly IReadOnlyList<string> ContractFields =
        new[] { "time", "frame", "screen", "fading", "popups", "banner", "play", "player", "prefs", "language", "audio" };

    private static readonly string[] LanguageCodes = { "en", "ko", "ja" };

    private static readonly JsonSerializerOptions LineFormat = new()
    {
        WriteIndented = false,
        // a tool's output, not a web page: keep Korean and Japanese text readable
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly List<string> _order = new(ContractFields);
    private readonly Dictionary<string, Func<JsonNode?>> _providers = new(StringComparer.Ordinal);
    private readonly Engine _engine;

    public StateSnapshot(Engine engine)
    {
        _engine = engine;
        // unscaled seconds (a paused play's clock stops, the frames go on), to 0.1 ms: float sums drift in the last digits, and scripts compare with written numbers
        Register("time", () => JsonValue.Create(Math.Round(_engine.Clock.UnscaledTime, 4)));
        Register("frame", () => JsonValue.Create(_engine.Clock.FrameCount));
        Register("screen", () => null);
        Register("fading", () => JsonValue.Create(false));
        Register("popups", () => new JsonArray());
        Register("banner", () => null);
        Register("play", () => null);
        Register("player", () => null);
        Register("prefs", ReadPrefs);
        Register("language", () => JsonValue.Create(LanguageCodes[Math.Clamp(_engine.Device.LanguageIndex, 0, 2)]));
        Register("audio", () => null);
    }

    /// <summary>Sets (or replaces) the provider of a top-level field.</summary>
    public void Register(string field, Func<JsonNode?> provider)
    {
        ArgumentException.ThrowIfNullOrEmpty(field);
        ArgumentNullException.ThrowIfNull(provider);
        if (!_providers.ContainsKey(field) && !_order.Contains(field)) _order.Add(field);
        _providers[field] = provider;
    }

    public IReadOnlyList<string> Fields => _order;

    public JsonObject Build()
    {
        var root = new JsonObject();
        foreach (var field in _order) root[field] = ReadField(field);
        return root;
    }

    public string ToJsonLine() => Build().ToJsonString(LineFormat);

    /// <summary>The value at a dotted path; only the first segment's provider runs. Null when the path leads nowhere.</summary>
    public JsonNode? Read(string path, out bool found)
    {
        var segments = path.Split('.');
        if (!_providers.ContainsKey(segments[0])) { found = false; return null; }
        var root = ReadField(segments[0]);
        return StatePath.Walk(root, segments, 1, out found);
    }

    private JsonNode? ReadField(string field)
    {
        if (!_providers.TryGetValue(field, out var provider)) return null;
        JsonNode? node;
        try { node = provider(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // one broken subsystem must not hide the rest of the state; the log says what broke
            Log.Error($"[Driver] The state field \"{field}\" failed: {e.Message}");
            return null;
        }
        // a provider may hand out a cached node; a node lives under one parent only
        return node?.Parent != null ? node.DeepClone() : node;
    }

    private JsonNode ReadPrefs()
    {
        var o = new JsonObject();
        foreach (var (key, value) in _engine.Prefs.Snapshot())
        {
            o[key] = value switch
            {
                long l => JsonValue.Create(l),
                float f => Number(f),
                double d => Number((float)d),
                _ => JsonValue.Create(value.ToString()),
            };
        }
        return o;
    }

    /// <summary>A float as the shortest number that reads back as the same float (0.8, not 0.800000011920929).</summary>
    public static JsonValue Number(float value) =>
        float.IsFinite(value)
            ? JsonValue.Create(double.Parse(value.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture))
            : JsonValue.Create(0.0);

    public static string Format(JsonNode? node) => node == null ? "null" : node.ToJsonString(LineFormat);
}

/// <summary>Walks dotted paths into snapshot JSON: object keys, array indices, and <c>length</c> of an array.</summary>
public static class StatePath
{
    public static JsonNode? Walk(JsonNode? node, string[] segments, int start, out bool found)
    {
        found = true;
        for (int i = start; i < segments.Length; i++)
        {
            switch (node)
            {
                case JsonObject o:
                    // keys may hold dots themselves ("a.b"): the longest key that matches wins
                    bool matched = false;
                    for (int j = segments.Length; j > i; j--)
                    {
                        string key = string.Join('.', segments, i, j - i);
                        if (o.TryGetPropertyValue(key, out var child)) { node = child; i = j - 1; matched = true; break; }
                    }
                    if (!matched) { found = false; return null; }
                    break;
                case JsonArray a when segments[i] == "length":
                    node = JsonValue.Create(a.Count);
                    break;
                case JsonArray a when int.TryParse(segments[i], NumberStyles.None, CultureInfo.InvariantCulture, out int index):
                    if (index >= a.Count) { found = false; return null; }
                    node = a[index];
                    break;
                default:
                    found = false;
                    return null;
            }
        }
        return node;
    }
}
