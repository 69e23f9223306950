using Raylib_cs;

namespace ScoopNest.Platform.Raylib.Text;

/// <summary>
/// The GPU pages one face's glyphs share at every size, shelf-packed as they are rasterised. An atlas a size would
/// mostly hold a countdown or a score in a page of its own; shared, a screen's few dozen glyphs of each size fill
/// the same pages, and text of several sizes draws without changing textures.
/// </summary>
internal sealed unsafe class GlyphPages : IDisposable
{
    public const int Padding = 2;
    /// <summary>Pages start small and double as they fill, up to the usual size; only a glyph too large for it makes a larger one.</summary>
    private const int FirstPageSize = 256, UsualPageSize = 1024, MaxPageSize = 2048;
    private readonly List<Texture2D> _pages = new();
    private int _pageSize = FirstPageSize;
    private int _shelfX, _shelfY, _shelfHeight;

    public int Count => _pages.Count;
    public Texture2D this[int page] => _pages[page];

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

    /// <summary>Copies a coverage bitmap into the current page (a new, larger one when it is full) and says where it went.</summary>
    public AtlasGlyph Place(ReadOnlySpan<byte> coverage, int w, int h, float offsetX, float top)
    {
        if (_pages.Count == 0 || !Reserve(w, h, out int x, out int y))
        {
            if (_pages.Count > 0) _pageSize = Math.Min(UsualPageSize, _pageSize * 2);
            while (_pageSize < MaxPageSize && Math.Max(w, h) + 2 * Padding > _pageSize) _pageSize *= 2;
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
    }
}
