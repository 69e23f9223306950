/*
 * Bakes the fixed set of pictures for the arrangement screen and the recipe book, each drawn in
 * code on its own canvas. Paint is the way in: for each picture it calls Pic, which opens a canvas
 * of the given pixel size, runs one drawing method on it and hands the finished picture to the
 * sink. Tab and Badge draw a shared base and take the icon as a second drawing method, which works
 * around its own origin. The methods share only constants and colours, so the pictures do not
 * depend on each other, but inside a method later shapes cover earlier ones, so the drawing order
 * matters.
 */
using System.Numerics;
using ScoopNest.Art.Baking;
using ScoopNest.Art.Cats;
using ScoopNest.Art.Drawing;
using ScoopNest.Art.Play;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Screens;

/// <summary>
/// The arrangement screen and the recipe book (Ui/Setting/..., Ui/Recipe/...): the plate and its dishes, the shelf,
/// the three tabs, the silhouette with its question and lock marks, the bubble, the recipe ribbon and its two
/// effects, the hint's hand, the pick ring, the recipe card and the page dots. No words: texts are laid over them.
/// </summary>
public sealed class ArrangementPainter : IArtPainter
{
    /// <summary>
    /// Taken from the play HUD's constant, so a change there rescales these pictures too. It only
    /// goes to Finish; the coordinates in the drawing methods are plain canvas pixels.
    /// </summary>
    private const float Ppu = PlayHudPainter.UiPpu;
    public string Id => "screens/arrangement";
    public int Version => 2;
    public float Cost => 55f;

    /// <summary>
    /// Kept by hand beside Paint: the same names in the same order. A picture added, renamed or
    /// dropped there has to be changed here as well.
    /// </summary>
    public static readonly string[] Paths =
    {
        "Ui/Setting/Plate", "Ui/Setting/Slot", "Ui/Setting/Shelf", "Ui/Setting/Tab/Yellow", "Ui/Setting/Tab/Red", "Ui/Setting/Tab/Purple",
        "Ui/Setting/Silhouette", "Ui/Setting/Question", "Ui/Setting/Lock", "Ui/Setting/Bubble", "Ui/Setting/Ribbon",
        "Ui/Setting/SparkleRing", "Ui/Setting/Burst", "Ui/Setting/Hand", "Ui/Setting/PickRing", "Ui/Setting/NumberDisc", "Ui/Setting/Shadow",
        "Ui/Recipe/Card", "Ui/Recipe/Dot", "Ui/Recipe/DotOn",
    };

    private static readonly SKColor TabYellow = Hex(0xFFC83D), TabRed = Hex(0xE8435A), TabPurple = Hex(0xB48AE0);
    private static readonly SKColor Dish = Hex(0xFFFDF8), DishRim = Hex(0xFFD6E0), Lilac = Hex(0xB8B0C8);

