using System.Numerics;
using ScoopNest.Art.Baking;
using ScoopNest.Art.Drawing;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Screens;

/// <summary>
/// The pictures of watching a replay: the round watch controls (pause, resume, speed, skip), the game-over screen's
/// watch button and the achievements screen's best-play chip. No lettering: the speed and the captions are laid
/// over them as text.
/// </summary>
public sealed class WatchPainter : IArtPainter
{
    private const float Ppu = Play.PlayHudPainter.UiPpu;
    public static readonly SKColor Lilac = Hex(0xB48AE0);

    public string Id => "screens/watch";
    public int Version => 2;
    public float Cost => 8f;

    public void Paint(ArtSink sink)
    {
        sink.Add(Pic("Ui/Watch/Pause", 168, 176, c => ScreenPainter.RoundButton(c, 84, 84, 76, Lilac, PauseBars)));
        sink.Add(Pic("Ui/Watch/Resume", 168, 176, c => ScreenPainter.RoundButton(c, 84, 84, 76, Lilac, Icons.Play)));
        sink.Add(Pic("Ui/Watch/Speed", 168, 176, c => ScreenPainter.RoundButton(c, 84, 84, 76, Hex(0xFFB347), _ => { })));
        sink.Add(Pic("Ui/Watch/Skip", 168, 176, c => ScreenPainter.RoundButton(c, 84, 84, 76, Lilac, SkipGlyph)));
        sink.Add(Pic("Ui/Button/Watch", 168, 176, c => ScreenPainter.RoundButton(c, 84, 84, 76, Lilac, FilmGlyph)));
        sink.Add(Pic("Ui/Watch/Chip", 336, 120, c => ScreenPainter.LipPill(c, 336, 120, Lilac)));
        sink.Add(Pic("Ui/Watch/ChipPressed", 336, 120, c => ScreenPainter.LipPill(c, 336, 120, Lilac, pressed: true)));
        sink.Add(Pic("Ui/Watch/Spinner", 112, 112, Spinner));
    }

    private static void Glyph(SKCanvas c, SKPath p) => Ink.Shape(c, p, White, 7, InkLine, 0);

    private static void PauseBars(SKCanvas c)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRect(-26, -30, -6, 30), 7, 7);
        p.AddRoundRect(new SKRect(6, -30, 26, 30), 7, 7);
        Glyph(c, p);
    }

    /// <summary>Skip: a play triangle against a bar.</summary>
    private static void SkipGlyph(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(-30, -28); p.LineTo(12, 0); p.LineTo(-30, 28); p.Close();
        p.AddRoundRect(new SKRect(16, -28, 32, 28), 6, 6);
        Glyph(c, p);
    }

    /// <summary>Watch again: a little screen with a play triangle on it.</summary>
    private static void FilmGlyph(SKCanvas c)
    {
        using var screen = Ink.RoundRect(-38, -28, 76, 56, 12);
        Ink.Shape(c, screen, White, 7, InkLine, 0);
        using var tri = new SKPath();
        tri.MoveTo(-10, -15); tri.LineTo(16, 0); tri.LineTo(-10, 15); tri.Close();
        Ink.Shape(c, tri, Lilac, 5, InkLine, 0);
    }

    /// <summary>Waiting for a download: a ring of eight round drops growing towards the lead one; it turns as a whole.</summary>
    private static void Spinner(SKCanvas c)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.PI * 2f * i / 8f - MathF.PI / 2f;
            float t = i / 7f;
            float r = 6f + 6f * t;
            float x = 56f + 38f * MathF.Cos(a), y = 56f + 38f * MathF.Sin(a);
            Ink.Circle(c, x, y, r, Tint(Lilac, 0.55f * (1f - t)), 4f, InkLine);
            if (r >= 9f) Ink.Gloss(c, x - r * 0.3f, y - r * 0.35f, r * 0.35f, r * 0.22f, -30, 170);
        }
    }

    private static BakedPicture Pic(string path, int w, int h, Action<SKCanvas> paint)
    {
        using var pc = new PictureCanvas(w, h);
        paint(pc.Canvas);
        return pc.Finish(path, Ppu, null, default(Vector4));
    }
}
