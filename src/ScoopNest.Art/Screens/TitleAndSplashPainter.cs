using ScoopNest.Art.Baking;
using ScoopNest.Art.Cats;
using ScoopNest.Art.Drawing;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Screens;

/// <summary>
/// The splash clip, 30 frames at 12 frames a second (2.5 s, Splash/Clip/00..29): a cone drops in, a scoop lands on it
/// with a squash, the studio name pops in under a sparkle. Frames are split over painters so they bake in parallel.
/// Also the title cat with its "CatClick" frames (Title/Cat/0..3).
/// </summary>
public sealed class TitleAndSplashPainter : IArtPainter
{
    public const int Frames = 30, Size = 384;
    private readonly int _from, _to;
    public TitleAndSplashPainter(int from, int to) { _from = from; _to = to; }

    public string Id => $"splash/{_from}";
    public int Version => 4;
    public float Cost => 60f + 2f * _from; // the later frames hold more

    public static IEnumerable<IArtPainter> All() => new[] { new TitleAndSplashPainter(0, 10), new TitleAndSplashPainter(10, 20), new TitleAndSplashPainter(20, Frames) };

    public void Paint(ArtSink sink)
    {
        for (int f = _from; f < _to; f++)
        {
            using var pc = new PictureCanvas(Size, Size);
            Frame(pc.Canvas, f / 12f);
            sink.Add(pc.Finish($"Splash/Clip/{f:00}", 200f));
        }
        if (_from != 0) return;
        var look = CatLooks.Get("vanilla");
        var poses = new[] { new Pose(Expression.Normal), new Pose(Expression.Squeeze, 1.15f, 0.86f), new Pose(Expression.Smile, 0.94f, 1.08f), new Pose(Expression.Smile) };
        for (int i = 0; i < poses.Length; i++)
        {
            // tall enough for the ears of the stretched jump frame
            using var pc = new PictureCanvas(320, 400);
            pc.Canvas.Translate(160, 192); pc.Canvas.Scale(2.2f);
            CatArtist.Cone(pc.Canvas, 0, 26, 74, 60);
            CatArtist.Paint(pc.Canvas, look, poses[i]);
            sink.Add(pc.Finish($"Title/Cat/{i}", 200f));
        }
    }

    private static float Ease(float t) => 1f - MathF.Pow(1f - Math.Clamp(t, 0, 1), 3);
    private static float Bounce(float t) { t = Math.Clamp(t, 0, 1); return 1f - MathF.Abs(MathF.Cos(t * MathF.PI * 2.5f)) * (1f - t); }

    private static void Frame(SKCanvas c, float t)
    {
        // No backdrop: the frames are clear around the picture, so the splash page's own colour shows through and no
        // edge of the square can be seen. The warm glow fades to clear well inside the frame for the same reason.
        float glow = 168 * Ease(t / 0.5f);
        if (glow > 1)
            using (var sun = SKShader.CreateRadialGradient(new SKPoint(192, 184), glow, new[] { Hex(0xFFE6C0), Hex(0xFFE6C0).WithAlpha(150), Hex(0xFFE6C0).WithAlpha(0) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp))
            using (var p = new SKPaint { IsAntialias = true, Shader = sun })
                c.DrawCircle(192, 184, glow, p);
        // Cone drops 0.0 .. 0.6 s.
        float coneY = -120 + 320 * Bounce(t / 0.6f);
        c.Save(); c.Translate(192, coneY); c.Scale(1.2f);
        CatArtist.Cone(c, 0, 0, 80, 110);
        c.Restore();
        // Scoop falls 0.6 .. 1.1 s, squashes on landing, settles.
        if (t > 0.6f)
        {
            float u = (t - 0.6f) / 0.5f;
            float rest = coneY + 12, bottom = u < 1 ? -20 + (rest + 20) * u * u : rest;
            float squash = u < 1 ? 0 : MathF.Exp(-(t - 1.1f) * 6f) * MathF.Cos((t - 1.1f) * 18f) * 0.18f;
            var e = u < 1 ? Expression.Surprised : t < 1.3f ? Expression.Squeeze : Expression.Smile;
            c.Save(); c.Translate(192, bottom - ScoopBody.Bottom * 1.2f); c.Scale(1.2f);
            CatArtist.Paint(c, CatLooks.Get("strawberry"), new Pose(e, 1 + squash, 1 - squash));
            c.Restore();
        }
        // Studio name 1.4 .. 1.8 s, sparkles after.
        if (t > 1.45f)
        {
            float s = Ease((t - 1.4f) / 0.35f) * (1 + 0.15f * MathF.Sin(Math.Clamp((t - 1.4f) / 0.35f, 0, 1) * MathF.PI));
            s = Math.Max(s, 0.2f);
            c.Save(); c.Translate(192, 330); c.Scale(s);
            Lettering.Draw(c, "PURRFECT", 44, 0, 0, Hex(0xFF8FA3), Hex(0xE8435A), 4);
            Lettering.Draw(c, "SCOOPS", 30, 0, 34, Hex(0x8FD3FF), Hex(0x4BA3E3), 3);
            c.Restore();
        }
        if (t > 1.7f)
            for (int i = 0; i < 3; i++)
            {
                float k = (t - 1.7f - i * 0.12f) / 0.5f;
                if (k <= 0 || k >= 1) continue;
                float r = 16 * MathF.Sin(k * MathF.PI);
                using var sp = Ink.Sparkle(110 + i * 80, 60 + (i % 2) * 40, r);
                Ink.Shape(c, sp, White, 2.5f, GoldDeep, 0);
            }
        // the cone and the scoop fall in from above: they fade in over the top rows instead of showing the frame's edge
        using var fade = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 56), new[] { SKColors.Black, SKColors.Transparent }, SKShaderTileMode.Clamp);
        using var mask = new SKPaint { Shader = fade, BlendMode = SKBlendMode.DstOut };
        c.DrawRect(0, 0, Size, 56, mask);
    }
}
