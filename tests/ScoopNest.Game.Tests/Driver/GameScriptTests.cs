/*
 * Plays text scripts against the whole game inside the test process and judges each run by its
 * exit status and captured output. RunGame gives each run its own data folder, hands the script to
 * ScriptHarness and removes the folder afterwards, so a run starts as a new player. One test adds
 * its own AlarmWatch object to the scene the game built and reads it back through a registered
 * state field.
 */
using System.Text.Json.Nodes;
using ScoopNest.Game.Core;
using ScoopNest.Game.Tests.Framework;
using ScoopNest.Hosting;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Tests.Driver;

/// <summary>Scripts against the real game, through the executable's entry.</summary>
public sealed class GameScriptTests
{
    /// <summary>The real game in a fresh data folder with the shared art cache.</summary>
    private static RunOutput RunGame(string script, IGameBootstrap? bootstrap = null, params string[] args)
    {
        // A random folder name keeps saved progress from leaking between runs. Both the tutorial
        // check, which needs a first visit, and the replay check, which needs equal starts, rest
        // on that.
        var data = Path.Combine(Path.GetTempPath(), "scoopnest-script-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            return ScriptHarness.Run(script, bootstrap ?? new ScoopNestGame(),
                new[] { "--cache-dir", TestGame.CacheDir, "--data-dir", data }.Concat(args).ToArray());
        }
        finally { if (Directory.Exists(data)) Directory.Delete(data, true); }
    }

    private const string ToHome = "wait 1.2\ntap StartButton\nuntil screen == \"Home\"\nuntil fading == false\n";

    [Fact]
    public void A_failing_expect_exits_1_and_a_tap_under_the_tutorial_exits_3_both_naming_the_line()
    {
        var expect = RunGame("frames 2\nexpect screen == \"Home\"\nstate\n");
        Assert.Equal(1, expect.Status);
        // Only the last line of the error output is compared, so earlier messages from the game do
        // not matter.
        Assert.Equal("scoopnest: line 2: expect failed, screen is \"Title\": expect screen == \"Home\"", expect.Err.Trim().Split('\n')[^1]);
        Assert.Equal("", expect.Out);

        // a new player's first home visit opens the main tutorial over the home screen's buttons
        var covered = RunGame(ToHome + "until popups contains \"MainHowTo\"\ntap ShopButton\nstate\n");
        Assert.Equal(3, covered.Status);
        Assert.Matches(@"line 6: .*HomeScreen/.*ShopButton is covered by .*MainHowToPopup.*: tap ShopButton", covered.Err);
        Assert.Equal("", covered.Out);
    }

    [Fact]
    public void Clock_plus_600_rings_a_running_ten_minute_alarm_without_running_the_game_ahead()
    {
        var boot = new LambdaBootstrap(setup =>
        {
            // The game is built first and the watch is added to its scene afterwards.
            new ScoopNestGame().Build(setup);
            var watch = new GameObject("AlarmWatch").AddComponent<AlarmWatch>();
            setup.State.Register("alarm", () => new JsonObject { ["rang"] = watch.Rang, ["remaining"] = watch.RemainingSeconds });
        });
        // Ten minutes are 600 s: after +599 the alarm must be silent with at most 1 s left, and +1
        // completes it. The three single frames add up to frame 3, which proves the clock jumps
        // ran none.
        var run = RunGame("frames 1\nexpect alarm.rang == false\nclock +599\nframes 1\nexpect alarm.rang == false\n" +
                          "expect alarm.remaining <= 1\nclock +1\nframes 1\nexpect alarm.rang == true\nexpect frame == 3\n", boot, "--seed", "1");
        Assert.True(run.Status == 0, run.Err);
    }

    [Fact]
    public void The_same_script_and_seed_print_the_same_snapshots_of_a_bot_play_twice()
    {
        const string script = "autoplay on\nwait 15\nstate\nwait 25\nstate\n";
        var first = RunGame(script, null, "--seed", "5");
        var again = RunGame(script, null, "--seed", "5");
        Assert.Equal(0, first.Status);
        Assert.Equal(2, first.OutLines.Length);
        Assert.Equal(first.Out, again.Out);
        Assert.NotEqual(first.OutLines[0], first.OutLines[1]); // the bot got somewhere
    }

    /// <summary>Polls a ten-minute alarm each frame, as the home screen's gift and booster displays do.</summary>
    private sealed class AlarmWatch : Behaviour
    {
        private TimeAlarm? _alarm;
        public bool Rang;
        /// <summary>
        /// Milliseconds turned into seconds; the value is -1 until Start has created the alarm.
        /// </summary>
        public double RemainingSeconds => _alarm?.GetRemainedTime() / 1000.0 ?? -1;

        protected override void Start()
        {
            _alarm = new TimeAlarm("DriverTestAlarm") { OnAlarm = _ => Rang = true };
            _alarm.StartTimer(10 * 60 * 1000);
        }

        /// <summary>
        /// The alarm is polled here once per frame, which is why the script steps a frame after
        /// each clock jump before it reads rang.
        /// </summary>
        protected override void Update() => _alarm?.UpdateTimer();
    }
}
