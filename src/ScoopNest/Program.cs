using ScoopNest.Bench;
using ScoopNest.Bot;
using ScoopNest.Driver;
using ScoopNest.Platform.Storage;
using ScoopNest.Game.Core;
using ScoopNest.Hosting;
using ScoopNest.Launch;

namespace ScoopNest;

public static class Program
{
    /// <summary>Status of a fault in our own code (not one of the script's statuses).</summary>
    public const int InternalError = 4;
    /// <summary>Another running game owns the data folder: nothing was written, and the player was told.</summary>
    public const int DataFolderInUse = 5;

    public static int Main(string[] args)
    {
        ParentConsole.AttachIfWindowed();
        if (args.Length > 0 && args[0] == ArtBakeChild.Flag) return ArtBakeChild.RunChild(args[1..], Console.Out);
        StartupTimeline.Mark(StartupTimeline.Main);
        if (args.Length > 0 && args[0] == StartupBenchmark.ChildFlag) return StartupBenchmark.Child(args[1..], Console.Out);
        // --script - reads lines from here: each is capped, so input without line breaks cannot fill memory
        return Run(args, new BoundedLineReader(Console.In), Console.Out, Console.Error, GameBootstraps.Default, asExecutable: true);
    }

    /// <summary>The whole executable with its streams and bootstrap given, so tests run it in-process.</summary>
    /// <param name="asExecutable">This is the executable's own process, not a test's: the window paints a cold cache in a
    /// child process of this executable and keeps the runtime's start-up profile (tests do both in-process, or not at all).</param>
    public static int Run(IReadOnlyList<string> args, TextReader input, TextWriter output, TextWriter errors, IGameBootstrap bootstrap,
        bool asExecutable = false)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            errors.WriteLine(CommandLine.Usage);
            errors.WriteLine("scoopnest: " + parsed.Error);
            errors.Flush();
            return (int)ScriptStatus.BadLine;
        }
        var options = parsed.Options! with { BakeInChild = asExecutable, KeepsJitProfile = asExecutable };
        // a player's run (or a scripted one) keeps its log file and, should it crash, a crash report
        using var record = asExecutable && options.Mode is RunMode.Play or RunMode.Script ? RunRecord.Start(Version) : null;
        try
        {
            return options.Mode switch
            {
                RunMode.Help => Print(output, CommandLine.Usage),
                RunMode.Version => Print(output, "scoopnest " + Version),
                RunMode.WriteResources => Tools.WriteResources(options.ResourcesDir!, output, errors),
                RunMode.WriteIcons => Tools.WriteIcons(options.IconsDir!, output, errors),
                RunMode.VerifyReplay => ReplayTool.Verify(options.VerifyReplayPath!, output, errors),
                RunMode.Bench => Bench(options, output, errors, bootstrap),
                RunMode.Script => Script(options, input, output, errors, bootstrap),
                _ => Play(options, errors, bootstrap),
            };
        }
        catch (DataFolderInUseException e)
        {
            errors.WriteLine("scoopnest: " + e.Message);
            errors.Flush();
            return DataFolderInUse;
        }
        catch (StartupException e)
        {
            errors.WriteLine("scoopnest: " + e.Message);
            errors.Flush();
            return 1;
        }
        catch (InvalidOperationException e) when (e.Message.StartsWith("Could not open a window", StringComparison.Ordinal))
        {
            errors.WriteLine("scoopnest: " + e.Message + " Use --headless with --script to run without one.");
            errors.Flush();
            return 1;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            record?.ReportCrash(e);
            errors.WriteLine("scoopnest: internal error: " + e);
            errors.Flush();
            return InternalError;
        }
    }

    public static string Version => AppVersion.Current;

    private static int Script(Options options, TextReader input, TextWriter output, TextWriter errors, IGameBootstrap bootstrap)
    {
        string[]? lines = null;
        if (!options.ReadsStandardInput)
        {
            // only a regular file, at most 16 MB: a FIFO or /dev/zero is refused, not read without end
            try { lines = ScriptLines.Split(BoundedFile.ReadAllText(options.ScriptPath!, ScriptParser.MaxFileBytes)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                errors.WriteLine($"scoopnest: cannot read the script {options.ScriptPath}: {e.Message}");
                return (int)ScriptStatus.BadLine;
            }
        }
        if (!options.Headless)
        {
            using var window = WindowSession.Start(options, WithSplashIfDefault(bootstrap, splash: false));
            var windowRunner = window.CreateRunner(output, errors);
            var windowStatus = lines != null ? windowRunner.RunAll(lines) : windowRunner.RunInteractive(input);
            window.ThrowIfDataFolderInUse();
            return (int)windowStatus;
        }

        using var session = HeadlessSession.Start(options, bootstrap, errors);
        var runner = session.CreateRunner(output, errors);
        var status = lines != null ? runner.RunAll(lines) : runner.RunInteractive(input);
        return (int)status;
    }

    private static int Bench(Options options, TextWriter output, TextWriter errors, IGameBootstrap bootstrap)
    {
        if (options.Bench == BenchKind.Engine) return Tools.RunEngineBenchmark(output);
        if (options.Bench == BenchKind.Startup) return BenchStartup(options, output, bootstrap);
        if (options.Bench == BenchKind.Render) return Tools.RunRenderBenchmark(output);
        if (options.Bench == BenchKind.Replay) return Print(output, ReplayBenchmark.Run((ulong)(options.Seed ?? 1)));
        // the bot plays seeded games from a fresh record (never the player's own save); --autoplay may set its accuracy
        string? scratch = options.DataDir == null ? ScratchFolder("bench") : null;
        var benchOptions = options with
        {
            Seed = options.Seed ?? 1,
            AutoplayAccuracy = options.AutoplayAccuracy ?? Options.DefaultAutoplayAccuracy,
            DataDir = options.DataDir ?? scratch,
        };
        try { return RunBench(benchOptions, output, errors, bootstrap); }
        finally { DeleteScratch(scratch); }
    }

    private static int RunBench(Options options, TextWriter output, TextWriter errors, IGameBootstrap bootstrap)
    {
        if (options.Bench == BenchKind.Memory) return BenchMemory(options, output, errors, bootstrap);
        if (options.Window)
        {
            // as fast as the window draws, not at the monitor's rate
            using var window = WindowSession.Start(options with { Fps = options.Fps ?? 0 }, WithSplashIfDefault(bootstrap, splash: false));
            var batch = new BatchTally(window.Host);
            using var bare = BareFloor.Start(window.Host.Engine.Resources);
            var drawn = GameBenchmark.Run(window.Driver, frames: BenchFrames(GameBenchmark.DefaultFrames), bot: window.Setup.Controls.Autoplay as AutoplayBot,
                presentSeconds: () => window.Host.LastPresentThreadCpuSeconds, stackHeight: PlayProbe.StackHeight,
                threadSeconds: ScoopNest.Platform.Raylib.ThreadClock.Seconds, interlude: bare.Round, where: PlayProbe.Where);
            return Print(output, "window host, drawing every frame\n" + drawn.Format() + "\n" + batch.Format() + "\n"
                + bare.Format(drawn.GameThread?.MeanMicros / 1000));
        }
        using var session = HeadlessSession.Start(options, bootstrap, errors);
        var result = GameBenchmark.Run(session.Driver, frames: BenchFrames(GameBenchmark.DefaultFrames), bot: session.Controls.Autoplay as AutoplayBot, stackHeight: PlayProbe.StackHeight,
            where: PlayProbe.Where);
        return Print(output, "headless host, game logic only\n" + result.Format());
    }

    /// <summary>SCOOPNEST_BENCH_FRAMES shortens or lengthens a run (an instruction count subtracts two runs' totals).</summary>
    internal static int BenchFrames(int standard) =>
        int.TryParse(Environment.GetEnvironmentVariable("SCOOPNEST_BENCH_FRAMES"), out int f) && f > 0 ? f : standard;

    /// <summary>SCOOPNEST_BENCH_PLAYS ("10,30") sets the play counts the memory benchmark stops at.</summary>
    private static int[]? BenchPlays()
    {
        var text = Environment.GetEnvironmentVariable("SCOOPNEST_BENCH_PLAYS");
        if (string.IsNullOrEmpty(text)) return null;
        var counts = new List<int>();
        foreach (var part in text.Split(','))
            if (int.TryParse(part, out int n) && n > 0 && (counts.Count == 0 || n > counts[^1])) counts.Add(n);
        return counts.Count > 0 ? counts.ToArray() : null;
    }

    private static int BenchMemory(Options options, TextWriter output, TextWriter errors, IGameBootstrap bootstrap)
    {
        float accuracy = options.AutoplayAccuracy ?? Options.DefaultAutoplayAccuracy;
        // --autoplay here sets the bot's accuracy; the bot starts once the title has been measured
        options = options with { AutoplayAccuracy = null };
        if (options.Headless)
        {
            using var session = HeadlessSession.Start(options, bootstrap, errors);
            var figures = MemoryBenchmark.Run(session.Driver, (AutoplayBot)session.Controls.Autoplay!, accuracy, BenchPlays());
            return Print(output, "headless host, memory\n" + MemoryBenchmark.Format(figures));
        }
        using var window = WindowSession.Start(options with { Fps = options.Fps ?? 0 }, WithSplashIfDefault(bootstrap, splash: false));
        using var bare = BareFloor.Start(window.Host.Engine.Resources);
        var drawn = MemoryBenchmark.Run(window.Driver, (AutoplayBot)window.Setup.Controls.Autoplay!, accuracy, BenchPlays(), atEachMoment: bare.Round,
            native: window.NativeFootprint);
        return Print(output, "window host, memory (every frame drawn)\n" + MemoryBenchmark.Format(drawn) + "\n" + bare.Format());
    }

    /// <summary>
    /// Starts the game in the window as a player does (splash first) and runs it until the title screen is drawn,
    /// then prints when each step of the start was reached; then the start-ups of fresh processes side by side.
    /// </summary>
    private static int BenchStartup(Options options, TextWriter output, IGameBootstrap bootstrap)
    {
        using (var window = WindowSession.Start(options, WithSplashIfDefault(bootstrap, splash: true)))
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            window.Host.Run(() => !StartupTimeline.Has(StartupTimeline.TitleFrame) && clock.Elapsed.TotalSeconds < 60);
            Print(output, "window host, from the process start (the title comes after the splash clip, which plays to its end)\n"
                + StartupTimeline.Format() + "\n" + MemoryFigures.Now("at the title").Format());
        }
        // the real game's start-ups, each in a fresh process, against a bare window's
        return bootstrap is ScoopNestGame ? Print(output, "start-ups side by side\n" + StartupBenchmark.Run()) : 0;
    }

    private static int Play(Options options, TextWriter errors, IGameBootstrap bootstrap)
    {
        // the attract mode plays on a record of its own: the bot's scores and coins are not the player's
        string? scratch = options.AutoplayAccuracy != null && options.DataDir == null ? ScratchFolder("attract") : null;
        try
        {
            // a replay that cannot be watched is refused before any window opens
            if (options.ReplayPath != null && ReplayTool.Refusal(options.ReplayPath) is { } refusal)
            {
                errors.WriteLine($"scoopnest: {options.ReplayPath}: {refusal}");
                return 2;
            }
            using var window = WindowSession.Start(options with { DataDir = options.DataDir ?? scratch }, WithSplashIfDefault(bootstrap, splash: true));
            window.Host.Run(options.ReplayPath is { } replay ? ReplayTool.WatchOnceTitled(replay) : null);
            // the window told the player and quit; the exit status says it too
            window.ThrowIfDataFolderInUse();
            return 0;
        }
        finally { DeleteScratch(scratch); }
    }

    private static string ScratchFolder(string purpose) => Path.Combine(Path.GetTempPath(), $"scoopnest-{purpose}-{Guid.NewGuid():N}");

    private static void DeleteScratch(string? folder)
    {
        if (folder == null || !Directory.Exists(folder)) return;
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>The real game in a window starts with its splash (scripts skip it to reach the title at once).</summary>
    private static IGameBootstrap WithSplashIfDefault(IGameBootstrap bootstrap, bool splash) =>
        bootstrap is ScoopNestGame game ? game.WithSplash(splash) : bootstrap;

    private static int Print(TextWriter output, string text)
    {
        output.WriteLine(text);
        output.Flush();
        return 0;
    }

    private static void Note(TextWriter errors, string text)
    {
        errors.WriteLine("scoopnest: note: " + text);
        errors.Flush();
    }
}
