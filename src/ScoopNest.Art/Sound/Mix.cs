using System.Runtime.CompilerServices;
using ScoopNest.Art.Baking;

namespace ScoopNest.Art.Sound;

/// <summary>
/// A stereo buffer that voices are rendered into. A long score can be rendered in sections: its voices are kept as
/// they come and rendered, when the buffer is first read, in stretches of time side by side on worker threads (each
/// voice's sample function holds its own state, so any voice renders on any thread).
/// </summary>
public sealed class Mix
{
    private readonly float[] _buffer;
    private readonly int _sections;
    private List<Voiced>? _pending;

    /// <param name="sections">1 renders each voice at once; more keeps them for that many sections of time.</param>
    public Mix(float seconds, int sections = 1)
    {
        Frames = (int)MathF.Ceiling(seconds * Synth.Rate);
        _buffer = WrittenArray.Zeroed<float>(Frames * 2);
        _sections = Math.Max(1, sections);
    }

    public float[] Buffer
    {
        get
        {
            RenderPending();
            return _buffer;
        }
    }

    public int Frames { get; }

    private readonly record struct Voiced(float Start, float Length, float Pan, float Gain, Func<float, float> Sample)
    {
        public int First => (int)(Start * Synth.Rate);
        public int Count => (int)(Length * Synth.Rate);
    }

    /// <summary>Renders <paramref name="sample"/>(t) for t in 0..length seconds from <paramref name="start"/>, panned -1..1.</summary>
    public void Voice(float start, float length, float pan, float gain, Func<float, float> sample)
    {
        var voice = new Voiced(start, length, pan, gain, sample);
        if (_sections == 1) Render(voice, _buffer, 0);
        else (_pending ??= new List<Voiced>()).Add(voice);
    }

    /// <summary>Adds the voice into <paramref name="target"/>, which holds the frames from <paramref name="targetFrom"/> on.</summary>
    [MethodImpl(Synth.Hot)]
    private void Render(in Voiced voice, float[] target, int targetFrom)
    {
        int first = voice.First, count = voice.Count;
        float left = voice.Gain * MathF.Sqrt(0.5f * (1f - voice.Pan)), right = voice.Gain * MathF.Sqrt(0.5f * (1f + voice.Pan));
        // Every voice fades out over its last 3 ms, so cutting a long tail never clicks.
        int fadeFrom = Math.Max(0, count - (int)(0.003f * Synth.Rate));
        float fadeStep = 1f / Math.Max(1, count - fadeFrom);
        var sample = voice.Sample;
        for (int i = 0; i < count; i++)
        {
            int f = first + i;
            if (f < 0) continue;
            if (f >= Frames) break;
            float v = sample(i * Synth.Dt);
            if (i >= fadeFrom) v *= (count - i) * fadeStep;
            int t = 2 * (f - targetFrom);
            target[t] += v * left;
            target[t + 1] += v * right;
        }
    }

    /// <summary>
    /// The pending voices' sections of time, each to be rendered once, on any thread, before the buffer is read: each
    /// takes the voices that start in its stretch, in the order they came, into a buffer of its own span, and the
    /// buffer then adds the sections up in order, so the sum is the same on any machine and in any schedule. The
    /// weight of a section is the frames its voices render. Empty when nothing is pending or the sections were taken.
    /// </summary>
    public IReadOnlyList<(Action Render, long Frames)> TakeSections()
    {
        if (_pending is not { Count: > 0 } voices || _parts != null) return Array.Empty<(Action, long)>();
        _pending = null;
        var sections = new List<Voiced>[_sections];
        for (int s = 0; s < _sections; s++) sections[s] = new List<Voiced>();
        float stretch = (float)Frames / _sections;
        foreach (var v in voices) sections[Math.Clamp((int)(Math.Max(0, v.First) / stretch), 0, _sections - 1)].Add(v);
        var parts = new (int From, float[]? Samples)[_sections];
        _parts = parts;
        var work = new (Action, long)[_sections];
        for (int s = 0; s < _sections; s++)
        {
            var section = sections[s];
            int index = s;
            long frames = 0;
            foreach (var v in section) frames += v.Count;
            work[s] = (() => parts[index] = RenderSection(section), frames);
        }
        return work;
    }

    private (int From, float[]? Samples) RenderSection(List<Voiced> section)
    {
        int from = Frames, to = 0;
        foreach (var v in section)
        {
            from = Math.Min(from, Math.Max(0, v.First));
            to = Math.Max(to, (int)Math.Min(Frames, (long)v.First + v.Count));
        }
        if (to <= from) return (from, null);
        var part = WrittenArray.Zeroed<float>((to - from) * 2);
        foreach (var v in section) Render(v, part, from);
        return (from, part);
    }

    private (int From, float[]? Samples)[]? _parts;

    /// <summary>Renders the sections not yet taken (side by side), then adds them all into the buffer in order.</summary>
    private void RenderPending()
    {
        // voices added after the sections were taken are rendered in sections of their own, after those
        while (true)
        {
            var sections = TakeSections();
            if (sections.Count > 0) Parallel.For(0, sections.Count, s => sections[s].Render());
            if (_parts is not { } parts) return;
            _parts = null;
            foreach (var (from, samples) in parts)
                if (samples != null) AddInto(_buffer.AsSpan(2 * from, samples.Length), samples);
        }
    }