    public void Paint(ArtSink sink)
    {
        sink.Add(Pic("Ui/Setting/Plate", 1080, 420, Plate));
        // The dish with its lower rim and outline reaches 150 + 6 + 138 + 3 = 297, just inside the
        // 300 pixel canvas; a larger radius would be cut off.
        sink.Add(Pic("Ui/Setting/Slot", 300, 300, c => DishAt(c, 150, 150, 138)));
        // The rail and its outline take about 70 pixels at the foot, less than the 80 and 96 pixel
        // borders, so the rail keeps its height when the board is stretched taller.
        sink.Add(Pic("Ui/Setting/Shelf", 256, 256, Shelf, new Vector4(80, 80, 80, 96)));
        sink.Add(Pic("Ui/Setting/Tab/Yellow", 340, 152, c => Tab(c, TabYellow, Scoop)));
        sink.Add(Pic("Ui/Setting/Tab/Red", 340, 152, c => Tab(c, TabRed, StarIcon)));
        sink.Add(Pic("Ui/Setting/Tab/Purple", 340, 152, c => Tab(c, TabPurple, Bow)));
        sink.Add(Pic("Ui/Setting/Silhouette", 240, 240, Silhouette));
        sink.Add(Pic("Ui/Setting/Question", 96, 96, c => Badge(c, SkyDeep, Question)));
        sink.Add(Pic("Ui/Setting/Lock", 96, 96, c => Badge(c, GoldDeep, Padlock)));
        sink.Add(Pic("Ui/Setting/Bubble", 360, 136, Bubble));
        sink.Add(Pic("Ui/Setting/Ribbon", 800, 200, Ribbon));
        sink.Add(Pic("Ui/Setting/SparkleRing", 560, 300, SparkleRing));
        sink.Add(Pic("Ui/Setting/Burst", 520, 320, Burst));
        sink.Add(Pic("Ui/Setting/Hand", 128, 148, Hand));
        sink.Add(Pic("Ui/Setting/PickRing", 320, 320, PickRing));
        sink.Add(Pic("Ui/Setting/NumberDisc", 76, 76, c => Ink.Circle(c, 38, 38, 32, Cocoa, 5, InkLine)));
        sink.Add(Pic("Ui/Setting/Shadow", 240, 96, c =>
        {
            // The oval stops 32 pixels short of the sides and 26 short of the top and bottom,
            // which leaves the blur room to fade out before the canvas ends.
            using var soft = new SKPaint { IsAntialias = true, Color = InkLine.WithAlpha(90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12) };
            c.DrawOval(120, 48, 88, 22, soft);
        }));
        sink.Add(Pic("Ui/Recipe/Card", 256, 256, Card, new Vector4(72, 72, 72, 72)));
        // Both dots share canvas size and centre, so swapping one for the other does not shift it;
        // the lit one is only 2 pixels larger in radius.
        sink.Add(Pic("Ui/Recipe/Dot", 40, 40, c => Ink.Circle(c, 20, 20, 12, Lilac, 4, InkLine)));
        sink.Add(Pic("Ui/Recipe/DotOn", 40, 40, c => Ink.Circle(c, 20, 20, 14, Cherry, 4, InkLine)));
    }

    /// <summary>A long cream tray on a pink lip with three shallow wells where the dishes sit.</summary>
    private static void Plate(SKCanvas c)
    {
        // The lip ends at y 406 and the tray at 384, so 22 pixels of pink stay visible along the
        // foot.
        using var lip = Ink.RoundRect(12, 30, 1056, 376, 120);
        Ink.Shape(c, lip, Hex(0xFFB0C0), 7, InkLine, 0);
        using var top = Ink.RoundRect(12, 12, 1056, 372, 120);
        Ink.Shape(c, top, Hex(0xFFF4E8), 7, InkLine, 0.12f);
        using (var rim = Ink.Stroke(Hex(0xFFD6A0), 6)) { using var r = Ink.RoundRect(40, 38, 1000, 320, 96); c.DrawPath(r, rim); }
        // Well centres are 340 apart and each well is 300 wide, leaving 40 between neighbours.
        // Dishes laid over the plate have to follow these centres.
        foreach (float x in new[] { 200f, 540f, 880f })
            using (var well = new SKPaint { IsAntialias = true, Color = Hex(0xE9C9A8).WithAlpha(150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) })
                c.DrawOval(x, 222, 150, 146, well);
        Ink.Gloss(c, 250, 70, 150, 18, -3, 120);
    }

    /// <summary>
    /// Draws the rim disc 6 pixels lower than the face, so it shows as a crescent below. The gloss
    /// scales with r, while the rim widths are fixed pixels.
    /// </summary>
    private static void DishAt(SKCanvas c, float x, float y, float r)
    {
        Ink.Circle(c, x, y + 6, r, DishRim, 6, InkLine);
        using var face = new SKPath(); face.AddCircle(x, y, r - 4);
        Ink.Shape(c, face, Dish, 6, InkLine, 0.1f);
        using (var inner = Ink.Stroke(DishRim, 5)) c.DrawCircle(x, y, r - 22, inner);
        Ink.Gloss(c, x - r * 0.45f, y - r * 0.55f, r * 0.3f, r * 0.1f, -35, 170);
    }

    /// <summary>The shelf: a cream board with a wooden rail along its foot.</summary>
    private static void Shelf(SKCanvas c)
    {
        using var back = Ink.RoundRect(6, 10, 244, 236, 40);
        Ink.Shape(c, back, Hex(0xFFF4E8), 7, InkLine, 0.06f);
        using var rail = Ink.RoundRect(6, 190, 244, 56, 28);
        Ink.Shape(c, rail, Waffle, 7, InkLine, 0.2f);
        using (var grain = Ink.Stroke(WaffleDark.WithAlpha(150), 4)) { c.DrawLine(40, 210, 216, 210, grain); c.DrawLine(60, 226, 196, 226, grain); }
    }

