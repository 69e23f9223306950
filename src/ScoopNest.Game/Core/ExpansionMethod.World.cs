using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Game.Core;

/// <summary>Sizes in the world: what the camera sees and how big a sprite is drawn.</summary>
public static partial class ExpansionMethod
{
    /// <summary>The box the camera sees, centred on it, using the screen's aspect (not the camera's own).</summary>
    public static Bounds OrthographicBounds(this Camera camera)
    {
        var device = Engine.Current.Device;
        float height = 2f * camera.OrthographicSize;
        float aspect = device.ScreenHeight > 0 ? (float)device.ScreenWidth / device.ScreenHeight : 0f;
        return new Bounds(camera.Transform.Position, new Vector3(aspect * height, height, 0f));
    }

    /// <summary>The sprite's height in world units times the renderer's local y scale; 0 without a sprite.</summary>
    public static float Height(this SpriteRenderer s) => s.Sprite is { } sprite ? sprite.BoundsSize.Y * s.Transform.LocalScale.Y : 0f;

    /// <summary>The sprite's width in world units times the renderer's local x scale; 0 without a sprite.</summary>
    public static float Width(this SpriteRenderer s) => s.Sprite is { } sprite ? sprite.BoundsSize.X * s.Transform.LocalScale.X : 0f;
}
