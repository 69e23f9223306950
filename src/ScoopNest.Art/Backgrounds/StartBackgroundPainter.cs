/*
 * Paints the backdrop for the start of a play as one 720 by 1760 px scene and cuts it into slices,
 * numbered from the ground up. Paint lays down the sky, lets the key choose City, Jungle or Sea,
 * veils the result with haze, fades the top and copies rows of the finished pixels into one
 * picture per slice. The scenes draw from back to front and mainly derive y from Height, since y
 * grows downwards. Cloud and the scale also serve DecorationPainter, and SkyColours holds the sky
 * colours for both painters and can return them as JSON.
 */
using System.Numerics;
using ScoopNest.Art.Baking;
using ScoopNest.Art.Drawing;
using SkiaSharp;
using static ScoopNest.Art.Drawing.Palette;

namespace ScoopNest.Art.Backgrounds;

/// <summary>
/// One start background painted as a single tall scene (9 x 22 world units) and cut into pictures stacked from the
/// ground up: PlayBG/&lt;key&gt;/0 is the ground. The sky fades out at the top into the camera's sky colour.
/// </summary>
public sealed class StartBackgroundPainter : IArtPainter
{
    public const int Width = 720;
    public const float Ppu = 80f;
    /// <summary>
    /// Listed from the ground up. The sum, 1760 px, sets Height and so moves whatever is measured
    /// from it; at 80 px per unit it makes 22 units.
    /// </summary>
    public static readonly int[] SliceHeights = { 480, 640, 640 };
    public static int Height => SliceHeights.Sum();

    /// <summary>
    /// Selects the sky colours and the scene and becomes part of the picture paths. A key other
    /// than jungle or sea gets the city but keeps its own name in Id and path.
    /// </summary>
    private readonly string _key;
    public StartBackgroundPainter(string key) { _key = key; }

    public string Id => "bg/" + _key;
    public int Version => 5;
    public float Cost => 45f;

    public void Paint(ArtSink sink)
    {
        using var scene = new PictureCanvas(Width, Height);
        var c = scene.Canvas;
        Sky(c);
        switch (_key)
        {
            case "jungle": Jungle(c); break;
            case "sea": Sea(c); break;
            default: City(c); break;
        }
        // A light haze pushes the scenery back so the outlined scoops and items read first.
        using (var haze = Ink.Fill(new SKColor(255, 250, 240, 46))) c.DrawRect(0, 0, Width, Height, haze);
        // Must come after the haze, which would otherwise put a faint veil of alpha 46 back over
        // the cleared rows.
        FadeTop(c);
        var full = scene.Finish("PlayBG/" + _key, Ppu);
        int bottom = Height;
        // Walks up from the bottom edge: slice 0 takes rows 1280 to 1759, slice 1 rows 640 to
        // 1279, slice 2 rows 0 to 639. The heights fill the scene exactly because Height is their
        // sum.
        for (int i = 0; i < SliceHeights.Length; i++)
        {
            int h = SliceHeights[i], top = bottom - h;
            var px = new byte[Width * h * 4];
            // Rows are 720 * 4 = 2880 bytes, stored top row first without padding, so one block
            // copy takes a whole slice. Slice 0 starts at byte 1280 * 2880 = 3,686,400.
            Buffer.BlockCopy(full.Pixels, top * Width * 4, px, 0, px.Length);
            sink.Add(new BakedPicture($"PlayBG/{_key}/{i}", Width, h, px, Ppu, new Vector2(0.5f, 0.5f), default));
            bottom = top;
        }
    }

    private void Sky(SKCanvas c)
    {
        var (top, horizon) = SkyColours.StartSky(_key);
        // The top colour holds for the first 30 percent, 528 px, and then blends into the horizon
        // colour at the ground. The 260 px that FadeTop clears thus lie where the sky itself is
        // one flat colour.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), new[] { top, top, horizon }, new[] { 0f, 0.3f, 1f }, SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader };
        c.DrawRect(0, 0, Width, Height, p);
        Cloud(c, 150, 260, 1.1f); Cloud(c, 560, 420, 0.8f); Cloud(c, 330, 620, 0.9f);
    }

    /// <summary>The top 260 px fade to clear so the camera's colour carries on above.</summary>
    private static void FadeTop(SKCanvas c)
    {
        // DstOut keeps the scene in proportion to one minus the source's alpha and ignores the
        // source's colour: row 0 is wiped, row 130 keeps half, and from row 260 on nothing
        // changes.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 260), new[] { SKColors.Black, SKColors.Transparent }, SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader, BlendMode = SKBlendMode.DstOut };
        c.DrawRect(0, 0, Width, 260, p);
    }

