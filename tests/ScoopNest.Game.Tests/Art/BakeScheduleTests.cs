/*
 * Runs the bake on a small painter whose work is split into parts, and checks the order, the
 * stored result and the way errors come out. PartedPainter hands over a plan: parts that fill
 * separate stretches of one shared array, and a finish that adds the array as a sound. The first
 * test compares a cold bake, a warm bake from its cache and a direct Paint of the same plan. The
 * second makes a part or the finish throw, or cancels beforehand, and expects that very error and
 * no pack file.
 */
using ScoopNest.Art.Baking;
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Resources;

namespace ScoopNest.Game.Tests.Art;

/// <summary>The bake's schedule: a parted painting's parts side by side, its finish after them, and errors that stop it.</summary>
public sealed class BakeScheduleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case starts with a cache folder of
    /// its own.
    /// </summary>
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "scoopnest-schedule-" + Guid.NewGuid().ToString("N")[..8]);
    /// <summary>
    /// A missing folder raises DirectoryNotFoundException, which is an IOException, so a bake that
    /// stopped before creating the cache still disposes quietly.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_cache, true); } catch (IOException) { } }

    /// <summary>Each part fills its stretch of a sound; the finish checks they are all in and adds it.</summary>
    private sealed class PartedPainter(int parts, int failAt = -1, bool failFinish = false) : IPartedPainter
    {
        public const int Stretch = 5000;
        public int Finishes;
        public string Id => "parted";
        public int Version => 1;
        public float Cost => 50;
        public void Paint(ArtSink sink) => Plan().RunAll(sink);

        public PaintPlan Plan()
        {
            // The arrays belong to one Plan call, so separate plans share only the Finishes
            // counter.
            var samples = new float[parts * Stretch];
            var done = new bool[parts];
            var work = new Action[parts];
            for (int i = 0; i < parts; i++)
            {
                // The lambda needs its own copy: a for loop has a single i, which would equal
                // parts by the time the work runs, and every part would write past the end.
                int part = i;
                work[i] = () =>
                {
                    if (part == failAt) throw new InvalidOperationException("a part failed");
                    // Part 2 writes only samples 10000 to 14999, so parts running at once need no
                    // lock. The part number also shifts the sine, so a stretch in the wrong place
                    // changes the result.
                    for (int k = 0; k < Stretch; k++) samples[part * Stretch + k] = MathF.Sin(part + k * 0.01f) * 0.5f;
                    // Set after the samples, so a true flag means the stretch is complete, also
                    // when seen from another thread.
                    Volatile.Write(ref done[part], true);
                };
            }
            return new PaintPlan(work, Enumerable.Range(1, parts).Select(i => (float)i).ToArray(), sink =>
            {
                if (failFinish) throw new InvalidOperationException("the finish failed");
                Assert.All(done, Assert.True);
                // Counted atomically, so that a finish run twice at the same moment would still
                // show as 2.
                Interlocked.Increment(ref Finishes);
                sink.Add(new BakedSound("Sound/parted", samples, 2, 44100));
            }, 0.2f);
        }
    }

    private BakeSummary Bake(ResourceRegistry registry, CancellationToken cancel, params IArtPainter[] painters) =>
        ArtLibrary.Bake(registry, _cache, null, cancel, new BakeOptions { Painters = painters, OverrideFolders = Array.Empty<string>(), MaxThreads = 4 });

    [Fact]
    public void APartedPaintingFinishesOnceAfterAllItsPartsAndPacksWhatPaintingInPlaceMakes()
    {
        var painter = new PartedPainter(13);
        var trace = new BakeTrace(() => 0);
        var registry = new ResourceRegistry();
        var cold = ArtLibrary.Bake(registry, _cache, null, default, new BakeOptions { Painters = new IArtPainter[] { painter }, OverrideFolders = Array.Empty<string>(), MaxThreads = 4, Trace = trace });
        Assert.Equal((1, 1), (cold.Painted, painter.Finishes));
        // the first job, 13 parts, the finish
        Assert.Equal(15, trace.Spans.Count);
        // The finish must have the latest start of the 15 spans, which shows it was not started
        // beside the parts.
        Assert.Equal("parted finish", trace.Spans.MaxBy(s => s.StartMs).Name);

        var inPlace = new ArtSink();
        new PartedPainter(13).Paint(inPlace);
        var expected = inPlace.Sounds.Single().Pcm;
        var warm = new ResourceRegistry();
        // Warm must be true here: otherwise the sound would have been painted again and the
        // comparison would say nothing about the pack.
        Assert.True(Bake(warm, default, new PartedPainter(13)).Warm);
        var clip = warm.Load<AudioClip>("Sound/parted")!;
        var pcm = new short[expected.Length];
        Assert.Equal(expected.Length, clip.CopySamples(0, pcm));
        Assert.Equal(expected, pcm);
    }

    public static TheoryData<string> Failures => new() { "part", "finish", "cancel" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailureOrACancelStopsTheBakeWithItsErrorAndLeavesNoPack(string failure)
    {
        using var cancel = new CancellationTokenSource();
        if (failure == "cancel") cancel.Cancel();
        var painter = new PartedPainter(8, failAt: failure == "part" ? 5 : -1, failFinish: failure == "finish");
        var bake = () => Bake(new ResourceRegistry(), cancel.Token, painter);
        // Assert.Throws accepts only the exact type, so an AggregateException from the worker
        // threads or a TaskCanceledException would fail the test.
        if (failure == "cancel") Assert.Throws<OperationCanceledException>(bake);
        else Assert.Equal(failure == "part" ? "a part failed" : "the finish failed", Assert.Throws<InvalidOperationException>(bake).Message);
        // GetFiles throws on a missing folder, so existence is tested first; no folder at all also
        // counts as no pack.
        Assert.False(Directory.Exists(_cache) && Directory.GetFiles(_cache, "parted.*.pak").Length > 0);
    }
}
