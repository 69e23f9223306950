/*
 * Paints the pictures of the booster page, the home slot and the gift scene in code. Paint is the
 * single entry: each entry there names a path, a pixel size and a drawing routine, and Pic runs
 * that routine on a fresh canvas and returns the baked result for the sink. The routines draw in
 * absolute pixels of the size given in Paint, so a size and the coordinates behind it must change
 * together. Later shapes cover earlier ones, which makes the order of calls part of each picture.
 * The pictures share colours but no mutable state.
 */
using System.Numerics;
using ScoopNest.Art.Baking;
using ScoopNest.Art.Drawing;
using ScoopNest.Art.Play;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Screens;

/// <summary>
/// The shop popup's booster page (Ui/Shop/...), the home screen's booster slot (Ui/Home/BoosterSlot) and the gift
/// pictures (Ui/Gift/...): gold piles, the item frame, the cat's plate, the sparkle ring and the hint bubble.
/// Words are laid over these as text, never painted in.
/// </summary>
public sealed class EconomyPainter : IArtPainter
{
    /// <summary>
    /// Borrowed from the play HUD, so a change of scale there reaches these pictures too.
    /// </summary>
    private const float Ppu = PlayHudPainter.UiPpu;
    public string Id => "screens/economy";
    public int Version => 2;
    public float Cost => 45f;

    private static readonly SKColor Yellow = Hex(0xFFD23F), YellowDark = Hex(0xC8901A);
    private static readonly SKColor Green = Hex(0x5DD39E), GreenDark = Hex(0x1F8A5A);
    private static readonly SKColor Lavender = Hex(0xB48AE0);

    public void Paint(ArtSink sink)
    {
        // Nine-sliced: the side corners end at x = 46 and begin again at 114, so the 48 px borders
        // hold them and columns 48 to 112 stretch.
        sink.Add(Pic("Ui/Shop/Row", 160, 160, Row, new Vector4(48, 48, 48, 48)));
        sink.Add(Pic("Ui/Shop/PricePill", 248, 124, c =>
        {
            LipPill(c, 248, 124, Yellow);
            PlayItemPainter.Coin(c, 50, 52, 24, 0);
        }));
        sink.Add(Pic("Ui/Shop/TimeBadge", 248, 124, TimeBadge));
        sink.Add(Pic("Ui/Shop/Balloon", 240, 320, Balloon));
        sink.Add(Pic("Ui/Shop/GetGelato", 600, 168, c =>
        {
            LipPill(c, 600, 168, Green);
            // Translate comes before Scale so the 1.05 enlarges the cone but not its offset. From
            // ear tips to cone tip it then spans about y 28 to 129 of the 168 px height.
            c.Save(); c.Translate(92, 74); c.Scale(1.05f); Cone(c); c.Restore();
        }));
        sink.Add(Pic("Ui/Home/BoosterSlot", 152, 184, c =>
        {
            using var plate = Ink.RoundRect(8, 8, 136, 168, 40);
            Ink.Shape(c, plate, Hex(0x5A3A4A).WithAlpha(215), 5, InkLine, 0);
            using var inner = Ink.RoundRect(18, 118, 116, 48, 24);
            using (var f = Ink.Fill(Hex(0x3A2434).WithAlpha(210))) c.DrawPath(inner, f);
        }));
        // The size is given twice, once for the canvas and once for the layout inside it; the two
        // must match or the pile drifts off its place.
        sink.Add(Pic("Ui/Gift/GoldSmall", 400, 300, c => GoldPile(c, 400, 300, large: false)));
        sink.Add(Pic("Ui/Gift/GoldLarge", 520, 400, c => GoldPile(c, 520, 400, large: true)));
        sink.Add(Pic("Ui/Gift/ItemFrame", 420, 420, ItemFrame));
        sink.Add(Pic("Ui/Gift/CatPlate", 420, 420, CatPlate));
        sink.Add(Pic("Ui/Gift/Stars", 660, 660, Stars));
        sink.Add(Pic("Ui/Gift/HintBubble", 300, 152, HintBubble));
    }

    /// <summary>A row tile of the booster page: a lighter card on a soft pink rim.</summary>
    private static void Row(SKCanvas c)
    {
        // The back reaches y = 154 and the face 144, so 10 px of pink stay visible under the card.
        using var back = Ink.RoundRect(6, 12, 148, 142, 40);
        Ink.Shape(c, back, Hex(0xFFD6DE), 6, InkLine, 0);
        using var face = Ink.RoundRect(6, 6, 148, 138, 40);
        Ink.Shape(c, face, Hex(0xFFFBF3), 6, InkLine, 0.04f);
    }

