using ScoopNest.Bench;
using ScoopNest.Bot;
using ScoopNest.Driver;
using ScoopNest.Game.Tests.Framework;
using ScoopNest.Game.Tests.Hostile;
using ScoopNest.Hosting;
using ScoopNest.Launch;

namespace ScoopNest.Game.Tests.Loop;

/// <summary>
/// Once a bot's first play has shown every picture, glyph and pooled object up to its height, the running frames of
/// the next play allocate nothing, in the window as headless. A count of bytes, never a time.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void Headless_the_second_play_allocates_nothing_in_its_running_frames()
    {
        string data = NewFolder();
        try
        {
            using var session = HeadlessSession.Start(BotOptions(data, headless: true), new ScoopNestGame(), TextWriter.Null);
            AssertSecondPlaySilent(session.Driver, (AutoplayBot)session.Controls.Autoplay!, uploads: null);
        }
        finally { LoopGame.DeleteFolder(data); }
    }

    [WindowStartFact]
    public void In_the_window_the_second_play_allocates_nothing_in_its_running_frames()
    {
        string data = NewFolder();
        try
        {
            using (TestGame.Start()) { }   // the shared test cache is baked, so the window only loads
            // a small window: the fill is the GL library's work and nothing of this test's
            using var window = WindowSession.Start(BotOptions(data, headless: false) with { Fps = 0, Width = 288, Height = 512, SizeGiven = true },
                new ScoopNestGame().WithSplash(false));
            AssertSecondPlaySilent(window.Driver, (AutoplayBot)window.Setup.Controls.Autoplay!,
                uploads: () => window.Host.GpuRenderer.LastFrameStats.Uploads);
        }
        finally { LoopGame.DeleteFolder(data); }
    }

    /// <summary>Each screen and popup the player idles on, reached from the one before: a script and where it ends.</summary>
    private static readonly (string Name, string Script)[] Visits =
    {
        ("title", "until screen == Title 30"),
        ("home", "tap TitleScreen/StartButton\nuntil screen == Home 10\nuntil fading == false"),
        ("shop popup", "tap HomeScreen/ShopButton\nuntil popups contains Shop\nwait 0.6"),
        ("gacha", "tap ShopPopup/GetGelatoButton\nuntil screen == Shop 10\nuntil fading == false"),
        ("rates popup", "tap ShopScreen/RatesButton\nuntil popups contains Rates 5"),
        ("home again", "tap RatesPopup/CloseButton\nuntil popups == [] 5\nwait 0.5\ntap ShopScreen/BackButton\nuntil screen == Home 10\nuntil fading == false"),
        ("arrangement", "tap HomeScreen/DisplayButton\nuntil screen == Setting 10\nuntil fading == false"),
        ("recipe popup", "tap SettingScreen/RecipeButton\nuntil popups contains Recipe"),
        ("achievements", "tap RecipePopup/CloseButton\nuntil popups == []\nwait 0.5\ntap SettingScreen/BackButton\nuntil screen == Home 10\nuntil fading == false\n"
            + "tap HomeScreen/ResultButton\nuntil screen == Result 10\nuntil fading == false"),
    };

    [WindowStartFact]
    public void In_the_window_idle_frames_of_every_screen_and_popup_allocate_nothing_once_shown()
    {
        string data = NewFolder();
        try
        {
            using (TestGame.Start()) { }
            // a player past the first session, saved by an orderly quit
            using (var game = new LoopGame(data))
            {
                game.Run(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Framework", "Scripts", "keyboard-play.txt")) + "\nuntil fading == false");
                game.Player.Coin = 100_000;
                game.Run("app quit");
            }
            using var window = WindowSession.Start(new Options { Seed = 1, DataDir = data, CacheDir = TestGame.CacheDir, Fps = 0, Width = 288, Height = 512, SizeGiven = true },
                new ScoopNestGame().WithSplash(false));
            var errors = new StringWriter();
            var runner = window.CreateRunner(TextWriter.Null, errors);
            var problems = new List<string>();
            foreach (var (name, script) in Visits)
            {
                // shown once: its pictures on the GPU, its glyphs rasterised, its tweens under way
                var status = runner.RunAll((script + "\nwait 1.5").Split('\n'));
                Assert.True(status == ScriptStatus.Done, $"{name}: {status} {errors}");
                // a steady allocation shows in every window of a second; a one-off of the runtime (code re-jitted on a
                // busy machine) in one at most, so the quietest of three is the screen's own figure
                int allocating = int.MaxValue;
                long bytes = 0;
                for (int w = 0; w < 3 && allocating > 0; w++)
                {
                    int frames = 0;
                    long spentInWindow = 0;
                    for (int i = 0; i < 60; i++)
                    {
                        long before = GC.GetAllocatedBytesForCurrentThread();
                        window.Driver.Step(1);
                        long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                        if (spent > 0 && window.Host.GpuRenderer.LastFrameStats.Uploads == 0) { frames++; spentInWindow += spent; }
                    }
                    if (frames < allocating) { allocating = frames; bytes = spentInWindow; }
                }
                if (allocating > 0) problems.Add($"{name}: {allocating} of 60 frames allocated {bytes} bytes");
            }
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        finally { LoopGame.DeleteFolder(data); }
    }

    /// <summary>The benchmark's bot, seeded: its first play climbs a good way.</summary>
    private static Options BotOptions(string data, bool headless) =>
        new() { Headless = headless, Seed = 3, DataDir = data, CacheDir = TestGame.CacheDir, AutoplayAccuracy = 0.9f };

    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "scoopnest-steady-" + Guid.NewGuid().ToString("N")[..8]);

    /// <summary>
    /// Plays until the game-over screen has been shown once and the next play runs, then counts the running frames of
    /// that play that allocated, up to the height the first play reached (higher, new sky is a first show). In the
    /// window a frame that uploads a picture or rasterises glyphs (<paramref name="uploads"/>) may allocate for a
    /// picture or glyph the first play never showed (a few frames at most); every other frame allocates nothing.
    /// </summary>
    private static void AssertSecondPlaySilent(IDriverHost host, AutoplayBot bot, Func<int>? uploads)
    {
        const int limit = 40_000;
        int frame = 0, firstHeight = 0;
        bool sawGameOver = false;
        while (frame < limit && !(sawGameOver && bot.InPlay))
        {
            host.Step(1);
            frame++;
            if (bot.InPlay && !sawGameOver) firstHeight = Math.Max(firstHeight, PlayProbe.StackHeight());
            sawGameOver |= PlayProbe.Where().StartsWith("GameOver", StringComparison.Ordinal);
        }
        Assert.True(sawGameOver && bot.InPlay, $"the second play had not started after {frame} frames");
        Assert.True(firstHeight >= 20, $"the first play reached only {firstHeight}");

        int measured = 0, allocatingFrames = 0, showingFrames = 0;
        var allocating = new List<string>();
        var showing = new List<string>();
        // a frame counts when the bot was playing as it began and the stack was not above the first play's
        while (frame < limit && measured < 6_000)
        {
            bool counts = bot.InPlay && PlayProbe.StackHeight() <= firstHeight;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frame++;
            if (!counts) { if (!bot.InPlay && PlayProbe.Where().StartsWith("GameOver", StringComparison.Ordinal)) break; continue; }
            measured++;
            if (uploads?.Invoke() is > 0 and var shows)
            {
                if (bytes > 0 && ++showingFrames <= 20) showing.Add($"frame {frame} ({PlayProbe.Where()}, stack {PlayProbe.StackHeight()}): {shows} uploads or rasterisations, {bytes} bytes");
                continue;
            }
            if (bytes > 0 && ++allocatingFrames <= 20) allocating.Add($"frame {frame} ({PlayProbe.Where()}, stack {PlayProbe.StackHeight()}): {bytes} bytes");
        }
        Assert.True(measured >= 500, $"only {measured} running frames were measured");
        Assert.True(showingFrames <= 8, $"{showingFrames} running frames that uploaded or rasterised allocated:\n" + string.Join("\n", showing));
        // two at most for one-offs of the runtime (code re-jitted on a busy machine); a cost per frame or per drop shows in hundreds
        Assert.True(allocatingFrames <= 2, $"{allocatingFrames} of {measured} running frames allocated:\n" + string.Join("\n", allocating));
    }
}
