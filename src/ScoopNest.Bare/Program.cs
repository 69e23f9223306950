using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using ScoopNest.Platform.Raylib;
using ScoopNest.Platform.Raylib.Bare;

namespace ScoopNest.Bare;

/// <summary>
/// The benchmarks' bare Raylib-cs program. Modes:
/// <c>render MAIN_FONT JAPANESE_FONT</c> opens a plain window with the benchmark's picture and answers one line of
/// figures for every "round N" line on its standard input until "quit" (the window host's benchmarks drive it);
/// with <c>--frames N</c> it draws N frames at once and prints one line (to be timed from outside);
/// <c>first-frame</c> opens a plain window, shows one frame and prints the milliseconds since the process began.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "first-frame") return FirstFrame();
        if (args.Length == 3 && args[0] == "render") return Render(args[1], args[2], frames: null);
        if (args.Length == 5 && args[0] == "render" && args[3] == "--frames" && int.TryParse(args[4], CultureInfo.InvariantCulture, out int n) && n > 0)
            return Render(args[1], args[2], n);
        Console.Error.WriteLine("usage: scoopnest-bare render MAIN_FONT JAPANESE_FONT [--frames N] | first-frame");
        return 2;
    }

    private static bool OpenWindow(string title)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(BenchPicture.Width, BenchPicture.Height, title);
        if (Raylib_cs.Raylib.IsWindowReady()) return true;
        Console.Out.WriteLine("no window");
        return false;
    }

    private static int FirstFrame()
    {
        if (!OpenWindow("ScoopNest bare window")) return 1;
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Color.Black);
        Raylib_cs.Raylib.EndDrawing();
        using (var self = Process.GetCurrentProcess())
        {
            double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
            Console.Out.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0:0.0} {1} {2:0.000}", ms, self.PeakWorkingSet64, self.TotalProcessorTime.TotalSeconds));
        }
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    private static int Render(string mainFont, string japaneseFont, int? frames)
    {
        if (!OpenWindow("ScoopNest bare render loop")) return 1;
        Raylib_cs.Raylib.SetTargetFPS(0);
        var picture = new BenchPicture(BenchPicture.Width, BenchPicture.Height);
        var scene = new BareScene(new[] { mainFont, japaneseFont });
        try
        {
            for (int i = 0; i < 30; i++) scene.Frame(picture);
            if (frames is int count)
            {
                Console.Out.WriteLine(Round(scene, picture, count));
                return 0;
            }
            Console.Out.WriteLine(BareProtocol.Ready);
            Console.Out.Flush();
            while (Console.In.ReadLine() is { } line && line.StartsWith(BareProtocol.Round, StringComparison.Ordinal))
            {
                Console.Out.WriteLine(Round(scene, picture, int.Parse(line.AsSpan(BareProtocol.Round.Length), CultureInfo.InvariantCulture)));
                Console.Out.Flush();
            }
            return 0;
        }
        finally
        {
            scene.Dispose();
            Raylib_cs.Raylib.CloseWindow();
        }
    }

    /// <summary>Frames of the picture: wall, process CPU and present-less game-thread CPU in ms per frame, then resident and peak bytes.</summary>
    private static string Round(BareScene scene, BenchPicture picture, int frames)
    {
        using var self = Process.GetCurrentProcess();
        var cpuFrom = self.TotalProcessorTime;
        double draw = 0;
        long from = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) draw += scene.Frame(picture);
        double wall = Stopwatch.GetElapsedTime(from).TotalMilliseconds;
        self.Refresh();
        double cpu = (self.TotalProcessorTime - cpuFrom).TotalMilliseconds;
        return string.Format(CultureInfo.InvariantCulture, "{0:R} {1:R} {2:R} {3} {4}", wall / frames, cpu / frames, draw / frames, self.WorkingSet64, self.PeakWorkingSet64);
    }
}