    /// <summary>A button pill on its lip, its face free for a label laid over it.</summary>
    private static void LipPill(SKCanvas c, float w, float h, SKColor colour)
    {
        ScreenPainter.LipPill(c, w, h, colour);
        // The gloss follows the width, so one routine serves both pills: its x is about 79 on the
        // 248 px pill and 192 on the 600 px one.
        Ink.Gloss(c, w * 0.32f, 24, w * 0.16f, 7, -5, 140);
    }

    /// <summary>The running booster's badge: a flat lavender pill with a clock, no lip (it is not a button).</summary>
    private static void TimeBadge(SKCanvas c)
    {
        using var pill = Ink.RoundRect(6, 14, 236, 96, 48);
        Ink.Shape(c, pill, Lavender, 6, InkLine, 0.14f);
        Ink.Circle(c, 52, 62, 26, White, 5, InkLine);
        // One hand points straight up and the other right and slightly down, which reads as about
        // four o'clock.
        Ink.Line(c, 52, 62, 52, 46, InkLine, 5);
        Ink.Line(c, 52, 62, 64, 68, InkLine, 5);
        Ink.Gloss(c, 120, 30, 46, 7, -4, 110);
    }

    /// <summary>A party balloon on a curly string, tied at the bottom (its pivot).</summary>
    private static void Balloon(SKCanvas c)
    {
        // String, knot, then body: the knot's base at y = 224 hides the string's start at 222, and
        // the body, reaching down to 214, hides the knot's tip at 206.
        using var str = new SKPath(); str.MoveTo(120, 222); str.CubicTo(90, 250, 150, 270, 116, 312);
        Ink.Path(c, str, InkLine, 4);
        using var knot = new SKPath(); knot.MoveTo(108, 224); knot.LineTo(132, 224); knot.LineTo(120, 206); knot.Close();
        Ink.Shape(c, knot, Cherry, 4, InkLine, 0);
        using var body = new SKPath(); body.AddOval(new SKRect(24, 14, 216, 214));
        Ink.Shape(c, body, Cherry, 7, InkLine, 0.2f);
        Ink.Gloss(c, 80, 62, 30, 16, -35, 190);
        using (var dot = Ink.Fill(White.WithAlpha(170))) c.DrawCircle(66, 100, 7, dot);
    }

    /// <summary>A scoop on a waffle cone: the gacha's sign.</summary>
    private static void Cone(SKCanvas c)
    {
        // Drawn around its own origin, with the cone's mouth at y = 0, so the caller places it by
        // transform. The scoop comes after the cone and hangs over the mouth down to y = 12.
        using var cone = new SKPath(); cone.MoveTo(-26, 0); cone.LineTo(26, 0); cone.LineTo(0, 52); cone.Close();
        Ink.Shape(c, cone, Waffle, 5, InkLine, 0.12f);
        using (var grid = Ink.Stroke(WaffleDark, 3)) { c.DrawLine(-14, 6, 8, 38, grid); c.DrawLine(14, 6, -8, 38, grid); }
        using var scoop = new SKPath(); scoop.AddCircle(0, -16, 28);
        Ink.Shape(c, scoop, Berry, 5, InkLine, 0.16f);
        foreach (var (x, y) in new[] { (-22f, -44f), (22f, -44f) })
        {
            using var ear = new SKPath(); ear.MoveTo(x - 9, y + 18); ear.LineTo(x, y); ear.LineTo(x + 9, y + 18); ear.Close();
            Ink.Shape(c, ear, Berry, 4, InkLine, 0);
        }
        Ink.Gloss(c, -10, -30, 9, 5, -30, 180);
    }

