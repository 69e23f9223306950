using System.Numerics;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Ui;

/// <summary>A transform laid out inside its parent's rectangle by anchors, pivot, anchored position and size.</summary>
public class RectTransform : Transform
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);
}
