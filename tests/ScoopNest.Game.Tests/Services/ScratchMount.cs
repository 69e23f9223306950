/*
 * Mounts a small tmpfs for tests that need a file system that really fills up or turns read-only,
 * and skips those tests where mounting is not possible. The attribute decides this by building and
 * disposing one ScratchMount. The mount works through the system's mount and umount tools, and Run
 * turns a non-zero exit into an InvalidOperationException carrying the tool's error text.
 */
using System.Diagnostics;

namespace ScoopNest.Game.Tests.Services;

/// <summary>Runs only where a small tmpfs can be mounted (root, with mount): a real full or read-only file system.</summary>
public sealed class ScratchMountTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// Static and lazy, so the real mount is tried once per process and each attributed test reuses
    /// the answer; null means mounting works.
    /// </summary>
    private static readonly Lazy<string?> Unavailable = new(Probe);

    public ScratchMountTheoryAttribute()
    {
        if (Unavailable.Value is { } why) Skip = why;
    }

    private static string? Probe()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return "tmpfs mounts are a Linux test";
        try
        {
            using var probe = new ScratchMount(Path.Combine(Path.GetTempPath(), "scoopnest-mount-probe-" + Guid.NewGuid().ToString("N")), 64);
            return null;
        }
        catch (Exception e) { return "cannot mount a tmpfs here: " + e.Message; }
    }
}

/// <summary>A tmpfs of a few KiB at a folder of its own, unmounted and removed at the end.</summary>
public sealed class ScratchMount : IDisposable
{
    public ScratchMount(string path, int kilobytes)
    {
        Path = path;
        Directory.CreateDirectory(path);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", path);
    }

    public string Path { get; }

    public void ReadOnly(bool readOnly) => Run("mount", "-o", "remount," + (readOnly ? "ro" : "rw"), Path);

    /// <summary>Writes junk until the file system is full.</summary>
    public void Fill()
    {
        var block = new byte[1024];
        try
        {
            using var fs = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create);
            // Flush hands each 1 KiB block to the file system at once, so running out of space
            // surfaces here as the IOException that ends the loop.
            while (true) { fs.Write(block); fs.Flush(); }
        }
        catch (IOException) { }
    }

    public void Dispose()
    {
        // The lazy unmount (-l) detaches the folder even while a file in it is open, and a failed
        // one still lets the delete below run.
        try { Run("umount", "-l", Path); } catch (InvalidOperationException) { }
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }

    private static void Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // ArgumentList passes each argument whole, so a path with spaces needs no quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException(tool + " did not start");
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)}: {err.Trim()}");
    }
}
