using System.Diagnostics.Tracing;
using System.Globalization;

namespace ScoopNest.Bench;

/// <summary>
/// Which types a run allocates, from the runtime's allocation samples (one about every 100 KB allocated). Turned on
/// for a benchmark by SCOOPNEST_BENCH_ALLOCATIONS=1, to find what a frame allocates without a profiler.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    public const string EnvironmentSwitch = "SCOOPNEST_BENCH_ALLOCATIONS";
    private const int AllocationTickId = 10;
    private readonly Dictionary<string, (int Samples, long Bytes)> _byType = new();
    private readonly object _gate = new();
    private volatile bool _recording;

    public static bool Requested => Environment.GetEnvironmentVariable(EnvironmentSwitch) == "1";

    public void Begin() => _recording = true;
    public void End() => _recording = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // the GC keyword at verbose level carries the allocation samples
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_recording || e.EventId != AllocationTickId || e.PayloadNames == null || e.Payload == null) return;
        string type = "?";
        long bytes = 0;
        for (int i = 0; i < e.PayloadNames.Count; i++)
        {
            if (e.PayloadNames[i] == "TypeName") type = e.Payload[i] as string ?? "?";
            else if (e.PayloadNames[i] == "AllocationAmount64") bytes = Convert.ToInt64(e.Payload[i], CultureInfo.InvariantCulture);
        }
        lock (_gate)
        {
            _byType.TryGetValue(type, out var seen);
            _byType[type] = (seen.Samples + 1, seen.Bytes + bytes);
        }
    }

    /// <summary>The sampled types, most sampled first.</summary>
    public string Report(int top = 25)
    {
        lock (_gate)
        {
            var rows = _byType.OrderByDescending(p => p.Value.Samples).Take(top)
                .Select(p => string.Format(CultureInfo.InvariantCulture, "  {0,5} samples  {1}", p.Value.Samples, p.Key));
            return "allocation samples by type:\n" + string.Join('\n', rows);
        }
    }
}