    /// <summary>
    /// Draws around (x, y), reaching 70 * s to the left, 72 * s to the right, 56 * s up and 28 * s
    /// down, outline not counted.
    /// </summary>
    public static void Cloud(SKCanvas c, float x, float y, float s)
    {
        var path = new SKPath();
        path.AddCircle(x - 40 * s, y, 28 * s); path.AddCircle(x, y - 18 * s, 38 * s); path.AddCircle(x + 42 * s, y - 2 * s, 30 * s);
        path.AddRoundRect(new SKRect(x - 70 * s, y - 4 * s, x + 72 * s, y + 26 * s), 15 * s, 15 * s);
        // Merges the three puffs and the flat base into one outline; stroking them unmerged would
        // draw lines where they overlap inside the cloud. If Simplify returns null, the unmerged
        // path is used.
        using var cloud = path.Simplify() ?? path;
        Ink.Shape(c, cloud, White, 4, Hex(0xA8C8E8), 0.08f);
        path.Dispose();
    }



    // ---- City: a gelato shop on a sunny street, town houses, a far skyline.
    private static void City(SKCanvas c)
    {
        // One generator feeds the skyline, the houses and their windows in turn, so one more or
        // one fewer Next call shifts every random choice after it.
        var rnd = Ink.Seeded("city");
        // Far skyline.
        for (int x = -20; x < Width; x += 70)
        {
            // Towers are 260 to 479 px high. Their feet end at Height - 710, behind houses that
            // rise to at least Height - 810, so the lower edge never shows.
            float h = 260 + rnd.Next(0, 220);
            using var f = Ink.Fill(Hex(0xB8D8F0));
            c.DrawRect(x, Height - 720 - h, 64, h + 10, f);
            if (rnd.Next(3) == 0) c.DrawRect(x + 26, Height - 720 - h - 40, 6, 40, f);
        }
        // Town houses.
        SKColor[] walls = { Hex(0xFFC9A8), Hex(0xF7E3A1), Hex(0xBFE3D0), Hex(0xF5B8C4), Hex(0xC9D4F5) };
        float x0 = -10;
        int k = 0;
        while (x0 < Width)
        {
            float w = 150 + rnd.Next(0, 60), h = 480 + rnd.Next(0, 300);
            float top = Height - 330 - h;
            // Reaches 20 px below street level so that the pavement, drawn later from 10 px below
            // it, covers the rounded lower corners.
            using var wall = Ink.RoundRect(x0, top, w, h + 20, 10);
            Ink.Shape(c, wall, walls[k % walls.Length], 5, InkLine, 0.12f);
            using var roof = Ink.RoundRect(x0 - 8, top - 18, w + 16, 26, 8);
            Ink.Shape(c, roof, Shade(walls[k % walls.Length], 0.35f), 5, InkLine, 0);
            // Rows stop 50 px above the street and columns 40 px before the right wall, so a 32 by
            // 48 window fits whole. A 150 px house gets columns at 22 and 74, a 209 px house one
            // more at 126.
            for (float wy = top + 40; wy < Height - 380; wy += 90)
            for (float wx = x0 + 22; wx < x0 + w - 40; wx += 52)
            {
                using var win = Ink.RoundRect(wx, wy, 32, 48, 8);
                Ink.Shape(c, win, Hex(0x8FD3FF), 4, InkLine, 0);
                using (var sh = Ink.Fill(SKColors.White.WithAlpha(150))) c.DrawRect(wx + 5, wy + 6, 7, 22, sh);
                using (var box = Ink.RoundRect(wx - 4, wy + 46, 40, 10, 4)) Ink.Shape(c, box, Hex(0xC98A4E), 3, InkLine, 0);
                if (rnd.Next(2) == 0) { Ink.Circle(c, wx + 8, wy + 44, 5, Hex(0xFF6F8E), 2); Ink.Circle(c, wx + 24, wy + 44, 5, Hex(0xFFD23F), 2); }
            }
            // The 4 px overlap lets neighbours share a wall line. The loop ends once x0 reaches
            // the right edge, so the last house is cut off by the canvas instead of leaving a gap.
            x0 += w - 4;
            k++;
        }
        // The gelato shop at street level.
        float sy = Height - 330;
        using (var shop = Ink.RoundRect(120, sy - 250, 480, 270, 12)) Ink.Shape(c, shop, Hex(0xFFF4E0), 6, InkLine, 0.1f);
        for (int i = 0; i < 8; i++)
        {
            using var stripe = new SKPath();
            // Eight stripes of 65 px run from x 100 to 620, an overhang of 20 px on each side of
            // the shop.
            float ax = 100 + i * 65;
            stripe.MoveTo(ax, sy - 250); stripe.LineTo(ax + 65, sy - 250); stripe.LineTo(ax + 65, sy - 190); stripe.QuadTo(ax + 32, sy - 170, ax, sy - 190); stripe.Close();
            Ink.Shape(c, stripe, i % 2 == 0 ? Hex(0xFF8FA3) : White, 4, InkLine, 0);
        }
        using (var sign = Ink.RoundRect(230, sy - 320, 260, 70, 35)) Ink.Shape(c, sign, Cherry, 6, InkLine, 0.1f);
        // the sign shows a cone between two hearts rather than a word, so it reads in every language
        Ink.Circle(c, 360, sy - 294, 17, Berry, 4);
        Cats.CatArtist.Cone(c, 360, sy - 286, 32, 26);
        foreach (float hx in new[] { 290f, 430f }) { using var heart = Ink.Heart(hx, sy - 285, 30); Ink.Shape(c, heart, White, 4, InkLine, 0); }
        using (var door = Ink.RoundRect(320, sy - 150, 80, 170, 40)) Ink.Shape(c, door, Hex(0xB8723F), 5, InkLine, 0.15f);
        foreach (float wx in new[] { 160f, 440f })
        {
            using var win = Ink.RoundRect(wx, sy - 150, 120, 100, 14);
            Ink.Shape(c, win, Hex(0xBFE8FF), 5, InkLine, 0);
            for (int i = 0; i < 3; i++) Ink.Circle(c, wx + 28 + i * 32, sy - 84, 12, new[] { Berry, Cream, Mint }[i], 3);
        }
        // Pavement and road.
        using (var walk = Ink.Fill(Hex(0xE8D8C8))) c.DrawRect(0, sy + 10, Width, 140, walk);
        for (int x = 0; x < Width; x += 60) Ink.Line(c, x, sy + 10, x - 20, sy + 150, Hex(0xCDB8A4), 3);
        Ink.Line(c, 0, sy + 12, Width, sy + 12, InkLine, 5);
        using (var curb = Ink.Fill(Hex(0xB8A898))) c.DrawRect(0, sy + 150, Width, 24, curb);
        // Starts at Height - 156 and runs 4 px past the bottom, so no strip of ground stays bare.
        using (var road = Ink.Fill(Hex(0x6E6A78))) c.DrawRect(0, sy + 174, Width, 160, road);
        for (int x = 20; x < Width; x += 140) { using var dash = Ink.RoundRect(x, sy + 246, 80, 14, 7); using var f = Ink.Fill(Hex(0xFFF3B0)); c.DrawPath(dash, f); }
        // Street lamps and planters.
        foreach (float lx in new[] { 60f, 660f })
        {
            Ink.Line(c, lx, sy + 120, lx, sy - 200, Hex(0x3A4A5A), 10);
            Ink.Circle(c, lx, sy - 214, 22, Hex(0xFFF3B0), 5, InkLine);
            using var glow = new SKPaint { IsAntialias = true, Color = Lemon.WithAlpha(90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18) };
            c.DrawCircle(lx, sy - 214, 40, glow);
        }
        foreach (float px in new[] { 130f, 560f })
        {
            using var pot = Ink.RoundRect(px, sy + 40, 60, 50, 8);
            Ink.Shape(c, pot, Hex(0xD9774A), 4, InkLine, 0.15f);
            for (int i = 0; i < 3; i++) Ink.Circle(c, px + 12 + i * 18, sy + 30 - (i == 1 ? 10 : 0), 18, Leaf, 4, LeafDark);
        }
    }

