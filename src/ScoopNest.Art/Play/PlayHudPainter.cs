/*
 * Paints the sprites of the play screen's interface, such as the gauge, order board, buttons,
 * booster icons and fever pieces, and hands them to a sink as finished pictures. For each one,
 * Paint gives Ui a path, a pixel size and a drawing callback; Ui makes the canvas, runs the
 * callback and returns the result. No picture depends on one painted before it. Pieces that go
 * together, such as a gauge's frame and fill, are separate pictures whose sizes have to stay
 * matched by hand. The Boosters table holds drawings that are painted at two sizes.
 */
using System.Numerics;
using ScoopNest.Art.Baking;
using ScoopNest.Art.Cats;
using ScoopNest.Art.Drawing;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Play;

/// <summary>
/// The play screen's interface pictures. Interface sprites are drawn at twice their canvas size and carry
/// <see cref="UiPpu"/> so their native size is half their pixel size in canvas units.
/// </summary>
public sealed class PlayHudPainter : IArtPainter
{
    public const float UiPpu = 200f;
    public string Id => "play/hud";
    /// <summary>
    /// A fixed number that takes in nothing from the helpers, unlike CatPainter.Version, which adds
    /// the look's own version. Raise it also when the vanilla cat or PlayItemPainter.Coin changes,
    /// because both are painted into pictures here.
    /// </summary>
    public int Version => 3;
    public float Cost => 60f;

    public void Paint(ArtSink sink)
    {
        // Gauge: frame 400 x 44 units, fill 372 x 26 inside it.
        sink.Add(Ui("Play/GaugeFrame", 800, 88, c =>
        {
            // The outline is centred on the path, so a 6 px inset leaves 3 px clear outside the 6
            // px stroke. Inset plus corner radius is 6 + 38 = 44, the border given below, so the
            // border spans the rounded ends exactly.
            using var shell = Ink.RoundRect(6, 6, 788, 76, 38);
            Ink.Shape(c, shell, White, 6, InkLine, 0.1f);
            // As high as the 52 px fill. With both centred, the fill starts at (800 - 744) / 2 =
            // 28 and the well at 20, which leaves 8 px of well showing at each end.
            using var well = Ink.RoundRect(20, 18, 760, 52, 26);
            // With outline and shade both 0, Shape paints only the flat fill; the translucent rim
            // is stroked separately on the next step.
            Ink.Shape(c, well, Hex(0x6B4A44), 0, null, 0);
            using (var inner = Ink.Stroke(Hex(0x4A2C2A).WithAlpha(120), 4)) c.DrawPath(well, inner);
        }, new Vector4(44, 44, 44, 44)));
        sink.Add(Ui("Play/GaugeFill", 744, 52, c =>
        {
            using var bar = Ink.RoundRect(0, 0, 744, 52, 26);
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(744, 0), new[] { Hex(0xFF8FA3), Hex(0xFFC36B), Hex(0x9BE3C9) }, SKShaderTileMode.Clamp);
            using (var p = new SKPaint { IsAntialias = true, Shader = shader }) c.DrawPath(bar, p);
            using var shine = Ink.RoundRect(14, 6, 716, 14, 7);
            using (var f = Ink.Fill(SKColors.White.WithAlpha(140))) c.DrawPath(shine, f);
            // Thirteen faint dashes, at x = 40, 96 and so on to 712. The last ends at 730, inside
            // the bar.
            for (int x = 40; x < 744; x += 56) Ink.Line(c, x, 34, x + 18, 34, SKColors.White.WithAlpha(70), 6);
        }));
        sink.Add(Ui("Play/GaugeHeartOverlay", 744, 52, c =>
        {
            // Same size and corner radius as GaugeFill, so it covers the fill edge to edge when
            // laid over it; the alpha of 220 lets a little of what is below show through.
            using var bar = Ink.RoundRect(0, 0, 744, 52, 26);
            using (var f = Ink.Fill(Hex(0xFFE0E8).WithAlpha(220))) c.DrawPath(bar, f);
            for (int x = 36; x < 744; x += 64) { using var h = Ink.Heart(x, 27, 30); using var p = Ink.Fill(Cherry.WithAlpha(200)); c.DrawPath(h, p); }
        }));
        sink.Add(Ui("Play/GaugeCatIcon", 112, 112, c =>
        {
            Ink.Circle(c, 56, 56, 50, White, 6, InkLine);
            // Moves the cat's origin slightly below the disc's centre and shrinks its 100-unit
            // scoop to 78 px, inside the 100 px disc. Save and Restore keep this transform to the
            // cat alone.
            c.Save(); c.Translate(56, 64); c.Scale(0.78f);
            CatArtist.Paint(c, CatLooks.Get("vanilla"), Pose.Face(Expression.Smile));
            c.Restore();
        }));

