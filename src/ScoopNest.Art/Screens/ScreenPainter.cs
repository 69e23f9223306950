/*
 * Draws fixed-size interface pictures and hands each to the sink under a path. Paint runs straight
 * through its list: every entry goes to Pic, which opens a canvas, runs the given drawing delegate
 * at once and returns the baked result, so no canvas outlives its picture. Shared shapes such as
 * pills, plates, panels and frames are static helpers that take a size and colour, while one-off
 * shapes are drawn inline. The static tables are only read, so pictures don't depend on each
 * other. RoundButton and LipPill also serve the settings and watch painters, so a change there
 * alters their pictures too.
 */
using System.Numerics;
using ScoopNest.Art.Baking;
using ScoopNest.Art.Cats;
using ScoopNest.Art.Drawing;
using ScoopNest.Art.Play;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Screens;

/// <summary>Title, home and popup pictures: logo, plates, switches, buttons, panels and banners (Ui/..., Title/...).</summary>
public sealed class ScreenPainter : IArtPainter
{
    private const float Ppu = PlayHudPainter.UiPpu;
    public string Id => "screens";
    public int Version => 5;
    public float Cost => 70f;

    private static readonly SKColor Green = Hex(0x5DD39E), GreenDark = Hex(0x1F8A5A), Pink = Hex(0xFF8FA3), PinkDark = Hex(0xC0405A);
    private static readonly SKColor Blue = Hex(0x6EC8FF), BlueDark = Hex(0x2A78B8), Yellow = Hex(0xFFD23F), YellowDark = Hex(0xC8901A);

