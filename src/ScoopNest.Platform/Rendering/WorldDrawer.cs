using ScoopNest.Platform.Hosting;

namespace ScoopNest.Platform.Rendering;

/// <summary>Draws the world camera's sprite renderers, sorted by order then z.</summary>
public static class WorldDrawer
{
    public static void Draw(Engine engine, IRenderer renderer) { }
}
