/*
 * Proves that a save interrupted by a killed process still leaves a readable file. The test writes
 * an F# script that loads the same game assemblies, runs it in a child process that saves in a
 * loop, and reads the progress numbers the child prints. After a random number of reports it kills
 * the child and loads the file in this process, three rounds in a row on the same save path.
 */
using System.Diagnostics;
using ScoopNest.Game.Data;
using ScoopNest.Platform.Storage;

namespace ScoopNest.Game.Tests.Data;

/// <summary>Runs only where the SDK's F# script runner is available (it hosts the save loop in a child process).</summary>
public sealed class ScriptRunnerFactAttribute : FactAttribute
{
    /// <summary>
    /// The check runs when the attribute is created, so a machine without the tool reports the test
    /// as skipped, not failed.
    /// </summary>
    public ScriptRunnerFactAttribute()
    {
        if (ExternalTool.Find("dotnet") == null) Skip = "no dotnet on the PATH";
    }
}

public sealed class KilledWriterTests : IDisposable
{
    private readonly TestGame _game = new();
    public void Dispose() => _game.Dispose();

    // A child process saves a growing record as fast as it can and reports each finished save on stdout.
    private const string SaveLoop = """
        #r @"{PLATFORM}"
        #r @"{GAME}"
        open ScoopNest.Game.Data
        let path = fsi.CommandLineArgs.[1]
        let player = Player.BasicPlayer()
        for k in 0 .. 400 do player.ClearedAchievements.Add(sprintf "entry %d" k)
        let mutable i = 0L
        while true do
            player.Coin <- i
            if player.SaveData(path) then printfn "%d" i
            i <- i + 1L
        """;

    [ScriptRunnerFact]
    public void A_writer_killed_during_a_save_loop_never_leaves_an_unreadable_file()
    {
        var script = Path.Combine(_game.DataDir, "save-loop.fsx");
        File.WriteAllText(script, SaveLoop
            .Replace("{PLATFORM}", typeof(AtomicFile).Assembly.Location)
            .Replace("{GAME}", typeof(Player).Assembly.Location));
        // The seed fixes how many reports are awaited and how long the pause is, but the exact
        // point of the kill still depends on process timing.
        var rng = new Random(7);

        for (int round = 0; round < 3; round++)
        {
            long lastReported = -1;
            var psi = new ProcessStartInfo(ExternalTool.Find("dotnet")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "fsi", "--quiet", script, _game.SavePath }) psi.ArgumentList.Add(a);
            psi.Environment["SCOOPNEST_ASSETS"] = Path.Combine(AppContext.BaseDirectory, "assets");
            using var child = Process.Start(psi)!;
            // The lines are thrown away, but error output has to be drained, or a full pipe could
            // block the child.
            child.ErrorDataReceived += (_, _) => { };
            child.BeginErrorReadLine();

            // wait for a few finished saves, then kill it at a random moment inside the loop
            int reports = 0, wanted = 20 + rng.Next(200);
            // Waits for 20 to 219 finished saves, so start-up and script compilation are over
            // before the kill.
            while (reports < wanted)
            {
                var line = child.StandardOutput.ReadLine();
                Assert.True(line != null, "the save loop ended on its own");
                lastReported = long.Parse(line!);
                reports++;
            }
            Thread.Sleep(rng.Next(0, 5));
            // The script may run in a process started by dotnet, so the whole tree is killed. The
            // wait that follows keeps the file from being read while the writer is still exiting.
            child.Kill(entireProcessTree: true);
            child.WaitForExit();

            var loaded = Player.LoadDataFromFile(_game.SavePath);
            Assert.Empty(_game.DamagedCopies());
            // The loop 0 .. 400 includes both ends, hence 401 entries.
            Assert.Equal(401, loaded.ClearedAchievements.Count);
            // The loaded value may be higher than the last report read, since the child can
            // complete more saves before it dies, but it may not be lower.
            Assert.True(loaded.Coin >= lastReported, $"round {round}: a finished save was lost");
        }
    }
}
