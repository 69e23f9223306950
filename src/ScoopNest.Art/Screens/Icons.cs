/*
 * Draws button symbols onto a caller's canvas around the origin, so the caller moves and scales
 * the canvas first, as ScreenPainter.RoundButton does. Closed silhouettes mostly go through Glyph
 * and share one outline, while open lines such as arcs and the tick are stroked twice, wide ink
 * and then narrower white. Later drawing covers earlier drawing, so the order of calls inside a
 * method is part of the picture. Nothing is remembered between calls.
 */
using ScoopNest.Art.Drawing;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Screens;

/// <summary>Button glyphs, drawn white with an ink outline inside a 100-unit square centred on (0, 0).</summary>
public static class Icons
{
    private static void Glyph(SKCanvas c, SKPath p, SKColor? fill = null) => Ink.Shape(c, p, fill ?? White, 7, InkLine, 0);

    public static void Play(SKCanvas c) { using var p = new SKPath(); p.MoveTo(-18, -28); p.LineTo(30, 0); p.LineTo(-18, 28); p.Close(); Glyph(c, p); }

    public static void Home(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(0, -34); p.LineTo(36, -2); p.LineTo(26, -2); p.LineTo(26, 32); p.LineTo(8, 32); p.LineTo(8, 12); p.LineTo(-8, 12); p.LineTo(-8, 32); p.LineTo(-26, 32); p.LineTo(-26, -2); p.LineTo(-36, -2); p.Close();
        Glyph(c, p);
    }

    public static void Replay(SKCanvas c)
    {
        // Skia measures angles clockwise from the right, so the arc starts at the upper right and
        // sweeps 300 degrees, leaving a 60-degree gap centred on the top. It starts near (13,
        // -22), where the arrowhead, drawn last, covers the stroke's end.
        using var arc = new SKPath(); arc.AddArc(new SKRect(-26, -26, 26, 26), -60, 300);
        using (var o = Ink.Stroke(InkLine, 20)) c.DrawPath(arc, o);
        using (var w = Ink.Stroke(White, 8)) c.DrawPath(arc, w);
        using var head = new SKPath(); head.MoveTo(4, -38); head.LineTo(28, -28); head.LineTo(10, -10); head.Close();
        Glyph(c, head);
    }

    public static void Speaker(SKCanvas c, bool on)
    {
        using var p = new SKPath(); p.MoveTo(-30, -12); p.LineTo(-14, -12); p.LineTo(6, -30); p.LineTo(6, 30); p.LineTo(-14, 12); p.LineTo(-30, 12); p.Close();
        Glyph(c, p);
        // The else pairs with this if, giving waves when on and the slash when off. The 12-wide
        // ink covers radii 10 to 22 and then 24 to 36, so the second wave does not paint over the
        // first.
        if (on)
            foreach (float r in new[] { 16f, 30f })
            {
                using var a = new SKPath(); a.AddArc(new SKRect(6 - r, -r, 6 + r, r), -50, 100);
                using (var o = Ink.Stroke(InkLine, 12)) c.DrawPath(a, o);
                using (var w = Ink.Stroke(White, 5)) c.DrawPath(a, w);
            }
        else Off(c);
    }

    public static void Music(SKCanvas c, bool on)
    {
        using var p = new SKPath();
        p.AddOval(new SKRect(-28, 12, -4, 32)); p.AddOval(new SKRect(8, 4, 32, 24));
        p.AddRect(new SKRect(-10, -28, -4, 22)); p.AddRect(new SKRect(26, -36, 32, 14));
        using var beam = new SKPath(); beam.MoveTo(-10, -28); beam.LineTo(32, -36); beam.LineTo(32, -24); beam.LineTo(-10, -16); beam.Close();
        // Merging the overlapping heads, stems and beam lets the outline follow the whole
        // silhouette instead of crossing it at each joint. Op returns null on failure, and the
        // note is then drawn without its beam.
        using var all = p.Op(beam, SKPathOp.Union) ?? p;
        Glyph(c, all);
        if (!on) Off(c);
    }