    // ---- Jungle: misty hills, big trunks with vines, giant leaves, flowers and mushrooms on the grass.
    private static void Jungle(SKCanvas c)
    {
        // Shared by hills, trunks, canopy, vines and grass, so their order matters: a new Next
        // call moves everything random after it.
        var rnd = Ink.Seeded("jungle");
        for (int layer = 0; layer < 2; layer++)
        {
            using var hill = new SKPath();
            // The far, pale layer rests at Height - 700 and the near one 160 px lower. The humps
            // run on to x 840, past the right edge, before the shape closes.
            float baseY = Height - 700 + layer * 160;
            hill.MoveTo(0, Height); hill.LineTo(0, baseY);
            for (int x = 0; x <= Width; x += 120) hill.QuadTo(x + 60, baseY - 120 - rnd.Next(0, 100), x + 120, baseY);
            hill.LineTo(Width, Height); hill.Close();
            using var f = Ink.Fill(layer == 0 ? Hex(0xA8DDB0) : Hex(0x7CC98A));
            c.DrawPath(hill, f);
        }
        // Drawn after the hills and before the trunks, which overlap the cliff. Its own generator
        // keeps changes to its streaks from shifting the rest of the jungle.
        Waterfall(c, Ink.Seeded("jungle waterfall"));
        // Trunks with vines.
        foreach (var (tx, tw) in new[] { (40f, 110f), (600f, 130f), (300f, 70f) })
        {
            using var trunk = new SKPath();
            trunk.MoveTo(tx, Height - 200); trunk.LineTo(tx + 12, Height - 1500); trunk.LineTo(tx + tw - 12, Height - 1500); trunk.LineTo(tx + tw, Height - 200); trunk.Close();
            Ink.Shape(c, trunk, Hex(0x9C6B45), 6, InkLine, 0.2f);
            // Bark strokes, 150 px apart up the trunk. The random ranges need a trunk at least 50
            // px wide, or Next throws on a negative bound; the 70 px one leaves 0 to 29 and 0 to
            // 19.
            for (int i = 0; i < 8; i++) Ink.Line(c, tx + 20 + rnd.Next(0, (int)tw - 40), Height - 300 - i * 150, tx + 30 + rnd.Next(0, (int)tw - 50), Height - 360 - i * 150, Hex(0x7A4E30), 4);
        }
        // Canopy.
        for (int i = 0; i < 14; i++)
        {
            float x = i * 60 - 20 + rnd.Next(-20, 20), y = Height - 1480 + rnd.Next(-120, 60);
            Ink.Circle(c, x, y, 80 + rnd.Next(0, 30), i % 2 == 0 ? Hex(0x4FA85A) : Hex(0x5DBE64), 6, LeafDark);
        }
        // Hanging vines.
        for (int i = 0; i < 7; i++)
        {
            float x = 60 + i * 100 + rnd.Next(-20, 20), len = 300 + rnd.Next(0, 400);
            using var vine = new SKPath(); vine.MoveTo(x, Height - 1420); vine.QuadTo(x + 30, Height - 1420 + len / 2, x - 10, Height - 1420 + len);
            Ink.Path(c, vine, LeafDark, 7); Ink.Path(c, vine, Leaf, 3);
            // Leaves sit at one to four fifths of the length and alternate: odd ones 8 px left,
            // pointing up and left, even ones 8 px right, pointing down and right.
            for (int j = 1; j < 5; j++) Leaf_(c, x + (j % 2 == 0 ? 8 : -8), Height - 1420 + len * j / 5f, 18, j % 2 == 0 ? 30 : -150);
        }
        // Grass and foreground leaves.
        using (var grass = new SKPath())
        {
            grass.MoveTo(0, Height); grass.LineTo(0, Height - 240);
            for (int x = 0; x <= Width; x += 40) grass.QuadTo(x + 20, Height - 270 - rnd.Next(0, 20), x + 40, Height - 240);
            grass.LineTo(Width, Height); grass.Close();
            Ink.Shape(c, grass, Hex(0x6CC46A), 6, LeafDark, 0.2f);
        }
        using (var path = Ink.Fill(Hex(0xE8C98A))) { using var p = new SKPath(); p.MoveTo(300, Height); p.QuadTo(340, Height - 120, 380, Height - 230); p.LineTo(420, Height - 230); p.QuadTo(430, Height - 120, 480, Height); p.Close(); c.DrawPath(p, path); }
        // These positions, like those of the flowers and the mushroom below, are absolute rows
        // rather than offsets from Height. They match the grass, which starts at about row 1520,
        // only while Height is 1760.
        foreach (var (x, y, s, r) in new[] { (40f, 1700f, 90f, -40f), (680f, 1690f, 100f, 220f), (130f, 1620f, 70f, -70f), (600f, 1600f, 70f, 250f) }) Leaf_(c, x, y, s, r);
        foreach (var (x, y, col) in new[] { (200f, 1610f, Hex(0xFF6F8E)), (520f, 1640f, Hex(0xFFD23F)), (250f, 1680f, Hex(0xB48AE0)) })
        {
            for (int i = 0; i < 5; i++) { float a = i * MathF.Tau / 5; Ink.Circle(c, x + MathF.Cos(a) * 12, y + MathF.Sin(a) * 12, 10, col, 3); }
            Ink.Circle(c, x, y, 7, Lemon, 2);
        }
        using (var stem = Ink.RoundRect(572, 1660, 22, 40, 8)) Ink.Shape(c, stem, Cream, 4, InkLine, 0);
        using (var capP = new SKPath()) { capP.MoveTo(550, 1666); capP.QuadTo(583, 1610, 616, 1666); capP.Close(); Ink.Shape(c, capP, Cherry, 4, InkLine, 0.1f); }
        Ink.Circle(c, 572, 1646, 5, White, 0); Ink.Circle(c, 592, 1652, 4, White, 0);
    }

