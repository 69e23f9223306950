namespace ScoopNest.Game.Play;

/// <summary>Decimal texts of small counts, made once each, so counters on screen change without new strings.</summary>
public static class NumberTexts
{
    private const int CACHED = 4096;
    private static readonly string?[] _plain = new string?[CACHED];
    private static readonly string?[] _combo = new string?[CACHED];
    private static readonly string?[] _plus = new string?[CACHED];

    public static string Of(long n) => n >= 0 && n < CACHED ? _plain[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture) : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Combo(int n) => n >= 0 && n < CACHED ? _combo[n] ??= Of(n) + " COMBO" : Of(n) + " COMBO";

    public static string Plus(int n) => n >= 0 && n < CACHED ? _plus[n] ??= "+" + Of(n) : "+" + Of(n);
}