    /// <summary>
    /// The icon is drawn last, with the origin moved to (58, 70), the left end of the tab, which
    /// leaves the rest of the face free for the label.
    /// </summary>
    private static void Tab(SKCanvas c, SKColor colour, Action<SKCanvas> icon)
    {
        using var lip = Ink.RoundRect(6, 14, 328, 132, 52);
        Ink.Shape(c, lip, Shade(colour, 0.35f), 6, InkLine, 0);
        using var top = Ink.RoundRect(6, 6, 328, 126, 52);
        // The gradient runs over exactly the face's height, y 6 to 132, from the lighter tint down
        // to the full colour. Move it along with the face if that changes.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 132), new[] { Tint(colour, 0.25f), colour }, SKShaderTileMode.Clamp);
        using (var p = new SKPaint { IsAntialias = true, Shader = shader }) c.DrawPath(top, p);
        using (var s = Ink.Stroke(InkLine, 6)) c.DrawPath(top, s);
        Ink.Gloss(c, 110, 30, 70, 9, -4, 140);
        c.Save(); c.Translate(58, 70); icon(c); c.Restore();
    }

    private static void Scoop(SKCanvas c)
    {
        using var cone = new SKPath(); cone.MoveTo(-20, 4); cone.LineTo(20, 4); cone.LineTo(0, 40); cone.Close();
        Ink.Shape(c, cone, Waffle, 5, InkLine, 0);
        // Drawn after the cone, because the ball reaches down to y 16 and hides the cone's flat
        // top edge at y 4.
        Ink.Circle(c, 0, -8, 24, Hex(0xFFF1D0), 5, InkLine);
        Ink.Gloss(c, -8, -18, 8, 4, -30, 180);
    }

    private static void StarIcon(SKCanvas c)
    {
        using var star = Ink.Star(0, 2, 34, 15);
        Ink.Shape(c, star, Lemon, 5, InkLine, 0.1f);
    }

    private static void Bow(SKCanvas c)
    {
        // The sign mirrors one wing to the other side; both start at the origin, where the knot
        // drawn afterwards covers the join.
        foreach (int s in new[] { -1, 1 })
        {
            using var wing = new SKPath(); wing.MoveTo(0, 0); wing.CubicTo(s * 22, -34, s * 44, -18, s * 38, 0); wing.CubicTo(s * 44, 18, s * 22, 34, 0, 0); wing.Close();
            Ink.Shape(c, wing, Blush, 5, InkLine, 0.1f);
        }
        Ink.Circle(c, 0, 0, 10, Cherry, 5, InkLine);
    }

    /// <summary>The shape of a cat scoop in grey lilac: the vanilla cat painted, then flooded with one colour.</summary>
    private static void Silhouette(SKCanvas c)
    {
        // The separate layer confines the flood below to the cat's own pixels. The last Restore
        // closes this layer and the inner one undoes the move and scale.
        using (var layer = new SKPaint()) c.SaveLayer(layer);
        c.Save(); c.Translate(120, 136); c.Scale(1.55f);
        CatArtist.Paint(c, CatLooks.Get("vanilla"), Pose.Face(Expression.Normal));
        c.Restore();
        // SrcIn keeps the cat's alpha and replaces its colour, so the soft edges survive while the
        // face and markings vanish. It comes after the inner Restore, so the rectangle is in
        // canvas pixels and covers the whole picture.
        using (var flood = new SKPaint { Color = Lilac, BlendMode = SKBlendMode.SrcIn }) c.DrawRect(0, 0, 240, 240, flood);
        c.Restore();
        // SrcATop paints only where the silhouette already has pixels, so the oval darkens its
        // foot without spilling outside the shape.
        using var shade = new SKPaint { Color = Shade(Lilac, 0.2f).WithAlpha(120), BlendMode = SKBlendMode.SrcATop, IsAntialias = true };
        c.DrawOval(120, 200, 90, 30, shade);
    }

