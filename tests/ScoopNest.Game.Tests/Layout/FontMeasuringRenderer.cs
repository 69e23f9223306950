/*
 * Lets layout tests run without a window while text sizes still come from real font files.
 * Measuring loads a font's data on first use, keeps it by file path, and passes it on with the
 * fallback fonts given at construction; the drawing calls do nothing.
 */
using System.Numerics;
using ScoopNest.Platform.Raylib.Text;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Game.Tests.Layout;

/// <summary>Draws nothing and measures texts with the real font files, as the window does, so layouts fit for real.</summary>
internal sealed class FontMeasuringRenderer : IRenderer
{
    /// <summary>
    /// Keyed by path, so two font faces naming the same file share one loaded entry.
    /// </summary>
    private readonly Dictionary<string, FontFileInfo> _infos = new();
    private readonly List<FontFileInfo?> _fallbacks = new();

    public FontMeasuringRenderer(int width, int height, params FontFace?[] fallbacks)
    {
        Width = width;
        Height = height;
        // A missing fallback keeps its place as null, so the others stay at the positions the
        // caller gave them.
        foreach (var f in fallbacks) _fallbacks.Add(f == null ? null : Info(f));
    }

    public int Width { get; }
    public int Height { get; }

    public Vector2 MeasureText(FontFace font, ReadOnlySpan<char> text, float pixelSize) => TextMetrics.Measure(Info(font), text, pixelSize, _fallbacks);

    private FontFileInfo Info(FontFace font)
    {
        // The double assignment stores the loaded font and also sets the variable returned below.
        if (!_infos.TryGetValue(font.FilePath, out var info)) _infos[font.FilePath] = info = FontFileInfo.Load(font.FilePath);
        return info;
    }

    public void Begin(Color clear) { }
    public void DrawQuad(Texture? texture, in Quad quad, Color tint, DrawFlags flags = DrawFlags.None) { }
    public void DrawText(FontFace font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, Color color) { }
    public void DrawTextGradient(FontFace font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, Color top, Color bottom) { }
    public void DrawTextOutline(FontFace font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, float width, Color color) { }
    public void PushClip(Rect rect) { }
    public void PopClip() { }
    public void End() { }
}
