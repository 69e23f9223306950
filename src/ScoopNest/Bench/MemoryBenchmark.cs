using System.Diagnostics;
using System.Globalization;
using ScoopNest.Bot;
using ScoopNest.Driver;
using ScoopNest.Game.Ui;

namespace ScoopNest.Bench;

/// <summary>The process's memory at one moment: resident now and at its peak, and the managed heap after a full collection.</summary>
public readonly record struct MemoryFigures(string Moment, long ResidentBytes, long PeakResidentBytes, long ManagedBytes, long ManagedCommittedBytes)
{
    /// <summary>The frames run by then (0 where not counted).</summary>
    public long Frames { get; init; }
    /// <summary>Resident memory that is the process's own (heaps, GL and sound buffers) and mapped files (libraries).</summary>
    public long AnonymousBytes { get; init; }
    public long FileBytes { get; init; }
    /// <summary>What the host holds natively, as it tells it (null headless).</summary>
    public string? Native { get; init; }
    /// <summary>Resident memory by kind and file, and the C heap's account (null headless).</summary>
    public string? Breakdown { get; init; }

    public string Format() => string.Format(CultureInfo.InvariantCulture,
        "{0,-16} resident {1,6:0.0} MiB, peak {2,6:0.0} MiB, managed heap {3,6:0.0} MiB (committed {4:0.0} MiB){5}{6}{7}{8}",
        Moment + ":", Mib(ResidentBytes), Mib(PeakResidentBytes), Mib(ManagedBytes), Mib(ManagedCommittedBytes),
        Frames > 0 ? $", {Frames} frames" : "",
        AnonymousBytes > 0 ? string.Format(CultureInfo.InvariantCulture, "\n{0,-16} own {1:0.0} MiB, mapped files {2:0.0} MiB", "", Mib(AnonymousBytes), Mib(FileBytes)) : "",
        Native != null ? "\n" + new string(' ', 17) + Native : "",
        Breakdown != null ? "\n" + Breakdown : "");

    /// <summary>The managed heap after the last collection: each generation's size and what lies free in it.</summary>
    public static string ManagedGenerations(string indent = "")
    {
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        var text = new System.Text.StringBuilder(indent).Append("managed heap by generation (size / free MiB):");
        string[] names = { "gen0", "gen1", "gen2", "large", "pinned" };
        var generations = info.GenerationInfo;
        for (int i = 0; i < generations.Length && i < names.Length; i++)
            text.Append(CultureInfo.InvariantCulture, $" {names[i]} {Mib(generations[i].SizeAfterBytes):0.0} / {Mib(generations[i].FragmentationAfterBytes):0.0};");
        text.Append(CultureInfo.InvariantCulture, $" heap {Mib(info.HeapSizeBytes):0.0}, committed {Mib(info.TotalCommittedBytes):0.0}, promoted {Mib(info.PromotedBytes):0.0}");
        return text.ToString();
    }

    private static double Mib(long bytes) => bytes / (1024.0 * 1024.0);

    public static MemoryFigures Now(string moment)
    {
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        using var self = Process.GetCurrentProcess();
        var (anonymous, files) = ResidentKinds();
        return new MemoryFigures(moment, self.WorkingSet64, self.PeakWorkingSet64, managed, GC.GetGCMemoryInfo().TotalCommittedBytes)
        {
            AnonymousBytes = anonymous, FileBytes = files,
        };
    }

    /// <summary>RssAnon and RssFile + RssShmem of /proc/self/status (zero where the system has no such file).</summary>
    private static (long Anonymous, long Files) ResidentKinds()
    {
        long anonymous = 0, files = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anonymous = ResidentMap.Kilobytes(line) * 1024;
                else if (line.StartsWith("RssFile:", StringComparison.Ordinal) || line.StartsWith("RssShmem:", StringComparison.Ordinal)) files += ResidentMap.Kilobytes(line) * 1024;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return (anonymous, files);
    }
}

/// <summary>
/// The memory of a session as a player meets it: at the title, then after the bot has played 10 and 100 games. A
/// play counts when its game-over screen comes up. Growth between the last two lines is memory that piles up per play.
/// </summary>
public static class MemoryBenchmark
{
    public static readonly int[] PlayCounts = { 10, 100 };
    /// <summary>Gives up when the plays take longer than this many frames (a bot that stopped playing).</summary>
    public const int FramesPerPlayLimit = 20_000;

    /// <param name="atEachMoment">Runs after each measured moment (the bare program's round, so its memory is read alongside).</param>
    /// <param name="native">What the host holds natively, read at each moment (the window's textures, atlases and sounds).</param>
    public static IReadOnlyList<MemoryFigures> Run(IDriverHost host, AutoplayBot bot, float accuracy, int[]? playCounts = null, Action? atEachMoment = null,
        Func<string>? native = null)
    {
        playCounts ??= PlayCounts;
        var figures = new List<MemoryFigures>();
        // the title as it first stands, a second after it came up
        for (int i = 0; i < 600 && !OnScreen(ScreenId.Title) && !host.QuitRequested; i++) host.Step(1);
        host.Step(60);
        figures.Add(MemoryFigures.Now("title") with { Native = native?.Invoke(), Breakdown = BreakdownIf(native) });
        atEachMoment?.Invoke();

        bot.Start(accuracy);
        int plays = 0;
        bool wasOver = false;
        foreach (int target in playCounts)
        {
            long limit = (long)(target - plays) * FramesPerPlayLimit;
            for (long frame = 0; plays < target && frame < limit && !host.QuitRequested; frame++)
            {
                host.Step(1);
                bool over = OnScreen(ScreenId.GameOver);
                if (over && !wasOver) plays++;
                wasOver = over;
            }
            figures.Add(MemoryFigures.Now(plays == target ? $"after {target} plays" : $"after {plays} plays (stalled)")
                with { Frames = host.Engine.Clock.FrameCount, Native = native?.Invoke(), Breakdown = BreakdownIf(native) });
            atEachMoment?.Invoke();
        }
        bot.Stop();
        return figures;
    }

    private static string? BreakdownIf(Func<string>? native) =>
        native != null ? MemoryFigures.ManagedGenerations(new string(' ', 17)) + "\n" + ResidentMap.Format(indent: new string(' ', 17)) : null;

    public static string Format(IEnumerable<MemoryFigures> figures) => string.Join('\n', figures.Select(f => f.Format()));

    private static bool OnScreen(ScreenId id) => ScreenMgr.HasInstance && ScreenMgr.Instance!.ActiveScreen is { } s && s.ID == id;
}
