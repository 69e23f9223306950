/*
 * Checks the log file of a run and the crash report built from it, in a temp folder of each test's
 * own. Time is passed in as a fixed value, so file names and the report's first line can be
 * compared exactly. The crash test follows the whole path: a line is logged, an exception is
 * reported with the log's tail, and the report is found once, marked as seen and then no longer
 * found.
 */
using ScoopNest.Platform.Device;

namespace ScoopNest.Platform.Tests.Device;

public sealed class RunLogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "scoopnest-logs-" + Guid.NewGuid().ToString("N")[..8]);
    /// <summary>
    /// Gives the log name scoopnest-20270104-200000.log and the time in the crash report's first
    /// line.
    /// </summary>
    private static readonly DateTime Now = new(2027, 1, 4, 20, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A missing folder raises DirectoryNotFoundException, which is an IOException, so a test that
    /// never made the folder still ends cleanly.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_folder, true); } catch (IOException) { } }

    private static string ReadShared(string file)
    {
        // The log is still open for writing here, so the reader has to share write access;
        // File.ReadAllText does not, and can fail on Windows.
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void A_run_keeps_the_newest_ten_logs_and_writes_each_line_through_with_the_home_folder_hidden()
    {
        Directory.CreateDirectory(_folder);
        // Names sort by date, so 1 December is the oldest of the twelve and must be among those
        // dropped.
        for (int day = 1; day <= 12; day++) File.WriteAllText(Path.Combine(_folder, $"scoopnest-202612{day:00}-100000.log"), "old");
        File.WriteAllText(Path.Combine(_folder, "notes.txt"), "not a log");

        using var log = RunLog.Open(_folder, Now)!;
        // a second run in the same second gets a file of its own
        using (var twin = RunLog.Open(_folder, Now)!) Assert.NotEqual(log.FilePath, twin.FilePath);

        var files = RunLog.Files(_folder).Select(Path.GetFileName).ToArray();
        // The twin's file counts towards the limit too, although its log is already closed.
        Assert.Equal(RunLog.KeptRuns, files.Length);
        Assert.Contains("scoopnest-20270104-200000.log", files);
        Assert.DoesNotContain("scoopnest-20261201-100000.log", files);
        Assert.True(File.Exists(Path.Combine(_folder, "notes.txt")));

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        log.Write(new LogEntry(LogLevel.Warning, $"[Files] could not read {Path.Combine(home, "save.dat")}", 0));
        string text = ReadShared(log.FilePath);
        Assert.Contains("warning: [Files] could not read ~", text);
        // A home of one character, such as "/", would turn up in any path, so the check is left
        // out there.
        if (home.Length > 1) Assert.DoesNotContain(home, text);
        Assert.Single(log.Tail());
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_no_log_file_and_no_exception()
    {
        Directory.CreateDirectory(_folder);
        // A plain file stands where the parent folder should be, so creating "logs" below it fails
        // on each platform.
        string blocker = Path.Combine(_folder, "file");
        File.WriteAllText(blocker, "");
        Assert.Null(RunLog.Open(Path.Combine(blocker, "logs"), Now));
        Assert.Null(RunLog.Open(null, Now));
    }

    [Fact]
    public void A_crash_report_holds_the_version_the_system_the_log_tail_and_the_exception_and_is_told_of_once()
    {
        using var log = RunLog.Open(_folder, Now)!;
        log.Write(new LogEntry(LogLevel.Message, "[Play] the last thing before the crash", 0));
        Exception thrown;
        // Thrown and caught rather than just constructed, so that the exception carries a stack
        // trace as in a real crash.
        try { throw new InvalidOperationException("the scoop fell through the cone"); }
        catch (InvalidOperationException e) { thrown = e; }

        string report = CrashReport.Write(_folder, "1.2.3", thrown, log, Now)!;
        string text = File.ReadAllText(report);
        Assert.StartsWith("ScoopNest 1.2.3 crashed at 2027-01-04 20:00:00Z", text);
        Assert.Contains("OS: " + System.Runtime.InteropServices.RuntimeInformation.OSDescription, text);
        Assert.Contains("info: [Play] the last thing before the crash", text);
        Assert.Contains("System.InvalidOperationException: the scoop fell through the cone", text);

        Assert.Equal(report, CrashReport.FindUnseen(_folder));
        Assert.True(CrashReport.MarkSeen(_folder));
        Assert.Null(CrashReport.FindUnseen(_folder));
        // Marking covers only the reports there so far: one written a minute later is unseen
        // again. It also shows that a report can be written without a log.
        string later = CrashReport.Write(_folder, "1.2.3", thrown, null, Now.AddMinutes(1))!;
        Assert.Equal(later, CrashReport.FindUnseen(_folder));
    }
}
