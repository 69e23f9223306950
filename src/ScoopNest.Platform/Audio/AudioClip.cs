namespace ScoopNest.Platform.Audio;

/// <summary>
/// PCM sound in memory: interleaved signed 16-bit samples, the form the cache stores and the audio device plays, so
/// a clip costs half of what float samples would and is never converted again.
/// </summary>
public sealed class AudioClip
{
    public string Name { get; }
    /// <summary>Interleaved samples, full scale ±32767.</summary>
    public short[] Pcm { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Backend-owned handle; null until first played.</summary>
    public object? NativeHandle { get; set; }

    public AudioClip(string name, short[] pcm, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Pcm = pcm;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>A clip of float samples in -1..1 (clipped beyond), stored as 16-bit.</summary>
    public AudioClip(string name, float[] samples, int channels, int sampleRate) : this(name, ToPcm(samples), channels, sampleRate) { }

    public int FrameCount => Pcm.Length / Channels;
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
