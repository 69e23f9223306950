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

    public static ArtPreload Start(string cacheFolder, string dataFolder, bool withSplash)
    {
        var registry = new ResourceRegistry();
        if (!withSplash)
        {
            var all = ArtLibrary.StartBake(registry, cacheFolder, options: new BakeOptions { DataFolder = dataFolder });
            return new ArtPreload(registry, all.Task, null);
        }
        var splash = Task.Run(() => ArtLibrary.Bake(registry, cacheFolder, options: new BakeOptions { Painters = ArtCatalogue.Splash(), DataFolder = dataFolder }));
        var rest = ArtLibrary.StartBake(registry, cacheFolder, options: new BakeOptions { Painters = ArtCatalogue.AfterSplash(), DataFolder = dataFolder });
        return new ArtPreload(registry, splash, rest);
    }

    /// <summary>Waits for the first screen's art; a failed bake's error comes out here, as a bake in place would throw it.</summary>
    public void WaitForFirstScreen() => _firstScreen.GetAwaiter().GetResult();
}
