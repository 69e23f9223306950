using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace ScoopNest.Platform.Raylib.Audio;

/// <summary>
/// A gain ramp run on the audio thread as one stream's processor, so a voice that starts, pauses or stops in the
/// middle of a waveform glides in or out over a few milliseconds instead of clicking. The main thread only sets where
/// the gain should go and reads whether it has arrived at silence; the gain itself is moved by the audio thread alone.
/// Raylib's stream processors carry no user data, so a few slots each have a callback of their own; a voice that
/// finds none free simply plays without ramps.
/// </summary>
public sealed unsafe class StreamFade
{
    public const float FadeInSeconds = 0.005f, FadeOutSeconds = 0.01f;
    private const int Channels = 2;   // processors see raylib's mixing format: stereo float
    private const int SlotCount = 8;

    private static readonly StreamFade?[] Slots = new StreamFade?[SlotCount];
    private static readonly object SlotGate = new();

    private readonly int _slot;
    private readonly float _inStep, _outStep;
    private AudioStream _stream;
    private bool _attached;

    // main thread → audio thread
    private volatile bool _fromSilence;
    private volatile float _target = 1f;
    // audio thread → main thread
    private volatile bool _silent;
    private float _gain = 1f;

    /// <summary>A ramp for frames at <paramref name="sampleRate"/>, not attached to any stream (tests drive it directly).</summary>
    public StreamFade(int sampleRate) : this(-1, sampleRate) { }

    private StreamFade(int slot, int sampleRate)
    {
        _slot = slot;
        _inStep = 1f / Math.Max(1f, FadeInSeconds * sampleRate);
        _outStep = 1f / Math.Max(1f, FadeOutSeconds * sampleRate);
    }

    /// <summary>A ramp attached to <paramref name="stream"/>, or null when every slot is taken.</summary>
    internal static StreamFade? AttachTo(AudioStream stream, int sampleRate)
    {
        lock (SlotGate)
        {
            for (int i = 0; i < SlotCount; i++)
            {
                if (Slots[i] != null) continue;
                var fade = new StreamFade(i, sampleRate) { _stream = stream };
                Slots[i] = fade;
                RL.AttachAudioStreamProcessor(stream, Callback(i));
                fade._attached = true;
                return fade;
            }
        }
        return null;
    }

    internal void Detach()
    {
        if (!_attached) return;
        lock (SlotGate)
        {
            RL.DetachAudioStreamProcessor(_stream, Callback(_slot));
            Slots[_slot] = null;
            _attached = false;
        }
    }

    /// <summary>Starts from silence towards full gain (or towards silence when <paramref name="audible"/> is false).
    /// Only while the stream is not being mixed: it is about to be played or resumed.</summary>
    public void StartFromSilence(bool audible = true)
    {
        _target = audible ? 1f : 0f;
        _silent = !audible;
        _fromSilence = true;
    }

    /// <summary>Glides to silence; <see cref="IsSilent"/> turns true once the audio thread has got there.</summary>
    public void FadeOut()
    {
        _target = 0f;
    }

    /// <summary>Glides back to full gain from wherever the ramp is (a pause taken back before it finished).</summary>
    public void FadeBackIn()
    {
        _silent = false;
        _target = 1f;
    }

    public bool IsSilent => _silent;

    /// <summary>Applies the ramp to interleaved stereo in place (the audio thread's work).</summary>
    public void Process(Span<float> samples)
    {
        if (_fromSilence) { _gain = 0f; _fromSilence = false; }
        float gain = _gain, target = _target;
        if (gain == target)
        {
            if (gain == 0f) { samples.Clear(); _silent = true; }
            else if (gain != 1f) for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
            return;
        }
        float step = target > gain ? _inStep : -_outStep;
        for (int i = 0; i + Channels - 1 < samples.Length; i += Channels)
        {
            if (gain != target)
            {
                gain += step;
                if (step > 0 ? gain >= target : gain <= target) gain = target;
            }
            for (int c = 0; c < Channels; c++) samples[i + c] *= gain;
        }
        _gain = gain;
        // read the target again: a fade taken back meanwhile must not be reported as silence
        if (gain == 0f && _target == 0f) _silent = true;
    }

    private static void Run(int slot, void* buffer, uint frames) =>
        Slots[slot]?.Process(new Span<float>(buffer, (int)frames * Channels));

    private static delegate* unmanaged[Cdecl]<void*, uint, void> Callback(int slot) => slot switch
    {
        0 => &Slot0, 1 => &Slot1, 2 => &Slot2, 3 => &Slot3, 4 => &Slot4, 5 => &Slot5, 6 => &Slot6, _ => &Slot7,
    };

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] private static void Slot0(void* b, uint f) => Run(0, b, f);
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] private static void Slot1(void* b, uint f) => Run(1, b, f);
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] private static void Slot2(void* b, uint f) => Run(2, b, f);
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] private static void Slot3(void* b, uint f) => Run(3, b, f);
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] private static void Slot4(void* b, uint f) => Run(4, b, f);
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] private static void Slot5(void* b, uint f) => Run(5, b, f);
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] private static void Slot6(void* b, uint f) => Run(6, b, f);
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] private static void Slot7(void* b, uint f) => Run(7, b, f);
}
