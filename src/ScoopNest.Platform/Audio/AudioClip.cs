namespace ScoopNest.Platform.Audio;

/// <summary>
/// PCM sound: interleaved signed 16-bit samples, the form the cache stores and the audio device plays, so a clip
/// costs half of what float samples would and is never converted again. A clip made from chunks reads them when it
/// plays: streamed (<see cref="CopySamples"/>), it holds one chunk at a time, so a long loop costs a second of
/// samples rather than the whole loop; asked for all its samples (<see cref="Pcm"/>), it reads them all.
/// </summary>
public sealed class AudioClip
{
    private short[]? _pcm;
    private readonly SampleChunkReader? _readChunk;
    private readonly int _chunkSamples;
    private readonly int _sampleCount;
    private short[]? _chunk;
    private int _chunkIndex = -1;
    private bool _warned;

    public string Name { get; }
    /// <summary>Interleaved samples, full scale ±32767 (read from the source when first asked for).</summary>
    public short[] Pcm => _pcm ??= Read();
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Backend-owned handle; null until first played.</summary>
    public object? NativeHandle { get; set; }

    public AudioClip(string name, short[] pcm, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        _pcm = pcm;
        _sampleCount = pcm.Length;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <param name="readChunk">Reads the samples in runs of <paramref name="chunkSamples"/> (the last may be shorter);
    /// a chunk that cannot be read plays silent.</param>
    public AudioClip(string name, SampleChunkReader readChunk, int chunkSamples, int sampleCount, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(chunkSamples);
        if (chunkSamples % channels != 0) throw new ArgumentException("A chunk holds whole frames.", nameof(chunkSamples));
        Name = name;
        _readChunk = readChunk;
        _chunkSamples = chunkSamples;
        _sampleCount = sampleCount;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>How many chunks of <paramref name="chunkSamples"/> hold <paramref name="sampleCount"/> samples (one, for none).</summary>
    public static int ChunksFor(int sampleCount, int chunkSamples) => Math.Max(1, (sampleCount + chunkSamples - 1) / chunkSamples);

    /// <summary>
    /// Reads a whole sound, chunk after chunk, into <paramref name="into"/>; a chunk that cannot be read is left
    /// silent. False when one could not.
    /// </summary>
    public static bool ReadAllChunks(SampleChunkReader readChunk, int chunkSamples, Span<short> into)
    {
        bool whole = true;
        for (int from = 0; from < into.Length; from += chunkSamples)
        {
            var run = into.Slice(from, Math.Min(chunkSamples, into.Length - from));
            if (readChunk(from / chunkSamples, run)) continue;
            run.Clear();
            whole = false;
        }
        return whole;
    }

    public bool SamplesInMemory => _pcm != null;

    /// <summary>
    /// Copies samples from <paramref name="fromSample"/> (interleaved) into <paramref name="target"/> and answers how
    /// many there were. A clip kept in chunks reads only the chunks the run covers, and keeps only the last one.
    /// </summary>
    public int CopySamples(int fromSample, Span<short> target)
    {
        int count = Math.Clamp(_sampleCount - fromSample, 0, target.Length);
        if (_pcm != null || _readChunk == null)
        {
            Pcm.AsSpan(fromSample, count).CopyTo(target);
            return count;
        }
        for (int done = 0; done < count;)
        {
            int at = fromSample + done, index = at / _chunkSamples, offset = at - index * _chunkSamples;
            var chunk = ChunkAt(index);
            int run = Math.Min(count - done, chunk.Length - offset);
            chunk.Slice(offset, run).CopyTo(target[done..]);
            done += run;
        }
        return count;
    }

    private int ChunkLength(int index) => Math.Min(_chunkSamples, _sampleCount - index * _chunkSamples);

    /// <summary>The chunk, read into the one buffer the clip streams through (so streaming allocates nothing after the first).</summary>
    private ReadOnlySpan<short> ChunkAt(int index)
    {
        _chunk ??= new short[Math.Min(_chunkSamples, _sampleCount)];
        int length = ChunkLength(index);
        if (index != _chunkIndex)
        {
            _chunkIndex = index;
            var run = _chunk.AsSpan(0, length);
            if (!_readChunk!(index, run))
            {
                run.Clear();
                WarnSilent();
            }
        }
        return _chunk.AsSpan(0, length);
    }

    private short[] Read()
    {
        var pcm = new short[_sampleCount];
        if (!ReadAllChunks(_readChunk!, _chunkSamples, pcm)) WarnSilent();
        return pcm;
    }

    /// <summary>Once a clip: a damaged pack would otherwise say so with every chunk it streams.</summary>
    private void WarnSilent()
    {
        if (_warned) return;
        _warned = true;
        Device.Log.Warning($"[Audio] The samples of {Name} could not be read; it plays silent");
    }

    /// <summary>A clip of float samples in -1..1 (clipped beyond), stored as 16-bit.</summary>
    public AudioClip(string name, float[] samples, int channels, int sampleRate) : this(name, ToPcm(samples), channels, sampleRate) { }

    public int FrameCount => _sampleCount / Channels;
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Sample <paramref name="index"/> (interleaved) in -1..1.</summary>
    public float Sample(int index) => Pcm[index] / 32767f;

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = WavCodec.ToPcm16(samples[i]);
        return pcm;
    }

    public override string ToString() => $"{Name} ({Length:0.##} s)";
}

/// <summary>Fills <c>into</c> with the samples of chunk <c>chunk</c> of a clip; false when they cannot be read.</summary>
public delegate bool SampleChunkReader(int chunk, Span<short> into);
