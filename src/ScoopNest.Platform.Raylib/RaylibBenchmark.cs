using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Resources;
using PColor = ScoopNest.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace ScoopNest.Platform.Raylib;

/// <summary>Frame CPU times of the window host and of a bare Raylib-cs loop drawing the same picture.</summary>
public readonly record struct RenderBenchmarkResult(double HostMilliseconds, double BareMilliseconds, int Frames)
{
    public double Ratio => BareMilliseconds > 0 ? HostMilliseconds / BareMilliseconds : double.NaN;

    public override string ToString() =>
        $"window host {HostMilliseconds:0.000} ms/frame, bare Raylib-cs {BareMilliseconds:0.000} ms/frame, ratio {Ratio:0.00} ({Frames} frames each)";
}

/// <summary>
/// 40 sprites, 60 textured UI quads and 20 text runs at 576 × 1024 with vsync off, drawn in alternating blocks by the
/// window host (through <see cref="RaylibRenderer"/> and the engine's frame) and by a bare loop of DrawTexturePro and
/// DrawTextEx; the median block of each is reported.
/// </summary>
public static class RaylibBenchmark
{
    private const int Sprites = 40, UiQuads = 60, Texts = 20;

    private static readonly string[] Lines =
    {
        "Score 12345", "Best 98765", "Combo x12", "FEVER!", "Tap to start", "점수 12345", "최고 기록", "고양이 젤라또",
        "スコア 12345", "ねこジェラート", "Coins 4200", "Level 7", "보너스", "ベスト", "Order: vanilla", "Gacha",
        "Daily gift", "설정", "設定", "Pause",
    };

    public static RenderBenchmarkResult Run(int framesPerBlock = 120, int blocks = 5, TextWriter? output = null, string? screenshotPath = null)
    {
        string data = Path.Combine(Path.GetTempPath(), "scoopnest-bench-" + Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new RaylibHostOptions
        {
            Engine = new EngineOptions { DataFolder = data, PersistPreferences = false },
            Fps = 0, WindowWidth = 576, WindowHeight = 1024, RememberSize = false,
        });
        var textures = MakeTextures();
        var fonts = new[] { host.Engine.Resources.Load<FontFace>(FontCatalog.MainPath), host.Engine.Resources.Load<FontFace>(FontCatalog.JapanesePath) };
        if (fonts[0] == null || fonts[1] == null) throw new InvalidOperationException("The benchmark needs the shipped fonts.");
        var layout = new Layout(host.Area.Width, host.Area.Height);
        host.AfterSceneDrawn += r => DrawOurs(r, textures, fonts!, layout);

        var bare = new BareScene(textures, fonts!);
        try
        {
            // warm up both: uploads, glyph atlases, JIT
            for (int i = 0; i < 30; i++) { host.Step(1 / 60f); bare.Frame(layout); }
            if (screenshotPath != null) { host.RequestScreenshot(screenshotPath); host.Step(1 / 60f); }
            var ours = new List<double>();
            var theirs = new List<double>();
            var sw = new Stopwatch();
            for (int b = 0; b < blocks; b++)
            {
                sw.Restart();
                for (int i = 0; i < framesPerBlock; i++) host.Step(1 / 60f);
                ours.Add(sw.Elapsed.TotalMilliseconds / framesPerBlock);
                sw.Restart();
                for (int i = 0; i < framesPerBlock; i++) bare.Frame(layout);
                theirs.Add(sw.Elapsed.TotalMilliseconds / framesPerBlock);
            }
            var result = new RenderBenchmarkResult(Median(ours), Median(theirs), framesPerBlock * blocks);
            output?.WriteLine(result.ToString());
            return result;
        }
        finally { bare.Dispose(); }
    }

