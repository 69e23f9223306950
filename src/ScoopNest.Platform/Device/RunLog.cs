using System.Globalization;
using System.Text;

namespace ScoopNest.Platform.Device;

/// <summary>
/// Where a run's log files and crash reports live, by platform convention: Linux <c>$XDG_STATE_HOME/scoopnest/logs</c>
/// (else <c>~/.local/state/scoopnest/logs</c>), Windows <c>%LOCALAPPDATA%\ScoopNest\logs</c>, macOS
/// <c>~/Library/Logs/ScoopNest</c>; <c>SCOOPNEST_LOG_DIR</c> overrides it.
/// </summary>
public static class LogFolder
{
    public const string Variable = "SCOOPNEST_LOG_DIR";

    /// <summary>The folder, or null when the platform gives no absolute per-user folder (no HOME).</summary>
    public static string? Resolve()
    {
        string? env = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrWhiteSpace(env) && Path.IsPathFullyQualified(env)) return env;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows()) return Absolute(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), Path.Combine("ScoopNest", "logs"));
        if (OperatingSystem.IsMacOS()) return Absolute(home, Path.Combine("Library", "Logs", "ScoopNest"));
        string? state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        // the convention ignores a relative value
        if (!string.IsNullOrWhiteSpace(state) && Path.IsPathFullyQualified(state)) return Path.Combine(state, "scoopnest", "logs");
        return Absolute(home, Path.Combine(".local", "state", "scoopnest", "logs"));
    }

    private static string? Absolute(string root, string below) =>
        !string.IsNullOrWhiteSpace(root) && Path.IsPathFullyQualified(root) ? Path.Combine(root, below) : null;
}

/// <summary>
/// The executable's log file of this run: every line of every engine's log, with the time of day and its level, in
/// <c>scoopnest-&lt;UTC start&gt;.log</c> of the log folder; only the newest <see cref="KeptRuns"/> runs' files are
/// kept. Lines are written through at once (a crash loses none) and the last <see cref="TailLines"/> stay in memory
/// for a crash report. The home folder is written as <c>~</c>, so paths do not carry the user's name.
/// </summary>
public sealed class RunLog : IDisposable
{
    public const int KeptRuns = 10;
    public const int TailLines = 200;
    public const string Prefix = "scoopnest-";
    public const string Extension = ".log";

    private readonly StreamWriter _writer;
    private readonly string[] _tail = new string[TailLines];
    private int _next, _count;
    private readonly object _gate = new();
    private readonly string _home;
    private bool _failed;

    public string Folder { get; }
    public string FilePath { get; }

    private RunLog(string folder, string file, StreamWriter writer)
    {
        Folder = folder;
        FilePath = file;
        _writer = writer;
        _home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }

    /// <summary>
    /// Opens this run's file in <paramref name="folder"/> and deletes the oldest so that <see cref="KeptRuns"/> remain;
    /// null (after a line on standard error, the log itself still works) when the folder cannot be written.
    /// </summary>
    public static RunLog? Open(string? folder, DateTime utcNow)
    {
        if (folder == null) return Unavailable("there is no per-user folder for it");
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string file = Path.Combine(folder, Prefix + stamp + Extension);
            // two runs started in one second: the second gets a numbered name instead of writing into the first's
            for (int n = 2; File.Exists(file); n++) file = Path.Combine(folder, $"{Prefix}{stamp}-{n}{Extension}");
            var stream = new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            var log = new RunLog(folder, file, writer);
            log.Prune();
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Unavailable(e.Message);
        }
    }

    private static RunLog? Unavailable(string why)
    {
        Console.Error.WriteLine($"warning: [Log] This run keeps no log file ({why})");
        return null;
    }

    /// <summary>The log files in <paramref name="folder"/>, oldest first (the names sort by their start time).</summary>
    public static string[] Files(string folder)
    {
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        var files = Directory.GetFiles(folder, Prefix + "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    private void Prune()
    {
        var files = Files(Folder);
        for (int i = 0; i < files.Length - KeptRuns; i++)
        {
            if (files[i] == FilePath) continue;
            try { File.Delete(files[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // another run still has it open (Windows)
        }
    }

    public void Write(LogEntry entry)
    {
        string level = entry.Level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        string line = $"{DateTime.Now:HH:mm:ss.fff} {level}: {Redact(entry.Text)}";
        lock (_gate)
        {
            _tail[_next] = line;
            _next = (_next + 1) % TailLines;
            if (_count < TailLines) _count++;
            if (_failed) return;
            try { _writer.WriteLine(line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // a full disk ends the file, never the game
                _failed = true;
                Console.Error.WriteLine($"warning: [Log] Writing {FilePath} failed ({e.Message}); the rest of this run goes to standard error only");
            }
        }
    }

    /// <summary>The last lines written, oldest first.</summary>
    public string[] Tail()
    {
        lock (_gate)
        {
            var lines = new string[_count];
            int start = (_next - _count + TailLines) % TailLines;
            for (int i = 0; i < _count; i++) lines[i] = _tail[(start + i) % TailLines];
            return lines;
        }
    }

    /// <summary>The text with the user's home folder written as ~.</summary>
    public string Redact(string text) =>
        _home.Length > 1 && text.Contains(_home, StringComparison.Ordinal) ? text.Replace(_home, "~", StringComparison.Ordinal) : text;

    public void Dispose()
    {
        lock (_gate)
        {
            _failed = true;
            try { _writer.Dispose(); }
            catch (IOException) { }
        }
    }
}
