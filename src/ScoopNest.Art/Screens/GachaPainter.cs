using System.Numerics;
using ScoopNest.Art.Baking;
using ScoopNest.Art.Cats;
using ScoopNest.Art.Drawing;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Screens;

/// <summary>
/// The gacha screen and its get-cat popup: the shop's wall, the machine (glass dome of capsules on a pastel body,
/// coin slot, capsule hatch), its handle and hub, the cat's paw, the price balloon, the flash, the capsule boxes, the
/// pull hint, the popup's frame, burst, name plate and new mark, and the arrangement and draw-again buttons.
/// Words are laid over these plates as text.
/// </summary>
public sealed class GachaPainter : IArtPainter
{
    private const float Ppu = 200f;
    public string Id => "screens/gacha";
    public int Version => 1;
    public float Cost => 65f;

    private static readonly SKColor Body = Hex(0xFF9DB5), BodyDark = Hex(0xE07090), Glass = Hex(0xCFEFFF), Wall = Hex(0xFFF4E8), WallStripe = Hex(0xFFE3EA);
    private static readonly SKColor[] CapsuleTops = { Cherry, SkyDeep, Lemon, Hex(0x5DD39E), Grape };

    public void Paint(ArtSink sink)
    {
        sink.Add(Pic("Ui/Shop/Backdrop", 576, 1024, Backdrop, 100f));
        sink.Add(Pic("Ui/Shop/Machine", 720, 1080, Machine));
        sink.Add(Pic("Ui/Shop/Handle", 260, 128, Handle));
        sink.Add(Pic("Ui/Shop/HandleHub", 104, 104, c =>
        {
            Ink.Circle(c, 52, 52, 40, Gold, 6, InkLine);
            Ink.Circle(c, 52, 52, 16, GoldDeep, 4, InkLine);
            Ink.Gloss(c, 40, 36, 12, 6, -30, 170);
        }));
        sink.Add(Pic("Ui/Shop/CatPaw", 192, 220, Paw));
        sink.Add(Pic("Ui/Shop/PriceBalloon", 280, 184, Balloon));
        sink.Add(Pic("Ui/Shop/Flash", 480, 480, Flash, 100f));
        for (int i = 0; i < 3; i++)
        {
            var top = CapsuleTops[i];
            sink.Add(Pic($"Ui/Shop/Capsule/{i}", 240, 240, c => Capsule(c, 120, 124, 104, top, i)));
        }
        sink.Add(Pic("Ui/Shop/PullHint", 180, 300, PullHint));
        sink.Add(Pic("Ui/GetCat/Frame", 256, 256, c => ScreenPainter.Panel(c, 256, 256, Hex(0xFFF9EC), Gold), Ppu, new Vector4(64, 64, 64, 64)));
        sink.Add(Pic("Ui/GetCat/Burst", 380, 380, Burst, 100f));
        sink.Add(Pic("Ui/GetCat/NewBadge", 240, 240, c =>
        {
            using var star = Ink.Star(120, 120, 110, 86, 14);
            Ink.Shape(c, star, Cherry, 7, InkLine, 0.15f);
            Ink.Gloss(c, 84, 70, 34, 14, -30, 150);
        }));
        sink.Add(Pic("Ui/GetCat/NamePlate", 760, 144, c =>
        {
            using var lip = Ink.RoundRect(8, 18, 744, 118, 59);
            Ink.Shape(c, lip, Shade(Berry, 0.3f), 6, InkLine, 0);
            using var face = Ink.RoundRect(8, 8, 744, 116, 58);
            Ink.Shape(c, face, Hex(0xFFF4E8), 6, InkLine, 0.06f);
            Ink.Gloss(c, 200, 34, 120, 10, -3, 140);
        }));
        sink.Add(Pic("Ui/Button/Fridge", 168, 176, c => ScreenPainter.RoundButton(c, 84, 84, 76, Grape, Fridge)));
        sink.Add(Pic("Ui/Button/DrawAgain", 168, 176, c => ScreenPainter.RoundButton(c, 84, 84, 76, Hex(0x5DD39E), DrawAgain)));
    }

