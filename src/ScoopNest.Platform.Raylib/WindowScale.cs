namespace ScoopNest.Platform.Raylib;

/// <summary>
/// The three units a desktop window lives in: framebuffer pixels (what is drawn), window units (what the window system
/// takes for sizes and reports the pointer in: pixels on X11 and Windows, points on macOS) and logical units (pixels
/// over the content scale: the same size on a 1x and a 2x display). The remembered window size is kept in logical
/// units, so a window keeps its size on the desktop when the display's scale changes.
/// </summary>
public readonly record struct WindowScale(float ContentScale, bool WindowUnitsArePoints)
{
    public static WindowScale For(float contentScale) =>
        new(contentScale > 0.01f && float.IsFinite(contentScale) ? contentScale : 1f, OperatingSystem.IsMacOS());

    /// <summary>Framebuffer pixels per window unit: the pointer's position times this is a framebuffer position.</summary>
    public float PixelsPerWindowUnit => WindowUnitsArePoints ? ContentScale : 1f;

    /// <summary>The logical size of a framebuffer.</summary>
    public (int W, int H) LogicalSize(int framebufferWidth, int framebufferHeight) =>
        ((int)MathF.Round(framebufferWidth / ContentScale), (int)MathF.Round(framebufferHeight / ContentScale));

    /// <summary>The window units that give a window of <paramref name="logicalWidth"/> × <paramref name="logicalHeight"/>.</summary>
    public (int W, int H) WindowUnits(int logicalWidth, int logicalHeight)
    {
        float k = WindowUnitsArePoints ? 1f : ContentScale;
        return ((int)MathF.Round(logicalWidth * k), (int)MathF.Round(logicalHeight * k));
    }
}
