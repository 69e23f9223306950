namespace ScoopNest.Art.Sound;

/// <summary>
/// Perceived loudness of interleaved stereo at <see cref="Synth.Rate"/>, the broadcast way: K-weighted (a high shelf
/// for the head's boost above 2 kHz, a high-pass for the ear's deafness to rumble), mean square over 400 ms windows,
/// in LUFS. Peak-normalised effects differ by 10 dB and more in how loud they sound; this is what levels them.
/// </summary>
public static class Loudness
{
    private const float WindowSeconds = 0.4f, HopSeconds = 0.01f;

    /// <summary>The loudest 400 ms window, in LUFS (a sound shorter than that is measured as if padded with silence).</summary>
    public static float MaxMomentary(float[] stereo)
    {
        var power = WeightedPower(stereo);
        int window = (int)(WindowSeconds * Synth.Rate), hop = (int)(HopSeconds * Synth.Rate);
        double sum = 0, loudest = 0;
        // running sum of the last `window` frames, read every hop
        for (int i = 0; i < power.Length + window; i += 1)
        {
            if (i < power.Length) sum += power[i];
            if (i >= window && i - window < power.Length) sum -= power[i - window];
            if (i % hop == 0) loudest = Math.Max(loudest, sum);
        }
        return ToLufs(loudest / window);
    }

    /// <summary>The mean over the whole clip, in LUFS (for loops, which have no silence to gate away).</summary>
    public static float Mean(float[] stereo)
    {
        var power = WeightedPower(stereo);
        double sum = 0;
        foreach (var p in power) sum += p;
        return ToLufs(sum / Math.Max(1, power.Length));
    }

    private static float ToLufs(double meanSquare) => meanSquare <= 1e-12 ? -120f : (float)(-0.691 + 10 * Math.Log10(meanSquare));

    /// <summary>Per frame: the sum over both channels of the K-weighted sample squared.</summary>
    private static double[] WeightedPower(float[] stereo)
    {
        int frames = stereo.Length / 2;
        var power = new double[frames];
        for (int ch = 0; ch < 2; ch++)
        {
            var shelf = Biquad.HighShelf();
            var highPass = Biquad.HighPass();
            for (int f = 0; f < frames; f++)
            {
                double y = highPass.Step(shelf.Step(stereo[2 * f + ch]));
                power[f] += y * y;
            }
        }
        return power;
    }

    /// <summary>The two K-weighting stages, their coefficients derived for our sample rate.</summary>
    private sealed class Biquad
    {
        private readonly double _b0, _b1, _b2, _a1, _a2;
        private double _x1, _x2, _y1, _y2;

        private Biquad(double b0, double b1, double b2, double a1, double a2) { _b0 = b0; _b1 = b1; _b2 = b2; _a1 = a1; _a2 = a2; }

        public static Biquad HighShelf()
        {
            const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * f0 / Synth.Rate);
            double vh = Math.Pow(10, gainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public static Biquad HighPass()
        {
            const double f0 = 38.13547087602444, q = 0.5003270373238773;
            double k = Math.Tan(Math.PI * f0 / Synth.Rate);
            double a0 = 1 + k / q + k * k;
            return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public double Step(double x)
        {
            double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }
    }
}
