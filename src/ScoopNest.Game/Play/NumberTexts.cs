using System.Globalization;

namespace ScoopNest.Game.Play;

/// <summary>
/// Decimal texts of the counts the play shows, made once up front, so counters change without new strings while a
/// play runs (larger counts are formatted as they come).
/// </summary>
public static class NumberTexts
{
    private const int CACHED = 4096, PLUSES = 16;
    /// <summary>The counts a <see cref="Formatted"/> table holds; larger ones are formatted as they come.</summary>
    public const int FORMATTED = 64;
    private static readonly string[] _plain = new string[CACHED];
    private static readonly string[] _plus = new string[PLUSES];

    static NumberTexts()
    {
        for (int i = 0; i < CACHED; i++) _plain[i] = i.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < PLUSES; i++) _plus[i] = "+" + _plain[i];
    }

    public static string Of(long n) => n >= 0 && n < CACHED ? _plain[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The texts of 0 to <see cref="FORMATTED"/> − 1 in a localised format whose {0} is the count ("{0} COMBO").</summary>
    public static string[] Formatted(string format)
    {
        var table = new string[FORMATTED];
        for (int i = 0; i < FORMATTED; i++) table[i] = Format(format, i);
        return table;
    }

    /// <summary>The count <paramref name="n"/> in <paramref name="format"/>, from <paramref name="table"/> when it holds it.</summary>
    public static string Formatted(string[] table, string format, int n) => n >= 0 && n < table.Length ? table[n] : Format(format, n);

    // a format without {0} (a damaged table) still shows the count
    private static string Format(string format, long n) => format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", Of(n), StringComparison.Ordinal) : Of(n) + " " + format;

    public static string Plus(int n) => n >= 0 && n < PLUSES ? _plus[n] : "+" + Of(n);
}
