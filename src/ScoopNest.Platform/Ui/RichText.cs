/*
 * Turns marked-up text into a flat run of visible characters plus spans that index into it. Parse
 * scans the source once and offers each bracketed stretch to TryApplyTag, which updates the open
 * styles or refuses, in which case the characters are copied as text. CloseSpan records the
 * stretch just finished under the styles still in force, so it has to run before a style changes.
 * Results live in the parser's own buffers and last only until the next Parse.
 */
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Ui;

/// <summary>A stretch of visible characters that share one look.</summary>
internal struct StyledSpan
{
    /// <summary>
    /// Counted in visible characters, not in source positions, so tags take up no room.
    /// </summary>
    public int Start, Length;
    public bool HasColor;
    /// <summary>
    /// White when HasColor is false, so check that flag before using it.
    /// </summary>
    public Color Color;
    public bool Bold, Italic;
    /// <summary>Font size in canvas units; 0 = the text's own size.</summary>
    public float Size;
}

/// <summary>
/// Splits marked-up text into visible characters and styled spans. Understood tags: &lt;b&gt;, &lt;i&gt;,
/// &lt;color=name|#rrggbb|#rrggbbaa&gt;, &lt;size=n&gt; and their closing forms. Anything else — an unknown tag, a
/// bad value, a closing tag with nothing open, a '&lt;' without '&gt;' — is shown as the characters it is. A tag left
/// open runs to the end of the text. Never throws; reuses its buffers, so parsing the same text twice allocates nothing.
/// </summary>
internal sealed class RichTextParser
{
    private char[] _chars = new char[64];
    private readonly List<StyledSpan> _spans = new();
    /// <summary>
    /// Colours and sizes work as stacks: the last entry is in force, and a closing tag brings back
    /// the enclosing one.
    /// </summary>
    private readonly List<Color> _colors = new();
    private readonly List<float> _sizes = new();
    /// <summary>
    /// Counters rather than flags, so in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;" the y stays
    /// bold.
    /// </summary>
    private int _bold, _italic;
    private int _length;

    public ReadOnlySpan<char> Plain => _chars.AsSpan(0, _length);
    /// <summary>
    /// Only the first PlainLength characters belong to the current parse, and a longer source
    /// replaces the array, so fetch it again after each Parse.
    /// </summary>
    public char[] PlainBuffer => _chars;
    public int PlainLength => _length;
    public List<StyledSpan> Spans => _spans;

