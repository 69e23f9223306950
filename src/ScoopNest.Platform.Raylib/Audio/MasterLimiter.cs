using System.Diagnostics;
using ScoopNest.Platform.Device;
using System.Runtime.CompilerServices;
using RL = Raylib_cs.Raylib;

namespace ScoopNest.Platform.Raylib.Audio;

/// <summary>
/// Runs a <see cref="PeakLimiter"/> as the last step of raylib's mix on the audio thread, so effects piled on the
/// music never clip the output, and makes up the level raylib's pan law takes off.
/// </summary>
internal static unsafe class MasterLimiter
{
    private const int Channels = 2;   // raylib mixes to stereo float
    /// <summary>
    /// Raylib mixes every centred voice at 0.5·p·(3 − p²) with p = 0.5, i.e. 0.6875 (−3.3 dB); the limiter gives that
    /// back, so a clip mastered to −1 dBFS comes out at the level it was made for.
    /// </summary>
    private const float CentrePanGain = 0.6875f;
    private const int DeviceLatencyMs = 60;   // what a desktop sound server buffers, with room to spare
    private static PeakLimiter? _limiter;
    private static StreamFade? _fade;

    public static void Attach(int sampleRate)
    {
        if (_limiter != null) return;
        _fade = new StreamFade(sampleRate);
        _limiter = new PeakLimiter(sampleRate, 1f / CentrePanGain);
        RL.AttachAudioMixedProcessor(&Process);
    }

    public static void Detach()
    {
        if (_limiter == null) return;
        RL.DetachAudioMixedProcessor(&Process);
        if (_limiter.Frames > 0)
            Log.Info($"[Audio] The limiter held the mix down on {_limiter.ReducedShare * 100:0.00}% of {_limiter.Frames} frames");
        _limiter = null;
        _fade = null;
    }

    /// <summary>
    /// Fades the whole mix out and waits (a few tens of milliseconds, never long) until the fade has been heard, so
    /// closing the device does not cut off what is sounding with a click.
    /// </summary>
    public static void FadeOutAndWait()
    {
        var fade = _fade;
        if (fade == null) return;
        fade.FadeOut();
        var waited = Stopwatch.StartNew();
        while (!fade.IsSilent && waited.ElapsedMilliseconds < 60) Thread.Sleep(2);
        // the fade was mixed; the sound server still holds the last buffers, and closing drops them unplayed
        Thread.Sleep(DeviceLatencyMs);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process(void* buffer, uint frames)
    {
        var mix = new Span<float>(buffer, (int)frames * Channels);
        _limiter?.Process(mix);
        _fade?.Process(mix);
    }
}
