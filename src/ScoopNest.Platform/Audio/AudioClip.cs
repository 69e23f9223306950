namespace ScoopNest.Platform.Audio;

/// <summary>
/// PCM sound: interleaved signed 16-bit samples, the form the cache stores and the audio device plays, so a clip
/// costs half of what float samples would and is never converted again. A clip made with a sample source reads its
/// samples when first played, so music that is never played costs no memory.
/// </summary>
public sealed class AudioClip
{
    private short[]? _pcm;
    private readonly Func<short[]?>? _source;
    private readonly int _sampleCount;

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

    /// <param name="source">Reads the samples when first needed (null when they cannot be read: the clip is silent).</param>
    public AudioClip(string name, Func<short[]?> source, int sampleCount, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        _source = source;
        _sampleCount = sampleCount;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public bool SamplesInMemory => _pcm != null;

    private short[] Read()
    {
        var pcm = _source!();
        if (pcm != null && pcm.Length == _sampleCount) return pcm;
        Device.Log.Warning($"[Audio] The samples of {Name} could not be read; it plays silent");
        return new short[_sampleCount];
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
