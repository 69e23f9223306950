using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace ScoopNest.Platform.Raylib;

/// <summary>
/// The render benchmark's bare Raylib-cs loop as a process of its own: it opens a plain window, draws the benchmark's
/// picture when asked ("round N" on its standard input) and answers one line of figures per round. The parent starts
/// it fresh (<see cref="Start"/>); <see cref="Main"/> is the child's whole program: no engine, no game, no art.
/// </summary>
public sealed class BareRenderLoop : IDisposable
{
    /// <summary>The executable's hidden mode that runs <see cref="Main"/>: the flag, then the two font files.</summary>
    public const string Flag = "--bench-render-bare";
    private const string Ready = "ready";

    private readonly Process _process;

    private BareRenderLoop(Process process) { _process = process; }

    public static BareRenderLoop Start(ProcessStartInfo start)
    {
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        var process = Process.Start(start) ?? throw new InvalidOperationException("The bare render loop did not start.");
        var loop = new BareRenderLoop(process);
        string? first = process.StandardOutput.ReadLine();
        if (first != Ready)
        {
            loop.Dispose();
            throw new InvalidOperationException($"The bare render loop did not open its window ({first ?? "it ended"}).");
        }
        return loop;
    }

    /// <summary>Runs one round in the child; answers its wall, CPU and present-less milliseconds per frame.</summary>
    public (double Frame, double Cpu, double Draw) Round(int frames)
    {
        _process.StandardInput.WriteLine("round " + frames.ToString(CultureInfo.InvariantCulture));
        _process.StandardInput.Flush();
        var line = _process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The bare render loop ended mid-run.");
        var parts = line.Split(' ');
        double At(int i) => double.Parse(parts[i], CultureInfo.InvariantCulture);
        return (At(0), At(1), At(2));
    }

    /// <summary>What a bare Raylib-cs program takes from its start to its first frame shown: the start-up's yardstick.</summary>
    private static int FirstFrame(TextWriter output)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(RaylibHost.TraceLevel);
        Raylib_cs.Raylib.InitWindow(RaylibBenchmark.Width, RaylibBenchmark.Height, "ScoopNest bare window");
        if (!Raylib_cs.Raylib.IsWindowReady()) { output.WriteLine("no window"); return 1; }
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib_cs.Raylib.EndDrawing();
        using (var self = Process.GetCurrentProcess())
        {
            double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0:0.0} {1}", ms, self.PeakWorkingSet64));
        }
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.StandardInput.WriteLine("quit");
                _process.StandardInput.Flush();
                if (!_process.WaitForExit(5000)) _process.Kill();
            }
        }
        catch (Exception e) when (e is IOException or InvalidOperationException) { }
        _process.Dispose();
    }

    /// <summary>The child's other mode: a plain window and one frame, then the milliseconds since the process began.</summary>
    public const string FirstFrameFlag = "--first-frame";

    /// <summary>The child: a window, the picture, and a round of frames for every "round N" line until "quit".</summary>
    public static int Main(IReadOnlyList<string> fontFiles, TextReader input, TextWriter output)
    {
        if (fontFiles.Count == 1 && fontFiles[0] == FirstFrameFlag) return FirstFrame(output);
        if (fontFiles.Count != 2) { output.WriteLine("needs two font files"); return 2; }
        Raylib_cs.Raylib.SetTraceLogLevel(RaylibHost.TraceLevel);
        Raylib_cs.Raylib.InitWindow(RaylibBenchmark.Width, RaylibBenchmark.Height, "ScoopNest bare render loop");
        if (!Raylib_cs.Raylib.IsWindowReady()) { output.WriteLine("no window"); return 1; }
        Raylib_cs.Raylib.SetTargetFPS(0);
        var layout = new RaylibBenchmark.Layout(RaylibBenchmark.Width, RaylibBenchmark.Height);
        var scene = new RaylibBenchmark.BareScene(RaylibBenchmark.MakeTextures(), fontFiles.ToArray());
        try
        {
            for (int i = 0; i < 30; i++) scene.Frame(layout);
            output.WriteLine(Ready);
            output.Flush();
            using var self = Process.GetCurrentProcess();
            while (input.ReadLine() is { } line && line.StartsWith("round ", StringComparison.Ordinal))
            {
                int frames = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                self.Refresh();
                var cpuFrom = self.TotalProcessorTime;
                double draw = 0;
                long from = Stopwatch.GetTimestamp();
                for (int i = 0; i < frames; i++) draw += scene.Frame(layout);
                double wall = Stopwatch.GetElapsedTime(from).TotalMilliseconds;
                self.Refresh();
                double cpu = (self.TotalProcessorTime - cpuFrom).TotalMilliseconds;
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0:R} {1:R} {2:R}", wall / frames, cpu / frames, draw / frames));
                output.Flush();
            }
            return 0;
        }
        finally
        {
            scene.Dispose();
            Raylib_cs.Raylib.CloseWindow();
        }
    }
}
