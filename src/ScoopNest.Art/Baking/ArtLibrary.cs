using System.Diagnostics;
using ScoopNest.Platform.Audio;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Resources;

namespace ScoopNest.Art.Baking;

/// <summary>What a bake did.</summary>
public sealed record BakeSummary(int Painters, int Painted, int Loaded, int Pictures, int Sounds, int Overrides, long Milliseconds)
{
    /// <summary>True when every painter came from the cache.</summary>
    public bool Warm => Painted == 0;
    public override string ToString() =>
        $"{Pictures} pictures, {Sounds} sounds from {Painters} painters ({Painted} painted, {Loaded} cached, {Overrides} overrides) in {Milliseconds} ms";
}

/// <summary>Extra knobs of a bake; the defaults are what the game uses.</summary>
public sealed class BakeOptions
{
    /// <summary>Override folders, later ones winning; null means assets/override, then &lt;DataFolder&gt;/override.</summary>
    public IReadOnlyList<string>? OverrideFolders { get; init; }
    /// <summary>The player's data folder (DataFolder.Resolve); its override/ folder wins over the shipped one.</summary>
    public string? DataFolder { get; init; }
    /// <summary>The painters to run; null means every painter of the game.</summary>
    public IReadOnlyList<IArtPainter>? Painters { get; init; }
    public int MaxThreads { get; init; } = Environment.ProcessorCount;
    /// <summary>A cold bake ends with a compacting collection; a process that exits right after skips it.</summary>
    public bool CompactAfterPainting { get; init; } = true;
    /// <summary>Records what each job cost, for the benchmarks; null measures nothing.</summary>
    public BakeTrace? Trace { get; init; }
    /// <summary>Ids of painters to finish before the others start (what the splash shows), side by side with nothing else held back.</summary>
    public IReadOnlySet<string>? First { get; init; }
    /// <summary>Called once, from a bake thread, when every painter of <see cref="First"/> is painted and packed.</summary>
    public Action? FirstDone { get; init; }
}

/// <summary>A bake running on worker threads while frames go on.</summary>
public sealed class BakeHandle
{
    private volatile float _progress;
    public Task<BakeSummary> Task { get; }

    /// <summary>Runs <paramref name="run"/> on a worker thread, which reports its progress through the one it is given.</summary>
    public BakeHandle(Func<IProgress<float>, BakeSummary> run)
    {
        var progress = new Reporter(this);
        Task = System.Threading.Tasks.Task.Run(() => run(progress));
    }

    /// <summary>0..1, safe to read from any thread.</summary>
    public float Progress => _progress;
    public bool IsDone => Task.IsCompleted;
    public bool Failed => Task.IsFaulted;
    /// <summary>The summary once done; rethrows a failed bake's error.</summary>
    public BakeSummary Result => Task.GetAwaiter().GetResult();
    public BakeSummary Wait() => Result;

    private sealed class Reporter(BakeHandle owner) : IProgress<float>
    {
        public void Report(float value) => owner._progress = value;
    }
}

/// <summary>
/// Paints every picture and synthesises every sound of the game, or loads them from the cache, and registers them
/// under their resource paths. Pictures become a texture and a sprite named by the last path segment.
/// </summary>
public static class ArtLibrary
{
    /// <summary>Lifts the first painters' jobs above any chain's cost.</summary>
    private const float FirstBoost = 1e6f;

