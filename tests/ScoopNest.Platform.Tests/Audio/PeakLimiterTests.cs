using ScoopNest.Platform.Raylib.Audio;

namespace ScoopNest.Platform.Tests.Audio;

public sealed class PeakLimiterTests
{
    private const int Rate = 44100;

    /// <summary>Interleaved stereo: a sine of <paramref name="amplitude"/> at 440 Hz.</summary>
    private static float[] Sine(float amplitude, float seconds)
    {
        var s = new float[(int)(seconds * Rate) * 2];
        for (int i = 0; i < s.Length / 2; i++) s[2 * i] = s[2 * i + 1] = amplitude * MathF.Sin(2 * MathF.PI * 440 * i / Rate);
        return s;
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0;
        foreach (var x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    [Theory]
    [InlineData(0.88f * 2)]   // music and an effect at their peaks together
    [InlineData(0.88f * 7)]   // every effect slot at once
    public void Piled_up_sound_never_goes_over_the_ceiling(float amplitude)
    {
        var limiter = new PeakLimiter(Rate);
        var loud = Sine(amplitude, 0.5f);
        // in the audio thread's chunk size, so the gain carries over between calls
        for (int at = 0; at < loud.Length; at += 1024) limiter.Process(loud.AsSpan(at, Math.Min(1024, loud.Length - at)));
        Assert.True(Peak(loud) <= PeakLimiter.Ceiling + 1e-6f, $"peak {Peak(loud)}");
        Assert.True(Peak(loud.AsSpan(loud.Length / 2)) > PeakLimiter.Ceiling * 0.95f, "a held note is limited, not muted");
    }

    [Fact]
    public void Quiet_sound_only_gets_the_headroom_and_the_gain_recovers_after_a_burst()
    {
        var limiter = new PeakLimiter(Rate);
        limiter.Process(Sine(4f, 0.1f));   // twice the ceiling after the headroom
        Assert.True(limiter.Gain < 0.5f);
        limiter.Process(Sine(0.5f, 2f));   // two seconds of music alone: the release has long finished
        var quiet = Sine(0.5f, 0.1f);
        var expected = (float[])quiet.Clone();
        limiter.Process(quiet);
        for (int i = 0; i < quiet.Length; i++) Assert.Equal(expected[i] * PeakLimiter.Headroom, quiet[i], 1e-5f);
    }
}
