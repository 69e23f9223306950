/*
 * Paints the sprites that stand in the play world at a scale tied to the cats' own. Paint sends
 * most of them through Draw, which makes a canvas, runs a drawing callback and finishes the
 * picture with a centred pivot; Cone and BestScoreMarker handle their own canvas because their
 * pivots must match a line in the drawing. Coin, Heart, Burst and Ring are stateless helpers that
 * draw around a given point, and PlayHudPainter uses Coin too.
 */
using System.Numerics;
using ScoopNest.Art.Baking;
using ScoopNest.Art.Cats;
using ScoopNest.Art.Drawing;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Play;

/// <summary>World pictures of the play: the cone, coins and hearts with their collected looks, the heart refill, sparks and the best-score marker.</summary>
public sealed class PlayItemPainter : IArtPainter
{
    /// <summary>
    /// Shared with the cat frames so that cone and scoops keep the same scale: 120 px is one world
    /// unit.
    /// </summary>
    public const float WorldPpu = CatPainter.WorldPixelsPerUnit;
    public string Id => "play/items";
    public int Version => 4;
    public float Cost => 15f;

    public void Paint(ArtSink sink)
    {
        sink.Add(Cone());
        // At 120 * 1.6 = 192 pixels per unit, the coin's 88 px face is about 0.46 units wide, a
        // little under half a scoop.
        sink.Add(Draw("Play/Coin", 112, 112, WorldPpu * 1.6f, c => Coin(c, 56, 56, 44, 0)));
        // Same pixels per unit as the coin, so the larger canvas only adds room: the sparkles
        // reach 58 + 12 = 70 px of the 80 available.
        sink.Add(Draw("Play/CoinCollected", 160, 160, WorldPpu * 1.6f, c => Burst(c, 80, 80, Gold, 1f, true)));
        sink.Add(Draw("Play/Heart", 112, 112, WorldPpu * 1.6f, c => Heart(c, 56, 58, 84, 1f)));
        sink.Add(Draw("Play/HeartCollected", 160, 160, WorldPpu * 1.6f, c => Burst(c, 80, 80, Cherry, 1f, false)));
        // The refill: the heart swells, flashes white and bursts into rings (0.4 s at 15 frames a second).
        float[] scale = { 0.7f, 1.0f, 1.2f, 1.1f, 0.8f, 0.4f };
        // The array's length sets the number of frames, and k also drives the ring below.
        for (int i = 0; i < scale.Length; i++)
        {
            // Draw runs the callback at once, so this copy would matter only if the call were ever
            // deferred, when all callbacks would share the loop's i.
            int k = i;
            sink.Add(Draw($"Play/HeartRefill/{i}", 192, 192, WorldPpu * 1.6f, c =>
            {
                // The ring grows, fades and thins: k = 2 gives radius 64, alpha 183 and width 6; k
                // = 4 gives 88, 111 and 4. From k = 8 the alpha would fall below zero and wrap in
                // the byte cast.
                if (k >= 2) Ring(c, 96, 96, 40 + k * 12, Cherry.WithAlpha((byte)(255 - k * 36)), 8 - k);
                Heart(c, 96, 98, 84 * scale[k], 1f, k == 3 ? 0.6f : 0f);
            }));
        }
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            sink.Add(Draw($"Play/Spark/{i}", 96, 96, 200, c =>
            {
                using var glow = new SKPaint { IsAntialias = true, Color = Lemon.WithAlpha(150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) };
                // The glow grows (22, 25, 28) while the sparkle shrinks (30, 24, 18), so the spark
                // seems to dissolve.
                c.DrawCircle(48, 48, 22 + k * 3, glow);
                using var s = Ink.Sparkle(48, 48, 30 - k * 6);
                Ink.Shape(c, s, White, 2.4f, Gold, 0);
                Ink.Circle(c, 48, 48, 6, Hex(0xFFF3B0), 0);
            }));
        }
        sink.Add(BestScoreMarker());
    }

    private static BakedPicture Draw(string path, int w, int h, float ppu, Action<SKCanvas> paint, Vector2? pivot = null)
    {
        using var pc = new PictureCanvas(w, h);
        paint(pc.Canvas);
        return pc.Finish(path, ppu, pivot);
    }

    /// <summary>The cone under the stack: 1.0 unit wide at the rim like a scoop, its rim at the top of the picture.</summary>
    private static BakedPicture Cone()
    {
        using var pc = new PictureCanvas(144, 200);
        var c = pc.Canvas;
        // Puts the origin at the middle of the rim, 22 px from the top. The scale of 1.2 turns 100
        // design units into 120 px, one world unit.
        c.Translate(72, 22);
        c.Scale(1.2f);
        CatArtist.Cone(c, 0, 0, 100, 140);
        // The lip is wider than the cone: 112 * 1.2 = 134 px, about 139 with its outline, which
        // just fits the 144 px canvas.
        using var rim = Ink.RoundRect(-56, -10, 112, 20, 10);
        Ink.Shape(c, rim, Hex(0xF0B86A), Ink.Outline, OutlineOf(Waffle), 0.2f);
        for (int i = -4; i <= 4; i++) Ink.Line(c, i * 12, -6, i * 12 + 4, 6, WaffleDark.WithAlpha(160), 2f);
        // The pivot counts from the bottom, so 1 - 22 / 200 = 0.89 is the rim's middle. Change it
        // together with the Translate above.
        return pc.Finish("Play/Cone", WorldPpu, new Vector2(0.5f, 1f - 22f / 200f));
    }

    public static void Coin(SKCanvas c, float x, float y, float r, float turn)
    {
        // The coin's thickness is a darker disc 4 units lower. That offset does not grow with r,
        // so a small coin looks thicker for its size.
        using var edge = new SKPath(); edge.AddOval(new SKRect(x - r, y - r + 4, x + r, y + r + 4));
        Ink.Shape(c, edge, GoldDeep, Ink.Outline, Hex(0x8A5A10), 0);
        using var face = new SKPath(); face.AddCircle(x, y, r);
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.35f, y - r * 0.4f), r * 1.4f, new[] { Hex(0xFFF0A0), Gold, Hex(0xE8A020) }, new[] { 0, 0.55f, 1f }, SKShaderTileMode.Clamp);
        using (var p = new SKPaint { IsAntialias = true, Shader = shader }) c.DrawPath(face, p);
        using (var s = Ink.Stroke(Hex(0x8A5A10), Ink.Outline)) c.DrawPath(face, s);
        using (var inner = Ink.Stroke(Hex(0xD98A10), 3f)) c.DrawCircle(x, y, r * 0.74f, inner);
        // A paw print stamped into the coin.
        using var pad = Ink.Fill(Hex(0xD98A10));
        c.DrawOval(x, y + r * 0.16f, r * 0.26f, r * 0.21f, pad);
        for (int i = 0; i < 4; i++)
        {
            // The toes stand at -150, -110, -70 and -30 degrees, evenly spread around straight up,
            // since y grows downwards.
            float ang = (-150 + i * 40) * MathF.PI / 180;
            c.DrawCircle(x + MathF.Cos(ang) * r * 0.4f, y + r * 0.08f + MathF.Sin(ang) * r * 0.4f, r * 0.1f, pad);
        }
        Ink.Gloss(c, x - r * 0.4f, y - r * 0.45f, r * 0.28f, r * 0.14f, -35, 200);
    }

    public static void Heart(SKCanvas c, float x, float y, float size, float alpha, float flash = 0f)
    {
        using var h = Ink.Heart(x, y, size);
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x - size * 0.18f, y - size * 0.2f), size * 0.8f, new[] { Hex(0xFF8FA3), Cherry, Hex(0xC02040) }, new[] { 0, 0.5f, 1f }, SKShaderTileMode.Clamp);
        using (var p = new SKPaint { IsAntialias = true, Shader = shader }) c.DrawPath(h, p);
        // Laid over the gradient but under the outline and gloss, which therefore stay sharp.
        // flash must lie between 0 and 1 for the byte cast; 0.6 gives alpha 153.
        if (flash > 0) using (var f = Ink.Fill(SKColors.White.WithAlpha((byte)(255 * flash)))) c.DrawPath(h, f);
        // Follows the size but never drops below 2.5: size 84 gives 4.2, while 44 would give 2.2
        // and is raised.
        using (var s = Ink.Stroke(Hex(0x8A1830), Math.Max(2.5f, size * 0.05f))) c.DrawPath(h, s);
        Ink.Gloss(c, x - size * 0.22f, y - size * 0.16f, size * 0.12f, size * 0.07f, -40, 210);
        Ink.Circle(c, x - size * 0.06f, y - size * 0.26f, size * 0.03f, SKColors.White, 0);
    }

    private static void Burst(SKCanvas c, float x, float y, SKColor col, float size, bool coin)
    {
        Ring(c, x, y, 52, col.WithAlpha(200), 6);
        for (int i = 0; i < 8; i++)
        {
            float ang = i * MathF.Tau / 8;
            using var s = Ink.Sparkle(x + MathF.Cos(ang) * 58, y + MathF.Sin(ang) * 58, i % 2 == 0 ? 12 : 8);
            Ink.Shape(c, s, White, 2f, col, 0);
        }
        // Text is placed by its baseline, so it is set 14 px below the centre to look centred. If
        // the shipped font cannot be loaded, the ring and sparkles are still painted without the
        // letters.
        if (coin) Lettering.Draw(c, "+1", 40, x, y + 14, Hex(0xFFF3B0), Gold, 4);
        else Heart(c, x, y, 44, 1f, 0.3f);
    }

    private static void Ring(SKCanvas c, float x, float y, float r, SKColor col, float width)
    {
        // Keeps a shrinking width from reaching zero, which Skia would draw as a hairline.
        using var s = Ink.Stroke(col, Math.Max(1, width));
        c.DrawCircle(x, y, r, s);
    }

    /// <summary>A flag on a pole with a dashed line across the stack: the height of the best score.</summary>
    private static BakedPicture BestScoreMarker()
    {
        using var pc = new PictureCanvas(640, 96);
        var c = pc.Canvas;
        // Round caps add 3 px to both ends of each dash, so 22 on and 14 off shows as 28 and 8.
        using (var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = White.WithAlpha(230), PathEffect = SKPathEffect.CreateDash(new[] { 22f, 14f }, 0), StrokeCap = SKStrokeCap.Round })
            c.DrawLine(20, 70, 620, 70, dash);
        Ink.Line(c, 560, 70, 560, 10, InkLine, 5);
        using var flag = new SKPath(); flag.MoveTo(562, 10); flag.LineTo(616, 22); flag.LineTo(562, 36); flag.Close();
        Ink.Shape(c, flag, Cherry, 3, Hex(0x8A1830), 0);
        using var crown = Ink.Star(584, 23, 7, 3);
        using (var f = Ink.Fill(Lemon)) c.DrawPath(crown, f);
        // a trophy on a gold disc at the line's far end marks the best score in every language
        Ink.Circle(c, 60, 48, 36, Lemon, 5, InkLine);
        // Drawn after the dashed line so the disc covers it; Save and Restore keep the icon's
        // scale from leaking.
        c.Save(); c.Translate(60, 50); c.Scale(0.45f); Screens.Icons.Trophy(c); c.Restore();
        // The line lies at y = 70, which is 26 px from the bottom, so the sprite's position is the
        // line's height. Moving the line means changing this pivot too.
        return pc.Finish("Play/BestScoreMarker", WorldPpu * 0.8f, new Vector2(0.5f, 26f / 96f));
    }
}
