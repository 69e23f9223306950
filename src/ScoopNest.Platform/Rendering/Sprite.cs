using System.Numerics;

namespace ScoopNest.Platform.Rendering;

/// <summary>
/// A rectangle of a texture with a pivot and a pixels-per-unit scale. <see cref="Rect"/> is in texture pixels with y
/// measured from the bottom; <see cref="Pivot"/> is normalised within the rectangle. Nine-slice borders are in pixels
/// (left, bottom, right, top).
/// </summary>
public sealed class Sprite
{
    public string Name { get; set; }
    public Texture Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; }

    public Sprite(string name, Texture texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    /// <summary>The sprite's size in world units.</summary>
    public Vector2 BoundsSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    private (Vector2 Min, Vector2 Max)? _uv;

    /// <summary>Texture coordinates (0..1, v from the top) of the rectangle: min and max (the rectangle and texture never change).</summary>
    public (Vector2 Min, Vector2 Max) Uv => _uv ??= ComputeUv();

    private (Vector2 Min, Vector2 Max) ComputeUv()
    {
        float u0 = Rect.X / Texture.Width, u1 = Rect.XMax / Texture.Width;
        float v0 = 1f - Rect.YMax / Texture.Height, v1 = 1f - Rect.Y / Texture.Height;
        return (new Vector2(u0, v0), new Vector2(u1, v1));
    }

    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f) =>
        new(texture.Name, texture, rect, pivot, pixelsPerUnit);

    public override string ToString() => Name;
}
