/*
 * Runs pointer and key commands against a small made-up scene and compares what a probe behaviour
 * saw, frame by frame. Scene builds the objects, installs a tap resolver that reports one button
 * as covered, and exposes the probe's log as a state field, so a script can check it with expect.
 * Tests that hold the same PointerLog can read its lines directly after the run. The frame numbers
 * in the log pin how many frames each command takes.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ScoopNest.Driver;
using ScoopNest.Hosting;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Tests.Driver;

/// <summary>Taps, drags, clicks and keys as a scene sees them, and the checks that refuse what a player could not tap.</summary>
public sealed class PointerTests
{
    [Fact]
    public void Tap_presses_and_releases_at_the_objects_centre_mapped_to_the_screen()
    {
        // The button sits at canvas 100,200, so half scale gives 50,100. A tap takes two frames,
        // down in the first and up in the second. The second tap names the same button by its path
        // and brings the log to four entries.
        var probe = new PointerLog();
        // at 288x512 the canvas is scaled by one half
        var run = ScriptHarness.Run("tap PauseButton\nexpect frame == 2\nexpect log.0 == \"1 down 50,100\"\nexpect log.1 == \"2 up 50,100\"\n" +
                                    "tap PlayScreen/PauseButton\nexpect log.length == 4\n", Scene(probe), "--size", "288x512");
        Assert.Equal((0, ""), (run.Status, run.Err));
    }

    [Fact]
    public void Click_press_release_and_drag_move_the_pointer_in_canvas_units()
    {
        var probe = new PointerLog();
        // Here canvas and screen units agree. The click uses frames 1 and 2, the press 3, the idle
        // frame 4 leaves no entry as nothing moved, and the release is 5. The drag presses at
        // frame 6, then covers 300 units in 0.05 s, which is three frames of 100 units at 60
        // frames a second, and releases at frame 10.
        var run = ScriptHarness.Run("click 576 0\npress 10,20\nframes 1\nrelease\ndrag PauseButton 400,200 0.05\nstate\n", Scene(probe));
        Assert.Equal((0, ""), (run.Status, run.Err));
        Assert.Equal(new[]
        {
            "1 down 576,0", "2 up 576,0", "3 down 10,20", "5 up 10,20",
            "6 down 100,200", "7 move 200,200", "8 move 300,200", "9 move 400,200", "10 up 400,200",
        }, probe.Lines);
    }

    [Fact]
    public void Key_is_down_for_one_frame_and_escape_latches_back()
    {
        var probe = new PointerLog();
        // Each key command takes two frames, one with the key down and one after it, so the second
        // key lands on frame 3 and the script ends on frame 4. Only Escape also sets BackPressed.
        var run = ScriptHarness.Run("key escape\nkey 1\nexpect frame == 4\n", Scene(probe));
        Assert.Equal(0, run.Status);
        Assert.Equal(new[] { "1 key Escape back", "3 key Alpha1" }, probe.Lines);
    }

    [Fact]
    public void Inactive_and_covered_targets_fail_with_status_3_and_nothing_is_pressed()
    {
        // One log serves all the runs below, so a single emptiness check covers the three refused
        // taps.
        var probe = new PointerLog();
        var hidden = ScriptHarness.Run("tap HiddenButton\n", Scene(probe));
        Assert.Equal(3, hidden.Status);
        Assert.Contains("no visible object named HiddenButton", hidden.Err);

        // The button is active, but its x of -300 puts it left of the canvas, which is a different
        // refusal from being hidden.
        var offScreen = ScriptHarness.Run("tap GoneButton\n", Scene(probe));
        Assert.Equal(3, offScreen.Status);
        Assert.Contains("PlayScreen/GoneButton is not on screen", offScreen.Err);

        var covered = ScriptHarness.Run("tap CoveredButton\n", Scene(probe));
        Assert.Equal(3, covered.Status);
        Assert.Equal("scoopnest: line 1: PlayScreen/CoveredButton is covered by PlayScreen/Curtain: tap CoveredButton\n", covered.Err);
        // This has to stay ahead of the drag, which does press and would fill the log.
        Assert.Empty(probe.Lines);

        // the end of a drag only gives a position: it may lie under something
        var drag = ScriptHarness.Run("drag PauseButton CoveredButton 0.02\n", Scene(probe));
        Assert.Equal(0, drag.Status);
    }

    [Fact]
    public void Tree_prints_the_active_hierarchy_below_a_name()
    {
        var run = ScriptHarness.Run("tree PlayScreen\ntree\n", Scene(new PointerLog()));
        Assert.Equal(0, run.Status);
        // A named tree starts at that object without indent, while the bare command puts a scene
        // line on top and moves everything one level in.
        Assert.StartsWith("PlayScreen\n  PauseButton\n  CoveredButton\n  Curtain\n  GoneButton\nscene Main\n  PlayScreen\n    PauseButton\n", run.Out);
        Assert.Contains("Probe [PointerProbe]", run.Out);
        Assert.DoesNotContain("HiddenButton", run.Out);
    }

    // ---- fixture: a play screen with a button, a hidden button and one under a curtain ---------------------------

    private static IGameBootstrap Scene(PointerLog log) => new LambdaBootstrap(setup =>
    {
        // Children are listed by tree in the order they are created here, so reordering them
        // breaks the expected hierarchy text.
        var screen = new GameObject("PlayScreen", ui: true);
        new GameObject("PauseButton", screen.Transform).Transform.LocalPosition = new Vector3(100, 200, 0);
        new GameObject("CoveredButton", screen.Transform).Transform.LocalPosition = new Vector3(400, 200, 0);
        var curtain = new GameObject("Curtain", screen.Transform);
        new GameObject("HiddenButton", screen.Transform).SetActive(false);
        new GameObject("GoneButton", screen.Transform).Transform.LocalPosition = new Vector3(-300, 200, 0);
        new GameObject("Probe").AddComponent<PointerProbe>().Log = log;
        // The engine's resolver still does the position work; the wrapper only overrides the
        // verdict on what lies on top.
        setup.Controls.TapResolver = new CurtainResolver(new TransformTapResolver(setup.Host.Engine), curtain);
        // The array is built anew on each read, so log.0 and log.length show the entries made so
        // far.
        setup.State.Register("log", () => new JsonArray(log.Lines.Select(l => (JsonNode?)JsonValue.Create(l)).ToArray()));
    });

    private sealed class CurtainResolver : ITapResolver
    {
        private readonly ITapResolver _inner;
        private readonly GameObject _curtain;
        public CurtainResolver(ITapResolver inner, GameObject curtain) { _inner = inner; _curtain = curtain; }
        public Vector2 CanvasToScreen(Vector2 canvas) => _inner.CanvasToScreen(canvas);
        public bool TryGetScreenCentre(GameObject target, out Vector2 screen) => _inner.TryGetScreenCentre(target, out screen);

        public bool Reaches(GameObject target, Vector2 screen, out GameObject? topmost)
        {
            // Coverage is decided by name alone, not by geometry: the curtain is reported on top
            // of CoveredButton wherever the point lies, and any other target is its own topmost
            // object.
            bool under = target.Name == "CoveredButton";
            topmost = under ? _curtain : target;
            return !under;
        }
    }

    private sealed class PointerLog
    {
        public readonly List<string> Lines = new();
    }

    private sealed class PointerProbe : Behaviour
    {
        /// <summary>
        /// Scene replaces this list right after adding the component, so the test and the probe
        /// write to and read from the same log.
        /// </summary>
        public PointerLog Log = new();
        private Vector2 _last;

        protected override void Update()
        {
            var input = Engine.Current.Input;
            int frame = Engine.Current.Clock.FrameCount;
            // Invariant formatting keeps a decimal comma of the machine's culture out of the
            // compared text.
            string at = FormattableString.Invariant($"{input.MousePosition.X},{input.MousePosition.Y}");
            // The order of the branches matters: a frame in which the pointer jumps and the button
            // goes down logs only the press, and a move is logged only while the button was
            // already held.
            if (input.GetMouseButtonDown(MouseButton.Left)) Log.Lines.Add($"{frame} down {at}");
            else if (input.GetMouseButtonUp(MouseButton.Left)) Log.Lines.Add($"{frame} up {at}");
            else if (input.GetMouseButton(MouseButton.Left) && input.MousePosition != _last) Log.Lines.Add($"{frame} move {at}");
            // Updated in each frame, held or not, so a press does not cause a false move entry in
            // the frame after it.
            _last = input.MousePosition;
            foreach (var key in new[] { Key.Escape, Key.Alpha1 })
                if (input.GetKeyDown(key)) Log.Lines.Add($"{frame} key {key}" + (input.BackPressed ? " back" : ""));
        }
    }
}
