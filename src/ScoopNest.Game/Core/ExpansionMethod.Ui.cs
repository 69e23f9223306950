using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Core;

/// <summary>Extension helpers for widgets and rectangle transforms.</summary>
public static partial class ExpansionMethod
{
    /// <summary>The widget's colour with alpha <paramref name="a"/>.</summary>
    public static void SetAlpha(this Graphic graphic, float a)
    {
        var c = graphic.Color;
        c.A = a;
        graphic.Color = c;
    }

    /// <summary>
    /// The rectangle of <paramref name="trans"/> in its own space. Canvases here are not pixel-snapped, so the
    /// pixel-adjusted rectangle is the rectangle itself.
    /// </summary>
    public static Rect ActualRect(this RectTransform trans) => trans.Rect;

    public static void SetLeft(this RectTransform rt, float left) => rt.OffsetMin = new(left, rt.OffsetMin.Y);
    public static void SetRight(this RectTransform rt, float right) => rt.OffsetMax = new(-right, rt.OffsetMax.Y);
    public static void SetTop(this RectTransform rt, float top) => rt.OffsetMax = new(rt.OffsetMax.X, -top);
    public static void SetBottom(this RectTransform rt, float bottom) => rt.OffsetMin = new(rt.OffsetMin.X, bottom);
}
