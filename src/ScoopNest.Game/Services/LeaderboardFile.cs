using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ScoopNest.Game.Services;

/// <summary>
/// One profile's best on a leaderboard. <paramref name="Device"/> is set on an entry shown apart: one signed by a
/// device key that is not the profile's owner (the name of the device that wrote it).
/// </summary>
public readonly record struct LeaderboardEntry(string Profile, long Score, string? Device = null);

/// <summary>
/// The old leaderboard format, one file of every profile's best that all machines rewrote ("best_score.leaderboard.json"),
/// and the copies sync tools made of it on conflicts. It is only read now, to migrate it (<see cref="LeaderboardFolder"/>).
/// Entries that are not plain profiles with a score are dropped.
/// </summary>
public static class LeaderboardFile
{
    /// <summary>The entries, best first (ties by profile); empty for an empty file or one that does not parse.</summary>
    public static List<LeaderboardEntry> Parse(byte[] bytes) => TryParse(bytes, out var entries) ? entries : new List<LeaderboardEntry>();

    /// <summary>
    /// False when the bytes are not a board (truncated, trailing junk, merge markers, entries as an object): such a
    /// file is kept aside, never written over. A UTF-8 byte-order mark before the JSON is fine.
    /// </summary>
    public static bool TryParse(byte[] bytes, out List<LeaderboardEntry> entries)
    {
        entries = new List<LeaderboardEntry>();
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        if (span.Trim((byte)' ').Length == 0) return true;
        JsonNode? root;
        try { root = JsonNode.Parse(span); }
        catch (JsonException) { return false; }
        if (root is not JsonObject o || o["entries"] is not JsonArray list) return false;
        foreach (var node in list)
        {
            if (node is not JsonObject e || e["profile"] is not JsonValue p || e["score"] is not JsonValue s) continue;
            if (!p.TryGetValue(out string? profile) || !CloudProfile.IsValid(profile) || !s.TryGetValue(out long score) || score < 0) continue;
            int at = entries.FindIndex(x => x.Profile == profile);
            if (at < 0) entries.Add(new LeaderboardEntry(profile!, score));
            else if (entries[at].Score < score) entries[at] = new LeaderboardEntry(profile!, score);
        }
        Sort(entries);
        return true;
    }

    public static byte[] Serialise(List<LeaderboardEntry> entries)
    {
        var list = new JsonArray();
        foreach (var e in entries) list.Add(new JsonObject { ["profile"] = e.Profile, ["score"] = e.Score });
        return Encoding.UTF8.GetBytes(new JsonObject { ["entries"] = list }.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    public static void Sort(List<LeaderboardEntry> entries) =>
        entries.Sort((a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score)
            : string.CompareOrdinal(a.Profile, b.Profile) != 0 ? string.CompareOrdinal(a.Profile, b.Profile)
            : string.CompareOrdinal(a.Device, b.Device));
}