    /// <summary>
    /// Has to run after the glyph so that the slash lies on top; 16 of ink under 8 of Cherry leaves
    /// a 4-unit edge on either side.
    /// </summary>
    private static void Off(SKCanvas c)
    {
        Ink.Line(c, -34, -34, 34, 34, InkLine, 16);
        Ink.Line(c, -34, -34, 34, 34, Cherry, 8);
    }

    /// <summary>
    /// The shop: a shopping bag, taller than wide and flaring towards the bottom, on a thin looped handle, so it never
    /// reads as a padlock.
    /// </summary>
    public static void Cart(SKCanvas c)
    {
        // The handle comes before the bag because its ends, at y -6, lie below the bag's top edge
        // at -14 and must be hidden by it.
        using var handle = new SKPath(); handle.MoveTo(-13, -6); handle.CubicTo(-14, -44, 14, -44, 13, -6);
        using (var o = Ink.Stroke(InkLine, 11)) c.DrawPath(handle, o);
        using (var w = Ink.Stroke(White, 4)) c.DrawPath(handle, w);
        using var bag = new SKPath();
        bag.MoveTo(-22, -14); bag.LineTo(22, -14); bag.LineTo(29, 33); bag.LineTo(-29, 33); bag.Close();
        Glyph(c, bag, Hex(0xFFE3EA));
        Ink.Line(c, -23, -3, 23, -3, InkLine, 4);
        Ink.Circle(c, -13, -8, 2.6f, InkLine, 0);
        Ink.Circle(c, 13, -8, 2.6f, InkLine, 0);
        using var star = Ink.Star(0, 15, 13, 5.5f);
        Ink.Shape(c, star, Lemon, 3, InkLine, 0);
    }

    public static void Trophy(SKCanvas c)
    {
        using var cup = new SKPath(); cup.MoveTo(-26, -32); cup.LineTo(26, -32); cup.QuadTo(26, 8, 0, 12); cup.QuadTo(-26, 8, -26, -32); cup.Close();
        cup.AddRect(new SKRect(-6, 10, 6, 22)); cup.AddRoundRect(new SKRect(-20, 20, 20, 32), 4, 4);
        using var c2 = cup.Simplify() ?? cup;
        Glyph(c, c2, Lemon);
        // Each handle is the outer half of a circle of radius 12 centred on the cup's rim side: s
        // = -1 sweeps from 90 through 180 on the left, s = 1 from -90 through 0 on the right.
        foreach (int s in new[] { -1, 1 }) { using var h = new SKPath(); h.AddArc(new SKRect(s * 26 - 12, -28, s * 26 + 12, -4), s < 0 ? 90 : -90, 180); using var o = Ink.Stroke(InkLine, 6); c.DrawPath(h, o); }
    }

    public static void Paw(SKCanvas c)
    {
        using var p = new SKPath();
        p.AddOval(new SKRect(-20, -2, 20, 30));
        foreach (var (x, y) in new[] { (-26f, -10f), (-10f, -26f), (10f, -26f), (26f, -10f) }) p.AddCircle(x, y, 9);
        using var paw = p.Simplify() ?? p;
        Glyph(c, paw, Hex(0xFFC9D4));
    }

    public static void Book(SKCanvas c)
    {
        using var p = Ink.RoundRect(-30, -30, 60, 60, 8);
        Glyph(c, p, Hex(0xFF8FA3));
        // The spine at x -18 leaves -18 to 30 for the cover, and the star is centred on that part
        // at x 6.
        Ink.Line(c, -18, -30, -18, 30, InkLine, 5);
        using var star = Ink.Star(6, 0, 16, 7);
        Ink.Shape(c, star, Lemon, 3, InkLine, 0);
    }

