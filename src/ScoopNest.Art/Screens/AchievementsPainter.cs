using System.Numerics;
using ScoopNest.Art.Baking;
using ScoopNest.Art.Drawing;
using ScoopNest.Art.Play;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Screens;

/// <summary>
/// The achievements screen and the game-services popups: the entry card in its locked, ready and collected looks,
/// the locked and reward buttons, the check mark, the list frame and the rank button (Ui/Result/...); the cloud-up and
/// cloud-down buttons of the save popup (Ui/Save/...) and the leaderboard's rows (Ui/Leaderboard/...). No words:
/// every label is laid over as text.
/// </summary>
public sealed class AchievementsPainter : IArtPainter
{
    private const float Ppu = PlayHudPainter.UiPpu;
    public string Id => "screens/achievements";
    public int Version => 1;
    public float Cost => 30f;

    private static readonly SKColor Paper = Hex(0xFFF4E8), Locked = Hex(0xEDE6F2), LockedRim = Hex(0xB8B0C8);
    private static readonly SKColor Green = Hex(0x5DD39E), GreenDark = Hex(0x1F8A5A), Blue = Hex(0x6EC8FF), BlueDark = Hex(0x2A78B8);

    public void Paint(ArtSink sink)
    {
        // cards are 488 x 108 canvas units; the rim and the medal stay put when the card is sliced wider
        var cardBorder = new Vector4(150, 40, 40, 40);
        sink.Add(Pic("Ui/Result/Card", 976, 216, c => Card(c, Locked, LockedRim, medal: false), cardBorder));
        sink.Add(Pic("Ui/Result/CardReady", 976, 216, c => Card(c, Hex(0xFFF6D8), Gold, medal: true, glow: true), cardBorder));
        sink.Add(Pic("Ui/Result/CardDone", 976, 216, c => Card(c, Hex(0xE6F8EE), Green, medal: true), cardBorder));
        sink.Add(Pic("Ui/Result/LockedButton", 280, 120, c => Pill(c, 280, 120, LockedRim, lockIcon: true)));
        sink.Add(Pic("Ui/Result/RewardButton", 280, 120, c => Pill(c, 280, 120, Gold, lockIcon: false)));
        sink.Add(Pic("Ui/Result/Check", 140, 140, Check));
        sink.Add(Pic("Ui/Result/ListFrame", 256, 256, c => ListFrame(c, 256, 256), new Vector4(64, 64, 64, 64)));
        sink.Add(Pic("Ui/Result/Coin", 72, 72, c => PlayItemPainter.Coin(c, 36, 36, 30, 0)));
        sink.Add(Pic("Ui/Button/Rank", 168, 176, c => ScreenPainter.RoundButton(c, 84, 84, 76, Grape, Podium)));

        sink.Add(Pic("Ui/Save/CloudUp", 360, 336, c => CloudTile(c, Green, GreenDark, up: true)));
        sink.Add(Pic("Ui/Save/CloudDown", 360, 336, c => CloudTile(c, Blue, BlueDark, up: false)));
        sink.Add(Pic("Ui/Leaderboard/Row", 860, 112, c => Row(c, Paper, Hex(0xFFB0C0), Cherry)));
        sink.Add(Pic("Ui/Leaderboard/OwnRow", 860, 112, c => Row(c, Hex(0xFFF3B0), Gold, GoldDeep)));
    }

    /// <summary>A rounded card on a lip; reached ones carry a gold medal, locked ones a quiet grey one.</summary>
    private static void Card(SKCanvas c, SKColor face, SKColor rim, bool medal, bool glow = false)
    {
        if (glow)
            using (var g = new SKPaint { IsAntialias = true, Color = Lemon.WithAlpha(150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) })
                c.DrawRoundRect(12, 12, 952, 188, 44, 44, g);
        using var lip = Ink.RoundRect(10, 20, 956, 186, 40);
        Ink.Shape(c, lip, Shade(rim, 0.2f), 6, InkLine, 0);
        using var top = Ink.RoundRect(10, 10, 956, 184, 40);
        Ink.Shape(c, top, face, 6, InkLine, 0.06f);
        using (var inner = Ink.Stroke(rim.WithAlpha(170), 4)) { using var r = Ink.RoundRect(24, 22, 928, 160, 30); c.DrawPath(r, inner); }
        Ink.Gloss(c, 200, 34, 120, 8, -3, 110);
        // the medal
        float mx = 84, my = 104;
        Ink.Circle(c, mx, my + 5, 50, medal ? GoldDeep : Shade(LockedRim, 0.25f), 6, InkLine);
        Ink.Circle(c, mx, my, 50, medal ? Gold : LockedRim, 6, InkLine);
        Ink.Gloss(c, mx - 22, my - 26, 16, 7, -30, 150);
        c.Save(); c.Translate(mx, my + 2); c.Scale(0.82f);
        if (medal) Icons.Trophy(c);
        else { using var star = Ink.Star(0, 0, 34, 15); Ink.Shape(c, star, Tint(LockedRim, 0.5f), 6, InkLine, 0); }
        c.Restore();
    }

