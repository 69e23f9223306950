/*
 * Reads script text into ScriptLine records; nothing here touches the running game. ParseLine has
 * Split cut a line into words, each marked as quoted or not, then Build picks the command by the
 * first word, checks the word count and converts the rest through the small helpers after it.
 * Split and Build report trouble as a FormatException, which ParseLine turns into a
 * ScriptSyntaxException that carries the line number. The parser keeps only constants and lookup
 * tables between calls, so a line gives the same result parsed alone or in a list.
 */
using System.Globalization;
using System.Text;
using ScoopNest.Launch;
using ScoopNest.Platform.Input;

namespace ScoopNest.Driver;

/// <summary>A line the parser refused, with the reason.</summary>
public sealed class ScriptSyntaxException : Exception
{
    public ScriptSyntaxException(int line, string text, string reason)
        : base($"line {line}: {reason}: {text.Trim()}")
    {
        Line = line;
        Reason = reason;
    }

    public int Line { get; }
    public string Reason { get; }
}

/// <summary>
/// Turns script lines into commands. Words are split at spaces; double quotes keep a value with spaces together.
/// <c>#</c> starts a comment at the beginning of a line or after a space.
/// </summary>
public static class ScriptParser
{
    public const float DefaultUntilSeconds = 10f;
    /// <summary>No command needs more; a longer line is damage, not a script.</summary>
    public const int MaxLineChars = 64 * 1024;
    /// <summary>A script file larger than this is refused before it is read.</summary>
    public const long MaxFileBytes = 16L << 20;

