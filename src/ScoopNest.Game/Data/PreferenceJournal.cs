using System.Text.Json;
using System.Text.Json.Nodes;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Data;

/// <summary>
/// "&lt;save&gt;.journal": the preference changes of a purchase (a booster's timer, the gift's wait, the new-cat
/// list) together with the SHA-256 of the save text that pays for them. It is written before that save, and the
/// preference file only after it, so after a kill at any moment the next start finds one of three states: the old
/// save (the journal names another text: the purchase never happened, the journal goes), the new save with the
/// preferences not yet written (the journal is applied), or both written (applying again changes nothing).
/// </summary>
public sealed class PreferenceJournal
{
    public const string Suffix = ".journal";
    private const int MaxBytes = 256 * 1024;

    public PreferenceJournal(string savePath) { FilePath = savePath + Suffix; }

    public string FilePath { get; }

    public bool Exists => FileKinds.Of(FilePath) != FileKind.Missing;

    public void Write(string saveHash, IReadOnlyDictionary<string, string?> changes)
    {
        var prefs = new JsonObject();
        foreach (var (key, value) in changes) prefs[key] = value;
        var root = new JsonObject { ["save"] = saveHash, ["prefs"] = prefs };
        AtomicFile.WriteAllText(FilePath, root.ToJsonString(), ownerOnly: true);
    }

    /// <summary>Deletes the journal; false (logged) when it is still there.</summary>
    public bool Delete()
    {
        try
        {
            if (FileKinds.Of(FilePath) != FileKind.Missing) File.Delete(FilePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Player] Could not delete {FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>The journal's save hash and changes; false (logged) when there is none or it does not read.</summary>
    public bool TryRead(out string saveHash, out Dictionary<string, string?> changes)
    {
        saveHash = "";
        changes = new Dictionary<string, string?>(StringComparer.Ordinal);
        if (!Exists) return false;
        try
        {
            var root = JsonNode.Parse(BoundedFile.ReadAllText(FilePath, MaxBytes),
                documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject;
            if (root?["save"] is not JsonValue save || root["prefs"] is not JsonObject prefs)
                throw new FormatException("not a journal");
            saveHash = save.GetValue<string>();
            foreach (var (key, value) in prefs)
                changes[key] = value == null ? null : value.GetValue<string>();
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Player] The purchase journal {FilePath} does not read ({e.Message}); it is dropped.");
            return false;
        }
    }
}
