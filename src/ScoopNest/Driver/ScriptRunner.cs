/*
 * Carries out parsed commands by stepping a host frame by frame, playing gestures through one
 * PointerDriver and reading results from the state snapshot. RunAll parses the whole script first,
 * RunInteractive parses and runs line by line, and both hand their lines to Execute, which calls
 * Run. From Execute and Run, null means go on to the next line, and a value ends the script as its
 * result. An unregistered control or an ability the host lacks brings only a warning, while an
 * unresolved target, a failed expect or a timed-out until ends the run.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace ScoopNest.Driver;

/// <summary>Exit statuses of a script run.</summary>
public enum ScriptStatus { Done = 0, ExpectFailed = 1, BadLine = 2, TargetNotFound = 3 }

/// <summary>
/// Runs script lines against a host. Printed lines go to the output writer and are flushed at once (a program on
/// the other end of a pipe can read a <c>state</c> and answer); failures and warnings go to the error writer and
/// name the line.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IDriverHost _host;
    private readonly StateSnapshot _state;
    private readonly DriverControls _controls;
    private readonly TextWriter _out;
    private readonly TextWriter _err;
    /// <summary>
    /// One instance for the runner's whole life: it remembers the pointer's position and whether it
    /// is held, which lets press, move and release stand on separate lines.
    /// </summary>
    private readonly PointerDriver _pointer;

    public ScriptRunner(IDriverHost host, StateSnapshot state, DriverControls controls, TextWriter output, TextWriter errors)
    {
        _host = host;
        _state = state;
        _controls = controls;
        _out = output;
        _err = errors;
        _pointer = new PointerDriver(host);
    }

    /// <summary>A whole script: every line is checked before the first one runs.</summary>
    public ScriptStatus RunAll(IEnumerable<string> lines)
    {
        List<ScriptLine> parsed;
        // Nothing has run when a bad line is found here, so the game is left untouched.
        try { parsed = ScriptParser.ParseAll(lines); }
        catch (ScriptSyntaxException e) { return Fail(ScriptStatus.BadLine, e.Message); }
        foreach (var line in parsed)
        {
            var status = Execute(line);
            if (status != null) return status.Value;
        }
        return ScriptStatus.Done;
    }

    /// <summary>Lines as they arrive (standard input): each runs before the next is read.</summary>
    public ScriptStatus RunInteractive(TextReader input)
    {
        int number = 0;
        while (input.ReadLine() is { } text)
        {
            ScriptLine line;
            // Unlike RunAll, the lines before a bad one have already taken effect. The number
            // counts blank lines as well.
            try { line = ScriptParser.ParseLine(++number, text); }
            catch (ScriptSyntaxException e) { return Fail(ScriptStatus.BadLine, e.Message); }
            var status = Execute(line);
            if (status != null) return status.Value;
        }
        return ScriptStatus.Done;
    }

    /// <summary>Runs one line; a status ends the script.</summary>
    public ScriptStatus? Execute(ScriptLine line)
    {
        if (line.Command == null) return null;
        var status = Run(line, line.Command);
        // Stops a script whose game quit during the line, since later lines would have no game to
        // act on. A failure from the line itself takes precedence over this.
        if (status == null && _host.QuitRequested)
        {
            Warn(line, "the game quit");
            return ScriptStatus.Done;
        }
        return status;
    }

    private ScriptStatus? Run(ScriptLine line, ScriptCommand command)
    {
        switch (command)
        {
            case WaitCommand w: _host.Step(FramesFor(w.Seconds)); return null;
            case FramesCommand f: _host.Step(f.Count); return null;
            case TapCommand t:
            {
                // A finder is made for each command from the resolver of the moment, so a
                // TapResolver replaced between lines takes effect.
                var finder = new TargetFinder(_controls.TapResolver);
                // For a tap or a press any problem with the target ends the script, stricter than
                // for the end of a drag or a move.
                if (finder.Resolve(PointerTarget.Named(t.Name), out var at, out var why) != TargetProblem.None)
                    return Fail(ScriptStatus.TargetNotFound, line, why);
                _pointer.Tap(at);
                return null;
            }
            case PressCommand p:
            {
                var finder = new TargetFinder(_controls.TapResolver);
                if (finder.Resolve(p.Target, out var at, out var why) != TargetProblem.None)
                    return Fail(ScriptStatus.TargetNotFound, line, why);
                _pointer.Down(at);
                return null;
            }
            case ReleaseCommand:
                // Only a warning: the release is still sent and its frame still runs.
                if (!_pointer.IsHeld) Warn(line, "the pointer was not pressed");
                _pointer.Up();
                return null;
            case DragCommand d:
            {
                var finder = new TargetFinder(_controls.TapResolver);
                if (finder.Resolve(d.From, out var from, out var why) != TargetProblem.None)
                    return Fail(ScriptStatus.TargetNotFound, line, why);
                // the end of a drag may lie under something else: only its position matters
                if (finder.Resolve(d.To, out var to, out why) is TargetProblem.Missing or TargetProblem.OffScreen)
                    return Fail(ScriptStatus.TargetNotFound, line, why);
                _pointer.Drag(from, to, FramesFor(d.Seconds));
                return null;
            }
            case MoveCommand m:
            {
                var finder = new TargetFinder(_controls.TapResolver);
                Vector2 to;
                string why = "";
                // An offset is a distance, not a place. Subtracting the mapped origin removes any
                // shift in the mapping: if screen were 2 x canvas + 10, an offset of 5 would give
                // 20 - 10 = 10 pixels. This path skips Resolve, so there is no missing or
                // off-screen check.
                if (m.To.ByOffset)
                    to = _pointer.Position + finder.CanvasToScreen(m.To.Canvas) - finder.CanvasToScreen(Vector2.Zero);
                else if (finder.Resolve(m.To, out to, out why) is TargetProblem.Missing or TargetProblem.OffScreen)
                    return Fail(ScriptStatus.TargetNotFound, line, why);
                _pointer.Move(to, FramesFor(m.Seconds));
                return null;
            }
            // Goes straight to the point without a TargetFinder, so a click does not end the
            // script with TargetNotFound.
            case ClickCommand c: _pointer.Tap(_controls.TapResolver.CanvasToScreen(c.Canvas)); return null;
            case KeyCommand k: _pointer.Key(k.Key, k.Modifier); return null;
            case TypeCommand t: _pointer.Type(t.Text); return null;
            case PadCommand p: _pointer.Pad(p.Button); return null;
            case PadStickCommand p: _pointer.PadStick(p.Stick); return null;
            case PadHoldCommand p: _pointer.PadHold(p.Button, FramesFor(p.Seconds)); return null;
            case PadStickHoldCommand p: _pointer.PadStickHold(p.Stick, FramesFor(p.Seconds)); return null;
            case LocateCommand l:
            {
                var target = TargetFinder.FindVisible(l.Name);
                if (target?.Transform is not Platform.Ui.RectTransform rt) return Fail(ScriptStatus.TargetNotFound, line, $"no visible object named {l.Name}");
                // Dividing by the scale turns screen pixels into canvas units: at scale 2, a width
                // of 300 prints as 150. The printed x and y are the centre, not a corner.
                float scale = Platform.Input.PointerInput.CanvasScale;
                var r = rt.ScreenRect;
                Print(new System.Text.Json.Nodes.JsonObject
                {
                    ["name"] = l.Name,
                    ["x"] = Math.Round(r.Center.X / scale, 2), ["y"] = Math.Round(r.Center.Y / scale, 2),
                    ["width"] = Math.Round(r.Width / scale, 2), ["height"] = Math.Round(r.Height / scale, 2),
                }.ToJsonString());
                return null;
            }
            case HoldCommand h: _pointer.Hold(h.Key, FramesFor(h.Seconds)); return null;
            case UntilCommand u: return Until(line, u);
            case ExpectCommand e:
            {
                var actual = _state.Read(e.Condition.Path, out bool found);
                // Holds alone decides, also for a path that is not in the state; found only shapes
                // the failure message.
                if (e.Condition.Holds(actual)) return null;
                return Fail(ScriptStatus.ExpectFailed, line, $"expect failed, {Describe(e.Condition.Path, actual, found)}");
            }
            case StateCommand: Print(_state.ToJsonLine()); return null;
            case TreeCommand t:
            {
                if (t.Name == null)
                {
                    // The trailing newline is cut because Print adds its own, and an empty tree
                    // still prints a line, so a reader waiting on the pipe gets an answer.
                    var all = TreePrinter.PrintScenes(_host.Engine.Scenes.LoadedScenes).TrimEnd('\n');
                    Print(all.Length > 0 ? all : "(no active objects)");
                    return null;
                }
                var root = TargetFinder.FindVisible(t.Name);
                if (root == null) return Fail(ScriptStatus.TargetNotFound, line, $"no visible object named {t.Name}");
                Print(TreePrinter.Print(root).TrimEnd('\n'));
                return null;
            }
            case AppCommand a:
                switch (a.Action)
                {
                    case AppAction.Pause: _host.SetPaused(true); return null;
                    case AppAction.Resume: _host.SetPaused(false); return null;
                    // Returns Done itself, so a quit the script asked for does not reach the "the
                    // game quit" warning in Execute.
                    default: _host.Quit(); return ScriptStatus.Done;
                }
            case ClockCommand c:
                if (!_host.AdvanceWallClock(c.Seconds * 1000.0)) Warn(line, "this host's clock cannot be moved; ignored");
                return null;
            case AdvertCommand a:
                // An unregistered control does not fail the script: the line is skipped with a
                // warning and the run can still end as Done. Services, the bot and screenshots
                // follow the same rule.
                if (_controls.Advert == null) Warn(line, "no advert stand-in is registered; ignored");
                else _controls.Advert.SetMode(a.Mode);
                return null;
            case ServicesBestCommand best:
                if (_controls.Services == null) Warn(line, "no game-services provider is registered; ignored");
                else _controls.Services.ReachBest(best.Score);
                return null;
            case ServicesActionCommand act:
                if (_controls.Services == null) Warn(line, "no game-services provider is registered; ignored");
                else _controls.Services.Act(act.Action);
                return null;
            case ServicesCommand sv:
                if (_controls.Services == null) Warn(line, "no game-services provider is registered; ignored");
                else _controls.Services.SetMode(sv.Mode);
                return null;
            case AutoplayCommand a:
                if (_controls.Autoplay == null) Warn(line, "no bot is registered; ignored");
                else if (a.On) _controls.Autoplay.Start(a.Accuracy);
                else _controls.Autoplay.Stop();
                return null;
            case ScreenshotCommand s:
                if (!_host.Screenshot(s.Path)) Warn(line, "screenshots need the window host; skipped");
                return null;
            default:
                // Reached by a command type that has no case above; a new ScriptCommand needs one
                // here as well as in the parser.
                return Fail(ScriptStatus.BadLine, line, $"{command.GetType().Name} is not runnable");
        }
    }

    /// <summary>
    /// Reads the state before stepping, so a condition that already holds costs no frame and a
    /// timeout of 0 is a single check. With a limit of N frames there are up to N + 1 reads.
    /// </summary>
    private ScriptStatus? Until(ScriptLine line, UntilCommand u)
    {
        int frames = FramesFor(u.TimeoutSeconds);
        for (int i = 0; ; i++)
        {
            var actual = _state.Read(u.Condition.Path, out bool found);
            if (u.Condition.Holds(actual)) return null;
            // A quit during the wait counts as a timeout, because the condition can no longer come
            // true. Both give TargetNotFound, not ExpectFailed.
            if (i >= frames || _host.QuitRequested)
                return Fail(ScriptStatus.TargetNotFound, line, $"until timed out after {u.TimeoutSeconds:0.###} s, {Describe(u.Condition.Path, actual, found)}");
            _host.Step(1);
        }
    }

    /// <summary>
    /// Rounds up, so a wait is not cut short by part of a frame: at 0.02 s a frame, 0.05 s is 2.5
    /// and becomes 3. The small subtraction keeps a division that lands just above a whole number
    /// from adding a frame; 0 s stays 0.
    /// </summary>
    private int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / _host.FrameTime - 1e-4f);

    /// <summary>
    /// Keeps a path that is present but null apart from one that is absent.
    /// </summary>
    private static string Describe(string path, JsonNode? actual, bool found) =>
        found ? $"{path} is {StateSnapshot.Format(actual)}" : $"{path} is not in the state";

    private void Print(string text)
    {
        _out.WriteLine(text);
        _out.Flush();
    }

    private void Warn(ScriptLine line, string message)
    {
        _err.WriteLine($"scoopnest: line {line.Number}: warning: {message}: {line.Text.Trim()}");
        _err.Flush();
    }

    /// <summary>
    /// Builds the same "line N: reason: text" form that ScriptSyntaxException puts in its message,
    /// so both kinds of failure read alike.
    /// </summary>
    private ScriptStatus Fail(ScriptStatus status, ScriptLine line, string message) =>
        Fail(status, $"line {line.Number}: {message}: {line.Text.Trim()}");

    /// <summary>
    /// Returns the status it was given so that callers can report and end the script in one
    /// statement.
    /// </summary>
    private ScriptStatus Fail(ScriptStatus status, string message)
    {
        _err.WriteLine("scoopnest: " + message);
        _err.Flush();
        return status;
    }
}