    /// <summary>
    /// Builds a pile upwards from the bottom edge: shadow, sack if large, coins, then sparkles on
    /// top. The sack's neck starts 306 px above the bottom, so the large form needs a canvas taller
    /// than that; 400 leaves 94 px.
    /// </summary>
    private static void GoldPile(SKCanvas c, float w, float h, bool large)
    {
        using (var shadow = new SKPaint { IsAntialias = true, Color = InkLine.WithAlpha(60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) })
            c.DrawOval(w / 2, h - 34, w * 0.4f, 22, shadow);
        if (large)
        {
            // a sack spilling coins: the 300 and more
            using var sack = new SKPath();
            sack.MoveTo(w / 2 - 120, h - 50); sack.CubicTo(w / 2 - 160, h - 200, w / 2 - 70, h - 260, w / 2 - 40, h - 280);
            sack.LineTo(w / 2 + 40, h - 280); sack.CubicTo(w / 2 + 70, h - 260, w / 2 + 160, h - 200, w / 2 + 120, h - 50); sack.Close();
            Ink.Shape(c, sack, Hex(0xC98A55), 7, InkLine, 0.22f);
            using var neck = Ink.RoundRect(w / 2 - 52, h - 306, 104, 36, 16);
            Ink.Shape(c, neck, Cherry, 6, InkLine, 0.1f);
            Ink.Gloss(c, w / 2 - 60, h - 200, 26, 44, -20, 120);
            // Painted on the sack before the heap, whose top row then overlaps the lower part of
            // this coin.
            PlayItemPainter.Coin(c, w / 2, h - 150, 52, 0);
        }
        // The seed is a fixed name per size. Each coin takes two draws, x then y, so adding a coin
        // or swapping the draws shifts the jitter of those that follow.
        var rnd = Ink.Seeded(large ? "gold-large" : "gold-small");
        // a heap: each row a coin shorter and half a coin further in, resting in the gaps of the row below
        int[] rows = large ? new[] { 6, 5, 3 } : new[] { 5, 4, 2 };
        float r = large ? 36 : 38;
        // Bottom row first, so upper rows lie in front. The top row loses two coins, not one, and
        // so stands over coins of the middle row rather than over its gaps.
        for (int row = 0; row < rows.Length; row++)
        {
            int count = rows[row];
            // Rows rise by 1.05 radii and coins sit 1.45 radii apart, both under a full diameter,
            // so they overlap. Large pile: rows at y = 342, 304.2 and 266.4; the bottom row spans
            // 5 * 52.2 = 261 and starts at x = 129.5 before jitter.
            float y = h - 58 - row * r * 1.05f;
            float step = r * 1.45f;
            float span = (count - 1) * step;
            for (int i = 0; i < count; i++)
            {
                float x = w / 2 - span / 2 + i * step + (float)(rnd.NextDouble() - 0.5) * 8;
                PlayItemPainter.Coin(c, x, y - (float)rnd.NextDouble() * 6, r, 0);
            }
        }
        // x and y are fractions of the canvas, the third number is in pixels: the first large
        // sparkle lands at (62.4, 80).
        foreach (var (x, y, s) in large ? new[] { (0.12f, 0.2f, 22f), (0.86f, 0.3f, 18f), (0.7f, 0.08f, 14f) } : new[] { (0.16f, 0.22f, 18f), (0.84f, 0.18f, 14f) })
        {
            using var spark = Ink.Sparkle(w * x, h * y, s);
            Ink.Shape(c, spark, White, 3, YellowDark, 0);
        }
    }

    /// <summary>A booster's frame: a gold-rimmed card with soft rays behind the picture.</summary>
    private static void ItemFrame(SKCanvas c)
    {
        using var back = Ink.RoundRect(10, 20, 400, 390, 56);
        Ink.Shape(c, back, GoldDeep, 7, InkLine, 0);
        using var face = Ink.RoundRect(10, 10, 400, 388, 56);
        Ink.Shape(c, face, Yellow, 7, InkLine, 0.12f);
        using var inner = Ink.RoundRect(38, 38, 344, 332, 40);
        using var shader = SKShader.CreateRadialGradient(new SKPoint(210, 200), 220, new[] { Hex(0xFFFDF0), Hex(0xFFF0C0) }, SKShaderTileMode.Clamp);
        using (var p = new SKPaint { IsAntialias = true, Shader = shader }) c.DrawPath(inner, p);
        // The rays are 320 px long, past the panel's farthest corner, so they fill it fully and
        // the clip cuts off the rest.
        c.Save(); c.ClipPath(inner, antialias: true);
        using (var ray = Ink.Fill(Hex(0xFFE08A).WithAlpha(120)))
            for (int i = 0; i < 12; i++)
            {
                // Each ray is 15 degrees wide in a 30 degree step, so rays and gaps are equal.
                float a0 = i * MathF.Tau / 12, a1 = a0 + MathF.Tau / 24;
                using var wedge = new SKPath(); wedge.MoveTo(210, 204);
                wedge.LineTo(210 + MathF.Cos(a0) * 320, 204 + MathF.Sin(a0) * 320); wedge.LineTo(210 + MathF.Cos(a1) * 320, 204 + MathF.Sin(a1) * 320); wedge.Close();
                c.DrawPath(wedge, ray);
            }
        c.Restore();
        // Stroked after Restore, because the clip would cut away the outer half of the line.
        using (var s = Ink.Stroke(InkLine, 5)) c.DrawPath(inner, s);
        Ink.Gloss(c, 110, 30, 60, 9, -4, 150);
    }

