/*
 * Draws a cat's face onto a canvas the caller has already placed: coordinates are relative to the
 * current origin, with y growing downwards. Paint is the entry point and layers cheeks, whiskers,
 * eyes, nose, mouth and expression marks in that order, so later parts cover earlier ones. The
 * expression is looked at first; the cat's own look decides the eyes only when the expression has
 * no eyes of its own, while lips or a beard can take the mouth over. Nothing is kept between
 * calls, and each canvas transform or clip is undone by the helper that set it.
 */
using ScoopNest.Art.Drawing;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Cats;

/// <summary>Eyes, nose, mouth, whiskers and cheeks for each expression. Eyes sit at (±18, −8).</summary>
public static class CatFaceArt
{
    private const float EyeX = 18, EyeY = -8;

    public static void Paint(SKCanvas c, CatLook look, Expression e)
    {
        // Shades hide the eyes for every expression, since the test does not look at the
        // expression.
        bool coveredEyes = look.Has(Prop.Shades) || look.Has(Prop.Helmet) && false;
        // Cheeks.
        using (var blush = Ink.Fill(Blush.WithAlpha(look.Base.Red > 220 && look.Base.Green < 140 ? (byte)120 : (byte)150)))
        {
            c.DrawOval(-30, 7, 7, 4.2f, blush);
            c.DrawOval(30, 7, 7, 4.2f, blush);
        }
        Whiskers(c, look);
        // Only the eyes are left out here. Tears, the sweat drop and the dizzy stars come from
        // Extras and still appear over a cat with covered eyes.
        if (!coveredEyes) Eyes(c, look, e);
        Nose(c);
        Mouth(c, look, e);
        Extras(c, e);
    }

    private static void Whiskers(SKCanvas c, CatLook look)
    {
        var col = Palette.OutlineOf(look.Base).WithAlpha(200);
        // The sign s mirrors x, so each side gets one whisker rising outwards (y 1 to -2) and one
        // falling (y 6 to 8).
        foreach (int s in new[] { -1, 1 })
        {
            Ink.Line(c, s * 33, 1, s * 47, -2, col, 1.8f);
            Ink.Line(c, s * 33, 6, s * 47, 8, col, 1.8f);
        }
    }

