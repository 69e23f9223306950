using System.Text;
using ScoopNest.Platform.Input;

namespace ScoopNest.Platform.Ui;

/// <summary>
/// The text of a field and its caret, with the field's rules: at most <see cref="MaxLength"/> characters (counted as
/// the player sees them: a character outside the basic plane is one), only characters <see cref="Allowed"/> lets
/// through, and a caret that never splits a surrogate pair. Edits build the value string once per change; reading
/// it allocates nothing.
/// </summary>
public sealed class TextBuffer
{
    private readonly StringBuilder _chars = new(32);
    private string _value = "";
    private int _maxLength = 256;

    /// <summary>The caret, as an index into <see cref="Value"/> (0 before the first character).</summary>
    public int Caret { get; private set; }

    /// <summary>Which characters may be typed or pasted; null lets every printable one through.</summary>
    public Predicate<int>? Allowed { get; set; }

    public int MaxLength
    {
        get => _maxLength;
        set { _maxLength = Math.Max(0, value); Set(_value); }
    }

    public string Value => _value;

    /// <summary>Characters as the player counts them (a pair of surrogates is one).</summary>
    public int Length => CountOf(_value);

    /// <summary>Replaces the text (filtered and cut to the rules), the caret at its end.</summary>
    public void Set(string? text)
    {
        _chars.Clear();
        _value = "";
        Caret = 0;
        if (!string.IsNullOrEmpty(text)) Insert(text);
        else Changed();
    }

    /// <summary>Inserts at the caret what the rules let through, until the field is full; true when anything went in.</summary>
    public bool Insert(ReadOnlySpan<char> text)
    {
        int count = Length, at = Caret, added = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            int width = 1;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(text[i], text[i + 1]); width = 2; }
            else if (char.IsSurrogate(text[i])) continue;
            if (width == 2) i++;
            if (!Accepts(cp)) continue;
            if (count >= _maxLength) break;
            if (width == 2) { _chars.Insert(at, text[i - 1]); _chars.Insert(at + 1, text[i]); }
            else _chars.Insert(at, (char)cp);
            at += width;
            added += width;
            count++;
        }
        if (added == 0) return false;
        Caret = at;
        Changed();
        return true;
    }

    /// <summary>Inserts one typed code point.</summary>
    public bool InsertCodePoint(int codePoint)
    {
        if (codePoint is < 0 or > 0x10FFFF or (>= 0xD800 and <= 0xDFFF)) return false;
        Span<char> pair = stackalloc char[2];
        int n = new Rune(codePoint).EncodeToUtf16(pair);
        return Insert(pair[..n]);
    }

    /// <summary>Removes the character before the caret.</summary>
    public bool Backspace()
    {
        if (Caret == 0) return false;
        int from = Step(Caret, -1);
        _chars.Remove(from, Caret - from);
        Caret = from;
        Changed();
        return true;
    }

    /// <summary>Removes the character after the caret.</summary>
    public bool Delete()
    {
        if (Caret >= _chars.Length) return false;
        int to = Step(Caret, 1);
        _chars.Remove(Caret, to - Caret);
        Changed();
        return true;
    }

    /// <summary>Moves the caret one character left (−1) or right (+1).</summary>
    public bool Move(int direction)
    {
        int to = Step(Caret, direction);
        if (to == Caret) return false;
        Caret = to;
        return true;
    }

    public void Home() => Caret = 0;

    public void End() => Caret = _chars.Length;

    /// <summary>Puts the caret at <paramref name="index"/>, kept inside the text and off the middle of a pair.</summary>
    public void PlaceCaret(int index)
    {
        index = Math.Clamp(index, 0, _chars.Length);
        if (index > 0 && index < _chars.Length && char.IsLowSurrogate(_chars[index]) && char.IsHighSurrogate(_chars[index - 1])) index--;
        Caret = index;
    }

    private bool Accepts(int codePoint) => !InputState.IsControl(codePoint) && (Allowed == null || Allowed(codePoint));

    private int Step(int from, int direction)
    {
        if (direction < 0)
        {
            if (from <= 0) return 0;
            int to = from - 1;
            if (to > 0 && char.IsLowSurrogate(_chars[to]) && char.IsHighSurrogate(_chars[to - 1])) to--;
            return to;
        }
        if (from >= _chars.Length) return _chars.Length;
        int next = from + 1;
        if (next < _chars.Length && char.IsHighSurrogate(_chars[from]) && char.IsLowSurrogate(_chars[next])) next++;
        return next;
    }

    private void Changed() => _value = _chars.ToString();

    private static int CountOf(string s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            n++;
        }
        return n;
    }
}