    /// <summary>
    /// KeyNamed looks here before it tries the enum. The digits need their entries because the enum
    /// path takes only names that begin with a letter.
    /// </summary>
    private static readonly Dictionary<string, Key> KeyAliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["back"] = Key.Escape, ["esc"] = Key.Escape, ["return"] = Key.Enter,
        ["1"] = Key.Alpha1, ["2"] = Key.Alpha2, ["3"] = Key.Alpha3,
    };

    private static readonly Dictionary<string, Key> Modifiers = new(StringComparer.OrdinalIgnoreCase)
    {
        ["shift"] = Key.LeftShift, ["alt"] = Key.LeftAlt, ["ctrl"] = Key.LeftControl,
    };

    /// <summary>Pad buttons by the names on an Xbox pad, and the D-pad by direction.</summary>
    private static readonly Dictionary<string, PadButton> PadNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["a"] = PadButton.FaceDown, ["b"] = PadButton.FaceRight, ["x"] = PadButton.FaceLeft, ["y"] = PadButton.FaceUp,
        ["up"] = PadButton.DpadUp, ["down"] = PadButton.DpadDown, ["left"] = PadButton.DpadLeft, ["right"] = PadButton.DpadRight,
        ["start"] = PadButton.Start, ["select"] = PadButton.Select, ["lb"] = PadButton.LeftShoulder, ["rb"] = PadButton.RightShoulder,
    };

    /// <summary>
    /// Blank and comment-only lines come back with a null command instead of being dropped, so the
    /// numbering still matches the script.
    /// </summary>
    public static ScriptLine ParseLine(int number, string text)
    {
        // Checked before any splitting. The error quotes only the first 60 characters, so a huge
        // line is not echoed whole.
        if (text.Length > MaxLineChars) throw new ScriptSyntaxException(number, text[..60] + "...", "a line longer than 64 KB");
        List<(string Word, bool Quoted)> words;
        try { words = Split(text); }
        catch (FormatException e) { throw new ScriptSyntaxException(number, text, e.Message); }
        if (words.Count == 0) return new ScriptLine(number, text, null);
        try { return new ScriptLine(number, text, Build(words)); }
        catch (FormatException e) { throw new ScriptSyntaxException(number, text, e.Message); }
    }

    /// <summary>
    /// Stops at the first bad line by letting its exception through, so a caller gets the complete
    /// list or nothing.
    /// </summary>
    public static List<ScriptLine> ParseAll(IEnumerable<string> lines)
    {
        var result = new List<ScriptLine>();
        int n = 0;
        foreach (var line in lines) result.Add(ParseLine(++n, line));
        return result;
    }

    /// <summary>
    /// Needs at least one word, which ParseLine ensures. Command names match by exact case, so
    /// "Tap" is unknown, while key, modifier and pad button names ignore case.
    /// </summary>
    private static ScriptCommand Build(List<(string Word, bool Quoted)> w)
    {
        string name = w[0].Word;
        int args = w.Count - 1;
        // Has to run before Arg reads a position it covers: reading past the end would throw an
        // exception that ParseLine does not catch, and the line number would be lost.
        void Want(int min, int max, string form)
        {
            if (args < min || args > max) throw new FormatException($"{name} takes {form}");
        }
        string Arg(int i) => w[i].Word;

        switch (name)
        {
            case "wait": Want(1, 1, "S (seconds)"); return new WaitCommand(Seconds(Arg(1)));
            case "frames": Want(1, 1, "N (frames)"); return new FramesCommand(Count(Arg(1)));
            case "tap": Want(1, 1, "NAME"); return new TapCommand(Arg(1));
            case "press": Want(1, 1, "NAME or X,Y"); return new PressCommand(Target(Arg(1)));
            case "release": Want(0, 0, "nothing"); return new ReleaseCommand();
            case "drag": Want(3, 3, "FROM TO S"); return new DragCommand(Target(Arg(1)), Target(Arg(2)), Seconds(Arg(3)));
            case "move": Want(2, 2, "TO S"); return new MoveCommand(Target(Arg(1)), Seconds(Arg(2)));
            case "click": Want(2, 2, "X Y (canvas units)"); return new ClickCommand(new(Coordinate(Arg(1)), Coordinate(Arg(2))));
            case "key": Want(1, 1, "NAME"); return KeyPress(Arg(1));
            case "type":
            {
                Want(1, int.MaxValue, "TEXT (quote it to keep several spaces or a #)");
                // Words are joined again with single spaces, so a run of spaces survives only
                // inside quotes: type a   b gives "a b".
                var typed = new StringBuilder();
                for (int i = 1; i <= args; i++) typed.Append(i > 1 ? " " : "").Append(Arg(i));
                // Refuses code points below 0x20 and 0x7F, so a tab inside quotes is an error,
                // while a tab outside quotes has already acted as a word break.
                if (!typed.ToString().EnumerateRunes().All(r => r.Value >= 0x20 && r.Value != 0x7F)) throw new FormatException("type takes printable characters only");
                return new TypeCommand(typed.ToString());
            }
            case "pad":
                // Tested before the button lookup, since "stick" is not in PadNames. Without S the
                // lean stays in force; with S it becomes a timed hold.
                if (args >= 1 && Arg(1).Equals("stick", StringComparison.OrdinalIgnoreCase))
                {
                    Want(3, 4, "stick X Y [S]");
                    var lean = new System.Numerics.Vector2(Lean(Arg(2)), Lean(Arg(3)));
                    return args == 4 ? new PadStickHoldCommand(lean, Seconds(Arg(4))) : new PadStickCommand(lean);
                }
                Want(1, 3, "BUTTON (a, b, x, y, up, down, left, right, start, select, lb, rb) [hold S] or stick X Y [S]");
                if (!PadNames.TryGetValue(Arg(1), out var pad)) throw new FormatException($"unknown pad button \"{Arg(1)}\"");
                if (args == 1) return new PadCommand(pad);
                // The count check above lets two arguments through, so "pad a hold" without its
                // seconds is caught here.
                if (args != 3 || Arg(2) != "hold") throw new FormatException("pad takes BUTTON [hold S]");
                return new PadHoldCommand(pad, Seconds(Arg(3)));
            case "hold": Want(2, 2, "KEY S"); return new HoldCommand(KeyNamed(Arg(1)), Seconds(Arg(2)));
            case "until":
            {
                Want(3, 4, "PATH OP VALUE [S]");
                var c = MakeCondition(w);
                return new UntilCommand(c, args == 4 ? Seconds(Arg(4)) : DefaultUntilSeconds);
            }
            case "expect": Want(3, 3, "PATH OP VALUE"); return new ExpectCommand(MakeCondition(w));
            case "state": Want(0, 0, "nothing"); return new StateCommand();
            case "locate": Want(1, 1, "NAME"); return new LocateCommand(Arg(1));
            case "tree": Want(0, 1, "[NAME]"); return new TreeCommand(args == 1 ? Arg(1) : null);
            case "app":
                Want(1, 1, "pause, resume or quit");
                return new AppCommand(Arg(1) switch
                {
                    "pause" => AppAction.Pause, "resume" => AppAction.Resume, "quit" => AppAction.Quit,
                    _ => throw new FormatException("app takes pause, resume or quit"),
                });
            case "clock":
                Want(1, 1, "+S (seconds)");
                if (!double.TryParse(Arg(1), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s))
                    throw new FormatException($"clock takes +S seconds, not \"{Arg(1)}\"");
                return new ClockCommand(s);
            case "advert":
                Want(1, 1, "ready, none or skip");
                return new AdvertCommand(Arg(1) switch
                {
                    "ready" => AdvertMode.Ready, "none" => AdvertMode.None, "skip" => AdvertMode.Skip,
                    _ => throw new FormatException("advert takes ready, none or skip"),
                });
            // The two guarded cases must stand before the plain "services" case, which would
            // otherwise refuse these words. Each guard tests the count first, so Arg is not read
            // past the end.
            case "services" when args == 2 && Arg(1) == "best":
                // Digits only: a sign, a decimal point or a number too large for a long is
                // refused.
                if (!long.TryParse(Arg(2), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var best))
                    throw new FormatException("services best takes a score of 0 or more");
                return new ServicesBestCommand(best);
            case "services" when args == 1 && Arg(1) is "save" or "load" or "board" or "history":
                return new ServicesActionCommand(Arg(1));
            case "services":
                Want(1, 1, "ok, fail, never, save, load, board, history or best N");
                return new ServicesCommand(Arg(1) switch
                {
                    "ok" => ServicesMode.Ok, "fail" => ServicesMode.Fail, "never" => ServicesMode.Never,
                    _ => throw new FormatException("services takes ok, fail or never"),
                });
            case "autoplay":
                Want(1, 2, "on [ACCURACY] or off");
                // "off" with an accuracy after it fails this test and is then refused by the next
                // one.
                if (Arg(1) == "off" && args == 1) return new AutoplayCommand(false, 0f);
                if (Arg(1) != "on") throw new FormatException("autoplay takes on [ACCURACY] or off");
                float accuracy = Options.DefaultAutoplayAccuracy;
                if (args == 2 && !CommandLine.TryParseAccuracy(Arg(2), out accuracy))
                    throw new FormatException($"autoplay ACCURACY must be a number from 0 to 1, not \"{Arg(2)}\"");
                return new AutoplayCommand(true, accuracy);
            case "screenshot": Want(1, 1, "FILE"); return new ScreenshotCommand(Arg(1));
            default: throw new FormatException($"unknown command \"{name}\"");
        }
    }

    /// <summary>
    /// Uses words 1 to 3, whose presence the caller has checked. The quoted mark goes along so that
    /// "5" in quotes can be told from a bare 5. A condition that cannot be built fails here, while
    /// parsing, and not when the line runs.
    /// </summary>
    private static Condition MakeCondition(List<(string Word, bool Quoted)> w)
    {
        var c = Condition.TryCreate(w[1].Word, w[2].Word, w[3].Word, w[3].Quoted, out var error);
        return c ?? throw new FormatException(error!);
    }

    private static float Seconds(string text)
    {
        // No sign and no exponent are allowed, so "-1" and "1e3" are refused. The finite test is
        // there for NaN and Infinity, which TryParse can read as words.
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s > 86400f)
            throw new FormatException($"\"{text}\" is not a number of seconds (0 to 86400)");
        return s;
    }

    private static int Count(string text)
    {
        // Digits only, from 0 to 10000000 inclusive; a number too large for an int already fails
        // in TryParse.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > 10_000_000)
            throw new FormatException($"\"{text}\" is not a frame count (0 to 10000000)");
        return n;
    }

    private static KeyCommand KeyPress(string text)
    {
        // Only the first plus splits: "shift+tab" has it at 5 and gives "shift" and "tab". One
        // modifier is the limit, because "ctrl+shift+a" leaves "shift+a", which KeyNamed refuses.
        int plus = text.IndexOf('+');
        // Without a plus, or with one in front, the whole text is taken as a key name; "+a" then
        // fails in KeyNamed, as it does not begin with a letter.
        if (plus <= 0) return new KeyCommand(KeyNamed(text));
        if (!Modifiers.TryGetValue(text[..plus], out var modifier)) throw new FormatException($"unknown modifier \"{text[..plus]}\" (shift or alt)");
        return new KeyCommand(KeyNamed(text[(plus + 1)..]), modifier);
    }

    private static float Lean(string text)
    {
        // The range test is written as a negated "inside" so that NaN is refused too; "v < -1 || v
        // > 1" would let it pass.
        if (!float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float v) || !(v >= -1 && v <= 1))
            throw new FormatException($"a stick lean is a number from -1 to 1, not \"{text}\"");
        return v;
    }

    /// <summary>
    /// Any finite number passes, negative ones included; whether the point lies on the canvas is
    /// not checked here.
    /// </summary>
    private static float Coordinate(string text)
    {
        if (!float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new FormatException($"\"{text}\" is not a canvas coordinate");
        return v;
    }

    /// <summary>"x,y" in canvas units, else an object name.</summary>
    private static PointerTarget Target(string text)
    {
        // A leading plus marks an offset and is cut off before parsing: "+5,-3" moves by (5, -3),
        // and a move to the left is written "+-5,0". "-5,0" is the fixed point with x = -5.
        int comma = text.IndexOf(',');
        if (comma > 1 && text[0] == '+')
            return PointerTarget.By(Coordinate(text[1..comma]), Coordinate(text[(comma + 1)..]));
        // Text with a comma that starts like a number must be a point, so "10,20,30" is an error
        // and not a name. "Panel,2" and "300" remain names.
        if (comma > 0 && (char.IsDigit(text[0]) || text[0] is '-' or '.'))
            return PointerTarget.At(Coordinate(text[..comma]), Coordinate(text[(comma + 1)..]));
        return PointerTarget.Named(text);
    }

    private static Key KeyNamed(string text)
    {
        if (KeyAliases.TryGetValue(text, out var alias)) return alias;
        // Enum.TryParse also accepts numbers and comma lists, so the letter tests keep out "27"
        // and "a,b". None is refused because KeyCommand uses it to mean "no modifier".
        if (!char.IsLetter(text[0]) || !text.All(char.IsLetterOrDigit) || !Enum.TryParse<Key>(text, ignoreCase: true, out var key) || key == Key.None)
            throw new FormatException($"unknown key \"{text}\"");
        return key;
    }

    /// <summary>
    /// For example, tap "Play Button" # go gives tap (unquoted) and Play Button (quoted).
    /// </summary>
    private static List<(string, bool)> Split(string text)
    {
        var words = new List<(string, bool)>();
        var sb = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            // Reached only where a word could begin, so a # inside an unquoted word, as in a#b,
            // stays part of it.
            if (c == '#') break;
            if (c == '"')
            {
                sb.Clear();
                i++;
                bool closed = false;
                while (i < text.Length)
                {
                    char q = text[i++];
                    // A backslash escapes only a quote or another backslash. Before anything else
                    // it is kept, so "C:\temp" comes through unchanged.
                    if (q == '\\' && i < text.Length && text[i] is '"' or '\\') { sb.Append(text[i++]); continue; }
                    if (q == '"') { closed = true; break; }
                    sb.Append(q);
                }
                if (!closed) throw new FormatException("a quote is not closed");
                // An empty pair of quotes still counts as a word. The closing quote ends it even
                // without a space: "a"b gives two words.
                words.Add((sb.ToString(), true));
                continue;
            }
            // Runs to the next white space, so a quote in the middle of a bare word is an ordinary
            // character.
            int start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i])) i++;
            words.Add((text[start..i], false));
        }
        return words;
    }
}
