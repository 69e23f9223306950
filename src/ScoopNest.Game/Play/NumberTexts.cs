using System.Globalization;

namespace ScoopNest.Game.Play;

/// <summary>
/// Decimal texts of the counts the play shows, made once up front, so counters change without new strings while a
/// play runs (larger counts are formatted as they come).
/// </summary>
public static class NumberTexts
{
    private const int Cached = 4096, Pluses = 16;
    /// <summary>The counts a <see cref="FormattedCount"/> table holds; larger ones are formatted as they come.</summary>
    public const int FormattedCount = 64;
    private static readonly string[] PlainTexts = new string[Cached];
    private static readonly string[] PlusTexts = new string[Pluses];

    static NumberTexts()
    {
        for (int i = 0; i < Cached; i++) PlainTexts[i] = i.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < Pluses; i++) PlusTexts[i] = "+" + PlainTexts[i];
    }

    public static string Of(long n) => n >= 0 && n < Cached ? PlainTexts[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The texts of 0 to <see cref="FormattedCount"/> − 1 in a localised format whose {0} is the count ("{0} COMBO").</summary>
    public static string[] Formatted(string format)
    {
        var table = new string[FormattedCount];
        for (int i = 0; i < FormattedCount; i++) table[i] = Format(format, i);
        return table;
    }

    /// <summary>The count <paramref name="n"/> in <paramref name="format"/>, from <paramref name="table"/> when it holds it.</summary>
    public static string Formatted(string[] table, string format, int n) => n >= 0 && n < table.Length ? table[n] : Format(format, n);

    // a format without {0} (a damaged table) still shows the count
    private static string Format(string format, long n) => format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", Of(n), StringComparison.Ordinal) : Of(n) + " " + format;

    public static string Plus(int n) => n >= 0 && n < Pluses ? PlusTexts[n] : "+" + Of(n);
}
