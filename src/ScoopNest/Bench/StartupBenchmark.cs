using System.Diagnostics;
using System.Globalization;
using ScoopNest.Hosting;
using ScoopNest.Launch;
using ScoopNest.Platform.Raylib;

namespace ScoopNest.Bench;

/// <summary>
/// The window's start-up, each start a process of its own: the separate bare Raylib-cs program's window and first frame (the
/// yardstick), the game's first frame as a player starts it (the splash), its title with the splash skipped from a
/// warm cache, and the same from an empty cache (cold: every picture and sound painted). Rounds alternate the four,
/// so the machine's load falls on all alike.
/// </summary>
public static class StartupBenchmark
{
    /// <summary>The executable's hidden mode for one measured start: the flag, "splash" or "skip", the cache and data folders.</summary>
    public const string ChildFlag = "--bench-startup-child";

    private readonly record struct Start(double Milliseconds, double PeakMiB, double CpuSeconds);

    /// <summary>
    /// One cold bake in the art-painting child: the process from start to exit (wall, CPU), and from its trace the
    /// bake alone (wall, the jobs' CPU, the critical path) with its summary line.
    /// </summary>
    private readonly record struct BakeRun(double ProcessMs, double ProcessCpuSeconds, double BakeMs, double JobsCpuMs, double CriticalPathMs, string Summary);

    public static string Run(int rounds = 3)
    {
        string root = Path.Combine(Path.GetTempPath(), "scoopnest-startup-" + Guid.NewGuid().ToString("N"));
        string warmCache = Path.Combine(root, "warm-cache");
        try
        {
            // fill the warm cache once, unmeasured, and once each way for the start-up profiles
            Game("skip", warmCache, Path.Combine(root, "fill"));
            Game("splash", warmCache, Path.Combine(root, "fill"));
            var runs = new Dictionary<string, List<Start>>
            {
                ["separate bare program, first frame"] = new(),
                ["game, first frame (splash), warm"] = new(),
                ["game, title (splash skipped), warm"] = new(),
                ["game, title (splash skipped), cold"] = new(),
            };
            var names = runs.Keys.ToArray();
            bool haveBare = BareRenderLoop.FindProgram() != null;
            if (!haveBare) runs.Remove(names[0]);
            string loadBefore = LoadAverage();
            var bakes = new List<BakeRun>();
            for (int round = 0; round < rounds; round++)
            {
                if (haveBare) runs[names[0]].Add(Bare());
                runs[names[1]].Add(Game("splash", warmCache, Path.Combine(root, "data-s" + round)));
                runs[names[2]].Add(Game("skip", warmCache, Path.Combine(root, "data-w" + round)));
                runs[names[3]].Add(Game("skip", Path.Combine(root, "cold-cache" + round), Path.Combine(root, "data-c" + round)));
                bakes.Add(Bake(Path.Combine(root, "bake-cache" + round), Path.Combine(root, "bake-trace" + round)));
            }
            var c = CultureInfo.InvariantCulture;
            var lines = new List<string>
            {
                string.Format(c, "{0} rounds on {1} cores, each start a fresh process; ms from the process start as min / median / max; load average {2} before, {3} after",
                    rounds, Environment.ProcessorCount, loadBefore, LoadAverage()),
            };
            if (!haveBare) lines.Add($"(no separate bare program beside this executable: name one in {BareRenderLoop.PathVariable} for the ratios)");
            double bare = haveBare ? Median(runs[names[0]].Select(s => s.Milliseconds)) : double.NaN;
            foreach (var (name, starts) in runs)
            {
                var ms = Spread.Of(starts.Select(s => s.Milliseconds).ToList());
                lines.Add(string.Format(c, "{0,-38} {1}  ({2:0.00}x the bare window), peak resident {3:0} MiB, CPU {4:0.00} s",
                    name + ":", ms, ms.Median / bare, Median(starts.Select(s => s.PeakMiB)), Median(starts.Select(s => s.CpuSeconds))));
            }
            var bakeMs = Spread.Of(bakes.Select(b => b.BakeMs).ToList());
            var middle = bakes.OrderBy(b => b.BakeMs).ElementAt(bakes.Count / 2);
            lines.Add(string.Format(c, "{0,-38} {1}, CPU {2:0.00} s; the process {3:0} ms, CPU {4:0.00} s",
                "art bake alone, cold (its child):", bakeMs, Median(bakes.Select(b => b.JobsCpuMs / 1000)),
                Median(bakes.Select(b => b.ProcessMs)), Median(bakes.Select(b => b.ProcessCpuSeconds))));
            lines.Add(string.Format(c, "{0,-38} critical path {1:0} ms; on {2} idle cores at best {3:0} ms (CPU spread evenly or the critical path)",
                "", Median(bakes.Select(b => b.CriticalPathMs)), Environment.ProcessorCount,
                Median(bakes.Select(b => Math.Max(b.CriticalPathMs, b.JobsCpuMs / Environment.ProcessorCount)))));
            lines.Add("  the median bake: " + middle.Summary);
            return string.Join('\n', lines);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static double Median(IEnumerable<double> values) => Spread.Of(values.ToList()).Median;

    /// <summary>The system's 1, 5 and 15 minute load averages, or "unknown" where it does not tell them.</summary>
    private static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "unknown"; }
    }