    /// <summary>A striped shop wall with a scalloped awning, a soft light behind the machine and a wooden floor.</summary>
    private static void Backdrop(SKCanvas c)
    {
        c.Clear(Wall);
        using (var stripe = Ink.Fill(WallStripe))
            for (int x = 0; x < 576; x += 96) c.DrawRect(x + 48, 0, 48, 1024, stripe);
        using (var glow = new SKPaint { IsAntialias = true, Color = White.WithAlpha(200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 60) })
            c.DrawOval(300, 470, 230, 300, glow);
        // floor
        using (var floor = Ink.Fill(Hex(0xF2C48D))) c.DrawRect(0, 820, 576, 204, floor);
        using (var plank = Ink.Stroke(Hex(0xD9A066), 3))
            for (int i = 0; i < 4; i++) c.DrawLine(0, 860 + i * 44, 576, 860 + i * 44, plank);
        using (var edge = Ink.Stroke(InkSoft, 5)) c.DrawLine(0, 820, 576, 820, edge);
        using (var shadow = new SKPaint { IsAntialias = true, Color = InkLine.WithAlpha(60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) })
            c.DrawOval(310, 830, 170, 22, shadow);
        // awning: alternating scallops under a band
        for (int i = 0; i < 8; i++)
        {
            var colour = i % 2 == 0 ? Cherry : White;
            using var s = new SKPath();
            float x = i * 72;
            s.MoveTo(x, 0); s.LineTo(x + 72, 0); s.LineTo(x + 72, 60);
            s.ArcTo(new SKRect(x, 24, x + 72, 96), 0, 180, false);
            s.Close();
            Ink.Shape(c, s, colour, 4, InkLine, 0.12f);
        }
    }

    private static void Machine(SKCanvas c)
    {
        // foot and body
        using var foot = Ink.RoundRect(96, 1000, 528, 70, 30);
        Ink.Shape(c, foot, BodyDark, 7, InkLine, 0.2f);
        using var body = Ink.RoundRect(60, 560, 600, 460, 70);
        Ink.Shape(c, body, Body, 7, InkLine, 0.22f);
        Ink.Gloss(c, 160, 620, 70, 18, -20, 150);

        // front plate: the house cat, the coin slot
        using var plate = Ink.RoundRect(130, 650, 460, 150, 60);
        Ink.Shape(c, plate, Hex(0xFFF4E8), 6, InkLine, 0.08f);
        c.Save(); c.Translate(250, 730); c.Scale(1.05f);
        CatArtist.Paint(c, CatLooks.Get("vanilla"), Pose.Face(Expression.Smile));
        c.Restore();
        using var slotPlate = Ink.RoundRect(468, 672, 90, 108, 30);
        Ink.Shape(c, slotPlate, Gold, 6, InkLine, 0.15f);
        using var slot = Ink.RoundRect(502, 690, 22, 72, 11);
        Ink.Shape(c, slot, InkLine, 0, null, 0);
        PlayCoinMark(c, 390, 726);

        // the capsule hatch
        using var hatchRim = Ink.RoundRect(230, 840, 260, 150, 60);
        Ink.Shape(c, hatchRim, Hex(0xFFF4E8), 7, InkLine, 0.1f);
        using var hatch = Ink.RoundRect(258, 862, 204, 108, 46);
        Ink.Shape(c, hatch, Hex(0x5A3A4A), 5, InkLine, 0);
        using (var flap = Ink.Fill(Hex(0x7A5468))) c.DrawRect(264, 920, 192, 44, flap);
        Ink.Line(c, 270, 918, 450, 918, Hex(0x3A2434), 4);

        // the collar the dome sits in
        using var collar = Ink.RoundRect(36, 528, 648, 76, 38);
        Ink.Shape(c, collar, Gold, 7, InkLine, 0.2f);
        Ink.Gloss(c, 140, 548, 60, 9, -5, 160);

        // the glass dome full of capsules
        using var dome = new SKPath();
        dome.AddCircle(360, 300, 282);
        c.Save();
        c.ClipPath(dome, SKClipOperation.Intersect, true);
        using (var glass = Ink.Fill(Glass)) c.DrawPath(dome, glass);
        var rnd = Ink.Seeded("gacha dome");
        var placed = new List<(float X, float Y, float R)>();
        for (int tries = 0; tries < 600 && placed.Count < 30; tries++)
        {
            float r = 44 + (float)rnd.NextDouble() * 14;
            float x = 90 + (float)rnd.NextDouble() * 540;
            // capsules fill the dome from the bottom up to a little above its middle
            float y = 560 - r - (float)Math.Pow(rnd.NextDouble(), 1.4) * 330;
            bool free = true;
            foreach (var p in placed)
                if ((p.X - x) * (p.X - x) + (p.Y - y) * (p.Y - y) < (p.R + r - 8) * (p.R + r - 8)) { free = false; break; }
            if (!free) continue;
            placed.Add((x, y, r));
        }
        placed.Sort((a, b) => a.Y.CompareTo(b.Y));
        foreach (var (x, y, r) in placed)
            Capsule(c, x, y, r, CapsuleTops[rnd.Next(CapsuleTops.Length)], rnd.Next(4), thin: true);
        // glass shine over the capsules
        using (var tint = Ink.Fill(Glass.WithAlpha(70))) c.DrawPath(dome, tint);
        Ink.Gloss(c, 230, 130, 90, 34, -35, 170);
        Ink.Gloss(c, 178, 220, 16, 10, -35, 150);
        c.Restore();
        using (var rim = Ink.Stroke(InkLine, 7)) c.DrawPath(dome, rim);
        // the cap on top
        using var cap = Ink.RoundRect(300, 4, 120, 44, 22);
        Ink.Shape(c, cap, Cherry, 6, InkLine, 0.15f);
    }

