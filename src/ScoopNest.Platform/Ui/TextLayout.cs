using System.Numerics;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Ui;

/// <summary>One piece of a laid-out text: a slice of the visible characters on one line, with one look.</summary>
internal struct TextRun
{
    public int Start, Length;
    /// <summary>Left end of the baseline in the graphic's local space.</summary>
    public Vector2 Baseline;
    /// <summary>Font size in canvas units.</summary>
    public float Size;
    public bool HasColor;
    public Color Color;
    public bool Bold;
}

/// <summary>What a layout needs to know about the text and its box.</summary>
internal struct TextLayoutSettings
{
    public FontFace Font;
    public float FontSize;
    /// <summary>Screen pixels per canvas unit (measuring happens at the drawn pixel size).</summary>
    public float PixelScale;
    public Rect Rect;
    public bool Wrap;
    public bool Truncate;
    public float LineSpacing;
    public TextAnchor Alignment;
}

/// <summary>
/// Breaks styled text into lines and runs. Lines break at spaces, between Japanese phrases (<see cref="LineBreakRules"/>), at '\n', and
/// inside a word that is wider than the box. A run's baseline sits <see cref="AscentRatio"/> of its line's height
/// below the line's top.
/// </summary>
internal sealed class TextLayoutEngine
{
    public const float AscentRatio = 0.8f;

    private struct Token { public int Start, Length; public float Width; public byte Kind; } // 0 word, 1 space, 2 newline
    private struct Line { public int FirstToken, TokenCount; public float Width, Height; }

    private readonly List<Token> _tokens = new();
    private readonly List<Line> _lines = new();

    /// <summary>
    /// Widest line that was placed; lines dropped by Truncate do not count here, though Height and
    /// LineCount include them.
    /// </summary>
    public float Width { get; private set; }
    public float Height { get; private set; }
    public int LineCount => _lines.Count;

