using ScoopNest.Platform.Device;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Raylib.Text;

/// <summary>
/// The atlases of every face the renderer has drawn, one per pixel-size bucket. Buckets are exact at small sizes and
/// a few percent apart above, so glyphs are drawn at most slightly scaled down: crisp from 14 px to 240 px.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly int[] Buckets = BuildBuckets();
    private readonly Dictionary<FontFace, FaceAtlases?> _faces = new(ReferenceEqualityComparer.Instance);

    private static int[] BuildBuckets()
    {
        var list = new List<int>();
        for (int s = 6; s <= 32; s++) list.Add(s);
        for (int s = 36; s <= 64; s += 4) list.Add(s);
        for (int s = 72; s <= 128; s += 8) list.Add(s);
        for (int s = 144; s <= 256; s += 16) list.Add(s);
        return list.ToArray();
    }

    public static int BucketFor(float pixelSize)
    {
        int wanted = (int)MathF.Ceiling(pixelSize - 0.05f);
        foreach (var b in Buckets) if (b >= wanted) return b;
        return Buckets[^1];
    }

    /// <summary>The face's tables, or null (logged once) when its file cannot be read.</summary>
    public FaceAtlases? Face(FontFace font)
    {
        if (_faces.TryGetValue(font, out var face)) return face;
        try
        {
            face = new FaceAtlases(new FontRasterSource(File.ReadAllBytes(font.FilePath)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
        {
            Log.Warning($"[Fonts] Cannot read {font.FilePath}: {e.Message}");
            face = null;
        }
        _faces[font] = face;
        return face;
    }

    /// <summary>Faces loaded and glyph rasterisations so far: it moves only when text shows glyphs for the first time.</summary>
    public int Rasterisations()
    {
        int n = _faces.Count;
        foreach (var f in _faces.Values) if (f != null) n += f.Source.Rasterisations;
        return n;
    }

    /// <summary>How many atlases (face and size) there are, their pages and the pages' bytes.</summary>
    public (int Atlases, int Pages, long Bytes) Footprint()
    {
        int atlases = 0, pages = 0;
        long bytes = 0;
        foreach (var f in _faces.Values)
        {
            if (f == null) continue;
            foreach (var a in f.Atlases) { atlases++; pages += a.PageCount; bytes += a.Bytes; }
        }
        return (atlases, pages, bytes);
    }

    public void Dispose()
    {
        foreach (var f in _faces.Values) f?.Dispose();
        _faces.Clear();
    }
}

internal sealed class FaceAtlases : IDisposable
{
    private readonly Dictionary<int, GlyphAtlas> _bySize = new();

    public FontRasterSource Source { get; }
    public FontFileInfo Info => Source.Info;

    public FaceAtlases(FontRasterSource source) { Source = source; }

    public IEnumerable<GlyphAtlas> Atlases => _bySize.Values;

    public GlyphAtlas AtSize(float pixelSize)
    {
        int bucket = FontCache.BucketFor(pixelSize);
        if (!_bySize.TryGetValue(bucket, out var atlas)) _bySize[bucket] = atlas = new GlyphAtlas(Source, bucket);
        return atlas;
    }

    public void Dispose()
    {
        foreach (var a in _bySize.Values) a.Dispose();
        _bySize.Clear();
    }
}
