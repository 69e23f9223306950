namespace ScoopNest.Platform.Raylib.Audio;

/// <summary>
/// Headroom, then a peak limiter with an instant attack and a smooth release, on interleaved stereo. Music peaks at
/// −1 dBFS and averages −12 to −14 dBFS RMS as made, effects peak at −8 dBFS, so the headroom puts the music's peaks at
/// −7 dBFS on the way out and a loop with two effects on it stays under the ceiling; the limiter is a safety net for the
/// rare moment when several peaks meet.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>Gain from a clip as made to the output (about −6 dB), once the mixer's own losses are made up.</summary>
    public const float Headroom = 0.5f;
    /// <summary>The output never goes above this (−1 dBFS).</summary>
    public const float Ceiling = 0.891f;
    private const float ReleaseSeconds = 0.15f;
    /// <summary>A reduction this small (−0.01 dB) is rounding, not limiting.</summary>
    private const float HeldDown = 0.00115f;

    private readonly float _keep, _inputGain;
    // held as the reduction (1 − gain): it decays by a factor, so the gain gets all the way back to 1 in float
    private float _reduction;

    /// <param name="makeUp">Gain that undoes a loss the mixer applied before the limiter sees the sound.</param>
    public PeakLimiter(int sampleRate, float makeUp = 1f)
    {
        _keep = MathF.Exp(-1f / (ReleaseSeconds * Math.Max(8000, sampleRate)));
        _inputGain = Headroom * makeUp;
    }

    /// <summary>The limiter's gain now (1 while nothing is being held down).</summary>
    public float Gain => 1f - _reduction;

    /// <summary>Stereo frames limited so far, and how many of them the limiter held down (gain under −0.01 dB).</summary>
    public long Frames { get; private set; }
    public long ReducedFrames { get; private set; }

    /// <summary>The share of frames the limiter held down, 0..1.</summary>
    public double ReducedShare => Frames == 0 ? 0 : (double)ReducedFrames / Frames;

    /// <summary>Limits interleaved stereo in place.</summary>
    public void Process(Span<float> samples)
    {
        float reduction = _reduction, keep = _keep, input = _inputGain;
        long reduced = 0;
        for (int i = 0; i + 1 < samples.Length; i += 2)
        {
            float l = samples[i] * input, r = samples[i + 1] * input;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float needed = peak > Ceiling ? 1f - Ceiling / peak : 0f;
            reduction = MathF.Max(needed, reduction * keep);
            float gain = 1f - reduction;
            if (reduction > HeldDown) reduced++;
            samples[i] = l * gain;
            samples[i + 1] = r * gain;
        }
        _reduction = reduction;
        Frames += samples.Length / 2;
        ReducedFrames += reduced;
    }
}
