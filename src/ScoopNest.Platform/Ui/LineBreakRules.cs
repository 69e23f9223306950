namespace ScoopNest.Platform.Ui;

/// <summary>
/// Where a line may break between two characters that touch (no space between them). Latin and Hangul words break
/// only at spaces. Japanese has no spaces, so a line breaks between phrases: after punctuation, before an opening
/// bracket, where hiragana (the endings and particles that close a phrase) gives way to kanji, katakana or Latin, and
/// between kanji and katakana words, and after the particle を. Never inside a run of one script, never before small kana, the long-vowel mark or
/// closing punctuation, never after an opening bracket, and never between a number and the kanji or kana that count it.
/// A phrase too long for its line is still split where it must.
/// </summary>
public static class LineBreakRules
{
    private enum Kind : byte { Other, Hiragana, Katakana, Kanji, Open, Close, Wide }

    /// <summary>Whether a line may break between <paramref name="before"/> and <paramref name="after"/>.</summary>
    public static bool CanBreakBetween(char before, char after)
    {
        if (NoBreakBefore(after)) return false;
        if (before == 'を') return true;                        // only ever a particle: a phrase ends with it
        Kind a = KindOf(before), b = KindOf(after);
        if (a == Kind.Open) return false;
        if (b == Kind.Open) return true;
        if (a == Kind.Close) return true;
        if (a == Kind.Other) return false;                       // a number or a word runs into what follows it
        if (b == Kind.Other) return a is Kind.Hiragana or Kind.Wide;
        if (a == Kind.Hiragana) return b != Kind.Hiragana;
        if (a == Kind.Wide || b == Kind.Wide) return true;
        return a != b && b != Kind.Hiragana;                     // kanji ↔ katakana; okurigana and particles stay
    }

    /// <summary>Hiragana that often end a phrase as a particle: where a phrase too long for its line is best split.</summary>
    public static bool IsParticle(char c) => "をはがにでとの".IndexOf(c) >= 0;

    /// <summary>Ideographs, kana and full-width forms: characters that take part in the phrase rules.</summary>
    public static bool IsWide(char c) =>
        (c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFF00' && c <= '\uFFEF') || (c >= '\u3000' && c <= '\u303F');

    /// <summary>Closing punctuation, small kana and the long-vowel mark stay on the line of the character before them.</summary>
    public static bool NoBreakBefore(char c) =>
        "、。，．・：；？！ー」』）】〕〉》’”ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々〜!?,.)]}%".IndexOf(c) >= 0;

    private static Kind KindOf(char c)
    {
        if ("「『（【〔〈《‘“".IndexOf(c) >= 0) return Kind.Open;
        if ("、。，．・：；？！」』）】〕〉》’”".IndexOf(c) >= 0) return Kind.Close;
        if (c >= '\u3041' && c <= '\u309F') return Kind.Hiragana;
        if ((c >= '\u30A0' && c <= '\u30FF') || (c >= '\u31F0' && c <= '\u31FF') || (c >= '\uFF66' && c <= '\uFF9F')) return Kind.Katakana;
        if ((c >= '\u4E00' && c <= '\u9FFF') || (c >= '\u3400' && c <= '\u4DBF') || (c >= '\uF900' && c <= '\uFAFF') || c == '々') return Kind.Kanji;
        return IsWide(c) ? Kind.Wide : Kind.Other;
    }
}
