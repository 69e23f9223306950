using System.Diagnostics;
using System.Globalization;

namespace ScoopNest.Load;

/// <summary>Runs workers for a phase's seconds, each timing its own requests into its own list.</summary>
public sealed class Phase
{
    private readonly List<double> _latencies;
    private readonly int _ok, _refused;
    private readonly double _seconds;

    private Phase(List<double> latencies, int ok, int refused, double seconds)
    {
        _latencies = latencies;
        _ok = ok;
        _refused = refused;
        _seconds = seconds;
    }

    /// <param name="request">One request of worker w, its n-th: returns the status (0: no answer; -1: no work left, the worker stops).</param>
    public static async Task<Phase> RunAsync(LoadOptions options, Func<int, int, Task<int>> request)
    {
        var lists = new List<double>[options.Workers];
        int ok = 0, refused = 0;
        var clock = Stopwatch.StartNew();
        var end = TimeSpan.FromSeconds(options.Seconds);
        long lastDone = 0;
        var workers = Enumerable.Range(0, options.Workers).Select(w => Task.Run(async () =>
        {
            var mine = lists[w] = new List<double>(1 << 14);
            for (int n = 0; clock.Elapsed < end; n++)
            {
                long start = Stopwatch.GetTimestamp();
                int status = await request(w, n);
                if (status < 0) break;
                mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                Interlocked.Exchange(ref lastDone, Math.Max(Interlocked.Read(ref lastDone), clock.ElapsedTicks));
                if (status is >= 200 and < 300) Interlocked.Increment(ref ok);
                else Interlocked.Increment(ref refused);
            }
        })).ToArray();
        await Task.WhenAll(workers);
        // the rate is over the time the phase had work: submissions may run out of prepared plays early
        double seconds = Math.Min(clock.Elapsed.TotalSeconds, (double)Interlocked.Read(ref lastDone) / Stopwatch.Frequency);
        var all = lists.SelectMany(l => l).ToList();
        all.Sort();
        return new Phase(all, ok, refused, seconds);
    }

    public string[] Row(string name)
    {
        string P(double q) => _latencies.Count == 0 ? "-" : _latencies[Math.Min(_latencies.Count - 1, (int)(q * _latencies.Count))].ToString("0.0", CultureInfo.InvariantCulture);
        return new[]
        {
            name, _latencies.Count.ToString(CultureInfo.InvariantCulture), _ok.ToString(CultureInfo.InvariantCulture), _refused.ToString(CultureInfo.InvariantCulture),
            (_ok / _seconds).ToString("0", CultureInfo.InvariantCulture), P(0.5), P(0.9), P(0.99), _latencies.Count == 0 ? "-" : _latencies[^1].ToString("0.0", CultureInfo.InvariantCulture),
        };
    }
}
