namespace ScoopNest.Platform.Raylib.Audio;

/// <summary>
/// A little headroom, then a peak limiter with an instant attack and a smooth release, on interleaved stereo. Each
/// clip is mastered to −1 dBFS, so music and one effect together already reach twice that; quiet passages only get
/// the headroom.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>Gain before limiting (about −2 dB): two clips at their peak together only just need limiting.</summary>
    public const float Headroom = 0.8f;
    /// <summary>The output never goes above this (−1 dBFS).</summary>
    public const float Ceiling = 0.891f;
    private const float ReleaseSeconds = 0.15f;

    private readonly float _keep;
    // held as the reduction (1 − gain): it decays by a factor, so the gain gets all the way back to 1 in float
    private float _reduction;

    public PeakLimiter(int sampleRate)
    {
        _keep = MathF.Exp(-1f / (ReleaseSeconds * Math.Max(8000, sampleRate)));
    }

    /// <summary>The limiter's gain now (1 while nothing is being held down).</summary>
    public float Gain => 1f - _reduction;

    /// <summary>Limits interleaved stereo in place.</summary>
    public void Process(Span<float> samples)
    {
        float reduction = _reduction, keep = _keep;
        for (int i = 0; i + 1 < samples.Length; i += 2)
        {
            float l = samples[i] * Headroom, r = samples[i + 1] * Headroom;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float needed = peak > Ceiling ? 1f - Ceiling / peak : 0f;
            reduction = MathF.Max(needed, reduction * keep);
            float gain = 1f - reduction;
            samples[i] = l * gain;
            samples[i + 1] = r * gain;
        }
        _reduction = reduction;
    }
}
