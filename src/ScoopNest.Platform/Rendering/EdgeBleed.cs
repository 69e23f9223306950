using System.Numerics;
using System.Runtime.InteropServices;

namespace ScoopNest.Platform.Rendering;

/// <summary>
/// Gives every fully transparent texel beside a visible one the visible neighbours' colour (its alpha stays 0).
/// Bilinear filtering mixes a sprite's edge texels with their empty neighbours; with the black of empty pixels that
/// mix draws a dark rim around every scaled sprite, with the sprite's own colour it draws the edge it should.
/// </summary>
public static class EdgeBleed
{
    /// <summary>
    /// Copies RGBA8 <paramref name="source"/> into <paramref name="target"/> with the edge colours filled in. Both may be
    /// the same pixels: a filled texel stays clear, and clear texels weigh nothing in a neighbour's colour.
    /// </summary>
    public static void Apply(ReadOnlySpan<byte> source, Span<byte> target, int width, int height)
    {
        source.CopyTo(target);
        // one texel as a word: the alpha byte comes last in memory
        uint alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu;
        var words = MemoryMarshal.Cast<byte, uint>(source);
        var mask = new Vector<uint>(alpha);
        int lanes = Vector<uint>.Count;
        for (int y = 0; y < height; y++)
        {
            var row = words.Slice(y * width, width);
            var above = words.Slice(Math.Max(0, y - 1) * width, width);
            var below = words.Slice(Math.Min(height - 1, y + 1) * width, width);
            int x = 0;
            if (NeedsFill(above, row, below, x, width, alpha)) Fill(source, target, width, height, x, y);
            // inside the row, a block of texels at a time: most blocks are all clear or all visible
            for (x = 1; x + lanes < width; x += lanes)
            {
                var near = new Vector<uint>(above[(x - 1)..]) | new Vector<uint>(above[x..]) | new Vector<uint>(above[(x + 1)..])
                    | new Vector<uint>(row[(x - 1)..]) | new Vector<uint>(row[(x + 1)..])
                    | new Vector<uint>(below[(x - 1)..]) | new Vector<uint>(below[x..]) | new Vector<uint>(below[(x + 1)..]);
                var clear = Vector.Equals(new Vector<uint>(row[x..]) & mask, Vector<uint>.Zero);
                var need = clear & Vector.GreaterThan(near & mask, Vector<uint>.Zero);
                if (need == Vector<uint>.Zero) continue;
                for (int k = 0; k < lanes; k++)
                    if (need[k] != 0) Fill(source, target, width, height, x + k, y);
            }
            for (; x < width; x++)
                if (NeedsFill(above, row, below, x, width, alpha)) Fill(source, target, width, height, x, y);
        }
    }

    private static bool NeedsFill(ReadOnlySpan<uint> above, ReadOnlySpan<uint> row, ReadOnlySpan<uint> below, int x, int width, uint alpha)
    {
        if ((row[x] & alpha) != 0) return false;
        // clamping at the borders only re-reads texels already looked at, so the test stays exact
        int l = x > 0 ? x - 1 : x, r = x < width - 1 ? x + 1 : x;
        return ((above[l] | above[x] | above[r] | row[l] | row[r] | below[l] | below[x] | below[r]) & alpha) != 0;
    }

    /// <summary>The alpha-weighted colour of the visible neighbours of an empty texel.</summary>
    private static void Fill(ReadOnlySpan<byte> source, Span<byte> target, int width, int height, int x, int y)
    {
        int r = 0, g = 0, b = 0, weight = 0;
        for (int ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
            for (int nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
            {
                int j = (ny * width + nx) * 4;
                int a = source[j + 3];
                r += source[j] * a; g += source[j + 1] * a; b += source[j + 2] * a;
                weight += a;
            }
        int i = (y * width + x) * 4;
        target[i] = (byte)(r / weight);
        target[i + 1] = (byte)(g / weight);
        target[i + 2] = (byte)(b / weight);
    }
}
