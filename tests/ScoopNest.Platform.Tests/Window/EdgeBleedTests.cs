/*
 * Checks EdgeBleed.Apply, which gives fully clear texels a colour taken from the visible texels
 * around them while their alpha stays 0. One test works through a single row by hand. The other
 * fills seeded random pictures and compares the result with a plain nine-texel rule, then runs the
 * same call with source and destination as one array.
 */
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Tests.Window;

public class EdgeBleedTests
{
    [Fact]
    public void EmptyTexelsBesideVisibleOnesTakeTheirColourAndStayClear()
    {
        // one row: opaque red, empty, half-clear blue, empty, empty (far from anything visible)
        byte[] src =
        {
            255, 0, 0, 255,   0, 0, 0, 0,   0, 0, 255, 85,   0, 0, 0, 0,   0, 0, 0, 0,
        };
        var dst = new byte[src.Length];
        EdgeBleed.Apply(src, dst, 5, 1);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, dst[0..4]);
        // The neighbours weigh 255 + 85 = 340, so red is 255 × 255 / 340 = 191 and blue is 255 ×
        // 85 / 340 = 63, both cut down to whole numbers.
        Assert.Equal(new byte[] { 191, 0, 63, 0 }, dst[4..8]);   // weighted by the neighbours' alpha, still clear
        Assert.Equal(new byte[] { 0, 0, 255, 85 }, dst[8..12]);  // visible texels keep their colour
        Assert.Equal(new byte[] { 0, 0, 255, 0 }, dst[12..16]);
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, dst[16..20]);    // nothing visible beside it: untouched
        Assert.Equal(255, src[0]); // the picture itself is not changed
        Assert.Equal(0, src[4]);
    }

    [Theory]
    [InlineData(37, 13, 0.2)]
    [InlineData(64, 9, 0.5)]
    [InlineData(3, 40, 0.3)]
    public void EveryTexelOfAWidePictureMatchesTheTexelByTexelRule(int width, int height, double visible)
    {
        // The seed comes from the size, so a failing case repeats with the same picture.
        var rng = new Random(width * 31 + height);
        var src = new byte[width * height * 4];
        for (int i = 0; i < src.Length; i += 4)
        {
            // Skipped texels stay all zero; drawn ones get an alpha of at least 1, so alpha 0
            // alone marks an empty texel.
            if (rng.NextDouble() >= visible) continue;
            src[i] = (byte)rng.Next(256); src[i + 1] = (byte)rng.Next(256); src[i + 2] = (byte)rng.Next(256);
            src[i + 3] = (byte)rng.Next(1, 256);
        }
        var dst = new byte[src.Length];
        EdgeBleed.Apply(src, dst, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                var expected = src[i..(i + 4)];
                if (src[i + 3] == 0)
                {
                    int r = 0, g = 0, b = 0, w = 0;
                    for (int ny = y - 1; ny <= y + 1; ny++)
                        for (int nx = x - 1; nx <= x + 1; nx++)
                        {
                            if (nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                            int j = (ny * width + nx) * 4;
                            r += src[j] * src[j + 3]; g += src[j + 1] * src[j + 3]; b += src[j + 2] * src[j + 3]; w += src[j + 3];
                        }
                    // With no visible neighbour the weight is 0, which would divide by zero, so
                    // the texel is expected unchanged.
                    if (w > 0) expected = new[] { (byte)(r / w), (byte)(g / w), (byte)(b / w), (byte)0 };
                }
                Assert.True(expected.AsSpan().SequenceEqual(dst.AsSpan(i, 4)), $"texel {x},{y}");
            }
        // the bake bleeds its pictures in place
        EdgeBleed.Apply(src, src, width, height);
        // This overwrites src, so it has to follow the loop that reads it. Filled texels keep
        // alpha 0 and add no weight to later neighbours, which lets the in-place result match.
        Assert.Equal(dst, src);
    }
}