    /// <summary>A cold bake in the art-painting child, as a cold start runs it, with the child writing its trace.</summary>
    private static BakeRun Bake(string cache, string tracePath)
    {
        var start = Tools.SelfStart(ArtBakeChild.Flag, "splash", cache);
        start.Environment[ArtBakeChild.TraceVariable] = tracePath;
        var clock = Stopwatch.StartNew();
        Launch(start);
        double ms = clock.Elapsed.TotalMilliseconds;
        var trace = File.ReadAllLines(tracePath);
        var head = trace[0].Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return new BakeRun(ms, head[3], head[1], head[0], head[2], trace[1]);
    }

    private static Start Bare() => Parse(Launch(BareRenderLoop.StartInfo("first-frame")), cpu: true);

    private static Start Game(string splash, string cache, string data) => Parse(Launch(Tools.SelfStart(ChildFlag, splash, cache, data)), cpu: true);

    private static string Launch(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("A start-up run did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(120_000)) { process.Kill(); throw new InvalidOperationException("A start-up run did not end."); }
        string? last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        return process.ExitCode == 0 && last != null ? last : throw new InvalidOperationException($"A start-up run failed ({process.ExitCode}): {output}");
    }

    private static Start Parse(string line, bool cpu)
    {
        var parts = line.Trim().Split(' ');
        double At(int i) => double.Parse(parts[i], CultureInfo.InvariantCulture);
        return new Start(At(0), At(1) / (1024 * 1024), cpu ? At(2) : 0);
    }

    /// <summary>One start in this process: "splash" stops at the first frame, "skip" at the title; prints ms, peak bytes, CPU seconds.</summary>
    public static int Child(IReadOnlyList<string> args, TextWriter output)
    {
        if (args.Count != 3 || args[0] is not ("splash" or "skip")) { output.WriteLine("needs splash|skip CACHE DATA"); return 2; }
        bool splash = args[0] == "splash";
        var options = new Options { CacheDir = args[1], DataDir = args[2], BakeInChild = true, KeepsJitProfile = true };
        string until = splash ? StartupTimeline.FirstFrame : StartupTimeline.TitleFrame;
        using (var window = WindowSession.Start(options, new ScoopNestGame(withSplash: splash)))
        {
            var clock = Stopwatch.StartNew();
            window.Host.Run(() => !StartupTimeline.Has(until) && clock.Elapsed.TotalSeconds < 60);
        }
        using var self = Process.GetCurrentProcess();
        if (StartupTimeline.Milliseconds(until) is not { } ms) { output.WriteLine("never reached " + until); return 1; }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0:0.0} {1} {2:0.000}", ms, self.PeakWorkingSet64, self.TotalProcessorTime.TotalSeconds));
        return 0;
    }
}
