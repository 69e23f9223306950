using ScoopNest.Art.Baking;
using ScoopNest.Art.Cats;

namespace ScoopNest.Game.Tests.Art;

/// <summary>
/// Every cat must be told apart from every other on the order board (80 units) by shape as well as colour, also by a
/// player with deuteranopia.
/// </summary>
public class CatDistanceTests
{
    private const int Size = 80;

    // Faces are compared at 80 px on the board's cream background:
    //  - colour: mean CIE76 ΔE over pixels where either face has ink;
    //  - shape: the share of pixels whose edge state (Sobel on lightness above a fixed level) differs.
    // Two faces that differ only by a hue shift (same shape) score shape ≈ 0.0; two faces with a different prop on
    // the head, glasses or a pattern score well above 0.04 (about 250 of 6400 pixels change their outline). The
    // combined score weights shape so that 0.04 of edge difference counts like ΔE 10 (a clearly visible colour gap).
    // A pair passes when shape alone is at least 0.03 and the combined score is at least 12.
    private const float MinShape = 0.03f;
    private const float MinCombined = 12f;

    private static readonly Lazy<List<(string Key, float[] Lab, bool[] Edges, float[] LabDeut, bool[] EdgesDeut)>> Faces = new(() =>
    {
        var list = new List<(string, float[], bool[], float[], bool[])>();
        foreach (var look in CatLooks.WithFever())
        {
            var face = new CatPainter(look).Face("CatFace/" + look.Key, Expression.Normal);
            var rgb = Perception.Downscale(face, Size);
            var deut = Perception.Deuteranopia(rgb);
            list.Add((look.Key, Perception.ToLab(rgb), Perception.Edges(Perception.ToLab(rgb), Size), Perception.ToLab(deut), Perception.Edges(Perception.ToLab(deut), Size)));
        }
        return list;
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryPairOfFacesIsDistinct(bool deuteranopia)
    {
        var faces = Faces.Value;
        var failures = new List<string>();
        float worst = float.MaxValue; string worstPair = "";
        for (int i = 0; i < faces.Count; i++)
        for (int j = i + 1; j < faces.Count; j++)
        {
            var (labA, edgeA) = deuteranopia ? (faces[i].LabDeut, faces[i].EdgesDeut) : (faces[i].Lab, faces[i].Edges);
            var (labB, edgeB) = deuteranopia ? (faces[j].LabDeut, faces[j].EdgesDeut) : (faces[j].Lab, faces[j].Edges);
            float colour = Perception.MeanDeltaE(labA, labB);
            float shape = Perception.EdgeDifference(edgeA, edgeB);
            float combined = colour + shape * 250f;
            if (combined < worst) { worst = combined; worstPair = $"{faces[i].Key}/{faces[j].Key}"; }
            if (shape < MinShape || combined < MinCombined)
                failures.Add($"{faces[i].Key} vs {faces[j].Key}: ΔE {colour:0.0}, shape {shape:0.000}");
        }
        Assert.True(failures.Count == 0, $"closest {worstPair} {worst:0.0}; " + string.Join("; ", failures));
    }

    [Fact]
    public void ARecolouredTwinFailsTheShapeRule()
    {
        // Guards the metric itself: the same cat in another flavour colour must not count as a distinct shape.
        var look = CatLooks.Get("caramel");
        var twin = look with { Base = new SkiaSharp.SKColor(0x9B, 0xE3, 0xC9) };
        float[] Lab(CatLook l) => Perception.ToLab(Perception.Downscale(new CatPainter(l).Face("x", Expression.Normal), Size));
        float shape = Perception.EdgeDifference(Perception.Edges(Lab(look), Size), Perception.Edges(Lab(twin), Size));
        Assert.True(shape < MinShape, $"shape {shape:0.000}");
    }

    [Fact]
    public void TheClosestPairsStillDifferInShape()
    {
        var faces = Faces.Value;
        float minShape = float.MaxValue;
        for (int i = 0; i < faces.Count; i++)
        for (int j = i + 1; j < faces.Count; j++)
            minShape = MathF.Min(minShape, Math.Min(Perception.EdgeDifference(faces[i].Edges, faces[j].Edges), Perception.EdgeDifference(faces[i].EdgesDeut, faces[j].EdgesDeut)));
        Assert.True(minShape >= MinShape, $"min shape {minShape:0.000}");
        Console.WriteLine($"min shape difference {minShape:0.000}");
    }
}

/// <summary>Colour science for the distance test: sRGB → CIELAB, a deuteranopia simulation and a lightness edge map.</summary>
internal static class Perception
{
    public static float[] Downscale(BakedPicture p, int size)
    {
        // Box filter onto the board's cream, in linear light.
        var outRgb = new float[size * size * 3];
        float sx = (float)p.Width / size, sy = (float)p.Height / size;
        float[] bg = { ToLinear(255 / 255f), ToLinear(244 / 255f), ToLinear(224 / 255f) };
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float r = 0, g = 0, b = 0; int n = 0;
            for (int yy = (int)(y * sy); yy < (int)((y + 1) * sy); yy++)
            for (int xx = (int)(x * sx); xx < (int)((x + 1) * sx); xx++)
            {
                int i = (yy * p.Width + xx) * 4;
                float a = p.Pixels[i + 3] / 255f;
                r += ToLinear(p.Pixels[i] / 255f) * a + bg[0] * (1 - a);
                g += ToLinear(p.Pixels[i + 1] / 255f) * a + bg[1] * (1 - a);
                b += ToLinear(p.Pixels[i + 2] / 255f) * a + bg[2] * (1 - a);
                n++;
            }
            int o = (y * size + x) * 3;
            outRgb[o] = r / n; outRgb[o + 1] = g / n; outRgb[o + 2] = b / n;
        }
        return outRgb;
    }

    /// <summary>Machado, Oliveira and Fernandes (2009) deuteranopia matrix, severity 1, on linear RGB.</summary>
    public static float[] Deuteranopia(float[] rgb)
    {
        var o = new float[rgb.Length];
        for (int i = 0; i < rgb.Length; i += 3)
        {
            float r = rgb[i], g = rgb[i + 1], b = rgb[i + 2];
            o[i] = Math.Clamp(0.367322f * r + 0.860646f * g - 0.227968f * b, 0, 1);
            o[i + 1] = Math.Clamp(0.280085f * r + 0.672501f * g + 0.047413f * b, 0, 1);
            o[i + 2] = Math.Clamp(-0.011820f * r + 0.042940f * g + 0.968881f * b, 0, 1);
        }
        return o;
    }

    public static float[] ToLab(float[] rgb)
    {
        var lab = new float[rgb.Length];
        for (int i = 0; i < rgb.Length; i += 3)
        {
            float r = rgb[i], g = rgb[i + 1], b = rgb[i + 2];
            float cieX = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
            float cieY = 0.2126f * r + 0.7152f * g + 0.0722f * b;
            float cieZ = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
            float fx = F(cieX), fy = F(cieY), fz = F(cieZ);
            lab[i] = 116 * fy - 16; lab[i + 1] = 500 * (fx - fy); lab[i + 2] = 200 * (fy - fz);
        }
        return lab;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
    }

    public static bool[] Edges(float[] lab, int size)
    {
        var e = new bool[size * size];
        for (int y = 1; y < size - 1; y++)
        for (int x = 1; x < size - 1; x++)
        {
            float L(int dx, int dy) => lab[((y + dy) * size + x + dx) * 3];
            float gx = L(1, -1) + 2 * L(1, 0) + L(1, 1) - L(-1, -1) - 2 * L(-1, 0) - L(-1, 1);
            float gy = L(-1, 1) + 2 * L(0, 1) + L(1, 1) - L(-1, -1) - 2 * L(0, -1) - L(1, -1);
            e[y * size + x] = MathF.Sqrt(gx * gx + gy * gy) > 60f;
        }
        return e;
    }

    public static float MeanDeltaE(float[] a, float[] b)
    {
        double sum = 0; int n = 0;
        for (int i = 0; i < a.Length; i += 3)
        {
            // Background pixels (both near the cream) do not dilute the mean.
            if (a[i] > 95 && b[i] > 95 && MathF.Abs(a[i + 1]) < 4 && MathF.Abs(b[i + 1]) < 4 && a[i + 2] > 5 && a[i + 2] < 14 && b[i + 2] > 5 && b[i + 2] < 14) continue;
            float dl = a[i] - b[i], da = a[i + 1] - b[i + 1], db = a[i + 2] - b[i + 2];
            sum += MathF.Sqrt(dl * dl + da * da + db * db);
            n++;
        }
        return n == 0 ? 0 : (float)(sum / n);
    }

    public static float EdgeDifference(bool[] a, bool[] b)
    {
        int diff = 0;
        for (int i = 0; i < a.Length; i++) if (a[i] != b[i]) diff++;
        return diff / (float)a.Length;
    }

    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
}
