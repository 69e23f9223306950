using ScoopNest.Art.Baking;
using ScoopNest.Platform.Resources;

namespace ScoopNest.Hosting;

/// <summary>
/// The art bake started before the window opens, so reading the packs (or painting them, cold) runs while the window
/// system and GL come up. It fills the registry the window's engine is then made with; the game's build waits only for
/// what its first screen needs: the splash's own art when the splash shows, else everything.
/// </summary>
public sealed class ArtPreload
{
    private readonly Task _firstScreen;

    private ArtPreload(ResourceRegistry registry, Task firstScreen, BakeHandle? rest)
    {
        Registry = registry;
        _firstScreen = firstScreen;
        Rest = rest;
    }

    public ResourceRegistry Registry { get; }
    /// <summary>With the splash: the bake of everything else, which the splash waits for; null without the splash.</summary>
    public BakeHandle? Rest { get; }

    /// <param name="bakeInChild">A cold cache is painted by a child process (<see cref="ArtBakeChild"/>), so this one
    /// only loads packs; the headless host and the tests paint in their own process.</param>
    public static ArtPreload Start(string cacheFolder, string dataFolder, bool withSplash, bool bakeInChild = false)
    {
        var registry = new ResourceRegistry();
        // even the question whether the cache is whole goes to a worker: it builds every painter, and the window waits
        var plan = Task.Run(() =>
        {
            bool cached = ArtLibrary.IsCached(cacheFolder, ArtCatalogue.All());
            return new Plan(bakeInChild && !cached ? ArtBakeChild.TryStart(cacheFolder, withSplash) : null, cached);
        });
        if (!withSplash)
        {
            // the first screen waits for all of it: every core
            var all = new BakeHandle(progress => LoadAfter(plan.Result, registry, cacheFolder, progress, ArtCatalogue.All(), dataFolder, Environment.ProcessorCount));
            return new ArtPreload(registry, all.Task, null);
        }
        var splash = Task.Run(() =>
        {
            plan.Result.Child?.SplashReady.Wait();
            ArtLibrary.Bake(registry, cacheFolder, options: new BakeOptions { Painters = ArtCatalogue.Splash(), DataFolder = dataFolder });
        });
        // behind the clip there is time: a few threads, so the packs' buffers do not all stack up at once
        var rest = new BakeHandle(progress => LoadAfter(plan.Result, registry, cacheFolder, progress, ArtCatalogue.AfterSplash(), dataFolder, BehindSplashThreads));
        return new ArtPreload(registry, splash, rest);
    }

    /// <summary>
    /// Threads that read the packs behind the splash clip: a few finish well within it, and more only hold more packs'
    /// buffers at once (15 of them raised the window's peak after the splash by up to 10 MiB).
    /// </summary>
    private static readonly int BehindSplashThreads = Math.Min(Environment.ProcessorCount, 4);

    /// <summary>Whether every pack was there when the window started, and the child painting the rest, if one is.</summary>
    private sealed record Plan(ArtBakeChild? Child, bool Cached);

    /// <summary>
    /// The bake in this process, once the child (if any) has ended: warm when the child painted it all, and painting
    /// whatever it left out when it failed. Progress runs through the child's share first.
    /// </summary>
    /// <param name="loadThreads">Threads when the packs are all there; painting what is missing takes every core.</param>
    private static BakeSummary LoadAfter(Plan plan, ResourceRegistry registry, string cacheFolder, IProgress<float> progress,
        IReadOnlyList<IArtPainter> painters, string dataFolder, int loadThreads)
    {
        const float childShare = 0.95f;
        BakeOptions Options(bool onlyLoads) => new()
        {
            Painters = painters, DataFolder = dataFolder, MaxThreads = onlyLoads ? loadThreads : Environment.ProcessorCount,
        };
        if (plan.Child is not { } child) return ArtLibrary.Bake(registry, cacheFolder, progress, options: Options(plan.Cached));
        while (!child.Done.Wait(15)) progress.Report(child.Progress * childShare);
        return ArtLibrary.Bake(registry, cacheFolder, new Scaled(progress, childShare), options: Options(child.Done.Result));
    }

    /// <summary>The in-process bake's progress laid over the last part of the whole.</summary>
    private sealed class Scaled(IProgress<float> whole, float from) : IProgress<float>
    {
        public void Report(float value) => whole.Report(from + (1f - from) * value);
    }

    /// <summary>Waits for the first screen's art; a failed bake's error comes out here, as a bake in place would throw it.</summary>
    public void WaitForFirstScreen() => _firstScreen.GetAwaiter().GetResult();
}
