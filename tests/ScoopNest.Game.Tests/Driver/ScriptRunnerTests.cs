/*
 * Covers what happens when a script runs: the exit status, the messages, frame and clock
 * arithmetic, and the hooks and controls that commands reach. Most tests go through ScriptHarness,
 * with small bootstraps where a scene or control is needed; one opens a HeadlessSession to read
 * the host afterwards. The statuses pinned here are 0 for success, 1 for a failed expect, 2 for a
 * line that does not parse and 3 for a missing target or a timeout. The fixtures at the end record
 * calls or play the other end of a piped conversation.
 */
using System.Text;
using System.Text.Json.Nodes;
using ScoopNest.Driver;
using ScoopNest.Hosting;
using ScoopNest.Launch;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Tests.Driver;

public sealed class ScriptRunnerTests
{
    [Fact]
    public void Expect_passes_after_frames_and_a_failing_expect_exits_1_naming_the_line()
    {
        var pass = ScriptHarness.Run("frames 3\nexpect frame == 3\n");
        Assert.Equal((0, "", ""), (pass.Status, pass.Out, pass.Err));

        var fail = ScriptHarness.Run("frames 3\n# the count\nexpect frame == 4\nstate\n");
        Assert.Equal(1, fail.Status);
        Assert.Equal("scoopnest: line 3: expect failed, frame is 3: expect frame == 4\n", fail.Err);
        Assert.Equal("", fail.Out); // nothing after the failure runs
    }

    [Fact]
    public void A_bad_line_exits_2_before_any_line_runs()
    {
        // The first line would print a snapshot if it ran, so the empty output shows that a script
        // file is parsed as a whole before it starts.
        var run = ScriptHarness.Run("state\nframes 1\nwait soon\n");
        Assert.Equal(2, run.Status);
        Assert.Equal("", run.Out);
        Assert.Equal("scoopnest: line 3: \"soon\" is not a number of seconds (0 to 86400): wait soon\n", run.Err);
    }

    [Fact]
    public void Until_waits_for_the_state_and_times_out_with_status_3()
    {
        // At 60 frames a second, until stops at frame 30, which is 0.5 s, and the wait adds
        // another 30 frames, so the time is exactly 1.
        var ok = ScriptHarness.Run("until frame >= 30\nexpect frame == 30\nwait 0.5\nexpect time == 1\n");
        Assert.Equal((0, ""), (ok.Status, ok.Err));

        // The timeout counts from the start of the until line: one frame has already run and 1 s
        // adds 60, hence frame 61 in the message.
        var late = ScriptHarness.Run("frames 1\nuntil frame >= 100 1\n");
        Assert.Equal(3, late.Status);
        Assert.Equal("scoopnest: line 2: until timed out after 1 s, frame is 61: until frame >= 100 1\n", late.Err);

        // A path that the state lacks is reported as such, with the status of a timeout rather
        // than that of a failed expect.
        var missing = ScriptHarness.Run("until play.score > 0 0.1\n");
        Assert.Equal(3, missing.Status);
        Assert.Contains("play.score is not in the state", missing.Err);
    }

    [Fact]
    public void A_missing_tap_or_tree_target_exits_3()
    {
        var tap = ScriptHarness.Run("tap StartButton\n");
        Assert.Equal(3, tap.Status);
        Assert.Equal("scoopnest: line 1: no visible object named StartButton: tap StartButton\n", tap.Err);
        // The empty game has no such object, and tree and press fail on a missing name just as tap
        // does.
        Assert.Equal(3, ScriptHarness.Run("tree HomeScreen\n").Status);
        Assert.Equal(3, ScriptHarness.Run("press HomeScreen\n").Status);
    }

    [Fact]
    public void State_prints_one_json_line_with_the_contract_fields()
    {
        var run = ScriptHarness.Run("frames 2\nstate\n", null, "--lang", "ko");
        Assert.Equal(0, run.Status);
        var line = Assert.Single(run.OutLines);
        var json = JsonNode.Parse(line)!.AsObject();
        // Comparing sequences checks the order of the fields as well as their names.
        Assert.Equal(StateSnapshot.ContractFields, json.Select(p => p.Key));
        Assert.Equal((2, "ko"), ((int)json["frame"]!, (string?)json["language"]));
    }

