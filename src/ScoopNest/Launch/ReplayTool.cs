using ScoopNest.Game.Play.Replays;
using ScoopNest.Game.Play.Rules;
using ScoopNest.Game.Ui;

namespace ScoopNest.Launch;

/// <summary><c>--verify-replay FILE</c>: the rules alone play the file again; exit 0 when it matches, 1 when not, 2 for a bad file.</summary>
public static class ReplayTool
{
    public static int Verify(string path, TextWriter output, TextWriter errors)
    {
        var file = ReplayStore.TryLoad(path, out var error);
        if (file == null)
        {
            errors.WriteLine($"scoopnest: {path}: {error}");
            return 2;
        }
        var result = ReplayVerifier.Verify(file);
        output.WriteLine($"background {result.Background}, seed {result.Seed}, {result.Steps} steps ({result.Steps / (double)PlayCore.StepsPerSecond:0.00} s)");
        output.WriteLine($"score      file {result.FileScore}, replayed {result.SimulatedScore}");
        output.WriteLine($"end state  file {result.FileHash:x16}, replayed {result.SimulatedHash:x16}");
        output.WriteLine(result.IsMatch ? "match" : "MISMATCH");
        output.Flush();
        return result.IsMatch ? 0 : 1;
    }

    /// <summary>Why <paramref name="path"/> cannot be watched, or null.</summary>
    public static string? Refusal(string path)
    {
        ReplayStore.TryLoad(path, out var error);
        return error;
    }

    /// <summary>
    /// A frame check for <c>--replay FILE</c>: once the title screen is up (after the splash), the replay opens on
    /// the play screen, and home follows it.
    /// </summary>
    public static Func<bool> WatchOnceTitled(string path)
    {
        bool started = false;
        return () =>
        {
            if (started || !ScreenMgr.HasInstance) return true;
            var screens = ScreenMgr.Instance!;
            if (screens.ActiveScreen?.ID != ScreenId.Title || screens.IsFading) return true;
            started = true;
            ReplayLauncher.Watch(Path.GetFullPath(path), ScreenId.Home);
            return true;
        };
    }
}
