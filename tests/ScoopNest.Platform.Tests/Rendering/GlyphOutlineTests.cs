using ScoopNest.Platform.Raylib.Text;

namespace ScoopNest.Platform.Tests.Rendering;

public sealed class GlyphOutlineTests
{
    [Fact]
    public void A_block_grows_by_the_radius_with_a_one_pixel_soft_rim()
    {
        // a 4 × 4 solid block whose right column is half covered: its edge runs through that column's centres
        const int n = 4;
        var coverage = new byte[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++) coverage[y * n + x] = x == n - 1 ? (byte)128 : (byte)255;
        const float radius = 2.5f;
        int pad = GlyphOutline.PadFor(radius);
        int w = n + 2 * pad;
        var grown = GlyphOutline.Grow(coverage, n, n, radius);
        Assert.Equal(w * (n + 2 * pad), grown.Length);

        byte At(int x, int y) => grown[(y + pad) * w + x + pad];
        // the glyph itself stays covered: an outline never shows through a fill's soft edge as a hole
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++) Assert.Equal(255, At(x, y));
        // along a middle row: full out to the radius past either edge, then one soft pixel, then nothing
        // (left edge at x = -0.5, grown to -3; right edge through x = 3, grown to 5.5, a pixel boundary)
        var cases = new (int X, int Expected)[] { (-2, 255), (-3, 128), (-4, 0), (5, 255), (6, 0) };
        foreach (var (x, expected) in cases) Assert.InRange(At(x, 1), expected - 2, expected + 2);
        // round corners: the diagonal reaches less far than the sides
        Assert.True(At(-3, -3) < At(-3, 1), "the corner is rounded");
        Assert.True(At(-2, -2) > 0, "but the corner is still outlined");
    }
}
