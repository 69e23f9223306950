/*
 * Compares two image files from the cheapest test to the dearest: file bytes, then dimensions,
 * then single pixels. Of is the way to get an instance, and Describe and WritePicture report from
 * what it stored. A differing result keeps the second bitmap for the picture, while an identical
 * one holds no bitmap.
 */
using SkiaSharp;

namespace ScoopNest.ScreenCompare;

/// <summary>How two screenshots differ pixel for pixel: how many pixels, where, and a picture of it.</summary>
public sealed class PixelDifference
{
    private readonly SKBitmap? _after;
    /// <summary>
    /// One flag per pixel, row by row. Null beside a kept bitmap means the sizes differ, and
    /// WritePicture then treats each pixel as differing.
    /// </summary>
    private readonly bool[]? _mask;

    private PixelDifference(bool identical, int count, SKRectI bounds, string? sizes, SKBitmap? after, bool[]? mask)
    {
        Identical = identical;
        Count = count;
        Bounds = bounds;
        Sizes = sizes;
        _after = after;
        _mask = mask;
    }

    public bool Identical { get; }
    public int Count { get; }
    /// <summary>The differing pixels' bounding box, right and bottom inclusive, origin top-left.</summary>
    public SKRectI Bounds { get; }
    /// <summary>Set when the two pictures are not the same size.</summary>
    public string? Sizes { get; }

    public static PixelDifference Of(string before, string after)
    {
        // the same encoder writes the same bytes for the same pixels, so equal files need no decoding
        if (SameBytes(before, after)) return new PixelDifference(true, 0, default, null, null, null);
        using var a = Decode(before);
        // Not in a using, unlike the first bitmap, because a differing result keeps it.
        var b = Decode(after);
        // Without a common grid the count is the larger area and the box is the whole second
        // picture: 100x50 against 80x60 gives 5000 pixels and a box of 0..79 by 0..59.
        if (a.Width != b.Width || a.Height != b.Height)
            return new PixelDifference(false, Math.Max(a.Width * a.Height, b.Width * b.Height), new SKRectI(0, 0, b.Width - 1, b.Height - 1),
                $"{a.Width}x{a.Height} against {b.Width}x{b.Height}", b, null);
        // Decode guarantees four bytes a pixel, so a single uint comparison covers all channels
        // including alpha.
        ReadOnlySpan<uint> pa = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(a.GetPixelSpan());
        ReadOnlySpan<uint> pb = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(b.GetPixelSpan());
        // These start values make the first differing pixel set all four edges.
        int w = a.Width, count = 0, left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        var mask = new bool[pa.Length];
        for (int i = 0; i < pa.Length; i++)
        {
            if (pa[i] == pb[i]) continue;
            mask[i] = true;
            count++;
            // At width 100, index 250 is x 50, y 2.
            int x = i % w, y = i / w;
            if (x < left) left = x;
            if (x > right) right = x;
            if (y < top) top = y;
            if (y > bottom) bottom = y;
        }
        // Files can differ in bytes, by encoding or metadata, and still hold equal pixels. The
        // result does not keep the bitmap then, so it is released here.
        if (count == 0)
        {
            b.Dispose();
            return new PixelDifference(true, 0, default, null, null, null);
        }
        return new PixelDifference(false, count, new SKRectI(left, top, right, bottom), null, b, mask);
    }

    public string Describe() => Sizes != null
        ? $"differs in size ({Sizes})"
        : $"{Count} pixels differ in x {Bounds.Left}..{Bounds.Right}, y {Bounds.Top}..{Bounds.Bottom} (from the top)";

    /// <summary>The second picture faded to grey, the differing pixels in magenta and their bounding box outlined.</summary>
    public void WritePicture(string path)
    {
        if (_after == null) return;
        using var picture = new SKBitmap(_after.Width, _after.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        for (int y = 0; y < _after.Height; y++)
        {
            for (int x = 0; x < _after.Width; x++)
            {
                bool differs = _mask == null || _mask[y * _after.Width + x];
                var c = _after.GetPixel(x, y);
                // The weights add up to 100, so brightness stays in 0..255 and is squeezed to
                // 0..95. Black becomes 160, mid grey 128 becomes 207 and white 255, pale enough
                // for the magenta to stand out.
                byte grey = (byte)(160 + (c.Red * 30 + c.Green * 59 + c.Blue * 11) / 100 * 95 / 255);
                picture.SetPixel(x, y, differs ? new SKColor(255, 0, 200) : new SKColor(grey, grey, grey));
            }
        }
        // Drawn after the pixels so they cannot cover it. The box is inclusive, so a single pixel
        // at 10,10 has width 0 and gets an outline from 7 to 13.
        using (var canvas = new SKCanvas(picture))
        using (var pen = new SKPaint { Color = new SKColor(255, 0, 200), Style = SKPaintStyle.Stroke, StrokeWidth = 2, IsAntialias = true })
            canvas.DrawRect(Bounds.Left - 3, Bounds.Top - 3, Bounds.Width + 6, Bounds.Height + 6, pen);
        using var data = picture.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>
    /// The caller owns the returned copy; the bitmap as first decoded is released here.
    /// </summary>
    private static SKBitmap Decode(string path)
    {
        using var decoded = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a picture");
        // one pixel layout for both sides, whatever each file holds
        var copy = decoded.Copy(SKColorType.Rgba8888) ?? throw new InvalidDataException($"{path} has pixels of an unknown kind");
        return copy;
    }

    private static bool SameBytes(string a, string b)
    {
        var fa = new FileInfo(a);
        // Unequal lengths settle it without reading either file.
        if (fa.Length != new FileInfo(b).Length) return false;
        return File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));
    }
}
