/*
 * Bakes four separate pictures in turn, each in its own block that opens a canvas, layers the
 * shapes from back to front, finishes the picture and adds it to the sink before the canvas is
 * disposed. The blocks share no state, so one can be changed or moved without touching the others.
 */
using ScoopNest.Art.Baking;
using ScoopNest.Art.Drawing;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Screens;

/// <summary>
/// Pictures the home and game-over screens add to the house set: the "new" badge (Ui/NewMark), the store-rating
/// button (Ui/Button/Review), the triple-coin advert button (Ui/GameOver/TripleCoins) and the keyboard focus ring
/// (Ui/FocusRing, nine-sliced so it rings a button of any size).
/// </summary>
public sealed class ScreenExtrasPainter : IArtPainter
{
    public string Id => "screens/extras";
    public int Version => 4;
    public float Cost => 6f;

    public void Paint(ArtSink sink)
    {
        using (var pc = new PictureCanvas(112, 72))
        {
            var c = pc.Canvas;
            // The lip ends at y = 66 and the badge at 58, leaving 8 px of darker red below.
            using var lip = Ink.RoundRect(6, 12, 100, 54, 27);
            Ink.Shape(c, lip, Shade(Cherry, 0.35f), 5, InkLine, 0);
            using var badge = Ink.RoundRect(6, 6, 100, 52, 26);
            Ink.Shape(c, badge, Cherry, 5, InkLine, 0.1f);
            Ink.Gloss(c, 34, 18, 16, 6, -10, 160);
            sink.Add(pc.Finish("Ui/NewMark", 200f));
        }
        using (var pc = new PictureCanvas(128, 128))
        {
            var c = pc.Canvas;
            using var ring = Ink.RoundRect(10, 10, 108, 108, 44);
            // Three strokes on one path, widest first: the 9 px ink under the 5 px lemon shows 2
            // px on each side. In reverse order the ink would cover the lemon.
            using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = Lemon.WithAlpha(150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) }) c.DrawPath(ring, glow);
            using (var ink = Ink.Stroke(InkLine, 9)) c.DrawPath(ring, ink);
            using (var lemon = Ink.Stroke(Lemon, 5)) c.DrawPath(ring, lemon);
            // The ring's corners end at 10 + 44 = 54, within the 56 px border, so just the middle
            // 16 px stretch.
            sink.Add(pc.Finish("Ui/FocusRing", 200f, null, new System.Numerics.Vector4(56, 56, 56, 56)));
        }
        using (var pc = new PictureCanvas(168, 176))
        {
            ScreenPainter.RoundButton(pc.Canvas, 84, 84, 76, Gold, c =>
            {
                // The star sits near (0, 0), not (84, 84): icon callbacks draw relative to the
                // button's centre.
                using var star = Ink.Star(0, 2, 34, 15);
                Ink.Shape(c, star, White, 6, InkLine, 0);
            });
            sink.Add(pc.Finish("Ui/Button/Review", 200f));
        }
        using (var pc = new PictureCanvas(320, 136))
        {
            var c = pc.Canvas;
            ScreenPainter.LipPill(c, 320, 136, Gold);
            Ink.Gloss(c, 96, 26, 58, 8, -5, 150);
            // a small play sign: the coins come with a video
            Ink.Circle(c, 62, 62, 34, Hex(0x5DD39E), 5, InkLine);
            // The triangle's centroid is about (61, 62), which balances it on the circle centred
            // at (62, 62).
            using (var play = new SKPath()) { play.MoveTo(52, 44); play.LineTo(80, 62); play.LineTo(52, 80); play.Close(); Ink.Shape(c, play, White, 4, InkLine, 0); }
            Play.PlayItemPainter.Coin(c, 150, 62, 30, 0);
            // The multiplier is painted into the picture, so another factor needs a new bake.
            Lettering.Draw(c, "x3", 64, 238, 86, White, Hex(0xFFF3B0), 4);
            sink.Add(pc.Finish("Ui/GameOver/TripleCoins", 200f));
        }
    }
}
