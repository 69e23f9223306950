using System.Numerics;
using ScoopNest.Art.Baking;
using ScoopNest.Art.Drawing;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Screens;

/// <summary>
/// The online profile's popups: the text field's well in its resting and focused looks (nine-sliced, so any width
/// fits), its caret, the eye that shows or hides a password, and the ticket the one-time link code is shown on. No
/// words: labels, hints and the code are laid over as text.
/// </summary>
public sealed class AccountPainter : IArtPainter
{
    private const float Ppu = 200f;

    public static readonly string[] Paths =
    {
        "Ui/Field/Box", "Ui/Field/BoxFocused", "Ui/Field/Caret", "Ui/Field/EyeOpen", "Ui/Field/EyeShut", "Ui/Account/CodePlate",
    };

    public string Id => "screens/account";
    public int Version => 1;
    public float Cost => 0.5f;

    public void Paint(ArtSink sink)
    {
        var border = new Vector4(40, 40, 40, 40);
        sink.Add(Pic("Ui/Field/Box", 200, 128, c => Well(c, focused: false), border));
        sink.Add(Pic("Ui/Field/BoxFocused", 200, 128, c => Well(c, focused: true), border));
        sink.Add(Pic("Ui/Field/Caret", 12, 68, c =>
        {
            using var bar = Ink.RoundRect(2, 2, 8, 64, 4);
            using var f = Ink.Fill(Cherry);
            c.DrawPath(bar, f);
        }));
        sink.Add(Pic("Ui/Field/EyeOpen", 104, 104, c => Eye(c, open: true)));
        sink.Add(Pic("Ui/Field/EyeShut", 104, 104, c => Eye(c, open: false)));
        sink.Add(Pic("Ui/Account/CodePlate", 880, 200, CodePlate, new Vector4(60, 60, 60, 60)));
    }

    /// <summary>A sunken cream well: the light from the upper left leaves a soft shadow under its top rim.</summary>
    private static void Well(SKCanvas c, bool focused)
    {
        if (focused)
            using (var glow = new SKPaint { IsAntialias = true, Color = Blush.WithAlpha(170), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
                c.DrawRoundRect(4, 4, 192, 120, 34, 34, glow);
        using var body = Ink.RoundRect(10, 10, 180, 108, 28);
        using (var f = Ink.Fill(focused ? White : Hex(0xFFF4E8))) c.DrawPath(body, f);
        c.Save();
        c.ClipPath(body, antialias: true);
        // the inner shadow along the top, the one thing that says "type here" rather than "press me"
        using (var shadow = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = Shade(Hex(0xE9D8C4), 0.1f).WithAlpha(200),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5),
        })
        {
            using var rim = Ink.RoundRect(10, 16, 180, 108, 28);
            c.DrawPath(rim, shadow);
        }
        c.Restore();
        using var outline = Ink.Stroke(focused ? Mix(Cherry, InkLine, 0.35f) : InkLine, focused ? 6 : 5);
        c.DrawPath(body, outline);
    }

    /// <summary>An eye: open with a sky-blue iris and a catch light, or shut as a lid with three lashes.</summary>
    private static void Eye(SKCanvas c, bool open)
    {
        float cx = 52, cy = 54;
        if (open)
        {
            using var lens = new SKPath();
            lens.MoveTo(10, cy);
            lens.QuadTo(cx, cy - 46, 94, cy);
            lens.QuadTo(cx, cy + 46, 10, cy);
            lens.Close();
            Ink.Shape(c, lens, White, 6, InkLine, 0.1f);
            Ink.Circle(c, cx, cy, 17, SkyDeep, 5, InkLine);
            Ink.Circle(c, cx, cy, 7, InkLine, 0);
            Ink.Circle(c, cx - 6, cy - 7, 4.5f, White, 0);
            return;
        }
        using var lid = new SKPath();
        lid.MoveTo(12, cy - 6);
        lid.QuadTo(cx, cy + 34, 92, cy - 6);
        Ink.Path(c, lid, InkLine, 7);
        for (int i = -1; i <= 1; i++)
        {
            float x = cx + i * 24, y = cy + 14 - Math.Abs(i) * 6;
            Ink.Line(c, x, y, x + i * 8, y + 14, InkLine, 6);
        }
    }

    /// <summary>A lemon ticket with a gold rim and punched half-circles at its ends, for the code in large type.</summary>
    private static void CodePlate(SKCanvas c)
    {
        using var lip = Ink.RoundRect(8, 18, 864, 174, 44);
        Ink.Shape(c, lip, GoldDeep, 6, InkLine, 0);
        using var top = Ink.RoundRect(8, 8, 864, 170, 44);
        using var punched = new SKPath();
        punched.AddCircle(8, 93, 26);
        punched.AddCircle(872, 93, 26);
        using var ticket = top.Op(punched, SKPathOp.Difference);
        Ink.Shape(c, ticket, Hex(0xFFF3B0), 6, InkLine, 0.08f);
        using (var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Gold, StrokeCap = SKStrokeCap.Round, PathEffect = SKPathEffect.CreateDash(new[] { 14f, 12f }, 0) })
        {
            using var inner = Ink.RoundRect(46, 26, 788, 134, 30);
            c.DrawPath(inner, dash);
        }
        Ink.Gloss(c, 150, 40, 90, 9, -4, 120);
    }

    private static BakedPicture Pic(string path, int w, int h, Action<SKCanvas> paint, Vector4 border = default)
    {
        using var pc = new PictureCanvas(w, h);
        paint(pc.Canvas);
        return pc.Finish(path, Ppu, null, border);
    }
}
