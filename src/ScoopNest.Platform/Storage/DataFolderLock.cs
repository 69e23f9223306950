namespace ScoopNest.Platform.Storage;

/// <summary>
/// One running game owns a data folder: an exclusive OS lock on "scoopnest.lock" inside it, held while the game
/// runs and released by the OS when the process ends (however it ends), so a crash never leaves a stale lock. A
/// second game on the same folder would overwrite the first one's save with its own: it must not start there.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "scoopnest.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream stream) { _stream = stream; }

    /// <summary>
    /// Takes the folder's lock; null when another process holds it. A folder that cannot hold the lock at all
    /// (read-only, not a folder, something else planted at the lock's name) is owned by nobody else:
    /// <paramref name="unavailable"/> is set, the game starts, and its saves report their own failure.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool unavailable)
    {
        unavailable = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // a FIFO planted here would block the open for ever, a folder can hold no lock: then nobody owns it
            var kind = FileKinds.Of(path);
            if (kind != FileKind.Missing && kind != FileKind.Regular)
            {
                Device.Log.Warning($"[Files] {path} is not a regular file; the data folder is used without its lock.");
                unavailable = true;
                return null;
            }
            // FileShare.None is an exclusive lock: flock on Linux and macOS, a share lock on Windows
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            var stream = new FileStream(path, options);
            return new DataFolderLock(stream);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;   // the lock is held; its file cannot even be read while it is (the lock covers reads too)
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unavailable = true;
            return null;
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