    /// <summary>A pill for the card's right end: gold to take the reward, grey lilac with a padlock while locked.</summary>
    private static void Pill(SKCanvas c, float w, float h, SKColor colour, bool lockIcon)
    {
        ScreenPainter.LipPill(c, w, h, colour);
        Ink.Gloss(c, w * 0.32f, 24, w * 0.2f, 7, -5, 150);
        if (!lockIcon) return;
        // a small padlock at the left end; the progress text sits right of it
        c.Save(); c.Translate(44, h / 2 - 4);
        using (var shackle = new SKPath()) { shackle.AddArc(new SKRect(-12, -24, 12, 4), 180, 180); using var o = Ink.Stroke(InkLine, 10); c.DrawPath(shackle, o); using var wpen = Ink.Stroke(White, 4); c.DrawPath(shackle, wpen); }
        using var body = Ink.RoundRect(-18, -10, 36, 28, 7);
        Ink.Shape(c, body, White, 5, InkLine, 0);
        Ink.Circle(c, 0, 3, 4, InkLine, 0);
        c.Restore();
    }

    private static void Check(SKCanvas c)
    {
        Ink.Circle(c, 70, 76, 58, GreenDark, 6, InkLine);
        Ink.Circle(c, 70, 70, 58, Green, 6, InkLine);
        Ink.Gloss(c, 44, 40, 20, 8, -30, 160);
        using var tick = new SKPath(); tick.MoveTo(42, 72); tick.LineTo(62, 92); tick.LineTo(100, 50);
        using (var o = Ink.Stroke(InkLine, 22)) c.DrawPath(tick, o);
        using (var w = Ink.Stroke(White, 11)) c.DrawPath(tick, w);
    }

    private static void ListFrame(SKCanvas c, float w, float h)
    {
        using var back = Ink.RoundRect(6, 12, w - 12, h - 18, 48);
        Ink.Shape(c, back, Hex(0xD9B98F), 7, InkLine, 0);
        using var face = Ink.RoundRect(6, 6, w - 12, h - 20, 48);
        Ink.Shape(c, face, Hex(0xFFE9C9), 7, InkLine, 0.04f);
        using var well = Ink.RoundRect(20, 20, w - 40, h - 48, 34);
        using (var f = Ink.Fill(Hex(0xF6D9B0))) c.DrawPath(well, f);
        using (var s = Ink.Stroke(Hex(0xD9B98F), 4)) c.DrawPath(well, s);
    }

    /// <summary>The rank glyph: a three-step podium with a star over the top step.</summary>
    private static void Podium(SKCanvas c)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRect(-12, -8, 12, 32), 3, 3);
        p.AddRoundRect(new SKRect(-36, 6, -12, 32), 3, 3);
        p.AddRoundRect(new SKRect(12, 14, 36, 32), 3, 3);
        using var steps = p.Simplify() ?? p;
        Ink.Shape(c, steps, White, 7, InkLine, 0);
        using var star = Ink.Star(0, -26, 14, 6);
        Ink.Shape(c, star, Lemon, 5, InkLine, 0);
    }

    /// <summary>A big square-ish button with a cloud and an arrow going up (save) or down (load).</summary>
    private static void CloudTile(SKCanvas c, SKColor colour, SKColor dark, bool up)
    {
        using var lip = Ink.RoundRect(8, 20, 344, 308, 56);
        Ink.Shape(c, lip, dark, 7, InkLine, 0);
        using var top = Ink.RoundRect(8, 8, 344, 304, 56);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 312), new[] { Tint(colour, 0.3f), colour }, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = shader }) c.DrawPath(top, p);
        using (var s = Ink.Stroke(InkLine, 7)) c.DrawPath(top, s);
        Ink.Gloss(c, 110, 44, 70, 14, -8, 150);
        using var cloud = new SKPath();
        cloud.AddCircle(130, 160, 50); cloud.AddCircle(196, 130, 64); cloud.AddCircle(250, 170, 40); cloud.AddRoundRect(new SKRect(80, 160, 290, 214), 27, 27);
        using var cl = cloud.Simplify() ?? cloud;
        Ink.Shape(c, cl, White, 7, InkLine, 0.08f);
        using var arrow = new SKPath();
        float cx = 186, tip = up ? 122 : 212, tail = up ? 212 : 122, dir = up ? 1 : -1;
        arrow.MoveTo(cx, tip); arrow.LineTo(cx + 34, tip + dir * 36); arrow.LineTo(cx + 14, tip + dir * 36);
        arrow.LineTo(cx + 14, tail); arrow.LineTo(cx - 14, tail); arrow.LineTo(cx - 14, tip + dir * 36); arrow.LineTo(cx - 34, tip + dir * 36); arrow.Close();
        Ink.Shape(c, arrow, up ? GreenDark : BlueDark, 5, InkLine, 0);
    }

    private static void Row(SKCanvas c, SKColor face, SKColor rim, SKColor badge)
    {
        using var back = Ink.RoundRect(6, 10, 848, 96, 44);
        Ink.Shape(c, back, rim, 5, InkLine, 0);
        using var top = Ink.RoundRect(6, 6, 848, 92, 44);
        Ink.Shape(c, top, face, 5, InkLine, 0.05f);
        // the rank sits on a disc at the left end
        Ink.Circle(c, 70, 52, 36, badge, 5, InkLine);
        Ink.Gloss(c, 56, 32, 12, 5, -30, 150);
    }

    private static BakedPicture Pic(string path, int w, int h, Action<SKCanvas> paint, Vector4 border = default)
    {
        using var pc = new PictureCanvas(w, h);
        paint(pc.Canvas);
        return pc.Finish(path, Ppu, null, border);
    }
}
