using System.Diagnostics;
using System.Text.RegularExpressions;

namespace ScoopNest.Platform.Storage;

/// <summary>Writes files so that a crash leaves either the old or the new content, never a torn file.</summary>
public static partial class AtomicFile
{
    /// <summary>A writer killed between creating and renaming its temporary file leaves it behind; older than this it is stale.</summary>
    private static readonly TimeSpan StaleAge = TimeSpan.FromMinutes(10);

    [GeneratedRegex(@"^\..+\.(\d+)\.[0-9a-f]{8}\.tmp$")]
    private static partial Regex TemporaryName();

    /// <summary>
    /// Deletes temporary files of our own pattern in <paramref name="dir"/> whose writer is gone (its process no longer
    /// runs) or that are older than ten minutes; a live writer's file is left alone. Answers how many went.
    /// </summary>
    public static int SweepStale(string dir)
    {
        if (!Directory.Exists(dir)) return 0;
        int swept = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(dir, ".*.tmp"))
            {
                var match = TemporaryName().Match(Path.GetFileName(file));
                if (!match.Success) continue;
                bool fresh = DateTime.UtcNow - File.GetLastWriteTimeUtc(file) < StaleAge;
                bool writerRuns = int.TryParse(match.Groups[1].Value, out int pid) && (pid == Environment.ProcessId || IsRunning(pid));
                if (fresh && writerRuns) continue;
                try { File.Delete(file); swept++; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return swept;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    public static void WriteAllText(string path, string text, bool ownerOnly = false) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), ownerOnly);

    /// <summary>Temporary file in the same folder, flushed to disk, then renamed over the target.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = false)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var fs = new FileStream(temp, options))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { }
            throw;
        }
    }
}
