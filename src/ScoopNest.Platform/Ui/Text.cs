using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Ui;

/// <summary>Nine-way alignment, rows top to bottom, columns left to right.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// A text in its rectangle: font, size (canvas units), colour, nine-way alignment, line spacing, word wrap, optional
/// best fit and rich-text tags (&lt;color=red&gt;, &lt;color=#rrggbb&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=n&gt;). The
/// layout is measured through the renderer at the drawn pixel size and cached until the text, its settings, its
/// rectangle or the canvas scale change. Italic is parsed but drawn upright; bold is drawn twice, a pixel apart.
/// An outline (<see cref="OutlineWidth"/> canvas units of <see cref="OutlineColor"/>) is drawn under the fill of the
/// whole text, so one glyph's outline never covers its neighbour; the fill can shade from
/// <see cref="GradientBottom"/> at the baseline to <see cref="GradientTop"/> at the cap height.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";

    public FontFace? Font;
    public int FontSize = 14;
    public FontStyle FontStyle;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public float LineSpacing = 1f;
    public bool SupportRichText = true;
    public HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap;
    /// <summary>Overflow by default, so a box that is too short never hides a line.</summary>
    public VerticalWrapMode VerticalOverflow = VerticalWrapMode.Overflow;
    public bool ResizeTextForBestFit;
    public int ResizeTextMinSize = 10;
    public int ResizeTextMaxSize = 40;
    /// <summary>How far the outline reaches past the glyphs, in canvas units (0: no outline).</summary>
    public float OutlineWidth;
    public Color OutlineColor = Color.Black;
    /// <summary>Shade the fill vertically between the gradient colours (times <see cref="Graphic.Color"/>); colour tags stay flat.</summary>
    public bool UseGradient;
    public Color GradientTop = Color.White, GradientBottom = Color.White;

    // layout cache (dropped on clone so copies never share it)
    private RichTextParser? _parser;
    private TextLayoutEngine? _engine;
    private List<TextRun>? _runs;
    private string? _cachedValue;
    private TextLayoutSettings _cachedSettings;
    private bool _cachedRich;
    private FontStyle _cachedStyle;
    private IRenderer? _cachedMeasurer;
    private bool _cachedBestFit;
    private int _cachedMin, _cachedMax;
    private float _fittedSize;

    /// <summary>The text shown, with its markup.</summary>
    public string Value { get => _value; set => _value = value ?? ""; }

    /// <summary>The size used after best fit (the font size when best fit is off).</summary>
    public float EffectiveFontSize { get { EnsureLayout(MeasuringRenderer()); return _fittedSize; } }

    /// <summary>Width of the text on one line, in canvas units.</summary>
    public float PreferredWidth => MeasureUnbounded().X;
    /// <summary>Height of the text wrapped in the current width, in canvas units.</summary>
    public float PreferredHeight { get { EnsureLayout(MeasuringRenderer()); return _engine!.Height; } }

    /// <summary>Width of the widest line of the current layout (after best fit and wrapping), in canvas units.</summary>
    public float LaidOutWidth { get { EnsureLayout(MeasuringRenderer()); return _engine!.Width; } }

    /// <summary>The number of lines of the current layout.</summary>
    public int LineCount { get { EnsureLayout(MeasuringRenderer()); return _engine!.LineCount; } }

    /// <summary>The visible characters without markup.</summary>
    public string PlainText
    {
        get
        {
            _parser ??= new RichTextParser();
            _parser.Parse(_value, SupportRichText);
            _cachedValue = null;
            return new string(_parser.Plain);
        }
    }

    /// <summary>Width in canvas units of <paramref name="piece"/> on one line at this text's size and font (no markup).</summary>
    public float MeasureWidth(ReadOnlySpan<char> piece)
    {
        if (piece.IsEmpty) return 0;
        float scale = MeasureScale();
        float px = FontSize * scale;
        var measurer = MeasuringRenderer();
        var size = measurer != null ? measurer.MeasureText(ResolvedFont, piece, px) : HeadlessRenderer.ApproximateMeasure(piece, px);
        return size.X / scale;
    }

    protected override void OnCloned()
    {
        _parser = null; _engine = null; _runs = null; _cachedValue = null; _cachedMeasurer = null;
    }

    internal FontFace ResolvedFont => Font ?? Engine.Current.Ui.DefaultFont;

    private static IRenderer? MeasuringRenderer() => Engine.HasCurrent ? Engine.Current.Ui.LastRenderer : null;

    private Vector2 MeasureUnbounded()
    {
        _parser ??= new RichTextParser();
        _parser.Parse(_value, SupportRichText);
        _cachedValue = null; // parser buffers now hold this parse; force the next layout to redo it
        var engine = new TextLayoutEngine();
        var s = Settings(MeasureScale(), RectTransform.Rect, FontSize);
        s.Wrap = false;
        s.Truncate = false;
        engine.Layout(_parser.Plain, _parser.Spans, s, MeasuringRenderer(), new List<TextRun>());
        return new Vector2(engine.Width, engine.Height);
    }

    private float MeasureScale()
    {
        float s = Canvas?.ScaleFactor ?? 1f;
        return s > 0 ? s : 1f;
    }

    private TextLayoutSettings Settings(float scale, Rect rect, float size) => new()
    {
        Font = ResolvedFont, FontSize = size, PixelScale = scale, Rect = rect,
        Wrap = HorizontalOverflow == HorizontalWrapMode.Wrap, Truncate = VerticalOverflow == VerticalWrapMode.Truncate,
        LineSpacing = LineSpacing, Alignment = Alignment,
    };

    private void EnsureLayout(IRenderer? measurer) => EnsureLayout(measurer, MeasureScale(), RectTransform.Rect);

    private void EnsureLayout(IRenderer? measurer, float scale, Rect rect)
    {
        var s = Settings(scale, rect, FontSize);
        if (_runs != null && ReferenceEquals(measurer, _cachedMeasurer) && string.Equals(_cachedValue, _value, StringComparison.Ordinal)
            && SameSettings(s, _cachedSettings) && _cachedRich == SupportRichText && _cachedStyle == FontStyle
            && _cachedBestFit == ResizeTextForBestFit && _cachedMin == ResizeTextMinSize && _cachedMax == ResizeTextMaxSize)
            return;

        _parser ??= new RichTextParser();
        _engine ??= new TextLayoutEngine();
        _runs ??= new List<TextRun>();
        _parser.Parse(_value, SupportRichText);
        ApplyBaseStyle(_parser.Spans);

        float size = FontSize;
        if (ResizeTextForBestFit) size = BestFitSize(s, measurer);
        s.FontSize = size;
        _engine.Layout(_parser.Plain, _parser.Spans, s, measurer, _runs);
        _fittedSize = size;

        _cachedValue = _value;
        _cachedSettings = Settings(scale, rect, FontSize);
        _cachedRich = SupportRichText;
        _cachedStyle = FontStyle;
        _cachedMeasurer = measurer;
        _cachedBestFit = ResizeTextForBestFit;
        _cachedMin = ResizeTextMinSize;
        _cachedMax = ResizeTextMaxSize;
    }

    private void ApplyBaseStyle(List<StyledSpan> spans)
    {
        if (FontStyle == FontStyle.Normal) return;
        bool bold = FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic, italic = FontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        for (int i = 0; i < spans.Count; i++)
        {
            var sp = spans[i];
            sp.Bold |= bold;
            sp.Italic |= italic;
            spans[i] = sp;
        }
    }

    /// <summary>The largest size between min and max whose layout fits the rectangle.</summary>
    private float BestFitSize(TextLayoutSettings s, IRenderer? measurer)
    {
        int lo = Math.Max(1, ResizeTextMinSize), hi = Math.Max(lo, ResizeTextMaxSize);
        var probe = s;
        probe.Truncate = false;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            probe.FontSize = mid;
            _engine!.Layout(_parser!.Plain, _parser.Spans, probe, measurer, _runs!);
            bool fits = _engine.Height <= s.Rect.Height + 0.01f && _engine.Width <= s.Rect.Width + 0.01f;
            if (fits) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    private static bool SameSettings(in TextLayoutSettings a, in TextLayoutSettings b) =>
        ReferenceEquals(a.Font, b.Font) && a.FontSize == b.FontSize && a.PixelScale == b.PixelScale && a.Rect == b.Rect
        && a.Wrap == b.Wrap && a.Truncate == b.Truncate && a.LineSpacing == b.LineSpacing && a.Alignment == b.Alignment;

    internal override void Draw(in GraphicDrawContext ctx)
    {
        if (_value.Length == 0 || !Visible(ctx, ctx.Rect)) return;
        var m = ctx.World;
        float scale = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (scale <= 0) return;
        EnsureLayout(ctx.Renderer, ctx.CanvasScale, ctx.Rect);
        var baseColor = FinalColor(ctx.Alpha);
        float outline = OutlineWidth * scale;
        if (outline > 0 && OutlineColor.A > 0 && baseColor.A > 0) DrawOutlines(ctx, m, scale, outline, baseColor.A);
        DrawFills(ctx, m, scale, baseColor);
    }

    private void DrawOutlines(in GraphicDrawContext ctx, in Matrix3x2 m, float scale, float width, float alpha)
    {
        var font = ResolvedFont;
        var plain = _parser!.PlainBuffer;
        var runs = _runs!;
        var color = new Color(OutlineColor.R, OutlineColor.G, OutlineColor.B, OutlineColor.A * alpha);
        if ((Flags & DrawFlags.Grayscale) != 0) color = Gray(color);
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var pos = Vector2.Transform(run.Baseline, m);
            float px = run.Size * scale;
            var span = plain.AsSpan(run.Start, run.Length);
            ctx.Renderer.DrawTextOutline(font, span, pos, px, width, color);
            if (run.Bold) ctx.Renderer.DrawTextOutline(font, span, pos + BoldOffset(px), px, width, color);
        }
    }

    private void DrawFills(in GraphicDrawContext ctx, in Matrix3x2 m, float scale, Color baseColor)
    {
        var font = ResolvedFont;
        var plain = _parser!.PlainBuffer;
        var runs = _runs!;
        // glyphs are flat colour, so the grayscale material is the run colour's luma (text draws carry no flags)
        bool gray = (Flags & DrawFlags.Grayscale) != 0;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var pos = Vector2.Transform(run.Baseline, m);
            float px = run.Size * scale;
            var span = plain.AsSpan(run.Start, run.Length);
            if (UseGradient && !run.HasColor)
            {
                var top = GradientTop * baseColor;
                var bottom = GradientBottom * baseColor;
                if (top.A <= 0 && bottom.A <= 0) continue;
                if (gray) { top = Gray(top); bottom = Gray(bottom); }
                ctx.Renderer.DrawTextGradient(font, span, pos, px, top, bottom);
                if (run.Bold) ctx.Renderer.DrawTextGradient(font, span, pos + BoldOffset(px), px, top, bottom);
                continue;
            }
            var color = run.HasColor ? new Color(run.Color.R, run.Color.G, run.Color.B, run.Color.A * baseColor.A) : baseColor;
            if (color.A <= 0) continue;
            if (gray) color = Gray(color);
            ctx.Renderer.DrawText(font, span, pos, px, color);
            if (run.Bold) ctx.Renderer.DrawText(font, span, pos + BoldOffset(px), px, color);
        }
    }

    private static Vector2 BoldOffset(float pixelSize) => new(MathF.Max(1f, pixelSize / 24f), 0);

    private static Color Gray(Color c)
    {
        float g = c.R * 0.299f + c.G * 0.587f + c.B * 0.114f;
        return new Color(g, g, g, c.A);
    }
}
