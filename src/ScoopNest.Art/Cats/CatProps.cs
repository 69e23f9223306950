/*
 * Draws the props of a cat as vector shapes, in two passes: one for what the body should cover and
 * one for what lies over the body and face. Both passes walk the look's prop list in order and
 * switch on the prop, so a later prop paints over an earlier one in the same pass. Halo and flames
 * have a part in each pass. Coordinates are design units around the scoop, with y growing
 * downwards, so the top of the head has negative y. No state is kept between calls; cases that
 * move or rotate the canvas restore it before they end, and the next prop relies on that.
 */
using ScoopNest.Art.Drawing;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Cats;

/// <summary>What the cats wear and carry, in design units around the scoop (see <see cref="ScoopBody"/>).</summary>
public static class CatProps
{
    /// <summary>
    /// Short names for the two shared outline widths: the heavier one for large shapes, the thin
    /// one for small details. Changing them in Ink alters most props at once, but not the strokes
    /// that pass a literal width.
    /// </summary>
    private const float O = Ink.Outline, T = Ink.ThinOutline;

    /// <summary>Props that sit behind the body.</summary>
    public static void PaintBehind(SKCanvas c, CatLook look)
    {
        // This pass has to run before the body is painted, since several shapes below reach under
        // the scoop and count on it to hide their inner ends.
        foreach (var prop in look.Props)
        {
            // There is no default case: a prop without a branch here is skipped silently, which is
            // how props that belong to the front pass go by.
            switch (prop)
            {
                case Prop.Wings:
                    // One outline serves both wings. Multiplying x by -1 or 1 mirrors it, so the
                    // root at x 40 becomes -40 on the left while y stays the same.
                    foreach (int s in new[] { -1, 1 })
                    {
                        using var w = new SKPath();
                        // The root lies between x 40 and 44, inside the scoop's half width of 50,
                        // so the body covers the join. The three curves then form the wing's outer
                        // edge, reaching out to about x 68.
                        w.MoveTo(s * 40, -20);
                        w.CubicTo(s * 58, -50, s * 70, -40, s * 68, -26);
                        w.CubicTo(s * 72, -18, s * 66, -6, s * 58, -6);
                        w.CubicTo(s * 66, 2, s * 56, 8, s * 44, 0);
                        w.Close();
                        Ink.Shape(c, w, White, O, Hex(0xC88AA4), 0.1f);
                        Ink.Line(c, s * 50, -18, s * 64, -30, Hex(0xF0C8D8), 2f);
                        Ink.Line(c, s * 50, -8, s * 64, -14, Hex(0xF0C8D8), 2f);
                    }
                    break;
                case Prop.HeartArrow:
                {
                    // The shaft runs in one piece from lower left to upper right. The body,
                    // painted later, hides its middle, which makes the arrow seem to pass through
                    // the cat.
                    Ink.Line(c, -58, 20, 58, -50, Hex(0xC88A4A), 3.2f);
                    // The heart is placed on the shaft's right end point and drawn after it, so it
                    // covers the bare end of the line. Move both together.
                    using var head = Ink.Heart(58, -50, 14);
                    Ink.Shape(c, head, Hex(0xFF5C8A), T, Hex(0xA02A58), 0);
                    // Two open strokes, both starting at the shaft's left end (-58, 20), make the
                    // feathers. The second MoveTo returns to that point without drawing a line
                    // between them.
                    using var fl = new SKPath(); fl.MoveTo(-58, 20); fl.LineTo(-66, 16); fl.LineTo(-60, 12); fl.MoveTo(-58, 20); fl.LineTo(-54, 28); fl.LineTo(-50, 22);
                    Ink.Path(c, fl, Hex(0xFF9DB5), 3);
                    break;
                }
                case Prop.Cape:
                {
                    using var cape = new SKPath();
                    // The top edge at y -10 is tucked behind the body, while the hem flares to x
                    // 60 on either side so that it shows past the scoop. With its control point at
                    // y 46, the hem hangs down to y 42 in the middle.
                    cape.MoveTo(-40, -10); cape.LineTo(40, -10); cape.LineTo(60, 38); cape.QuadTo(0, 46, -60, 38); cape.Close();
                    Ink.Shape(c, cape, Hex(0xD8324A), O, null, 0.25f);
                    using var trim = new SKPath();
                    // Retraces the cape's hem in the other direction with the same end and control
                    // points, so the white stripe lies exactly on the edge. Change one curve and
                    // the other must follow.
                    trim.MoveTo(-60, 38); trim.QuadTo(0, 46, 60, 38);
                    Ink.Path(c, trim, White, 5f);
                    break;
                }
                case Prop.Tail:
                {
                    using var tail = new SKPath();
                    // Begins and ends at x 34 and 30, under the body, so the closing edge is
                    // hidden and just the part that swings out to the fin at x 70 is seen.
                    tail.MoveTo(34, 20); tail.QuadTo(60, 30, 58, 8); tail.LineTo(50, -4); tail.LineTo(70, 0); tail.LineTo(66, 14);
                    tail.QuadTo(70, 40, 30, 30); tail.Close();
                    Ink.Shape(c, tail, Hex(0x3BB0A8), O, null, 0.2f);
                    break;
                }
                case Prop.Halo:
                {
                    // Just the soft glow is painted here; the ring itself belongs to the front
                    // pass. The glow's radii of 34 by 10 exceed the ring's 26 by 7, so blurred
                    // light shows all round it.
                    using var glow = new SKPaint { IsAntialias = true, Color = Hex(0xFFF3B0).WithAlpha(120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
                    c.DrawOval(0, -66, 34, 10, glow);
                    break;
                }
                case Prop.Flames:
                    // The two outer flames mirror each other and lean outwards by 12. The middle
                    // one is drawn last, over their inner edges, and is taller: its tip is at y
                    // -92 against -76. The front pass adds a small pale flame on the same base
                    // point.
                    Flame(c, -26, -46, 16, 30, -12); Flame(c, 26, -46, 16, 30, 12); Flame(c, 0, -52, 20, 40, 0);
                    break;
            }
        }
    }

    /// <summary>Props in front of the body and face.</summary>
    public static void PaintFront(SKCanvas c, CatLook look)
    {
        // List order decides overlap here too. For "rum" the bandana comes before the eye patch,
        // so the patch's strap runs over the cloth.
        foreach (var prop in look.Props) Front(c, look, prop);
    }

    /// <summary>
    /// Paints the front part of a single prop, and does nothing for props that have no branch, such
    /// as the cape. Cases that use Save must reach the matching Restore, or the shift and tilt
    /// would carry over to every prop painted after them.
    /// </summary>
    private static void Front(SKCanvas c, CatLook look, Prop prop)
    {
        switch (prop)
        {
            case Prop.VanillaFlower:
            {
                // Moves the origin to the flower's centre, so the petals can be described once and
                // turned around (0, 0).
                c.Save(); c.Translate(24, -46); c.RotateDegrees(15);
                for (int i = 0; i < 5; i++)
                {
                    // The inner Save makes each turn start from the same 15 degree tilt. Without
                    // it the angles would add up: 0, 72, 216 and so on, instead of even steps of
                    // 72.
                    c.Save(); c.RotateDegrees(i * 72);
                    using var petal = new SKPath(); petal.AddOval(new SKRect(-4.5f, -14, 4.5f, -1));
                    Ink.Shape(c, petal, Hex(0xFFF7E0), T, Hex(0xC8A060), 0);
                    c.Restore();
                }
                // Drawn after the petals, whose inner ends stop 1 unit from the centre; the disc
                // of radius 4 closes that gap.
                Ink.Circle(c, 0, 0, 4, Hex(0xFFD23F), T, Hex(0xC8A060));
                c.Restore();
                // The canvas is back in scoop coordinates here, so the pod does not tilt with the
                // flower.
                using var pod = new SKPath(); pod.MoveTo(-30, -52); pod.QuadTo(-10, -64, 8, -52);
                Ink.Path(c, pod, Hex(0x5A3A20), 4.5f);
                break;
            }
            case Prop.ChocoDrizzle:
                // Five lengths spread over 88 units give drips 17.6 apart. The uneven lengths keep
                // the edge from looking like a comb.
                Drip(c, Hex(0x4A2416), -44, 44, -36, new[] { 8f, 16f, 6f, 20f, 10f });
                break;
            case Prop.CaramelDrip:
                Drip(c, Hex(0xC97A22), -46, 46, -34, new[] { 14f, 6f, 22f, 8f, 16f, 10f });
                Ink.Gloss(c, -16, -44, 8, 3, -10, 180);
                break;
            case Prop.StrawberryLeaves:
                for (int i = -2; i <= 2; i++)
                {
                    // All five leaves grow from one point on the head, fanned from -64 to 64
                    // degrees in steps of 32.
                    c.Save(); c.Translate(0, -48); c.RotateDegrees(i * 32);
                    using var leaf = new SKPath();
                    leaf.MoveTo(0, 0); leaf.QuadTo(7, -10, 0, -20); leaf.QuadTo(-7, -10, 0, 0); leaf.Close();
                    Ink.Shape(c, leaf, Leaf, T, LeafDark, 0);
                    c.Restore();
                }
                // Drawn after the leaves so that the stem covers the point where they meet.
                Ink.Line(c, 0, -50, 2, -62, LeafDark, 4);
                break;
            case Prop.Straw:
            {
                c.Save(); c.Translate(20, -50); c.RotateDegrees(22);
                using var straw = Ink.RoundRect(-4, -30, 8, 36, 3);
                Ink.Shape(c, straw, White, T, Hex(0x4B7FB8), 0);
                // Stripes start at y -27, -18, -9 and 0 and are 4 high, so the last ends at 4,
                // inside the straw, which reaches down to 6.
                for (int i = 0; i < 4; i++) { using var st = Ink.Fill(Hex(0xFF5C7A)); c.DrawRect(-4, -27 + i * 9, 8, 4, st); }
                // The stripes are as wide as the straw and paint over the inner half of its
                // outline, so the outline is stroked again on top.
                Ink.Path(c, straw, Hex(0x4B7FB8), T);
                c.Restore();
                Ink.Circle(c, -20, -56, 7, Cherry, T);
                Ink.Line(c, -20, -62, -14, -72, LeafDark, 2.4f);
                break;
            }
            case Prop.SoftServe:
            {
                using var swirl = new SKPath();
                // One closed outline gives the whole swirl: up the left side in two bulges to the
                // tip at (2, -80), then down the right. The flat base at y -44 rests on the head.
                swirl.MoveTo(-24, -44); swirl.QuadTo(-26, -58, -8, -58); swirl.QuadTo(10, -58, 12, -64);
                swirl.QuadTo(14, -72, 2, -80); swirl.QuadTo(20, -76, 22, -62); swirl.QuadTo(26, -48, 24, -44); swirl.Close();
                Ink.Shape(c, swirl, Hex(0xFFFFFF), O, Hex(0xC8A0C0), 0.12f);
                Ink.Circle(c, 8, -70, 4.5f, Hex(0x5A6FD8), T);
                break;
            }
            case Prop.TeaLeaf:
            {
                // Each leaf has its own Save and Restore, so the second is placed from the scoop's
                // origin and not from the first leaf's tilted axes. Turning one by -30 and the
                // other by 28 degrees spreads them into a V.
                c.Save(); c.Translate(-4, -52); c.RotateDegrees(-30);
                using var leaf = new SKPath();
                leaf.MoveTo(0, 4); leaf.QuadTo(14, -8, 0, -28); leaf.QuadTo(-14, -8, 0, 4); leaf.Close();
                Ink.Shape(c, leaf, Hex(0x4E9A3C), T, Hex(0x2E6A2A), 0);
                Ink.Line(c, 0, 2, 0, -24, Hex(0x2E6A2A), 1.6f);
                c.Restore();
                c.Save(); c.Translate(12, -54); c.RotateDegrees(28);
                using var leaf2 = new SKPath();
                leaf2.MoveTo(0, 4); leaf2.QuadTo(10, -6, 0, -20); leaf2.QuadTo(-10, -6, 0, 4); leaf2.Close();
                Ink.Shape(c, leaf2, Hex(0x6DBA4C), T, Hex(0x2E6A2A), 0);
                c.Restore();
                break;
            }
            case Prop.Frosting:
            {
                using var cap = new SKPath();
                cap.MoveTo(-36, -38);
                // Six scallops, each 12 wide, run from x -36 to 36. A quadratic curve reaches half
                // way to its control point, so each one sags 4 units, from y -38 to -34.
                for (int i = 0; i < 6; i++) cap.QuadTo(-30 + i * 12, -30, -24 + i * 12, -38);
                cap.LineTo(36, -38);
                // The dome runs back from right to left to meet the start of the scallops. It
                // peaks at y -50, which is where the red ball is set.
                cap.CubicTo(30, -54, -30, -54, -36, -38);
                cap.Close();
                Ink.Shape(c, cap, White, T, Hex(0xC8A0A0), 0.08f);
                Ink.Circle(c, 0, -52, 5, Hex(0xC8324A), T);
                break;
            }
            case Prop.PeanutHalf:
            {
                c.Save(); c.Translate(0, -56); c.RotateDegrees(-20);
                using var nut = new SKPath();
                nut.AddOval(new SKRect(-12, -8, 2, 8)); nut.AddOval(new SKRect(-2, -7, 12, 7));
                // The two ovals overlap between x -2 and 2. Merging them leaves one outer contour,
                // so no outline is drawn across the waist; if the merge yields null, the unmerged
                // path is used.
                using var n = nut.Simplify() ?? nut;
                Ink.Shape(c, n, Hex(0xD9A05B), T, Hex(0x8A5A2A), 0.1f);
                Ink.Line(c, -8, -2, -4, -2, Hex(0x8A5A2A), 1.4f);
                Ink.Line(c, 3, 2, 7, 2, Hex(0x8A5A2A), 1.4f);
                c.Restore();
                break;
            }
            case Prop.CarrotTuft:
                for (int i = -1; i <= 1; i++)
                {
                    // Three leaves share one root and turn by -28, 0 and 28 degrees. Each has two
                    // tips at y -26 with a shallow dip between them.
                    c.Save(); c.Translate(0, -48); c.RotateDegrees(i * 28);
                    using var leaf = new SKPath();
                    leaf.MoveTo(-3, 0); leaf.QuadTo(-8, -14, -2, -26); leaf.QuadTo(2, -20, 4, -26); leaf.QuadTo(8, -14, 3, 0); leaf.Close();
                    Ink.Shape(c, leaf, Hex(0x5DBE4A), T, LeafDark, 0);
                    c.Restore();
                }
                break;
            case Prop.GrapeBunch:
            {
                (float x, float y)[] g = { (-8, -60), (0, -60), (8, -60), (-4, -53), (4, -53), (0, -46) };
                // The stem goes first, so the middle grape of the top row, which reaches up to y
                // -65, covers its lower end at -64.
                Ink.Line(c, 0, -64, 4, -74, Hex(0x6A4A2A), 3);
                // Grapes are listed in rows of three, two and one, top row first, so lower ones
                // overlap those above. Neighbours in a row are 8 apart with radius 5 and overlap
                // by 2. Each highlight sits up and to the left of its grape's centre.
                foreach (var (x, y) in g) { Ink.Circle(c, x, y, 5, Hex(0x8A5AC8), T, Hex(0x4A2A78)); Ink.Circle(c, x - 1.5f, y - 1.5f, 1.4f, White.WithAlpha(200), 0); }
                using var leaf = new SKPath(); leaf.MoveTo(4, -68); leaf.QuadTo(16, -78, 20, -66); leaf.QuadTo(12, -62, 4, -68); leaf.Close();
                Ink.Shape(c, leaf, Leaf, T, LeafDark, 0);
                break;
            }
            case Prop.LemonSlice:
            {
                c.Save(); c.Translate(30, -44); c.RotateDegrees(20);
                // Layers from the outside in: an outlined rind of radius 13, then a pale disc of
                // radius 10, then the segments.
                Ink.Circle(c, 0, 0, 13, Hex(0xFFE98A), O, Hex(0xC89A10));
                Ink.Circle(c, 0, 0, 10, Hex(0xFFF6C0), 0);
                for (int i = 0; i < 8; i++)
                {
                    c.Save(); c.RotateDegrees(i * 45);
                    // A segment spans about 41 degrees of its 45 degree share, so a thin line of
                    // the pale disc stays visible between neighbours. Its outer curve stays inside
                    // radius 10.
                    using var seg = new SKPath(); seg.MoveTo(0, -1.5f); seg.LineTo(-3.2f, -8.5f); seg.QuadTo(0, -9.8f, 3.2f, -8.5f); seg.Close();
                    using var f = Ink.Fill(Hex(0xFFD93A)); c.DrawPath(seg, f);
                    c.Restore();
                }
                c.Restore();
                break;
            }
            case Prop.AppleStem:
            {
                using var stem = new SKPath(); stem.MoveTo(0, -48); stem.QuadTo(-2, -60, 4, -68);
                Ink.Path(c, stem, Hex(0x6A4020), 5);
                using var leaf = new SKPath(); leaf.MoveTo(3, -60); leaf.QuadTo(18, -74, 28, -62); leaf.QuadTo(14, -54, 3, -60); leaf.Close();
                Ink.Shape(c, leaf, Leaf, T, LeafDark, 0);
                break;
            }
            case Prop.CoffeeBean:
            {
                c.Save(); c.Translate(-2, -56); c.RotateDegrees(30);
                using var bean = new SKPath(); bean.AddOval(new SKRect(-8, -11, 8, 11));
                Ink.Shape(c, bean, Hex(0x5A3222), T, Hex(0x2A1A10), 0);
                using var crease = new SKPath(); crease.MoveTo(0, -9); crease.QuadTo(-4, 0, 0, 9);
                Ink.Path(c, crease, Hex(0x2A1A10), 2);
                c.Restore();
                // Starts after the Restore, so the steam rises upright although the bean is tilted
                // by 30 degrees. The control points swing to x 22 and then to 10, which gives the
                // S shape.
                using var steam = new SKPath(); steam.MoveTo(16, -56); steam.QuadTo(22, -62, 16, -68); steam.QuadTo(10, -74, 16, -80);
                Ink.Path(c, steam, White.WithAlpha(220), 3);
                break;
            }
            case Prop.Lollipop:
            {
                // Two strokes on the same line: a wide white one, then a thin pink one down its
                // middle. The candy drawn next covers the upper end of both.
                Ink.Line(c, 38, 20, 52, -30, White, 4.5f);
                Ink.Line(c, 38, 20, 52, -30, Hex(0xC8A0B0), 1);
                Ink.Circle(c, 52, -38, 13, Hex(0xFF5C8A), O, Hex(0xA02A58));
                using var sw = new SKPath();
                // Joins 31 points into a spiral of 1.6 turns. Angle and radius both grow with t,
                // from the centre at t 0 to radius 11 at t 1, which stays inside the candy's 13.
                // Half way, the radius is 5.5 after 0.8 of a turn.
                for (int i = 0; i <= 30; i++) { float t = i / 30f, ang = t * MathF.Tau * 1.6f, r = t * 11; var pt = new SKPoint(52 + MathF.Cos(ang) * r, -38 + MathF.Sin(ang) * r); if (i == 0) sw.MoveTo(pt); else sw.LineTo(pt); }
                Ink.Path(c, sw, White, 3);
                break;
            }
            case Prop.Cloud:
            {
                using var cl = new SKPath();
                cl.AddCircle(-12, -56, 9); cl.AddCircle(0, -62, 11); cl.AddCircle(13, -56, 9); cl.AddRoundRect(new SKRect(-20, -58, 22, -47), 5, 5);
                // Merges the three circles and the rounded base into one contour, so the outline
                // follows the cloud's edge and does not show the overlapping parts. If the merge
                // gives null, the separate shapes are drawn.
                using var cloud = cl.Simplify() ?? cl;
                Ink.Shape(c, cloud, White, T, Hex(0x9AB8D8), 0.08f);
                break;
            }
            case Prop.CowBell:
            {
                // The collar sags to y 27 in the middle, and the bell, drawn later with its top at
                // 26, hides the stretch of collar it hangs from.
                using var collar = new SKPath(); collar.MoveTo(-34, 22); collar.QuadTo(0, 32, 34, 22);
                Ink.Path(c, collar, Hex(0xE8435A), 6);
                using var bell = new SKPath(); bell.MoveTo(-7, 26); bell.QuadTo(-8, 38, -10, 40); bell.LineTo(10, 40); bell.QuadTo(8, 38, 7, 26); bell.Close();
                Ink.Shape(c, bell, Gold, T, GoldDeep, 0.15f);
                Ink.Circle(c, 0, 41, 2.5f, GoldDeep, 0);
                break;
            }
            case Prop.TeaBag:
            {
                // The string's lower end at (56, -8) meets the top edge of the tag, and the small
                // leaf is centred on the tag at (57, 0). Shift all three together.
                Ink.Line(c, 40, -40, 56, -8, White, 1.6f);
                using var tag = Ink.RoundRect(50, -8, 14, 16, 2);
                Ink.Shape(c, tag, Hex(0xFFF3D6), T, Hex(0x9A7A4A), 0);
                using var lf = new SKPath(); lf.MoveTo(57, -4); lf.QuadTo(61, 0, 57, 4); lf.QuadTo(53, 0, 57, -4); lf.Close();
                using var f = Ink.Fill(Hex(0x6A8A3A)); c.DrawPath(lf, f);
                break;
            }
            case Prop.Bow:
            {
                c.Save(); c.Translate(-30, -50);
                using var b = new SKPath();
                // Both loops are triangles that meet at the origin. The round knot is drawn last
                // to cover the point where they pinch.
                b.MoveTo(0, 0); b.LineTo(-12, -8); b.LineTo(-12, 8); b.Close(); b.MoveTo(0, 0); b.LineTo(12, -8); b.LineTo(12, 8); b.Close();
                Ink.Shape(c, b, Hex(0x7A6AB8), T, Hex(0x3A2A68), 0);
                Ink.Circle(c, 0, 0, 3.5f, Hex(0x9A8AD8), T, Hex(0x3A2A68));
                c.Restore();
                break;
            }
            case Prop.Sparkles:
            {
                (float x, float y, float r)[] sp = { (-44, -52, 9), (46, -40, 7), (40, 22, 6), (-50, 14, 5) };
                foreach (var (x, y, r) in sp) { using var s = Ink.Sparkle(x, y, r); Ink.Shape(c, s, White, 1.6f, GoldDeep, 0); }
                break;
            }
            case Prop.Cherry:
            {
                using var cream = new SKPath();
                cream.MoveTo(-20, -44); cream.QuadTo(-18, -58, 0, -58); cream.QuadTo(18, -58, 20, -44); cream.QuadTo(0, -40, -20, -44); cream.Close();
                Ink.Shape(c, cream, White, T, Hex(0xB89A80), 0.1f);
                // The stem starts at the cherry's centre and is drawn first, so the fruit hides
                // its lower end. The cherry in turn overlaps the top of the cream by 2 units.
                using var stem = new SKPath(); stem.MoveTo(0, -64); stem.QuadTo(4, -76, 12, -80);
                Ink.Path(c, stem, Hex(0x5A3A20), 2.6f);
                Ink.Circle(c, 0, -64, 8, Cherry, O);
                Ink.Gloss(c, -3, -67, 2.6f, 1.6f);
                break;
            }
            case Prop.BubbleWand:
            {
                Ink.Line(c, 40, 24, 50, -20, Hex(0xFF9DB5), 4);
                // Stroked without a fill, so whatever is behind shows through the ring. The stick
                // ends about 10 units from the centre, within the ring's stroke, which covers 7 to
                // 11.
                using var ring = Ink.Stroke(Hex(0xFF9DB5), 4); c.DrawCircle(52, -30, 9, ring);
                Ink.Circle(c, 36, -56, 8, White.WithAlpha(70), 1.6f, White);
                Ink.Circle(c, 52, -64, 5, White.WithAlpha(70), 1.4f, White);
                break;
            }
            case Prop.PineCrown:
                for (int i = -2; i <= 2; i++)
                {
                    c.Save(); c.Translate(0, -46); c.RotateDegrees(i * 22);
                    using var leaf = new SKPath();
                    // Leaves get shorter towards the sides: 30 in the middle, then 25, then 20 at
                    // the ends, where the turn is 44 degrees.
                    float h = 30 - Math.Abs(i) * 5;
                    leaf.MoveTo(-5, 0); leaf.QuadTo(-4, -h * 0.6f, 0, -h); leaf.QuadTo(4, -h * 0.6f, 5, 0); leaf.Close();
                    // Alternates two greens. Comparing the remainder with 0 also works for
                    // negative i, where C# gives -1 for odd values.
                    Ink.Shape(c, leaf, i % 2 == 0 ? Leaf : Hex(0x7ACC5A), T, LeafDark, 0);
                    c.Restore();
                }
                break;
            case Prop.KingCrown:
            {
                using var crown = new SKPath();
                crown.MoveTo(-24, -44); crown.LineTo(-28, -70); crown.LineTo(-13, -56); crown.LineTo(0, -76); crown.LineTo(13, -56); crown.LineTo(28, -70); crown.LineTo(24, -44); crown.Close();
                Ink.Shape(c, crown, Gold, O, GoldDeep, 0.2f);
                Ink.Circle(c, 0, -52, 4, Hex(0xE8435A), T);
                Ink.Circle(c, -14, -50, 3, Hex(0x4BA3E3), T);
                Ink.Circle(c, 14, -50, 3, Hex(0x5DB85A), T);
                // These three points repeat the tips of the crown's outline. Keep them equal to
                // the path's points, or the pearls come off the spikes.
                foreach (var (x, y) in new[] { (-28f, -70f), (0f, -76f), (28f, -70f) }) Ink.Circle(c, x, y, 3, White, T, GoldDeep);
                break;
            }
            case Prop.ShellClip:
            {
                c.Save(); c.Translate(-28, -46); c.RotateDegrees(-20);
                using var shell = new SKPath();
                shell.MoveTo(0, 6); shell.LineTo(-12, -4); shell.QuadTo(0, -18, 12, -4); shell.Close();
                Ink.Shape(c, shell, Hex(0xFFB0C8), T, Hex(0xC0587A), 0);
                // Three ribs fan out from near the shell's lower point to x -7, 0 and 7.
                for (int i = -1; i <= 1; i++) Ink.Line(c, 0, 5, i * 7, -9, Hex(0xC0587A), 1.4f);
                c.Restore();
                Ink.Circle(c, 20, -48, 3, White, T, Hex(0x9AB8D8));
                Ink.Circle(c, 27, -52, 2.4f, White, T, Hex(0x9AB8D8));
                break;
            }
            case Prop.VineBand:
            {
                using var band = new SKPath(); band.MoveTo(-48, -30); band.QuadTo(0, -44, 48, -30);
                Ink.Path(c, band, Hex(0x3C8A45), 6);
                for (int i = 0; i < 4; i++)
                {
                    // Leaves sit 20 apart from x -30 to 30. The two middle ones are raised by 2
                    // because the band arches upwards towards the centre.
                    float x = -30 + i * 20, y = -36 - (i is 1 or 2 ? 2 : 0);
                    using var leaf = new SKPath(); leaf.MoveTo(x, y); leaf.QuadTo(x + 6, y - 10, x + 12, y - 4); leaf.QuadTo(x + 6, y, x, y); leaf.Close();
                    Ink.Shape(c, leaf, Leaf, T, LeafDark, 0);
                }
                // The zigzag hem is part of the one closed path, and the spots are drawn on top of
                // it afterwards.
                using var loin = new SKPath(); loin.MoveTo(-40, 22); loin.LineTo(40, 22); loin.LineTo(30, 36); loin.LineTo(14, 28); loin.LineTo(0, 38); loin.LineTo(-16, 28); loin.LineTo(-32, 36); loin.Close();
                Ink.Shape(c, loin, Hex(0xE0A040), T, Hex(0x8A5A20), 0);
                foreach (var (x, y) in new[] { (-22f, 27f), (4f, 28f), (24f, 26f) }) Ink.Circle(c, x, y, 2.2f, Hex(0x6A3A14), 0);
                break;
            }
            case Prop.Shades:
            {
                using var glass = new SKPath();
                // Both lenses share one path, so a single call fills and outlines the pair. The
                // bridge is a separate line across the gap from x -6 to 6.
                glass.AddRoundRect(new SKRect(-30, -15, -6, -1), 6, 6); glass.AddRoundRect(new SKRect(6, -15, 30, -1), 6, 6);
                Ink.Shape(c, glass, Hex(0x1E1E28), T, Hex(0x0A0A10), 0);
                Ink.Line(c, -6, -10, 6, -10, Hex(0x0A0A10), 3);
                Ink.Line(c, -24, -12, -16, -6, White.WithAlpha(180), 2);
                Ink.Line(c, 12, -12, 20, -6, White.WithAlpha(180), 2);
                break;
            }
            case Prop.Fedora:
            {
                // The brim goes first so that the crown's base overlaps it. The ribbon comes last,
                // and its 50 unit width fits the crown's width at that height.
                using var brim = new SKPath(); brim.AddOval(new SKRect(-44, -50, 44, -36));
                Ink.Shape(c, brim, Hex(0x2E2E3A), O, Hex(0x101018), 0);
                using var crownP = new SKPath();
                crownP.MoveTo(-26, -44); crownP.LineTo(-22, -70); crownP.QuadTo(0, -62, 22, -70); crownP.LineTo(26, -44); crownP.Close();
                Ink.Shape(c, crownP, Hex(0x3A3A48), O, Hex(0x101018), 0.1f);
                using var ribbon = Ink.Fill(Hex(0xC8324A)); c.DrawRect(-25, -52, 50, 6, ribbon);
                break;
            }
            case Prop.Helmet:
            {
                using var glass = new SKPath(); glass.AddCircle(0, -12, 58);
                // The glass is almost clear, with alpha 70, so the face painted before it stays
                // visible. Fill and outline are separate draws on the same circle; its radius of
                // 58 leaves room around a scoop of half width 50.
                using (var f = Ink.Fill(Hex(0xBFE8FF).WithAlpha(70))) c.DrawPath(glass, f);
                using (var s = Ink.Stroke(Hex(0x6A86B8), O)) c.DrawPath(glass, s);
                Ink.Gloss(c, -30, -46, 14, 6, -40, 200);
                Ink.Circle(c, 36, -52, 3.5f, White, 0);
                // Drawn after the glass, so the collar covers the lower part of the circle between
                // y 28 and 42. The lights then go on top of the collar.
                using var ring = Ink.RoundRect(-52, 28, 104, 14, 7);
                Ink.Shape(c, ring, Hex(0xDDE3EE), O, Hex(0x6A7690), 0.15f);
                Ink.Circle(c, -34, 35, 3, Hex(0xE8435A), 0); Ink.Circle(c, -24, 35, 3, Hex(0x5DB85A), 0);
                // The foot of the antenna is about 60 units from the glass centre, right at the
                // outer edge of the helmet. If the radius changes, move this point as well.
                using var antenna = new SKPath(); antenna.MoveTo(30, -64); antenna.LineTo(40, -84);
                Ink.Path(c, antenna, Hex(0x6A7690), 3); Ink.Circle(c, 40, -84, 4, Hex(0xE8435A), T);
                break;
            }
            case Prop.Glasses:
            {
                using var s = Ink.Stroke(Hex(0x20202A), 4.2f);
                // The frames are stroked and not filled, so the eyes show through them. The shine
                // below uses a low alpha for the same reason.
                c.DrawRect(new SKRect(-30, -16, -7, 0), s); c.DrawRect(new SKRect(7, -16, 30, 0), s);
                Ink.Line(c, -7, -10, 7, -10, Hex(0x20202A), 3.4f);
                Ink.Line(c, -30, -12, -44, -16, Hex(0x20202A), 3);
                Ink.Line(c, 30, -12, 44, -16, Hex(0x20202A), 3);
                using var shine = Ink.Fill(White.WithAlpha(90)); c.DrawRect(-27, -13, 6, 10, shine); c.DrawRect(10, -13, 6, 10, shine);
                using var tie = new SKPath(); tie.MoveTo(-5, 22); tie.LineTo(5, 22); tie.LineTo(8, 38); tie.LineTo(0, 44); tie.LineTo(-8, 38); tie.Close();
                Ink.Shape(c, tie, Hex(0x3A5AA8), T, Hex(0x1A2A58), 0);
                break;
            }
            case Prop.EyePatch:
            {
                // The strap comes before the patch, which covers it where they cross: at x 19, the
                // patch's middle, the strap is at about y -5, and the patch spans -17 to 1.
                Ink.Line(c, -46, -26, 46, 4, Hex(0x1A1A1A), 2.6f);
                using var patch = new SKPath(); patch.AddOval(new SKRect(8, -17, 30, 1));
                Ink.Shape(c, patch, Hex(0x1A1A1A), T, Hex(0x000000), 0);
                using var scar = new SKPath(); scar.MoveTo(-26, -18); scar.LineTo(-14, 0);
                Ink.Path(c, scar, Hex(0xC85A5A), 2);
                break;
            }
            case Prop.Bandana:
            {
                using var band = new SKPath();
                // The top edge arches up to about y -50. The lower edge also bows upwards, to y
                // -30 in the middle, which keeps the cloth clear of the eyes.
                band.MoveTo(-48, -24); band.CubicTo(-44, -58, 44, -58, 48, -24); band.QuadTo(0, -36, -48, -24); band.Close();
                Ink.Shape(c, band, Hex(0xD8324A), O, Hex(0x7A1020), 0.15f);
                foreach (var (x, y) in new[] { (-22f, -38f), (0f, -44f), (22f, -38f) }) Ink.Circle(c, x, y, 2.6f, White, 0);
                using var knot = new SKPath(); knot.MoveTo(46, -28); knot.LineTo(64, -20); knot.LineTo(58, -36); knot.Close(); knot.MoveTo(46, -28); knot.LineTo(60, -10); knot.LineTo(50, -12); knot.Close();
                Ink.Shape(c, knot, Hex(0xD8324A), T, Hex(0x7A1020), 0);
                break;
            }
            case Prop.Lei:
            {
                SKColor[] cols = { Hex(0xFF5C8A), Hex(0xFFD23F), Hex(0xFF8A3D), Hex(0xB07CFF), Hex(0xFFFFFF) };
                for (int i = 0; i < 9; i++)
                {
                    // Nine flowers go from x -42 to 42 along half a sine wave. The ends are at y
                    // 20 and the middle one, i 4, at y 30, so the chain hangs in an arc.
                    float t = i / 8f, x = -42 + t * 84, y = 20 + MathF.Sin(t * MathF.PI) * 10;
                    // The five colours start again at the sixth flower. Centres are at least 10.5
                    // apart and a flower is about 13.6 wide, so neighbours overlap without gaps.
                    Flower(c, x, y, 6.5f, cols[i % cols.Length]);
                }
                break;
            }
            case Prop.HairFlower:
                Flower(c, 30, -44, 11, Hex(0xFF5C8A));
                using (var leaf = new SKPath()) { leaf.MoveTo(38, -36); leaf.QuadTo(50, -34, 50, -24); leaf.QuadTo(40, -28, 38, -36); leaf.Close(); Ink.Shape(c, leaf, Leaf, T, LeafDark, 0); }
                break;
            case Prop.Lashes:
                // The list holds -1 alone, so lashes appear on the left, around x -18. Their roots
                // are 4 apart and their tips 6.5 apart, which makes them fan out: -22, -18, -14
                // below and -24.5, -18, -11.5 above.
                foreach (int s in new[] { -1 })
                for (int k = 0; k < 3; k++) Ink.Line(c, s * 18 + (k - 1) * 4, -13, s * 18 + (k - 1) * 6.5f, -19, Palette.InkLine, 2);
                using (var mole = Ink.Fill(Palette.InkLine)) c.DrawCircle(12, 12, 1.6f, mole);
                break;
            case Prop.SantaHat:
            {
                using var hat = new SKPath();
                hat.MoveTo(-40, -36); hat.CubicTo(-30, -70, 10, -84, 44, -64); hat.LineTo(40, -36); hat.Close();
                Ink.Shape(c, hat, Hex(0xE8334A), O, Hex(0x8A1020), 0.2f);
                // The fur band spans y -44 to -30 and is drawn after the hat so that it covers the
                // hat's lower edge at -36.
                using var trim = Ink.RoundRect(-46, -44, 92, 14, 7);
                Ink.Shape(c, trim, White, T, Hex(0xB8C0D0), 0.1f);
                Ink.Circle(c, 46, -64, 8, White, T, Hex(0xB8C0D0));
                break;
            }
            case Prop.Scarf:
            {
                using var scarf = new SKPath(); scarf.MoveTo(-44, 16); scarf.QuadTo(0, 30, 44, 16); scarf.LineTo(44, 26); scarf.QuadTo(0, 40, -44, 26); scarf.Close();
                Ink.Shape(c, scarf, Hex(0x3CA05A), T, Hex(0x1A5A2A), 0);
                // Five stripes at x -32 to 32, shortened and raised a little away from the middle
                // to follow the sagging cloth. At x 0 a stripe runs from y 26 to 32, at x 32 from
                // 22.8 to about 28.2.
                for (int i = 0; i < 5; i++) { float x = -32 + i * 16; Ink.Line(c, x, 20 + MathF.Abs(x) * -0.1f + 6, x + 4, 32 - MathF.Abs(x) * 0.12f, Hex(0xE8334A), 3); }
                using var end = Ink.RoundRect(20, 24, 12, 20, 3);
                Ink.Shape(c, end, Hex(0x3CA05A), T, Hex(0x1A5A2A), 0);
                break;
            }
            case Prop.Halo:
            {
                // The same ellipse is stroked twice, gold at 5.5 and then pale at 2, so the thin
                // line reads as a shine along the middle of the ring.
                using var ring = Ink.Stroke(Hex(0xFFD23F), 5.5f);
                c.DrawOval(0, -68, 26, 7, ring);
                using var inner = Ink.Stroke(Hex(0xFFF3B0), 2f);
                c.DrawOval(0, -68, 26, 7, inner);
                break;
            }
            case Prop.Beard:
            {
                using var beard = new SKPath();
                beard.MoveTo(-24, 2); beard.QuadTo(-28, 30, -10, 40); beard.QuadTo(0, 50, 10, 40); beard.QuadTo(28, 30, 24, 2);
                beard.QuadTo(12, 12, 0, 6); beard.QuadTo(-12, 12, -24, 2); beard.Close();
                Ink.Shape(c, beard, White, T, Hex(0xB8B0A0), 0.12f);
                // The beard covers the lower face from about y 6 down at the centre, so a mouth
                // has to be drawn again on top of it.
                using var mouth = new SKPath(); mouth.MoveTo(-6, 12); mouth.QuadTo(0, 16, 6, 12);
                Ink.Path(c, mouth, Palette.InkLine, 2.2f);
                break;
            }
            case Prop.Flames:
                // A smaller flame with a paler tip, on the same base point as the tall middle one
                // behind the body: 12 by 24 in front of 20 by 40.
                Flame(c, 0, -52, 12, 24, 0, Hex(0xFFF3B0));
                break;
        }
    }

    /// <summary>
    /// Paints a glaze cap with one hanging drip per entry of drips, the first being the leftmost.
    /// The span from x0 to x1 is divided evenly, and each value is a length below y. Each share
    /// should be wider than 7 units, the width of a drip's tip. The top arch uses a fixed control
    /// height of -58, so moving y shifts the rim but not the curve's control points.
    /// </summary>
    private static void Drip(SKCanvas c, SKColor col, float x0, float x1, float y, float[] drips)
    {
        using var p = new SKPath();
        p.MoveTo(x0, y);
        p.CubicTo(x0 + 4, -58, x1 - 4, -58, x1, y);
        float step = (x1 - x0) / drips.Length;
        // The arch ends at x1, so the drips are added from right to left to continue the outline.
        // Going forwards would draw a line back across the cap.
        for (int i = drips.Length - 1; i >= 0; i--)
        {
            float xa = x0 + (i + 1) * step, xb = x0 + i * step, mid = (xa + xb) / 2, d = drips[i];
            // For the chocolate cap, the last drip has its share from x 26.4 to 44, middle 35.2
            // and length 10. It narrows to 38.7 at y -28, rounds off at about -24.5 and returns to
            // the rim at (26.4, -36).
            p.LineTo(mid + 3.5f, y + d - 2);
            p.QuadTo(mid, y + d + 5, mid - 3.5f, y + d - 2);
            p.LineTo(xb, y);
        }
        p.Close();
        Ink.Shape(c, p, col, Ink.ThinOutline, null, 0);
        Ink.Gloss(c, x0 + 20, y - 10, 9, 3, -12, 120);
    }

    /// <summary>
    /// Builds a blossom of five discs around a centre and is shared by the lei and the hair flower.
    /// All sizes scale with r, and the petals reach about 1.05 r from the centre.
    /// </summary>
    private static void Flower(SKCanvas c, float x, float y, float r, SKColor col)
    {
        for (int i = 0; i < 5; i++)
        {
            // Subtracting a quarter turn puts the first petal straight up, since y grows
            // downwards.
            float ang = i * MathF.Tau / 5 - MathF.PI / 2;
            Ink.Circle(c, x + MathF.Cos(ang) * r * 0.55f, y + MathF.Sin(ang) * r * 0.55f, r * 0.5f, col, 1.4f);
        }
        // The petals stop just short of the middle, so this disc is drawn last to cover the hole
        // and their inner edges.
        Ink.Circle(c, x, y, r * 0.3f, Hex(0xFFE066), 0);
    }

    /// <summary>
    /// Draws one flame with its base at y + 6 and its main tip at (x + lean, y - h); w is half the
    /// base width. A lower second tip on the right makes it look ragged. For the middle flame
    /// behind the body, the base runs from -20 to 20, the tip is at (0, -92) and the second tip at
    /// (12, -80).
    /// </summary>
    private static void Flame(SKCanvas c, float x, float y, float w, float h, float lean, SKColor? core = null)
    {
        using var f = new SKPath();
        f.MoveTo(x - w, y + 6);
        f.QuadTo(x - w * 1.1f, y - h * 0.5f, x + lean, y - h);
        f.QuadTo(x + w * 0.2f, y - h * 0.55f, x + w * 0.6f, y - h * 0.7f);
        f.QuadTo(x + w * 1.2f, y - h * 0.3f, x + w, y + 6);
        f.Close();
        // Both gradient points have x 0, so colour changes with height alone: the core colour, or
        // yellow when none is given, at the tip, and orange at the base.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, y - h), new SKPoint(0, y + 6),
            new[] { core ?? Hex(0xFFE066), Hex(0xFF6A3D) }, SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(f, p);
        // The outline is stroked after the fill, on the same path, so that its full width stays
        // visible.
        using var s = Ink.Stroke(Hex(0xC0302A), Ink.ThinOutline);
        c.DrawPath(f, s);
    }
}
