using System.Collections.Concurrent;

namespace ScoopNest.Art.Baking;

/// <summary>
/// Reads the cached packs of a set of painters on worker threads while the caller does something else (the window
/// opening); a bake given it takes each painter's pictures from here instead of reading its pack again. A painter
/// whose pack was missing or damaged is simply not here, and the bake paints it as usual.
/// </summary>
public sealed class ArtPreload
{
    private readonly ConcurrentDictionary<string, ArtSink> _loaded = new(StringComparer.Ordinal);
    private readonly Task _task;

    private ArtPreload(string cacheDir, IReadOnlyList<IArtPainter> painters)
    {
        var cache = new ArtCache(cacheDir);
        _task = Task.Run(() => Parallel.ForEach(painters, painter =>
        {
            if (cache.TryLoad(painter, out var sink)) _loaded[KeyOf(painter)] = sink;
        }));
    }

    public static ArtPreload Start(string cacheDir, IReadOnlyList<IArtPainter>? painters = null) =>
        new(cacheDir, painters ?? ArtCatalogue.All());

    /// <summary>The painter's cached pictures and sounds, once (waits for the preload to finish).</summary>
    public bool TryTake(IArtPainter painter, out ArtSink sink)
    {
        try { _task.Wait(); }
        catch (AggregateException) { }   // a failed read is a miss: the bake reads or paints it itself
        if (_loaded.TryRemove(KeyOf(painter), out var found)) { sink = found; return true; }
        sink = new ArtSink();
        return false;
    }

    private static string KeyOf(IArtPainter painter) => painter.Id + "|" + painter.Version;
}
