/*
 * Paints the game's pictures and sounds and saves them as sheets, a mock play screen, spectrograms
 * and raw sample files for a person to look at; nothing is asserted. The single test runs in
 * stages: cat sheets, stacked backgrounds, a sheet for each other path group, then the mockup,
 * which finds its pictures by path among those already painted. A second environment variable
 * opens the sound stage, where each painter fills a sink and each sound goes through Spectrogram,
 * which calls Fft once per column.
 */
using ScoopNest.Art.Baking;
using ScoopNest.Art.Cats;
using ScoopNest.Art.Tools;
using ScoopNest.Art.Drawing;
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
        // The slash on both sides matches a whole folder name, so CatLanding/vanilla/3 is taken
        // while CatFace/vanilla, which ends in the key, is not.
        SheetMaker.Write(Path.Combine(dir, "frames.png"), pics.Where(p => p.Path.Contains("/vanilla/") || p.Path.Contains("/rum/") || p.Path.Contains("/cupid/")).ToList(), 7, 176, bg);
        SheetMaker.Write(Path.Combine(dir, "faces80.png"), pics.Where(p => p.Path.StartsWith("CatFace/")).ToList(), 7, 80, bg, labels: false);
        // The cats are already in pics; a second copy would repeat their paths, and ToDictionary
        // below throws on a repeated key.
        var others = ArtCatalogue.All().Where(p => p is not CatPainter).ToList();
        var otherPics = SheetMaker.Paint(others);
        // The start backgrounds stacked as the play shows them: picture 0 at the bottom.
        var stacked = new List<ScoopNest.Art.Baking.BakedPicture>();
        foreach (var key in new[] { "city", "jungle", "sea" })
        {
            // Ordinal order equals number order only while the slice numbers have one digit, since
            // "10" sorts before "2".
            var slices = otherPics.Where(p => p.Path.StartsWith($"PlayBG/{key}/")).OrderBy(p => p.Path, StringComparer.Ordinal).ToList();
            int w = slices[0].Width, h = slices.Sum(p => p.Height);
            var px = new byte[w * h * 4];
            int y = h;
            // One block copy per slice works because rows lie end to end at 4 bytes a pixel, which
            // needs every slice to be as wide as the first. With three slices 100 high, y goes
            // 200, 100, 0, so slice 0 fills the bottom rows.
            foreach (var s in slices) { y -= s.Height; Buffer.BlockCopy(s.Pixels, 0, px, y * w * 4, s.Pixels.Length); }
            stacked.Add(new ScoopNest.Art.Baking.BakedPicture("PlayBG/" + key, w, h, px, 80, default, default));
        }
        SheetMaker.Write(Path.Combine(dir, "backgrounds.png"), stacked, 3, 560, new SKColor(124, 203, 245));
        // The first path segment names the sheet, so Ui/PauseButton lands in Ui.png.
        foreach (var group in otherPics.Where(p => !p.Path.StartsWith("PlayBG/")).GroupBy(p => p.Path.Split('/')[0]))
            SheetMaker.Write(Path.Combine(dir, $"{group.Key}.png"), group.ToList(), 6, group.Key == "PlayBG" ? 300 : 160, new SKColor(120, 170, 220));
        PlayMockup(Path.Combine(dir, "play_mockup.png"), pics.Concat(otherPics).ToDictionary(p => p.Path));
        // Only whether this variable is set matters; the sound files still go to dir.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SCOOPNEST_ART_SPECTRA"))) return;
        foreach (var painter in ScoopNest.Art.Sound.MusicPainter.All().Cast<IArtPainter>().Append(new ScoopNest.Art.Sound.EffectPainter()))
        {
            var sink = new ArtSink();
            painter.Paint(sink);
            foreach (var snd in sink.Sounds)
            {
                Spectrogram(Path.Combine(dir, "spec_" + snd.Path.Split('/')[1] + ".png"), snd.Samples, snd.Channels);
                // the samples themselves, raw 32-bit float stereo at 44100 Hz, for measuring with other tools
                var bytes = new byte[snd.Samples.Length * 4];
                // BlockCopy counts bytes, not elements, hence the buffer of 4 bytes per float.
                Buffer.BlockCopy(snd.Samples, 0, bytes, 0, bytes.Length);
                File.WriteAllBytes(Path.Combine(dir, "sound_" + snd.Path.Split('/')[1] + ".f32"), bytes);
            }
        }
    }

    /// <summary>
    /// A still of the play screen put together from the baked pictures (576 x 1024 canvas, 64 px per world unit), to
    /// judge the pieces together. The layout is a guess at the scene's, not the scene itself.
    /// </summary>
    private static void PlayMockup(string file, Dictionary<string, ScoopNest.Art.Baking.BakedPicture> pics)
    {
        const float unit = 64f;
        using var bmp = new SKBitmap(576, 1024);
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(0x7C, 0xCB, 0xF5));
        // Places a picture by its bottom centre, in canvas pixels. The scale is 64 over the pixels
        // per unit, so a larger ppuOverride draws a smaller picture. An unknown path throws.
        void World(string path, float cx, float bottomY, float? ppuOverride = null)
        {
            var p = pics[path];
            using var img = SheetMaker.ToImage(p);
            float scale = unit / (ppuOverride ?? p.PixelsPerUnit);
            float w = p.Width * scale, h = p.Height * scale;
            c.DrawImage(img, new SKRect(cx - w / 2, bottomY - h, cx + w / 2, bottomY), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        }
        // Places a picture by its centre and ignores its pixels per unit; at the default scale 200
        // baked pixels cover 100 on the canvas.
        void UiPic(string path, float cx, float cy, float scale = 0.5f)
        {
            var p = pics[path];
            using var img = SheetMaker.ToImage(p);
            float w = p.Width * scale, h = p.Height * scale;
            c.DrawImage(img, new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        }
        float y = 1024;
        // y rises by the height World has just drawn, so each slice stands on the one below; the
        // two scale formulas must agree or gaps appear.
        foreach (var i in new[] { 0, 1, 2 }) { var p = pics[$"PlayBG/city/{i}"]; World($"PlayBG/city/{i}", 288, y); y -= p.Height * unit / p.PixelsPerUnit; }
        float ground = 1024 - 170;
        World("Play/Cone", 288, ground + 22 * unit / 120f + 40);
        string[] stack = { "vanilla", "chocolate", "strawberry", "vanilla", "gangster", "chocolate" };
        float top = ground - 60;
        for (int i = 0; i < stack.Length; i++)
        {
            // Cats are drawn from the bottom up, so each one covers part of the cat beneath.
            // Bottoms start at 834 and rise by 51.2 px, with 3 px of sway to either side.
            World($"CatLanding/{stack[i]}/3", 288 + (i % 2 == 0 ? -3 : 3), top + 40);
            top -= unit * 0.8f;
        }
        // After six cats top is 486.8, so this one hangs with its bottom at 406.8, clear of the
        // stack.
        World("CatDrop/strawberry/0", 288, top - 80);
        // An override of 192 pixels per unit draws the picture at 64 / 192, a third of its baked
        // size.
        World("Play/Coin", 200, top - 150, 120 * 1.6f);
        World("Play/Heart", 390, top - 230, 120 * 1.6f);
        UiPic("Play/GaugeFrame", 288, 60); UiPic("Play/GaugeFill", 288 - 60, 60); UiPic("Play/GaugeCatIcon", 288 + 60, 60);
        UiPic("Ui/PauseButton", 530, 60);
        UiPic("Play/OrderBoardFrame", 62, 270);
        string[] orders = { "vanilla", "strawberry", "chocolate" };
        // y falls as i grows (384, 292, 200), so the first order sits lowest.
        for (int i = 0; i < 3; i++) UiPic($"CatFace/{orders[i]}", 62, 384 - i * 92);
        Lettering.Draw(c, "42", 48, 288, 150, SKColors.White, new SKColor(0xFF, 0xF3, 0xB0), 3);
        Lettering.Draw(c, "12 COMBO", 26, 288, 188, new SKColor(0xFF, 0xE0, 0x66), new SKColor(0xFF, 0xC8, 0x3D), 2);
        string[] buttons = { "vanilla", "chocolate", "strawberry" };
        for (int i = 0; i < 3; i++)
        {
            float bx = 108 + i * 180;
            UiPic(i == 1 ? "Play/CatButtonPressed" : "Play/CatButton", bx, 950);
            UiPic(i == 1 ? $"CatSmileFace/{buttons[i]}" : $"CatFace/{buttons[i]}", bx, 944, 0.55f);
            // Drawn last so that the effect lies over both the pressed button and its face.
            if (i == 1) UiPic("Play/ButtonEffect", bx, 950);
        }
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(file, data.ToArray());
    }

    /// <summary>Log-frequency spectrogram (50 Hz .. 12 kHz) of the first 10 s, for looking at the music's structure.</summary>
    private static void Spectrogram(string file, float[] samples, int channels)
    {
        const int n = 2048, hop = 512, height = 200;
        int frames = samples.Length / channels;
        // Ten seconds are 441000 frames and give (441000 - 2048) / 512 = 857 columns. A clip
        // shorter than one window is raised to one column, padded with zeros below.
        int cols = Math.Min(1000, Math.Max(1, (Math.Min(frames, 441000) - n) / hop));
        using var bmp = new SKBitmap(cols, height);
        var re = new double[n]; var im = new double[n];
        for (int col = 0; col < cols; col++)
        {
            for (int i = 0; i < n; i++)
            {
                int f = col * hop + i;
                double v = f < frames ? samples[f * channels] : 0;
                // The Hann window fades the chunk to zero at its ends, so the cut does not smear
                // energy across the bins. im must be cleared each time because Fft leaves its
                // output there.
                re[i] = v * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n)); im[i] = 0;
            }
            Fft(re, im);
            for (int y = 0; y < height; y++)
            {
                // Row 0 is 12 kHz and the pitch falls by equal ratios: row 100 is about 775 Hz,
                // bin 35. The top row reads bin 557, inside the usable lower half of 1024.
                double hz = 50 * Math.Pow(12000.0 / 50, 1 - y / (double)height);
                int bin = (int)(hz * n / 44100);
                double mag = Math.Sqrt(re[bin] * re[bin] + im[bin] * im[bin]);
                // The small addend keeps the logarithm finite for an empty bin.
                double db = 20 * Math.Log10(mag + 1e-9);
                // Maps -40 dB to 0 and +40 dB to 255, so silence is pure blue and loud bins turn
                // pale orange.
                byte c = (byte)Math.Clamp((db + 40) * 255 / 80, 0, 255);
                bmp.SetPixel(col, y, new SKColor(c, (byte)(c * 0.8), (byte)(255 - c / 2)));
            }
        }
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(file, data.ToArray());
    }

    /// <summary>
    /// In-place forward radix-2 transform without scaling: a constant 1 gives n in bin 0. Both
    /// arrays must have the same power-of-two length.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // j counts in bit-reversed order by carrying from the top bit down; for n = 8, i = 1, 2, 3
        // gives j = 4, 2, 6.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            // Swapping only when i < j handles each pair once; a second swap would undo the first.
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        // Each pass joins neighbouring transforms of half the length, so it relies on the
        // reordering above and on the shorter passes being finished.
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