    /// <summary>
    /// The mark is drawn around (0, 0) at the centre of the upper disc, not of the canvas, which
    /// sits 2 pixels lower.
    /// </summary>
    private static void Badge(SKCanvas c, SKColor colour, Action<SKCanvas> mark)
    {
        Ink.Circle(c, 48, 50, 40, Shade(colour, 0.3f), 5, InkLine);
        Ink.Circle(c, 48, 46, 40, colour, 5, InkLine);
        c.Save(); c.Translate(48, 46); mark(c); c.Restore();
    }

    private static void Question(SKCanvas c)
    {
        using var hook = new SKPath(); hook.MoveTo(-12, -10); hook.CubicTo(-12, -30, 14, -30, 14, -12); hook.CubicTo(14, 0, 0, 0, 0, 10);
        using (var s = Ink.Stroke(White, 10)) c.DrawPath(hook, s);
        Ink.Circle(c, 0, 24, 6, White, 0);
    }

    private static void Padlock(SKCanvas c)
    {
        // The arc starts at the left and ends at the right, so the right leg continues from it
        // while the left leg needs its own MoveTo. Both legs end at y -4, under the body that
        // starts at -6.
        using (var s = Ink.Stroke(White, 8)) { using var arch = new SKPath(); arch.AddArc(new SKRect(-14, -26, 14, 2), 180, 180); arch.LineTo(14, -4); arch.MoveTo(-14, -12); arch.LineTo(-14, -4); c.DrawPath(arch, s); }
        using var body = Ink.RoundRect(-20, -6, 40, 32, 8);
        Ink.Shape(c, body, White, 0, null, 0.15f);
        // The keyhole has the same gold as the badge behind it, so it looks punched through;
        // change the two together.
        Ink.Circle(c, 0, 8, 5, GoldDeep, 0);
    }

    /// <summary>A speech bubble pointing down at the centred cat.</summary>
    private static void Bubble(SKCanvas c)
    {
        using var p = Ink.RoundRect(6, 6, 348, 100, 40);
        // The pointer starts at y 104, 2 pixels inside the bubble's lower edge at 106, so the
        // shapes overlap and can merge.
        p.MoveTo(160, 104); p.LineTo(180, 130); p.LineTo(200, 104); p.Close();
        // Merging gives one outline around both shapes instead of a line across the pointer's
        // base. Simplify returns null when it fails, and then the unmerged path is drawn.
        using var b = p.Simplify() ?? p;
        Ink.Shape(c, b, Hex(0xFFFDF8), 5, InkLine, 0.06f);
    }

    private static void Ribbon(SKCanvas c)
    {
        var gold = Gold;
        foreach (int s in new[] { -1, 1 })
        {
            using var tail = new SKPath();
            // The tails' inner ends, at 120 and 680, lie under the band, which spans 84 to 716 and
            // is drawn later. The point 44 pixels inward at y 118 cuts the swallowtail notch.
            float x = s < 0 ? 10 : 790, inX = s < 0 ? 120 : 680;
            tail.MoveTo(inX, 60); tail.LineTo(x, 70); tail.LineTo(x + (s < 0 ? 44 : -44), 118); tail.LineTo(x, 166); tail.LineTo(inX, 160); tail.Close();
            Ink.Shape(c, tail, Shade(Cherry, 0.15f), 7, InkLine, 0);
        }
        // A quadratic curve goes only halfway to its control point: the top edge at mid-span is
        // (36 + 2 * 4 + 36) / 4 = 20, a rise of 16. The lower edge rises by the same 16, so the
        // band keeps its height of 114.
        using var band = new SKPath(); band.MoveTo(84, 36); band.QuadTo(400, 4, 716, 36); band.LineTo(716, 150); band.QuadTo(400, 118, 84, 150); band.Close();
        Ink.Shape(c, band, Cherry, 7, InkLine, 0.12f);
        using (var edge = Ink.Stroke(gold, 6)) { using var e = new SKPath(); e.MoveTo(100, 52); e.QuadTo(400, 22, 700, 52); c.DrawPath(e, edge); }
        Ink.Gloss(c, 260, 44, 120, 10, -3, 120);
    }

