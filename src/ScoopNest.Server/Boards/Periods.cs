namespace ScoopNest.Server.Boards;

/// <summary>
/// A board's period: 0 is all-time; a week is its number counted from the Monday 1970-01-05 (UTC) plus one, so
/// every UTC week from Monday 00:00 to Sunday 23:59:59.999 has one number.
/// </summary>
public static class Periods
{
    public const long AllTime = 0;
    private static readonly DateTimeOffset FirstMonday = new(1970, 1, 5, 0, 0, 0, TimeSpan.Zero);

    public static long WeekOf(DateTimeOffset at) => (long)Math.Floor((at.UtcDateTime - FirstMonday.UtcDateTime).TotalDays / 7) + 1;

    public static DateTimeOffset WeekStart(long week) => FirstMonday.AddDays((week - 1) * 7);
}

/// <summary>The boards: one per background and one over all of them.</summary>
public static class BoardNames
{
    public const string Overall = "all";
    public static readonly string[] Backgrounds = { "city", "jungle", "sea" };

    public static bool IsBoard(string? name) => name == Overall || IsBackground(name);

    public static bool IsBackground(string? name) => Array.IndexOf(Backgrounds, name) >= 0;
}
