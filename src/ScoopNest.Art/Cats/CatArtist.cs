/*
 * Draws a cat scoop, and the waffle cone it can sit in, by layering shapes from back to front.
 * Paint does the body: props behind, fill, texture, shading, outline, face, then props in front.
 * PaintIdle calls Cone and Paint between a tail and two paws to make a whole sitting cat. Position
 * and size come from the transform the caller has set on the canvas, and each Save is matched by a
 * Restore, so that transform is intact afterwards.
 */
using ScoopNest.Art.Drawing;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Cats;

/// <summary>Paints one cat scoop in design units at the canvas's current transform.</summary>
public static class CatArtist
{
    public static void Paint(SKCanvas c, CatLook look, Pose pose)
    {
        c.Save();
        // The last transform set acts on a point first, so the scoop is stretched, then tilted,
        // about its bottom centre, which stays put. With StretchY 0.8 and no tilt, a point 50
        // above the bottom lands 40 above it.
        c.Translate(0, ScoopBody.Bottom);
        c.RotateDegrees(pose.Tilt);
        c.Scale(pose.StretchX, pose.StretchY);
        c.Translate(0, -ScoopBody.Bottom);

        CatProps.PaintBehind(c, look);
        using var silhouette = ScoopBody.Silhouette(look.Ears);
        using (var p = Ink.Fill(look.Base)) c.DrawPath(silhouette, p);
        c.Save();
        // Keeps the texture and the inner ears inside the body; the matching Restore must come
        // before the outline, or its outer half would be cut off.
        c.ClipPath(silhouette, SKClipOperation.Intersect, true);
        CatTextures.Paint(c, look);
        foreach (bool left in new[] { true, false })
        {
            using var inner = ScoopBody.InnerEar(look.Ears, left);
            using var f = Ink.Fill(Mix(look.Base, Blush, 0.55f));
            c.DrawPath(inner, f);
        }
        c.Restore();
        Ink.ShadeBottom(c, silhouette, look.Base, 0.18f);
        // Rim light along the ruffle so the edge reads as a soft scoop, not a flat disc.
        c.Save();
        c.ClipPath(silhouette, SKClipOperation.Intersect, true);
        using (var rim = Ink.Stroke(Tint(look.Base, 0.35f).WithAlpha(110), 3f))
        {
            using var dome = ScoopBody.Dome();
            // The clip is already fixed in place, so this moves only the dome line, 4 units up and
            // inside the edge.
            c.Translate(0, -4);
            c.DrawPath(dome, rim);
        }
        c.Restore();
        Ink.Gloss(c, -27, -28, 10, 5.5f, -35, 150);
        Ink.Circle(c, -38, -16, 2.4f, SKColors.White.WithAlpha(150), 0);
        using (var s = Ink.Stroke(OutlineOf(look.Base), Ink.Outline)) c.DrawPath(silhouette, s);
        // Flaps come after the outline because they fold over it.
        if (look.Ears == Ears.Folded)
            foreach (bool left in new[] { true, false })
            {
                using var flap = ScoopBody.EarFlap(left);
                Ink.Shape(c, flap, Shade(look.Base, 0.06f), Ink.ThinOutline, OutlineOf(look.Base), 0);
            }

        CatFaceArt.Paint(c, look, pose.Expression);
        // Front props go last so that they can cover the face.
        CatProps.PaintFront(c, look);
        c.Restore();
    }

    /// <summary>The whole cat for the won-cat presentations: the scoop sitting in a waffle cone, paws and a tail.</summary>
    public static void PaintIdle(SKCanvas c, CatLook look)
    {
        // Tail first, curling up behind the right side.
        using (var tail = new SKPath())
        {
            tail.MoveTo(36, 20);
            tail.CubicTo(70, 20, 74, -20, 60, -34);
            // The same curve is stroked twice: 13 wide in the outline colour, then 8 wide in the
            // body colour, which leaves a 2.5 edge on each side.
            Ink.Path(c, tail, OutlineOf(look.Base), 13f);
            Ink.Path(c, tail, look.Base, 8f);
        }
        // The cone is drawn before the cat, so the scoop hides the rim, and the paws come later to
        // rest on top of both.
        Cone(c, 0, 26, 74, 96);
        Paint(c, look, Pose.Face(Expression.Normal));
        foreach (int s in new[] { -1, 1 })
        {
            using var paw = new SKPath();
            paw.AddOval(new SKRect(s * 22 - 11, 24, s * 22 + 11, 38));
            Ink.Shape(c, paw, Tint(look.Base, 0.15f), Ink.ThinOutline + 0.6f, OutlineOf(look.Base), 0);
            for (int k = -1; k <= 1; k += 2) Ink.Line(c, s * 22 + k * 3.5f, 30, s * 22 + k * 3.5f, 36, OutlineOf(look.Base), 1.6f);
        }
    }

    /// <summary>A waffle cone with its top edge centred at (x, y).</summary>
    public static void Cone(SKCanvas c, float x, float y, float width, float height)
    {
        using var cone = new SKPath();
        cone.MoveTo(x - width / 2, y);
        cone.LineTo(x + width / 2, y);
        cone.LineTo(x + 5, y + height);
        // Rounds the tip: the curve reaches halfway to its control point, so the cone ends 3 units
        // below y + height.
        cone.QuadTo(x, y + height + 6, x - 5, y + height);
        cone.Close();
        using (var p = Ink.Fill(Waffle)) c.DrawPath(cone, p);
        c.Save();
        c.ClipPath(cone, SKClipOperation.Intersect, true);
        // Two slanted sets of lines, 13 apart, cross to make the waffle grid; they run past the
        // edges and rely on the clip to trim them.
        for (int i = -8; i <= 8; i++)
        {
            Ink.Line(c, x + i * 13 - height, y - 4, x + i * 13 + height * 0.6f, y + height, WaffleDark.WithAlpha(200), 2.6f);
            Ink.Line(c, x + i * 13 + height, y - 4, x + i * 13 - height * 0.6f, y + height, WaffleDark.WithAlpha(200), 2.6f);
        }
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(x - width / 2, 0), new SKPoint(x + width / 2, 0),
                   new[] { SKColors.White.WithAlpha(60), SKColors.Transparent, Shade(Waffle, 0.3f).WithAlpha(120) }, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = shader }) c.DrawRect(cone.Bounds, p);
        c.Restore();
        // Drawn after Restore so that the clip does not halve the stroke.
        using (var s = Ink.Stroke(OutlineOf(Waffle), Ink.Outline)) c.DrawPath(cone, s);
    }
}
