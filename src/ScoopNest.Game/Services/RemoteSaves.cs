using System.Globalization;
using System.Text.Json.Nodes;

namespace ScoopNest.Game.Services;

/// <summary>A kept version of the cloud save as the server lists it, with the summary its writer gave.</summary>
public sealed record RemoteSaveVersion(long Version, SaveSummary Summary);

/// <summary>The server's save answers read defensively: a field that does not read leaves a plain summary.</summary>
public static class RemoteSaves
{
    public static JsonObject ToJson(SaveSummary s) => new()
    {
        ["device"] = s.Device.Length > 40 ? s.Device[..40] : s.Device,
        ["utc"] = new DateTimeOffset(DateTime.SpecifyKind(s.Utc, DateTimeKind.Utc)).ToUnixTimeMilliseconds(),
        ["coins"] = s.Coins, ["best"] = s.BestScore, ["cats"] = s.CatsOwned, ["catsTotal"] = s.CatsTotal, ["plays"] = s.Plays,
    };

    public static List<RemoteSaveVersion> Versions(JsonObject body)
    {
        var list = new List<RemoteSaveVersion>();
        if (body["versions"] is not JsonArray versions) return list;
        foreach (var node in versions)
            if (node is JsonObject o && Long(o["version"]) is { } v && v > 0) list.Add(new RemoteSaveVersion(v, Summary(o)));
        return list;
    }

    public static RemoteSaveVersion? Newest(JsonObject body)
    {
        RemoteSaveVersion? newest = null;
        foreach (var v in Versions(body))
            if (newest == null || v.Version > newest.Version) newest = v;
        return newest;
    }

    public static bool TryData(JsonObject body, out byte[] data, out long version)
    {
        data = Array.Empty<byte>();
        version = Long(body["version"]) ?? 0;
        if (body["data"] is not JsonValue d || !d.TryGetValue(out string? text) || version <= 0) return false;
        try { data = Convert.FromBase64String(text); return true; }
        catch (FormatException) { return false; }
    }

    /// <summary>The writer's summary, with the server's own time of the write where the writer gave none.</summary>
    private static SaveSummary Summary(JsonObject version)
    {
        var s = version["summary"] as JsonObject;
        long at = Long(s?["utc"]) ?? Long(version["savedAt"]) ?? 0;
        var utc = at > 0 && at < 253402300799999 ? DateTimeOffset.FromUnixTimeMilliseconds(at).UtcDateTime : DateTime.UnixEpoch;
        string device = s?["device"] is JsonValue dv && dv.TryGetValue(out string? name) && name.Length <= 40 ? name : "";
        return new SaveSummary(device, utc, Long(s?["coins"]) ?? 0, Long(s?["best"]) ?? 0, (int)Math.Clamp(Long(s?["cats"]) ?? 0, 0, 1000),
            (int)Math.Clamp(Long(s?["catsTotal"]) ?? 0, 0, 1000), Long(s?["plays"]) ?? 0);
    }

    private static long? Long(JsonNode? node) => node is JsonValue v && v.TryGetValue(out long n) ? n : null;
}
