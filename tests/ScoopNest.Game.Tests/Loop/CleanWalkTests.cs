using System.Diagnostics;
using ScoopNest.Game.Tests.Framework;
using ScoopNest.Game.Tests.Hostile;
using ScoopNest.Launch;
using ScoopNest.Platform.Device;

namespace ScoopNest.Game.Tests.Loop;

/// <summary>
/// A fresh player walks every screen and popup in each language; a single warning or error in the log fails the
/// walk. A missing picture, sound or text, or a wire the scene builder forgot, shows up here as a log line.
/// </summary>
public sealed class CleanWalkTests
{
    private static readonly string FirstSession = Script("keyboard-play.txt");

    private static string Script(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Framework", "Scripts", name));

    /// <summary>The walk's legs by name; each starts and ends on home.</summary>
    private static IEnumerable<(string Name, string Script)> Legs()
    {
        foreach (var leg in Script("walk.txt").Split("# leg: ", StringSplitOptions.RemoveEmptyEntries))
        {
            int eol = leg.IndexOf('\n');
            if (leg.StartsWith('#') || eol < 0) continue;
            yield return (leg[..eol].Trim(), leg[(eol + 1)..]);
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ko")]
    [InlineData("ja")]
    public void A_walk_through_every_screen_and_popup_logs_no_warning(string language)
    {
        string cloud = Path.Combine(Path.GetTempPath(), "scoopnest-walk-cloud-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(cloud);
        using var game = new LoopGame(language: language, cloudDir: cloud, profile: "Walker");
        var log = game.Session.Host.Engine.Log;
        var problems = new List<string>();
        foreach (var e in log.Recent()) Note(e);   // the start-up and the scene's build, before the walk
        log.Written += Note;
        void Note(LogEntry e) { if (e.Level >= LogLevel.Warning) problems.Add($"{e.Level}: {e.Text}"); }

        string leg = "first session";
        try
        {
            game.Run(FirstSession + "\nuntil fading == false");
            game.Player.Coin = 100_000;   // enough for every purchase of the walk
            foreach (var (name, script) in Legs())
            {
                leg = name;
                game.Run(script);
            }
            leg = "no money at the gacha";
            game.Player.Coin = 0;
            game.Run("tap HomeScreen/ShopButton\nuntil popups contains Shop\nwait 0.6\ntap ShopPopup/GetGelatoButton\nuntil screen == Shop 10\nuntil fading == false\n" +
                     "press ShopScreen/Handle\nmove +0,-320 0.3\nrelease\nuntil popups contains NoMoney 5\nwait 1\nkey escape\nuntil popups == [] 5\nwait 1\n" +
                     "tap ShopScreen/BackButton\nuntil screen == Home 10\nuntil fading == false");
        }
        catch (Exception e) { problems.Add($"the walk stopped in \"{leg}\": {e.Message}"); }
        LoopGame.DeleteFolder(cloud);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [WindowStartFact]
    public void The_same_walk_in_the_window_logs_no_warning()
    {
        string root = Path.Combine(Path.GetTempPath(), "scoopnest-window-walk-" + Guid.NewGuid().ToString("N")[..8]);
        string data = Path.Combine(root, "data"), cloud = Path.Combine(root, "cloud"), walk = Path.Combine(root, "walk.txt");
        Directory.CreateDirectory(cloud);
        try
        {
            using (TestGame.Start()) { }   // the shared test cache is baked, so the window only loads
            // a player past the first session with coins to spend, saved by an orderly quit
            using (var game = new LoopGame(data, cloudDir: cloud, profile: "Walker"))
            {
                game.Run(FirstSession + "\nuntil fading == false");
                game.Player.Coin = 100_000;
                game.Run("app quit");
            }
            File.WriteAllText(walk, "until screen == Title 30\nwait 1\ntap TitleScreen/StartButton\nuntil screen == Home 10\nuntil fading == false\n" + Script("walk.txt"));
            // one language in the window (the one with the most glyphs): the headless walk covers all three, and a
            // window walk draws thousands of frames
            var start = Tools.SelfStart("--script", walk, "--seed", "1", "--lang", "ja", "--data-dir", data,
                "--cache-dir", TestGame.CacheDir, "--cloud-dir", cloud, "--profile", "Walker");
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            // a display of its own where it can: the walk's adverts and plays wait while the window is unfocused,
            // and other window tests on the shared display take the focus
            using var display = PrivateDisplay.TryStart();
            if (display != null)
            {
                start.Environment["DISPLAY"] = display.Name;
                start.Environment.Remove("WAYLAND_DISPLAY");
            }
            using var child = Process.Start(start)!;
            child.OutputDataReceived += (_, _) => { };
            child.BeginOutputReadLine();
            string errors = child.StandardError.ReadToEnd();
            Assert.True(child.WaitForExit(180_000), "the window walk ended");
            Assert.True(child.ExitCode == 0, $"the walk ended with {child.ExitCode}: {errors}");
            // a machine without a sound card is the machine's fact, not the game's fault
            var problems = errors.Split('\n').Where(l => (l.StartsWith("warning:") || l.StartsWith("error:")) && !l.Contains("No sound device")).ToArray();
            Assert.True(problems.Length == 0, string.Join("\n", problems));
        }
        finally { LoopGame.DeleteFolder(root); }
    }
}
