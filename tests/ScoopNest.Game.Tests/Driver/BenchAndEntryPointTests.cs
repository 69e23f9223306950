/*
 * Runs the benchmark, once over an empty game and once over the real game played by the bot, and
 * checks the tool that writes the resource files. Both benchmarks start a headless session with a
 * fixed seed, pass its driver to GameBenchmark.Run and compare the result's numbers with the lines
 * of its printed report.
 */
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
        var result = GameBenchmark.Run(session.Driver, frames: 1500, warmupFrames: 1000);
        Assert.Equal((1500, 500), (result.Frames, result.MeasuredFrames));
        // The warm-up is part of the frames argument: the clock runs 1500 frames, of which 1500 -
        // 1000 = 500 are measured.
        Assert.Equal(1500, session.Host.Engine.Clock.FrameCount);
        Assert.True(result.FramesPerSecond > 0);
        Assert.Equal(0, result.BytesPerFrame);
        var lines = result.Format().Split('\n');
        // Six lines also means no line break at the end, which would add an empty seventh entry. A
        // run with a bot appends its own lines after these.
        Assert.Equal(6, lines.Length);
        Assert.StartsWith("frames: 1500 (measured after the first 1000)", lines[0]);
        Assert.StartsWith("allocated per frame: 0 bytes", lines[3]);
    }

    [Fact]
    public void A_bench_of_the_real_game_counts_the_frames_of_a_running_play_and_what_the_bot_did()
    {
        var data = Path.Combine(Path.GetTempPath(), "scoopnest-bench-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new Options { Seed = 1, DataDir = data, CacheDir = Framework.TestGame.CacheDir, AutoplayAccuracy = 0.9f };
            // Declared inside the try, so the session is disposed before the finally block deletes
            // its data folder.
            using var session = HeadlessSession.Start(options, new ScoopNestGame(), TextWriter.Null);
            var bot = Assert.IsType<ScoopNest.Bot.AutoplayBot>(session.Controls.Autoplay);
            var result = GameBenchmark.Run(session.Driver, frames: 6000, warmupFrames: 1000, bot: bot, stackHeight: PlayProbe.StackHeight);
            // Only measured frames can count as play, so 6000 - 1000 = 5000 is the ceiling. The
            // lower bound shows that a play really got going.
            Assert.InRange(result.PlayFrames, 1000, 5000);
            Assert.True(bot.CatTaps > 20, $"{bot.CatTaps} cat taps");
            var lines = result.Format().Split('\n');
            Assert.StartsWith("in a running play: " + result.PlayFrames + " frames", lines[5]);
            Assert.Contains("highest stack reached: " + result.HighestScore, result.Format());
            Assert.True(result.HighestScore > 0);
            Assert.StartsWith("bot: " + bot.CatTaps + " cat taps", lines[^1]);
        }
        finally { if (Directory.Exists(data)) Directory.Delete(data, true); }
    }

    [Fact]
    public void Write_resources_writes_the_three_catalogue_files()
    {
        // The folder is only named here, not created, so the tool has to create it itself.
        var dir = Path.Combine(Path.GetTempPath(), "scoopnest-wr-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, Tools.WriteResources(dir, TextWriter.Null, TextWriter.Null));
            foreach (var name in new[] { "Localization.json", "cat_type_data.json", "bg_price_data.json" })
                Assert.True(File.Exists(Path.Combine(dir, name)), name);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
