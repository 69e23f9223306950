/*
 * Starts the art preload on an empty cache with baking handed to a child process, then checks that
 * this process only had to load. The first screen is waited for before the rest, as a starting
 * window would do.
 */
using ScoopNest.Art.AppIcon;
using ScoopNest.Art.Baking;
using ScoopNest.Hosting;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Game.Tests.Art;

public sealed class ArtBakeChildTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "scoopnest-bakechild-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose() { try { Directory.Delete(_root, true); } catch (IOException) { } }

    [Fact]
    public void A_cold_window_start_has_a_child_process_paint_the_cache_and_only_loads_it()
    {
        string cache = Path.Combine(_root, "cache");
        var preload = ArtPreload.Start(cache, Path.Combine(_root, "data"), withSplash: true, bakeInChild: true);

        preload.WaitForFirstScreen();
        // Looked up before Rest is waited for, so the icon pictures must already be registered
        // once the first screen is ready.
        Assert.NotEmpty(preload.Registry.LoadAll<Sprite>(AppIconArt.Folder));
        var rest = preload.Rest!.Wait();

        // this process painted nothing: every pack was the child's
        Assert.True(rest.Warm, rest.ToString());
        Assert.True(rest.Pictures > 0 && rest.Sounds > 0, rest.ToString());
        Assert.Equal(1f, preload.Rest.Progress);
        Assert.True(ArtLibrary.IsCached(cache, ArtCatalogue.All()));
    }
}
