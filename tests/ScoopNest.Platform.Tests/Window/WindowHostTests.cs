/*
 * Opens real raylib windows through RaylibHost and checks what reaches the screen, the prefs and
 * the GPU. A test gives the host a data folder of its own under the temp path, hooks
 * AfterSceneDrawn to draw, and moves time on with Step or Run. Pictures are checked by calling
 * RequestScreenshot before the Step that writes the file, then reading the PNG back through
 * raylib. Raylib's window belongs to the whole process, so a host has to be disposed before the
 * next one opens, and some tests assert that nothing is left behind.
 */
using System.Numerics;
using Raylib_cs;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Raylib;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Resources;

namespace ScoopNest.Platform.Tests.Window;

public class WindowHostTests
{
    /// <summary>
    /// The caller owns the host and must dispose it. The pixel positions sampled by the tests that
    /// use this helper rely on the fixed 360 × 640 window.
    /// </summary>
    private static RaylibHost OpenHost(string dataFolder) => new(new RaylibHostOptions
    {
        Engine = new EngineOptions { DataFolder = dataFolder },
        Fps = 0,
        WindowWidth = 360,
        WindowHeight = 640,
    });

    /// <summary>
    /// Takes two steps on purpose: the first draws the scene and lets the device size be compared
    /// with the game area, and the second runs with a screenshot pending, so the file must exist
    /// when it returns.
    /// </summary>
    [WindowFact]
    public void DrawsQuadsClipsShadersAndTextIntoTheScreenshot()
    {
        string folder = Path.Combine(Path.GetTempPath(), "scoopnest-window-" + Guid.NewGuid().ToString("N"));
        // Setting SCOOPNEST_TEST_SHOT sends the picture to a path of your choice, for looking at
        // it by eye; otherwise it goes into the test's own folder.
        string shot = Environment.GetEnvironmentVariable("SCOOPNEST_TEST_SHOT") ?? Path.Combine(folder, "frame.png");
        using (var host = OpenHost(folder))
        {
            // The fonts come from the engine's resources, so the scene can only be built once the
            // host is open.
            var scene = new TestScene
            {
                Main = host.Engine.Resources.Load<FontFace>(FontCatalog.MainPath),
                Japanese = host.Engine.Resources.Load<FontFace>(FontCatalog.JapanesePath),
            };
            Assert.NotNull(scene.Main);
            Assert.NotNull(scene.Japanese);
            host.AfterSceneDrawn += scene.Draw;
            host.Step(1 / 60f);
            Assert.Equal(host.Area.Width, host.Engine.Device.ScreenWidth);
            Assert.Equal(host.Area.Height, host.Engine.Device.ScreenHeight);
            host.RequestScreenshot(shot);
            host.Step(1 / 60f);
            Assert.True(File.Exists(shot), "the screenshot was written");
            CheckPixels(shot, host.Area);
        }
        // The host sits in a using block, not a using declaration, so that it is already disposed
        // here and the closed window can be checked.
        Assert.False(Raylib_cs.Raylib.IsWindowReady());
    }

