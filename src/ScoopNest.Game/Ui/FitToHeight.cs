using System.Numerics;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Ui;

/// <summary>
/// Keeps a block of a fixed design height inside its parent, whose height follows the window's shape (768 canvas
/// units at 3:4, 1248 at 9:19.5): the block is scaled down, never up, to the height left between the margins, and
/// centred there. With <see cref="spanWidth"/> it is widened so that, scaled, it still spans the parent's width.
/// </summary>
public sealed class FitToHeight : Behaviour
{
    public float referenceHeight = 1024;
    public float topMargin;
    public float bottomMargin;
    public bool spanWidth;

    private Vector2 _fittedTo = new(-1, -1);

    public float Scale { get; private set; } = 1f;

    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (Transform is not RectTransform rt || rt.Parent is not RectTransform parent || referenceHeight <= 0) return;
        var size = parent.Rect.Size;
        if (size == _fittedTo) return;
        _fittedTo = size;
        Scale = Math.Clamp((size.Y - topMargin - bottomMargin) / referenceHeight, 0.25f, 1f);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.LocalScale = new Vector3(Scale, Scale, 1f);
        rt.AnchoredPosition = new Vector2(0, (bottomMargin - topMargin) * 0.5f);
        rt.SizeDelta = new Vector2(spanWidth ? size.X / Scale : rt.SizeDelta.X, referenceHeight);
    }
}
