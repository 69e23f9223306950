using System.Numerics;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Tweening;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>One order picture of the board; its sprite's name (a cat key) is the order.</summary>
public sealed class OrderItem : Behaviour
{
    public Image? image;
    private Tween? _moveTween;

    private RectTransform Rect => (RectTransform)Transform;

    public float AnchoredY => Rect.AnchoredPosition.Y;

    public void SetSprite(Sprite? sprite) { if (image != null) image.Sprite = sprite; }

    public string GetSpriteName() => image?.Sprite?.Name ?? "";

    public void SetAnchoredPosition(Vector2 position) => Rect.AnchoredPosition = position;

    public void Move(float anchoredPosY, float duration)
    {
        _moveTween?.Kill();
        _moveTween = Rect.AnchorMoveYTo(anchoredPosY, duration);
    }

    public bool StopMoveCheck(float anchoredPosY, Action<OrderItem> stopAction)
    {
        if (Rect.AnchoredPosition.Y > anchoredPosY) return false;
        _moveTween?.Kill();
        _moveTween = null;
        stopAction(this);
        return true;
    }
}
