using System.Text;
using Raylib_cs;

namespace ScoopNest.Platform.Raylib.Text;

/// <summary>Where one rasterised glyph sits in an atlas page and how it hangs from the baseline (bucket pixels).</summary>
internal readonly struct AtlasGlyph
{
    public readonly int Page;
    public readonly Rectangle Source;
    public readonly float OffsetX;
    /// <summary>Pixels from the baseline up to the bitmap's top edge.</summary>
    public readonly float Top;

    public AtlasGlyph(int page, Rectangle source, float offsetX, float top) { Page = page; Source = source; OffsetX = offsetX; Top = top; }

    public bool IsEmpty => Source.Width <= 0;
}

/// <summary>
/// The glyphs of one face at one pixel size, rasterised on demand into the face's shared pages: Korean and Japanese
/// have far too many glyphs to bake up front, so only the characters texts actually use are ever rendered. Outlines
/// are glyphs of their own, grown from the glyph's coverage once per width (in quarter pixels) and packed beside them.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Outline widths are kept in quarter pixels, up to 32 pixels.</summary>
    private const int StepsPerPixel = 4, MaxOutlineSteps = 32 * StepsPerPixel;
    private readonly FontRasterSource _source;
    private readonly Dictionary<int, AtlasGlyph> _glyphs = new();
    private readonly Dictionary<long, AtlasGlyph> _outlines = new();
    private readonly GlyphPages _pages;
    private readonly List<int> _missing = new();
    private readonly int _raylibSize;
    private readonly int _ascentPixels;

    public int PixelSize { get; }
    /// <summary>The em size in pixels the bitmaps were rendered at.</summary>
    public float EmPixels { get; }

    public GlyphAtlas(FontRasterSource source, GlyphPages pages, int pixelSize)
    {
        _source = source;
        _pages = pages;
        PixelSize = pixelSize;
        var info = source.Info;
        int height = info.Ascender - info.Descender;
        // the rasteriser sizes by ascender - descender; ask for the size that makes the em PixelSize tall
        _raylibSize = Math.Max(1, (int)MathF.Round(pixelSize * (float)height / info.UnitsPerEm));
        float scale = (float)_raylibSize / height;
        EmPixels = scale * info.UnitsPerEm;
        _ascentPixels = (int)(info.Ascender * scale);
    }

    public Texture2D PageTexture(int page) => _pages[page];

    public bool TryGet(int codepoint, out AtlasGlyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>The outline width an atlas keeps for a wanted width in its own pixels.</summary>
    public static int OutlineSteps(float radiusPixels) => Math.Clamp((int)MathF.Round(radiusPixels * StepsPerPixel), 1, MaxOutlineSteps);

    /// <summary>The glyph grown by <paramref name="steps"/> quarter pixels; its offset and top include the growth.</summary>
    public bool TryGetOutline(int codepoint, int steps, out AtlasGlyph glyph) => _outlines.TryGetValue(OutlineKey(codepoint, steps), out glyph);

    private static long OutlineKey(int codepoint, int steps) => ((long)steps << 32) | (uint)codepoint;

    /// <summary>Rasterises the glyphs and the outlines of the characters of <paramref name="text"/> not seen before.</summary>
    public void EnsureOutlines(ReadOnlySpan<char> text, int steps)
    {
        Ensure(text);
        _missing.Clear();
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            long key = OutlineKey(cp, steps);
            if (_outlines.ContainsKey(key) || _missing.Contains(cp)) continue;
            if (!_glyphs.TryGetValue(cp, out var glyph) || glyph.IsEmpty) { _outlines[key] = default; continue; }
            _missing.Add(cp);
        }
        if (_missing.Count > 0) Rasterise(steps);
    }

    /// <summary>Rasterises the characters of <paramref name="text"/> not seen before, all in one call.</summary>
    public void Ensure(ReadOnlySpan<char> text)
    {
        _missing.Clear();
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (_glyphs.ContainsKey(cp) || _missing.Contains(cp)) continue;
            if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune) || !_source.Info.HasCharacter(cp)) { _glyphs[cp] = default; continue; }
            _missing.Add(cp);
        }
        if (_missing.Count > 0) Rasterise(0);
    }

    /// <summary>Rasterises the missing characters: their glyphs, or with <paramref name="outlineSteps"/> their outlines.</summary>
    private void Rasterise(int outlineSteps)
    {
        _source.Rasterisations++;
        var codepoints = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_missing);
        GlyphInfo* infos;
        fixed (byte* file = _source.FileBytes)
        fixed (int* cps = codepoints)
            infos = Raylib_cs.Raylib.LoadFontData(file, _source.FileBytes.Length, _raylibSize, cps, codepoints.Length, FontType.Default);
        if (infos == null)
        {
            foreach (var cp in codepoints)
                if (outlineSteps > 0) _outlines[OutlineKey(cp, outlineSteps)] = default; else _glyphs[cp] = default;
            return;
        }
        try
        {
            for (int i = 0; i < codepoints.Length; i++)
                if (outlineSteps > 0) PackOutline(codepoints[i], infos[i], outlineSteps);
                else Pack(codepoints[i], infos[i]);
        }
        finally { Raylib_cs.Raylib.UnloadFontData(infos, codepoints.Length); }
    }

    private void Pack(int codepoint, in GlyphInfo info)
    {
        int w = info.Image.Width, h = info.Image.Height;
        if (w <= 0 || h <= 0 || info.Image.Data == null) { _glyphs[codepoint] = default; return; }
        var coverage = new ReadOnlySpan<byte>(info.Image.Data, w * h);
        _glyphs[codepoint] = _pages.Place(coverage, w, h, info.OffsetX, _ascentPixels - info.OffsetY);
    }

    private void PackOutline(int codepoint, in GlyphInfo info, int steps)
    {
        int w = info.Image.Width, h = info.Image.Height;
        long key = OutlineKey(codepoint, steps);
        if (w <= 0 || h <= 0 || info.Image.Data == null) { _outlines[key] = default; return; }
        float radius = steps / (float)StepsPerPixel;
        int pad = GlyphOutline.PadFor(radius);
        int grownBytes = (w + 2 * pad) * (h + 2 * pad);
        var grown = System.Buffers.ArrayPool<byte>.Shared.Rent(grownBytes);
        try
        {
            GlyphOutline.Grow(new ReadOnlySpan<byte>(info.Image.Data, w * h), w, h, radius, grown.AsSpan(0, grownBytes));
            _outlines[key] = _pages.Place(grown.AsSpan(0, grownBytes), w + 2 * pad, h + 2 * pad, info.OffsetX - pad, _ascentPixels - info.OffsetY + pad);
        }
        finally { System.Buffers.ArrayPool<byte>.Shared.Return(grown); }
    }

    /// <summary>Forgets the glyphs; the pages are the face's and go with it.</summary>
    public void Dispose()
    {
        _glyphs.Clear();
        _outlines.Clear();
    }
}

/// <summary>A font file's bytes and tables, shared by its atlases.</summary>
internal sealed class FontRasterSource
{
    public byte[] FileBytes { get; }
    public FontFileInfo Info { get; }

    public FontRasterSource(byte[] bytes) { FileBytes = bytes; Info = new FontFileInfo(bytes); }
    /// <summary>Times glyphs of this face were rasterised, at any size: each is a first show of those glyphs.</summary>
    public int Rasterisations { get; set; }
}
