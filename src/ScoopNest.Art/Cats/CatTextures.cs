/*
 * Paints a flavour's surface pattern onto a scoop, choosing the drawing by the look's texture and
 * often tinting it with the look's accent colour. Paint seeds one random generator from the look's
 * key, then the chosen case either hands Scatter a small drawing callback or lays out fixed bands,
 * waves and lines. Scatter, Blob and the callbacks share that generator, so the picture depends on
 * the order of the calls as well as on the key. Several shapes run past the body's edge and rely
 * on the clip already being set.
 */
using ScoopNest.Art.Drawing;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Cats;

/// <summary>Flavour patterns, painted inside the scoop's silhouette (the caller clips).</summary>
public static class CatTextures
{
    /// <summary>
    /// Coordinates are the scoop's design units around the body's centre, so the canvas transform
    /// must be in place too. A texture without a case paints nothing.
    /// </summary>
    public static void Paint(SKCanvas c, CatLook look)
    {
        // Repainting the same look repeats its positions, sizes and angles. Adding, removing or
        // reordering a rnd call shifts every value drawn after it, which changes how existing
        // scoops look.
        var rnd = Ink.Seeded(look.Key);
        var a = look.Accent;
        switch (look.Texture)
        {
            case Texture.Specks:
                // The radius is drawn after the position and lies between 1.1 and 2.1. The final 0
                // turns off the outline that Circle adds by default.
                Scatter(rnd, 26, (x, y) => Ink.Circle(c, x, y, 1.1f + (float)rnd.NextDouble(), a.WithAlpha(200), 0));
                break;
            case Texture.Chips:
                Scatter(rnd, 11, (x, y) =>
                {
                    // The chip is built around (0, 0), so moving the origin first makes it turn
                    // about its own centre. Restore must follow, or the next chip would inherit
                    // this offset and angle.
                    c.Save(); c.Translate(x, y); c.RotateDegrees(rnd.Next(0, 90));
                    using var path = Ink.RoundRect(-4, -3, 8, 6, 2);
                    Ink.Shape(c, path, a, 0, null, 0);
                    c.Restore();
                });
                break;
            case Texture.Seeds:
                Scatter(rnd, 16, (x, y) =>
                {
                    using var p = Ink.Fill(a);
                    c.Save(); c.Translate(x, y); c.RotateDegrees(rnd.Next(-30, 30));
                    c.DrawOval(0, 0, 1.6f, 2.6f, p);
                    c.Restore();
                });
                break;
            case Texture.Fizz:
                Scatter(rnd, 14, (x, y) => { using var s = Ink.Stroke(a.WithAlpha(220), 1.6f); c.DrawCircle(x, y, 2f + (float)rnd.NextDouble() * 3f, s); });
                break;
            case Texture.Swirl:
                for (int i = 0; i < 3; i++)
                {
                    using var path = new SKPath();
                    // Ribbons sit at y -34, -12 and 10 and run from x -60 to 62, so their round
                    // caps fall outside the body. The control points on either side of x 20 are
                    // nearly in line, which keeps the join smooth.
                    float y = -34 + i * 22;
                    path.MoveTo(-60, y);
                    path.CubicTo(-30, y - 10, -10, y + 12, 20, y);
                    path.CubicTo(36, y - 7, 50, y + 6, 62, y);
                    Ink.Path(c, path, a.WithAlpha(170), 5f);
                }
                break;
            case Texture.Marble:
                for (int i = 0; i < 4; i++)
                {
                    using var path = new SKPath();
                    float y = -40 + i * 19;
                    path.MoveTo(-60, y + 6);
                    path.QuadTo(-20, y - 12, 10, y + 4);
                    path.QuadTo(36, y + 16, 62, y - 2);
                    Ink.Path(c, path, a.WithAlpha(140), 3.2f);
                }
                break;
            case Texture.Crumbs:
                Scatter(rnd, 18, (x, y) => Ink.Circle(c, x, y, 1.3f + (float)rnd.NextDouble() * 1.4f, a, 0));
                break;
            case Texture.Nuts:
                Scatter(rnd, 9, (x, y) =>
                {
                    c.Save(); c.Translate(x, y); c.RotateDegrees(rnd.Next(0, 180));
                    using var p = new SKPath();
                    p.MoveTo(-4, 0); p.LineTo(-1, -3); p.LineTo(4, -2); p.LineTo(3, 3); p.LineTo(-2, 3); p.Close();
                    Ink.Shape(c, p, a, 0, null, 0);
                    c.Restore();
                });
                break;
            case Texture.Stripes:
            {
                SKColor[] bands = { Hex(0xFF6B8B), Hex(0xFFA94D), Hex(0xFFE066), Hex(0x8CE08A), Hex(0x6EC8FF), Hex(0xB48AE0) };
                for (int i = 0; i < bands.Length; i++)
                {
                    using var p = Ink.Fill(bands[i]);
                    // Bands step by 18 but are 18.5 tall, so each overlaps the last by half a unit
                    // and no seam shows between antialiased edges. Together they cover y -72 to
                    // 36.5.
                    c.DrawRect(-70, -72 + i * 18, 140, 18.5f, p);
                }
                break;
            }
            case Texture.Sheen:
            {
                // The gradient runs diagonally, and the two arrays pair up by index: the palest
                // colour sits at 0.5 as a streak of light. Clamp extends the end colours into the
                // corners.
                using var shader = SKShader.CreateLinearGradient(new SKPoint(-50, -60), new SKPoint(50, 40),
                    new[] { Hex(0xFFE27A), Hex(0xFFC83D), Hex(0xFFF3B0), Hex(0xE7A21E), Hex(0xFFD45A) },
                    new[] { 0f, 0.35f, 0.5f, 0.7f, 1f }, SKShaderTileMode.Clamp);
                using var p = new SKPaint { IsAntialias = true, Shader = shader };
                c.DrawRect(-70, -80, 140, 130, p);
                break;
            }
            case Texture.Bubbles:
                Scatter(rnd, 9, (x, y) =>
                {
                    float r = 3 + (float)rnd.NextDouble() * 4;
                    Ink.Circle(c, x, y, r, SKColors.White.WithAlpha(90), 1.4f, SKColors.White.WithAlpha(230));
                    Ink.Circle(c, x - r * 0.35f, y - r * 0.35f, r * 0.25f, SKColors.White, 0);
                });
                break;
            case Texture.Sprinkles:
            {
                SKColor[] cols = { Hex(0xFF5C8A), Hex(0x5CC8FF), Hex(0xFFD23F), Hex(0x7BD87B), Hex(0xB07CFF), White };
                Scatter(rnd, 22, (x, y) =>
                {
                    // Half a turn is enough because a line looks the same when reversed. Reaching
                    // 3.2 units each way from the centre gives a 6.4 unit sprinkle plus its round
                    // caps.
                    float ang = (float)(rnd.NextDouble() * Math.PI);
                    float dx = MathF.Cos(ang) * 3.2f, dy = MathF.Sin(ang) * 3.2f;
                    Ink.Line(c, x - dx, y - dy, x + dx, y + dy, cols[rnd.Next(cols.Length)], 2.4f);
                });
                break;
            }
            case Texture.CowSpots:
            {
                (float x, float y, float r)[] spots = { (-32, -30, 11), (24, -36, 8), (34, 4, 12), (-20, 18, 9), (6, 22, 5), (-44, 2, 6) };
                // Positions and sizes are fixed, so every key gets the same six spots; the
                // generator only varies their edges through Blob.
                foreach (var (x, y, r) in spots)
                {
                    using var p = Ink.Fill(a);
                    using var path = Blob(x, y, r, rnd);
                    c.DrawPath(path, p);
                }
                break;
            }
            case Texture.Layers:
            {
                // The two bands meet at y 4, and nothing is filled above y -22, so whatever was
                // painted before stays visible there.
                using (var p = Ink.Fill(Hex(0x4A2818))) c.DrawRect(-70, 4, 140, 40, p);
                using (var p = Ink.Fill(Hex(0xA8643C))) c.DrawRect(-70, -22, 140, 26, p);
                using var wave = new SKPath();
                for (int k = 0; k < 2; k++)
                {
                    float y = k == 0 ? -22 : 4;
                    // The path is reused for both seams; without the reset the second pass would
                    // stroke the first wave again.
                    wave.Reset();
                    wave.MoveTo(-70, y);
                    // Seven arcs of 20 units span x -70 to 70, bending down and up in turn. A
                    // curve goes only halfway to its control point, so an offset of 5 gives a
                    // ripple of 2.5.
                    for (int i = 0; i < 7; i++) wave.QuadTo(-60 + i * 20, y + (i % 2 == 0 ? 5 : -5), -50 + i * 20, y);
                    Ink.Path(c, wave, Shade(look.Base, 0.3f), 2f);
                }
                Scatter(rnd, 8, (x, y) => Ink.Circle(c, x, y, 1.8f, a, 0));
                break;
            }
            case Texture.Crosshatch:
                for (int i = -6; i <= 6; i++)
                {
                    // Each line crosses 120 units both ways, giving 45 degree diagonals; the
                    // second call mirrors the first. Starting at i = -6 and ending at 6 lets the
                    // slanted lines reach both sides of the body.
                    Ink.Line(c, i * 16 - 60, -70, i * 16 + 60, 50, a.WithAlpha(170), 2.2f);
                    Ink.Line(c, i * 16 + 60, -70, i * 16 - 60, 50, a.WithAlpha(170), 2.2f);
                }
                break;
            case Texture.Scales:
                for (int row = 0; row < 6; row++)
                for (int col = -4; col <= 4; col++)
                {
                    // Odd rows shift by 6.5, half the 13 unit column spacing, so scales interlock
                    // like roof tiles. Rows run from y -10 to 35, leaving the upper dome plain.
                    float x = col * 13 + (row % 2) * 6.5f, y = -10 + row * 9;
                    using var s = Ink.Stroke(a.WithAlpha(200), 1.8f);
                    // With y pointing down, a sweep from 0 to 180 degrees draws the lower half of
                    // the circle.
                    c.DrawArc(new SKRect(x - 6.5f, y - 6.5f, x + 6.5f, y + 6.5f), 0, 180, false, s);
                }
                break;
            case Texture.Leopard:
                Scatter(rnd, 12, (x, y) =>
                {
                    using var s = Ink.Stroke(a, 2.4f);
                    // A 250 degree sweep leaves a 110 degree gap in the ring, and the random start
                    // angle turns that gap to a different side.
                    c.DrawArc(new SKRect(x - 4, y - 3.5f, x + 4, y + 3.5f), rnd.Next(0, 360), 250, false, s);
                    Ink.Circle(c, x, y, 1.5f, Shade(look.Base, 0.15f), 0);
                });
                break;
            case Texture.Flames:
            {
                // No stops are given, so the colours are evenly spaced and the middle one falls at
                // y -8. Above y -50, Clamp keeps the ears in the first colour.
                using var shader = SKShader.CreateLinearGradient(new SKPoint(0, -50), new SKPoint(0, 34),
                    new[] { Hex(0xFFE066), Hex(0xFF9A3D), Hex(0xFF4D5E) }, SKShaderTileMode.Clamp);
                using var p = new SKPaint { IsAntialias = true, Shader = shader };
                c.DrawRect(-70, -80, 140, 130, p);
                break;
            }
            case Texture.Dots:
                Scatter(rnd, 10, (x, y) => Ink.Circle(c, x, y, 3f, a.WithAlpha(170), 0));
                break;
            case Texture.Zest:
                Scatter(rnd, 14, (x, y) => Ink.Line(c, x - 2.5f, y + 1, x + 2.5f, y - 1, a, 1.8f));
                break;
            case Texture.Grain:
                for (int i = 0; i < 5; i++)
                {
                    float y = -36 + i * 14;
                    Ink.Line(c, -20 + (i % 2) * 12, y, -6 + (i % 2) * 12, y, a.WithAlpha(200), 2.2f);
                    Ink.Line(c, 18 - (i % 2) * 8, y + 6, 32 - (i % 2) * 8, y + 6, a.WithAlpha(200), 2.2f);
                }
                break;
            case Texture.Hearts:
                Scatter(rnd, 7, (x, y) => { using var h = Ink.Heart(x, y, 7); using var p = Ink.Fill(a.WithAlpha(180)); c.DrawPath(h, p); });
                break;
            case Texture.Snow:
                Scatter(rnd, 12, (x, y) =>
                {
                    for (int k = 0; k < 3; k++)
                    {
                        float ang = k * MathF.PI / 3;
                        Ink.Line(c, x - MathF.Cos(ang) * 3, y - MathF.Sin(ang) * 3, x + MathF.Cos(ang) * 3, y + MathF.Sin(ang) * 3, a, 1.3f);
                    }
                });
                break;
            case Texture.Starry:
                Scatter(rnd, 8, (x, y) => { using var s = Ink.Star(x, y, 4, 1.8f); using var p = Ink.Fill(Tint(a, 0.6f)); c.DrawPath(s, p); });
                break;
        }
    }

