using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace ScoopNest.Art.Baking;

/// <summary>
/// What each job of one or more bakes cost: its thread's CPU and its wall time, on which thread and when. From that:
/// the CPU of all jobs, the critical path (the longest chain of jobs that must follow one another: the wall time
/// the bakes would take on idle cores, however many), and how many threads were busy over time. For the benchmarks;
/// a bake without a trace measures nothing.
/// </summary>
public sealed class BakeTrace
{
    /// <param name="Chain">The painter the job belongs to; its jobs follow one another except its parts.</param>
    /// <param name="Bake">Which of the traced bakes, one after another, it ran in.</param>
    public readonly record struct Span(string Name, string Chain, BakeJobKind Kind, int Bake, int Lane, double StartMs, double WallMs, double CpuMs);

    private readonly List<Span> _spans = new();
    private readonly Func<double> _threadCpu;
    private readonly long _origin = Stopwatch.GetTimestamp();
    private long _began;
    private double _wallMs;
    private int _lanes;
    private int _bakes;

    /// <param name="threadCpuSeconds">The calling thread's CPU time in seconds (the benchmarks' thread clock).</param>
    public BakeTrace(Func<double> threadCpuSeconds) => _threadCpu = threadCpuSeconds;

    public IReadOnlyList<Span> Spans => _spans;
    /// <summary>Wall time of the traced bakes, one after another.</summary>
    public double WallMs => _wallMs;
    public int Lanes => _lanes;
    public double CpuMs => _spans.Sum(s => s.CpuMs);

    internal double ThreadCpu() => _threadCpu();

    internal void Begin(int lanes)
    {
        _lanes = Math.Max(_lanes, lanes);
        _began = Stopwatch.GetTimestamp();
    }

    internal void End()
    {
        _wallMs += Stopwatch.GetElapsedTime(_began).TotalMilliseconds;
        _bakes++;
    }

    internal void Record(BakeJob job, int lane, long start, double cpuBefore)
    {
        double cpu = (_threadCpu() - cpuBefore) * 1000;
        var now = Stopwatch.GetTimestamp();
        var span = new Span(job.Name, job.Chain, job.Kind, _bakes, lane, Stopwatch.GetElapsedTime(_origin, start).TotalMilliseconds,
            Stopwatch.GetElapsedTime(start, now).TotalMilliseconds, cpu);
        lock (_spans) _spans.Add(span);
    }

    /// <summary>
    /// CPU milliseconds of the longest chain: per painter, its first job, its longest part and its finish; the bakes
    /// traced one after another add up (the splash's art is baked whole before the rest).
    /// </summary>
    public double CriticalPathMs()
    {
        double path = 0;
        foreach (var bake in _spans.GroupBy(s => s.Bake)) path += LongestChainMs(bake);
        return path;
    }

    private static double LongestChainMs(IEnumerable<Span> spans)
    {
        double longest = 0;
        foreach (var chain in spans.GroupBy(s => s.Chain))
        {
            double head = 0, part = 0, finish = 0;
            foreach (var s in chain)
            {
                if (s.Kind == BakeJobKind.Section) part = Math.Max(part, s.CpuMs);
                else if (s.Kind == BakeJobKind.Finish) finish += s.CpuMs;
                else head += s.CpuMs;
            }
            longest = Math.Max(longest, head + part + finish);
        }
        return longest;
    }

    /// <summary>The wall time the traced work needs at best on <paramref name="cores"/> idle cores: its critical path, or its CPU spread evenly.</summary>
    public double BestWallMs(int cores) => Math.Max(CriticalPathMs(), CpuMs / Math.Max(1, cores));

    /// <summary>Threads busy in each stretch of <paramref name="stepMs"/> from the first job's start, as a share of the lanes.</summary>
    public IReadOnlyList<double> BusyOverTime(double stepMs = 50)
    {
        if (_spans.Count == 0 || _lanes == 0) return Array.Empty<double>();
        double first = _spans.Min(s => s.StartMs), last = _spans.Max(s => s.StartMs + s.WallMs);
        var busy = new double[Math.Max(1, (int)Math.Ceiling((last - first) / stepMs))];
        foreach (var s in _spans)
        {
            double from = s.StartMs - first, to = from + s.WallMs;
            for (int b = (int)(from / stepMs); b < busy.Length && b * stepMs < to; b++)
                busy[b] += Math.Min(to, (b + 1) * stepMs) - Math.Max(from, b * stepMs);
        }
        for (int b = 0; b < busy.Length; b++) busy[b] /= stepMs * _lanes;
        return busy;
    }

    /// <summary>One line: jobs, CPU, wall, critical path and the busy share over time.</summary>
    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        var busy = BusyOverTime();
        return string.Format(c, "{0} jobs on {1} threads: CPU {2:0} ms, wall {3:0} ms, critical path {4:0} ms; threads busy per 50 ms: {5}",
            _spans.Count, _lanes, CpuMs, WallMs, CriticalPathMs(), string.Join(' ', busy.Select(b => (b * 100).ToString("0", c) + "%")));
    }

    /// <summary>The jobs by kind (CPU, wall, the longest) and the <paramref name="top"/> costliest jobs, as Markdown tables.</summary>
    public string Table(int top = 20)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("| jobs | count | CPU ms | wall ms | longest job, CPU ms |");
        sb.AppendLine("| --- | --- | --- | --- | --- |");
        foreach (var kind in _spans.GroupBy(s => s.Kind).OrderByDescending(g => g.Sum(s => s.CpuMs)))
            sb.AppendLine(string.Format(c, "| {0} | {1} | {2:0} | {3:0} | {4:0} |", KindName(kind.Key), kind.Count(), kind.Sum(s => s.CpuMs),
                kind.Sum(s => s.WallMs), kind.Max(s => s.CpuMs)));
        sb.AppendLine();
        sb.AppendLine("| job | kind | CPU ms | wall ms | start ms | thread |");
        sb.AppendLine("| --- | --- | --- | --- | --- | --- |");
        double first = _spans.Count == 0 ? 0 : _spans.Min(s => s.StartMs);
        foreach (var s in _spans.OrderByDescending(s => s.CpuMs).Take(top))
            sb.AppendLine(string.Format(c, "| {0} | {1} | {2:0.0} | {3:0.0} | {4:0} | {5} |", s.Name, KindName(s.Kind), s.CpuMs, s.WallMs, s.StartMs - first, s.Lane));
        return sb.ToString();
    }

    private static string KindName(BakeJobKind kind) => kind switch
    {
        BakeJobKind.Pictures => "pictures painted and packed",
        BakeJobKind.Sounds => "a score written or effects started",
        BakeJobKind.Section => "a stretch of a score or one effect",
        BakeJobKind.Finish => "a sound finished and packed",
        _ => "packs loaded",
    };
}