    public void Paint(ArtSink sink)
    {
        sink.Add(Pic("Title/Logo", 960, 440, Logo));
        // The table name serves twice, as the end of the path and as the key ColourOf looks up, so
        // renaming an entry can also change its colour.
        foreach (var (name, draw) in RoundButtons)
            sink.Add(Pic($"Ui/Button/{name}", 168, 176, c => RoundButton(c, 84, 84, 76, ColourOf(name), draw)));
        // pills, plates and stamps carry no lettering: the scene lays the word over them in the player's language
        foreach (var (name, colour) in new[] { ("Yes", Green), ("No", Pink), ("Ok", Blue), ("Next", Yellow) })
        {
            sink.Add(Pic($"Ui/Button/{name}Pill", 320, 136, c => Pill(c, 320, 136, colour)));
            sink.Add(Pic($"Ui/Button/{name}PillPressed", 320, 136, c => Pill(c, 320, 136, colour, pressed: true)));
        }
        sink.Add(Pic("Ui/StartButton", 400, 176, c => Pill(c, 400, 176, Green)));
        // The coin is drawn after the pill so that it lies on the face; it sits left of centre, at
        // x 84 of 400, which leaves the right side free.
        sink.Add(Pic("Ui/StartButtonPrice", 400, 176, c => { Pill(c, 400, 176, Yellow); PlayItemPainter.Coin(c, 84, 76, 34, 0); }));
        sink.Add(Pic("Ui/Plate/Coin", 320, 96, c => Plate(c, 320, 96, (cc) => PlayItemPainter.Coin(cc, 0, 0, 30, 0))));
        sink.Add(Pic("Ui/Plate/BestScore", 320, 96, c => Plate(c, 320, 96, (cc) => { cc.Save(); cc.Scale(0.62f); Icons.Trophy(cc); cc.Restore(); })));
        for (int i = 0; i < 3; i++)
        {
            // The lambdas of a for loop share its variable; the copy gives each one its own index,
            // whenever it runs.
            int k = i;
            float[] tilt = { 0, -10, 10 };
            // The canvas turns by half the tilt and Icons.Gift receives the full value: picture 1
            // turns by -5 degrees and passes -10. No Save or Restore is needed, because the canvas
            // is used for this picture only.
            sink.Add(Pic($"Ui/GiftBox/{i}", 200, 200, c => { c.Translate(100, 112); c.RotateDegrees(tilt[k] * 0.5f); c.Scale(1.7f); Icons.Gift(c, tilt[k]); }));
        }
        // The 64 px borders keep the rounded corners out of the stretched middle: a corner needs
        // the 6 px inset plus the 48 px radius, 54 in all. A larger radius in Panel needs larger
        // borders here and on the tutorial panel.
        sink.Add(Pic("Ui/Popup/Panel", 256, 256, c => Panel(c, 256, 256), new Vector4(64, 64, 64, 64)));
        sink.Add(Pic("Ui/Popup/Header", 480, 120, c => Ribbon(c, 480, 120, Pink)));
        // One flat colour looks the same at any stretch, so 8 by 8 is enough. Alpha 170 of 255
        // lets about a third of the scene show through.
        sink.Add(Pic("Ui/Popup/Dim", 8, 8, c => c.Clear(new SKColor(20, 12, 30, 170)), default, 100f));
        sink.Add(Pic("Ui/Fader", 8, 8, c => c.Clear(SKColors.Black), default, 100f));
        sink.Add(Pic("Ui/Popup/BreathPuff", 160, 120, c =>
        {
            using var p = new SKPath(); p.AddCircle(56, 66, 30); p.AddCircle(92, 52, 36); p.AddCircle(120, 74, 24);
            // Simplify merges the three overlapping circles into one outline; without it the ink
            // line would also run through the inside of the puff. If it returns null, the unmerged
            // path is drawn.
            using var puff = p.Simplify() ?? p;
            Ink.Shape(c, puff, White, 5, Hex(0xA8C8E8), 0.08f);
        }));
        sink.Add(Pic("Ui/GameOver/ScoreFrame", 440, 160, c => Frame(c, 440, 160, Hex(0xFFF4E0), tab: true)));
        sink.Add(Pic("Ui/GameOver/CoinFrame", 440, 120, c => Frame(c, 440, 120, Hex(0xFFF4E0), false, cc => PlayItemPainter.Coin(cc, 60, 60, 34, 0))));
        sink.Add(Pic("Ui/GameOver/NewBest", 300, 160, c =>
        {
            using var burst = Ink.Star(150, 80, 74, 56, 14);
            Ink.Shape(c, burst, Yellow, 6, YellowDark, 0.1f);
        }));
        sink.Add(Pic("Ui/GameOver/SpecialRecipe", 200, 200, c =>
        {
            Ink.Circle(c, 100, 100, 88, Hex(0xFFF4E0), 7, InkLine);
            c.Save(); c.Translate(100, 104); c.Scale(1.3f); Icons.Book(c); c.Restore();
            // The sparkles stand at x 40, 100 and 160, with the middle one 16 px lower (y 30, 46,
            // 30).
            for (int i = 0; i < 3; i++) { using var s = Ink.Sparkle(40 + i * 60, 30 + (i % 2) * 16, 12); Ink.Shape(c, s, White, 2.5f, YellowDark, 0); }
        }));
        sink.Add(Pic("Ui/AchievementBanner", 520, 120, c =>
        {
            using var band = Ink.RoundRect(8, 10, 504, 100, 50);
            Ink.Shape(c, band, Hex(0x3A2A5A), 6, InkLine, 0.1f);
            Ink.Circle(c, 62, 60, 40, Yellow, 6, YellowDark);
            c.Save(); c.Translate(62, 62); c.Scale(0.7f); Icons.Trophy(c); c.Restore();
        }, new Vector4(120, 0, 60, 0)));
        sink.Add(Pic("Ui/Tutorial/Panel", 256, 256, c => Panel(c, 256, 256, Hex(0xFFF9EC), Hex(0xFFD6A0)), new Vector4(64, 64, 64, 64)));
        sink.Add(Pic("Ui/Tutorial/Arrow", 120, 140, c =>
        {
            using var a = new SKPath(); a.MoveTo(60, 130); a.LineTo(112, 70); a.LineTo(80, 70); a.LineTo(80, 10); a.LineTo(40, 10); a.LineTo(40, 70); a.LineTo(8, 70); a.Close();
            Ink.Shape(c, a, Yellow, 7, InkLine, 0.15f);
        }));
        for (int i = 0; i < 2; i++)
        {
            int k = i;
            sink.Add(Pic($"Ui/Tutorial/ExplainCat/{i}", 256, 256, c =>
            {
                // Translate comes before Scale, so the 1.8 enlarges the cat around (128, 150) and
                // does not move that point.
                c.Translate(128, 150); c.Scale(1.8f);
                CatArtist.Paint(c, CatLooks.Get("vanilla"), Pose.Face(k == 0 ? Expression.Normal : Expression.Smile));
            }));
        }
    }

