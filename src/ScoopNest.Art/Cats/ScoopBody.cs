/*
 * Builds the outlines of a scoop's body and ears as paths in one shared coordinate system. Ear
 * shapes are written for the left side and mirrored across x = 0 for the right. Silhouette merges
 * the dome with both ears into one outline, so moving the dome's edge means checking that the ears
 * still overlap it.
 */
using SkiaSharp;

namespace ScoopNest.Art.Cats;

/// <summary>
/// The scoop silhouette in design units: 100 wide, dome top at y −50, ruffled bottom edge around y +30, cat ears to
/// y −68. The origin is the body's centre; y grows downwards as on the canvas.
/// </summary>
public static class ScoopBody
{
    /// <summary>
    /// One unit below the lowest point of the ruffles, which reach y 33.
    /// </summary>
    public const float Bottom = 34f;
    public const float Top = -50f;

    public static SKPath Dome()
    {
        var p = new SKPath();
        p.MoveTo(-50, 16);
        p.CubicTo(-53, -24, -30, -50, 0, -50);
        p.CubicTo(30, -50, 53, -24, 50, 16);
        float[] xs = { 50, 30, 10, -10, -30, -50 };
        // Draws five ruffles from right to left. Each control point sits midway at y 41, so a
        // middle ruffle dips from 25 to 33. The last ends at 16 to meet the starting point.
        for (int i = 0; i < 5; i++)
            p.QuadTo((xs[i] + xs[i + 1]) / 2f, 41, xs[i + 1], i == 4 ? 16 : 25);
        p.Close();
        return p;
    }

    public static SKPath Ear(Ears kind, bool left)
    {
        var p = new SKPath();
        switch (kind)
        {
            case Ears.Round:
                p.MoveTo(-47, -16);
                p.CubicTo(-52, -52, -40, -66, -28, -60);
                p.CubicTo(-20, -56, -14, -50, -10, -44);
                break;
            case Ears.Folded:
                p.MoveTo(-47, -18);
                p.LineTo(-46, -56);
                p.QuadTo(-45, -64, -38, -60);
                p.LineTo(-12, -45);
                break;
            // Any other kind gets a pointed ear, whose curve peaks near y -67.6, short of its
            // control point at -71.
            default:
                p.MoveTo(-47, -18);
                p.LineTo(-44, -63);
                p.QuadTo(-42, -71, -35, -65);
                p.LineTo(-12, -45);
                break;
        }
        p.Close();
        // Negating x turns (-44, -63) into (44, -63).
        if (!left) p.Transform(SKMatrix.CreateScale(-1, 1));
        return p;
    }

    public static SKPath InnerEar(Ears kind, bool left)
    {
        var p = new SKPath();
        if (kind == Ears.Round)
        {
            p.MoveTo(-40, -30);
            p.CubicTo(-44, -52, -36, -58, -29, -54);
            p.QuadTo(-22, -50, -19, -44);
        }
        else
        {
            p.MoveTo(-40, -32);
            p.LineTo(-39, -56);
            p.QuadTo(-38, -60, -34, -57);
            p.LineTo(-20, -46);
        }
        p.Close();
        if (!left) p.Transform(SKMatrix.CreateScale(-1, 1));
        return p;
    }

    /// <summary>The folded ear's tip flap, bent forwards.</summary>
    public static SKPath EarFlap(bool left)
    {
        var p = new SKPath();
        p.MoveTo(-46, -54);
        p.QuadTo(-44, -64, -37, -60);
        p.QuadTo(-32, -52, -36, -44);
        p.QuadTo(-41, -47, -46, -54);
        p.Close();
        if (!left) p.Transform(SKMatrix.CreateScale(-1, 1));
        return p;
    }

    public static SKPath Silhouette(Ears kind)
    {
        var body = Dome();
        // Op returns null when the union fails; the outline then simply goes without that ear.
        var withLeft = body.Op(Ear(kind, true), SKPathOp.Union) ?? body;
        return withLeft.Op(Ear(kind, false), SKPathOp.Union) ?? withLeft;
    }
}
