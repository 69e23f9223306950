/*
 * Paints the small pictures for the sky and space sections, plus a vertical strip of the sky
 * colours. Paint hands Pic a path, a pixel size and a drawing callback; Pic runs the callback on a
 * fresh canvas and returns the finished picture for the sink. Bird, Balloon and Planet take a
 * position and colours and so serve several pictures, while Kite and Plane use fixed coordinates
 * that suit their own canvas. Shapes are laid from back to front, so the order of the drawing
 * calls decides what covers what.
 */
using ScoopNest.Art.Baking;
using ScoopNest.Art.Drawing;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Backgrounds;

/// <summary>Decorations sprinkled over the sky sections (Deco/Sky/...) and the space sections (Deco/Space/...).</summary>
public sealed class DecorationPainter : IArtPainter
{
    /// <summary>
    /// Shares the backgrounds' 80 pixels per unit, so a 240 px picture is 3 units wide beside a
    /// 9-unit scene.
    /// </summary>
    private const float Ppu = StartBackgroundPainter.Ppu;
    public string Id => "deco";
    public int Version => 3;
    public float Cost => 15f;

    public void Paint(ArtSink sink)
    {
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            // The scales are 1.1, 0.92 and 0.74. At 1.1 the cloud spans about x 53 to 209 and y 16
            // to 109, so the largest one still fits the 260 by 130 canvas.
            sink.Add(Pic($"Deco/Sky/cloud{i}", 260, 130, c => StartBackgroundPainter.Cloud(c, 130, 78, 1.1f - k * 0.18f)));
        }
        sink.Add(Pic("Deco/Sky/bird0", 120, 100, c => Bird(c, 64, 56, Hex(0x6EA8E8), false)));
        sink.Add(Pic("Deco/Sky/bird1", 120, 100, c => Bird(c, 64, 56, Hex(0xFF8F6A), true)));
        sink.Add(Pic("Deco/Sky/balloon0", 140, 240, c => Balloon(c, 70, 80, Hex(0xFF6F8E), Hex(0xFFE066))));
        sink.Add(Pic("Deco/Sky/balloon1", 140, 240, c => Balloon(c, 70, 80, Hex(0x6EC8FF), White)));
        sink.Add(Pic("Deco/Sky/kite", 160, 260, Kite));
        sink.Add(Pic("Deco/Sky/plane", 300, 140, Plane));
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            sink.Add(Pic($"Deco/Space/star{i}", 64, 64, c =>
            {
                // The glow goes down first so the crisp shape lies on top. k picks both colour and
                // form: 0 is a star with radii 22 and 9, 1 a sparkle, 2 a smaller star with radii
                // 16 and 7.
                using var glow = new SKPaint { IsAntialias = true, Color = new[] { Lemon, White, Hex(0xBFE8FF) }[k].WithAlpha(120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
                c.DrawCircle(32, 32, 14, glow);
                using var s = k == 1 ? Ink.Sparkle(32, 32, 22) : Ink.Star(32, 32, 22 - k * 3, 9 - k);
                Ink.Shape(c, s, new[] { Lemon, White, Hex(0xBFE8FF) }[k], 2.5f, Hex(0xC89A10), 0);
            }));
        }
        sink.Add(Pic("Deco/Space/planet0", 240, 160, c => Planet(c, 120, 80, 52, Hex(0xFFB27A), true)));
        sink.Add(Pic("Deco/Space/planet1", 160, 160, c => Planet(c, 80, 80, 60, Hex(0x8FD3FF), false)));
        sink.Add(Pic("Deco/Space/planet2", 160, 160, c => { Planet(c, 80, 80, 50, Hex(0xB48AE0), false); Ink.Circle(c, 132, 36, 14, Hex(0xDDDDE8), 3, InkLine); }));
        sink.Add(Pic("Deco/Space/moon", 160, 160, c =>
        {
            Ink.Circle(c, 80, 80, 60, Hex(0xF2EEDC), 5, InkLine);
            foreach (var (x, y, r) in new[] { (60f, 62f, 12f), (100f, 96f, 16f), (92f, 52f, 7f) }) Ink.Circle(c, x, y, r, Hex(0xDCD6BE), 3, Hex(0xB8B096));
        }));
        sink.Add(Pic("Deco/Space/comet", 280, 120, c =>
        {
            using var tail = new SKPath(); tail.MoveTo(230, 44); tail.LineTo(20, 20); tail.LineTo(230, 84); tail.Close();
            // The tail fades from alpha 220 at the head to 0 at its point. It is drawn before the
            // head, whose circle of radius 24 hides the blunt end at x 230.
            using var ts = SKShader.CreateLinearGradient(new SKPoint(230, 0), new SKPoint(20, 0), new[] { Hex(0x8FD3FF).WithAlpha(220), Hex(0x8FD3FF).WithAlpha(0) }, SKShaderTileMode.Clamp);
            using (var p = new SKPaint { IsAntialias = true, Shader = ts }) c.DrawPath(tail, p);
            Ink.Circle(c, 236, 64, 24, White, 5, Hex(0x4BA3E3));
        }));
        sink.Add(Pic("Deco/Space/satellite", 240, 140, c =>
        {
            foreach (float x in new[] { 10f, 150f })
            {
                using var panel = Ink.RoundRect(x, 46, 80, 48, 6);
                Ink.Shape(c, panel, Hex(0x4B6FC8), 4, InkLine, 0);
                for (int i = 1; i < 4; i++) Ink.Line(c, x + i * 20, 48, x + i * 20, 92, Hex(0x8FB8FF), 2);
            }
            // The strut joins the panels' inner edges at x 90 and 150; the body, drawn next,
            // covers all but 6 px of it at each end.
            Ink.Line(c, 90, 70, 150, 70, InkLine, 5);
            using var body = Ink.RoundRect(96, 40, 48, 60, 10);
            Ink.Shape(c, body, Hex(0xFFC83D), 5, InkLine, 0.15f);
            Ink.Line(c, 120, 40, 120, 16, InkLine, 4);
            Ink.Circle(c, 120, 14, 7, Cherry, 3);
        }));
        sink.Add(Pic("Play/SkyGradient", 4, 256, c =>
        {
            // Runs from the bottom up, so Steps[0] lies at y 256 and the last colour at y 0, with
            // 51.2 px between neighbours. Colour changes only with y, so 4 px of width are enough.
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 256), new SKPoint(0, 0), SkyColours.Steps, SKShaderTileMode.Clamp);
            using var p = new SKPaint { Shader = shader };
            c.DrawRect(0, 0, 4, 256, p);
        }));
    }

    /// <summary>
    /// The callback has finished by the time Pic returns and must not keep the canvas, which is
    /// disposed here.
    /// </summary>
    private static BakedPicture Pic(string path, int w, int h, Action<SKCanvas> paint)
    {
        using var pc = new PictureCanvas(w, h);
        paint(pc.Canvas);
        return pc.Finish(path, Ppu);
    }

    /// <summary>
    /// flap changes only the near wing: raised, it reaches up to y - 42; lowered, down to y + 30.
    /// The other parts are the same in both, so bird0 and bird1 differ in colour and in that wing.
    /// </summary>
    private static void Bird(SKCanvas c, float x, float y, SKColor col, bool flap)
    {
        // Far wing first, then the round body, the near wing raised or lowered, tail, beak and eye.
        using var far = new SKPath(); far.MoveTo(x - 2, y - 6); far.QuadTo(x + 8, y - 34, x + 22, y - 30); far.QuadTo(x + 14, y - 14, x + 8, y - 4); far.Close();
        Ink.Shape(c, far, Shade(col, 0.15f), 3.5f, InkLine, 0);
        // Drawn before the body, whose oval starts at x - 26 and so hides the tail's root at x -
        // 20.
        using var tail = new SKPath(); tail.MoveTo(x - 20, y - 2); tail.LineTo(x - 40, y - 12); tail.LineTo(x - 36, y + 6); tail.Close();
        Ink.Shape(c, tail, col, 3.5f, InkLine, 0);
        using var body = new SKPath(); body.AddOval(new SKRect(x - 26, y - 16, x + 24, y + 16));
        Ink.Shape(c, body, col, 4, InkLine, 0.15f);
        using (var belly = Ink.Fill(Tint(col, 0.55f))) c.DrawOval(x + 2, y + 7, 16, 7, belly);
        using var wing = new SKPath();
        if (flap) { wing.MoveTo(x - 12, y - 4); wing.QuadTo(x - 14, y - 40, x + 4, y - 42); wing.QuadTo(x + 4, y - 18, x + 6, y - 2); }
        else { wing.MoveTo(x - 14, y - 2); wing.QuadTo(x - 18, y + 26, x, y + 30); wing.QuadTo(x + 2, y + 12, x + 6, y); }
        wing.Close();
        Ink.Shape(c, wing, Tint(col, 0.25f), 3.5f, InkLine, 0);
        using var beak = new SKPath(); beak.MoveTo(x + 22, y - 6); beak.LineTo(x + 36, y - 1); beak.LineTo(x + 22, y + 4); beak.Close();
        Ink.Shape(c, beak, Orange, 3, InkLine, 0);
        Ink.Circle(c, x + 12, y - 5, 3.4f, InkLine, 0);
        Ink.Circle(c, x + 11, y - 6.2f, 1.1f, White, 0);
        Ink.Gloss(c, x - 8, y - 9, 7, 3, -20, 140);
    }

    private static void Balloon(SKCanvas c, float x, float y, SKColor col, SKColor stripe)
    {
        using var s = new SKPath(); s.MoveTo(x, y + 66); s.QuadTo(x + 16, y + 110, x - 4, y + 150);
        Ink.Path(c, s, InkLine, 2.5f);
        using var b = new SKPath(); b.AddOval(new SKRect(x - 52, y - 62, x + 52, y + 62));
        using (var f = Ink.Fill(col)) c.DrawPath(b, f);
        // The stripe reaches 64 px from its centre and the balloon 62, so the clip trims its ends.
        // The outline waits until after Restore, because the clip would cut off its outer half.
        c.Save(); c.ClipPath(b, SKClipOperation.Intersect, true);
        using (var st = Ink.Fill(stripe)) { c.DrawOval(x, y, 14, 64, st); }
        c.Restore();
        Ink.ShadeBottom(c, b, col, 0.2f);
        using (var o = Ink.Stroke(InkLine, 4.5f)) c.DrawPath(b, o);
        using var knot = new SKPath(); knot.MoveTo(x - 7, y + 70); knot.LineTo(x + 7, y + 70); knot.LineTo(x, y + 60); knot.Close();
        Ink.Shape(c, knot, col, 3, InkLine, 0);
        Ink.Gloss(c, x - 24, y - 30, 12, 7, -40, 190);
    }

    private static void Kite(SKCanvas c)
    {
        using var k = new SKPath(); k.MoveTo(80, 10); k.LineTo(140, 80); k.LineTo(80, 170); k.LineTo(20, 80); k.Close();
        using (var f = Ink.Fill(Hex(0xFFE066))) c.DrawPath(k, f);
        // The two rectangles colour opposite quarters, upper right and lower left; the clip cuts
        // them to the diamond.
        c.Save(); c.ClipPath(k, SKClipOperation.Intersect, true);
        using (var f = Ink.Fill(Hex(0xFF6F8E))) { c.DrawRect(80, 0, 80, 80, f); c.DrawRect(0, 80, 80, 100, f); }
        c.Restore();
        using (var o = Ink.Stroke(InkLine, 4.5f)) c.DrawPath(k, o);
        Ink.Line(c, 80, 10, 80, 170, InkLine, 2.5f); Ink.Line(c, 20, 80, 140, 80, InkLine, 2.5f);
        using var tail = new SKPath(); tail.MoveTo(80, 170); tail.QuadTo(110, 200, 70, 220); tail.QuadTo(40, 236, 80, 256);
        Ink.Path(c, tail, InkLine, 2.5f);
        for (int i = 0; i < 3; i++) { using var bow = new SKPath(); float by = 196 + i * 22, bx = i == 1 ? 70 : 90; bow.MoveTo(bx, by); bow.LineTo(bx - 12, by - 8); bow.LineTo(bx - 12, by + 8); bow.Close(); bow.MoveTo(bx, by); bow.LineTo(bx + 12, by - 8); bow.LineTo(bx + 12, by + 8); bow.Close(); Ink.Shape(c, bow, i % 2 == 0 ? Hex(0x6EC8FF) : Hex(0xFF6F8E), 2.5f, InkLine, 0); }
    }

    private static void Plane(SKCanvas c)
    {
        using var banner = new SKPath(); banner.MoveTo(10, 50); banner.LineTo(120, 50); banner.LineTo(120, 100); banner.LineTo(10, 100); banner.LineTo(26, 75); banner.Close();
        Ink.Shape(c, banner, White, 4, InkLine, 0);
        Ink.Heart(64, 75, 30).Dispose();
        using (var h = Ink.Heart(66, 76, 28)) Ink.Shape(c, h, Cherry, 3, InkLine, 0);
        Ink.Line(c, 120, 75, 160, 75, InkLine, 2.5f);
        using var body = Ink.RoundRect(160, 56, 120, 40, 20);
        Ink.Shape(c, body, Hex(0xFF8F6A), 5, InkLine, 0.15f);
        using var wing = new SKPath(); wing.MoveTo(200, 76); wing.LineTo(240, 76); wing.LineTo(226, 120); wing.LineTo(206, 120); wing.Close();
        Ink.Shape(c, wing, Hex(0xFFE066), 4, InkLine, 0);
        using var tailW = new SKPath(); tailW.MoveTo(160, 70); tailW.LineTo(150, 34); tailW.LineTo(176, 58); tailW.Close();
        Ink.Shape(c, tailW, Hex(0xFFE066), 4, InkLine, 0);
        Ink.Circle(c, 258, 70, 8, Hex(0xBFE8FF), 3, InkLine);
        Ink.Line(c, 282, 50, 282, 102, InkLine, 4);
    }

    private static void Planet(SKCanvas c, float x, float y, float r, SKColor col, bool ring)
    {
        // Angles run clockwise from the right, so 180 to 360 is the upper half. It is drawn first
        // to pass behind the globe; the lower half is drawn last to pass in front.
        if (ring) using (var back = Ink.Stroke(Hex(0xFFE6A0), 9)) c.DrawArc(new SKRect(x - r * 2, y - r * 0.45f, x + r * 2, y + r * 0.45f), 180, 180, false, back);
        using var p = new SKPath(); p.AddCircle(x, y, r);
        Ink.Shape(c, p, col, 5, InkLine, 0.25f);
        c.Save(); c.ClipPath(p, SKClipOperation.Intersect, true);
        // The bands are wider than the globe, 1.2 * r to each side, and need the clip. They also
        // paint over the inner half of the rim, so the rim is stroked again after Restore.
        using (var band = Ink.Fill(Shade(col, 0.12f))) { c.DrawOval(x, y - r * 0.3f, r * 1.2f, r * 0.14f, band); c.DrawOval(x, y + r * 0.35f, r * 1.2f, r * 0.1f, band); }
        c.Restore();
        using (var o = Ink.Stroke(InkLine, 5)) c.DrawCircle(x, y, r, o);
        Ink.Gloss(c, x - r * 0.4f, y - r * 0.4f, r * 0.22f, r * 0.12f, -40, 170);
        if (ring)
        {
            using var front = Ink.Stroke(Hex(0xFFE6A0), 9);
            c.DrawArc(new SKRect(x - r * 2, y - r * 0.45f, x + r * 2, y + r * 0.45f), 0, 180, false, front);
            using var edge = Ink.Stroke(InkLine, 2);
            // Sits 4 px outside the ring's centre line, close to the outer side of its 9 px
            // stroke, so the front half gets a thin dark lower edge.
            c.DrawArc(new SKRect(x - r * 2 - 4, y - r * 0.45f - 4, x + r * 2 + 4, y + r * 0.45f + 4), 0, 180, false, edge);
        }
    }
}