    /// <summary>
    /// A waterfall pouring off a mossy cliff between the trees into a foaming pool on the hills: the water has uneven
    /// sides, a bright lip where it tips over and broken streaks, so it reads as falling water and not as a pane.
    /// </summary>
    private static void Waterfall(SKCanvas c, Random rnd)
    {
        const float cx = 492;
        // The lip is at row 830 and the pool at row 1460 of the 1760 px scene. The rock and water
        // curves also use fixed offsets from Height, so moving the fall means changing those too.
        float lipY = Height - 930, poolY = Height - 300;
        // the cliff behind the right-hand trees, its top notched where the water runs over
        using (var top = new SKPath())
        using (var cliff = new SKPath())
        {
            top.MoveTo(352, Height - 820);
            top.CubicTo(360, Height - 900, 392, Height - 960, 432, lipY - 30);
            top.QuadTo(cx - 50, lipY - 20, cx - 42, lipY - 2);
            top.QuadTo(cx, lipY + 8, cx + 42, lipY - 4);
            top.QuadTo(cx + 56, lipY - 34, cx + 100, lipY - 44);
            top.QuadTo(640, lipY - 64, 740, lipY - 80);
            // The open rim path is used three times: as the upper side of the rock, as the line
            // the moss band follows and as the dark edge. LineTo continues from its last point, so
            // AddPath has to come first.
            cliff.AddPath(top);
            cliff.LineTo(740, poolY + 10);
            cliff.LineTo(346, poolY + 10);
            cliff.CubicTo(340, Height - 600, 344, Height - 740, 352, Height - 820);
            cliff.Close();
            Ink.Shape(c, cliff, Hex(0xA6C4AC), 0, null, 0.2f);
            c.Save();
            // Keeps the ledges and the 44 px moss stroke on the rock, so only the lower half of
            // that stroke shows.
            c.ClipPath(cliff, SKClipOperation.Intersect, true);
            foreach (var (x, y, w) in new[] { (384f, Height - 760f, 40f), (560f, Height - 760f, 44f), (640f, Height - 620f, 40f), (392f, Height - 560f, 36f), (580f, Height - 480f, 38f) })
            {
                using var ledge = new SKPath();
                ledge.MoveTo(x - w / 2, y); ledge.QuadTo(x, y - 14, x + w / 2, y);
                Ink.Path(c, ledge, Hex(0x7E9F86), 4);
            }
            // a mossy band with a scalloped lower edge along the top
            using (var band = Ink.Stroke(Hex(0x86C282), 44)) c.DrawPath(top, band);
            c.Restore();
            Ink.Path(c, top, LeafDark, 4);
            // Repeats the left curve of the rock in the other direction; change both together. The
            // right side lies at x 740, off the canvas, and needs no line.
            using (var sides = new SKPath()) { sides.MoveTo(352, Height - 820); sides.CubicTo(344, Height - 740, 340, Height - 600, 346, poolY + 10); Ink.Path(c, sides, Hex(0x6B8F75), 5); }
        }
        // the falling water, a little wider at the foot, its sides gently wavy
        using var water = new SKPath();
        // The sides are stroked again further down with the same points, so the two must change
        // together; the lip and the foot get no dark line there.
        water.MoveTo(cx - 40, lipY);
        water.CubicTo(cx - 50, Height - 760, cx - 40, Height - 560, cx - 56, poolY);
        water.LineTo(cx + 56, poolY);
        water.CubicTo(cx + 42, Height - 560, cx + 52, Height - 760, cx + 40, lipY);
        water.QuadTo(cx, lipY + 14, cx - 40, lipY);
        water.Close();
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(cx - 56, 0), new SKPoint(cx + 56, 0),
                   new[] { Hex(0x78C6EA), Hex(0xC8F0FF), Hex(0xE6F9FF), Hex(0x9AD8F2), Hex(0x6EBCE4) }, new[] { 0f, 0.3f, 0.45f, 0.7f, 1f }, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = shader })
            c.DrawPath(water, p);
        c.Save();
        c.ClipPath(water, SKClipOperation.Intersect, true);
        // broken streaks, staggered so the eye reads them as water running down
        for (int i = 0; i < 9; i++)
        {
            float x = cx - 38 + i * 9.5f + rnd.Next(-2, 3);
            float y = lipY + 30 + rnd.Next(0, 120);
            // Each streak is 60 to 169 px long with a gap of 24 to 73 px after it. One that starts
            // just above the limit may run past the pool's row; the clip cuts it there.
            while (y < poolY - 20)
            {
                float len = 60 + rnd.Next(0, 110);
                using var streak = new SKPath();
                streak.MoveTo(x, y);
                streak.QuadTo(x + (i % 2 == 0 ? 3 : -3), y + len / 2, x + (x - cx) * 0.06f, y + len);
                Ink.Path(c, streak, White.WithAlpha((byte)(150 + rnd.Next(0, 80))), i % 3 == 1 ? 5 : 3);
                y += len + 24 + rnd.Next(0, 50);
            }
        }
        c.Restore();
        using (var sides = new SKPath())
        {
            sides.MoveTo(cx - 40, lipY); sides.CubicTo(cx - 50, Height - 760, cx - 40, Height - 560, cx - 56, poolY);
            sides.MoveTo(cx + 40, lipY); sides.CubicTo(cx + 52, Height - 760, cx + 42, Height - 560, cx + 56, poolY);
            Ink.Path(c, sides, Hex(0x3F8DBF), 4);
        }
        // the bright lip where the water tips over the edge
        using (var lip = new SKPath())
        {
            lip.MoveTo(cx - 36, lipY + 4); lip.QuadTo(cx, lipY + 20, cx + 36, lipY + 2);
            Ink.Path(c, lip, White, 7);
        }

        // bushes on both banks hide where the water comes from
        Bush(c, cx - 66, lipY + 2, 1f, -1);
        Bush(c, cx + 68, lipY, 1.1f, 1);

        // the pool, the mist and the foam at the foot
        using (var pool = new SKPath())
        {
            // Covers the straight lower end of the water, which stops at poolY, so the pool must
            // be drawn after the fall.
            pool.AddOval(new SKRect(cx - 118, poolY - 26, cx + 118, poolY + 30));
            Ink.Shape(c, pool, Hex(0x8ED6F2), 4, Hex(0x3F8DBF), 0.12f);
            using var ripple = new SKPath();
            ripple.MoveTo(cx - 90, poolY + 10); ripple.QuadTo(cx - 70, poolY + 18, cx - 50, poolY + 10);
            ripple.MoveTo(cx + 50, poolY + 14); ripple.QuadTo(cx + 72, poolY + 22, cx + 94, poolY + 12);
            Ink.Path(c, ripple, White.WithAlpha(210), 3.5f);
        }
        using (var mist = new SKPaint { IsAntialias = true, Color = White.WithAlpha(150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 16) })
            c.DrawOval(cx, poolY - 24, 96, 34, mist);
        foreach (var (dx, dy, r) in new[] { (-52f, -6f, 20f), (-22f, -16f, 25f), (14f, -18f, 26f), (48f, -6f, 21f), (-4f, 2f, 22f), (-76f, 6f, 13f), (76f, 6f, 14f) })
            Ink.Circle(c, cx + dx, poolY + dy, r, White, 3.5f, Hex(0x7CC0E0));
        foreach (var (dx, dy, r) in new[] { (-70f, -40f, 5f), (64f, -46f, 6f), (-40f, -58f, 4f), (30f, -62f, 4.5f), (88f, -24f, 4f), (-92f, -22f, 4f) })
            Ink.Circle(c, cx + dx, poolY + dy, r, White, 2f, Hex(0x7CC0E0));
    }

    /// <summary>A low leafy bush standing on (x, y); <paramref name="side"/> mirrors it so the taller part faces away.</summary>
    private static void Bush(SKCanvas c, float x, float y, float s, int side)
    {
        var path = new SKPath();
        path.AddCircle(x - 16 * s * side, y - 16 * s, 20 * s);
        path.AddCircle(x + 10 * s * side, y - 26 * s, 24 * s);
        path.AddCircle(x + 34 * s * side, y - 12 * s, 18 * s);
        // The flat base must reach as far as the outer circles: 16 + 20 = 36 on the short side and
        // 34 + 18 = 52 on the long one. Side -1 swaps the two, as it mirrors the circles.
        float left = side > 0 ? 36 : 52, right = side > 0 ? 52 : 36;
        path.AddRoundRect(new SKRect(x - left * s, y - 16 * s, x + right * s, y + 6 * s), 10 * s, 10 * s);
        using var bush = path.Simplify() ?? path;
        Ink.Shape(c, bush, Hex(0x6CB86A), 4, LeafDark, 0.18f);
        path.Dispose();
    }

    private static void Leaf_(SKCanvas c, float x, float y, float size, float rot)
    {
        // Moves the origin to the leaf's stem, so the leaf can be drawn along the x axis with its
        // tip at 1.2 * size. Without the Restore, later shapes would be moved and turned as well.
        c.Save(); c.Translate(x, y); c.RotateDegrees(rot);
        using var leaf = new SKPath(); leaf.MoveTo(0, 0); leaf.QuadTo(size * 0.5f, -size * 0.45f, size * 1.2f, 0); leaf.QuadTo(size * 0.5f, size * 0.45f, 0, 0); leaf.Close();
        Ink.Shape(c, leaf, Leaf, 4, LeafDark, 0.2f);
        Ink.Line(c, 2, 0, size * 1.1f, 0, LeafDark, 2.5f);
        c.Restore();
    }

    // ---- Sea: a beach with a parasol, waves, a sailing boat and a lighthouse island on the horizon.
    private static void Sea(SKCanvas c)
    {
        float horizon = Height - 760;
        // The colour stops changing at Height - 260; below that the clamp holds the darker blue,
        // and the sand covers it.
        using (var sea = SKShader.CreateLinearGradient(new SKPoint(0, horizon), new SKPoint(0, Height - 260), new[] { Hex(0x5EC8E8), Hex(0x2E8FCB) }, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = sea }) c.DrawRect(0, horizon, Width, Height - horizon, p);
        Ink.Line(c, 0, horizon, Width, horizon, Hex(0x3A86C8), 4);
        // Island with lighthouse and palm.
        using (var island = new SKPath()) { island.MoveTo(420, horizon + 4); island.QuadTo(520, horizon - 70, 640, horizon + 4); island.Close(); Ink.Shape(c, island, Hex(0xF2D59A), 4, InkLine, 0.1f); }
        // The red bands are 70 px wide, more than the tower, and the clip trims them to its
        // tapered sides. Restore has to come before the lamp is drawn, or the lamp would be
        // clipped away.
        using (var tower = new SKPath()) { tower.MoveTo(500, horizon - 40); tower.LineTo(508, horizon - 190); tower.LineTo(538, horizon - 190); tower.LineTo(546, horizon - 40); tower.Close(); Ink.Shape(c, tower, White, 4, InkLine, 0); c.Save(); c.ClipPath(tower); using var red = Ink.Fill(Cherry); c.DrawRect(490, horizon - 150, 70, 30, red); c.DrawRect(490, horizon - 90, 70, 30, red); c.Restore(); }
        using (var lamp = Ink.RoundRect(500, horizon - 226, 46, 36, 10)) Ink.Shape(c, lamp, Lemon, 4, InkLine, 0);
        using (var roof = new SKPath()) { roof.MoveTo(494, horizon - 224); roof.LineTo(523, horizon - 256); roof.LineTo(552, horizon - 224); roof.Close(); Ink.Shape(c, roof, Cherry, 4, InkLine, 0); }
        // Sailing boat.
        using (var hull = new SKPath()) { hull.MoveTo(100, horizon + 60); hull.LineTo(250, horizon + 60); hull.LineTo(226, horizon + 96); hull.LineTo(124, horizon + 96); hull.Close(); Ink.Shape(c, hull, Hex(0xFF8F6A), 4, InkLine, 0.1f); }
        Ink.Line(c, 175, horizon + 60, 175, horizon - 110, InkLine, 5);
        using (var sail = new SKPath()) { sail.MoveTo(180, horizon - 104); sail.LineTo(180, horizon + 50); sail.LineTo(256, horizon + 50); sail.Close(); Ink.Shape(c, sail, White, 4, InkLine, 0.05f); }
        using (var sail2 = new SKPath()) { sail2.MoveTo(170, horizon - 80); sail2.LineTo(170, horizon + 50); sail2.LineTo(112, horizon + 50); sail2.Close(); Ink.Shape(c, sail2, Hex(0xFFE066), 4, InkLine, 0.05f); }
        // Wave crests.
        for (int row = 0; row < 6; row++)
        {
            float y = horizon + 130 + row * 60;
            using var wave = new SKPath();
            wave.MoveTo(-20 + (row % 2) * 40, y);
            // Odd rows start 40 px further right, which staggers the crests. After a first short
            // one of 40 px, crests are 80 px wide with the control point 60 px along, so they lean
            // to the right.
            for (int x = -20 + (row % 2) * 40; x < Width + 40; x += 80) wave.QuadTo(x + 20, y - 18, x + 40, y);
            Ink.Path(c, wave, White.WithAlpha(200), 5);
        }
        // Sand.
        using (var sand = new SKPath())
        {
            sand.MoveTo(0, Height); sand.LineTo(0, Height - 280);
            sand.CubicTo(200, Height - 330, 480, Height - 230, Width, Height - 300);
            sand.LineTo(Width, Height); sand.Close();
            Ink.Shape(c, sand, Hex(0xF7DFA8), 6, Hex(0xC8A060), 0.15f);
            // Same curve as the sand's upper edge, so the foam follows the waterline; change both
            // together.
            using var foam = new SKPath(); foam.MoveTo(0, Height - 280); foam.CubicTo(200, Height - 330, 480, Height - 230, Width, Height - 300);
            Ink.Path(c, foam, White, 10);
        }
        var rnd = Ink.Seeded("sea");
        // Keeps the grains 20 to 229 px above the bottom, below the sand's edge, which dips to
        // about 274 px.
        for (int i = 0; i < 30; i++) Ink.Circle(c, rnd.Next(0, Width), Height - rnd.Next(20, 230), 2.5f, Hex(0xE0C080), 0);
        // Parasol and towel.
        Ink.Line(c, 560, Height - 90, 600, Height - 420, InkLine, 8);
        // The stripes are clipped to the canopy, and the outline is drawn again after Restore
        // because they cover its inner half. The canopy runs to x 770, so the canvas cuts off its
        // right end.
        using (var umb = new SKPath()) { umb.MoveTo(430, Height - 380); umb.QuadTo(600, Height - 560, 770, Height - 390); umb.Close(); Ink.Shape(c, umb, Hex(0xFF8FA3), 6, InkLine, 0.1f); c.Save(); c.ClipPath(umb); for (int i = 0; i < 6; i++) { using var st = Ink.Fill(White); c.DrawRect(440 + i * 60, Height - 560, 26, 200, st); } c.Restore(); using var o = Ink.Stroke(InkLine, 6); c.DrawPath(umb, o); }
        using (var towel = Ink.RoundRect(380, Height - 150, 180, 70, 10)) { Ink.Shape(c, towel, Hex(0x6EC8FF), 5, InkLine, 0); for (int i = 0; i < 4; i++) { using var st = Ink.Fill(White); c.DrawRect(400 + i * 44, Height - 150, 18, 70, st); } }
        using (var star = Ink.Star(120, Height - 120, 34, 16)) Ink.Shape(c, star, Hex(0xFF9F45), 5, InkLine, 0.1f);
        using (var shell = new SKPath()) { shell.MoveTo(250, Height - 60); shell.LineTo(226, Height - 84); shell.QuadTo(250, Height - 120, 274, Height - 84); shell.Close(); Ink.Shape(c, shell, Hex(0xFFC9D4), 4, InkLine, 0); }
        using (var bucket = new SKPath()) { bucket.MoveTo(640, Height - 200); bucket.LineTo(700, Height - 200); bucket.LineTo(690, Height - 130); bucket.LineTo(650, Height - 130); bucket.Close(); Ink.Shape(c, bucket, Lemon, 5, InkLine, 0.1f); }
    }
}

