/*
 * Records the quads of the latest frame in drawing order instead of putting them on a screen.
 * Begin empties the list and DrawQuad appends to it, so tests read Quads or TextureOrder after a
 * frame. Text and clipping calls leave no trace.
 */
using System.Numerics;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Tests.Rendering;

/// <summary>Remembers every quad of a frame, so tests can read the draw order and the geometry.</summary>
internal sealed class CountingRenderer : IRenderer
{
    public readonly record struct DrawnQuad(Texture? Texture, Quad Quad, Color Tint, DrawFlags Flags);

    public CountingRenderer(int width = 576, int height = 1024) { Width = width; Height = height; }

    public int Width { get; }
    public int Height { get; }
    public List<DrawnQuad> Quads { get; } = new();

    /// <summary>Names of the textures drawn, in order, leaving out untextured quads (the background).</summary>
    public List<string> TextureOrder => Quads.Where(q => q.Texture != null).Select(q => q.Texture!.Name).ToList();

    /// <summary>
    /// The clear colour is not kept; if Begin is not called, the quads of the previous frame stay
    /// in the list.
    /// </summary>
    public void Begin(Color clear) => Quads.Clear();
    public void DrawQuad(Texture? texture, in Quad quad, Color tint, DrawFlags flags = DrawFlags.None) => Quads.Add(new DrawnQuad(texture, quad, tint, flags));
    public void DrawText(FontFace font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, Color color) { }
    public void DrawTextGradient(FontFace font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, Color top, Color bottom) { }
    public void DrawTextOutline(FontFace font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, float width, Color color) { }
    /// <summary>
    /// Counts half the pixel size per character: ten characters at size 20 measure 100 × 20.
    /// </summary>
    public Vector2 MeasureText(FontFace font, ReadOnlySpan<char> text, float pixelSize) => new(text.Length * pixelSize * 0.5f, pixelSize);
    public void PushClip(Rect rect) { }
    public void PopClip() { }
    public void End() { }
}
