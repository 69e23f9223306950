/*
 * Checks the WAV codec by writing clips to bytes in memory and reading them back, with no files on
 * disk. The damage tests start from a well-formed file and change or cut it at fixed offsets, so
 * they depend on the 44-byte header that Write puts before the samples.
 */
using ScoopNest.Platform.Audio;

namespace ScoopNest.Platform.Tests.Audio;

public sealed class WavCodecTests
{
    private static AudioClip Tone(int channels) =>
        new("tone", Enumerable.Range(0, 200 * channels).Select(i => MathF.Sin(i * 0.1f) * 0.9f).Append(1.5f).Append(-1.5f).Take(200 * channels).ToArray(), channels, 22050);

    /// <summary>
    /// The tolerance for 16 bit is just over one step (1/32767 is a little less than 1/32000);
    /// float files must give back exactly the same samples.
    /// </summary>
    [Theory]
    [InlineData(WavSampleFormat.Pcm16, 1, 1f / 32000f)]
    [InlineData(WavSampleFormat.Pcm16, 2, 1f / 32000f)]
    [InlineData(WavSampleFormat.Float32, 2, 0f)]
    public void Written_clips_read_back(WavSampleFormat format, int channels, float tolerance)
    {
        var clip = Tone(channels);
        var back = WavCodec.Read("copy", WavCodec.Write(clip, format));
        Assert.Equal(clip.Channels, back.Channels);
        Assert.Equal(clip.SampleRate, back.SampleRate);
        Assert.Equal(clip.Pcm.Length, back.Pcm.Length);
        for (int i = 0; i < clip.Pcm.Length; i++) Assert.True(MathF.Abs(clip.Sample(i) - back.Sample(i)) <= tolerance, $"sample {i}");
    }

    [Fact]
    public void Out_of_range_samples_clip_to_full_scale_in_16_bit()
    {
        Assert.Equal(short.MaxValue, WavCodec.ToPcm16(1.5f));
        // The negative limit is -32767, not -32768, so both directions have the same full scale.
        Assert.Equal(-short.MaxValue, WavCodec.ToPcm16(-3f));
        Assert.Equal(0, WavCodec.ToPcm16(float.NaN));
    }

    [Fact]
    public void Float_samples_that_are_not_numbers_read_as_silence()
    {
        var file = WavCodec.Write(new AudioClip("f", new float[4], 1, 22050), WavSampleFormat.Float32);
        float[] written = { float.NaN, float.PositiveInfinity, float.NegativeInfinity, 2f };
        // Overwrites the samples in place after the 44-byte header, four bytes each: the infinity
        // at index 1 lands at byte 48.
        for (int i = 0; i < written.Length; i++) BitConverter.GetBytes(written[i]).CopyTo(file, 44 + 4 * i);
        Assert.Equal(new short[] { 0, 0, 0, short.MaxValue }, WavCodec.Read("f", file).Pcm);
    }

    [Fact]
    public void Damaged_files_fail_with_a_clear_message()
    {
        var good = WavCodec.Write(Tone(1));
        // Ten bytes end inside the 12-byte RIFF header.
        Assert.False(WavCodec.TryRead("x", good.AsSpan(0, 10), out _, out var error));
        Assert.Contains("not a RIFF WAVE", error);

        // 36 bytes are the RIFF header (12) and the format chunk (24), so the file ends just where
        // the data chunk would begin.
        var noData = good.AsSpan(0, 36).ToArray();
        Assert.False(WavCodec.TryRead("x", noData, out _, out error));
        Assert.Contains("no sound data", error);

        var threeChannels = (byte[])good.Clone();
        // Byte 22 is the low byte of the little-endian channel count.
        threeChannels[22] = 3;
        Assert.False(WavCodec.TryRead("x", threeChannels, out _, out error));
        Assert.Contains("3 channels", error);

        // a file cut short mid-data (or whose data chunk lies about its size) is refused, not half played
        Assert.False(WavCodec.TryRead("cut", good.AsSpan(0, 44 + 101), out _, out error));
        Assert.Contains("data chunk claims", error);
    }
}