/// <summary>The colours of the sky the play climbs through, shared by the backgrounds and the decorations.</summary>
public static class SkyColours
{
    /// <summary>The camera colour at the start of a play (matches the top of every start background).</summary>
    public static readonly SKColor Start = Hex(0x7CCBF5);
    /// <summary>The camera colour from 800 scoops on: deep space.</summary>
    public static readonly SKColor End = Hex(0x15123A);
    /// <summary>
    /// Ordered from the ground to space. The first and last repeat the values of Start and End, so
    /// a change there belongs here too.
    /// </summary>
    public static readonly SKColor[] Steps = { Hex(0x7CCBF5), Hex(0x6AA8E8), Hex(0x5A78C8), Hex(0x3A3A8A), Hex(0x221C5A), Hex(0x15123A) };

    /// <summary>
    /// Each sky has Start at the top, because the faded edge of the background must meet that
    /// colour; only the horizon varies. An unknown key gets the default sky, matching the default
    /// scene in Paint.
    /// </summary>
    public static (SKColor Top, SKColor Horizon) StartSky(string key) => key switch
    {
        "jungle" => (Start, Hex(0xD8F3D8)),
        "sea" => (Start, Hex(0xFFE6C8)),
        _ => (Start, Hex(0xFFF0D8)),
    };

    public static string Json()
    {
        // Two lowercase hex digits per channel and no alpha, so Start becomes "#7ccbf5" with the
        // quotes included.
        string Hx(SKColor c) => $"\"#{c.Red:x2}{c.Green:x2}{c.Blue:x2}\"";
        return $"{{\"startColor\":{Hx(Start)},\"endColor\":{Hx(End)},\"steps\":[{string.Join(",", Steps.Select(Hx))}]}}";
    }
}
