using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Ui;

/// <summary>Inner margins of a layout in canvas units.</summary>
public struct Padding
{
    public int Left, Right, Top, Bottom;
    public Padding(int left, int right, int top, int bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }
    public readonly int Horizontal => Left + Right;
    public readonly int Vertical => Top + Bottom;
}

/// <summary>
/// Places the active children side by side, left to right, at their own sizes: padding, spacing between them, and
/// the row aligned inside the rectangle by <see cref="ChildAlignment"/>. With <see cref="FitWidthToChildren"/> the
/// rectangle takes the row's width (the content of a horizontal scroll view). Runs before every UI pass, or at once
/// through <see cref="SetLayoutNow"/>.
/// </summary>
public sealed class HorizontalLayoutGroup : Behaviour
{
    public Padding Padding;
    public float Spacing;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;
    public bool FitWidthToChildren;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Width the row needs: padding, children and spacing.</summary>
    public float PreferredWidth
    {
        get
        {
            float w = Padding.Horizontal;
            int n = 0;
            var children = Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (children[i] is not RectTransform c || !c.GameObject.ActiveSelf) continue;
                w += c.Rect.Width;
                n++;
            }
            return w + (n > 1 ? Spacing * (n - 1) : 0);
        }
    }

    protected override void OnEnable() => Engine.Current.Ui.RegisterLayout(this);
    protected override void OnDisable() { if (Engine.HasCurrent) Engine.Current.Ui.UnregisterLayout(this); }

    public void SetLayoutNow()
    {
        if (Transform is not RectTransform self) return;
        if (FitWidthToChildren) self.SetSizeWithCurrentAnchors(RectAxis.Horizontal, PreferredWidth);
        var rect = self.Rect;
        float row = PreferredWidth;
        int col = (int)ChildAlignment % 3, line = (int)ChildAlignment / 3;
        float x = Padding.Left + (rect.Width - row) * col * 0.5f;
        float innerHeight = rect.Height - Padding.Vertical;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform c || !c.GameObject.ActiveSelf) continue;
            var size = c.Rect.Size;
            // children hang from the top-left corner, as their anchors now say
            c.AnchorMin = c.AnchorMax = new Vector2(0, 1);
            c.SizeDelta = size;
            float y = Padding.Top + (innerHeight - size.Y) * line * 0.5f;
            c.AnchoredPosition = new Vector2(x + size.X * c.Pivot.X, -(y + size.Y * (1 - c.Pivot.Y)));
            x += size.X + Spacing;
        }
    }
}
