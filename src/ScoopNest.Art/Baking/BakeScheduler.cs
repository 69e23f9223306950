using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace ScoopNest.Art.Baking;

/// <summary>One piece of a bake's work: what it is (for the trace), how long its chain still runs, and the work.</summary>
/// <param name="Chain">The painter it belongs to.</param>
/// <param name="Priority">Work from this job to the end of its chain, in the painters' cost units: the longest chains start first.</param>
public sealed record BakeJob(string Name, string Chain, BakeJobKind Kind, float Priority, Action Work);

public enum BakeJobKind { Pictures, Sounds, Section, Finish, Load }

/// <summary>
/// Runs a bake's jobs on a fixed set of threads, the longest remaining chain first. A job may post more jobs (a
/// painter's parts, then its finish once the last part is done), so a long painting spreads over every core and its
/// finish starts the moment its parts are in. The queue's lock is held only to take or put a job, which lasts
/// microseconds against jobs of milliseconds. The first error stops every thread taking new jobs and comes out of
/// <see cref="Run"/> as it was thrown; so does a cancellation.
/// </summary>
public sealed class BakeScheduler
{
    private readonly PriorityQueue<BakeJob, (float, long)> _queue = new();
    private readonly object _gate = new();
    private readonly int _threads;
    private readonly CancellationToken _cancel;
    private readonly BakeTrace? _trace;
    private long _posted;
    private int _unfinished;
    private ExceptionDispatchInfo? _error;

    public BakeScheduler(int threads, CancellationToken cancel = default, BakeTrace? trace = null)
    {
        _threads = Math.Max(1, threads);
        _cancel = cancel;
        _trace = trace;
    }

    /// <summary>Queues a job; safe from any thread, a running job's too.</summary>
    public void Post(BakeJob job)
    {
        lock (_gate)
        {
            _unfinished++;
            // a greater priority first; among equals, the one posted first
            _queue.Enqueue(job, (-job.Priority, _posted++));
            Monitor.Pulse(_gate);
        }
    }

    /// <summary>
    /// Runs every job posted, and every job they post, on threads of the bake's own, and returns when they are done:
    /// what the jobs keep per thread (their packing buffers) ends with them.
    /// </summary>
    public void Run()
    {
        _trace?.Begin(_threads);
        var lanes = new Thread[_threads];
        for (int i = 0; i < lanes.Length; i++)
        {
            int lane = i;
            lanes[i] = new Thread(() => Work(lane)) { IsBackground = true, Name = "art bake " + lane };
            lanes[i].Start();
        }
        foreach (var thread in lanes) thread.Join();
        _trace?.End();
        _error?.Throw();
        _cancel.ThrowIfCancellationRequested();
    }

    private void Work(int lane)
    {
        using var stop = _cancel.Register(WakeAll);
        while (Take() is { } job)
        {
            long start = Stopwatch.GetTimestamp();
            double cpu = _trace?.ThreadCpu() ?? 0;
            try { job.Work(); }
            catch (Exception e)
            {
                lock (_gate)
                {
                    _error ??= ExceptionDispatchInfo.Capture(e);
                    Monitor.PulseAll(_gate);
                }
            }
            _trace?.Record(job, lane, start, cpu);
            lock (_gate)
            {
                // the last job out wakes the others, who find the queue empty and nothing left running
                if (--_unfinished == 0) Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>The next job, waiting while others run that may post more; null once all are done or the bake stops.</summary>
    private BakeJob? Take()
    {
        lock (_gate)
        {
            while (true)
            {
                if (_error != null || _cancel.IsCancellationRequested) return null;
                if (_queue.TryDequeue(out var job, out _)) return job;
                if (_unfinished == 0) return null;
                Monitor.Wait(_gate);
            }
        }
    }

    private void WakeAll()
    {
        lock (_gate) Monitor.PulseAll(_gate);
    }
}