    /// <summary>Lines with kana or kanji use the Japanese face (index 1).</summary>
    private static int FaceOf(int line)
    {
        foreach (char c in Lines[line])
            if (c is >= '\u3040' and <= '\u30FF' or >= '\u4E00' and <= '\u9FFF') return 1;
        return 0;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>Where everything goes, in game-area pixels (y up); both loops use the same numbers.</summary>
    private sealed class Layout
    {
        public readonly Rect[] SpriteRects = new Rect[Sprites], UiRects = new Rect[UiQuads];
        public readonly Vector2[] TextAt = new Vector2[Texts];
        public readonly int Width, Height;

        public Layout(int width, int height)
        {
            Width = width;
            Height = height;
            var random = new Random(7);
            for (int i = 0; i < Sprites; i++) SpriteRects[i] = new Rect(random.Next(0, width - 96), random.Next(0, height - 96), 96, 96);
            for (int i = 0; i < UiQuads; i++) UiRects[i] = new Rect(16 + (i % 6) * 92, 40 + (i / 6) * 96, 84, 64);
            for (int i = 0; i < Texts; i++) TextAt[i] = new Vector2(24 + (i % 2) * 280, height - 60 - (i / 2) * 44);
        }
    }

    private static void DrawOurs(IRenderer r, Texture[] textures, FontFace[] fonts, Layout l)
    {
        for (int i = 0; i < Sprites; i++)
            r.DrawQuad(textures[i % 3], Quad.Axis(l.SpriteRects[i], Vector2.Zero, Vector2.One), PColor.White);
        for (int i = 0; i < UiQuads; i++)
            r.DrawQuad(textures[3], Quad.Axis(l.UiRects[i], Vector2.Zero, Vector2.One), new PColor(1, 1, 1, 0.9f));
        for (int i = 0; i < Texts; i++)
            r.DrawText(fonts[FaceOf(i)], Lines[i], l.TextAt[i], 28, PColor.White);
    }

    private static Texture[] MakeTextures()
    {
        var list = new Texture[4];
        for (int t = 0; t < 4; t++)
        {
            var tex = new Texture("bench" + t, 128, 128);
            for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                int i = (y * 128 + x) * 4;
                tex.Pixels[i] = (byte)(x * 2); tex.Pixels[i + 1] = (byte)(y * 2); tex.Pixels[i + 2] = (byte)(60 * t); tex.Pixels[i + 3] = 255;
            }
            list[t] = tex;
        }
        return list;
    }

    /// <summary>The same picture the plain Raylib way: a font baked for exactly these lines, DrawTexturePro, DrawTextEx.</summary>
    private sealed unsafe class BareScene : IDisposable
    {
        private readonly Texture2D[] _textures;
        private readonly Font[] _fonts;

        public BareScene(Texture[] textures, FontFace[] faces)
        {
            _textures = new Texture2D[textures.Length];
            for (int i = 0; i < textures.Length; i++)
            {
                fixed (byte* p = textures[i].Pixels)
                {
                    var image = new Image { Data = p, Width = textures[i].Width, Height = textures[i].Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    _textures[i] = Raylib_cs.Raylib.LoadTextureFromImage(image);
                }
                Raylib_cs.Raylib.SetTextureFilter(_textures[i], TextureFilter.Bilinear);
            }
            var codepoints = string.Concat(Lines).EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
            _fonts = faces.Select(f => Raylib_cs.Raylib.LoadFontEx(f.FilePath, 36, codepoints, codepoints.Length)).ToArray();
            foreach (var f in _fonts) Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        }

        public void Frame(Layout l)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(RColor.Black);
            var white = RColor.White;
            for (int i = 0; i < Sprites; i++) Draw(_textures[i % 3], l.SpriteRects[i], l.Height, white);
            var ui = new RColor(255, 255, 255, 230);
            for (int i = 0; i < UiQuads; i++) Draw(_textures[3], l.UiRects[i], l.Height, ui);
            for (int i = 0; i < Texts; i++)
            {
                var at = l.TextAt[i];
                Raylib_cs.Raylib.DrawTextEx(_fonts[FaceOf(i)], Lines[i], new Vector2(at.X, l.Height - at.Y - 28), 28, 0, white);
            }
            Raylib_cs.Raylib.EndDrawing();
        }

        private static void Draw(Texture2D t, Rect r, int height, RColor tint) =>
            Raylib_cs.Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(r.X, height - r.YMax, r.Width, r.Height), Vector2.Zero, 0, tint);

        public void Dispose()
        {
            foreach (var t in _textures) Raylib_cs.Raylib.UnloadTexture(t);
            foreach (var f in _fonts) Raylib_cs.Raylib.UnloadFont(f);
        }
    }
}