    /// <summary>Spots spread over the body, avoiding the middle of the face.</summary>
    private static void Scatter(Random rnd, int count, Action<float, float> draw)
    {
        int placed = 0, tries = 0;
        // Rejected points cost a try but not a place. The cap of 30 tries per spot guarantees an
        // end, so fewer than count spots may be drawn.
        while (placed < count && tries++ < count * 30)
        {
            float x = (float)(rnd.NextDouble() * 96 - 48), y = (float)(rnd.NextDouble() * 80 - 50);
            if (MathF.Abs(x) < 26 && y > -18 && y < 14) continue; // keep the face clear
            // Keeps points in an ellipse centred on (0, -10) with radii 50 and 44. For example
            // (40, 20) gives 0.64 + 0.46 = 1.10 and is dropped, while (30, 10) gives 0.57 and is
            // drawn.
            if ((x * x) / (50f * 50f) + ((y + 10) * (y + 10)) / (44f * 44f) > 1f) continue;
            draw(x, y);
            placed++;
        }
    }

    /// <summary>
    /// Builds a closed, wobbly round shape. The caller owns the returned path and disposes it.
    /// </summary>
    private static SKPath Blob(float cx, float cy, float r, Random rnd)
    {
        var p = new SKPath();
        const int n = 7;
        var pts = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            // Each point lies between 0.75 and 1.2 times r from the centre, so r = 10 gives 7.5 to
            // 12.
            float ang = i * MathF.Tau / n, rr = r * (0.75f + (float)rnd.NextDouble() * 0.45f);
            pts[i] = new SKPoint(cx + MathF.Cos(ang) * rr, cy + MathF.Sin(ang) * rr);
        }
        // The curve starts and ends each piece at a midpoint between neighbours and uses the
        // points themselves as controls, so the pieces join without corners.
        p.MoveTo((pts[0].X + pts[1].X) / 2, (pts[0].Y + pts[1].Y) / 2);
        // Running to n inclusive lets the index wrap: at i = 7 the control is pts[0] and the end
        // is the midpoint with pts[1], exactly where the path began.
        for (int i = 1; i <= n; i++)
        {
            var cur = pts[i % n]; var next = pts[(i + 1) % n];
            p.QuadTo(cur, new SKPoint((cur.X + next.X) / 2, (cur.Y + next.Y) / 2));
        }
        p.Close();
        return p;
    }
}
