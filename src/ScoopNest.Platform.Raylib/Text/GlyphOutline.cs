using System.Buffers;

namespace ScoopNest.Platform.Raylib.Text;

/// <summary>
/// Grows a glyph's coverage bitmap into the shape of its outline. A half-covered edge pixel has the glyph's edge
/// through its centre, so a pixel's distance to the glyph is estimated as the distance to a covered pixel less that
/// pixel's coverage; the outline covers what lies within the radius, with the same one-pixel soft rim as the glyph.
/// One bitmap per glyph and width, drawn as a single quad: smooth at any width, unlike copies stamped around the glyph.
/// </summary>
public static class GlyphOutline
{
    /// <summary>Empty pixels added on every side: the reach of the radius plus the soft rim.</summary>
    public static int PadFor(float radius) => (int)MathF.Ceiling(radius) + 1;

    /// <summary>The grown coverage, <paramref name="width"/> + 2 pad by <paramref name="height"/> + 2 pad, rows top down.</summary>
    public static byte[] Grow(ReadOnlySpan<byte> coverage, int width, int height, float radius)
    {
        int pad = PadFor(radius);
        var grown = new byte[(width + 2 * pad) * (height + 2 * pad)];
        Grow(coverage, width, height, radius, grown);
        return grown;
    }

    /// <summary>The same into <paramref name="grown"/> (exactly that size), with pooled scratch: a new glyph on screen allocates nothing.</summary>
    public static void Grow(ReadOnlySpan<byte> coverage, int width, int height, float radius, Span<byte> grown)
    {
        int pad = PadFor(radius);
        int gw = width + 2 * pad, gh = height + 2 * pad;
        if (grown.Length != gw * gh) throw new ArgumentException("The buffer does not match the grown size.", nameof(grown));
        int side = 2 * pad + 1;
        var bestArray = ArrayPool<float>.Shared.Rent(gw * gh);
        var indexArray = ArrayPool<int>.Shared.Rent(side * side);
        var distanceArray = ArrayPool<float>.Shared.Rent(side * side);
        try { Grow(coverage, width, height, radius, grown, bestArray.AsSpan(0, gw * gh), indexArray, distanceArray); }
        finally
        {
            ArrayPool<float>.Shared.Return(bestArray);
            ArrayPool<int>.Shared.Return(indexArray);
            ArrayPool<float>.Shared.Return(distanceArray);
        }
    }

    private static void Grow(ReadOnlySpan<byte> coverage, int width, int height, float radius, Span<byte> grown, Span<float> best,
        Span<int> deltaIndex, Span<float> deltaDistance)
    {
        int pad = PadFor(radius);
        int gw = width + 2 * pad;
        best.Clear();

        // the offsets a fully covered pixel can reach: beyond radius + 1 it adds nothing
        int deltas = 0;
        for (int dy = -pad; dy <= pad; dy++)
            for (int dx = -pad; dx <= pad; dx++)
            {
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < radius + 1f)
                {
                    deltaIndex[deltas] = dy * gw + dx;
                    deltaDistance[deltas] = d;
                    deltas++;
                }
            }

        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int c8 = coverage[y * width + x];
                if (c8 == 0) continue;
                int at = (y + pad) * gw + x + pad;
                // a pixel inside a stroke is never the nearest to anything outside: a neighbour towards it is nearer
                if (c8 == 255 && Full(coverage, width, height, x - 1, y) && Full(coverage, width, height, x + 1, y)
                    && Full(coverage, width, height, x, y - 1) && Full(coverage, width, height, x, y + 1))
                {
                    best[at] = 1f;
                    continue;
                }
                float reach = c8 / 255f + radius;
                for (int k = 0; k < deltas; k++)
                {
                    float v = reach - deltaDistance[k];
                    int to = at + deltaIndex[k];
                    if (v > best[to]) best[to] = v;
                }
            }

        for (int i = 0; i < grown.Length; i++) grown[i] = (byte)(Math.Clamp(best[i], 0f, 1f) * 255f + 0.5f);
    }

    private static bool Full(ReadOnlySpan<byte> coverage, int width, int height, int x, int y) =>
        x >= 0 && y >= 0 && x < width && y < height && coverage[y * width + x] == 255;
}