    /// <summary>The cat's plate: a round dish with a scalloped rim, seen a little from above.</summary>
    private static void CatPlate(SKCanvas c)
    {
        using (var glow = new SKPaint { IsAntialias = true, Color = Hex(0xFFF3B0).WithAlpha(200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 26) })
            c.DrawCircle(210, 180, 150, glow);
        using var rim = new SKPath();
        const int scallops = 18;
        for (int i = 0; i < scallops; i++)
        {
            float a = i * MathF.Tau / scallops;
            rim.AddOval(new SKRect(210 + MathF.Cos(a) * 168 - 26, 320 + MathF.Sin(a) * 54 - 18, 210 + MathF.Cos(a) * 168 + 26, 320 + MathF.Sin(a) * 54 + 18));
        }
        // This oval runs through the scallops' centres, filling the middle and leaving their outer
        // halves as the rim.
        rim.AddOval(new SKRect(42, 266, 378, 374));
        // Merges the overlapping ovals into one contour; otherwise the ink would trace each oval
        // inside the rim too. If Simplify yields null, the unmerged path is drawn.
        using var outline = rim.Simplify() ?? rim;
        Ink.Shape(c, outline, Hex(0xFFD6DE), 6, InkLine, 0.12f);
        using var dish = new SKPath(); dish.AddOval(new SKRect(66, 282, 354, 358));
        Ink.Shape(c, dish, White, 5, Hex(0xE08AA0), 0);
        Ink.Gloss(c, 150, 300, 50, 7, -3, 150);
    }

    /// <summary>Sparkles around the gift, on a ring that turns slowly.</summary>
    private static void Stars(SKCanvas c)
    {
        using (var glow = new SKPaint { IsAntialias = true, Color = Hex(0xFFF3B0).WithAlpha(150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 40) })
            c.DrawCircle(330, 330, 190, glow);
        var rnd = Ink.Seeded("gift-stars");
        for (int i = 0; i < 10; i++)
        {
            // The jitter stays below 0.3 radians, about 17 degrees, against a step of 36, so
            // sparkles keep their order and never share an angle. At most 290 px from the centre,
            // they leave 40 px to the canvas edge.
            float a = i * MathF.Tau / 10 + (float)rnd.NextDouble() * 0.3f;
            float d = 250 + (float)rnd.NextDouble() * 40;
            float s = i % 2 == 0 ? 26 : 16;
            using var spark = Ink.Sparkle(330 + MathF.Cos(a) * d, 330 + MathF.Sin(a) * d, s);
            // Size alternates by two and colour by three, so the lemon ones at 0, 3, 6 and 9 come
            // in both sizes.
            Ink.Shape(c, spark, i % 3 == 0 ? Lemon : White, 3.5f, YellowDark, 0);
        }
    }

    /// <summary>A speech bubble whose tail points left, at the gift box.</summary>
    private static void HintBubble(SKCanvas c)
    {
        using var body = Ink.RoundRect(30, 10, 262, 126, 50);
        using var tail = new SKPath(); tail.MoveTo(44, 60); tail.LineTo(6, 96); tail.LineTo(62, 92); tail.Close();
        // The union gives one outline with no ink line where tail meets body. Should it yield
        // null, the bubble is drawn without its tail.
        using var shape = body.Op(tail, SKPathOp.Union) ?? body;
        Ink.Shape(c, shape, White, 6, InkLine, 0.08f);
        Ink.Gloss(c, 110, 28, 50, 7, -4, 140);
    }

    /// <summary>
    /// Bakes one picture: the routine must finish its drawing before it returns, since Finish
    /// follows at once and the canvas is then disposed. A border left out is all zeros, meaning no
    /// slicing.
    /// </summary>
    private static BakedPicture Pic(string path, int w, int h, Action<SKCanvas> paint, Vector4 border = default)
    {
        using var pc = new PictureCanvas(w, h);
        paint(pc.Canvas);
        return pc.Finish(path, Ppu, null, border);
    }
}
