/*
 * Times a full bake on an empty cache, two more on the filled one, and then each catalogue painter
 * alone, printing the figures to the console. It asserts nothing about speed.
 */
using ScoopNest.Art.Baking;
using ScoopNest.Platform.Resources;

namespace ScoopNest.Game.Tests.Art;

/// <summary>Cold and warm bake of everything; runs only when SCOOPNEST_ART_BENCH is set and prints its figures.</summary>
public class ArtBenchmark
{
    [Fact]
    public void BakeEverythingColdThenWarm()
    {
        // Without the variable the test returns at once and counts as passed.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SCOOPNEST_ART_BENCH"))) return;
        var cache = Path.Combine(Path.GetTempPath(), "scoopnest-bench-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            // A number sets the thread count, so "1" bakes on one thread; other text falls back to
            // the processor count.
            int threads = int.TryParse(Environment.GetEnvironmentVariable("SCOOPNEST_ART_BENCH"), out var n) ? n : Environment.ProcessorCount;
            var options = new BakeOptions { MaxThreads = threads, OverrideFolders = Array.Empty<string>() };
            var cold = ArtLibrary.Bake(new ResourceRegistry(), cache, null, default, options);
            // Each bake gets a new registry but the same cache folder, so what differs from the
            // first is the packs on disk.
            var warm = ArtLibrary.Bake(new ResourceRegistry(), cache, null, default, options);
            var warm2 = ArtLibrary.Bake(new ResourceRegistry(), cache, null, default, options);
            long bytes = Directory.GetFiles(cache).Sum(f => new FileInfo(f).Length);
            Console.WriteLine($"BENCH threads={threads} cold: {cold}");
            Console.WriteLine($"BENCH warm: {warm}");
            foreach (var painter in ArtCatalogue.All())
            {
                var watch = System.Diagnostics.Stopwatch.StartNew();
                // Painted into a sink that is thrown away, one painter at a time, so the time is
                // that of the painting without packing or loading.
                painter.Paint(new ArtSink());
                if (watch.ElapsedMilliseconds > 60) Console.WriteLine($"BENCH painter {painter.Id}: {watch.ElapsedMilliseconds} ms");
            }
            Console.WriteLine($"BENCH warm again: {warm2}; cache {bytes / 1e6:0.0} MB");
        }
        finally { Directory.Delete(cache, true); }
    }
}
