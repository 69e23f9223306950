using System.Text;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Platform.Tweening;

/// <summary>What fills the part of a text tween that the target has not reached yet.</summary>
public enum ScrambleMode
{
    /// <summary>The rest of the text shown at the start.</summary>
    None,
    /// <summary>Random digits, as many as the target still has to show.</summary>
    Numerals,
}

/// <summary>
/// Types a text from what it shows to a target: the reached part shows the target's characters, the rest the start
/// text or random digits. With rich text on, tags are copied whole and never counted or cut. Every text it can show
/// is made when it starts (a few scrambled tails per step), so its frames allocate nothing.
/// </summary>
public sealed class TextTween : Tweener<string>
{
    /// <summary>Scrambled tails made per step: drawn from at random each frame, they flicker like fresh digits.</summary>
    internal const int ScrambleVariants = 8;
    /// <summary>Longer targets are typed without tables: a table would cost more than the strings it saves.</summary>
    private const int MaxTabledVisible = 64;

    private readonly bool _richText;
    private readonly ScrambleMode _scramble;
    private readonly StringBuilder _buffer = new(32);
    private int _targetVisible;
    private string _startPlain = "";
    private int _lastShown = -1;
    private string _lastText = "";
    /// <summary>The texts by step (and variant when scrambling); null for a target too long to table.</summary>
    private string[]? _texts;

    internal TextTween(Func<string> getter, Action<string> setter, string endValue, float duration, bool richText, ScrambleMode scramble)
        : base(() => getter() ?? "", setter, endValue ?? "", duration, Ease.Linear)
    {
        _richText = richText;
        _scramble = scramble;
    }

    public bool RichText => _richText;
    public ScrambleMode Scramble => _scramble;

    private protected override void Prepare()
    {
        _targetVisible = _richText ? CountVisible(EndValue) : EndValue.Length;
        _startPlain = _richText ? StripTags(StartValue) : StartValue;
        _lastShown = -1;
        _texts = _targetVisible <= MaxTabledVisible ? BuildTexts() : null;
    }

    private string[] BuildTexts()
    {
        int variants = _scramble == ScrambleMode.Numerals ? ScrambleVariants : 1;
        var texts = new string[(_targetVisible + 1) * variants];
        // the tails' own digits: the engine's random source is drawn from per frame exactly as before
        var tails = new Random(_targetVisible * 7919 + EndValue.Length);
        for (int shown = 0; shown <= _targetVisible; shown++)
            for (int v = 0; v < variants; v++)
            {
                _buffer.Clear();
                AppendTargetPrefix(shown);
                if (_scramble == ScrambleMode.Numerals)
                    for (int i = shown; i < _targetVisible; i++) _buffer.Append((char)('0' + tails.Next(10)));
                else if (_startPlain.Length > shown) _buffer.Append(_startPlain, shown, _startPlain.Length - shown);
                texts[shown * variants + v] = _buffer.ToString();
            }
        return texts;
    }

    private protected override string Evaluate(float eased)
    {
        if (eased <= 0f) return StartValue;   // also what a rewind shows, scrambled or not
        int shown = Math.Clamp((int)(Math.Clamp(eased, 0f, 1f) * _targetVisible), 0, _targetVisible);
        // Without scrambling the text only changes when another character is reached; reuse the last string.
        if (_scramble == ScrambleMode.None && shown == _lastShown) return _lastText;
        if (_texts != null)
        {
            int variant = 0;
            if (_scramble == ScrambleMode.Numerals)
            {
                var random = Engine.Current.Random;
                for (int i = shown; i < _targetVisible; i++) variant = (variant * 10 + random.Range(0, 10)) % ScrambleVariants;
            }
            _lastShown = shown;
            _lastText = _texts[shown * (_scramble == ScrambleMode.Numerals ? ScrambleVariants : 1) + variant];
            return _lastText;
        }

        _buffer.Clear();
        AppendTargetPrefix(shown);
        if (_scramble == ScrambleMode.Numerals)
        {
            var random = Engine.Current.Random;
            for (int i = shown; i < _targetVisible; i++) _buffer.Append((char)('0' + random.Range(0, 10)));
        }
        else if (_startPlain.Length > shown) _buffer.Append(_startPlain, shown, _startPlain.Length - shown);

        _lastShown = shown;
        _lastText = _buffer.ToString();
        return _lastText;
    }

    private protected override string Add(string a, string b) => a + b;

    /// <summary>The target up to its <paramref name="visible"/>-th character; with rich text the remaining tags follow
    /// (without their characters), so no tag is left open.</summary>
    private void AppendTargetPrefix(int visible)
    {
        var target = EndValue;
        if (!_richText) { _buffer.Append(target, 0, visible); return; }
        int count = 0;
        for (int i = 0; i < target.Length; i++)
        {
            int tagEnd = TagEnd(target, i);
            if (tagEnd >= 0) { _buffer.Append(target, i, tagEnd - i + 1); i = tagEnd; continue; }
            if (count < visible) { _buffer.Append(target[i]); count++; }
        }
    }

    /// <summary>Index of the '&gt;' closing a tag that starts at <paramref name="i"/>, or -1.</summary>
    private static int TagEnd(string text, int i)
    {
        if (text[i] != '<') return -1;
        for (int j = i + 1; j < text.Length; j++)
        {
            if (text[j] == '>') return j > i + 1 ? j : -1;
            if (text[j] == '<') return -1;
        }
        return -1;
    }

    private static int CountVisible(string text)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int tagEnd = TagEnd(text, i);
            if (tagEnd >= 0) { i = tagEnd; continue; }
            n++;
        }
        return n;
    }

    private static string StripTags(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            int tagEnd = TagEnd(text, i);
            if (tagEnd >= 0) { i = tagEnd; continue; }
            sb.Append(text[i]);
        }
        return sb.ToString();
    }
}