    /// <summary>Sparkles around the plate (the first effect).</summary>
    private static void SparkleRing(SKCanvas c)
    {
        var rnd = Ink.Seeded("sparkle-ring");
        for (int i = 0; i < 14; i++)
        {
            double a = i * Math.PI * 2 / 14;
            // Places the sparkles on an ellipse around the centre, with radii from 14 up to 26.
            // Only the size is random; the angles are evenly spaced.
            float x = 280 + (float)Math.Cos(a) * 250, y = 150 + (float)Math.Sin(a) * 130, r = 14 + (float)rnd.NextDouble() * 12;
            using var glow = new SKPaint { IsAntialias = true, Color = Lemon.WithAlpha(120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) };
            c.DrawCircle(x, y, r, glow);
            using var s = Ink.Sparkle(x, y, r);
            Ink.Shape(c, s, i % 3 == 0 ? Hex(0xFFE0E8) : White, 3, GoldDeep, 0);
        }
    }

    /// <summary>Soft rays behind the label (the second effect).</summary>
    private static void Burst(SKCanvas c)
    {
        using var glow = new SKPaint { IsAntialias = true, Color = Lemon.WithAlpha(150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30) };
        c.DrawOval(260, 170, 170, 80, glow);
        for (int i = 0; i < 16; i++)
        {
            // 16 rays at 22.5 degrees make a full turn. Save and Restore keep each ray's turn from
            // adding to the next.
            c.Save(); c.Translate(260, 170); c.RotateDegrees(i * 22.5f);
            using var ray = new SKPath(); ray.MoveTo(0, -8); ray.LineTo(230, -20); ray.LineTo(230, 20); ray.LineTo(0, 8); ray.Close();
            using var paint = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(230, 0), new[] { White.WithAlpha(200), Lemon.WithAlpha(0) }, SKShaderTileMode.Clamp);
            paint.Shader = shader;
            // Set after the rotation, so it acts along the ray's own axes: the outer end narrows
            // from 40 to 22 pixels while the length stays 230.
            c.Scale(1f, 0.55f);
            c.DrawPath(ray, paint);
            c.Restore();
        }
    }

    /// <summary>A pointing hand for the first-visit hint.</summary>
    private static void Hand(SKCanvas c)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRect(46, 8, 78, 90), 16, 16);
        p.AddRoundRect(new SKRect(22, 60, 112, 140), 34, 34);
        p.AddRoundRect(new SKRect(76, 52, 104, 96), 14, 14);
        // Finger, palm and thumb overlap, so they are merged to get a single outline. The
        // fingertip is at about (62, 8), the point to line up with the target.
        using var hand = p.Simplify() ?? p;
        Ink.Shape(c, hand, White, 6, InkLine, 0.12f);
        Ink.Gloss(c, 56, 26, 6, 12, 0, 150);
    }

    private static void PickRing(SKCanvas c)
    {
        using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, Color = Lemon.WithAlpha(140), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) };
        c.DrawCircle(160, 160, 136, glow);
        using var dash = Ink.Stroke(Gold, 10);
        // Dashes of 34 pixels with gaps of 22. The array must hold an even number of lengths, as
        // on and off come in pairs.
        dash.PathEffect = SKPathEffect.CreateDash(new[] { 34f, 22f }, 0);
        c.DrawCircle(160, 160, 136, dash);
    }

    private static void Card(SKCanvas c)
    {
        using var back = Ink.RoundRect(6, 12, 244, 238, 40);
        Ink.Shape(c, back, Hex(0xFFD6A0), 6, InkLine, 0);
        using var face = Ink.RoundRect(6, 6, 244, 236, 40);
        Ink.Shape(c, face, Hex(0xFFFDF4), 6, InkLine, 0.05f);
        using (var band = Ink.Fill(Hex(0xFFE6EC))) { using var r = Ink.RoundRect(20, 18, 216, 58, 26); c.DrawPath(r, band); }
    }

    /// <summary>
    /// Runs the drawing method at once and calls Finish before the canvas is disposed. Without a
    /// border argument the border is zero; only the shelf and the recipe card pass one.
    /// </summary>
    private static BakedPicture Pic(string path, int w, int h, Action<SKCanvas> paint, Vector4 border = default)
    {
        using var pc = new PictureCanvas(w, h);
        paint(pc.Canvas);
        return pc.Finish(path, Ppu, null, border);
    }
}
