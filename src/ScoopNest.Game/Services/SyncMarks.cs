using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Services;

/// <summary>
/// What this data folder last agreed on with each cloud scope (a folder and profile, a server account): the
/// fingerprint of the record last saved or loaded and the provider's version of it. Losing it is safe: the game
/// then treats both sides as changed and asks. Safe to call from worker threads.
/// </summary>
public sealed class SyncMarks
{
    public const string FileName = "cloud_sync.json";
    private const int MaxBytes = 64 * 1024;
    private static readonly object Gate = new();

    private readonly string _file;

    public SyncMarks(string dataFolder) { _file = Path.Combine(dataFolder, FileName); }

    public string? Get(string scope, string key)
    {
        lock (Gate)
        {
            var root = Read();
            return root[scope] is JsonObject o && o[key] is JsonValue v && v.TryGetValue(out string? s) ? s : null;
        }
    }

    public void Set(string scope, string key, string value)
    {
        lock (Gate)
        {
            var root = Read();
            if (root[scope] is not JsonObject o) root[scope] = o = new JsonObject();
            o[key] = value;
            try { AtomicFile.WriteAllBytes(_file, Encoding.UTF8.GetBytes(root.ToJsonString()), ownerOnly: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[GameServices] {_file} could not be written ({e.Message}); the next save or load asks which copy to keep");
            }
        }
    }

    private JsonObject Read()
    {
        try
        {
            if (!File.Exists(_file)) return new JsonObject();
            var bytes = BoundedFile.ReadAllBytes(_file, MaxBytes);
            if (JsonNode.Parse(bytes) is JsonObject root) return root;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"[GameServices] {_file} cannot be read ({e.Message}); it starts afresh");
        }
        return new JsonObject();
    }
}
