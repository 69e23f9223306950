using ScoopNest.Bench;
using ScoopNest.Hosting;
using ScoopNest.Launch;

namespace ScoopNest.Game.Tests.Driver;

public sealed class BenchAndEntryPointTests
{
    [Fact]
    public void The_bench_measures_only_frames_after_the_warm_up_and_its_loop_allocates_nothing()
    {
        using var session = HeadlessSession.Start(new Options { Seed = 1 }, new EmptyGameBootstrap(), TextWriter.Null);
        var result = GameBenchmark.Run(session, frames: 1500, warmupFrames: 1000);
        Assert.Equal((1500, 500), (result.Frames, result.MeasuredFrames));
        Assert.Equal(1500, session.Host.Engine.Clock.FrameCount);
        Assert.True(result.FramesPerSecond > 0);
        Assert.Equal(0, result.BytesPerFrame);
        var lines = result.Format().Split('\n');
        Assert.Equal(5, lines.Length);
        Assert.StartsWith("frames: 1500 (measured after the first 1000)", lines[0]);
        Assert.StartsWith("allocated per frame: 0 bytes", lines[3]);
    }

    public static class FakeTool
    {
        public static int Status() => 5;
        public static string Report() => "42 frames";
        public static void Quiet() { }
        public static void Broken() => throw new IOException("disk full");
        public static void Write(string dir) => Written = dir;
        public static string? Written;
    }

    [Theory]
    [InlineData("Status", 5, "", "")]
    [InlineData("Report", 0, "42 frames\n", "")]
    [InlineData("Quiet", 0, "", "")]
    [InlineData("Broken", 1, "", "scoopnest: the tool failed: disk full\n")]
    [InlineData("Missing", 1, "", "is not built into this version")]
    public void Optional_entry_points_run_when_present_and_say_so_when_missing(string method, int status, string output, string error)
    {
        var o = new StringWriter { NewLine = "\n" };
        var e = new StringWriter { NewLine = "\n" };
        int result = OptionalEntryPoints.Invoke(typeof(FakeTool).Assembly, typeof(FakeTool).FullName!, method, Array.Empty<object>(), "the tool", o, e);
        Assert.Equal((status, output), (result, o.ToString()));
        Assert.Contains(error, e.ToString());
    }

    [Fact]
    public void An_entry_point_gets_its_argument()
    {
        OptionalEntryPoints.Invoke(typeof(FakeTool).Assembly, typeof(FakeTool).FullName!, "Write", new object[] { "/tmp/out" }, "x", TextWriter.Null, TextWriter.Null);
        Assert.Equal("/tmp/out", FakeTool.Written);
    }
}