    public void Parse(string? source, bool rich)
    {
        _length = 0;
        _spans.Clear();
        _colors.Clear();
        _sizes.Clear();
        _bold = _italic = 0;
        if (string.IsNullOrEmpty(source)) return;
        // Visible characters never outnumber source characters, so this one check covers the whole
        // loop.
        if (_chars.Length < source.Length) _chars = new char[Math.Max(source.Length, _chars.Length * 2)];

        int spanStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (rich && c == '<')
            {
                int close = source.IndexOf('>', i + 1);
                if (close > i && TryApplyTag(source.AsSpan(i + 1, close - i - 1), spanStart, out bool styleChanged))
                {
                    // The next span starts here: "a<b>bc</b>" gives "abc" with a plain span (0, 1)
                    // and a bold span (1, 2).
                    if (styleChanged) spanStart = _length;
                    i = close + 1;
                    continue;
                }
            }
            _chars[_length++] = c;
            i++;
        }
        CloseSpan(spanStart);
    }

    /// <summary>Applies a tag if it is one we know and is well formed; closes the span before it first.</summary>
    private bool TryApplyTag(ReadOnlySpan<char> tag, int spanStart, out bool changed)
    {
        changed = false;
        // Refusing an inner '<' gives the later bracket its own chance: "<<b>x" shows "<" and then
        // a bold x.
        if (tag.IndexOf('<') >= 0) return false;
        bool closing = tag.Length > 0 && tag[0] == '/';
        var name = closing ? tag[1..] : tag;
        ReadOnlySpan<char> value = default;
        int eq = name.IndexOf('=');
        // Spaces are trimmed only when there is an '=', so "<color = 'red'>" works while "<b >"
        // stays text.
        if (eq >= 0) { value = Unquote(name[(eq + 1)..].Trim()); name = name[..eq].Trim(); }

        if (closing)
        {
            if (eq >= 0) return false;
            // Each style closes independently, so tags may overlap: in "<b>x<i>y</b>z</i>" the z
            // is italic only.
            if (Is(name, "b")) { if (_bold == 0) return false; CloseSpan(spanStart); _bold--; }
            else if (Is(name, "i")) { if (_italic == 0) return false; CloseSpan(spanStart); _italic--; }
            else if (Is(name, "color")) { if (_colors.Count == 0) return false; CloseSpan(spanStart); _colors.RemoveAt(_colors.Count - 1); }
            else if (Is(name, "size")) { if (_sizes.Count == 0) return false; CloseSpan(spanStart); _sizes.RemoveAt(_sizes.Count - 1); }
            else return false;
            changed = true;
            return true;
        }

        if (Is(name, "b") && eq < 0) { CloseSpan(spanStart); _bold++; }
        else if (Is(name, "i") && eq < 0) { CloseSpan(spanStart); _italic++; }
        else if (Is(name, "color") && eq >= 0)
        {
            // The value is checked before the span is closed, because a refused tag must leave the
            // spans and spanStart untouched.
            if (!TryParseColor(value, out var color)) return false;
            CloseSpan(spanStart);
            _colors.Add(color);
        }
        else if (Is(name, "size") && eq >= 0)
        {
            // Written as !(size > 0) so that NaN is refused too; zero is refused as well, since a
            // span uses it for "no size set".
            if (!float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float size)
                || !(size > 0) || size > 1000) return false;
            CloseSpan(spanStart);
            _sizes.Add(size);
        }
        else return false;
        changed = true;
        return true;
    }

    private void CloseSpan(int spanStart)
    {
        // Adjacent tags such as "<b><i>" leave nothing between them, so no empty span is added.
        if (_length <= spanStart) return;
        _spans.Add(new StyledSpan
        {
            Start = spanStart, Length = _length - spanStart,
            HasColor = _colors.Count > 0, Color = _colors.Count > 0 ? _colors[^1] : Color.White,
            Bold = _bold > 0, Italic = _italic > 0,
            Size = _sizes.Count > 0 ? _sizes[^1] : 0f,
        });
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        // The length check keeps a lone quote from counting as both ends of a pair.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    public static bool TryParseColor(ReadOnlySpan<char> v, out Color color)
    {
        if (v.Length > 0 && v[0] == '#') return Color.TryParseHex(v, out color);
        foreach (var (name, hex) in NamedColors)
            if (v.Equals(name, StringComparison.OrdinalIgnoreCase)) return Color.TryParseHex(hex, out color);
        color = default;
        return false;
    }

    private static readonly (string Name, string Hex)[] NamedColors =
    {
        ("red", "#ff0000"), ("green", "#008000"), ("blue", "#0000ff"), ("white", "#ffffff"), ("black", "#000000"),
        ("yellow", "#ffff00"), ("cyan", "#00ffff"), ("aqua", "#00ffff"), ("magenta", "#ff00ff"), ("fuchsia", "#ff00ff"),
        ("grey", "#808080"), ("gray", "#808080"), ("orange", "#ffa500"), ("purple", "#800080"), ("brown", "#a52a2a"),
        ("lime", "#00ff00"), ("navy", "#000080"), ("maroon", "#800000"), ("olive", "#808000"), ("teal", "#008080"),
        ("silver", "#c0c0c0"), ("darkblue", "#0000a0"), ("lightblue", "#add8e6"),
    };
}