    private static void PlayCoinMark(SKCanvas c, float x, float y) => Play.PlayItemPainter.Coin(c, x, y, 30, 0);

    /// <summary>A capsule: coloured top half, cream bottom half, a band between, gloss at the upper left.</summary>
    private static void Capsule(SKCanvas c, float x, float y, float r, SKColor top, int turn, bool thin = false)
    {
        float outline = thin ? 5f : 7f;
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees((turn % 4) * 23f - 30f);
        using var ball = new SKPath(); ball.AddCircle(0, 0, r);
        c.Save();
        c.ClipPath(ball, SKClipOperation.Intersect, true);
        using (var bottom = Ink.Fill(Hex(0xFFFBF2))) c.DrawCircle(0, 0, r, bottom);
        using (var upper = Ink.Fill(top)) c.DrawRect(-r, -r, 2 * r, r, upper);
        Ink.ShadeBottom(c, ball, Hex(0xFFFBF2), 0.18f);
        using (var band = Ink.Fill(Shade(top, 0.25f))) c.DrawRect(-r, -r * 0.07f, 2 * r, r * 0.14f, band);
        c.Restore();
        using (var s = Ink.Stroke(InkLine, outline)) c.DrawPath(ball, s);
        Ink.Gloss(c, -r * 0.38f, -r * 0.5f, r * 0.32f, r * 0.14f, -30, 180);
        Ink.Circle(c, -r * 0.6f, -r * 0.18f, r * 0.07f, White.WithAlpha(190), 0);
        c.Restore();
    }

    /// <summary>The lever: a gold bar from its hub (on the right) out to a cherry knob.</summary>
    private static void Handle(SKCanvas c)
    {
        using var bar = Ink.RoundRect(40, 50, 200, 28, 14);
        Ink.Shape(c, bar, Hex(0xE8E2F0), 6, InkLine, 0.25f);
        Ink.Line(c, 70, 58, 200, 58, White.WithAlpha(170), 5);
        Ink.Circle(c, 50, 64, 42, Cherry, 7, InkLine);
        using var knob = new SKPath(); knob.AddCircle(50, 64, 42);
        Ink.ShadeBottom(c, knob, Cherry, 0.22f);
        using (var s = Ink.Stroke(InkLine, 7)) c.DrawPath(knob, s);
        Ink.Gloss(c, 36, 46, 16, 8, -35, 190);
    }

    /// <summary>A cream cat's paw reaching up, toe beans showing.</summary>
    private static void Paw(SKCanvas c)
    {
        var fur = Hex(0xFFF1D0);
        using var arm = Ink.RoundRect(58, 90, 76, 140, 36);
        Ink.Shape(c, arm, fur, 6, InkLine, 0.18f);
        using var paw = new SKPath(); paw.AddOval(new SKRect(26, 18, 166, 138));
        Ink.Shape(c, paw, fur, 6, InkLine, 0.14f);
        var bean = Hex(0xFF9DB5);
        using (var pad = Ink.Fill(bean)) c.DrawOval(96, 92, 32, 24, pad);
        foreach (var (x, y) in new[] { (56f, 62f), (80f, 44f), (112f, 44f), (136f, 62f) })
            using (var toe = Ink.Fill(bean)) c.DrawOval(x, y, 12, 14, toe);
        Ink.Gloss(c, 66, 40, 18, 7, -30, 150);
    }