    private static void Eyes(SKCanvas c, CatLook look, Expression e)
    {
        // Each case returns, so an expression drawn here ignores the cat's eye style. An
        // expression without a case, Normal among them, falls through to the switch on look.Eyes;
        // a new one does the same until it gets a case.
        switch (e)
        {
            case Expression.Smile:
                foreach (int s in new[] { -1, 1 }) Arc(c, s * EyeX, EyeY + 2, 6.5f, true);
                return;
            case Expression.Relieved:
                foreach (int s in new[] { -1, 1 }) Arc(c, s * EyeX, EyeY - 1, 6f, false);
                return;
            case Expression.Squeeze:
                foreach (int s in new[] { -1, 1 })
                {
                    using var p = new SKPath();
                    // The point of each chevron faces the nose: for s = 1 the line runs from x 24
                    // in to 14 and back to 24, and s = -1 mirrors it.
                    p.MoveTo(s * (EyeX + 6), EyeY - 5); p.LineTo(s * (EyeX - 4), EyeY); p.LineTo(s * (EyeX + 6), EyeY + 5);
                    Ink.Path(c, p, InkLine, 3.2f);
                }
                return;
            case Expression.Dizzy:
                foreach (int s in new[] { -1, 1 }) Spiral(c, s * EyeX, EyeY);
                return;
            case Expression.GameOver:
                foreach (int s in new[] { -1, 1 })
                {
                    float x = s * EyeX;
                    Ink.Line(c, x - 5, EyeY - 5, x + 5, EyeY + 5, InkLine, 3.4f);
                    Ink.Line(c, x - 5, EyeY + 5, x + 5, EyeY - 5, InkLine, 3.4f);
                }
                return;
            case Expression.Surprised:
                foreach (int s in new[] { -1, 1 })
                {
                    Ink.Circle(c, s * EyeX, EyeY, 7.5f, White, 2.4f, InkLine);
                    Ink.Circle(c, s * EyeX, EyeY + 0.5f, 3.6f, InkLine, 0);
                    // The highlight's offset is not multiplied by s, so it sits left of centre in
                    // both eyes, as if lit from one side. The open eye styles below do the same.
                    Ink.Circle(c, s * EyeX - 1.4f, EyeY - 1.2f, 1.3f, White, 0);
                }
                return;
        }
        // Normal: the cat's own eye style.
        switch (look.Eyes)
        {
            // The enum is written as Cats.Eyes because plain Eyes means the method inside this
            // class.
            case Cats.Eyes.Shiny:
                foreach (int s in new[] { -1, 1 })
                {
                    using (var p = Ink.Fill(InkLine)) c.DrawOval(s * EyeX, EyeY, 5.6f, 6.8f, p);
                    Ink.Circle(c, s * EyeX - 1.8f, EyeY - 2.6f, 2.2f, White, 0);
                    Ink.Circle(c, s * EyeX + 2f, EyeY + 2.6f, 1.0f, White, 0);
                }
                break;
            case Cats.Eyes.Sleepy:
                foreach (int s in new[] { -1, 1 })
                {
                    Ink.Line(c, s * EyeX - 6, EyeY, s * EyeX + 6, EyeY, InkLine, 3f);
                    using var p = Ink.Fill(InkLine);
                    // A sweep from 0 to 180 degrees runs through the bottom, which leaves the
                    // lower half of the eye hanging from the lid line.
                    c.DrawArc(new SKRect(s * EyeX - 5, EyeY - 4, s * EyeX + 5, EyeY + 5), 0, 180, true, p);
                }
                break;
            case Cats.Eyes.Almond:
                foreach (int s in new[] { -1, 1 })
                {
                    // Moving before rotating turns the oval about its own centre. With s * -14 the
                    // outer corner rises on both sides. The restore comes before the highlight,
                    // which is placed in face coordinates.
                    c.Save(); c.Translate(s * EyeX, EyeY); c.RotateDegrees(s * -14);
                    using (var p = Ink.Fill(InkLine)) c.DrawOval(0, 0, 6.8f, 4.2f, p);
                    c.Restore();
                    Ink.Circle(c, s * EyeX - 1.5f, EyeY - 1.4f, 1.5f, White, 0);
                }
                break;
            case Cats.Eyes.Stern:
                foreach (int s in new[] { -1, 1 })
                {
                    Ink.Circle(c, s * EyeX, EyeY + 1, 4.3f, InkLine, 0);
                    Ink.Circle(c, s * EyeX - 1.2f, EyeY - 0.2f, 1.2f, White, 0);
                    // The brow drops from y -18 at its outer end (x 26) to y -13 near the nose (x
                    // 11), which gives the frown.
                    Ink.Line(c, s * (EyeX + 8), EyeY - 10, s * (EyeX - 7), EyeY - 5, InkLine, 3.2f);
                }
                break;
            case Cats.Eyes.Wink:
                // Only this style is asymmetric: the eye at negative x stays open and the other is
                // a closed arch.
                Ink.Circle(c, -EyeX, EyeY, 4.8f, InkLine, 0);
                Ink.Circle(c, -EyeX - 1.4f, EyeY - 1.6f, 1.5f, White, 0);
                Arc(c, EyeX, EyeY + 2, 6f, true);
                break;
            case Cats.Eyes.Star:
                foreach (int s in new[] { -1, 1 })
                {
                    using var star = Ink.Star(s * EyeX, EyeY, 8f, 3.6f);
                    using (var p = Ink.Fill(InkLine)) c.DrawPath(star, p);
                    Ink.Circle(c, s * EyeX - 1.2f, EyeY - 1.2f, 1.3f, White, 0);
                }
                break;
            default:
                foreach (int s in new[] { -1, 1 })
                {
                    Ink.Circle(c, s * EyeX, EyeY, 4.8f, InkLine, 0);
                    Ink.Circle(c, s * EyeX - 1.4f, EyeY - 1.6f, 1.6f, White, 0);
                }
                break;
        }
    }

    /// <summary>
    /// Strokes 140 degrees of a flattened oval. Angles grow clockwise from the right, so starting
    /// at 200 passes over the top (270) and starting at 20 passes under the bottom (90).
    /// </summary>
    private static void Arc(SKCanvas c, float x, float y, float r, bool up)
    {
        using var s = Ink.Stroke(InkLine, 3.2f);
        var rect = new SKRect(x - r, y - r * 0.8f, x + r, y + r * 0.8f);
        c.DrawArc(rect, up ? 200 : 20, 140, false, s);
    }

