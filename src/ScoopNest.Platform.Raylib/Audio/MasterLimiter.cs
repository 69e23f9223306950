using System.Runtime.CompilerServices;
using RL = Raylib_cs.Raylib;

namespace ScoopNest.Platform.Raylib.Audio;

/// <summary>
/// Runs a <see cref="PeakLimiter"/> as the last step of raylib's mix on the audio thread, so effects piled on the
/// music never clip the output.
/// </summary>
internal static unsafe class MasterLimiter
{
    private const int Channels = 2;   // raylib mixes to stereo float
    private static PeakLimiter? _limiter;

    public static void Attach(int sampleRate)
    {
        if (_limiter != null) return;
        _limiter = new PeakLimiter(sampleRate);
        RL.AttachAudioMixedProcessor(&Process);
    }

    public static void Detach()
    {
        if (_limiter == null) return;
        RL.DetachAudioMixedProcessor(&Process);
        _limiter = null;
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process(void* buffer, uint frames) => _limiter?.Process(new Span<float>(buffer, (int)frames * Channels));
}
