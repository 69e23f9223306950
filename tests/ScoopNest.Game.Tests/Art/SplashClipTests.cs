/*
 * Paints the title and splash pictures, keeps the clip frames and checks that the outermost rows
 * and columns of each are almost transparent, because a visible border would outline the frame's
 * rectangle.
 */
using ScoopNest.Art.Baking;
using ScoopNest.Art.Screens;

namespace ScoopNest.Game.Tests.Art;

public sealed class SplashClipTests
{
    [Fact]
    public void Every_splash_frame_is_clear_along_its_edges_so_the_page_shows_no_square()
    {
        var frames = new List<BakedPicture>();
        foreach (var painter in TitleAndSplashPainter.All())
        {
            var sink = new ArtSink();
            painter.Paint(sink);
            frames.AddRange(sink.Pictures.Where(p => p.Path.StartsWith("Splash/Clip/", StringComparison.Ordinal)));
        }
        // Without this count, a changed path prefix would leave the list empty and the loop below
        // would pass unchecked.
        Assert.Equal(TitleAndSplashPainter.Frames, frames.Count);
        foreach (var f in frames)
        {
            int worst = 0;
            for (int i = 0; i < f.Width; i++)
            {
                worst = Math.Max(worst, Alpha(f, i, 0));
                worst = Math.Max(worst, Alpha(f, i, f.Height - 1));
            }
            for (int j = 0; j < f.Height; j++)
            {
                worst = Math.Max(worst, Alpha(f, 0, j));
                worst = Math.Max(worst, Alpha(f, f.Width - 1, j));
            }
            // Alpha runs to 255, so 2 allows only a trace.
            Assert.True(worst <= 2, $"{f.Path}: an edge pixel has alpha {worst}");
        }
    }

    private static int Alpha(BakedPicture p, int x, int y) => p.Pixels[(y * p.Width + x) * 4 + 3];
}
