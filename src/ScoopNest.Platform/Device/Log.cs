using ScoopNest.Platform.Hosting;

namespace ScoopNest.Platform.Device;

public enum LogLevel { Message, Warning, Error }

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, double Time);

/// <summary>
/// The game's log: message, warning and error lines to stderr (quiet levels can be muted) and a ring of recent lines
/// that the automation driver and tests read.
/// </summary>
public sealed class LogSink
{
    private readonly LogEntry[] _ring;
    private int _next, _count;
    private readonly object _gate = new();

    public LogLevel MinimumToStderr { get; set; } = LogLevel.Message;
    public bool WriteToStderr { get; set; } = true;
    public event Action<LogEntry>? Written;

    public LogSink(int capacity = 256) { _ring = new LogEntry[capacity]; }

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text, Engine.HasCurrent ? Engine.Current.Clock.UnscaledTime : 0);
        lock (_gate)
        {
            _ring[_next] = entry;
            _next = (_next + 1) % _ring.Length;
            if (_count < _ring.Length) _count++;
        }
        if (WriteToStderr && level >= MinimumToStderr)
        {
            string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
            Console.Error.WriteLine(prefix + text);
        }
        Log.File?.Write(entry);
        Written?.Invoke(entry);
    }

    /// <summary>The most recent lines, oldest first.</summary>
    public LogEntry[] Recent()
    {
        lock (_gate)
        {
            var result = new LogEntry[_count];
            int start = (_next - _count + _ring.Length) % _ring.Length;
            for (int i = 0; i < _count; i++) result[i] = _ring[(start + i) % _ring.Length];
            return result;
        }
    }

    public bool Contains(string fragment)
    {
        foreach (var e in Recent()) if (e.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear() { lock (_gate) { _next = 0; _count = 0; } }
}

/// <summary>Static entry points to the current engine's log (a fallback sink when no engine runs).</summary>
public static class Log
{
    private static readonly LogSink Fallback = new();

    /// <summary>The executable's log file of this run, which every sink's lines also go to (none in tests).</summary>
    public static RunLog? File { get; set; }
    public static LogSink Sink => Engine.HasCurrent ? Engine.Current.Log : Fallback;

    public static void Info(string text) => Sink.Write(LogLevel.Message, text);
    public static void Warning(string text) => Sink.Write(LogLevel.Warning, text);
    public static void Error(string text) => Sink.Write(LogLevel.Error, text);

    /// <summary>An exception thrown by a hook: logged, and the frame goes on.</summary>
    public static void Exception(Exception e, object? context = null) =>
        Sink.Write(LogLevel.Error, (context != null ? $"[{context}] " : "") + e);
}
