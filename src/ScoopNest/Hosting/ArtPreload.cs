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
        var child = Task.Run(() => bakeInChild && !ArtLibrary.IsCached(cacheFolder, ArtCatalogue.All()) ? ArtBakeChild.TryStart(cacheFolder, withSplash) : null);
        if (!withSplash)
        {
            var all = new BakeHandle(progress => LoadAfter(child.Result, registry, cacheFolder, progress, new BakeOptions { DataFolder = dataFolder }));
            return new ArtPreload(registry, all.Task, null);
        }
        var splash = Task.Run(() =>
        {
            child.Result?.SplashReady.Wait();
            ArtLibrary.Bake(registry, cacheFolder, options: new BakeOptions { Painters = ArtCatalogue.Splash(), DataFolder = dataFolder });
        });
        var rest = new BakeHandle(progress => LoadAfter(child.Result, registry, cacheFolder, progress,
            new BakeOptions { Painters = ArtCatalogue.AfterSplash(), DataFolder = dataFolder }));
        return new ArtPreload(registry, splash, rest);
    }

    /// <summary>
    /// The bake in this process, once the child (if any) has ended: warm when the child painted it all, and painting
    /// whatever it left out when it failed. Progress runs through the child's share first.
    /// </summary>
    private static BakeSummary LoadAfter(ArtBakeChild? child, ResourceRegistry registry, string cacheFolder, IProgress<float> progress, BakeOptions options)
    {
        const float childShare = 0.95f;
        if (child == null) return ArtLibrary.Bake(registry, cacheFolder, progress, options: options);
        while (!child.Done.Wait(15)) progress.Report(child.Progress * childShare);
        return ArtLibrary.Bake(registry, cacheFolder, new Scaled(progress, childShare), options: options);
    }

    /// <summary>The in-process bake's progress laid over the last part of the whole.</summary>
    private sealed class Scaled(IProgress<float> whole, float from) : IProgress<float>
    {
        public void Report(float value) => whole.Report(from + (1f - from) * value);
    }

    /// <summary>Waits for the first screen's art; a failed bake's error comes out here, as a bake in place would throw it.</summary>
    public void WaitForFirstScreen() => _firstScreen.GetAwaiter().GetResult();
}