    /// <summary>A round speech balloon with a coin at its left and room for the price; its tail points at the machine.</summary>
    private static void Balloon(SKCanvas c)
    {
        using var shape = new SKPath();
        shape.AddRoundRect(new SKRect(8, 8, 272, 148), 66, 66);
        using var tail = new SKPath(); tail.MoveTo(196, 130); tail.LineTo(236, 178); tail.LineTo(152, 138); tail.Close();
        using var whole = shape.Op(tail, SKPathOp.Union) ?? shape;
        Ink.Shape(c, whole, White, 6, InkLine, 0.08f);
        Ink.Gloss(c, 80, 32, 40, 9, -8, 150);
        Play.PlayItemPainter.Coin(c, 70, 80, 34, 0);
    }

    /// <summary>The burst at the start of a draw: a soft white-gold glow with four long glints, clear at the edges.</summary>
    private static void Flash(SKCanvas c)
    {
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(240, 240), 236,
                   new[] { White, Lemon.WithAlpha(200), Lemon.WithAlpha(60), Lemon.WithAlpha(0) }, new[] { 0f, 0.35f, 0.7f, 1f }, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = shader })
            c.DrawCircle(240, 240, 236, p);
        using (var glint = new SKPaint { IsAntialias = true, Color = White.WithAlpha(230), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
        {
            using var s = Ink.Sparkle(240, 240, 200);
            c.DrawPath(s, glint);
        }
    }

    /// <summary>Rays behind the drawn cat, fading to clear before the edge.</summary>
    private static void Burst(SKCanvas c)
    {
        c.Save();
        c.Translate(190, 190);
        using var mask = SKShader.CreateRadialGradient(SKPoint.Empty, 188, new[] { Lemon.WithAlpha(230), Lemon.WithAlpha(140), Lemon.WithAlpha(0) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = mask };
        for (int i = 0; i < 12; i++)
        {
            using var ray = new SKPath();
            float a0 = (i * 30f - 7f) * MathF.PI / 180f, a1 = (i * 30f + 7f) * MathF.PI / 180f;
            ray.MoveTo(0, 0);
            ray.LineTo(188 * MathF.Cos(a0), 188 * MathF.Sin(a0));
            ray.LineTo(188 * MathF.Cos(a1), 188 * MathF.Sin(a1));
            ray.Close();
            c.DrawPath(ray, p);
        }
        using (var core = SKShader.CreateRadialGradient(SKPoint.Empty, 120, new[] { White.WithAlpha(220), White.WithAlpha(0) }, null, SKShaderTileMode.Clamp))
        using (var q = new SKPaint { IsAntialias = true, Shader = core })
            c.DrawCircle(0, 0, 120, q);
        c.Restore();
    }

    /// <summary>A curved arrow along the knob's path: from up at the handle down round to below it.</summary>
    private static void PullHint(SKCanvas c)
    {
        using var arc = new SKPath();
        arc.MoveTo(120, 24);
        arc.QuadTo(10, 130, 96, 236);
        using (var o = Ink.Stroke(InkLine, 34)) c.DrawPath(arc, o);
        using (var w = Ink.Stroke(Lemon, 20)) c.DrawPath(arc, w);
        using var head = new SKPath();
        head.MoveTo(60, 222); head.LineTo(150, 276); head.LineTo(140, 196); head.Close();
        Ink.Shape(c, head, Lemon, 7, InkLine, 0.12f);
    }

    /// <summary>A fridge: two doors, two handles (the arrangement of the cats is kept in it).</summary>
    private static void Fridge(SKCanvas c)
    {
        using var box = Ink.RoundRect(-24, -36, 48, 72, 10);
        Ink.Shape(c, box, White, 7, InkLine, 0);
        Ink.Line(c, -24, -8, 24, -8, InkLine, 6);
        Ink.Line(c, 14, -26, 14, -16, InkLine, 6);
        Ink.Line(c, 14, 2, 14, 18, InkLine, 6);
    }

    /// <summary>A capsule inside a turning arrow: draw again.</summary>
    private static void DrawAgain(SKCanvas c)
    {
        Icons.Replay(c);
        c.Save(); c.Scale(0.62f);
        Capsule(c, 0, 0, 22, Cherry, 1, thin: true);
        c.Restore();
    }

    private static BakedPicture Pic(string path, int w, int h, Action<SKCanvas> paint, float ppu = Ppu, Vector4 border = default)
    {
        using var pc = new PictureCanvas(w, h);
        paint(pc.Canvas);
        return pc.Finish(path, ppu, null, border);
    }
}
