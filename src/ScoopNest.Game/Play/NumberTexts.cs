using System.Globalization;

namespace ScoopNest.Game.Play;

/// <summary>
/// Decimal texts of the counts the play shows, made once up front, so counters change without new strings while a
/// play runs (larger counts are formatted as they come).
/// </summary>
public static class NumberTexts
{
    private const int CACHED = 4096, COMBOS = 64, PLUSES = 16;
    private static readonly string[] _plain = new string[CACHED];
    private static readonly string[] _combo = new string[COMBOS];
    private static readonly string[] _plus = new string[PLUSES];

    static NumberTexts()
    {
        for (int i = 0; i < CACHED; i++) _plain[i] = i.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < COMBOS; i++) _combo[i] = _plain[i] + " COMBO";
        for (int i = 0; i < PLUSES; i++) _plus[i] = "+" + _plain[i];
    }

    public static string Of(long n) => n >= 0 && n < CACHED ? _plain[n] : n.ToString(CultureInfo.InvariantCulture);

    public static string Combo(int n) => n >= 0 && n < COMBOS ? _combo[n] : Of(n) + " COMBO";

    public static string Plus(int n) => n >= 0 && n < PLUSES ? _plus[n] : "+" + Of(n);
}