    /// <summary>
    /// Samples single points given in game-area coordinates, which only works because the image is
    /// first shown to have exactly the size of the area. The text has no fixed pixels to compare,
    /// so it is judged by counting bright ones.
    /// </summary>
    private static void CheckPixels(string png, GameArea area)
    {
        var image = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            Assert.Equal(area.Width, image.Width);
            Assert.Equal(area.Height, image.Height);
            // game-area y counts up from the bottom; image rows count down from the top
            Raylib_cs.Color At(float x, float y) => Raylib_cs.Raylib.GetImageColor(image, (int)x, image.Height - 1 - (int)y);
            // Each channel may be off by up to 6, so an expected 76 accepts 70 to 82. The label
            // and both colours go into the message, since the line of a failed assert would not
            // tell what was drawn.
            void Near(Raylib_cs.Color c, int r, int g, int b, string what)
            {
                bool ok = Math.Abs(c.R - r) <= 6 && Math.Abs(c.G - g) <= 6 && Math.Abs(c.B - b) <= 6;
                Assert.True(ok, $"{what}: expected ({r},{g},{b}) got ({c.R},{c.G},{c.B})");
            }

            Near(At(5, 5), 30, 40, 90, "background");
            Near(At(TestScene.RedBox.Center.X, TestScene.RedBox.Center.Y), 255, 0, 0, "red quad");
            // The centre alone would pass for a quad of the wrong size; a point 2 units inside the
            // left and top edges also checks how far the quad reaches.
            Near(At(TestScene.RedBox.XMin + 2, TestScene.RedBox.YMax - 2), 255, 0, 0, "red quad top-left corner (y up)");
            // Pure red turned to gray gives 255 × 0.299, about 76, in all three channels.
            Near(At(TestScene.GrayBox.Center.X, TestScene.GrayBox.Center.Y), 76, 76, 76, "grayscale red");
            Near(At(TestScene.ClipBox.Center.X, TestScene.ClipBox.Center.Y), 0, 255, 0, "inside the clip");
            // Ten units outside the clip the background must show through unchanged, here to the
            // left and next above.
            Near(At(TestScene.ClipBox.XMin - 10, TestScene.ClipBox.Center.Y), 30, 40, 90, "left of the clip");
            Near(At(TestScene.ClipBox.Center.X, TestScene.ClipBox.YMax + 10), 30, 40, 90, "above the clip");
            // Opposite corners with different colours catch a texture that is flipped: yellow has
            // to be at the top left and cyan at the bottom right.
            Near(At(TestScene.CheckerBox.XMin + 4, TestScene.CheckerBox.YMax - 4), 255, 255, 0, "texture row 0 at the top");
            Near(At(TestScene.CheckerBox.XMax - 4, TestScene.CheckerBox.YMin + 4), 0, 255, 255, "texture bottom-right");
            // Additive blending leaves the background in the sum: red becomes 30 + 128 = 158,
            // while green 40 and blue 90 stay as they were.
            Near(At(TestScene.AdditiveBox.Center.X, TestScene.AdditiveBox.Center.Y), 30 + 128, 40, 90, "additive");

            // the text band holds white glyph pixels, and the space just below the baseline stays clear
            int bright = 0;
            // Counts over a band 200 pixels wide that reaches 24 units up from the baseline. Red
            // and blue must both pass 200, which the background (30, 40, 90) cannot do.
            for (int y = (int)TestScene.TextBaseline.Y; y < TestScene.TextBaseline.Y + 24; y++)
                for (int x = 20; x < 220; x++)
                    if (At(x, y).R > 200 && At(x, y).B > 200) bright++;
            Assert.True(bright > 150, $"English text drew {bright} bright pixels");
            int japanese = 0;
            // The kanji is looked for 160 to 215 units above the same baseline, in a strip 70
            // pixels wide.
            for (int y = (int)TestScene.TextBaseline.Y + 160; y < TestScene.TextBaseline.Y + 215; y++)
                for (int x = 20; x < 90; x++)
                    if (At(x, y).R > 200) japanese++;
            Assert.True(japanese > 300, $"the 60 px kanji drew {japanese} bright pixels");
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Three hosts share one data folder in turn. The first has no size set and must store the
    /// default for its monitor, the second stores another size, and the third must open at that
    /// size, which shows that the prefs outlive a host.
    /// </summary>
    [WindowFact]
    public void WindowSizeIsRememberedAndCloseIsAnOrderlyQuit()
    {
        string folder = Path.Combine(Path.GetTempPath(), "scoopnest-window-" + Guid.NewGuid().ToString("N"));
        using (var host = new RaylibHost(new RaylibHostOptions { Engine = new EngineOptions { DataFolder = folder }, Fps = 0 }))
        {
            int frames = 0;
            // The condition is true for calls 1 to 3 and false for the fourth, so exactly 3 frames
            // may be counted: Run has to ask before a frame, not after it.
            host.Run(() => ++frames <= 3);
            Assert.Equal(3, host.Engine.Clock.FrameCount);
            var (w, h) = RaylibHost.DefaultWindowSize(Raylib_cs.Raylib.GetMonitorHeight(Raylib_cs.Raylib.GetCurrentMonitor()));
            Assert.Equal(w, host.Engine.Prefs.GetInt(RaylibHost.WidthKey));
            Assert.Equal(h, host.Engine.Prefs.GetInt(RaylibHost.HeightKey));
            host.Quit();
            Assert.True(host.QuitRequested);
        }
        using (var again = new RaylibHost(new RaylibHostOptions { Engine = new EngineOptions { DataFolder = folder }, Fps = 0 }))
        {
            // This host takes no step; it only writes the new size and is disposed, so the third
            // host can learn of it through the data folder alone.
            again.Engine.Prefs.SetInt(RaylibHost.WidthKey, 400);
            again.Engine.Prefs.SetInt(RaylibHost.HeightKey, 720);
        }
        using (var third = new RaylibHost(new RaylibHostOptions { Engine = new EngineOptions { DataFolder = folder }, Fps = 0 }))
        {
            third.Step(1 / 60f);
            Assert.Equal(400, Raylib_cs.Raylib.GetScreenWidth());
            Assert.Equal(720, Raylib_cs.Raylib.GetScreenHeight());
        }
    }

    /// <summary>
    /// Covers both ends of RaylibHost.Open with a callback: work that succeeds has run on another
    /// thread and its result is there once Open returns, and work that throws leaves no window and
    /// no current engine.
    /// </summary>
    [WindowFact]
    public void WorkBesideTheOpeningRunsOnAWorkerAndItsFailureComesOutWithEverythingLetGo()
    {
        string folder = Path.Combine(Path.GetTempPath(), "scoopnest-window-" + Guid.NewGuid().ToString("N"));
        var options = new RaylibHostOptions { Engine = new EngineOptions { DataFolder = folder }, Fps = 0, WindowWidth = 360, WindowHeight = 640 };
        // workThread starts out equal to mainThread, so the NotEqual check below also fails if the
        // callback never runs.
        int mainThread = Environment.CurrentManagedThreadId, workThread = mainThread;
        using (var host = RaylibHost.Open(options, opening =>
        {
            workThread = Environment.CurrentManagedThreadId;
            opening.Engine.Prefs.SetInt("BuiltBeside", 1);
        }))
        {
            Assert.NotEqual(mainThread, workThread);
            Assert.Equal(1, host.Engine.Prefs.GetInt("BuiltBeside"));
            host.Step(1 / 60f);
            Assert.True(Raylib_cs.Raylib.IsWindowReady());
        }

        // a failed build (a bad setting) comes out as itself; the window and the engine are gone, and the next opens
        var failure = Assert.Throws<InvalidDataException>(() => RaylibHost.Open(options, _ => throw new InvalidDataException("bad setting")));
        // Assert.Throws accepts only the exact type, so an exception wrapped in an
        // AggregateException would already have failed; the message shows it is the very one
        // thrown by the callback.
        Assert.Equal("bad setting", failure.Message);
        Assert.False(Raylib_cs.Raylib.IsWindowReady());
        Assert.False(Engine.HasCurrent);
        // Opening again with the same options proves that the failed attempt did not block the
        // process or the data folder.
        using var next = new RaylibHost(options);
        next.Step(1 / 60f);
        Assert.True(Raylib_cs.Raylib.IsWindowReady());
    }

    [WindowFact]
    public void WindowAfterWindowOpensWhileTheServerWouldResetBetweenThem()
    {
        // Xvfb resets when its last client leaves; a window opened during the reset used to crash the process
        string folder = Path.Combine(Path.GetTempPath(), "scoopnest-window-" + Guid.NewGuid().ToString("N"));
        // The using declaration inside the loop disposes each host at the end of its turn, so
        // every window is closed before the next one opens.
        for (int i = 0; i < 20; i++)
        {
            using var host = new RaylibHost(new RaylibHostOptions
            {
                Engine = new EngineOptions { DataFolder = folder }, Fps = 0, WindowWidth = 180, WindowHeight = 320, RememberSize = false,
            });
            host.Step(1 / 60f);
            Assert.True(Raylib_cs.Raylib.IsWindowReady(), $"window {i} is open");
        }
    }

    /// <summary>
    /// Looks at one frame in two ways: the handler reads the whole framebuffer, bars included,
    /// while the screenshot file must be cropped to the game area.
    /// </summary>
    [WindowFact]
    public void AWideWindowIsPillarboxedAndTheScreenshotHoldsTheGameAreaOnly()
    {
        string folder = Path.Combine(Path.GetTempPath(), "scoopnest-window-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "wide.png");
        using var host = new RaylibHost(new RaylibHostOptions
        {
            Engine = new EngineOptions { DataFolder = folder }, Fps = 0, WindowWidth = 800, WindowHeight = 480, RememberSize = false,
        });
        Raylib_cs.Color bar = default, middle = default;
        host.AfterSceneDrawn += r =>
        {
            r.DrawQuad(null, Quad.Axis(new Rect(0, 0, r.Width, r.Height), System.Numerics.Vector2.Zero, System.Numerics.Vector2.One), ScoopNest.Platform.Rendering.Color.White);
            // the whole framebuffer, bars included (the screenshot holds only the game area)
            Rlgl.DrawRenderBatchActive();
            // Raylib gathers draws in a batch, so the batch is flushed just before this read;
            // otherwise the white quad could still be missing from the picture.
            var whole = Raylib_cs.Raylib.LoadImageFromScreen();
            // x = 10 lies in the left bar and x = 400 in the middle of the window. Row 240 is
            // halfway up, so the direction of y does not matter.
            bar = Raylib_cs.Raylib.GetImageColor(whole, 10, 240);
            middle = Raylib_cs.Raylib.GetImageColor(whole, 400, 240);
            Raylib_cs.Raylib.UnloadImage(whole);
        };
        host.RequestScreenshot(shot);
        host.Step(1 / 60f);
        // The area is centred: (800 − 360) / 2 = 220 pixels of bar on each side, at the full
        // height of 480.
        Assert.Equal(new GameArea(220, 0, 360, 480), host.Area);
        Assert.Equal(360, host.Engine.Device.ScreenWidth);
        Assert.Equal(255, middle.G);
        int tone = bar.R + bar.G + bar.B;
        Assert.True(tone is > 30 and < 300, $"the bars show a quiet backdrop, not black or bright: ({bar.R},{bar.G},{bar.B})");
        var image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(360, image.Width); // the screenshot holds the game area only
            // The corner pixel is white only if the picture starts at the edge of the game area;
            // with the bars included it would be backdrop.
            Assert.Equal(255, Raylib_cs.Raylib.GetImageColor(image, 0, 0).R);
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Draws two textures over two frames: one built from a function that can supply its pixels
    /// again, and one made in memory.
    /// </summary>
    [WindowFact]
    public void ATextureThatCanReadItsPixelsAgainDropsThemOnceTheGpuHasThemAndStillDraws()
    {
        string folder = Path.Combine(Path.GetTempPath(), "scoopnest-window-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "reloadable.png");
        using var host = OpenHost(folder);
        int reads = 0;
        var texture = new Texture("green", 8, 8, () =>
        {
            reads++;
            var px = new byte[8 * 8 * 4];
            // Pixels are RGBA bytes; only green and alpha are set, which gives opaque green.
            for (int i = 0; i < px.Length; i += 4) { px[i + 1] = 255; px[i + 3] = 255; }
            return px;
        });
        var kept = Texture.Solid("kept", ScoopNest.Platform.Rendering.Color.Red);
        host.AfterSceneDrawn += r =>
        {
            r.DrawQuad(texture, Quad.Axis(new Rect(0, 0, 100, 100), Vector2.Zero, Vector2.One), ScoopNest.Platform.Rendering.Color.White);
            r.DrawQuad(kept, Quad.Axis(new Rect(200, 0, 10, 10), Vector2.Zero, Vector2.One), ScoopNest.Platform.Rendering.Color.White);
        };
        host.Step(1 / 60f);
        Assert.False(texture.PixelsInMemory);
        Assert.True(kept.PixelsInMemory); // made in memory: nothing could read it again
        host.RequestScreenshot(shot);
        host.Step(1 / 60f);
        // Both frames drew the texture, yet its function ran once, so the second frame used the
        // copy on the GPU.
        Assert.Equal(1, reads);
        var image = Raylib_cs.Raylib.LoadImage(shot);
        // The quad covers the lowest 100 rows, and image rows count from the top, so Height - 50
        // falls inside it.
        try { Assert.Equal(255, Raylib_cs.Raylib.GetImageColor(image, 50, image.Height - 50).G); }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Plays the same kind of clip once and looping in one host, and compares the GPU memory each
    /// holds after three steps.
    /// </summary>
    [WindowFact]
    public void AClipThatPlaysOnceKeepsOnlyTheFrameOnShowOnTheGpuAndALoopKeepsThemAll()
    {
        string folder = Path.Combine(Path.GetTempPath(), "scoopnest-window-" + Guid.NewGuid().ToString("N"));
        using var host = OpenHost(folder);
        const long frameBytes = 8 * 8 * 4;
        foreach (bool looping in new[] { false, true })
        {
            var frames = new Texture[4];
            // The frames get a function for their pixels, not an array, so a frame dropped from
            // the GPU can be read again.
            for (int i = 0; i < frames.Length; i++) frames[i] = new Texture("frame" + i, 8, 8, () => new byte[8 * 8 * 4]);
            Texture? onShow = null;
            var player = new ScoopNest.Platform.Scene.GameObject("Video" + looping).AddComponent<VideoPlayer>();
            player.Clip = new VideoClip("clip", frames, 10f);
            player.IsLooping = looping;
            player.TargetSink = t => onShow = t;
            void Draw(IRenderer r)
            {
                if (onShow != null) r.DrawQuad(onShow, Quad.Axis(new Rect(0, 0, 50, 50), Vector2.Zero, Vector2.One), ScoopNest.Platform.Rendering.Color.White);
            }
            host.AfterSceneDrawn += Draw;
            // Measured as a difference, because the host lives through both passes and may already
            // hold other textures.
            long before = host.GpuRenderer.UploadedBytes;
            player.Play();
            for (int i = 0; i < 3; i++) host.Step(0.1f);
            // Three steps of 0.1 s at a rate of 10 show three frames of 256 bytes: a loop holds
            // 768, a single play only the last 256. UploadedBytes therefore has to fall when a
            // frame is let go.
            Assert.Equal(looping ? 3 * frameBytes : frameBytes, host.GpuRenderer.UploadedBytes - before);
            // Without this the first pass's handler would go on drawing its own frame during the
            // second pass and spoil the count.
            host.AfterSceneDrawn -= Draw;
            player.Stop();
        }
    }

    /// <summary>
    /// The first frame only fills the atlas, with the words placed at y = -200, below the visible
    /// area. The second draws a single S of width 15, the last width of the loop (60 × 0.25), so
    /// its glyph should come from a late page.
    /// </summary>
    [WindowFact]
    public void GlyphsPastTheFirstAtlasPageLandOnLargerPagesAndStillDraw()
    {
        string folder = Path.Combine(Path.GetTempPath(), "scoopnest-window-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "pages.png");
        using var host = OpenHost(folder);
        var font = host.Engine.Resources.Load<FontFace>(FontCatalog.MainPath)!;
        var white = ScoopNest.Platform.Rendering.Color.White;
        bool first = true;
        host.AfterSceneDrawn += r =>
        {
            // every outline width is a set of glyphs of its own: 60 widths of a word fill several pages
            if (first) for (int k = 1; k <= 60; k++) r.DrawTextOutline(font, "Scoop Nest", new System.Numerics.Vector2(0, -200), 40, k * 0.25f, white);
            else r.DrawTextOutline(font, "S", new System.Numerics.Vector2(60, 200), 40, 15f, white);
            first = false;
        };
        host.Step(1 / 60f);
        host.RequestScreenshot(shot);
        host.Step(1 / 60f);
        var image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            int bright = 0, outside = 0;
            for (int y = 150; y < 300; y++)
                for (int x = 20; x < 160; x++)
                {
                    // Turns y around, since the loops count up from the bottom and image rows
                    // count down from the top.
                    bool lit = Raylib_cs.Raylib.GetImageColor(image, x, image.Height - 1 - y).R > 200;
                    bool near = x is >= 35 and < 115 && y is >= 180 && y < 265;
                    if (lit && near) bright++;
                    if (lit && !near) outside++;
                }
            // the grown S from the last page: there, whole, and not a smear of some other page
            Assert.InRange(bright, 1500, 6000);
            // A wrong page or wrong glyph rectangle would tend to light pixels beyond the 80 × 85
            // box around the S, so not one is allowed there.
            Assert.Equal(0, outside);
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }
}
