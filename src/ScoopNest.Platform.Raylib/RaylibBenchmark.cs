using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Resources;
using PColor = ScoopNest.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace ScoopNest.Platform.Raylib;

/// <summary>Min, median and max of one figure over the rounds of a run.</summary>
public readonly record struct Spread(double Min, double Median, double Max)
{
    public static Spread Of(IReadOnlyList<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? default : new Spread(sorted[0], sorted[sorted.Length / 2], sorted[^1]);
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0,7:0.000} / {1,7:0.000} / {2,7:0.000}", Min, Median, Max);
}

/// <summary>
/// One side's figures per frame, in milliseconds: wall time, CPU time of the whole process (the software GL's threads
/// too), and the game thread's own CPU time with the present left out (what the drawing code costs).
/// </summary>
public readonly record struct RenderSideFigures(Spread Frame, Spread Cpu, Spread Draw);

/// <summary>The window host against the bare program, round by round.</summary>
public sealed record RenderBenchmarkResult(RenderSideFigures Host, RenderSideFigures Bare, int Rounds, int FramesPerRound)
{
    public double FrameRatio => Host.Frame.Median / Bare.Frame.Median;
    public double CpuRatio => Host.Cpu.Median / Bare.Cpu.Median;
    public double DrawRatio => Host.Draw.Median / Bare.Draw.Median;

    public string Format()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Join('\n',
            string.Format(c, "{0} rounds of {1} frames each, alternating; ms per frame as min / median / max", Rounds, FramesPerRound),
            "                      frame (wall)                  CPU (all threads)             game thread CPU, present left out",
            "window host:   " + Host.Frame + "     " + Host.Cpu + "     " + Host.Draw,
            "bare program:  " + Bare.Frame + "     " + Bare.Cpu + "     " + Bare.Draw,
            string.Format(c, "ratio of the medians: frame {0:0.00}, CPU {1:0.00}, game thread {2:0.00}", FrameRatio, CpuRatio, DrawRatio));
    }

    public override string ToString() => Format();
}

/// <summary>
/// 40 sprites, 60 textured UI quads and 20 text runs at 576 × 1024 with vsync off, drawn by the window host (through
/// <see cref="RaylibRenderer"/> and the engine's frame) in this process and by a bare Raylib-cs loop of
/// DrawTexturePro and DrawTextEx in a process of its own (<see cref="BareRenderLoop"/>, started fresh), in
/// alternating rounds, so neither runs in the other's process or at another moment of the machine's load.
/// </summary>
public static class RaylibBenchmark
{
    internal const int Sprites = 40, UiQuads = 60, Texts = 20;
    public const int Width = 576, Height = 1024;

    internal static readonly string[] Lines =
    {
        "Score 12345", "Best 98765", "Combo x12", "FEVER!", "Tap to start", "점수 12345", "최고 기록", "고양이 젤라또",
        "スコア 12345", "ねこジェラート", "Coins 4200", "Level 7", "보너스", "ベスト", "Order: vanilla", "Gacha",
        "Daily gift", "설정", "設定", "Pause",
    };

    /// <param name="bareProgram">Starts the bare loop's own process, given the two font files it draws with.</param>
    public static RenderBenchmarkResult Run(Func<string, string, ProcessStartInfo> bareProgram, int framesPerRound = 200, int rounds = 5,
        TextWriter? output = null, string? screenshotPath = null)
    {
        string data = Path.Combine(Path.GetTempPath(), "scoopnest-bench-" + Guid.NewGuid().ToString("N"));
        using var host = new RaylibHost(new RaylibHostOptions
        {
            Engine = new EngineOptions { DataFolder = data, PersistPreferences = false },
            Fps = 0, WindowWidth = Width, WindowHeight = Height, RememberSize = false,
        });
        var textures = MakeTextures();
        var fonts = new[] { host.Engine.Resources.Load<FontFace>(FontCatalog.MainPath), host.Engine.Resources.Load<FontFace>(FontCatalog.JapanesePath) };
        if (fonts[0] == null || fonts[1] == null) throw new InvalidOperationException("The benchmark needs the shipped fonts.");
        var layout = new Layout(host.Area.Width, host.Area.Height);
        host.AfterSceneDrawn += r => DrawOurs(r, textures, fonts!, layout);

        using var bare = BareRenderLoop.Start(bareProgram(fonts[0]!.FilePath, fonts[1]!.FilePath));
        // warm up: uploads, glyph atlases, JIT
        for (int i = 0; i < 30; i++) host.Step(1 / 60f);
        if (screenshotPath != null) { host.RequestScreenshot(screenshotPath); host.Step(1 / 60f); }
        var ours = new List<(double Frame, double Cpu, double Draw)>();
        var theirs = new List<(double Frame, double Cpu, double Draw)>();
        using var self = Process.GetCurrentProcess();
        for (int round = 0; round < rounds; round++)
        {
            self.Refresh();
            var cpuFrom = self.TotalProcessorTime;
            double draw = 0;
            long from = Stopwatch.GetTimestamp();
            for (int i = 0; i < framesPerRound; i++)
            {
                double frame = ThreadClock.Seconds();
                host.Step(1 / 60f);
                draw += (ThreadClock.Seconds() - frame - host.LastPresentThreadCpuSeconds) * 1000;
            }
            double wall = Stopwatch.GetElapsedTime(from).TotalMilliseconds;
            self.Refresh();
            ours.Add((wall / framesPerRound, (self.TotalProcessorTime - cpuFrom).TotalMilliseconds / framesPerRound, draw / framesPerRound));
            theirs.Add(bare.Round(framesPerRound));
        }
        var result = new RenderBenchmarkResult(Figures(ours), Figures(theirs), rounds, framesPerRound);
        output?.WriteLine(result.Format());
        return result;
    }

    private static RenderSideFigures Figures(List<(double Frame, double Cpu, double Draw)> rounds) =>
        new(Spread.Of(rounds.Select(r => r.Frame).ToList()), Spread.Of(rounds.Select(r => r.Cpu).ToList()), Spread.Of(rounds.Select(r => r.Draw).ToList()));

    /// <summary>Lines with kana or kanji use the Japanese face (index 1).</summary>
    internal static int FaceOf(int line)
    {
        foreach (char c in Lines[line])
            if (c is >= '\u3040' and <= '\u30FF' or >= '\u4E00' and <= '\u9FFF') return 1;
        return 0;
    }

    /// <summary>Where everything goes, in game-area pixels (y up); both loops use the same numbers.</summary>
    internal sealed class Layout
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

    internal static Texture[] MakeTextures()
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
    internal sealed unsafe class BareScene : IDisposable
    {
        private readonly Texture2D[] _textures;
        private readonly Font[] _fonts;

        public BareScene(Texture[] textures, string[] fontFiles)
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
            _fonts = fontFiles.Select(f => Raylib_cs.Raylib.LoadFontEx(f, 36, codepoints, codepoints.Length)).ToArray();
            foreach (var f in _fonts) Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        }

        /// <summary>One frame; answers the game thread's CPU milliseconds spent before the present.</summary>
        public double Frame(Layout l)
        {
            double from = ThreadClock.Seconds();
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
            // what the loop itself costs, its batch handed to GL as the host's renderer hands its own before the present
            Rlgl.DrawRenderBatchActive();
            double draw = (ThreadClock.Seconds() - from) * 1000;
            Raylib_cs.Raylib.EndDrawing();
            return draw;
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