    public static BakeSummary Bake(ResourceRegistry registry, string cacheDir, IProgress<float>? progress = null,
        CancellationToken cancel = default, BakeOptions? options = null)
    {
        options ??= new BakeOptions();
        var watch = Stopwatch.StartNew();
        var painters = (options.Painters ?? ArtCatalogue.All()).ToArray();
        var overrideFolders = options.OverrideFolders ?? new[] { Path.Combine(registry.AssetRoot, "override") }
            .Concat(options.DataFolder == null ? Array.Empty<string>() : new[] { Path.Combine(options.DataFolder, "override") }).ToArray();
        var overrides = new OverrideAssets(overrideFolders);
        var cache = new ArtCache(cacheDir);
        float totalCost = painters.Sum(p => p.Cost), doneCost = 0;
        int painted = 0, loaded = 0, pictures = 0, sounds = 0, overridden = 0;
        var registered = new HashSet<string>(StringComparer.Ordinal);
        var gate = new object();
        var scheduler = new BakeScheduler(options.MaxThreads, cancel, options.Trace);
        var first = options.First ?? new HashSet<string>();
        int firstLeft = painters.Count(p => first.Contains(p.Id));
        if (firstLeft == 0) options.FirstDone?.Invoke();
        // ahead of every other chain, however long
        float Priority(IArtPainter painter, float cost) => first.Contains(painter.Id) ? cost + FirstBoost : cost;

        // the painting is done: pack it, offer the overrides, register it
        void Complete(IArtPainter painter, ArtSink sink, bool fromCache)
        {
            if (!fromCache)
            {
                try
                {
                    // what was just painted is read from its pack when drawn, like a warm start's, so it need not stay in memory
                    sink = cache.Store(painter, sink) ?? sink;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Platform.Device.Log.Warning($"[Art] Cannot write the art cache ({e.Message}); painting again next start");
                }
            }
            int overriddenHere = 0;
            foreach (var picture in sink.Pictures)
            {
                var chosen = overrides.Has(picture.Path) ? overrides.LoadPicture(picture.Path, picture) : null;
                if (chosen != null) overriddenHere++;
                Register(registry, chosen ?? picture);
            }
            foreach (var sound in sink.Sounds)
            {
                var chosen = overrides.Has(sound.Path) ? overrides.LoadSound(sound.Path) : null;
                if (chosen != null) overriddenHere++;
                Register(registry, chosen ?? sound);
            }
            lock (gate)
            {
                if (fromCache) loaded++; else painted++;
                pictures += sink.Pictures.Count;
                sounds += sink.Sounds.Count;
                overridden += overriddenHere;
                foreach (var p in sink.Pictures) registered.Add(p.Path);
                foreach (var s in sink.Sounds) registered.Add(s.Path);
                doneCost += painter.Cost;
                progress?.Report(totalCost <= 0 ? 1f : Math.Min(1f, doneCost / totalCost));
            }
            if (first.Contains(painter.Id) && Interlocked.Decrement(ref firstLeft) == 0) options.FirstDone?.Invoke();
        }

        // A parted painting's parts go out to every thread, longest first; the last one in posts the finish, which
        // jumps the queue: it ends its chain, and the chains of the music are the bake's longest.
        void Start(IPartedPainter painter)
        {
            var plan = painter.Plan();
            float parts = painter.Cost * (1f - plan.FinishShare), weights = plan.Weights.Sum(), finish = painter.Cost * plan.FinishShare;
            var finishJob = new BakeJob(painter.Id + " finish", painter.Id, BakeJobKind.Finish, float.MaxValue, () =>
            {
                var sink = new ArtSink();
                plan.Finish(sink);
                Complete(painter, sink, fromCache: false);
            });
            int left = plan.Parts.Count;
            if (left == 0) { scheduler.Post(finishJob); return; }
            for (int i = 0; i < plan.Parts.Count; i++)
            {
                var part = plan.Parts[i];
                float share = weights > 0 ? plan.Weights[i] / weights : 1f / plan.Parts.Count;
                scheduler.Post(new BakeJob($"{painter.Id} part {i + 1}/{plan.Parts.Count}", painter.Id, BakeJobKind.Section, Priority(painter, finish + parts * share), () =>
                {
                    part();
                    if (Interlocked.Decrement(ref left) == 0) scheduler.Post(finishJob);
                }));
            }
        }

        foreach (var painter in painters)
        {
            // a job's kind is for the trace alone; the job finds out itself whether the cache holds it
            bool cached = options.Trace != null && File.Exists(cache.FileOf(painter));
            var kind = cached ? BakeJobKind.Load : painter is IPartedPainter ? BakeJobKind.Sounds : BakeJobKind.Pictures;
            scheduler.Post(new BakeJob(painter.Id, painter.Id, kind, Priority(painter, painter.Cost), () =>
            {
                if (cache.TryLoad(painter, out var sink)) Complete(painter, sink, fromCache: true);
                else if (painter is IPartedPainter parted) Start(parted);
                else
                {
                    sink = new ArtSink();
                    painter.Paint(sink);
                    Complete(painter, sink, fromCache: false);
                }
            }));
        }
        scheduler.Run();

        // Overrides of paths nothing paints are still offered: dropped-in art for things the code does not draw.
        foreach (var path in overrides.Paths)
        {
            if (registered.Contains(path)) continue;
            var picture = overrides.LoadPicture(path, null);
            if (picture != null) { Register(registry, picture); overridden++; continue; }
            var sound = overrides.LoadSound(path);
            if (sound != null) { Register(registry, sound); overridden++; }
        }
        registry.Add("Play/SkyColors", Backgrounds.SkyColours.Json());
        // painting leaves hundreds of megabytes of canvases and buffers behind: give them back to the system now,
        // once, rather than carry them through the game
        if (painted > 0 && options.CompactAfterPainting) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        progress?.Report(1f);
        return new BakeSummary(painters.Length, painted, loaded, pictures, sounds, overridden, watch.ElapsedMilliseconds);
    }

    /// <summary>True when every one of <paramref name="painters"/> has its pack in the cache: a start that only loads.</summary>
    public static bool IsCached(string cacheDir, IEnumerable<IArtPainter> painters)
    {
        if (!System.IO.Directory.Exists(cacheDir)) return false;
        var cache = new ArtCache(cacheDir);
        foreach (var painter in painters)
            if (!File.Exists(cache.FileOf(painter))) return false;
        return true;
    }

    /// <summary>Starts <see cref="Bake"/> on worker threads and returns at once; poll the handle each frame.</summary>
    public static BakeHandle StartBake(ResourceRegistry registry, string cacheDir, CancellationToken cancel = default, BakeOptions? options = null) =>
        new(progress => Bake(registry, cacheDir, progress, cancel, options));

    public static Sprite ToSprite(BakedPicture picture)
    {
        var texture = picture.Source is { } source
            ? new Texture(picture.Path, picture.Width, picture.Height, source, picture.Reader)
            : new Texture(picture.Path, picture.Width, picture.Height, picture.Pixels);
        texture.EdgesBled = picture.EdgesBled;
        return new Sprite(LastSegment(picture.Path), texture, null, picture.Pivot, picture.PixelsPerUnit, picture.Border);
    }

    public static AudioClip ToClip(BakedSound sound) => sound.ReadChunk is { } readChunk
        ? new AudioClip(LastSegment(sound.Path), readChunk, sound.ChunkSamples, sound.SampleCount, sound.Channels, sound.SampleRate)
        : new AudioClip(LastSegment(sound.Path), sound.Pcm, sound.Channels, sound.SampleRate);

    private static void Register(ResourceRegistry registry, BakedPicture picture) => registry.Add(picture.Path, ToSprite(picture));
    private static void Register(ResourceRegistry registry, BakedSound sound) => registry.Add(sound.Path, ToClip(sound));

    private static string LastSegment(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
