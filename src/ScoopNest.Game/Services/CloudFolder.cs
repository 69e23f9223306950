using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Services;

/// <summary>
/// The files of the desktop's cloud folder. The folder is outside input (a synced folder other machines write), so
/// every read is bounded to <see cref="MaxFileBytes"/>, file names come only from the game's own fixed names, and
/// every write is atomic and owner-only. Safe to call from worker threads.
/// </summary>
public sealed class CloudFolder
{
    public const int MaxFileBytes = 64 * 1024;
    private const string ProbeName = ".scoopnest-write-probe";

    public CloudFolder(string path) { Path = path; }

    public string Path { get; }

    /// <summary>Null when the folder exists and takes files, else why not.</summary>
    public string? CheckUsable()
    {
        if (!Directory.Exists(Path)) return "the cloud folder does not exist";
        var probe = System.IO.Path.Combine(Path, ProbeName + "." + Environment.ProcessId);
        try
        {
            AtomicFile.WriteAllBytes(probe, stackalloc byte[] { 1 }, ownerOnly: true);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "the cloud folder is not writable: " + e.Message;
        }
    }

    /// <summary>The file of a named item ("scoopnest_saved_game" + ".sav"); names other than plain words are refused.</summary>
    public string FileOf(string name, string extension)
    {
        var word = name.Trim().ToLowerInvariant().Replace(' ', '_');
        if (word.Length == 0 || word.Length > 64) throw new ArgumentException("unusable name: " + name);
        foreach (char c in word)
            if (c is not ((>= 'a' and <= 'z') or (>= '0' and <= '9') or '_')) throw new ArgumentException("unusable name: " + name);
        return System.IO.Path.Combine(Path, word + extension);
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
            error = e.Message;
            return null;
        }
    }

    /// <summary>Null when the bytes are on disk, else why not; more than <see cref="MaxFileBytes"/> is refused.</summary>
    public static string? WriteBounded(string file, byte[] data)
    {
        if (data.Length > MaxFileBytes) return $"the data is larger than {MaxFileBytes} bytes";
        try
        {
            AtomicFile.WriteAllBytes(file, data, ownerOnly: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
