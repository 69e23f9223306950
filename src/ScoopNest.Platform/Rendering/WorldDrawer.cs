using System.Numerics;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Platform.Rendering;

/// <summary>
/// Draws the main camera's background as a full-area quad, then every live sprite renderer back to front. The host
/// owns Begin/End around the whole frame.
/// </summary>
public static class WorldDrawer
{
    public static void Draw(Engine engine, IRenderer renderer)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        int w = renderer.Width, h = renderer.Height;
        if (w <= 0 || h <= 0) return;

        renderer.DrawQuad(null, Quad.Axis(new Rect(0, 0, w, h), Vector2.Zero, Vector2.One), camera.BackgroundColor);

        var registry = WorldRegistry.Current;
        registry.SortForDrawing();
        var renderers = registry.Renderers;
        var screen = new Rect(0, 0, w, h);
        float ppu = camera.PixelsPerUnit(h);
        var c = camera.Transform.Position;
        // World to game-area pixels, folded into each renderer's matrix so a quad costs one transform per corner.
        var worldToScreen = Matrix3x2.CreateTranslation(-c.X, -c.Y) * Matrix3x2.CreateScale(ppu) * Matrix3x2.CreateTranslation(w * 0.5f, h * 0.5f);
        for (int i = 0; i < renderers.Count; i++)
        {
            var sr = renderers[i];
            var sprite = sr.Sprite;
            var tint = sr.Color;
            if (sprite == null || tint.A <= 0f) continue;
            var quad = sr.WorldCorners(sr.Transform.LocalToWorld2D * worldToScreen);
            if (!Overlaps(quad, screen)) continue;
            renderer.DrawQuad(sprite.Texture, quad, tint, sr.Flags);
        }
    }

    private static bool Overlaps(in Quad q, Rect screen)
    {
        float x0 = MathF.Min(MathF.Min(q.BottomLeft.X, q.BottomRight.X), MathF.Min(q.TopRight.X, q.TopLeft.X));
        float x1 = MathF.Max(MathF.Max(q.BottomLeft.X, q.BottomRight.X), MathF.Max(q.TopRight.X, q.TopLeft.X));
        float y0 = MathF.Min(MathF.Min(q.BottomLeft.Y, q.BottomRight.Y), MathF.Min(q.TopRight.Y, q.TopLeft.Y));
        float y1 = MathF.Max(MathF.Max(q.BottomLeft.Y, q.BottomRight.Y), MathF.Max(q.TopRight.Y, q.TopLeft.Y));
        return x1 >= screen.XMin && x0 <= screen.XMax && y1 >= screen.YMin && y0 <= screen.YMax;
    }
}