    /// <summary>
    /// Names without a case, such as SoundOn, MusicOn, Display, Save and Close, get the lilac
    /// default. The grey of the two Off names is what sets them apart from their On partners. These
    /// colours are for round buttons only: "Next" is green here, but its pill is yellow.
    /// </summary>
    private static SKColor ColourOf(string name) => name switch
    {
        "Play" or "Replay" or "Next" => Green,
        "Home" or "Back" or "Prev" => Blue,
        "Shop" or "Gift" => Pink,
        "Result" or "Recipe" => Yellow,
        "SoundOff" or "MusicOff" => Hex(0xB8B0C8),
        _ => Hex(0xB48AE0),
    };

    /// <summary>
    /// Each Draw works around the origin, since RoundButton moves the canvas to the disc's centre
    /// and scales it first. Adding a row is enough to bake another button.
    /// </summary>
    private static readonly (string Name, Action<SKCanvas> Draw)[] RoundButtons =
    {
        ("Play", Icons.Play), ("Home", Icons.Home), ("Replay", Icons.Replay), ("Back", Icons.Back),
        ("SoundOn", c => Icons.Speaker(c, true)), ("SoundOff", c => Icons.Speaker(c, false)),
        ("MusicOn", c => Icons.Music(c, true)), ("MusicOff", c => Icons.Music(c, false)),
        ("Shop", Icons.Cart), ("Result", Icons.Trophy), ("Display", Icons.Paw), ("Recipe", Icons.Book), ("Save", Icons.Cloud),
        ("Next", c => Icons.Chevron(c, true)), ("Prev", c => Icons.Chevron(c, false)), ("Close", Icons.Cross), ("Gift", c => Icons.Gift(c)),
    };

    /// <summary>The house button: a glossy disc on a darker lip.</summary>
    public static void RoundButton(SKCanvas c, float x, float y, float r, SKColor colour, Action<SKCanvas> icon)
    {
        // The lip is the same disc 8 px lower, so the canvas must reach at least r + 8 plus half
        // the 6 px line below y: with y 84 and r 76 that is 171 of 176.
        Ink.Circle(c, x, y + 8, r, Shade(colour, 0.35f), 6, InkLine);
        using var top = new SKPath(); top.AddCircle(x, y, r);
        // Both points have x 0, so the gradient runs straight down, from a lighter tint at the
        // disc's top to the plain colour at its bottom.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, y - r), new SKPoint(0, y + r), new[] { Tint(colour, 0.25f), colour }, SKShaderTileMode.Clamp);
        using (var p = new SKPaint { IsAntialias = true, Shader = shader }) c.DrawPath(top, p);
        using (var s = Ink.Stroke(InkLine, 6)) c.DrawPath(top, s);
        Ink.Gloss(c, x - r * 0.35f, y - r * 0.55f, r * 0.38f, r * 0.15f, -15, 150);
        // Icons are sized for a radius of 60; r 76 enlarges them by about 1.27. The icon comes
        // last so that the gloss doesn't cover it, and Restore gives the caller its transform
        // back.
        c.Save(); c.Translate(x, y); c.Scale(r / 60f); icon(c); c.Restore();
    }

    /// <summary>
    /// How far a pressed face moves down, in canvas pixels. It must stay under 12, the height of
    /// lip that shows below a raised face, or the lip disappears; at 8, 4 px remain.
    /// </summary>
    private const float PressDrop = 8;

