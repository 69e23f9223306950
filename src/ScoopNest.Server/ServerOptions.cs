namespace ScoopNest.Server;

/// <summary>
/// How one server instance runs. From the command line (--urls, --database, --data-dir) or the environment
/// (SCOOPNEST_SERVER_URLS, SCOOPNEST_DATABASE, SCOOPNEST_SERVER_DATA); nothing here is a secret except a
/// database password inside <see cref="Database"/>, which is never logged.
/// </summary>
public sealed class ServerOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    public string Urls { get; set; } = DefaultUrl;
    /// <summary>A PostgreSQL connection string, or null for the SQLite file in <see cref="DataDir"/>.</summary>
    public string? Database { get; set; }
    public string DataDir { get; set; } = DefaultDataDir();

    /// <summary>Requests a second per address, and per device token, before 429.</summary>
    public int RequestsPerSecond { get; set; } = 20;
    /// <summary>Password and link-code sign-ins and registrations a minute per address.</summary>
    public int SignInsPerMinute { get; set; } = 10;
    public int PasswordIterations { get; set; } = Accounts.PasswordHasher.Iterations;

    public const int MaxSaveBytes = 256 * 1024;
    /// <summary>The largest replay file the rules core reads (about three hours of play).</summary>
    public const int MaxReplayBytes = Game.Play.Replays.ReplayFile.MaxBytes;
    public const long MaxRequestBytes = MaxReplayBytes + 64 * 1024;

    public string ConnectionString => Database ?? "Data Source=" + Path.Combine(DataDir, "scoopnest.db");

    private static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "scoopnest-server");
    }

    /// <summary>Reads the flags and variables; an unknown flag or a bad number is an error that names it.</summary>
    public static ServerOptions Parse(string[] args, Func<string, string?> env, out string? error)
    {
        var o = new ServerOptions();
        error = Read(o, args, env);
        return o;
    }

    private static string? Read(ServerOptions o, string[] args, Func<string, string?> env)
    {
        string? error = null;
        o.Urls = env("SCOOPNEST_SERVER_URLS") is { Length: > 0 } u ? u : o.Urls;
        o.Database = env("SCOOPNEST_DATABASE") is { Length: > 0 } d ? d : null;
        o.DataDir = env("SCOOPNEST_SERVER_DATA") is { Length: > 0 } dir ? dir : o.DataDir;
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool Take(out string v)
            {
                v = value ?? "";
                if (value == null) { error = flag + " needs a value"; return false; }
                i++;
                return true;
            }
            bool TakeInt(out int n)
            {
                n = 0;
                if (!Take(out var v)) return false;
                if (int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out n) && n > 0) return true;
                error = flag + " needs a positive whole number, not " + v;
                return false;
            }
            switch (flag)
            {
                case "--urls": if (!Take(out var urls)) return error; o.Urls = urls; break;
                case "--database": if (!Take(out var db)) return error; o.Database = db; break;
                case "--data-dir": if (!Take(out var data)) return error; o.DataDir = data; break;
                case "--requests-per-second": if (!TakeInt(out var rps)) return error; o.RequestsPerSecond = rps; break;
                case "--sign-ins-per-minute": if (!TakeInt(out var spm)) return error; o.SignInsPerMinute = spm; break;
                default: return "unknown flag " + flag + " (--urls, --database, --data-dir, --requests-per-second, --sign-ins-per-minute)";
            }
        }
        return null;
    }
}