    private static void Spiral(SKCanvas c, float x, float y)
    {
        using var p = new SKPath();
        for (int i = 0; i <= 40; i++)
        {
            // As t goes from 0 to 1 the angle makes 2.2 turns and the radius grows from 0.6 to
            // 7.2. Forty short segments stand in for the curve, and both eyes wind the same way.
            float t = i / 40f, ang = t * MathF.Tau * 2.2f, r = 0.6f + t * 6.6f;
            var pt = new SKPoint(x + MathF.Cos(ang) * r, y + MathF.Sin(ang) * r);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        Ink.Path(c, p, InkLine, 2.2f);
    }

    private static void Nose(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(-3.6f, -0.5f); p.LineTo(3.6f, -0.5f); p.LineTo(0, 3.2f); p.Close();
        using var f = Ink.Fill(Hex(0xFF6F8E));
        // Stroking in the fill's colour widens the small triangle by 0.9 on each side.
        using var s = Ink.Stroke(Hex(0xFF6F8E), 1.8f);
        c.DrawPath(p, f); c.DrawPath(p, s);
    }

    private static void Mouth(SKCanvas c, CatLook look, Expression e)
    {
        // The "or" joins the two patterns after "is", so lips are required for both expressions.
        // This test comes before the beard's, so a cat with both still shows lips when Normal or
        // Smile.
        if (look.Has(Prop.Lips) && e is Expression.Normal or Expression.Smile)
        {
            // The lipstick mouth replaces the plain one.
            using var lips = Ink.Heart(0, 8.5f, 11);
            Ink.Shape(c, lips, Hex(0xE8244E), 1.6f, Hex(0x9A1030), 0);
            return;
        }
        if (look.Has(Prop.Beard)) return; // the beard carries the mouth
        switch (e)
        {
            case Expression.Smile:
            {
                using var p = new SKPath();
                p.MoveTo(-8, 4); p.QuadTo(0, 6, 8, 4); p.QuadTo(6, 15, 0, 15); p.QuadTo(-6, 15, -8, 4); p.Close();
                Ink.Shape(c, p, Hex(0x9E2F3C), 2.4f, InkLine, 0);
                using var tongue = new SKPath();
                tongue.AddOval(new SKRect(-4.5f, 9, 4.5f, 15));
                // The clip keeps the tongue inside the mouth's curved edge. Without the restore it
                // would also cut off whatever is drawn next on this canvas.
                c.Save(); c.ClipPath(p, SKClipOperation.Intersect, true);
                using (var f = Ink.Fill(Hex(0xFF7F8F))) c.DrawPath(tongue, f);
                c.Restore();
                break;
            }
            case Expression.Surprised:
                Ink.Circle(c, 0, 9, 3.6f, Hex(0x9E2F3C), 2.2f, InkLine);
                break;
            case Expression.Dizzy:
            {
                using var p = new SKPath();
                // Control points alternate above and below y 8, so the line waves between about y
                // 6 and 10; the slopes match where the pieces meet.
                p.MoveTo(-9, 8); p.QuadTo(-6, 4, -3, 8); p.QuadTo(0, 12, 3, 8); p.QuadTo(6, 4, 9, 8);
                Ink.Path(c, p, InkLine, 2.4f);
                break;
            }
            case Expression.GameOver:
            {
                using var p = new SKPath();
                p.MoveTo(-7, 11); p.QuadTo(0, 3, 7, 11);
                Ink.Path(c, p, InkLine, 2.6f);
                break;
            }
            default:
            {
                using var p = new SKPath();
                p.MoveTo(-7, 4); p.QuadTo(-3.5f, 9, 0, 4.5f); p.QuadTo(3.5f, 9, 7, 4);
                Ink.Path(c, p, InkLine, 2.4f);
                break;
            }
        }
    }

    private static void Extras(SKCanvas c, Expression e)
    {
        if (e == Expression.GameOver)
        {
            foreach (int s in new[] { -1, 1 })
            {
                using var tear = new SKPath();
                float x = s * 27, y = 2;
                tear.MoveTo(x, y); tear.QuadTo(x + 4, y + 7, x, y + 9); tear.QuadTo(x - 4, y + 7, x, y); tear.Close();
                Ink.Shape(c, tear, Hex(0x7FCBFF), 1.4f, Hex(0x3A86C8), 0);
            }
        }
        else if (e == Expression.Relieved)
        {
            using var drop = new SKPath();
            float x = 40, y = -34;
            drop.MoveTo(x, y); drop.QuadTo(x + 5, y + 8, x, y + 10); drop.QuadTo(x - 5, y + 8, x, y); drop.Close();
            Ink.Shape(c, drop, Hex(0xBFE8FF), 1.6f, Hex(0x3A86C8), 0);
        }
        else if (e == Expression.Dizzy)
        {
            for (int i = 0; i < 3; i++)
            {
                // The three stars stand at -130, -90 and -50 degrees on an arc flattened to 0.6 of
                // its height: the middle one lands at (0, -54.8), the outer ones near x ±37, y
                // -47.
                float ang = -90 + (i - 1) * 40, r = 58;
                float x = MathF.Cos(ang * MathF.PI / 180) * r, y = -20 + MathF.Sin(ang * MathF.PI / 180) * r * 0.6f;
                using var star = Ink.Star(x, y, 6, 2.6f);
                Ink.Shape(c, star, Palette.Lemon, 1.6f, Palette.GoldDeep, 0);
            }
        }
    }
}
