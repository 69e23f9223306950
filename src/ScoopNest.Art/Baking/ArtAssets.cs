using System.Numerics;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Audio;

namespace ScoopNest.Art.Baking;

/// <summary>
/// A painted picture before it becomes a texture: RGBA8, straight alpha, rows from the top. Its pixels are in memory
/// (just painted) or read on demand from where the cache keeps them, so pictures nobody draws cost no memory.
/// </summary>
public sealed class BakedPicture
{
    private readonly byte[]? _pixels;

    public BakedPicture(string path, int width, int height, byte[] pixels, float pixelsPerUnit, Vector2 pivot, Vector4 border)
        : this(path, width, height, pixelsPerUnit, pivot, border)
    {
        _pixels = pixels;
    }

    /// <param name="source">Reads the pixels (null when they cannot be read any more).</param>
    /// <param name="reader">Reads them into a buffer of the caller's (null when only <paramref name="source"/> can).</param>
    public BakedPicture(string path, int width, int height, Func<byte[]?> source, float pixelsPerUnit, Vector2 pivot, Vector4 border,
        PixelReader? reader = null)
        : this(path, width, height, pixelsPerUnit, pivot, border)
    {
        Source = source;
        Reader = reader;
    }

    private BakedPicture(string path, int width, int height, float pixelsPerUnit, Vector2 pivot, Vector4 border)
    {
        Path = path;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot;
        Border = border;
    }

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }
    public Vector2 Pivot { get; }
    public Vector4 Border { get; }
    /// <summary>Where pixels kept outside memory are read from; null for pixels held in memory.</summary>
    public Func<byte[]?>? Source { get; }
    /// <summary>Reads pixels kept outside memory into a given buffer; null where only <see cref="Source"/> can.</summary>
    public PixelReader? Reader { get; }
    /// <summary>The clear texels carry their visible neighbours' colour already (every picture a pack serves).</summary>
    public bool EdgesBled { get; init; }

    /// <summary>The pixels (read afresh from the source each time when they are not held).</summary>
    public byte[] Pixels => _pixels ?? Source?.Invoke() ?? new byte[Width * Height * 4];
}

/// <summary>A synthesised sound before it becomes a clip: interleaved PCM, as painted (float) or as cached (16-bit).</summary>
public sealed class BakedSound
{
    private readonly float[]? _samples;
    private readonly short[]? _pcm;

    public BakedSound(string path, float[] samples, int channels, int sampleRate) : this(path, channels, sampleRate) { _samples = samples; }
    public BakedSound(string path, short[] pcm, int channels, int sampleRate) : this(path, channels, sampleRate) { _pcm = pcm; }

    /// <param name="readChunk">Reads the 16-bit samples in runs of <paramref name="chunkSamples"/> (false when they cannot be read any more).</param>
    public BakedSound(string path, SampleChunkReader readChunk, int chunkSamples, int sampleCount, int channels, int sampleRate)
        : this(path, channels, sampleRate)
    {
        ReadChunk = readChunk;
        ChunkSamples = chunkSamples;
        _count = sampleCount;
    }

    private readonly int _count;
    /// <summary>Where samples kept outside memory are read from, a chunk at a time; null for samples held in memory.</summary>
    public SampleChunkReader? ReadChunk { get; }
    public int ChunkSamples { get; }

    private BakedSound(string path, int channels, int sampleRate)
    {
        Path = path;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Path { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Float samples in -1..1 (made from the 16-bit ones when the sound came from the cache).</summary>
    public float[] Samples => _samples ?? Array.ConvertAll(Pcm, s => s / 32767f);
    /// <summary>16-bit samples (made from the float ones when the sound was just painted, read afresh when kept outside).</summary>
    public short[] Pcm => _pcm ?? (_samples != null ? Array.ConvertAll(_samples, WavCodec.ToPcm16) : ReadChunk != null ? ReadChunks() : new short[_count]);

    private short[] ReadChunks()
    {
        var pcm = new short[_count];
        AudioClip.ReadAllChunks(ReadChunk!, ChunkSamples, pcm);
        return pcm;
    }
    public int SampleCount => _pcm?.Length ?? _samples?.Length ?? _count;

    /// <summary>
    /// 16-bit samples from <paramref name="from"/> into <paramref name="into"/>, made from the float ones without a
    /// copy of the whole sound (a loop's is megabytes).
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(Sound.Synth.Hot)]
    public void CopyPcm(int from, Span<short> into)
    {
        if (_samples != null)
        {
            var samples = _samples.AsSpan(from, into.Length);
            for (int i = 0; i < samples.Length; i++) into[i] = WavCodec.ToPcm16(samples[i]);
        }
        else Pcm.AsSpan(from, into.Length).CopyTo(into);
    }
}

/// <summary>Collects what one painter makes. A painter runs on one worker thread, so this needs no locking.</summary>
public sealed class ArtSink
{
    public List<BakedPicture> Pictures { get; } = new();
    public List<BakedSound> Sounds { get; } = new();

    public void Add(BakedPicture picture) => Pictures.Add(picture);
    public void Add(BakedSound sound) => Sounds.Add(sound);
}

/// <summary>
/// One unit of baking and caching. <see cref="Version"/> is bumped whenever the painter's output changes; the cache
/// keys its entries by id and version, so a bump repaints only this painter.
/// </summary>
public interface IArtPainter
{
    string Id { get; }
    int Version { get; }
    /// <summary>About the milliseconds of CPU its painting takes, used to start the longest chains first and to weigh progress.</summary>
    float Cost => 1f;
    void Paint(ArtSink sink);
}

/// <summary>
/// A painter whose work splits into parts that can run side by side (a long score's stretches of time, a set of
/// effects) and a finish that runs once they are all in. Its <see cref="IArtPainter.Paint"/> runs the plan in place.
/// </summary>
public interface IPartedPainter : IArtPainter
{
    /// <summary>Starts the painting (cheap: it only sets the parts up) and hands over what is left to do.</summary>
    PaintPlan Plan();
}

/// <summary>A painting's parts, each with its weight (their share of the work), and the finish that collects them.</summary>
public sealed class PaintPlan
{
    /// <param name="finishShare">The finish's share of the painter's whole cost, 0..1.</param>
    public PaintPlan(IReadOnlyList<Action> parts, IReadOnlyList<float> weights, Action<ArtSink> finish, float finishShare)
    {
        if (parts.Count != weights.Count) throw new ArgumentException("a weight for every part", nameof(weights));
        Parts = parts;
        Weights = weights;
        Finish = finish;
        FinishShare = Math.Clamp(finishShare, 0f, 1f);
    }

    public IReadOnlyList<Action> Parts { get; }
    public IReadOnlyList<float> Weights { get; }
    public Action<ArtSink> Finish { get; }
    public float FinishShare { get; }

    /// <summary>The parts side by side on the thread pool, then the finish: the whole painting, outside a bake.</summary>
    public void RunAll(ArtSink sink)
    {
        Parallel.For(0, Parts.Count, i => Parts[i]());
        Finish(sink);
    }
}
