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
/// The glyphs of one face at one pixel size, rasterised on demand into shelf-packed pages: Korean and Japanese have
/// far too many glyphs to bake up front, so only the characters texts actually use are ever rendered. Outlines are
/// glyphs of their own, grown from the glyph's coverage once per width (in quarter pixels) and packed beside them.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private const int Padding = 2;
    /// <summary>Outline widths are kept in quarter pixels, up to 32 pixels.</summary>
    private const int StepsPerPixel = 4, MaxOutlineSteps = 32 * StepsPerPixel;
    private readonly FontRasterSource _source;
    private readonly Dictionary<int, AtlasGlyph> _glyphs = new();
    private readonly Dictionary<long, AtlasGlyph> _outlines = new();
    private readonly List<Texture2D> _pages = new();
    private readonly List<int> _missing = new();
    private readonly int _maxPageSize;
    private int _pageSize;
    private readonly int _raylibSize;
    private readonly int _ascentPixels;
    private int _shelfX, _shelfY, _shelfHeight;

    public int PixelSize { get; }
    /// <summary>The em size in pixels the bitmaps were rendered at.</summary>
    public float EmPixels { get; }

    public GlyphAtlas(FontRasterSource source, int pixelSize)
    {
        _source = source;
        PixelSize = pixelSize;
        var info = source.Info;
        int height = info.Ascender - info.Descender;
        // the rasteriser sizes by ascender - descender; ask for the size that makes the em PixelSize tall
        _raylibSize = Math.Max(1, (int)MathF.Round(pixelSize * (float)height / info.UnitsPerEm));
        float scale = (float)_raylibSize / height;
        EmPixels = scale * info.UnitsPerEm;
        _ascentPixels = (int)(info.Ascender * scale);
        _maxPageSize = pixelSize <= 48 ? 1024 : 2048;
        // most atlases hold a few dozen glyphs (a countdown, a score): start small and double the pages as they fill
        _pageSize = Math.Min(_maxPageSize, pixelSize <= 48 ? 256 : 512);
    }

    public int PageCount => _pages.Count;
    /// <summary>Bytes of the pages on the GPU (two a texel).</summary>
    public long Bytes
    {
        get
        {
            long bytes = 0;
            foreach (var p in _pages) bytes += 2L * p.Width * p.Height;
            return bytes;
        }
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
        _glyphs[codepoint] = Place(coverage, w, h, info.OffsetX, _ascentPixels - info.OffsetY);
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
            _outlines[key] = Place(grown.AsSpan(0, grownBytes), w + 2 * pad, h + 2 * pad, info.OffsetX - pad, _ascentPixels - info.OffsetY + pad);
        }
        finally { System.Buffers.ArrayPool<byte>.Shared.Return(grown); }
    }

    /// <summary>Copies a coverage bitmap into the current page (a new one when it is full) and says where it went.</summary>
    private AtlasGlyph Place(ReadOnlySpan<byte> coverage, int w, int h, float offsetX, float top)
    {
        if (_pages.Count == 0 || !Reserve(w, h, out int x, out int y))
        {
            if (_pages.Count > 0) _pageSize = Math.Min(_maxPageSize, _pageSize * 2);
            while (_pageSize < _maxPageSize && Math.Max(w, h) + 2 * Padding > _pageSize) _pageSize *= 2;
            AddPage();
            if (!Reserve(w, h, out x, out y)) return default; // larger than the largest page: nothing sensible to draw
        }
        // white with the coverage as alpha, so the tint colours the glyph and straight alpha blending applies
        var pixels = System.Buffers.ArrayPool<byte>.Shared.Rent(w * h * 2);
        for (int i = 0; i < w * h; i++) { pixels[i * 2] = 255; pixels[i * 2 + 1] = coverage[i]; }
        var page = _pages[^1];
        fixed (byte* p = pixels) Raylib_cs.Raylib.UpdateTextureRec(page, new Rectangle(x, y, w, h), p);
        System.Buffers.ArrayPool<byte>.Shared.Return(pixels);
        return new AtlasGlyph(_pages.Count - 1, new Rectangle(x, y, w, h), offsetX, top);
    }

    private bool Reserve(int w, int h, out int x, out int y)
    {
        if (_shelfX + w + Padding > _pageSize) { _shelfY += _shelfHeight + Padding; _shelfX = 0; _shelfHeight = 0; }
        if (_shelfY + h + Padding > _pageSize || w + Padding > _pageSize) { x = y = 0; return false; }
        x = _shelfX + Padding;
        y = _shelfY + Padding;
        _shelfX += w + Padding;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return true;
    }

    private void AddPage()
    {
        // the blank page's pixels live only for the upload: native, so a page never lands on the large-object heap
        var blank = System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)_pageSize * (nuint)_pageSize * 2);
        Texture2D page;
        try
        {
            uint id = Rlgl.LoadTexture(blank, _pageSize, _pageSize, PixelFormat.UncompressedGrayAlpha, 1);
            page = new Texture2D { Id = id, Width = _pageSize, Height = _pageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        }
        finally { System.Runtime.InteropServices.NativeMemory.Free(blank); }
        Raylib_cs.Raylib.SetTextureFilter(page, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(page, TextureWrap.Clamp);
        _pages.Add(page);
        _shelfX = _shelfY = _shelfHeight = 0;
    }

    public void Dispose()
    {
        foreach (var p in _pages) Raylib_cs.Raylib.UnloadTexture(p);
        _pages.Clear();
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