    /// <summary>Lays out into <paramref name="runs"/> (cleared first); measuring goes through <paramref name="measure"/>.</summary>
    public void Layout(ReadOnlySpan<char> text, List<StyledSpan> spans, in TextLayoutSettings s, IRenderer? measure, List<TextRun> runs)
    {
        runs.Clear();
        _tokens.Clear();
        _lines.Clear();
        Width = Height = 0;
        float scale = s.PixelScale > 0 ? s.PixelScale : 1f;
        float maxWidth = s.Wrap ? s.Rect.Width : float.PositiveInfinity;
        // An empty range yields the line height at the text's first position, which lines without
        // tokens take. If that is not positive, 1.2 times the font size serves instead, such as 24
        // for size 20.
        float baseLine = MeasureRange(text, spans, 0, 0, s, measure, scale).Y;
        if (baseLine <= 0) baseLine = s.FontSize * 1.2f;

        Tokenize(text, spans, s, measure, scale);

        // greedy line filling
        int lineStart = 0;
        float lineWidth = 0;
        for (int t = 0; t < _tokens.Count; t++)
        {
            var tok = _tokens[t];
            if (tok.Kind == 2)
            {
                // The newline token joins neither line, so two newlines between "a" and "b" give
                // three lines, the middle one without tokens.
                AddLine(lineStart, t - lineStart, text, spans, s, measure, scale, baseLine);
                lineStart = t + 1;
                lineWidth = 0;
                continue;
            }
            if (tok.Kind == 1 && lineWidth == 0 && t == lineStart && lineStart > 0 && _tokens[lineStart - 1].Kind != 2)
            {
                lineStart = t + 1; // a wrapped line does not start with the space it broke at
                continue;
            }
            // Only a word can wrap; a blank may overhang the edge, since AddLine trims it from the
            // line's end. In a box of 100 with 60 used, a word of 45 reaches 105 and wraps. An
            // empty line is left alone, or an overlong word would get a blank line before it.
            if (tok.Kind == 0 && lineWidth > 0 && lineWidth + tok.Width > maxWidth + 0.01f)
            {
                AddLine(lineStart, t - lineStart, text, spans, s, measure, scale, baseLine);
                lineStart = t;
                lineWidth = 0;
            }
            if (tok.Kind == 0 && lineWidth == 0 && tok.Width > maxWidth + 0.01f && tok.Length > 1)
            {
                // The head fills this line and the rest returns to the list as the next token,
                // where it may be split again: ten characters of 10 units each in a box of 35
                // become 3, 3, 3 and 1.
                int fit = FittingPrefix(text, spans, tok, maxWidth, s, measure, scale);
                var head = new Token { Start = tok.Start, Length = fit, Kind = 0, Width = MeasureRange(text, spans, tok.Start, fit, s, measure, scale).X };
                var rest = new Token { Start = tok.Start + fit, Length = tok.Length - fit, Kind = 0, Width = MeasureRange(text, spans, tok.Start + fit, tok.Length - fit, s, measure, scale).X };
                _tokens[t] = head;
                // Inserting behind t keeps the token indices stored in finished lines valid,
                // because those lines end before t.
                _tokens.Insert(t + 1, rest);
                AddLine(lineStart, t + 1 - lineStart, text, spans, s, measure, scale, baseLine);
                lineStart = t + 1;
                continue;
            }
            lineWidth += tok.Width;
        }
        // Closes the last line. Empty text still gets one line, and text ending in a newline gets
        // an empty line after it. The line count is tested before the last token is read, as empty
        // text has no tokens.
        if (lineStart < _tokens.Count || _lines.Count == 0 || _tokens[^1].Kind == 2)
            AddLine(lineStart, _tokens.Count - lineStart, text, spans, s, measure, scale, baseLine);

        // vertical placement
        float spacing = s.LineSpacing;
        float total = 0;
        // Spacing stretches the step between lines but not the last line: three lines of 20 at a
        // spacing of 1.5 give 30 + 30 + 20 = 80.
        for (int i = 0; i < _lines.Count; i++) total += i < _lines.Count - 1 ? _lines[i].Height * spacing : _lines[i].Height;
        Height = total;
        // The alignment value counts row by row: 5 gives column 2 and row 1, the right edge at
        // middle height.
        int col = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
        var r = s.Rect;
        float top = row switch { 0 => r.YMax, 1 => r.Y + r.Height * 0.5f + total * 0.5f, _ => r.YMin + total };

        float y = top;
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            // The first line whose bottom falls below the box ends the placement, so the lines
            // after it get no runs either.
            if (s.Truncate && y - line.Height < r.YMin - 0.01f) break;
            Width = MathF.Max(Width, line.Width);
            float x = col switch { 0 => r.XMin, 1 => r.X + (r.Width - line.Width) * 0.5f, _ => r.XMax - line.Width };
            float baseline = y - line.Height * AscentRatio;
            EmitRuns(line, text, spans, s, measure, scale, x, baseline, runs);
            y -= line.Height * spacing;
        }
    }

    private void Tokenize(ReadOnlySpan<char> text, List<StyledSpan> spans, in TextLayoutSettings s, IRenderer? measure, float scale)
    {
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            byte kind;
            int start = i;
            if (c == '\n') { kind = 2; i++; }
            else if (c == ' ' || c == '\t' || c == '\r') { kind = 1; while (i < text.Length && (text[i] == ' ' || text[i] == '\t' || text[i] == '\r')) i++; }
            else
            {
                // a word, or a Japanese phrase: it runs on while the two characters that meet may not be parted
                kind = 0;
                i++;
                while (i < text.Length && text[i] != '\n' && text[i] != ' ' && text[i] != '\t' && text[i] != '\r'
                       && !LineBreakRules.CanBreakBetween(text[i - 1], text[i])) i++;
            }
            float w = kind == 2 ? 0 : MeasureRange(text, spans, start, i - start, s, measure, scale).X;
            _tokens.Add(new Token { Start = start, Length = i - start, Kind = kind, Width = w });
        }
    }


    private void AddLine(int first, int count, ReadOnlySpan<char> text, List<StyledSpan> spans, in TextLayoutSettings s, IRenderer? measure, float scale, float emptyHeight)
    {
        // trailing spaces do not count towards the width the line is aligned by
        int visible = count;
        while (visible > 0 && _tokens[first + visible - 1].Kind != 0) visible--;
        float width = 0, height = 0;
        for (int k = 0; k < visible; k++) width += _tokens[first + k].Width;
        for (int k = 0; k < count; k++)
        {
            var tok = _tokens[first + k];
            if (tok.Kind == 2) continue;
            height = MathF.Max(height, LineHeightOf(text, spans, tok.Start, tok.Length, s, measure, scale));
        }
        if (height <= 0) height = emptyHeight;
        _lines.Add(new Line { FirstToken = first, TokenCount = visible, Width = width, Height = height });
    }

    /// <summary>
    /// Style borders need not match token borders: a line over characters 0 to 10 with a span from
    /// 4 to 7 gives runs 0 to 4, 4 to 7 and 7 to 10, each starting where the measured width of the
    /// one before it ends.
    /// </summary>
    private void EmitRuns(Line line, ReadOnlySpan<char> text, List<StyledSpan> spans, in TextLayoutSettings s, IRenderer? measure, float scale, float x, float baseline, List<TextRun> runs)
    {
        if (line.TokenCount == 0) return;
        int from = _tokens[line.FirstToken].Start;
        var last = _tokens[line.FirstToken + line.TokenCount - 1];
        int to = last.Start + last.Length;
        // split the line's characters at span borders; widths are measured per piece
        int pos = from;
        while (pos < to)
        {
            int spanIndex = SpanAt(spans, pos);
            int end = to;
            StyledSpan style = default;
            if (spanIndex >= 0) { style = spans[spanIndex]; end = Math.Min(to, style.Start + style.Length); }
            else
            {
                int next = NextSpanStart(spans, pos);
                if (next >= 0) end = Math.Min(to, next);
            }
            float size = style.Size > 0 ? style.Size : s.FontSize;
            runs.Add(new TextRun
            {
                Start = pos, Length = end - pos, Baseline = new Vector2(x, baseline), Size = size,
                HasColor = style.HasColor, Color = style.Color, Bold = style.Bold,
            });
            x += Measure(text.Slice(pos, end - pos), size, s, measure, scale).X;
            pos = end;
        }
    }

    private int FittingPrefix(ReadOnlySpan<char> text, List<StyledSpan> spans, Token tok, float maxWidth, in TextLayoutSettings s, IRenderer? measure, float scale)
    {
        int fit = char.IsHighSurrogate(text[tok.Start]) && tok.Length > 2 ? 2 : 1;
        for (int n = fit + 1; n < tok.Length; n++)
        {
            if (char.IsLowSurrogate(text[tok.Start + n])) continue; // never split a surrogate pair
            if (MeasureRange(text, spans, tok.Start, n, s, measure, scale).X > maxWidth) break;
            fit = n;
        }
        // a forced split still keeps closing punctuation and small kana off the next line's start
        int keep = fit;
        while (keep > 1 && LineBreakRules.NoBreakBefore(text[tok.Start + keep])) keep--;
        if (char.IsLowSurrogate(text[tok.Start + keep])) return fit;
        // in a long Japanese phrase, rather after a particle than inside a word
        for (int p = keep; p > 1 && p * 2 >= keep; p--)
            if (LineBreakRules.IsParticle(text[tok.Start + p - 1]) && !LineBreakRules.NoBreakBefore(text[tok.Start + p])) return p;
        return keep;
    }

    /// <summary>Width of a range (summed over its spans) and the tallest line height among them.</summary>
    private static Vector2 MeasureRange(ReadOnlySpan<char> text, List<StyledSpan> spans, int start, int length, in TextLayoutSettings s, IRenderer? measure, float scale)
    {
        if (length == 0) return new Vector2(0, Measure(ReadOnlySpan<char>.Empty, SizeAt(spans, start, s), s, measure, scale).Y);
        float w = 0, h = 0;
        int pos = start, end = start + length;
        // Cuts at span borders as EmitRuns does; if the two differed, lines would be aligned by
        // widths unlike those of their runs.
        while (pos < end)
        {
            int spanIndex = SpanAt(spans, pos);
            int pieceEnd = end;
            float size = s.FontSize;
            if (spanIndex >= 0)
            {
                var sp = spans[spanIndex];
                pieceEnd = Math.Min(end, sp.Start + sp.Length);
                if (sp.Size > 0) size = sp.Size;
            }
            else
            {
                int next = NextSpanStart(spans, pos);
                if (next >= 0) pieceEnd = Math.Min(end, next);
            }
            var m = Measure(text.Slice(pos, pieceEnd - pos), size, s, measure, scale);
            w += m.X;
            h = MathF.Max(h, m.Y);
            pos = pieceEnd;
        }
        return new Vector2(w, h);
    }

    private static float LineHeightOf(ReadOnlySpan<char> text, List<StyledSpan> spans, int start, int length, in TextLayoutSettings s, IRenderer? measure, float scale) =>
        MeasureRange(text, spans, start, length, s, measure, scale).Y;

    private static float SizeAt(List<StyledSpan> spans, int pos, in TextLayoutSettings s)
    {
        int i = SpanAt(spans, pos);
        return i >= 0 && spans[i].Size > 0 ? spans[i].Size : s.FontSize;
    }

    /// <summary>
    /// Measures at the pixel size and scales back: size 20 at a scale of 2 is measured at 40, and a
    /// result of 90 pixels counts as 45 canvas units. Without a renderer an approximation is used.
    /// </summary>
    private static Vector2 Measure(ReadOnlySpan<char> piece, float size, in TextLayoutSettings s, IRenderer? measure, float scale)
    {
        var px = measure != null ? measure.MeasureText(s.Font, piece, size * scale) : HeadlessRenderer.ApproximateMeasure(piece, size * scale);
        return px / scale;
    }

    /// <summary>
    /// A span covers its start but not its end, so one of length zero matches nothing. The early
    /// exit relies on the order by start.
    /// </summary>
    private static int SpanAt(List<StyledSpan> spans, int pos)
    {
        for (int i = 0; i < spans.Count; i++)
        {
            var sp = spans[i];
            if (pos >= sp.Start && pos < sp.Start + sp.Length) return i;
            if (sp.Start > pos) break;
        }
        return -1;
    }

    /// <summary>
    /// Returns the first start past pos, which is the nearest one only while the spans are sorted;
    /// -1 means no later span cuts the piece short.
    /// </summary>
    private static int NextSpanStart(List<StyledSpan> spans, int pos)
    {
        for (int i = 0; i < spans.Count; i++) if (spans[i].Start > pos) return spans[i].Start;
        return -1;
    }
}
