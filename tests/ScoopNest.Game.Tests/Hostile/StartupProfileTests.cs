/*
 * Starts the real executable in a child process against a temporary cache whose JIT profile holds
 * random bytes, and checks that it still exits with code 0 and replaces the profile. The packs
 * come from the shared test cache, the child gets its own data folder, and the whole root is
 * deleted afterwards. A custom fact attribute skips the test where no window can open.
 */
using System.Diagnostics;
using ScoopNest.Bench;
using ScoopNest.Game.Tests.Framework;
using ScoopNest.Hosting;
using ScoopNest.Launch;

namespace ScoopNest.Game.Tests.Hostile;

public sealed class WindowStartFactAttribute : FactAttribute
{
    public WindowStartFactAttribute()
    {
        // Skipped only when both variables are unset or empty; an X11 or a Wayland display alone
        // is enough.
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "" && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null or "")
            Skip = "a window start needs a display (run under xvfb-run)";
    }
}

/// <summary>The runtime's start-up profile in the art cache, through a real start of the executable's window.</summary>
public sealed class StartupProfileTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "scoopnest-jitprofile-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose() { try { Directory.Delete(_root, true); } catch (IOException) { } }

    [WindowStartFact]
    public void A_damaged_profile_only_costs_that_start_its_head_start_and_is_written_afresh()
    {
        // a warm cache, so the child only loads: the shared test cache's packs
        using (TestGame.Start()) { }
        string cache = Path.Combine(_root, "cache");
        Directory.CreateDirectory(cache);
        foreach (var pack in Directory.GetFiles(TestGame.CacheDir, "*.pak")) File.Copy(pack, Path.Combine(cache, Path.GetFileName(pack)));
        string profile = Path.Combine(cache, StartupJitProfile.FileName(withSplash: false));
        // The fixed seed gives the same 3000 bytes on each run, so a failure can be repeated.
        var garbage = new byte[3000];
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(profile, garbage);

        var start = Tools.SelfStart(StartupBenchmark.ChildFlag, "skip", cache, Path.Combine(_root, "data"));
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var child = Process.Start(start)!;
        // Error output is drained in the background; otherwise a child filling that pipe would
        // block while this side waits for the end of its standard output.
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        string output = child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(120_000), "the start ended");
        Assert.True(child.ExitCode == 0, "reached the title: " + output);
        Assert.True(File.Exists(profile));
        // Arrays are compared by content, so a profile left untouched fails here.
        Assert.NotEqual(garbage, File.ReadAllBytes(profile));
    }
}
