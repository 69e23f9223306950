using System.Diagnostics;
using System.Globalization;
using ScoopNest.Art.Baking;
using ScoopNest.Launch;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Raylib;
using ScoopNest.Platform.Resources;

namespace ScoopNest.Hosting;

/// <summary>
/// A cold bake in a process of its own: painting leaves tens of megabytes in a process for good (Skia, the synthesis
/// buffers), so the window's process starts this executable to paint the packs into the cache and then only loads
/// them. The child tells the parent over its standard output when the splash's art is in and how far it has come.
/// </summary>
public sealed class ArtBakeChild
{
    /// <summary>The executable's hidden mode: the flag, "splash" (the splash's art first, then the rest) or "all", and the cache folder.</summary>
    public const string Flag = "--bake-art-child";
    private const string SplashLine = "splash";
    private const string ProgressLine = "progress ";
    private const string DoneLine = "done";

    private readonly Process _process;
    private readonly TaskCompletionSource _splash = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task<bool> _done;
    private volatile float _progress;

    private ArtBakeChild(Process process)
    {
        _process = process;
        _done = Task.Run(Follow);
    }

    /// <summary>Set once the splash's packs are written, or once the child has ended (well or not).</summary>
    public Task SplashReady => _splash.Task;
    /// <summary>True when the child painted everything it was asked; false (after the one warning) when it failed.</summary>
    public Task<bool> Done => _done;
    /// <summary>0..1 of the child's bake, safe to read from any thread.</summary>
    public float Progress => _progress;

    /// <summary>Starts the child, or warns once and returns null when it cannot be started (the caller then paints in-process).</summary>
    public static ArtBakeChild? TryStart(string cacheFolder, bool splashFirst)
    {
        try
        {
            var start = Tools.SelfStart(Flag, splashFirst ? "splash" : "all", cacheFolder);
            start.UseShellExecute = false;
            start.RedirectStandardOutput = true;
            var process = Process.Start(start);
            if (process != null) return new ArtBakeChild(process);
            Warn("it did not start");
        }
        catch (Exception e) when (e is not OutOfMemoryException) { Warn(e.Message); }
        return null;
    }

    private bool Follow()
    {
        try
        {
            while (_process.StandardOutput.ReadLine() is { } line)
            {
                // the packs are all written: no need to wait for the process to wind down
                if (line == DoneLine) return true;
                if (line == SplashLine) _splash.TrySetResult();
                else if (line.StartsWith(ProgressLine, StringComparison.Ordinal)
                    && float.TryParse(line.AsSpan(ProgressLine.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out float p))
                    _progress = Math.Clamp(p, 0f, 1f);
            }
            _process.WaitForExit();
            if (_process.ExitCode == 0) return true;
            Warn("it ended with status " + _process.ExitCode);
            return false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Warn(e.Message);
            return false;
        }
        finally
        {
            _splash.TrySetResult();
            _process.Dispose();
        }
    }

    private static void Warn(string why) => Log.Warning($"[Art] Could not paint the art in a process of its own ({why}); painting it here");

    /// <summary>The child's side: paints what the cache lacks into it, reporting on <paramref name="output"/>.</summary>
    public static int RunChild(IReadOnlyList<string> args, TextWriter output)
    {
        if (args.Count != 2 || args[0] is not ("splash" or "all")) { Console.Error.WriteLine("scoopnest: " + Flag + " needs splash|all CACHE"); return 2; }
        string cache = args[1];
        // overrides are the loading process's business: the packs hold only what the code paints
        // (and this process ends at once, so its memory needs no compacting)
        var none = Array.Empty<string>();
        var progress = new LineProgress(output);
        // the start-up benchmark names a file for what each job cost
        string? tracePath = Environment.GetEnvironmentVariable(TraceVariable);
        var trace = string.IsNullOrEmpty(tracePath) ? null : new BakeTrace(ThreadClock.Seconds);
        // one bake over every core: the splash's art ahead of the rest, and the rest already painting beside it
        IReadOnlySet<string>? first = args[0] == "splash" ? ArtCatalogue.Splash().Select(p => p.Id).ToHashSet() : null;
        ArtLibrary.Bake(new ResourceRegistry(), cache, progress, options: new BakeOptions
        {
            OverrideFolders = none, CompactAfterPainting = false, Trace = trace, First = first,
            FirstDone = first == null ? null : () => Say(output, SplashLine),
        });
        if (trace != null) WriteTrace(tracePath!, trace);
        Say(output, DoneLine);
        return 0;
    }

    /// <summary>Names the file a child writes its bake's trace to: a summary line, then the tables.</summary>
    public const string TraceVariable = "SCOOPNEST_BAKE_TRACE";

    private static void WriteTrace(string path, BakeTrace trace)
    {
        using var self = Process.GetCurrentProcess();
        var c = CultureInfo.InvariantCulture;
        string process = string.Format(c, "process CPU {0:0.000} s, GC {1} / {2} / {3}, GC pauses {4:0} ms, {5:0} MiB allocated",
            self.TotalProcessorTime.TotalSeconds, GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration().TotalMilliseconds, GC.GetTotalAllocatedBytes() / 1048576.0);
        try { File.WriteAllText(path, string.Format(c, "{0:0.0} {1:0.0} {2:0.0} {3:0.000}\n{4}\n{5}\n{6}", trace.CpuMs, trace.WallMs, trace.CriticalPathMs(),
            self.TotalProcessorTime.TotalSeconds, trace.Summary(), process, trace.Table(int.MaxValue))); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine("scoopnest: cannot write the bake's trace: " + e.Message); }
    }

    private static void Say(TextWriter output, string line)
    {
        // a window closed mid-bake leaves no one to tell: the packs are still worth finishing for the next start
        lock (output)
        {
            try
            {
                output.WriteLine(line);
                output.Flush();
            }
            catch (IOException) { }
        }
    }

    private sealed class LineProgress(TextWriter output) : IProgress<float>
    {
        public void Report(float value) => Say(output, ProgressLine + value.ToString("0.000", CultureInfo.InvariantCulture));
    }
}
