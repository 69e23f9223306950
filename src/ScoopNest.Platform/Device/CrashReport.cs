using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace ScoopNest.Platform.Device;

/// <summary>
/// A crash report beside the logs: <c>crash-&lt;UTC time&gt;.txt</c> with the version, the OS, the log's tail and the
/// exception, and nothing else about the machine or the player. The next start finds the newest report not yet told
/// of (<see cref="FindUnseen"/>) so the game can offer to open its folder.
/// </summary>
public static class CrashReport
{
    public const string Prefix = "crash-";
    public const string Extension = ".txt";
    public const int KeptReports = 10;
    /// <summary>Holds the name of the newest report the player was told of.</summary>
    public const string SeenFile = "crash-seen";

    /// <summary>The folder of the newest crash report of an earlier run, for the start-up notice; null when there is none to tell of.</summary>
    public static string? PendingFolder { get; set; }

    /// <summary>Writes the report; its path, or null when it could not be written (said on standard error).</summary>
    public static string? Write(string folder, string version, Exception exception, RunLog? log, DateTime utcNow)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string file = Path.Combine(folder, Prefix + stamp + Extension);
            for (int n = 2; File.Exists(file); n++) file = Path.Combine(folder, $"{Prefix}{stamp}-{n}{Extension}");
            var text = new StringBuilder();
            text.Append("ScoopNest ").Append(version).Append(" crashed at ").Append(utcNow.ToString("u", CultureInfo.InvariantCulture)).Append('\n');
            text.Append("OS: ").Append(RuntimeInformation.OSDescription).Append(' ').Append(RuntimeInformation.OSArchitecture).Append('\n');
            text.Append("Runtime: ").Append(RuntimeInformation.FrameworkDescription).Append('\n');
            if (log != null) text.Append("Log: ").Append(Path.GetFileName(log.FilePath)).Append('\n');
            text.Append("\nThe log's last lines:\n");
            foreach (var line in log?.Tail() ?? Array.Empty<string>()) text.Append("  ").Append(line).Append('\n');
            text.Append("\nThe exception:\n").Append(log != null ? log.Redact(exception.ToString()) : exception.ToString()).Append('\n');
            File.WriteAllText(file, text.ToString(), new UTF8Encoding(false));
            Prune(folder);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"warning: [Log] The crash report could not be written ({e.Message})");
            return null;
        }
    }

    /// <summary>The crash reports in the folder, oldest first.</summary>
    public static string[] Reports(string folder)
    {
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        var files = Directory.GetFiles(folder, Prefix + "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>The newest report the player has not been told of, or null.</summary>
    public static string? FindUnseen(string folder)
    {
        var reports = Reports(folder);
        if (reports.Length == 0) return null;
        try
        {
            string seen = Path.Combine(folder, SeenFile);
            if (File.Exists(seen) && File.ReadAllText(seen).Trim() == Path.GetFileName(reports[^1])) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        return reports[^1];
    }

    /// <summary>
    /// Marks the newest report as told of, when the notice shows (a start that quits before showing it leaves it for
    /// the next); false when the mark cannot be written.
    /// </summary>
    public static bool MarkSeen(string folder)
    {
        var reports = Reports(folder);
        if (reports.Length == 0) return true;
        try
        {
            File.WriteAllText(Path.Combine(folder, SeenFile), Path.GetFileName(reports[^1]) + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static void Prune(string folder)
    {
        var reports = Reports(folder);
        for (int i = 0; i < reports.Length - KeptReports; i++)
        {
            try { File.Delete(reports[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}

/// <summary>Opens a folder of ours in the desktop's file manager.</summary>
public static class FolderOpener
{
    /// <summary>Replaced in tests and headless runs to record instead of launching.</summary>
    public static Func<string, bool>? Override { get; set; }

    public static bool Open(string folder)
    {
        if (Override != null) return Override(folder);
        if (!Directory.Exists(folder)) return false;
        try
        {
            // by full path: a bare name is also looked for beside the executable and in the working folder
            string? opener = OperatingSystem.IsWindows() ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "explorer.exe")
                : OperatingSystem.IsMacOS() ? "/usr/bin/open"
                : LinkOpener.FindOpener(Environment.GetEnvironmentVariable("PATH"));
            if (opener == null)
            {
                Log.Warning("[Log] No xdg-open in PATH's absolute folders or /usr/bin; the crash report's folder stays closed.");
                return false;
            }
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(folder);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"[Log] Could not open the folder of the crash report ({e.Message})");
            return false;
        }
    }
}