        // Order board: three 80-unit faces 92 apart in a wooden menu board (110 x 300 units).
        sink.Add(Ui("Play/OrderBoardFrame", 220, 600, c =>
        {
            using var wood = Ink.RoundRect(6, 30, 208, 564, 28);
            Ink.Shape(c, wood, Hex(0xC98A4E), 6, InkLine, 0.15f);
            using var board = Ink.RoundRect(22, 46, 176, 532, 18);
            Ink.Shape(c, board, Hex(0xFFF4E0), 4, Hex(0x9A6234), 0);
            // Dividers are counted up from the board's bottom edge at 578, one per 184 px (92
            // units): i = 1 gives y = 402 and i = 2 gives 218.
            for (int i = 1; i < 3; i++) { using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Hex(0xE8C9A0), PathEffect = SKPathEffect.CreateDash(new[] { 10f, 8f }, 0) }; float y = 578 - i * 184 + 8; c.DrawLine(34, y, 186, y, dash); }
            // Marks the bottom slot, from y = 394 to 570. The height of 176 leaves 8 px above and
            // below a 160 px face. Move it together with the dividers if the spacing changes.
            using var current = Ink.RoundRect(28, 394, 164, 176, 16);
            using (var hl = Ink.Stroke(Cherry, 5)) c.DrawPath(current, hl);
            // Drawn last because it overlaps the top edges of both the wood (y = 30) and the board
            // (y = 46).
            using var tab = Ink.RoundRect(40, 6, 140, 48, 24);
            Ink.Shape(c, tab, Cherry, 5, Hex(0x8A1830), 0.1f);
        }));

        // Cat buttons: a round plate that the face sits on; pressed sits lower without its lip.
        sink.Add(Ui("Play/CatButton", 300, 300, c => ButtonBody(c, false)));
        sink.Add(Ui("Play/CatButtonPressed", 300, 300, c => ButtonBody(c, true)));
        sink.Add(Ui("Play/ButtonEffect", 360, 360, c =>
        {
            using (var s = Ink.Stroke(White.WithAlpha(230), 10)) c.DrawCircle(180, 180, 150, s);
            using (var s = Ink.Stroke(Lemon.WithAlpha(200), 5)) c.DrawCircle(180, 180, 166, s);
            for (int i = 0; i < 8; i++)
            {
                // The extra 0.2 radians turns the ring about 11 degrees, so no sparkle sits
                // exactly on an axis. Large ones reach 160 + 16 = 176 from the centre, which with
                // the outline still fits the half size of 180.
                float a = i * MathF.Tau / 8 + 0.2f;
                using var sp = Ink.Sparkle(180 + MathF.Cos(a) * 160, 180 + MathF.Sin(a) * 160, i % 2 == 0 ? 16 : 10);
                Ink.Shape(c, sp, White, 2.5f, GoldDeep, 0);
            }
        }));
        sink.Add(Ui("Play/FeverButtonEffect", 360, 360, c =>
        {
            // The first colour is repeated at the end so the sweep closes without a visible seam
            // where the circle starts.
            SKColor[] rainbow = { Hex(0xFF5C7A), Hex(0xFFA94D), Hex(0xFFE066), Hex(0x8CE08A), Hex(0x6EC8FF), Hex(0xB48AE0), Hex(0xFF5C7A) };
            using var sweep = SKShader.CreateSweepGradient(new SKPoint(180, 180), rainbow);
            using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 26, Shader = sweep, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
            c.DrawCircle(180, 180, 150, glow);
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.Tau / 12;
                // A flame is drawn pointing up, so it is turned by its angle plus 90 degrees to
                // point outwards. For i = 0 it stands at x = 336 and its tip, 24 out, lands on
                // 360, the picture's edge; a longer flame would be cut off.
                c.Save(); c.Translate(180 + MathF.Cos(a) * 156, 180 + MathF.Sin(a) * 156); c.RotateDegrees(a * 180 / MathF.PI + 90);
                using var f = new SKPath(); f.MoveTo(-10, 8); f.QuadTo(-8, -10, 0, -24); f.QuadTo(8, -10, 10, 8); f.Close();
                // The gradient is set in the flame's own turned coordinates, so each one is pale
                // at its tip and orange at its base.
                using var fs = SKShader.CreateLinearGradient(new SKPoint(0, -24), new SKPoint(0, 8), new[] { Hex(0xFFF3B0), Hex(0xFF6A3D) }, SKShaderTileMode.Clamp);
                using var fp = new SKPaint { IsAntialias = true, Shader = fs };
                c.DrawPath(f, fp);
                c.Restore();
            }
        }));
        sink.Add(Ui("Ui/PauseButton", 128, 128, c =>
        {
            // A darker disc 6 px below the white one shows as a lip under the button.
            using var b = new SKPath(); b.AddCircle(64, 68, 56);
            Ink.Shape(c, b, Hex(0x8A5A44), 0, null, 0);
            using var top = new SKPath(); top.AddCircle(64, 62, 56);
            Ink.Shape(c, top, White, 6, InkLine, 0.12f);
            // Both bars go into one path so a single Shape call fills and outlines them. They are
            // centred on (64, 62), the middle of the raised disc and not of the picture.
            using var bars = new SKPath(); bars.AddRoundRect(new SKRect(44, 38, 58, 86), 6, 6); bars.AddRoundRect(new SKRect(70, 38, 84, 86), 6, 6);
            Ink.Shape(c, bars, Hex(0xFF8FA3), 4, Hex(0xC0405A), 0);
        }));

        // Boosters: a large picture for the gift and shop, a small icon for the play screen.
        foreach (var (key, draw) in Boosters)
        {
            // The key becomes part of both picture paths, so changing it in the table renames the
            // pictures.
            sink.Add(Ui($"ItemTexture/{key}", 128, 128, c => draw(c, 64, 64, 1f)));
            // At 0.62 a drawing that reaches 58 units from its centre takes 36 px, which stays
            // inside the disc's radius of 44.
            sink.Add(Ui($"Play/BoosterIcon/{key}", 96, 96, c => { Ink.Circle(c, 48, 48, 44, White, 5, InkLine); draw(c, 48, 48, 0.62f); }));
        }
        sink.Add(Ui("Play/RecipeIcon", 96, 96, c =>
        {
            Ink.Circle(c, 48, 48, 44, White, 5, InkLine);
            using var book = Ink.RoundRect(22, 24, 52, 48, 6);
            Ink.Shape(c, book, Hex(0xFF8FA3), 4, Hex(0xA02A58), 0.1f);
            Ink.Line(c, 48, 26, 48, 70, Hex(0xA02A58), 3);
            using var star = Ink.Star(48, 46, 14, 6);
            Ink.Shape(c, star, Lemon, 3, GoldDeep, 0);
        }));

        // Wrong order: a red vignette over the whole 576 x 1024 canvas, tinted white by the flash tween.
        sink.Add(Ui("Play/WrongOrderOverlay", 288, 512, c =>
        {
            // At 50 pixels per unit, 288 x 512 px covers the canvas that 200 would need 1152 x
            // 2048 for. The radius of 300 just passes the corners, about 294 from the centre, so
            // they get nearly the full alpha of 200, while the middle of a long side, at 144 / 300
            // = 0.48, stays below 40.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(144, 256), 300, new[] { Cherry.WithAlpha(0), Cherry.WithAlpha(40), Cherry.WithAlpha(200) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            using var p = new SKPaint { Shader = shader };
            c.DrawRect(0, 0, 288, 512, p);
        }, pixelsPerUnit: 50f));
        sink.Add(Ui("Play/FeverBanner", 560, 220, c =>
        {
            using var ribbon = new SKPath();
            // Top and bottom edges bend by the same amount, so the ribbon keeps its height of 90
            // at the centre: the curves peak at y = 60 and 150.
            ribbon.MoveTo(20, 80); ribbon.QuadTo(280, 40, 540, 80); ribbon.LineTo(530, 170); ribbon.QuadTo(280, 130, 30, 170); ribbon.Close();
            using var rs = SKShader.CreateLinearGradient(new SKPoint(20, 0), new SKPoint(540, 0), new[] { Hex(0xFF5C7A), Hex(0xFFA94D), Hex(0xFF5C7A) }, SKShaderTileMode.Clamp);
            using (var rp = new SKPaint { IsAntialias = true, Shader = rs }) c.DrawPath(ribbon, rp);
            using (var s = Ink.Stroke(InkLine, 6)) c.DrawPath(ribbon, s);
            for (int i = 0; i < 5; i++) { using var st = Ink.Star(70 + i * 105, 40 + (i % 2) * 14, 16, 7); Ink.Shape(c, st, Lemon, 3, GoldDeep, 0); }
        }));
        sink.Add(Ui("Play/FeverSideBarFrame", 56, 640, c =>
        {
            // Inset plus radius is 4 + 24 = 28, the border given for the two ends. FeverSideBar,
            // 36 x 616, leaves 10 px at each side and 12 at each end when centred in this frame.
            using var frame = Ink.RoundRect(4, 4, 48, 632, 24);
            Ink.Shape(c, frame, Hex(0x3A2A4A), 5, InkLine, 0);
        }, new Vector4(0, 28, 0, 28)));
        sink.Add(Ui("Play/FeverSideBar", 36, 616, c =>
        {
            using var bar = Ink.RoundRect(0, 0, 36, 616, 18);
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 616), new[] { Hex(0xFFE066), Hex(0xFF9A3D), Hex(0xFF4D5E) }, SKShaderTileMode.Clamp);
            using (var p = new SKPaint { IsAntialias = true, Shader = shader }) c.DrawPath(bar, p);
            using var shine = Ink.RoundRect(6, 8, 8, 600, 4);
            using (var f = Ink.Fill(SKColors.White.WithAlpha(130))) c.DrawPath(shine, f);
        }));
        // One flat colour, so a tiny picture can be stretched to any size without a visible
        // change.
        sink.Add(Ui("Play/BlackCover", 8, 8, c => c.Clear(SKColors.Black), pixelsPerUnit: 100f));
    }

    /// <summary>
    /// Each drawing works around (0, 0) after moving to x, y and scaling by s, reaches at most
    /// about 58 units from the centre up or down, and restores the canvas before it returns. A new
    /// entry has to keep to this to fit both pictures that Paint makes from it.
    /// </summary>
    private static readonly (string Key, Action<SKCanvas, float, float, float> Draw)[] Boosters =
    {
        ("SlowGaugeItem", (c, x, y, s) =>
        {
            c.Save(); c.Translate(x, y); c.Scale(s);
            using var glass = new SKPath();
            glass.MoveTo(-30, -46); glass.LineTo(30, -46); glass.QuadTo(30, -16, 6, 0); glass.QuadTo(30, 16, 30, 46); glass.LineTo(-30, 46); glass.QuadTo(-30, 16, -6, 0); glass.QuadTo(-30, -16, -30, -46); glass.Close();
            Ink.Shape(c, glass, Hex(0xDFF4FF), 5, InkLine, 0);
            // One path holds two closed shapes: the heap at the bottom and the funnel of sand
            // still above the waist.
            using var sand = new SKPath(); sand.MoveTo(-22, 42); sand.QuadTo(0, 14, 22, 42); sand.Close(); sand.MoveTo(-18, -30); sand.LineTo(18, -30); sand.QuadTo(6, -12, 0, -4); sand.QuadTo(-6, -12, -18, -30); sand.Close();
            using (var f = Ink.Fill(Caramel)) c.DrawPath(sand, f);
            // Painted after the glass so the caps, from 44 to 56, hide its ends at 46.
            using var caps = new SKPath(); caps.AddRoundRect(new SKRect(-38, -56, 38, -44), 6, 6); caps.AddRoundRect(new SKRect(-38, 44, 38, 56), 6, 6);
            Ink.Shape(c, caps, Hex(0xC98A4E), 4, InkLine, 0);
            c.Restore();
        }),
        ("LengthenFeverTimeItem", (c, x, y, s) =>
        {
            c.Save(); c.Translate(x, y); c.Scale(s);
            using var f = new SKPath(); f.MoveTo(-30, 40); f.QuadTo(-44, 0, -10, -30); f.QuadTo(-8, -10, 4, -14); f.QuadTo(0, -40, 14, -54); f.QuadTo(50, -10, 30, 40); f.Close();
            // Ink.Shape takes a single fill colour, so a gradient body is filled and outlined in
            // separate steps.
            using var fs = SKShader.CreateLinearGradient(new SKPoint(0, -54), new SKPoint(0, 40), new[] { Hex(0xFFE066), Hex(0xFF6A3D) }, SKShaderTileMode.Clamp);
            using (var p = new SKPaint { IsAntialias = true, Shader = fs }) c.DrawPath(f, p);
            using (var st = Ink.Stroke(Hex(0xA02A20), 5)) c.DrawPath(f, st);
            Ink.Circle(c, 0, 18, 22, White, 5, InkLine);
            Ink.Line(c, 0, 18, 0, 4, InkLine, 4); Ink.Line(c, 0, 18, 10, 22, InkLine, 4);
            c.Restore();
        }),
        ("GoldInvreasedProbabilityItem", (c, x, y, s) =>
        {
            c.Save(); c.Translate(x, y); c.Scale(s);
            PlayItemPainter.Coin(c, -14, 18, 26, 0);
            PlayItemPainter.Coin(c, 14, 6, 26, 0);
            using var arrow = new SKPath(); arrow.MoveTo(26, -56); arrow.LineTo(48, -30); arrow.LineTo(34, -30); arrow.LineTo(34, -8); arrow.LineTo(18, -8); arrow.LineTo(18, -30); arrow.LineTo(4, -30); arrow.Close();
            Ink.Shape(c, arrow, Hex(0x5DD39E), 4, Hex(0x1A7A4A), 0);
            c.Restore();
        }),
    };

    /// <summary>
    /// Both states share the same base and picture size, so swapping them moves only the plate.
    /// </summary>
    private static void ButtonBody(SKCanvas c, bool pressed)
    {
        // The plate runs from y = 36 to 274 when raised and from 48 to 286 when pressed: the same
        // height of 238, moved down 12 px. The base ends at 290, so 16 or 4 px of it show below.
        float lift = pressed ? 4 : 16;
        using var baseP = new SKPath(); baseP.AddOval(new SKRect(14, 40, 286, 290));
        Ink.Shape(c, baseP, Hex(0xE07A8A), 6, InkLine, 0);
        using var top = new SKPath(); top.AddOval(new SKRect(14, 40 - lift + 12, 286, 290 - lift));
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 30), new SKPoint(0, 280), new[] { pressed ? Hex(0xFFE7EC) : White, pressed ? Hex(0xFFC9D4) : Hex(0xFFDCE3) }, SKShaderTileMode.Clamp);
        using (var p = new SKPaint { IsAntialias = true, Shader = shader }) c.DrawPath(top, p);
        using (var s = Ink.Stroke(InkLine, 6)) c.DrawPath(top, s);
        // Uses half the lift, so the ring moves 6 px (y = 163 to 169) while the plate moves 12.
        using (var rim = Ink.Stroke(Hex(0xFF8FA3), 6)) c.DrawOval(150, 165 - lift / 2 + 6, 118, 108, rim);
        if (!pressed) Ink.Gloss(c, 92, 86, 34, 12, -20, 170);
    }

    /// <summary>
    /// Runs the callback at once on a transparent canvas. Finish comes last because it converts the
    /// pixels in place and allows no more drawing; the picture keeps the pixel array after the
    /// canvas is disposed. A null pivot means the centre.
    /// </summary>
    private static BakedPicture Ui(string path, int w, int h, Action<SKCanvas> paint, Vector4 border = default, float pixelsPerUnit = UiPpu)
    {
        using var pc = new PictureCanvas(w, h);
        paint(pc.Canvas);
        return pc.Finish(path, pixelsPerUnit, null, border);
    }
}