    private static void Pill(SKCanvas c, float w, float h, SKColor colour, bool pressed = false)
    {
        LipPill(c, w, h, colour, pressed);
        // The gloss moves down with the face, so it keeps its place on it, and its last argument
        // falls from 150 to 90 while pressed.
        Ink.Gloss(c, w * 0.3f, 26 + (pressed ? PressDrop : 0), w * 0.18f, 8, -5, (byte)(pressed ? 90 : 150));
    }

    /// <summary>
    /// The house pill button without its gloss (each button places its own): a face on a darker lip; pressed, the face
    /// sits down on the lip (same canvas, so a swap lines up).
    /// </summary>
    internal static void LipPill(SKCanvas c, float w, float h, SKColor colour, bool pressed = false)
    {
        float drop = pressed ? PressDrop : 0;
        // The lip ignores the press and spans y 14 to h - 6. For h 136 that is 14 to 130, while
        // the face spans 6 to 118 raised and 14 to 126 pressed. Each radius is half its shape's
        // height, which makes the ends full half circles.
        using var lip = Ink.RoundRect(6, 14, w - 12, h - 20, (h - 20) / 2);
        Ink.Shape(c, lip, Shade(colour, 0.35f), 6, InkLine, 0);
        using var top = Ink.RoundRect(6, 6 + drop, w - 12, h - 24, (h - 24) / 2);
        var face = pressed ? Shade(colour, 0.08f) : colour;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 6 + drop), new SKPoint(0, h - 18 + drop), new[] { Tint(face, 0.25f), face }, SKShaderTileMode.Clamp);
        using (var p = new SKPaint { IsAntialias = true, Shader = shader }) c.DrawPath(top, p);
        using (var s = Ink.Stroke(InkLine, 6)) c.DrawPath(top, s);
    }

    private static void Plate(SKCanvas c, float w, float h, Action<SKCanvas> icon)
    {
        using var plate = Ink.RoundRect(30, 14, w - 36, h - 28, (h - 28) / 2);
        Ink.Shape(c, plate, Hex(0x5A3A4A).WithAlpha(220), 5, InkLine, 0);
        using var inner = Ink.RoundRect(40, 22, w - 56, h - 44, (h - 44) / 2);
        using (var f = Ink.Fill(Hex(0x3A2434).WithAlpha(200))) c.DrawPath(inner, f);
        // The icon's origin lies only 14 px inside the plate's left edge at x 30, so a wider icon
        // hangs over that edge. It is drawn last to cover the plate and its inner well.
        c.Save(); c.Translate(44, h / 2); icon(c); c.Restore();
    }

    /// <summary>
    /// Draws a face over a rim-coloured back that shows 10 px below it. A null fill or rim takes
    /// the default cream or pink, and rim colours both the back and the thin inner line.
    /// </summary>
    internal static void Panel(SKCanvas c, float w, float h, SKColor? fill = null, SKColor? rim = null)
    {
        using var back = Ink.RoundRect(6, 14, w - 12, h - 20, 48);
        Ink.Shape(c, back, rim ?? Hex(0xFFB0C0), 7, InkLine, 0);
        using var face = Ink.RoundRect(6, 6, w - 12, h - 22, 48);
        Ink.Shape(c, face, fill ?? Hex(0xFFF4E8), 7, InkLine, 0.05f);
        // The inner line keeps 16 px from the face on all four sides; its height is h - 54, not h
        // - 44, because the face ends 10 px above the back.
        using (var inner = Ink.Stroke((rim ?? Hex(0xFFB0C0)).WithAlpha(160), 4)) { using var r = Ink.RoundRect(22, 22, w - 44, h - 54, 34); c.DrawPath(r, inner); }
    }

    private static void Ribbon(SKCanvas c, float w, float h, SKColor colour)
    {
        // The tails are mirrored by the sign of s and painted before the band, which starts at x
        // 50 and so hides their inner ends at x 70.
        foreach (int s in new[] { -1, 1 })
        {
            using var tail = new SKPath();
            float x = s < 0 ? 8 : w - 8, inX = s < 0 ? 70 : w - 70;
            tail.MoveTo(inX, 34); tail.LineTo(x, 40); tail.LineTo(x + (s < 0 ? 26 : -26), 70); tail.LineTo(x, 100); tail.LineTo(inX, 96); tail.Close();
            Ink.Shape(c, tail, Shade(colour, 0.25f), 6, InkLine, 0);
        }
        // Both long edges use the same 18 px control offset, so the band arches without changing
        // thickness: at the middle it runs from y 11 to 79, 68 px as at the ends.
        using var band = new SKPath(); band.MoveTo(50, 20); band.QuadTo(w / 2, 2, w - 50, 20); band.LineTo(w - 50, 88); band.QuadTo(w / 2, 70, 50, 88); band.Close();
        Ink.Shape(c, band, colour, 6, InkLine, 0.1f);
    }

    private static void Frame(SKCanvas c, float w, float h, SKColor fill, bool tab, Action<SKCanvas>? icon = null)
    {
        using var f = Ink.RoundRect(6, 6, w - 12, h - 12, 30);
        Ink.Shape(c, f, fill, 6, InkLine, 0.06f);
        if (tab)
        {
            // The tab is centred on the width (x 130 to 310 for w 440) and painted after the
            // frame, so it covers the frame's top line.
            using var plate = Ink.RoundRect(w / 2 - 90, 0, 180, 44, 22);
            Ink.Shape(c, plate, Cherry, 5, InkLine, 0);
        }
        // Unlike in Plate, the canvas isn't moved for the icon, so the delegate must use
        // whole-frame coordinates, as the coin does with (60, 60).
        icon?.Invoke(c);
    }

    /// <summary>"Scoop Nest": chunky lettering over a stack of three cat scoops on a cone.</summary>
    private static void Logo(SKCanvas c)
    {
        c.Save(); c.Translate(480, 200);
        // The blurred glow goes first, so that it stays behind the cats and the words.
        using (var glow = new SKPaint { IsAntialias = true, Color = Hex(0xFFF3B0).WithAlpha(160), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30) }) c.DrawOval(0, 10, 420, 150, glow);
        c.Restore();
        string[] cats = { "strawberry", "vanilla", "chocolate" };
        for (int i = 0; i < 3; i++)
        {
            // i - 1 gives -1, 0 and 1: the cats stand side by side at x 190, 480 and 770, the
            // outer two leaning 12 degrees outwards and the middle one upright and 14 px higher.
            c.Save(); c.Translate(480 + (i - 1) * 290, 128 + (i == 1 ? -14 : 0)); c.RotateDegrees((i - 1) * 12); c.Scale(0.95f);
            CatArtist.Paint(c, CatLooks.Get(cats[i]), Pose.Face(i == 1 ? Expression.Smile : Expression.Normal));
            c.Restore();
        }
        // The words are painted after the cats so that they stay readable where they overlap. They
        // are part of the picture, unlike the words on the pills.
        Lettering.Draw(c, "SCOOP", 170, 480, 300, Hex(0xFFF3B0), Hex(0xFF8FA3), 10);
        Lettering.Draw(c, "NEST", 130, 480, 420, Hex(0xBFF0FF), Hex(0x4BA3E3), 9);
        for (int i = 0; i < 4; i++) { using var s = Ink.Sparkle(150 + i * 220, 210 + (i % 2) * 170, 18); Ink.Shape(c, s, White, 3, YellowDark, 0); }
    }

    /// <summary>
    /// A border left at default is all zeros, meaning no slicing. Finish must run before pc is
    /// disposed at the end of the method.
    /// </summary>
    private static BakedPicture Pic(string path, int w, int h, Action<SKCanvas> paint, Vector4 border = default, float ppu = Ppu)
    {
        using var pc = new PictureCanvas(w, h);
        paint(pc.Canvas);
        return pc.Finish(path, ppu, null, border);
    }
}
