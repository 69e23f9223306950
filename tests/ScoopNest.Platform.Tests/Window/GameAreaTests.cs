using System.Numerics;
using ScoopNest.Platform.Raylib;

namespace ScoopNest.Platform.Tests.Window;

public class GameAreaTests
{
    [Theory]
    [InlineData(576, 1024, 0, 0, 576, 1024)]     // reference shape fills
    [InlineData(900, 1200, 0, 0, 900, 1200)]     // exactly 3:4 still fills
    [InlineData(900, 1950, 0, 0, 900, 1950)]     // exactly 9:19.5 still fills
    [InlineData(1920, 1080, 555, 0, 810, 1080)]  // landscape: pillarboxed at 3:4, centred
    [InlineData(400, 1200, 0, 166, 400, 867)]    // taller than 9:19.5: bars above and below
    [InlineData(0, 0, 0, 0, 1, 1)]               // a minimised window never yields an empty area
    public void KeepsThePortraitRangeAndLetterboxesOutsideIt(int fw, int fh, int x, int y, int w, int h)
    {
        Assert.Equal(new GameArea(x, y, w, h), GameArea.Fit(fw, fh));
    }

    [Theory]
    [InlineData(1080, 547, 972)]
    [InlineData(2160, 1094, 1944)]
    [InlineData(0, 576, 1024)]
    public void DefaultWindowIsTheReferenceShapeAtNinetyPercentOfTheMonitor(int monitorHeight, int w, int h)
    {
        Assert.Equal((w, h), RaylibHost.DefaultWindowSize(monitorHeight));
    }

    [Theory]
    [InlineData(0, 0, 1, 0, 1024)]        // window top-left is the game's top-left
    [InlineData(576, 1024, 1, 576, 0)]    // window bottom-right is the game's bottom-right
    [InlineData(100, 24, 2, 200, 2000)]    // high-DPI: window units are two framebuffer pixels
    public void WindowPointsBecomeGamePixelsWithYUp(float wx, float wy, float dpi, float gx, float gy)
    {
        var area = dpi == 1 ? new GameArea(0, 0, 576, 1024) : new GameArea(0, 0, 1152, 2048);
        int fbHeight = dpi == 1 ? 1024 : 2048;
        Assert.Equal(new Vector2(gx, gy), area.FromWindow(new Vector2(wx, wy), new Vector2(dpi), fbHeight));
    }

    [Fact]
    public void PointsInTheBarsFallOutsideTheGameArea()
    {
        var area = GameArea.Fit(800, 480); // 360 wide, centred at x 220
        Assert.Equal(new Vector2(-20, 480), area.FromWindow(new Vector2(200, 0), Vector2.One, 480));
        Assert.Equal(new Vector2(0, 0), area.FromWindow(new Vector2(220, 480), Vector2.One, 480));
    }
}
