using ScoopNest.Art.Baking;
using ScoopNest.Art.Drawing;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Screens;

/// <summary>
/// The small glyphs that tell keyboard and pad players which key or button does what: a key cap (nine-sliced, so
/// "Esc" and "Enter" fit; the key's legend is laid over it as text), a key cap with a down arrow, a round face button
/// painted white so the game tints it in the pad's own colours (its letter is text over it), the pad's Start button,
/// the D-pad with its down arm lit and the stick pushed down.
/// </summary>
public sealed class InputHintPainter : IArtPainter
{
    public const string KeyCap = "Ui/Hint/KeyCap", KeyDown = "Ui/Hint/KeyDown", PadFace = "Ui/Hint/PadFace",
        PadStart = "Ui/Hint/PadStart", PadDpadDown = "Ui/Hint/PadDpadDown", PadStickDown = "Ui/Hint/PadStickDown";

    public static readonly string[] Paths = { KeyCap, KeyDown, PadFace, PadStart, PadDpadDown, PadStickDown };

    public string Id => "ui/input-hints";
    public int Version => 1;
    public float Cost => 4f;

    public void Paint(ArtSink sink)
    {
        using (var pc = new PictureCanvas(112, 112))
        {
            Cap(pc.Canvas, 112, 112);
            sink.Add(pc.Finish(KeyCap, 200f, null, new System.Numerics.Vector4(40, 40, 40, 40)));
        }
        using (var pc = new PictureCanvas(112, 112))
        {
            var c = pc.Canvas;
            Cap(c, 112, 112);
            using var arrow = new SKPath();
            arrow.MoveTo(48, 26); arrow.LineTo(64, 26); arrow.LineTo(64, 52); arrow.LineTo(76, 52);
            arrow.LineTo(56, 76); arrow.LineTo(36, 52); arrow.LineTo(48, 52); arrow.Close();
            Ink.Shape(c, arrow, InkLine, 0, InkLine, 0);
            sink.Add(pc.Finish(KeyDown, 200f));
        }
        using (var pc = new PictureCanvas(112, 112))
        {
            var c = pc.Canvas;
            using var lip = new SKPath();
            lip.AddCircle(56, 60, 46);
            Ink.Shape(c, lip, Hex(0xB9B3AC), 6, InkLine, 0);
            using var face = new SKPath();
            face.AddCircle(56, 52, 44);
            Ink.Shape(c, face, White, 6, InkLine, 0.12f);
            Ink.Gloss(c, 40, 32, 18, 8, -30, 170);
            sink.Add(pc.Finish(PadFace, 200f));
        }
        using (var pc = new PictureCanvas(128, 96))
        {
            var c = pc.Canvas;
            using var lip = Ink.RoundRect(8, 20, 112, 64, 32);
            Ink.Shape(c, lip, Shade(Grape, 0.4f), 6, InkLine, 0);
            using var pill = Ink.RoundRect(8, 12, 112, 62, 31);
            Ink.Shape(c, pill, Tint(Night, 0.35f), 6, InkLine, 0.1f);
            // the menu sign Start wears on most pads
            for (int i = 0; i < 3; i++) Ink.Line(c, 44, 29 + i * 14, 84, 29 + i * 14, White, 7);
            sink.Add(pc.Finish(PadStart, 200f));
        }
        using (var pc = new PictureCanvas(120, 120))
        {
            var c = pc.Canvas;
            using var cross = new SKPath();
            cross.AddRoundRect(new SKRoundRect(new SKRect(42, 8, 78, 112), 9));
            cross.AddRoundRect(new SKRoundRect(new SKRect(8, 42, 112, 78), 9));
            using (var union = cross.Simplify()) Ink.Shape(c, union ?? cross, Tint(Night, 0.35f), 6, InkLine, 0.08f);
            using var down = new SKPath();
            down.AddRoundRect(new SKRoundRect(new SKRect(45, 70, 75, 109), 7));
            Ink.Shape(c, down, Lemon, 0, InkLine, 0);
            using var tip = new SKPath();
            tip.MoveTo(50, 82); tip.LineTo(70, 82); tip.LineTo(60, 98); tip.Close();
            Ink.Shape(c, tip, InkLine, 0, InkLine, 0);
            sink.Add(pc.Finish(PadDpadDown, 200f));
        }
        using (var pc = new PictureCanvas(120, 120))
        {
            var c = pc.Canvas;
            Ink.Circle(c, 60, 56, 48, Tint(Night, 0.35f), 6, InkLine);
            // the stick's cap pushed towards the bottom of its well
            Ink.Circle(c, 60, 72, 30, Shade(White, 0.12f), 6, InkLine);
            Ink.Circle(c, 60, 70, 20, White, 0, InkLine);
            using var tip = new SKPath();
            tip.MoveTo(48, 20); tip.LineTo(72, 20); tip.LineTo(60, 36); tip.Close();
            Ink.Shape(c, tip, Lemon, 4, InkLine, 0);
            sink.Add(pc.Finish(PadStickDown, 200f));
        }
    }

    /// <summary>A key cap: a cream top face over a darker skirt, in the house's ink outline.</summary>
    private static void Cap(SKCanvas c, int w, int h)
    {
        using var skirt = Ink.RoundRect(6, 12, w - 12, h - 18, 22);
        Ink.Shape(c, skirt, Shade(Cream, 0.3f), 6, InkLine, 0);
        using var top = Ink.RoundRect(6, 6, w - 12, h - 24, 20);
        Ink.Shape(c, top, White, 6, InkLine, 0.08f);
        Ink.Gloss(c, 32, 24, 14, 6, -20, 140);
    }
}
