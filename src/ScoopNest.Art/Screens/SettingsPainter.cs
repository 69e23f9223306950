using System.Numerics;
using ScoopNest.Art.Baking;
using ScoopNest.Art.Drawing;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Screens;

/// <summary>
/// The settings popup and its neighbours: the gear button (Ui/Button/Settings), the slider's track, fill and paw knob,
/// the on/off switch, the row plate behind each setting, and the gacha's small rates button (Ui/Button/Rates).
/// </summary>
public sealed class SettingsPainter : IArtPainter
{
    private const float Ppu = 200f;
    private static readonly SKColor Lavender = Hex(0xB48AE0), Off = Hex(0xB8B0C8), Go = Hex(0x5DD39E), GoDark = Hex(0x1F8A5A);

    /// <summary>Every path this painter registers.</summary>
    public static readonly string[] Paths =
    {
        "Ui/Button/Settings", "Ui/Button/Rates", "Ui/Settings/Track", "Ui/Settings/Fill", "Ui/Settings/Knob",
        "Ui/Settings/SwitchOn", "Ui/Settings/SwitchOff", "Ui/Settings/Row",
    };

    public string Id => "screens/settings";
    public int Version => 1;
    public float Cost => 7f;

    public void Paint(ArtSink sink)
    {
        sink.Add(Pic("Ui/Button/Settings", 168, 176, c => ScreenPainter.RoundButton(c, 84, 84, 76, Lavender, Gear)));
        sink.Add(Pic("Ui/Button/Rates", 168, 176, c => ScreenPainter.RoundButton(c, 84, 84, 76, Gold, List)));
        // the track and fill are nine-sliced pills: the popup stretches them to the slider's width
        sink.Add(Pic("Ui/Settings/Track", 120, 48, c =>
        {
            using var t = Ink.RoundRect(5, 5, 110, 38, 19);
            Ink.Shape(c, t, Hex(0xEADCF2), 5, InkLine, 0);
            using var inner = Ink.RoundRect(12, 12, 96, 12, 6);
            using (var f = Ink.Fill(Shade(Hex(0xEADCF2), 0.12f))) c.DrawPath(inner, f);
        }, new Vector4(24, 0, 24, 0)));
        sink.Add(Pic("Ui/Settings/Fill", 120, 48, c =>
        {
            using var t = Ink.RoundRect(5, 5, 110, 38, 19);
            Ink.Shape(c, t, Go, 5, InkLine, 0.12f);
            Ink.Gloss(c, 40, 15, 22, 4, -3, 130);
        }, new Vector4(24, 0, 24, 0)));
        sink.Add(Pic("Ui/Settings/Knob", 88, 88, c =>
        {
            Ink.Circle(c, 44, 48, 36, Shade(Lavender, 0.35f), 5, InkLine);
            Ink.Circle(c, 44, 42, 36, White, 5, InkLine);
            // a paw print on the knob: the house's cat hand
            using (var pad = new SKPath()) { pad.AddOval(new SKRect(32, 42, 56, 62)); Ink.Shape(c, pad, Berry, 3, InkLine, 0); }
            foreach (var (x, y) in new[] { (28f, 34f), (38f, 27f), (50f, 27f), (60f, 34f) }) Ink.Circle(c, x, y, 5, Berry, 2.5f, InkLine);
            Ink.Gloss(c, 30, 22, 10, 4, -30, 150);
        }));
        sink.Add(Pic("Ui/Settings/SwitchOn", 144, 80, c => Switch(c, true)));
        sink.Add(Pic("Ui/Settings/SwitchOff", 144, 80, c => Switch(c, false)));
        sink.Add(Pic("Ui/Settings/Row", 128, 96, c =>
        {
            using var r = Ink.RoundRect(4, 4, 120, 88, 28);
            using (var f = Ink.Fill(Hex(0xFFE9EF))) c.DrawPath(r, f);
            using (var s = Ink.Stroke(Hex(0xFFB0C0), 4)) c.DrawPath(r, s);
        }, new Vector4(40, 40, 40, 40)));
    }

    /// <summary>A pill switch standing on its lip, the knob right and mint when on, left and lilac when off.</summary>
    private static void Switch(SKCanvas c, bool on)
    {
        var colour = on ? Go : Off;
        using var lip = Ink.RoundRect(6, 14, 132, 58, 29);
        Ink.Shape(c, lip, Shade(colour, 0.35f), 5, InkLine, 0);
        using var face = Ink.RoundRect(6, 6, 132, 58, 29);
        Ink.Shape(c, face, colour, 5, InkLine, 0.1f);
        float x = on ? 104 : 40;
        Ink.Circle(c, x, 35, 23, White, 5, on ? GoDark : InkLine);
        Ink.Gloss(c, x - 8, 25, 8, 3, -30, 160);
        if (on) { using var tick = new SKPath(); tick.MoveTo(x - 10, 35); tick.LineTo(x - 3, 42); tick.LineTo(x + 10, 27); using var s = Ink.Stroke(GoDark, 5); c.DrawPath(tick, s); }
    }

    /// <summary>A gear: eight rounded teeth around a ring, drawn like the other button glyphs.</summary>
    private static void Gear(SKCanvas c)
    {
        using var teeth = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            c.Save();
            using var tooth = Ink.RoundRect(-8, -38, 16, 20, 5);
            var m = SKMatrix.CreateRotationDegrees(i * 45);
            tooth.Transform(m);
            teeth.AddPath(tooth);
            c.Restore();
        }
        using var body = new SKPath(); body.AddCircle(0, 0, 26);
        using var outer = body.Op(teeth, SKPathOp.Union) ?? body;
        using var hole = new SKPath(); hole.AddCircle(0, 0, 10);
        using var gear = outer.Op(hole, SKPathOp.Difference) ?? outer;
        Ink.Shape(c, gear, White, 7, InkLine, 0);
    }

    /// <summary>A short list of three rows with a bullet each: what the rates button opens.</summary>
    private static void List(SKCanvas c)
    {
        using var sheet = Ink.RoundRect(-28, -34, 56, 68, 10);
        Ink.Shape(c, sheet, White, 7, InkLine, 0);
        for (int i = 0; i < 3; i++)
        {
            float y = -16 + i * 16;
            Ink.Circle(c, -14, y, 5f, i == 0 ? Cherry : i == 1 ? GoldDeep : SkyDeep, 2.5f, InkLine);
            Ink.Line(c, -4, y, 16, y, InkLine, 5);
        }
    }

    private static BakedPicture Pic(string path, int w, int h, Action<SKCanvas> paint, Vector4 border = default)
    {
        using var pc = new PictureCanvas(w, h);
        paint(pc.Canvas);
        return pc.Finish(path, Ppu, null, border);
    }
}
