using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ScoopNest.Game.Services;

/// <summary>One profile's best on a leaderboard.</summary>
public readonly record struct LeaderboardEntry(string Profile, long Score);

/// <summary>
/// A leaderboard kept as one file in the cloud folder: each profile's best. Writers take a lock file (created
/// exclusively beside it) around read-merge-write, so two machines reporting at once both keep their entry; readers
/// need no lock because every write is an atomic rename. Entries that are not plain profiles with a score are dropped.
/// </summary>
public sealed class LeaderboardFile
{
    public const int MaxEntries = 500;
    /// <summary>A lock older than this was left by a writer that died; it is broken.</summary>
    public static readonly TimeSpan StaleLock = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan LockWait = TimeSpan.FromSeconds(5);
    /// <summary>However busy the other writers keep the board, a report gives up after this.</summary>
    public static readonly TimeSpan MaxLockWait = TimeSpan.FromSeconds(30);

    private readonly string _file;
    private readonly string _lock;

    public LeaderboardFile(string file)
    {
        _file = file;
        _lock = file + ".lock";
    }

    /// <summary>The entries, best first (ties by profile); null with <paramref name="error"/> when unreadable.</summary>
    public List<LeaderboardEntry>? Read(out string? error)
    {
        var bytes = CloudFolder.ReadBounded(_file, out error);
        if (bytes == null) return null;
        return Parse(bytes);
    }

    /// <summary>Raises the profile's entry to <paramref name="score"/> (never lowers it). Null when done, else why not.</summary>
    public string? Raise(string profile, long score)
    {
        if (!CloudProfile.IsValid(profile) || score < 0) return "not a reportable score";
        if (!TryLock(out var lockError)) return lockError;
        try
        {
            var bytes = CloudFolder.ReadBounded(_file, out var error);
            // an unreadable board is not overwritten: the other players' entries may still be in it
            if (bytes == null) return error;
            var entries = Parse(bytes);
            int at = entries.FindIndex(e => e.Profile == profile);
            if (at >= 0 && entries[at].Score >= score) return null;
            if (at >= 0) entries.RemoveAt(at);
            entries.Add(new LeaderboardEntry(profile, score));
            Sort(entries);
            if (entries.Count > MaxEntries) entries.RemoveRange(MaxEntries, entries.Count - MaxEntries);
            return CloudFolder.WriteBounded(_file, Serialise(entries));
        }
        finally
        {
            try { File.Delete(_lock); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private bool TryLock(out string? error)
    {
        var total = Stopwatch.StartNew();
        var sameLock = Stopwatch.StartNew();
        DateTime seen = default;
        int pause = 5;
        string? lastError = null;
        while (true)
        {
            bool retryNow = false;
            try
            {
                using (var fs = new FileStream(_lock, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                    fs.Write(Encoding.UTF8.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                error = null;
                return true;
            }
            catch (IOException) when (Directory.Exists(Path.GetDirectoryName(_lock)))
            {
                // held by another writer (or let go a moment ago): wait, or break a lock its writer left behind
                try
                {
                    // a lock that vanished since reads as year 1601: try again at once, never break it
                    var written = File.GetLastWriteTimeUtc(_lock);
                    // a writer that keeps taking the lock again is making progress (it may take it many times
                    // before we get a turn): only one lock held the whole wait counts as stuck
                    if (written != seen) { seen = written; sameLock.Restart(); }
                    if (written.Year < 2000) retryNow = true;
                    else if (DateTime.UtcNow - written > StaleLock) { File.Delete(_lock); retryNow = true; }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            catch (IOException e)
            {
                // the holder may have let go between our create and the look: try again after the pause; a folder
                // that refuses every create ends with its own error once the wait is over
                lastError = e.Message;
            }
            catch (UnauthorizedAccessException e)
            {
                error = e.Message;
                return false;
            }
            if (sameLock.Elapsed > LockWait || total.Elapsed > MaxLockWait)
            {
                error = lastError ?? "the leaderboard stayed locked by another writer";
                return false;
            }
            if (retryNow) continue;
            Thread.Sleep(pause + Random.Shared.Next(pause));
            pause = Math.Min(pause * 2, 80);
        }
    }

    public static List<LeaderboardEntry> Parse(byte[] bytes)
    {
        var entries = new List<LeaderboardEntry>();
        if (bytes.Length == 0) return entries;
        try
        {
            if (JsonNode.Parse(bytes) is not JsonObject root || root["entries"] is not JsonArray list) return entries;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var node in list)
            {
                if (node is not JsonObject o || o["profile"] is not JsonValue p || o["score"] is not JsonValue s) continue;
                if (!p.TryGetValue(out string? profile) || !CloudProfile.IsValid(profile) || !s.TryGetValue(out long score) || score < 0) continue;
                if (seen.Add(profile!)) entries.Add(new LeaderboardEntry(profile!, score));
                else
                {
                    int at = entries.FindIndex(e => e.Profile == profile);
                    if (entries[at].Score < score) entries[at] = new LeaderboardEntry(profile!, score);
                }
            }
        }
        catch (JsonException) { entries.Clear(); }
        Sort(entries);
        return entries;
    }

    public static byte[] Serialise(List<LeaderboardEntry> entries)
    {
        var list = new JsonArray();
        foreach (var e in entries) list.Add(new JsonObject { ["profile"] = e.Profile, ["score"] = e.Score });
        return Encoding.UTF8.GetBytes(new JsonObject { ["entries"] = list }.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private static void Sort(List<LeaderboardEntry> entries) =>
        entries.Sort((a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : string.CompareOrdinal(a.Profile, b.Profile));
}
