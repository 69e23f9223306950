using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Raylib.Bare;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Resources;
using PColor = ScoopNest.Platform.Rendering.Color;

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
/// too), and the game thread's own CPU time with the present left out (what the drawing code costs); and the
/// process's resident memory at the end of the run and its peak, in MiB.
/// </summary>
public readonly record struct RenderSideFigures(Spread Frame, Spread Cpu, Spread Draw, double ResidentMiB, double PeakMiB);

/// <summary>The window host against the bare program, round by round.</summary>
public sealed record RenderBenchmarkResult(RenderSideFigures Host, RenderSideFigures Bare, int Rounds, int FramesPerRound)
{
    public double FrameRatio => Host.Frame.Median / Bare.Frame.Median;
    public double CpuRatio => Host.Cpu.Median / Bare.Cpu.Median;
    public double DrawRatio => Host.Draw.Median / Bare.Draw.Median;

    public string Format()
    {
        var c = CultureInfo.InvariantCulture;
        string Memory(RenderSideFigures f) => string.Format(c, "     {0,5:0} / {1,5:0}", f.ResidentMiB, f.PeakMiB);
        return string.Join('\n',
            string.Format(c, "{0} rounds of {1} frames each, alternating; ms per frame as min / median / max", Rounds, FramesPerRound),
            "                      frame (wall)                  CPU (all threads)             game thread CPU, present left out   resident / peak MiB",
            "window host:   " + Host.Frame + "     " + Host.Cpu + "     " + Host.Draw + "      " + Memory(Host),
            "bare program:  " + Bare.Frame + "     " + Bare.Cpu + "     " + Bare.Draw + "      " + Memory(Bare),
            string.Format(c, "ratio of the medians: frame {0:0.00}, CPU {1:0.00}, game thread {2:0.00}", FrameRatio, CpuRatio, DrawRatio));
    }

    public override string ToString() => Format();
}

/// <summary>
/// The render benchmark's picture (<see cref="BenchPicture"/>) drawn by the window host (through
/// <see cref="RaylibRenderer"/> and the engine's frame) in this process and by the separate bare program
/// (<see cref="BareRenderLoop"/>) in alternating rounds, so neither runs in the other's process or at another moment
/// of the machine's load.
/// </summary>
public static class RaylibBenchmark
{
    public const int Width = BenchPicture.Width, Height = BenchPicture.Height;

    public static RenderBenchmarkResult Run(int framesPerRound = 200, int rounds = 5, TextWriter? output = null, string? screenshotPath = null)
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
        var picture = new BenchPicture(host.Area.Width, host.Area.Height);
        var quads = Quads(picture);
        host.AfterSceneDrawn += r => DrawOurs(r, textures, fonts!, picture, quads);

        using var bare = BareRenderLoop.Start(fonts[0]!.FilePath, fonts[1]!.FilePath);
        // warm up: uploads, glyph atlases, JIT
        for (int i = 0; i < 30; i++) host.Step(1 / 60f);
        if (screenshotPath != null) { host.RequestScreenshot(screenshotPath); host.Step(1 / 60f); }
        var ours = new List<RenderRound>();
        var theirs = new List<RenderRound>();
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
            ours.Add(new RenderRound(wall / framesPerRound, (self.TotalProcessorTime - cpuFrom).TotalMilliseconds / framesPerRound, draw / framesPerRound,
                self.WorkingSet64, self.PeakWorkingSet64));
            theirs.Add(bare.Round(framesPerRound));
        }
        var result = new RenderBenchmarkResult(Figures(ours), Figures(theirs), rounds, framesPerRound);
        output?.WriteLine(result.Format());
        return result;
    }

    /// <summary>Figures of a list of rounds, the memory of the last.</summary>
    public static RenderSideFigures Figures(IReadOnlyList<RenderRound> rounds) =>
        new(Spread.Of(rounds.Select(r => r.Frame).ToList()), Spread.Of(rounds.Select(r => r.Cpu).ToList()), Spread.Of(rounds.Select(r => r.Draw).ToList()),
            rounds.Count == 0 ? 0 : rounds[^1].ResidentBytes / (1024.0 * 1024.0), rounds.Count == 0 ? 0 : rounds[^1].PeakBytes / (1024.0 * 1024.0));

    private static Quad[] Quads(BenchPicture p)
    {
        var quads = new Quad[BenchPicture.Sprites + BenchPicture.UiQuads];
        for (int i = 0; i < BenchPicture.Sprites; i++) quads[i] = Quad.Axis(ToRect(p.SpriteBoxes[i]), Vector2.Zero, Vector2.One);
        for (int i = 0; i < BenchPicture.UiQuads; i++) quads[BenchPicture.Sprites + i] = Quad.Axis(ToRect(p.UiBoxes[i]), Vector2.Zero, Vector2.One);
        return quads;
    }

    private static Rect ToRect(BenchPicture.Box b) => new(b.X, b.Y, b.Width, b.Height);

    private static void DrawOurs(IRenderer r, Texture[] textures, FontFace[] fonts, BenchPicture p, Quad[] quads)
    {
        for (int i = 0; i < BenchPicture.Sprites; i++) r.DrawQuad(textures[i % 3], quads[i], PColor.White);
        var ui = new PColor(1, 1, 1, 0.9f);
        for (int i = 0; i < BenchPicture.UiQuads; i++) r.DrawQuad(textures[3], quads[BenchPicture.Sprites + i], ui);
        for (int i = 0; i < BenchPicture.Texts; i++)
            r.DrawText(fonts[BenchPicture.FaceOf(i)], BenchPicture.Lines[i], p.TextAt[i], BenchPicture.TextPixels, PColor.White);
    }

    internal static Texture[] MakeTextures()
    {
        var list = new Texture[BenchPicture.TextureCount];
        for (int t = 0; t < list.Length; t++)
        {
            var tex = new Texture("bench" + t, BenchPicture.TextureSize, BenchPicture.TextureSize);
            BenchPicture.TexturePixels(t).CopyTo(tex.Pixels, 0);
            list[t] = tex;
        }
        return list;
    }
}
