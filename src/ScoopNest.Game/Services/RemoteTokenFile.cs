using System.Text.Json;
using System.Text.Json.Nodes;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Services;

/// <summary>This machine's device token for one server, and the profile it signs in to.</summary>
public sealed record RemoteCredentials(string Server, string Name, string Token);

/// <summary>
/// Keeps the device token in the data folder, readable by its owner only. The token is the machine's key to the
/// profile, so a file that does not read as one is set aside rather than trusted, and the machine signs in anew.
/// </summary>
public static class RemoteTokenFile
{
    public const string FileName = "services_token.json";
    private const int MaxBytes = 4096;

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The credentials kept for <paramref name="server"/>, or null (none, another server's, or unreadable).</summary>
    public static RemoteCredentials? Load(string dataFolder, Uri server)
    {
        var file = PathIn(dataFolder);
        try
        {
            if (!File.Exists(file)) return null;
            if (new FileInfo(file).Length > MaxBytes) throw new InvalidDataException("larger than a token file");
            var node = JsonNode.Parse(File.ReadAllBytes(file)) as JsonObject;
            var kept = node?["server"]?.GetValue<string>();
            var name = node?["name"]?.GetValue<string>();
            var token = node?["token"]?.GetValue<string>();
            if (kept == null || string.IsNullOrEmpty(name) || string.IsNullOrEmpty(token) || token.Length > 128) throw new InvalidDataException("not a token file");
            return kept == server.AbsoluteUri ? new RemoteCredentials(kept, name, token) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or InvalidDataException or FormatException)
        {
            Log.Warning($"[GameServices] The token file {file} is not readable ({e.Message}); signing in anew.");
            Delete(dataFolder);
            return null;
        }
    }

    public static void Save(string dataFolder, RemoteCredentials credentials)
    {
        var json = new JsonObject { ["server"] = credentials.Server, ["name"] = credentials.Name, ["token"] = credentials.Token };
        AtomicFile.WriteAllText(PathIn(dataFolder), json.ToJsonString(), ownerOnly: true);
    }

    public static void Delete(string dataFolder)
    {
        try { File.Delete(PathIn(dataFolder)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
