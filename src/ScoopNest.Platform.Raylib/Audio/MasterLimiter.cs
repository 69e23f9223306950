using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace ScoopNest.Platform.Raylib.Audio;

/// <summary>
/// The last step of the mix on the audio thread: a little headroom, then a peak limiter with an instant attack, so
/// effects piled on the music never clip the output. Each clip is mastered to −1 dBFS, so music and one effect
/// together already reach twice that; quiet passages go through untouched.
/// </summary>
internal static unsafe class MasterLimiter
{
    /// <summary>Gain before limiting (about −2 dB): two clips at their peak together only just need limiting.</summary>
    public const float Headroom = 0.8f;
    /// <summary>The output never goes above this (−1 dBFS).</summary>
    public const float Ceiling = 0.891f;
    private const float ReleaseSeconds = 0.15f;
    private const int Channels = 2;   // raylib mixes to stereo float

    private static float _gain = 1f;
    private static float _release;
    private static bool _attached;

    public static void Attach(int sampleRate)
    {
        if (_attached) return;
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * Math.Max(8000, sampleRate)));
        _gain = 1f;
        RL.AttachAudioMixedProcessor(&Process);
        _attached = true;
    }

    public static void Detach()
    {
        if (!_attached) return;
        RL.DetachAudioMixedProcessor(&Process);
        _attached = false;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process(void* buffer, uint frames) => Apply(new Span<float>(buffer, (int)frames * Channels));

    /// <summary>Limits interleaved stereo in place (the audio thread's only caller; tests call it directly).</summary>
    public static void Apply(Span<float> samples)
    {
        float gain = _gain, release = _release;
        for (int i = 0; i + 1 < samples.Length; i += Channels)
        {
            float l = samples[i] * Headroom, r = samples[i + 1] * Headroom;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float wanted = peak > Ceiling ? Ceiling / peak : 1f;
            gain = wanted < gain ? wanted : gain + (1f - gain) * release;
            if (gain > wanted) gain = wanted;
            samples[i] = l * gain;
            samples[i + 1] = r * gain;
        }
        _gain = gain;
    }
}
