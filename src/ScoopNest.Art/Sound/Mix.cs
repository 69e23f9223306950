namespace ScoopNest.Art.Sound;

/// <summary>A stereo buffer that voices are rendered into.</summary>
public sealed class Mix
{
    public float[] Buffer { get; }
    public int Frames { get; }

    public Mix(float seconds)
    {
        Frames = (int)MathF.Ceiling(seconds * Synth.Rate);
        Buffer = new float[Frames * 2];
    }

    /// <summary>Renders <paramref name="sample"/>(t) for t in 0..length seconds from <paramref name="start"/>, panned -1..1.</summary>
    public void Voice(float start, float length, float pan, float gain, Func<float, float> sample)
    {
        int first = (int)(start * Synth.Rate), count = (int)(length * Synth.Rate);
        float left = gain * MathF.Sqrt(0.5f * (1f - pan)), right = gain * MathF.Sqrt(0.5f * (1f + pan));
        // Every voice fades out over its last 3 ms, so cutting a long tail never clicks.
        int fadeFrom = Math.Max(0, count - (int)(0.003f * Synth.Rate));
        float fadeStep = 1f / Math.Max(1, count - fadeFrom);
        for (int i = 0; i < count; i++)
        {
            int f = first + i;
            if (f < 0) continue;
            if (f >= Frames) break;
            float v = sample(i * Synth.Dt);
            if (i >= fadeFrom) v *= (count - i) * fadeStep;
            Buffer[2 * f] += v * left;
            Buffer[2 * f + 1] += v * right;
        }
    }

    /// <summary>Peak of both channels.</summary>
    public static float Peak(float[] samples)
    {
        float peak = 0;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }
}

/// <summary>Finishing steps: reverb, loop wrap, gentle saturation, normalising.</summary>
public static class Master
{
    /// <summary>−1 dBFS with a little room for 16-bit rounding.</summary>
    public const float PeakTarget = 0.88f;

    /// <summary>
    /// Makes a seamless loop of <paramref name="loopFrames"/>: everything rendered past the end (release tails and
    /// reverb) is folded back onto the start, exactly what the previous pass of the loop would leave ringing there.
    /// </summary>
    public static float[] Loop(Mix mix, int loopFrames, float reverbWet, float size = 0.8f)
    {
        var wet = WithReverb(mix.Buffer, reverbWet, size);
        var loop = new float[loopFrames * 2];
        for (int i = 0; i < wet.Length; i++) loop[i % loop.Length] += wet[i];
        return Normalise(Saturate(loop));
    }

    /// <summary>A one-shot effect: reverb, a 4 ms fade at the end so it stops without a click, normalised.</summary>
    public static float[] OneShot(Mix mix, float reverbWet)
    {
        var wet = reverbWet > 0 ? WithReverb(mix.Buffer, reverbWet, 0.5f) : (float[])mix.Buffer.Clone();
        int fade = Math.Min(wet.Length / 2, (int)(0.004f * Synth.Rate)) * 2;
        for (int i = 0; i < fade; i++) wet[wet.Length - 1 - i] *= i / (float)fade;
        return Normalise(Saturate(wet));
    }

    private static float[] WithReverb(float[] dry, float wet, float size)
    {
        var output = (float[])dry.Clone();
        if (wet > 0) new Reverb(size).Process(dry, output, wet);
        return output;
    }

    private static float[] Saturate(float[] s)
    {
        float peak = Mix.Peak(s);
        if (peak <= 0) return s;
        // Scale so the loudest hit drives tanh gently; quiet passages stay linear.
        float k = 1.4f / peak;
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * k);
        return s;
    }

    public static float[] Normalise(float[] s)
    {
        float peak = Mix.Peak(s);
        if (peak <= 0) return s;
        float g = PeakTarget / peak;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
        return s;
    }
}
