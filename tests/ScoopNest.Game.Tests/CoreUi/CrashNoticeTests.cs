/*
 * Tests how a crash is told to the player: RunRecord.Start opens a run log, ReportCrash writes a
 * report holding that log, a later Start finds the unseen report and sets
 * CrashReport.PendingFolder, and the game then shows a notice and clears it. The pending folder,
 * the log file and the folder opener are static, so Dispose resets them to keep one test's values
 * out of the next.
 */
using ScoopNest.Driver;
using ScoopNest.Game.Tests.Framework;
using ScoopNest.Launch;
using ScoopNest.Platform.Device;

namespace ScoopNest.Game.Tests.CoreUi;

public sealed class CrashNoticeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "scoopnest-crash-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        CrashReport.PendingFolder = null;
        FolderOpener.Override = null;
        Log.File = null;
        // The folder may not exist if a test stopped early; DirectoryNotFoundException is an
        // IOException, so the cleanup passes over it.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Fact]
    public void A_crashed_run_leaves_a_report_with_its_log_and_the_next_start_tells_of_it_once()
    {
        using (var crashed = RunRecord.Start("0.1.0", _folder)!)
        {
            Log.Warning("[Test] the line before the crash");
            Assert.Null(CrashReport.PendingFolder);
            string report = crashed.ReportCrash(new InvalidOperationException("boom"))!;
            Assert.Contains("warning: [Test] the line before the crash", File.ReadAllText(report));
        }
        Assert.Null(Log.File);

        // a start that ends before the notice shows (another copy of the game owns the data) leaves it for the next
        using (RunRecord.Start("0.1.0", _folder)) Assert.Equal(_folder, CrashReport.PendingFolder);
        // Clearing the static imitates a new process; the next Start must find the report again on
        // disk, because no notice has been shown for it yet.
        CrashReport.PendingFolder = null;
        using (RunRecord.Start("0.1.0", _folder)) Assert.Equal(_folder, CrashReport.PendingFolder);
        Assert.Equal(3, RunLog.Files(_folder).Length);
    }

    [Fact]
    public void The_notice_after_a_crash_opens_the_reports_folder_or_just_closes()
    {
        var opened = new List<string>();
        FolderOpener.Override = f => { opened.Add(f); return true; };
        CrashReport.Write(_folder, "0.1.0", new InvalidOperationException("boom"), null, DateTime.UtcNow);

        CrashReport.PendingFolder = _folder;
        using (var game = TestGame.Start())
        {
            Assert.Equal(ScriptStatus.Done, game.Run("until popups contains CrashNotice 3", "tap CrashNoticePopup/OpenFolderButton", "until popups == [] 3"));
            Assert.Equal(new[] { _folder }, opened);
        }
        Assert.Null(CrashReport.PendingFolder);
        // Showing the notice also marks the report as seen on disk, so a later search finds
        // nothing to tell.
        Assert.Null(CrashReport.FindUnseen(_folder));

        // told again (a newer report), the player may also just close it
        CrashReport.Write(_folder, "0.1.0", new InvalidOperationException("boom"), null, DateTime.UtcNow.AddMinutes(1));
        CrashReport.PendingFolder = _folder;
        using (var game = TestGame.Start())
        {
            Assert.Equal(ScriptStatus.Done, game.Run("until popups contains CrashNotice 3", "tap CrashNoticePopup/CloseButton", "until popups == [] 3"));
        }
        // Still the one entry from the first game: the close button opens no folder.
        Assert.Single(opened);
    }
}
