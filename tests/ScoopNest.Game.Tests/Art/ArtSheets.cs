using ScoopNest.Art.Baking;
using ScoopNest.Art.Cats;
using ScoopNest.Art.Tools;
using SkiaSharp;

namespace ScoopNest.Game.Tests.Art;

/// <summary>Writes contact sheets when SCOOPNEST_ART_SHEETS names a folder; a no-op otherwise.</summary>
public class ArtSheets
{
    [Fact]
    public void WriteSheetsWhenAsked()
    {
        var dir = Environment.GetEnvironmentVariable("SCOOPNEST_ART_SHEETS");
        if (string.IsNullOrEmpty(dir)) return;
        var cats = CatLooks.WithFever().Select(l => new CatPainter(l)).ToList();
        var pics = SheetMaker.Paint(cats);
        var bg = new SKColor(255, 246, 232);
        SheetMaker.Write(Path.Combine(dir, "faces.png"), pics.Where(p => p.Path.StartsWith("CatFace/")).ToList(), 7, 160, bg);
        SheetMaker.Write(Path.Combine(dir, "smiles.png"), pics.Where(p => p.Path.StartsWith("CatSmileFace/")).ToList(), 7, 160, bg);
        SheetMaker.Write(Path.Combine(dir, "idles.png"), pics.Where(p => p.Path.StartsWith("CatIdle/")).ToList(), 7, 200, bg);
        SheetMaker.Write(Path.Combine(dir, "frames.png"), pics.Where(p => p.Path.Contains("/vanilla/") || p.Path.Contains("/rum/") || p.Path.Contains("/cupid/")).ToList(), 7, 176, bg);
        SheetMaker.Write(Path.Combine(dir, "faces80.png"), pics.Where(p => p.Path.StartsWith("CatFace/")).ToList(), 7, 80, bg, labels: false);
        var others = ArtCatalogue.All().Where(p => p is not CatPainter).ToList();
        var otherPics = SheetMaker.Paint(others);
        // The start backgrounds stacked as the play shows them: picture 0 at the bottom.
        var stacked = new List<ScoopNest.Art.Baking.BakedPicture>();
        foreach (var key in new[] { "city", "jungle", "sea" })
        {
            var slices = otherPics.Where(p => p.Path.StartsWith($"PlayBG/{key}/")).OrderBy(p => p.Path, StringComparer.Ordinal).ToList();
            int w = slices[0].Width, h = slices.Sum(p => p.Height);
            var px = new byte[w * h * 4];
            int y = h;
            foreach (var s in slices) { y -= s.Height; Buffer.BlockCopy(s.Pixels, 0, px, y * w * 4, s.Pixels.Length); }
            stacked.Add(new ScoopNest.Art.Baking.BakedPicture("PlayBG/" + key, w, h, px, 80, default, default));
        }
        SheetMaker.Write(Path.Combine(dir, "backgrounds.png"), stacked, 3, 560, new SKColor(124, 203, 245));
        foreach (var group in otherPics.Where(p => !p.Path.StartsWith("PlayBG/")).GroupBy(p => p.Path.Split('/')[0]))
            SheetMaker.Write(Path.Combine(dir, $"{group.Key}.png"), group.ToList(), 6, group.Key == "PlayBG" ? 300 : 160, new SKColor(120, 170, 220));
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SCOOPNEST_ART_SPECTRA"))) return;
        foreach (var painter in ScoopNest.Art.Sound.MusicPainter.All().Cast<IArtPainter>().Append(new ScoopNest.Art.Sound.EffectPainter()))
        {
            var sink = new ArtSink();
            painter.Paint(sink);
            foreach (var snd in sink.Sounds) Spectrogram(Path.Combine(dir, "spec_" + snd.Path.Split('/')[1] + ".png"), snd.Samples, snd.Channels);
        }
    }

    /// <summary>Log-frequency spectrogram (50 Hz .. 12 kHz) of the first 10 s, for looking at the music's structure.</summary>
    private static void Spectrogram(string file, float[] samples, int channels)
    {
        const int n = 2048, hop = 512, height = 200;
        int frames = samples.Length / channels;
        int cols = Math.Min(1000, Math.Max(1, (Math.Min(frames, 441000) - n) / hop));
        using var bmp = new SKBitmap(cols, height);
        var re = new double[n]; var im = new double[n];
        for (int col = 0; col < cols; col++)
        {
            for (int i = 0; i < n; i++)
            {
                int f = col * hop + i;
                double v = f < frames ? samples[f * channels] : 0;
                re[i] = v * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n)); im[i] = 0;
            }
            Fft(re, im);
            for (int y = 0; y < height; y++)
            {
                double hz = 50 * Math.Pow(12000.0 / 50, 1 - y / (double)height);
                int bin = (int)(hz * n / 44100);
                double mag = Math.Sqrt(re[bin] * re[bin] + im[bin] * im[bin]);
                double db = 20 * Math.Log10(mag + 1e-9);
                byte c = (byte)Math.Clamp((db + 40) * 255 / 80, 0, 255);
                bmp.SetPixel(col, y, new SKColor(c, (byte)(c * 0.8), (byte)(255 - c / 2)));
            }
        }
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(file, data.ToArray());
    }

    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
            for (int k = 0; k < len / 2; k++)
            {
                double wr = Math.Cos(ang * k), wi = Math.Sin(ang * k);
                double ur = re[i + k], ui = im[i + k];
                double vr = re[i + k + len / 2] * wr - im[i + k + len / 2] * wi, vi = re[i + k + len / 2] * wi + im[i + k + len / 2] * wr;
                re[i + k] = ur + vr; im[i + k] = ui + vi; re[i + k + len / 2] = ur - vr; im[i + k + len / 2] = ui - vi;
            }
        }
    }
}
