/*
 * Turns the command line into bounded settings for a load run or a demo fill. Parse starts from
 * the defaults, reads the arguments as flag and value pairs and stops at the first problem, which
 * it reports through its out parameter. The options it returns then are only partly filled, so a
 * caller has to look at the error before using them.
 */
using System.Globalization;

namespace ScoopNest.Load;

public sealed class LoadOptions
{
    public const string Usage = "usage: scoopnest-load --urls http://127.0.0.1:5080[,http://127.0.0.1:5081] [--players N (1..5000, 500)] [--workers N (1..512, 64)] [--seconds S (1..120, 15)] [--phases reads,submits] [--max-submissions N (..100000, 8000)] | --urls URL --demo OWN-REPLAY-FILE|-";

    public List<Uri> Urls { get; } = new();
    public int Players { get; private set; } = 500;
    public int Workers { get; private set; } = 64;
    public int Seconds { get; private set; } = 15;
    public int MaxSubmissions { get; private set; } = 8000;
    public HashSet<string> Phases { get; } = new() { "reads", "submits" };
    /// <summary>Fill the first server with named players instead of loading it; the game's own play goes to this file.</summary>
    public bool DemoOnly { get; private set; }
    /// <summary>
    /// Null when the value was "-": the server is filled, but no replay file is written.
    /// </summary>
    public string? DemoReplay { get; private set; }

    public static LoadOptions Parse(string[] args, out string? error)
    {
        var o = new LoadOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            // Takes the next argument whatever it looks like: in "--players --workers 5" the value
            // of --players is "--workers", which fails as a number.
            string? value = i + 1 < args.Length ? args[++i] : null;
            if (value == null) { error = flag + " needs a value"; return o; }
            switch (flag)
            {
                case "--urls":
                    // A repeated --urls adds to the list. The slash is appended because resolving
                    // "health" against a base without one would replace the last path segment.
                    foreach (var part in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        // loopback only: this tool is a load on machines of our own, never on someone's server
                        if (!Uri.TryCreate(part.EndsWith('/') ? part : part + "/", UriKind.Absolute, out var uri) || !uri.IsLoopback) { error = "--urls takes loopback http addresses, not " + part; return o; }
                        o.Urls.Add(uri);
                    }
                    break;
                case "--players": if (!Int(value, 1, 5000, out var p)) { error = "--players is 1 to 5000"; return o; } o.Players = p; break;
                case "--workers": if (!Int(value, 1, 512, out var w)) { error = "--workers is 1 to 512"; return o; } o.Workers = w; break;
                case "--seconds": if (!Int(value, 1, 120, out var s)) { error = "--seconds is 1 to 120"; return o; } o.Seconds = s; break;
                case "--max-submissions": if (!Int(value, 1, 100_000, out var m)) { error = "--max-submissions is 1 to 100000"; return o; } o.MaxSubmissions = m; break;
                case "--demo": o.DemoOnly = true; o.DemoReplay = value == "-" ? null : value; break;
                case "--phases":
                    // Drops the defaults, so "--phases reads" leaves reads alone. Parts are not
                    // trimmed here, so "reads, submits" with a space is refused.
                    o.Phases.Clear();
                    foreach (var phase in value.Split(','))
                    {
                        if (phase is not ("reads" or "submits")) { error = "--phases names reads and/or submits"; return o; }
                        o.Phases.Add(phase);
                    }
                    break;
                default: error = "unknown flag " + flag; return o;
            }
        }
        // Checked after the loop because flags come in any order. A value of just "," also ends
        // here, so without an error Urls[0] exists.
        if (o.Urls.Count == 0) error = "--urls is needed";
        return o;
    }

    /// <summary>
    /// NumberStyles.None accepts digits alone, so "-5", "+5" and "1,000" fail, and a number too
    /// large for an int fails in TryParse.
    /// </summary>
    private static bool Int(string s, int min, int max, out int n) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= min && n <= max;
}
