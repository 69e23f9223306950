using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Services;

/// <summary>
/// The desktop's cloud folder: a synced folder other machines write, so it is outside input. Every read is bounded
/// to <see cref="MaxFileBytes"/>, file names come only from the game's own patterns, every write is atomic and
/// owner-only, and no write ever makes the folder itself: a marker with a random id, written at the first sign-in,
/// is checked before each write, so a folder renamed away or replaced is reported, never re-created empty. Failures
/// carry their kind (<see cref="GameServicesError"/>). Safe to call from worker threads.
/// </summary>
public sealed class CloudFolder
{
    public const int MaxFileBytes = 64 * 1024;
    public const string MarkerName = ".scoopnest-folder";
    /// <summary>A temporary file of ours older than this was left by a writer that died (another machine's may still be syncing in).</summary>
    public static readonly TimeSpan StaleTemporary = TimeSpan.FromMinutes(10);

    private string? _markerId;

    public CloudFolder(string path) { Path = path; }

    public string Path { get; }
    /// <summary>The marker's id seen at sign-in ("" for a read-only folder that has none); it names the folder in what this machine remembers of it.</summary>
    public string MarkerId { get; private set; } = "";
    public bool IsReadOnly { get; private set; }

    /// <summary>
    /// Null when the folder can be used (read-only ones too: see <see cref="IsReadOnly"/>), else why not. Writes the
    /// marker into a folder that has none.
    /// </summary>
    public string? SignIn()
    {
        if (!Directory.Exists(Path)) return GameServicesError.Make(GameServicesError.FolderMissing, "the cloud folder " + Path + " does not exist");
        try { using var e = Directory.EnumerateFileSystemEntries(Path).GetEnumerator(); e.MoveNext(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return GameServicesError.Make(GameServicesError.Unreadable, "the cloud folder cannot be listed: " + e.Message);
        }
        var marker = System.IO.Path.Combine(Path, MarkerName);
        var id = ReadMarker(marker);
        var probeName = id == null ? MarkerName : ".scoopnest-probe." + Environment.ProcessId;
        var newId = Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
        var error = WriteUnchecked(System.IO.Path.Combine(Path, probeName), Encoding.UTF8.GetBytes(new JsonObject { ["id"] = newId }.ToJsonString()));
        if (error == null && id != null) TryDelete(System.IO.Path.Combine(Path, probeName));
        IsReadOnly = error != null && GameServicesError.KindOf(error) == GameServicesError.ReadOnly;
        if (error != null && !IsReadOnly) return error;
        // two machines signing in to a new folder at once may both write a marker: the one the sync tool kept wins
        _markerId = id ?? (IsReadOnly ? "" : ReadMarker(marker) ?? newId);
        MarkerId = _markerId;
        SweepStale();
        return null;
    }

    /// <summary>Null when the folder is still the one signed in to (its marker unchanged), else a folder-missing error.</summary>
    public string? CheckStillThere()
    {
        if (!Directory.Exists(Path)) return GameServicesError.Make(GameServicesError.FolderMissing, "the cloud folder " + Path + " is gone");
        if (IsReadOnly) return GameServicesError.Make(GameServicesError.ReadOnly, "the cloud folder is read-only");
        var id = ReadMarker(System.IO.Path.Combine(Path, MarkerName));
        if (id == _markerId) return null;
        // machines that signed in to a new folder at once each wrote a marker, and the sync tool kept one of them and
        // a conflict copy of ours: the same folder, so its marker is taken on
        if (id != null && IsOwnMarkerKeptAsCopy())
        {
            _markerId = id;
            return null;
        }
        return GameServicesError.Make(GameServicesError.FolderMissing, "the cloud folder " + Path + " was replaced (its marker changed)");
    }

    private bool IsOwnMarkerKeptAsCopy()
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(Path, MarkerName + "*"))
                if (file != System.IO.Path.Combine(Path, MarkerName) && ReadMarker(file) == _markerId) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return false;
    }

    /// <summary>Writes <paramref name="relative"/> (our own names only) after checking the folder is still there.</summary>
    public string? Write(string relative, byte[] data)
    {
        if (data.Length > MaxFileBytes) return GameServicesError.Make(GameServicesError.Other, $"the data is larger than {MaxFileBytes} bytes");
        var check = CheckStillThere();
        if (check != null) return check;
        var file = System.IO.Path.Combine(Path, relative);
        var dir = System.IO.Path.GetDirectoryName(file)!;
        try
        {
            // only subfolders are made, and only below a folder that is there
            if (!Directory.Exists(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Classify(e, writing: true); }
        return WriteUnchecked(file, data);
    }

    /// <summary>
    /// The file's bytes, an empty array when it does not exist, or null with <paramref name="error"/> when it cannot be
    /// read, is not a regular file or is larger than <see cref="MaxFileBytes"/>.
    /// </summary>
    public static byte[]? ReadBounded(string file, out string? error)
    {
        error = null;
        try
        {
            // a folder of that name reads as no file too: the write then fails with its own reason
            if (!File.Exists(file)) return Array.Empty<byte>();
            return BoundedFile.ReadAllBytes(file, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = Classify(e, writing: false);
            return null;
        }
    }

    /// <summary>The error text of a failed file operation, its first word the kind of failure.</summary>
    public static string Classify(Exception e, bool writing)
    {
        string kind = e switch
        {
            DirectoryNotFoundException => GameServicesError.FolderMissing,
            UnauthorizedAccessException => writing ? GameServicesError.ReadOnly : GameServicesError.Unreadable,
            // ENOSPC and EDQUOT on Unix; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows
            IOException io when io.HResult is 28 or 122 or unchecked((int)0x80070070) or unchecked((int)0x80070027) => GameServicesError.Full,
            IOException io when io.HResult == 30 => GameServicesError.ReadOnly,
            _ => GameServicesError.Other,
        };
        return GameServicesError.Make(kind, e.Message);
    }

    /// <summary>Deletes our own temporary files that outlived <see cref="StaleTemporary"/> (a writer killed mid-write).</summary>
    public int SweepStale()
    {
        int swept = 0;
        foreach (var dir in new[] { Path, System.IO.Path.Combine(Path, LeaderboardFolder.FolderName), System.IO.Path.Combine(Path, CloudSaves.FolderName) })
        {
            try
            {
                if (!Directory.Exists(dir)) continue;
                var option = dir == Path ? SearchOption.TopDirectoryOnly : SearchOption.AllDirectories;
                foreach (var file in Directory.EnumerateFiles(dir, ".*.tmp", new EnumerationOptions { RecurseSubdirectories = option == SearchOption.AllDirectories, MaxRecursionDepth = 2, AttributesToSkip = FileAttributes.ReparsePoint }))
                {
                    if (!IsOurTemporary(System.IO.Path.GetFileName(file)) || DateTime.UtcNow - File.GetLastWriteTimeUtc(file) < StaleTemporary) continue;
                    if (TryDelete(file)) swept++;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return swept;
    }

    private static bool IsOurTemporary(string name)
    {
        // .<name>.<pid>.<8 hex>.tmp, the pattern of our atomic writes
        var parts = name.Split('.');
        return parts.Length >= 5 && parts[0].Length == 0 && parts[^1] == "tmp" && parts[^2].Length == 8 && int.TryParse(parts[^3], out _);
    }

    private static string? ReadMarker(string marker)
    {
        var bytes = ReadBounded(marker, out _);
        if (bytes is not { Length: > 0 }) return null;
        try { return JsonNode.Parse(bytes) is JsonObject o && o["id"] is JsonValue v && v.TryGetValue(out string? id) && id.Length is > 0 and <= 64 ? id : null; }
        catch (JsonException) { return null; }
    }

    /// <summary>Temporary file beside the target, flushed, renamed over it; never makes a folder.</summary>
    private static string? WriteUnchecked(string file, byte[] data)
    {
        var dir = System.IO.Path.GetDirectoryName(file)!;
        var temp = System.IO.Path.Combine(dir, "." + System.IO.Path.GetFileName(file) + "." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var fs = new FileStream(temp, options))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, file, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return Classify(e, writing: true);
        }
    }

    internal static bool TryDelete(string file)
    {
        try { if (File.Exists(file)) File.Delete(file); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
