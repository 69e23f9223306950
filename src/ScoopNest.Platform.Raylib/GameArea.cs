using System.Numerics;

namespace ScoopNest.Platform.Raylib;

/// <summary>
/// The part of the framebuffer the game draws into, in framebuffer pixels with the origin at the bottom-left. The
/// game keeps its portrait proportions: it fills the window while the window's aspect lies between 9:19.5 and 3:4,
/// and is centred with a backdrop around it outside that range.
/// </summary>
public readonly record struct GameArea(int X, int Y, int Width, int Height)
{
    public const float TallestAspect = 9f / 19.5f;
    public const float WidestAspect = 3f / 4f;

    public static GameArea Fit(int framebufferWidth, int framebufferHeight)
    {
        int fw = Math.Max(1, framebufferWidth), fh = Math.Max(1, framebufferHeight);
        float aspect = (float)fw / fh;
        if (aspect > WidestAspect)
        {
            int w = Math.Max(1, (int)MathF.Round(fh * WidestAspect));
            return new GameArea((fw - w) / 2, 0, w, fh);
        }
        if (aspect < TallestAspect)
        {
            int h = Math.Max(1, (int)MathF.Round(fw / TallestAspect));
            return new GameArea(0, (fh - h) / 2, fw, h);
        }
        return new GameArea(0, 0, fw, fh);
    }

    /// <summary>
    /// A point in window units (origin top-left, y down, as the window system reports it) in game-area pixels
    /// (origin bottom-left, y up).
    /// </summary>
    public Vector2 FromWindow(Vector2 windowPoint, Vector2 pixelsPerWindowUnit, int framebufferHeight)
    {
        var fb = windowPoint * pixelsPerWindowUnit;
        return new Vector2(fb.X - X, framebufferHeight - fb.Y - Y);
    }

    /// <summary>True when the area leaves bars of backdrop around it.</summary>
    public bool IsLetterboxedIn(int framebufferWidth, int framebufferHeight) => Width < framebufferWidth || Height < framebufferHeight;
}
