using System.Numerics;

namespace ScoopNest.Platform.Rendering;

/// <summary>Four corners in game-area pixels (origin bottom-left, y up) with their texture coordinates (v from the top).</summary>
public struct Quad
{
    public Vector2 BottomLeft, BottomRight, TopRight, TopLeft;
    public Vector2 UvBottomLeft, UvBottomRight, UvTopRight, UvTopLeft;

    public static Quad Axis(Rect r, Vector2 uvMin, Vector2 uvMax) => new()
    {
        BottomLeft = new(r.XMin, r.YMin), BottomRight = new(r.XMax, r.YMin),
        TopRight = new(r.XMax, r.YMax), TopLeft = new(r.XMin, r.YMax),
        UvBottomLeft = new(uvMin.X, uvMax.Y), UvBottomRight = new(uvMax.X, uvMax.Y),
        UvTopRight = new(uvMax.X, uvMin.Y), UvTopLeft = new(uvMin.X, uvMin.Y),
    };
}

[Flags]
public enum DrawFlags { None = 0, Grayscale = 1, Additive = 2 }

/// <summary>
/// What a backend draws: textured quads and text runs in game-area pixels, with a clip stack. The window host draws
/// with the GPU; the headless host counts calls (and can skip drawing altogether).
/// </summary>
public interface IRenderer
{
    /// <summary>Size of the game area in pixels.</summary>
    int Width { get; }
    int Height { get; }

    void Begin(Color clear);
    void DrawQuad(Texture? texture, in Quad quad, Color tint, DrawFlags flags = DrawFlags.None);
    /// <summary>One run of text on a single line; <paramref name="baselineLeft"/> is the left end of its baseline.</summary>
    void DrawText(FontFace font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, Color color);
    /// <summary>The same run shaded from <paramref name="bottom"/> at the baseline to <paramref name="top"/> at the cap height.</summary>
    void DrawTextGradient(FontFace font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, Color top, Color bottom);
    /// <summary>
    /// The run's glyph shapes grown by <paramref name="width"/> pixels on every side, in one flat colour: drawn before
    /// the fill, it outlines the text.
    /// </summary>
    void DrawTextOutline(FontFace font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, float width, Color color);
    /// <summary>Advance width of a run and the font's line height at that size.</summary>
    Vector2 MeasureText(FontFace font, ReadOnlySpan<char> text, float pixelSize);
    /// <summary>Restricts drawing to a rectangle (intersected with the current clip).</summary>
    void PushClip(Rect rect);
    void PopClip();
    void End();
}
