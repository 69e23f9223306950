using System.Numerics;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Ui;

/// <summary>A texture drawn over the rectangle through a UV rectangle (0..1, y from the bottom; offsets scroll it).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture;
    public Rect UvRect = new(0, 0, 1, 1);

    public override void SetNativeSize()
    {
        if (Texture == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(Texture.Width * UvRect.Width, Texture.Height * UvRect.Height);
    }

    internal override void Draw(in GraphicDrawContext ctx)
    {
        if (!Visible(ctx, ctx.Rect)) return;
        var q = Quad.Axis(ctx.Rect, new Vector2(UvRect.XMin, 1f - UvRect.YMax), new Vector2(UvRect.XMax, 1f - UvRect.YMin));
        ToScreen(ctx.World, ref q);
        ctx.Renderer.DrawQuad(Texture, q, FinalColor(ctx.Alpha), Flags);
    }
}
