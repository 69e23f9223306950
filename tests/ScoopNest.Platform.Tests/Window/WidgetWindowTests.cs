/*
 * Renders WidgetScene in a real window, saves a screenshot and checks it feature by feature. The
 * test steps the host once for layout, scrolls, requests the picture and steps again to get it
 * written. The loaded image and the scene's camera are wrapped in Pixels, which the check methods
 * share. They take sample positions from the live components' screen rectangles, so the scene and
 * the window must stay alive until the checks end.
 */
using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Raylib;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Ui;
using RColor = Raylib_cs.Color;

namespace ScoopNest.Platform.Tests.Window;

/// <summary>
/// The real components drawn by the window host: each check reads a few pixels of the screenshot that only come out
/// right when the feature works. SCOOPNEST_WIDGETS_SHOT keeps the picture at a path of your choice.
/// </summary>
public class WidgetWindowTests
{
    [WindowFact]
    public void WorldCanvasFillsTextMaskAndGrayscaleDrawRightInTheWindow()
    {
        // A fresh folder per run keeps the engine's data and the default screenshot apart from
        // other runs.
        string folder = Path.Combine(Path.GetTempPath(), "scoopnest-widgets-" + Guid.NewGuid().ToString("N"));
        string shot = Environment.GetEnvironmentVariable("SCOOPNEST_WIDGETS_SHOT") ?? Path.Combine(folder, "widgets.png");
        // not the reference size: the canvas scales by 540 / 576, as on most players' screens
        using var host = new RaylibHost(new RaylibHostOptions
        {
            Engine = new EngineOptions { DataFolder = folder }, Fps = 0, WindowWidth = 540, WindowHeight = 960, RememberSize = false,
        });
        var scene = WidgetScene.Build(host.Engine.Resources);
        host.Step(1 / 60f); // lays out the scroll row
        // The row is 8 × 110 + 7 × 10 + 20 = 970 units wide in a 440-unit view, leaving 530 to
        // scroll. At 0.4 the view shows units 212 to 652, cutting cell 2 (130 to 240) and cell 6
        // (610 to 720).
        scene.Scroll.HorizontalNormalizedPosition = 0.4f;
        // The request must come before the step, since the file is expected once that step
        // returns.
        host.RequestScreenshot(shot);
        host.Step(1 / 60f);
        Assert.True(File.Exists(shot), "the screenshot was written");

        var image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            // One image pixel must equal one game-area pixel, or the screen rectangles would point
            // at the wrong places.
            Assert.Equal(host.Area.Width, image.Width);
            var px = new Pixels(image, scene.Camera);
            CheckWorldBehindCanvas(px, scene);
            CheckFills(px, scene);
            CheckText(px, scene);
            CheckOutline(px, scene);
            CheckMask(px, scene);
            CheckGrayscale(px, scene);
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    private static void CheckWorldBehindCanvas(Pixels px, WidgetScene s)
    {
        // This point is about 0.73 units from the sun's centre, right of the panel's edge and
        // about 1.39 from the moon's centre, so sun alone covers it.
        var sunOnly = px.World(WidgetScene.SunAt + new Vector3(0.2f, -0.7f, 0));
        Assert.True(sunOnly.R > 200 && sunOnly.B < 80, $"the sun shows where nothing covers it: {Show(sunOnly)}");
        // The midpoint lies within both discs and outside the panel, so its colour tells which
        // disc was drawn last.
        var both = px.World((WidgetScene.SunAt + WidgetScene.MoonAt) / 2);
        Assert.True(both.B > 180 && both.R < 230, $"the moon (higher order) lies over the sun: {Show(both)}");

        var panel = s.Panel.RectTransform.ScreenRect;
        var overSky = px.At(panel.XMin + 10, panel.YMax - 10);
        var overSun = px.World(WidgetScene.SunAt + new Vector3(-0.5f, 0, 0));
        // Half panel over sky gives red near (36 + 242) / 2 = 139 and blue near (96 + 255) / 2 =
        // 175.
        Assert.True(overSky.B > 150 && overSky.R is > 110 and < 180, $"the half-clear panel tints the sky: {Show(overSky)}");
        Assert.True(overSun.R > overSky.R + 60, $"the sun shows through the panel: {Show(overSun)} vs {Show(overSky)}");
        // The near-white panel adds blue to the orange sun; a panel behind the sun would leave the
        // blue as it was.
        Assert.True(overSun.B > sunOnly.B + 40, $"the panel is drawn over the sun, not under it: {Show(overSun)}");

        // across the scaled sticker's edge the tone goes from cream to pink without dipping darker than either
        var sticker = s.Sticker.RectTransform.ScreenRect;
        // Pink sums to 675 and cream to 714, so 660 allows for rounding but not for black mixed in
        // from the sticker's empty pixels.
        int floor = Tone(WidgetScene.StickerPink) - 15;
        for (float x = sticker.XMin; x < sticker.Center.X; x++)
        {
            var c = px.At(x, sticker.Center.Y);
            Assert.True(c.R + c.G + c.B >= floor, $"a dark rim at x {x} of the sticker's edge: {Show(c)}");
        }
    }

    private static void CheckFills(Pixels px, WidgetScene s)
    {
        // Samples the gauge at fractions u across and v up its rectangle.
        void Filled(Image fill, float u, float v, bool expected, string where)
        {
            var r = fill.RectTransform.ScreenRect;
            var c = px.At(r.XMin + r.Width * u, r.YMin + r.Height * v);
            // The darkest gradient tone sums to about 373, while the dim track over the sky sums
            // to about 78, so 300 separates them.
            bool lit = c.R + c.G + c.B > 300;
            Assert.True(lit == expected, $"{fill.GameObject.Name} at {where}: expected {(expected ? "filled" : "empty")}, got {Show(c)}");
        }
        Filled(s.Horizontal, 0.3f, 0.5f, true, "30% across");
        Filled(s.Horizontal, 0.85f, 0.5f, false, "85% across");
        Filled(s.Vertical, 0.5f, 0.2f, true, "20% up");
        Filled(s.Vertical, 0.5f, 0.7f, false, "70% up");
        // 70% clockwise from the top: right, bottom and lower left are swept; the left and upper left are not
        Filled(s.Radial, 0.9f, 0.5f, true, "3 o'clock");
        Filled(s.Radial, 0.5f, 0.1f, true, "6 o'clock");
        // The sweep ends at 0.7 × 360 = 252 degrees: this sample at 225 is filled, while 9 o'clock
        // at 270 is empty.
        Filled(s.Radial, 0.2f, 0.2f, true, "half past 7");
        Filled(s.Radial, 0.1f, 0.5f, false, "9 o'clock");
        Filled(s.Radial, 0.25f, 0.8f, false, "half past 10");

        // the popup canvas's badge covers the gauge's corner although its canvas was made first
        var badge = s.Badge.RectTransform.ScreenRect;
        // A quarter of the way in from the lower left is still inside the disc and also over the
        // filled upper right corner of the radial gauge.
        var onTop = px.At(badge.XMin + badge.Width * 0.25f, badge.YMin + badge.Height * 0.25f);
        Assert.True(onTop.R > 180 && onTop.G < 110 && onTop.B < 110, $"the badge lies over the gauge: {Show(onTop)}");
    }

    private static void CheckText(Pixels px, WidgetScene s)
    {
        // Scans the line's whole rectangle, counting near-white, full-white and tag-coloured
        // pixels. The last count shows that the colour tag was applied rather than ignored.
        void Line(Text text, Color tag, int minWhite, int minTag)
        {
            var r = text.RectTransform.ScreenRect;
            int white = 0, full = 0, tagged = 0;
            var t = new RColor((byte)(tag.R * 255), (byte)(tag.G * 255), (byte)(tag.B * 255), (byte)255);
            for (int y = (int)r.YMin; y < (int)r.YMax; y++)
                for (int x = (int)r.XMin; x < (int)r.XMax; x++)
                {
                    var c = px.At(x, y);
                    if (c.R > 200 && c.G > 200 && c.B > 200) white++;
                    if (c.R > 250 && c.G > 250 && c.B > 250) full++;
                    // The summed difference of 40 takes in the byte truncation above and slight
                    // edge blending.
                    if (Math.Abs(c.R - t.R) + Math.Abs(c.G - t.G) + Math.Abs(c.B - t.B) < 40) tagged++;
                }
            string name = text.GameObject.Name;
            Assert.True(white > minWhite, $"{name}: {white} white text pixels");
            // crisp glyphs fill whole pixels inside their strokes; a blurred atlas never reaches full white
            Assert.True(full > white / 4, $"{name}: only {full} of {white} white pixels at full strength (blurred?)");
            Assert.True(tagged > minTag, $"{name}: {tagged} pixels in the colour tag's colour");
        }
        Line(s.English, WidgetScene.Gold, 400, 150);
        Line(s.Korean, WidgetScene.Pink, 400, 150);
        Line(s.Japanese, WidgetScene.Cyan, 400, 150);
    }

    private static void CheckOutline(Pixels px, WidgetScene s)
    {
        var r = s.Outlined.RectTransform.ScreenRect;
        int ink = 0, fill = 0, bare = 0;
        long upperG = 0, lowerG = 0;
        int upper = 0, lower = 0;
        float yMid = (r.YMin + r.YMax) / 2;
        for (int y = (int)r.YMin; y < (int)r.YMax; y++)
            for (int x = (int)r.XMin; x < (int)r.XMax; x++)
            {
                var c = px.At(x, y);
                if (Distance(c, WidgetScene.Ink) < 30) ink++;
                // Passes both ends of the gradient, lemon (255, 224, 102) and gold (255, 200, 61),
                // and rejects ink and sky.
                if (c.R < 235 || c.G < 180) continue;
                fill++;
                // two pixels off a fill pixel is inside the 2.8-pixel outline: never the sky
                foreach (var (dx, dy) in new[] { (2, 0), (-2, 0), (0, 2), (0, -2) })
                    if (Distance(px.At(x + dx, y + dy), WidgetScene.Sky) < 40) bare++;
                // Rows within 4 pixels of the middle are left out, so the two averages come from
                // clearly separate parts of the gradient.
                if (y > yMid + 4) { upperG += c.G; upper++; }
                else if (y < yMid - 4) { lowerG += c.G; lower++; }
            }
        Assert.True(fill > 300, $"the outlined line's fill shows ({fill} pixels)");
        // Ink must amount to over half the fill, so a few stray dark pixels do not pass as an
        // outline.
        Assert.True(ink > fill / 2, $"ink surrounds the glyphs: {ink} ink pixels for {fill} fill pixels");
        Assert.True(bare == 0, $"{bare} sky pixels lie right beside the fill: the outline has gaps");
        // The counts are tested before the divisions, so an empty half fails instead of dividing
        // by zero. The message is built even when the check passes or a count is 0, hence its
        // Math.Max.
        Assert.True(upper > 50 && lower > 50 && upperG / upper > lowerG / lower + 8,
            $"the fill is lemon above and gold below: green {upperG / Math.Max(1, upper)} over {lowerG / Math.Max(1, lower)}");
    }

    private static int Distance(RColor c, Color e) =>
        Math.Abs(c.R - (int)(e.R * 255 + 0.5f)) + Math.Abs(c.G - (int)(e.G * 255 + 0.5f)) + Math.Abs(c.B - (int)(e.B * 255 + 0.5f));

    private static void CheckMask(Pixels px, WidgetScene s)
    {
        var view = s.Viewport.ScreenRect;
        float y = view.Center.Y;
        var cell = s.Cells[1].Color;
        Near(px.At(view.XMin + 3, y), cell, "cell 2 is cut by the left edge");
        Near(px.At(view.XMax - 3, y), s.Cells[5].Color, "cell 6 is cut by the right edge");
        Near(px.At(view.XMin - 6, y), WidgetScene.Sky, "nothing leaks left of the viewport");
        Near(px.At(view.XMax + 6, y), WidgetScene.Sky, "nothing leaks right of the viewport");
        // at a scaled canvas the edges fall between pixels: the columns the frame leaves out stay clear of cells too
        int firstFrame = (int)MathF.Ceiling(view.XMin - 0.5f), pastFrame = (int)MathF.Ceiling(view.XMax - 0.5f);
        // A column belongs to the frame when its centre does. The view runs from 63.75 to 476.25,
        // so the frame holds columns 64 to 475, and 63 and 476 must show sky.
        Near(px.At(firstFrame - 1, y), WidgetScene.Sky, $"the column left of the frame (x {firstFrame - 1})");
        Near(px.At(pastFrame, y), WidgetScene.Sky, $"the column right of the frame (x {pastFrame})");
        Near(px.At(firstFrame, y), s.Cells[1].Color, $"the frame's first column (x {firstFrame})");
        // the row really does run past both edges, so the check above is the mask's doing
        var content = s.Content.ScreenRect;
        // The row overhangs by about 199 pixels on the left and 298 on the right, well above the
        // 50 asked for.
        Assert.True(content.XMin < view.XMin - 50 && content.XMax > view.XMax + 50, $"content {content} spans past {view}");
    }

    private static void CheckGrayscale(Pixels px, WidgetScene s)
    {
        var gray = s.Grayscale.RectTransform.ScreenRect;
        var colour = s.Colourful.RectTransform.ScreenRect;
        var tones = new HashSet<int>();
        for (int band = 0; band < 4; band++)
        {
            // The middle of each band is a texel centre of the four-pixel texture, where
            // neighbouring bands blend in least.
            float u = (band + 0.5f) / 4f;
            var g = px.At(gray.XMin + gray.Width * u, gray.Center.Y);
            var c = px.At(colour.XMin + colour.Width * u, colour.Center.Y);
            Assert.True(Math.Abs(g.R - g.G) <= 2 && Math.Abs(g.G - g.B) <= 2, $"band {band} through the grayscale material: {Show(g)}");
            Assert.True(Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 120, $"band {band} without it keeps its colour: {Show(c)}");
            // Dividing by 16 groups close grays, so three different groups mean clearly different
            // brightness, not rounding noise.
            tones.Add(g.R / 16);
        }
        Assert.True(tones.Count >= 3, "the bands keep distinct brightness in gray");

        // text under the material: its solid glyph pixels are gray, and no gold is left
        (int Gold, int Gray) Label(Text t)
        {
            var r = t.RectTransform.ScreenRect;
            int gold = 0, grayInk = 0;
            for (int y = (int)r.YMin; y < (int)r.YMax; y++)
                for (int x = (int)r.XMin; x < (int)r.XMax; x++)
                {
                    var c = px.At(x, y);
                    if (c.R > 200 && c.G > 150 && c.B < 120) gold++;
                    if (c.R > 170 && Math.Abs(c.R - c.G) <= 3 && Math.Abs(c.G - c.B) <= 3) grayInk++;
                }
            return (gold, grayInk);
        }
        var colourLabel = Label(s.ColourLabel);
        var grayLabel = Label(s.GrayLabel);
        // The coloured twin must show gold first; without that, finding no gold in the gray label
        // would say little.
        Assert.True(colourLabel.Gold > 100, $"the price label is gold ({colourLabel.Gold} pixels)");
        Assert.True(grayLabel.Gold == 0 && grayLabel.Gray > 100, $"the locked label is gray: {grayLabel.Gold} gold, {grayLabel.Gray} gray pixels");
    }

    /// <summary>
    /// Compares each channel on its own with a tolerance of 6, after rounding the expected colour
    /// to bytes.
    /// </summary>
    private static void Near(RColor c, Color expected, string what)
    {
        int r = (int)(expected.R * 255 + 0.5f), g = (int)(expected.G * 255 + 0.5f), b = (int)(expected.B * 255 + 0.5f);
        bool ok = Math.Abs(c.R - r) <= 6 && Math.Abs(c.G - g) <= 6 && Math.Abs(c.B - b) <= 6;
        Assert.True(ok, $"{what}: expected ({r},{g},{b}) got {Show(c)}");
    }

    /// <summary>
    /// Channel sum on the 0 to 765 scale, the same scale as adding a pixel's three bytes.
    /// </summary>
    private static int Tone(Color c) => (int)((c.R + c.G + c.B) * 255 + 0.5f);

    private static string Show(RColor c) => $"({c.R},{c.G},{c.B})";

    /// <summary>Reads the screenshot in game-area pixels (y up) or at world positions.</summary>
    private readonly struct Pixels
    {
        private readonly Raylib_cs.Image _image;
        private readonly Camera _camera;

        public Pixels(Raylib_cs.Image image, Camera camera) { _image = image; _camera = camera; }

        /// <summary>
        /// Image rows count downwards, so y is flipped: in a 960-pixel image y 0 reads row 959.
        /// Coordinates outside the image are clamped and return the nearest border pixel.
        /// </summary>
        public RColor At(float x, float y) =>
            Raylib_cs.Raylib.GetImageColor(_image, Math.Clamp((int)x, 0, _image.Width - 1), Math.Clamp(_image.Height - 1 - (int)y, 0, _image.Height - 1));

        public RColor World(Vector3 world)
        {
            // The camera yields screen pixels with y up, which At takes as they are; this relies
            // on the screenshot having the game area's size.
            var s = _camera.WorldToScreenPoint(world);
            return At(s.X, s.Y);
        }
    }
}
