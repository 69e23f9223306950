using System.Runtime.InteropServices;
using ScoopNest.Platform.Device;

namespace ScoopNest.Launch;

/// <summary>
/// What a player's run leaves behind for a bug report: this run's log file in the log folder and, when the game
/// crashes, a crash report beside it; at the start it hands the game the folder of a report an earlier run left,
/// for the notice. Standard error stays as it is.
/// </summary>
public sealed class RunRecord : IDisposable
{
    private readonly string _folder;
    private readonly string _version;
    private readonly RunLog? _log;
    private int _reported;

    private RunRecord(string folder, string version, RunLog? log)
    {
        _folder = folder;
        _version = version;
        _log = log;
    }

    /// <summary>The crash report this run wrote, if it crashed.</summary>
    public string? CrashReportPath { get; private set; }

    /// <summary>Starts recording into <paramref name="folder"/> (the platform's log folder when null); null when there is no folder at all.</summary>
    public static RunRecord? Start(string version, string? folder = null)
    {
        folder ??= LogFolder.Resolve();
        if (folder == null)
        {
            Console.Error.WriteLine("warning: [Log] There is no per-user folder for logs (is HOME set?); this run keeps none");
            return null;
        }
        if (CrashReport.FindUnseen(folder) != null) CrashReport.PendingFolder = folder;
        var log = RunLog.Open(folder, DateTime.UtcNow);
        var record = new RunRecord(folder, version, log);
        Log.File = log;
        AppDomain.CurrentDomain.UnhandledException += record.OnUnhandled;
        log?.Write(new LogEntry(LogLevel.Message, $"[Run] ScoopNest {version} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}", 0));
        return record;
    }

    /// <summary>Writes the crash report of <paramref name="exception"/> (once a run) and says where on standard error.</summary>
    public string? ReportCrash(Exception exception)
    {
        if (Interlocked.Exchange(ref _reported, 1) != 0) return CrashReportPath;
        CrashReportPath = CrashReport.Write(_folder, _version, exception, _log, DateTime.UtcNow);
        if (CrashReportPath != null) Console.Error.WriteLine("scoopnest: a crash report was written to " + CrashReportPath);
        return CrashReportPath;
    }

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception) ReportCrash(exception);
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        if (Log.File == _log) Log.File = null;
        _log?.Dispose();
    }
}
