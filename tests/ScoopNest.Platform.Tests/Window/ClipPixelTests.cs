using ScoopNest.Platform.Raylib;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Tests.Window;

public class ClipPixelTests
{
    [Theory]
    [InlineData(10f, 20f, 100f, 50f, 10, 20, 100, 50)]          // whole pixels stay as they are
    [InlineData(63.75f, 10.5f, 412.5f, 121.9f, 64, 10, 412, 122)] // a scaled canvas: pixel centres decide, as for a quad
    [InlineData(5.2f, 5.2f, 0.2f, 0.2f, 5, 5, 0, 0)]            // a sliver that covers no centre keeps nothing
    [InlineData(5f, 5f, -3f, 4f, 5, 5, 0, 4)]                    // an inverted width never goes negative
    public void AClipKeepsThePixelsWhoseCentresItCovers(float x, float y, float w, float h, int px, int py, int pw, int ph)
    {
        Assert.Equal((px, py, pw, ph), RaylibRenderer.ScissorPixels(new Rect(x, y, w, h)));
    }
}