    [MethodImpl(Synth.Hot)]
    internal static void AddInto(Span<float> target, ReadOnlySpan<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) target[i] += samples[i];
    }

    /// <summary>Peak of both channels.</summary>
    [MethodImpl(Synth.Hot)]
    public static float Peak(float[] samples)
    {
        float peak = 0;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }
}

/// <summary>Finishing steps: reverb, loop wrap, DC removal, gentle saturation, normalising.</summary>
public static class Master
{
    /// <summary>−1 dBFS with a little room for 16-bit rounding.</summary>
    public const float PeakTarget = 0.88f;

    /// <summary>Corner of the DC blocker: far below any note, quick enough to settle within a kick.</summary>
    private const float DcCornerHz = 10f;

    /// <summary>
    /// Makes a seamless loop of <paramref name="loopFrames"/>: everything rendered past the end (release tails and
    /// reverb) is folded back onto the start, exactly what the previous pass of the loop would leave ringing there.
    /// </summary>
    [MethodImpl(Synth.Hot)]
    public static float[] Loop(Mix mix, int loopFrames, float reverbWet, float size = 0.8f)
    {
        // the mix's own buffer takes the reverb: nothing reads it afterwards
        var wet = mix.Buffer;
        AddReverb(wet, reverbWet, size);
        var loop = WrittenArray.Zeroed<float>(loopFrames * 2);
        // pass after pass of the loop, each sample in the order it was rendered
        for (int from = 0; from < wet.Length; from += loop.Length)
        {
            Mix.AddInto(loop, wet.AsSpan(from, Math.Min(loop.Length, wet.Length - from)));
        }
        RemoveDc(loop, wrap: true);
        return Normalise(Saturate(loop));
    }

    /// <summary>
    /// No effect peaks above this (dBFS): effects land on the music, and a tap's plop and click on a playing loop must
    /// still pass under the output limiter's ceiling together.
    /// </summary>
    public const float EffectPeakDb = -8f;

    /// <summary>
    /// A one-shot effect: reverb, a 2 ms rise and a 4 ms fade so it starts and stops without a click, then levelled
    /// to <paramref name="loudness"/> (LUFS, the loudest 400 ms) unless that would peak above <see cref="EffectPeakDb"/>.
    /// </summary>
    public static float[] OneShot(Mix mix, float reverbWet, float loudness)
    {
        var wet = mix.Buffer;
        AddReverb(wet, reverbWet, 0.5f);
        RemoveDc(wet, wrap: false);
        // percussive voices reach full level within a millisecond; the rise keeps even a pop from clicking
        Ramp(wet, 0.002f, atStart: true);
        Ramp(wet, 0.004f, atStart: false);
        var shaped = Normalise(Saturate(wet));
        float toTarget = MathF.Pow(10f, (loudness - Loudness.MaxMomentary(shaped)) / 20f);
        float peak = Mix.Peak(shaped);
        if (peak > 0f) toTarget = MathF.Min(toTarget, MathF.Pow(10f, EffectPeakDb / 20f) / peak);
        if (toTarget < 1f) for (int i = 0; i < shaped.Length; i++) shaped[i] *= toTarget;
        return shaped;
    }

    /// <summary>A raised-cosine fade of interleaved stereo over <paramref name="seconds"/> at its start or its end.</summary>
    private static void Ramp(float[] s, float seconds, bool atStart)
    {
        int frames = s.Length / 2, n = Math.Min(frames, (int)(seconds * Synth.Rate));
        for (int k = 0; k < n; k++)
        {
            float g = MathF.Sin(0.5f * MathF.PI * k / n);
            g *= g;
            int f = atStart ? k : frames - 1 - k;
            s[2 * f] *= g;
            s[2 * f + 1] *= g;
        }
    }

    /// <summary>Adds the reverb into the dry signal itself (each frame is read before the reverb adds to it).</summary>
    private static void AddReverb(float[] signal, float wet, float size)
    {
        if (wet > 0) new Reverb(size).Process(signal, signal, wet);
    }

    /// <summary>
    /// A one-pole high-pass on each channel of interleaved stereo: asymmetric waves (pulse leads, kicks) leave a
    /// standing offset that wastes headroom and thumps when the sound starts or stops. A loop is run through twice so
    /// the filter enters its start in the state its end leaves, and the seam stays seamless.
    /// </summary>
    [MethodImpl(Synth.Hot)]
    public static void RemoveDc(float[] s, bool wrap)
    {
        float keep = MathF.Exp(-MathF.Tau * DcCornerHz / Synth.Rate);
        int frames = s.Length / 2;
        for (int ch = 0; ch < 2; ch++)
        {
            float lastIn = wrap && frames > 0 ? s[2 * (frames - 1) + ch] : 0f, lastOut = 0f;
            for (int pass = wrap ? 0 : 1; pass < 2; pass++)
            for (int f = 0; f < frames; f++)
            {
                float x = s[2 * f + ch];
                lastOut = x - lastIn + keep * lastOut;
                lastIn = x;
                if (pass == 1) s[2 * f + ch] = lastOut;
            }
        }
    }

    [MethodImpl(Synth.Hot)]
    private static float[] Saturate(float[] s)
    {
        float peak = Mix.Peak(s);
        if (peak <= 0) return s;
        // Scale so the loudest hit drives tanh gently; quiet passages stay linear.
        float k = 1.4f / peak;
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * k);
        return s;
    }

    [MethodImpl(Synth.Hot)]
    public static float[] Normalise(float[] s)
    {
        float peak = Mix.Peak(s);
        if (peak <= 0) return s;
        float g = PeakTarget / peak;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
        return s;
    }
}
