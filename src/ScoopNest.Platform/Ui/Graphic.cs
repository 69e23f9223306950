using System.Numerics;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Ui;

/// <summary>How a graphic is drawn beyond its colour: for now, in grayscale or not. Materials are shared assets.</summary>
public sealed class Material
{
    public string Name { get; set; }
    public bool Grayscale { get; set; }
    public bool Additive { get; set; }

    public Material(string name = "Material", bool grayscale = false) { Name = name; Grayscale = grayscale; }

    /// <summary>The shared grayscale material (a disabled look).</summary>
    public static Material GrayscaleMaterial { get; } = new("Grayscale", grayscale: true);

    public DrawFlags Flags => (Grayscale ? DrawFlags.Grayscale : DrawFlags.None) | (Additive ? DrawFlags.Additive : DrawFlags.None);

    public override string ToString() => Name;
}

/// <summary>What a graphic needs to draw itself: where it is, how opaque its groups make it, and the current clip.</summary>
internal struct GraphicDrawContext
{
    public IRenderer Renderer;
    public Matrix3x2 World;
    public Rect Rect;
    public float Alpha;
    /// <summary>Screen pixels per canvas unit of the root canvas (texts lay out at this scale).</summary>
    public float CanvasScale;
    /// <summary>Screen-space clip of the enclosing masks, or null.</summary>
    public Rect? Clip;
}

/// <summary>
/// Base of everything drawn on a canvas: a colour, whether taps stop on it, and an optional material. Its rectangle
/// is its object's <see cref="RectTransform"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;

    public Color Color { get => _color; set => _color = value; }
    /// <summary>Whether a tap on this graphic stops here (and reaches the handlers above it).</summary>
    public bool RaycastTarget = true;
    /// <summary>Null draws normally.</summary>
    public Material? Material;

    /// <summary>Extra tint from a button's colour transition; multiplies <see cref="Color"/>.</summary>
    internal Color TransitionTint = Color.White;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{GameObject.Name}: a graphic needs a UI object (a RectTransform).");

    /// <summary>The canvas this graphic draws on (the nearest one above it), or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    internal DrawFlags Flags => Material?.Flags ?? DrawFlags.None;

    internal Color FinalColor(float alpha)
    {
        var c = _color * TransitionTint;
        c.A *= alpha;
        return c;
    }

    /// <summary>Resizes the rectangle to the picture's natural size (nothing for graphics without one).</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Whether a point in local space hits this graphic; the rectangle by default.</summary>
    internal virtual bool HitTest(Vector2 local, in Rect rect) => rect.Contains(local);

    internal abstract void Draw(in GraphicDrawContext ctx);

    /// <summary>Maps a local point to screen pixels.</summary>
    internal static Vector2 ToScreen(in Matrix3x2 m, float x, float y) => Vector2.Transform(new Vector2(x, y), m);

    /// <summary>Whether a local rectangle under the matrix could be seen inside the clip.</summary>
    internal static bool Visible(in GraphicDrawContext ctx, in Rect local)
    {
        if (ctx.Clip is not { } clip) return true;
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = ToScreen(ctx.World, local.XMin, local.YMin);
        c[1] = ToScreen(ctx.World, local.XMin, local.YMax);
        c[2] = ToScreen(ctx.World, local.XMax, local.YMax);
        c[3] = ToScreen(ctx.World, local.XMax, local.YMin);
        var b = RectTransform.Bounds(c);
        return b.XMax >= clip.XMin && b.XMin <= clip.XMax && b.YMax >= clip.YMin && b.YMin <= clip.YMax;
    }

    /// <summary>Transforms a local quad to screen pixels in place.</summary>
    internal static void ToScreen(in Matrix3x2 m, ref Quad q)
    {
        q.BottomLeft = Vector2.Transform(q.BottomLeft, m);
        q.BottomRight = Vector2.Transform(q.BottomRight, m);
        q.TopRight = Vector2.Transform(q.TopRight, m);
        q.TopLeft = Vector2.Transform(q.TopLeft, m);
    }
}