    [Fact]
    public void Seeded_runs_print_the_same_snapshots_and_another_seed_differs()
    {
        // The three snapshots fall at frames 0, 60 and 67, with the clock jump between the second
        // and the third.
        const string script = "state\nwait 1\nstate\nclock +90\nframes 7\nstate\n";
        var first = ScriptHarness.Run(script, new RandomWalkBootstrap(), "--seed", "7");
        var again = ScriptHarness.Run(script, new RandomWalkBootstrap(), "--seed", "7");
        var other = ScriptHarness.Run(script, new RandomWalkBootstrap(), "--seed", "8");
        Assert.Equal(0, first.Status);
        Assert.Equal(3, first.OutLines.Length);
        Assert.Equal(first.Out, again.Out);
        Assert.NotEqual(first.Out, other.Out);
        // the seeded wall clock starts at a fixed instant, so dates replay too
        var last = JsonNode.Parse(first.OutLines[2])!;
        // The wall clock moves by the 90 s jump and by the frames run: 60 from the one-second wait
        // plus 7, or about 1116.7 ms. The small tolerance allows for rounding in the frame steps.
        double expected = HeadlessSession.SeededClockStartMs + 90_000 + 67 * 1000.0 / 60;
        Assert.InRange((double)last["walk"]!["wallMs"]!, expected - 0.1, expected + 0.1);
    }

    [Fact]
    public void Clock_moves_the_wall_clock_without_running_frames()
    {
        // The session is opened directly because the host's clocks have to be read before and
        // after the command.
        using var session = HeadlessSession.Start(new Options(), new EmptyGameBootstrap(), TextWriter.Null);
        double before = session.Host.WallClock.UtcMilliseconds;
        var status = session.CreateRunner(TextWriter.Null, TextWriter.Null).RunAll(new[] { "clock +600" });
        Assert.Equal(ScriptStatus.Done, status);
        // The command takes seconds and the clock counts milliseconds, so +600 must add 600,000,
        // and the frame count must still be 0.
        Assert.Equal(600_000.0, session.Host.WallClock.UtcMilliseconds - before, 6);
        Assert.Equal(0, session.Host.Engine.Clock.FrameCount);
    }

    [Fact]
    public void App_pause_resume_and_quit_reach_the_hooks_and_quit_ends_the_script_with_0()
    {
        var hooks = new List<string>();
        var bootstrap = new LambdaBootstrap(_ => new GameObject("Life").AddComponent<LifeProbe>().Calls = hooks);
        // The empty output shows that the state line after app quit did not run, and the status
        // stays 0 because quitting is a normal end.
        var run = ScriptHarness.Run("app pause\napp resume\nframes 2\napp quit\nstate\n", bootstrap);
        Assert.Equal((0, "", ""), (run.Status, run.Out, run.Err));
        Assert.Equal(new[] { "pause True", "pause False", "quit" }, hooks);
    }

    [Fact]
    public void Advert_autoplay_and_screenshot_warn_and_go_on_until_the_game_registers_controls()
    {
        // A command without a registered control only warns, so a script written for the full game
        // can still run to its end here.
        var run = ScriptHarness.Run("advert ready\nautoplay on\nscreenshot x.png\nframes 1\nexpect frame == 1\n");
        Assert.Equal(0, run.Status);
        Assert.Contains("line 1: warning: no advert stand-in is registered; ignored: advert ready", run.Err);
        Assert.Contains("line 2: warning: no bot is registered; ignored: autoplay on", run.Err);
        Assert.Contains("line 3: warning: screenshots need the window host; skipped", run.Err);

        // One object plays both roles, so the calls land in a single list and their order can be
        // checked.
        var controls = new RecordingControls();
        var wired = new LambdaBootstrap(s => { s.Controls.Advert = controls; s.Controls.Autoplay = controls; });
        // The --autoplay option starts the bot before the first script line, which puts start 0.75
        // ahead of the advert call.
        var withControls = ScriptHarness.Run("advert skip\nautoplay on 0.5\nautoplay off\n", wired, "--autoplay", "0.75");
        Assert.Equal((0, ""), (withControls.Status, withControls.Err));
        Assert.Equal(new[] { "start 0.75", "advert Skip", "start 0.5", "stop" }, controls.Calls);
    }