    public static void Cloud(SKCanvas c)
    {
        using var p = new SKPath(); p.AddCircle(-14, 4, 16); p.AddCircle(6, -6, 20); p.AddCircle(22, 8, 13); p.AddRoundRect(new SKRect(-30, 4, 36, 22), 9, 9);
        using var cl = p.Simplify() ?? p;
        Glyph(c, cl);
        using var arrow = new SKPath(); arrow.MoveTo(2, -6); arrow.LineTo(14, 8); arrow.LineTo(6, 8); arrow.LineTo(6, 18); arrow.LineTo(-2, 18); arrow.LineTo(-2, 8); arrow.LineTo(-10, 8); arrow.Close();
        using var f = Ink.Fill(SkyDeep); c.DrawPath(arrow, f);
    }

    public static void Back(SKCanvas c)
    {
        using var p = new SKPath(); p.MoveTo(-32, 0); p.LineTo(0, -28); p.LineTo(0, -12); p.LineTo(30, -12); p.LineTo(30, 12); p.LineTo(0, 12); p.LineTo(0, 28); p.Close();
        Glyph(c, p);
    }

    public static void Chevron(SKCanvas c, bool right)
    {
        using var p = new SKPath(); p.MoveTo(-12, -30); p.LineTo(22, 0); p.LineTo(-12, 30); p.LineTo(-24, 18); p.LineTo(-2, 0); p.LineTo(-24, -18); p.Close();
        // The path is built pointing right; negating x moves its tip from (22, 0) to (-22, 0).
        if (!right) p.Transform(SKMatrix.CreateScale(-1, 1));
        Glyph(c, p);
    }

    public static void Check(SKCanvas c)
    {
        // Left open and only stroked, since a fill would turn the tick into a triangle.
        using var p = new SKPath(); p.MoveTo(-32, 0); p.LineTo(-10, 22); p.LineTo(32, -24);
        using (var o = Ink.Stroke(InkLine, 22)) c.DrawPath(p, o);
        using (var w = Ink.Stroke(White, 11)) c.DrawPath(p, w);
    }

    public static void Cross(SKCanvas c)
    {
        // Both ink bars go down before either white bar; finishing one arm at a time would run the
        // second arm's ink across the first arm's white.
        foreach (var (a, b, x, y) in new[] { (-26f, -26f, 26f, 26f), (26f, -26f, -26f, 26f) }) Ink.Line(c, a, b, x, y, InkLine, 22);
        foreach (var (a, b, x, y) in new[] { (-26f, -26f, 26f, 26f), (26f, -26f, -26f, 26f) }) Ink.Line(c, a, b, x, y, White, 11);
    }

    public static void Gift(SKCanvas c, float lidTilt = 0)
    {
        using var box = Ink.RoundRect(-32, -8, 64, 42, 6);
        Ink.Shape(c, box, Hex(0xFF8FA3), 6, InkLine, 0.15f);
        using (var rib = Ink.Fill(Lemon)) c.DrawRect(-6, -8, 12, 42, rib);
        // The lid, its ribbon and the bow turn together about (0, -10), near the lid's middle,
        // while the box stays still. Restore keeps the tilt from reaching whatever the caller
        // draws next.
        c.Save(); c.RotateDegrees(lidTilt, 0, -10);
        using var lid = Ink.RoundRect(-38, -22, 76, 16, 5);
        Ink.Shape(c, lid, Hex(0xFFB0C0), 6, InkLine, 0);
        using (var rib = Ink.Fill(Lemon)) c.DrawRect(-6, -22, 12, 16, rib);
        using var bow = new SKPath(); bow.MoveTo(0, -22); bow.CubicTo(-30, -48, -30, -18, 0, -22); bow.MoveTo(0, -22); bow.CubicTo(30, -48, 30, -18, 0, -22);
        Ink.Shape(c, bow, Lemon, 4, InkLine, 0);
        c.Restore();
    }
}
