using ScoopNest.Art.Baking;
using ScoopNest.Art.Cats;
using ScoopNest.Art.Drawing;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.AppIcon;

/// <summary>
/// The game's icon: the vanilla cat sitting in its waffle cone on a round pastel tile. Drawn in a 256-unit box at
/// any pixel size, so every size is painted crisp instead of scaled down from a big one.
/// </summary>
public static class AppIconArt
{
    private const float Box = 256f, Centre = 128f, TileRadius = 118f;
    private static readonly SKColor TileTop = Tint(Berry, 0.55f), TileBottom = Tint(Berry, 0.2f);

    /// <summary>Where the bake registers the icon's sizes: App/Icon/16 ... App/Icon/256.</summary>
    public const string Folder = "App/Icon";

    public static BakedPicture Paint(int size)
    {
        using var pc = new PictureCanvas(size, size);
        var c = pc.Canvas;
        c.Scale(size / Box);
        Tile(c);
        Sweet(c);
        return pc.Finish($"{Folder}/{size}", size);
    }

    private static void Tile(SKCanvas c)
    {
        using var disc = new SKPath();
        disc.AddCircle(Centre, Centre, TileRadius);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, Centre - TileRadius), new SKPoint(0, Centre + TileRadius),
                   new[] { TileTop, TileBottom }, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = shader }) c.DrawPath(disc, p);
        Ink.ShadeBottom(c, disc, TileBottom, 0.12f);
        // a paler ring inside the rim, as on the game's round buttons
        using (var ring = Ink.Stroke(Tint(TileTop, 0.5f).WithAlpha(150), 5f)) c.DrawCircle(Centre, Centre, TileRadius - 11, ring);
        Ink.Gloss(c, 74, 62, 34, 16, -38, 120);
        using (var s = Ink.Stroke(OutlineOf(Berry), 7f)) c.DrawPath(disc, s);
        using var big = Ink.Sparkle(196, 70, 15);
        Ink.Shape(c, big, Lemon, 3f, OutlineOf(Gold), 0);
        using var small = Ink.Sparkle(214, 104, 8);
        Ink.Shape(c, small, White, 2.4f, OutlineOf(Berry), 0);
    }

    private static void Sweet(SKCanvas c)
    {
        // the cat in design units (scoop 100 wide): ears reach about -64, the cone's tip 26 + 62 + 6
        c.Save();
        c.Translate(Centre, Centre - 10);
        c.Scale(1.2f);
        CatArtist.Cone(c, 0, 26, 74, 62);
        CatArtist.Paint(c, CatLooks.Get("vanilla"), Pose.Face(Expression.Smile));
        c.Restore();
    }
}