    [Fact]
    public void Standard_input_runs_each_line_as_it_arrives_and_flushes_every_reply()
    {
        // Each pair below gives a line and the number of replies that must be visible before it is
        // handed out. The frames lines print nothing, so the count goes up only after state and
        // tree. The -1 can never match, so the reader's check would fail if a line were asked for
        // after the bad one.
        var output = new FlushTrackingWriter();
        // each line is handed out only once the previous replies are visible to the other end
        var input = new ConversationReader(output, ("frames 2", 0), ("state", 0), ("frames 1", 1), ("state", 1), ("tree", 2), ("bogus", 3), ("state", -1));
        var errors = new StringWriter();
        int status = Program.Run(new[] { "--headless", "--script", "-" }, input, output, errors, new EmptyGameBootstrap());
        // A bad line gives the same status as in a file, but here the lines before it have already
        // run and answered.
        Assert.Equal(2, status);
        Assert.Equal(3, output.VisibleLines.Count);
        // The second reply is taken after 2 and then 1 more frames.
        Assert.Equal(3, (int)JsonNode.Parse(output.VisibleLines[1])!["frame"]!);
        Assert.Contains("line 6: unknown command \"bogus\": bogus", errors.ToString());
        Assert.Equal(6, input.LinesHandedOut);
    }

        // ---- fixtures ------------------------------------------------------------------------------------------------

    /// <summary>A behaviour that draws from the seeded random source every frame, exposed as the "walk" field.</summary>
    private sealed class RandomWalkBootstrap : IGameBootstrap
    {
        public void Build(GameSetup setup)
        {
            var walker = new GameObject("Walker").AddComponent<RandomWalker>();
            var engine = setup.Host.Engine;
            // The delegate reads walker.Sum at each snapshot, so the field shows the walk so far
            // and not its value at registration.
            setup.State.Register("walk", () => new JsonObject { ["sum"] = walker.Sum, ["wallMs"] = engine.WallClock.UtcMilliseconds });
        }
    }

    private sealed class RandomWalker : Behaviour
    {
        public long Sum;
        /// <summary>
        /// One draw per frame makes the sum depend on both the seed and the number of frames, so a
        /// change in either shows in the snapshot.
        /// </summary>
        protected override void Update() => Sum += Engine.Current.Random.Range(0, 1000);
    }

    private sealed class LifeProbe : Behaviour
    {
        public List<string> Calls = new();
        protected override void OnApplicationPause(bool paused) => Calls.Add("pause " + paused);
        protected override void OnApplicationQuit() => Calls.Add("quit");
    }

    private sealed class RecordingControls : IAdvertControl, IAutoplayControl
    {
        public readonly List<string> Calls = new();
        public void SetMode(AdvertMode mode) => Calls.Add("advert " + mode);
        /// <summary>
        /// Invariant formatting keeps 0.75 written with a point in any culture.
        /// </summary>
        public void Start(float accuracy) => Calls.Add("start " + accuracy.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void Stop() => Calls.Add("stop");
    }

    /// <summary>Text becomes visible to the reader only when flushed, as through a pipe.</summary>
    private sealed class FlushTrackingWriter : TextWriter
    {
        private readonly StringBuilder _pending = new();
        public readonly List<string> VisibleLines = new();
        public override Encoding Encoding => Encoding.UTF8;
        /// <summary>
        /// The other Write and WriteLine overloads of TextWriter end up here by default, so this
        /// one override collects all text.
        /// </summary>
        public override void Write(char value) => _pending.Append(value);

        /// <summary>
        /// Moves the pending text into the visible lines. Each flush is split on its own, so text
        /// flushed in the middle of a line would count as two lines.
        /// </summary>
        public override void Flush()
        {
            var text = _pending.ToString();
            _pending.Clear();
            VisibleLines.AddRange(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
    }

    private sealed class ConversationReader : TextReader
    {
        private readonly FlushTrackingWriter _output;
        private readonly (string Line, int RepliesBefore)[] _script;
        public int LinesHandedOut { get; private set; }

        public ConversationReader(FlushTrackingWriter output, params (string, int)[] script)
        {
            _output = output;
            _script = script;
        }

        /// <summary>
        /// Hands out the next line only after checking that the expected number of replies has been
        /// flushed, and returns null, the end of input, when the list is used up. The counter goes
        /// up after the check, so it counts only lines really given.
        /// </summary>
        public override string? ReadLine()
        {
            if (LinesHandedOut >= _script.Length) return null;
            var (line, before) = _script[LinesHandedOut];
            Assert.Equal(before, _output.VisibleLines.Count);
            LinesHandedOut++;
            return line;
        }
    }
}
