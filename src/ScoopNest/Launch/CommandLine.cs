/*
 * Turns the argument list into either a filled Options or a one-line reason for refusal, never
 * both. Parse walks the arguments once, and its local functions move the shared loop index past
 * each value they take, so a value is not read again as a flag. Each accepted flag replaces the
 * options with a changed copy, and the first error ends the walk. Settle then looks at the flags
 * together, refuses combinations and picks the run mode; its checks depend on their order. Help
 * and version skip Settle, but not the checks on single flags.
 */
using System.Globalization;

namespace ScoopNest.Launch;

/// <summary>
/// Reads the executable's flags. Every flag may be given once; <c>--flag=value</c> works as well as <c>--flag value</c>.
/// Anything unknown or out of range is refused with a one-line reason, never guessed at.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Plain text that nothing derives from the switch in Parse, so a flag, range or default
    /// changed there has to be changed here by hand. The indentation of the closing quotes is
    /// stripped from each line.
    /// </summary>
    public const string Usage = """
        usage: scoopnest [options]

          --headless              run without a window (needs --script or --bench)
          --script FILE           run a line script against the game; FILE "-" reads standard input line by line
          --seed N                seed every random draw (and, headless, start the wall clock at a fixed instant)
          --data-dir DIR          the folder of saves and settings
          --cache-dir DIR         the folder of baked pictures and sounds
          --cloud-dir DIR         the cloud folder of saves and the leaderboard (a synced folder)
          --profile NAME          the leaderboard name in the cloud folder (default the user name)
          --services-url URL      the online game-services server (instead of the cloud folder)
          --link-code CODE        join this machine to a profile with the code shown on a signed-in machine
          --lang en|ko|ja         the language of the texts
          --fps N                 frames per second: the headless host's step (default 60), the window's
                                  cap (default the monitor's refresh rate, else 60)
          --size WxH              the virtual screen of the headless host (default 576x1024), or the window's size
          --autoplay [ACCURACY]   the bot plays (ACCURACY 0..1, default 0.9)
          --autoplay-gacha        the bot, at the game-over screen with 300 coins or more, takes the
                                  get-cat way and draws once (long bot runs exercise the economy)
          --bench [KIND]          benchmark a seeded headless bot play; KIND engine: the bare engine,
                                  startup: the window's start-up to the first drawn title,
                                  render: the window host's drawing against a bare Raylib-cs loop,
                                  memory: the window's memory at the title and after 10 and 100 plays
                                  (with --headless: the headless host's), replay: verifying a bot's
                                  recorded play of 150 s or more on one thread
          --window                with --bench: benchmark the window host with drawing
          --write-resources DIR   write the game's resource files into DIR and exit
          --write-icons DIR       write the app icon as PNGs (hicolor sizes), .ico and .icns into DIR and exit
          --replay FILE           watch a recorded play in the window
          --verify-replay FILE    play a recorded play again without a window and print whether its score
                                  and end state match (exit 0 match, 1 mismatch, 2 a bad file)
          --help                  show this text
          --version               show the version

        script commands: wait S, frames N, tap NAME, press NAME|X,Y, release, drag FROM TO S, move TO S, click X Y, key NAME,
          key shift+NAME, pad BUTTON (a b x y up down left right start select lb rb) [hold S], pad stick X Y [S],
          move +DX,DY S (from where the pointer is), hold KEY S,
          until PATH OP VALUE [S], expect PATH OP VALUE, state, tree [NAME], locate NAME, app pause|resume|quit, clock +S,
          advert ready|none|skip, services ok|fail|never, autoplay on [ACCURACY]|off, screenshot FILE
          (OP: == != >= <= > < contains; canvas units are 576x1024, origin bottom-left)
        exit status: 0 done, 1 an expect failed, 2 bad command line or script line, 3 target not found or until timed out
        """;

    /// <summary>
    /// Compared exactly, so "EN" is refused. A new language also needs adding to the usage text and
    /// to the --lang error message, which both spell the list out.
    /// </summary>
    private static readonly string[] Languages = { "en", "ko", "ja" };

    /// <summary>
    /// The result carries options with a null reason, or null options with a reason. Bad input is
    /// reported through that result, not by an exception of this method's own.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        // Holds flag names without their inline values, so "--fps=30 --fps 60" counts as a repeat.
        // The comparison is ordinal, as the switch's is.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool help = false, version = false;

        // The index also moves inside Value and OptionalValue: for "--seed 5 --headless", Value
        // steps from 0 to 1 and the loop goes on at 2.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first "=" splits, so a value may hold more of them. Requiring eq above 2
            // means at least one character of name after the dashes: "--fps=30" has eq 5 and gives
            // "--fps" and "30", while "--=30" has eq 2, stays whole and ends as an unknown flag.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { flag = arg[..eq]; inline = arg[(eq + 1)..]; }

            // Values have been consumed by their flags before this point, so a bare word here
            // belongs to none. A single dash is not enough either: "-h" is refused.
            if (!flag.StartsWith("--", StringComparison.Ordinal)) return Fail($"unexpected argument \"{arg}\"");
            if (!seen.Add(flag)) return Fail($"{flag} given twice");

            // a flag's value: the inline one, else the next argument (which must not be another flag)
            string? Value()
            {
                // An inline value is taken as it is, even when empty or starting with two dashes,
                // so "--data-dir=--x" names a folder that the spaced form could not. The callers
                // check for emptiness.
                if (inline != null) return inline;
                // Moves the index, so each case must call Value once only. "-" and "-5" do not
                // count as flags, which lets "--script -" and "--seed -5" through.
                if (i + 1 < args.Count && !IsFlag(args[i + 1])) return args[++i];
                // Null means the value is missing; the error messages that quote it then show
                // empty quotes.
                return null;
            }
            // an optional value: only taken when it looks like one
            string? OptionalValue(Func<string, bool> looksLikeValue)
            {
                if (inline != null) return inline;
                // When the next argument does not pass the test the index stays put, and the loop
                // reads that argument as a flag of its own.
                if (i + 1 < args.Count && looksLikeValue(args[i + 1])) return args[++i];
                return null;
            }

            string? v;
            switch (flag)
            {
                // Only noted here, so a bad flag later on the line is still refused: "--help
                // --nope" reports the unknown flag.
                case "--help": help = true; break;
                case "--version": version = true; break;
                case "--headless": if (inline != null) return Fail("--headless takes no value"); o = o with { Headless = true }; break;
                case "--window": if (inline != null) return Fail("--window takes no value"); o = o with { Window = true }; break;
                case "--script":
                    if (string.IsNullOrWhiteSpace(v = Value())) return Fail("--script needs a FILE (or - for standard input)");
                    o = o with { ScriptPath = v };
                    break;
                case "--seed":
                    // A sign is allowed, but spaces, separators and decimals are not. Numbers
                    // outside the int range fail as well, so 2147483648 is refused instead of
                    // wrapping.
                    if ((v = Value()) == null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail($"--seed needs a whole number, not \"{v}\"");
                    o = o with { Seed = seed };
                    break;
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(v = Value())) return Fail("--data-dir needs a DIR");
                    o = o with { DataDir = v };
                    break;
                case "--cache-dir":
                    if (string.IsNullOrWhiteSpace(v = Value())) return Fail("--cache-dir needs a DIR");
                    o = o with { CacheDir = v };
                    break;
                case "--cloud-dir":
                    if (string.IsNullOrWhiteSpace(v = Value())) return Fail("--cloud-dir needs a DIR");
                    o = o with { CloudDir = v };
                    break;
                case "--profile":
                    // The missing value goes to the same check as a bad one, and the limit in the
                    // message comes from CloudProfile, so the rule stays in one place.
                    if (!Game.Services.CloudProfile.IsValid(v = Value()))
                        return Fail($"--profile needs 1 to {Game.Services.CloudProfile.MaxLength} letters, digits, spaces, '.', '-' or '_', not \"{v}\"");
                    o = o with { Profile = v };
                    break;
                case "--services-url":
                    if (!Game.Services.RemoteServicesSettings.IsValidUrl(v = Value()))
                        return Fail($"--services-url needs an http:// or https:// address, not \"{v}\"");
                    o = o with { ServicesUrl = v };
                    break;
                case "--link-code":
                    // Only blankness and a length above 32 are checked here; the code is passed on
                    // exactly as typed.
                    if (string.IsNullOrWhiteSpace(v = Value()) || v!.Length > 32) return Fail("--link-code needs the CODE shown on a signed-in machine");
                    o = o with { LinkCode = v };
                    break;
                case "--write-resources":
                    if (string.IsNullOrWhiteSpace(v = Value())) return Fail("--write-resources needs a DIR");
                    o = o with { ResourcesDir = v };
                    break;
                case "--write-icons":
                    if (string.IsNullOrWhiteSpace(v = Value())) return Fail("--write-icons needs a DIR");
                    o = o with { IconsDir = v };
                    break;
                case "--replay":
                    if (string.IsNullOrWhiteSpace(v = Value())) return Fail("--replay needs a FILE");
                    o = o with { ReplayPath = v };
                    break;
                case "--verify-replay":
                    if (string.IsNullOrWhiteSpace(v = Value())) return Fail("--verify-replay needs a FILE");
                    o = o with { VerifyReplayPath = v };
                    break;
                case "--lang":
                    v = Value();
                    if (v == null || Array.IndexOf(Languages, v) < 0) return Fail($"--lang needs en, ko or ja, not \"{v}\"");
                    o = o with { Language = v };
                    break;
                case "--fps":
                    // No number style is allowed, so "+60", " 60" and "59.9" are refused before
                    // the range test.
                    if ((v = Value()) == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int fps) || fps < 1 || fps > 1000)
                        return Fail($"--fps needs a whole number from 1 to 1000, not \"{v}\"");
                    o = o with { Fps = fps };
                    break;
                case "--size":
                    if ((v = Value()) == null || !TryParseSize(v, out int w, out int h))
                        return Fail($"--size needs WxH (each 1 to 8192), not \"{v}\"");
                    // SizeGiven records that the size came from the user, so a reader can tell it
                    // from the Width and Height that Options otherwise holds; WindowSession passes
                    // a size to the window only when it is set.
                    o = o with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--autoplay":
                    // Takes any next argument that is not a flag, so "--autoplay fast" fails with
                    // the accuracy message rather than as an unexpected argument.
                    v = OptionalValue(a => !IsFlag(a));
                    // Stands when no value was given. A given value overwrites it through the out
                    // parameter, to 0 if parsing fails, but then the method returns at once.
                    float accuracy = Options.DefaultAutoplayAccuracy;
                    if (v != null && !TryParseAccuracy(v, out accuracy)) return Fail($"--autoplay ACCURACY must be a number from 0 to 1, not \"{v}\"");
                    o = o with { AutoplayAccuracy = accuracy };
                    break;
                case "--autoplay-gacha":
                    o = o with { AutoplayDrawsCats = true };
                    break;
                case "--bench":
                    v = OptionalValue(a => !IsFlag(a));
                    // This list, the switch below and the usage text must agree: a kind accepted
                    // here but absent from the switch would silently run as the game benchmark.
                    if (v != null && v != "engine" && v != "startup" && v != "render" && v != "memory" && v != "replay")
                        return Fail($"--bench takes nothing, \"engine\", \"startup\", \"render\", \"memory\" or \"replay\", not \"{v}\"");
                    // Sets the mode already here, unlike the script, replay and write flags, which
                    // only store a path; Settle relies on that to count and recognise a benchmark.
                    o = o with { Mode = RunMode.Bench, Bench = v switch
                    {
                        "engine" => BenchKind.Engine, "startup" => BenchKind.Startup, "render" => BenchKind.Render, "memory" => BenchKind.Memory, "replay" => BenchKind.Replay,
                        _ => BenchKind.Game,
                    } };
                    break;
                default:
                    return Fail($"unknown flag {flag}");
            }
        }

        // Tested before version, so help wins when both are given. Combinations that Settle would
        // refuse do not matter here: "--help --window --headless" still shows help.
        if (help) return new ParseResult(o with { Mode = RunMode.Help }, null);
        if (version) return new ParseResult(o with { Mode = RunMode.Version }, null);
        return Settle(o);
    }

    /// <summary>Picks the mode and refuses combinations that cannot mean anything.</summary>
    private static ParseResult Settle(Options o)
    {
        // Counts the flags that each ask for a run of their own. "--bench --script a.txt" gives 2
        // and is refused; a plain windowed game gives 0. A new flag of this kind must be added to
        // the sum, or it could be combined with the others.
        int modes = (o.Mode == RunMode.Bench ? 1 : 0) + (o.ScriptPath != null ? 1 : 0) + (o.ResourcesDir != null ? 1 : 0) + (o.IconsDir != null ? 1 : 0)
            + (o.VerifyReplayPath != null ? 1 : 0) + (o.ReplayPath != null ? 1 : 0);
        if (modes > 1) return Fail("--script, --bench, --write-resources, --write-icons, --replay and --verify-replay exclude each other");
        // Returns ahead of the window and headless checks, so "--verify-replay FILE --headless" is
        // accepted.
        if (o.VerifyReplayPath != null) return new ParseResult(o with { Mode = RunMode.VerifyReplay }, null);
        if (o.ReplayPath != null && o.Headless) return Fail("--replay watches in the window; --verify-replay checks a replay without one");
        if (o.Window && o.Headless) return Fail("--window and --headless exclude each other");
        // Covers --replay too, which has no mode of its own and is still unsettled here. The check
        // above has already ruled out --headless.
        if (o.Window && o.Mode != RunMode.Bench) return Fail("--window goes with --bench (a run without --headless has a window anyway)");
        if (o.Mode == RunMode.Bench && o.Bench == BenchKind.Engine && o.Window) return Fail("--bench engine has no window variant");
        if (o.Mode == RunMode.Bench && o.Bench == BenchKind.Memory && o.Window) return Fail("--bench memory measures the window unless --headless is given; --window is not needed");
        // The start-up and render kinds need a window, so --headless is refused for them, while
        // the memory kind accepts it. The enum name in lower case gives back the word typed, such
        // as "startup".
        if (o.Mode == RunMode.Bench && o.Bench is (BenchKind.Startup or BenchKind.Render) && o.Headless)
            return Fail($"--bench {o.Bench.ToString().ToLowerInvariant()} measures the window; it has no headless variant");
        if (o.ResourcesDir != null) return new ParseResult(o with { Mode = RunMode.WriteResources }, null);
        if (o.IconsDir != null) return new ParseResult(o with { Mode = RunMode.WriteIcons }, null);
        // Has to come before the headless check below, which would otherwise refuse "--headless
        // --script FILE". The two write modes above pass with --headless for the same reason.
        if (o.ScriptPath != null) return new ParseResult(o with { Mode = RunMode.Script }, null);
        if (o.Headless && o.Mode != RunMode.Bench) return Fail("--headless needs --script FILE (or - for standard input) or --bench");
        // What is left is a benchmark, whose mode was set while parsing, or a windowed run in the
        // mode Options starts with. A replay takes this way as well and is told apart by its
        // ReplayPath.
        return new ParseResult(o, null);
    }

    /// <summary>
    /// Two dashes decide, whether or not the flag is known: a mistyped flag is not swallowed as the
    /// value of the one before it, but is reported itself.
    /// </summary>
    private static bool IsFlag(string a) => a.StartsWith("--", StringComparison.Ordinal);

    private static ParseResult Fail(string reason) => new(null, reason);

    private static bool TryParseSize(string text, out int w, out int h)
    {
        // Both outs need a value up front, because the && chain can stop before either number is
        // parsed.
        w = h = 0;
        // The first x in either case splits the text: "576x1024" has it at 3, giving 576 and 1024.
        // A second one, as in "1x2x3", stays in the height and makes it fail to parse.
        int x = text.IndexOfAny(new[] { 'x', 'X' });
        // Testing x first refuses "x1024" and also a text without a separator, where the index is
        // -1 and slicing would throw. "576x" leaves an empty height, which does not parse.
        return x > 0
               && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
               && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
               && w is >= 1 and <= 8192 && h is >= 1 and <= 8192;
    }

    /// <summary>
    /// Digits and a point only, whatever the system's culture: ".5" passes, while "-0.5", "0,5" and
    /// "1e-1" do not. Both ends of the range count, so 0 and 1 are valid. NaN fails the range test,
    /// since its comparisons are false.
    /// </summary>
    internal static bool TryParseAccuracy(string text, out float accuracy) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out accuracy) && accuracy is >= 0f and <= 1f;
}
