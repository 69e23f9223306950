using System.Runtime.CompilerServices;

namespace ScoopNest.Art.Sound;

/// <summary>Building blocks of the synthesiser: oscillators, noise, envelopes, filters and a small reverb.</summary>
public static class Synth
{
    public const int Rate = 44100;
    public const float Dt = 1f / Rate;

    /// <summary>
    /// For code run once a sample: jitted fully optimised at once. Tiering would leave it in its first, unoptimised
    /// form for the whole bake, since the painters keep the jit busy with new methods the while.
    /// </summary>
    public const MethodImplOptions Hot = MethodImplOptions.AggressiveOptimization;
    /// <summary>For the small helpers the hot code calls: inlined into it.</summary>
    public const MethodImplOptions Inline = MethodImplOptions.AggressiveInlining;

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    [MethodImpl(Inline)]
    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);
    [MethodImpl(Inline)]
    public static float Triangle(float phase) => 4f * MathF.Abs(Frac(phase) - 0.5f) - 1f;

    /// <summary>Band-limited saw (polyBLEP), so high notes do not alias into hiss.</summary>
    [MethodImpl(Inline)]
    public static float Saw(float phase, float inc)
    {
        // inc is the phase advance per sample, frequency * Dt. At the wrap, p = 0, the raw value
        // -1 less a PolyBlep of -1 gives 0, the middle of the jump.
        float p = Frac(phase);
        return 2f * p - 1f - PolyBlep(p, inc);
    }

    [MethodImpl(Inline)]
    public static float Square(float phase, float inc, float width = 0.5f)
    {
        float p = Frac(phase);
        float v = p < width ? 1f : -1f;
        v += PolyBlep(p, inc);
        v -= PolyBlep(Frac(p + 1f - width), inc);
        return v;
    }

    [MethodImpl(Inline)]
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    [MethodImpl(Inline)]
    public static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>Attack-decay-sustain-release level at time t of a note held for <paramref name="hold"/> seconds.</summary>
    [MethodImpl(Inline)]
    public static float Adsr(float t, float hold, float a, float d, float s, float r)
    {
        if (t < 0) return 0;
        float level;
        if (t < a) level = t / a;
        else if (t < a + d) level = 1f - (1f - s) * ((t - a) / d);
        else level = s;
        if (t > hold)
        {
            // The level reached when the note was let go, worked out again so the release starts
            // there without a jump. With a = 0.1 and hold = 0.05 the release starts from 0.5, not
            // from the sustain level.
            float heldLevel = hold < a ? hold / a : hold < a + d ? 1f - (1f - s) * ((hold - a) / d) : s;
            float k = (t - hold) / r;
            // The release falls along a squared curve: halfway through, a quarter of the held
            // level is left. A zero r makes k infinite, which ends the note at once.
            level = k >= 1f ? 0f : heldLevel * (1f - k) * (1f - k);
        }
        return level;
    }

    /// <summary>Exponential decay with a short linear attack (plucks, drums, bells).</summary>
    [MethodImpl(Inline)]
    public static float Perc(float t, float attack, float decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        // decay is a time constant, not a length: that many seconds after the attack about 37% is
        // left.
        return MathF.Exp(-(t - attack) / decay);
    }
}

/// <summary>Deterministic white noise.</summary>
public sealed class Noise
{
    private uint _state;
    public Noise(uint seed) { _state = seed == 0 ? 0x9E3779B9u : seed; }
    [MethodImpl(Synth.Inline)]
    public float Next()
    {
        _state ^= _state << 13; _state ^= _state >> 17; _state ^= _state << 5;
        return (_state & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }
}

/// <summary>State-variable filter (Chamberlin, two passes for stability at high cut-offs).</summary>
public sealed class Svf
{
    private float _low, _band;
    public float Low => _low;
    public float Band => _band;
    public float High { get; private set; }

    [MethodImpl(Synth.Hot)]
    public void Process(float input, float cutoffHz, float q)
    {
        // The rate is doubled because the loop below runs twice per sample. The cut-off is held
        // between 20 Hz and 8820 Hz, which keeps f at about 0.62 or less.
        float f = 2f * MathF.Sin(MathF.PI * Math.Clamp(cutoffHz, 20f, Synth.Rate * 0.2f) / (Synth.Rate * 2f));
        float damp = 1f / Math.Max(0.5f, q);
        for (int i = 0; i < 2; i++)
        {
            _low += f * _band;
            High = input - _low - damp * _band;
            _band += f * High;
        }
    }
}

/// <summary>A small stereo Schroeder reverb: four combs and two all-passes per side.</summary>
public sealed class Reverb
{
    private readonly float[][] _combs;
    private readonly int[] _combPos;
    private readonly float[] _combStore;
    private readonly float[][] _allpasses;
    private readonly int[] _apPos;
    private readonly float _feedback, _damp;

    public Reverb(float size = 0.8f, float damp = 0.3f)
    {
        // The first half of each table serves the left side and the second half the right. Each
        // right-hand delay is 23 samples longer than its partner, so the mono input comes out
        // different on the two sides.
        int[] combLengths = { 1116, 1188, 1277, 1356, 1139, 1211, 1300, 1379 };
        int[] apLengths = { 556, 441, 579, 464 };
        _combs = combLengths.Select(n => new float[n]).ToArray();
        _combPos = new int[combLengths.Length];
        _combStore = new float[combLengths.Length];
        _allpasses = apLengths.Select(n => new float[n]).ToArray();
        _apPos = new int[apLengths.Length];
        // The share of each echo fed back. It has to stay below 1 for the tail to die away: size
        // 0.8 gives 0.9, and size 1.2 would reach 1.
        _feedback = 0.7f + 0.25f * size;
        _damp = damp;
    }

    /// <summary>Adds the wet signal of <paramref name="dry"/> (stereo interleaved) into <paramref name="output"/>.</summary>
    [MethodImpl(Synth.Hot)]
    public void Process(float[] dry, float[] output, float wet)
    {
        for (int i = 0; i + 1 < dry.Length; i += 2)
        {
            float input = (dry[i] + dry[i + 1]) * 0.5f * 0.3f;
            for (int side = 0; side < 2; side++)
            {
                float sum = 0;
                for (int k = side * 4; k < side * 4 + 4; k++)
                {
                    var buf = _combs[k];
                    // Read before the slot is overwritten, so the delay equals the buffer length:
                    // 1116 samples, about 25 ms, for the first comb.
                    float y = buf[_combPos[k]];
                    _combStore[k] = y * (1 - _damp) + _combStore[k] * _damp;
                    buf[_combPos[k]] = input + _combStore[k] * _feedback;
                    if (++_combPos[k] >= buf.Length) _combPos[k] = 0;
                    sum += y;
                }
                for (int k = side * 2; k < side * 2 + 2; k++)
                {
                    var buf = _allpasses[k];
                    float b = buf[_apPos[k]];
                    buf[_apPos[k]] = sum + b * 0.5f;
                    sum = b - sum;
                    if (++_apPos[k] >= buf.Length) _apPos[k] = 0;
                }
                output[i + side] += sum * wet;
            }
        }
    }
}
