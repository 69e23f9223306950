using System.Numerics;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>One order picture of the board; its sprite's name (a cat key) is the order.</summary>
public sealed class OrderItem : Behaviour
{
    public Image image = null!;
    private Motion _move;

    private RectTransform Rect => (RectTransform)Transform;

    public float AnchoredY => Rect.AnchoredPosition.Y;

    public void SetSprite(Sprite? sprite) { if (image != null) image.Sprite = sprite; }

    public string GetSpriteName() => image.Sprite?.Name ?? "";

    public void SetAnchoredPosition(Vector2 position) => Rect.AnchoredPosition = position;

    public bool IsMoving => _move.Running;

    public void Move(float anchoredPosY, float duration) => _move.Start(Rect.AnchoredPosition.Y, anchoredPosY, duration);

    /// <summary>Forgets a slide in progress and shows the image a fever-end deal may have hidden, for the next play.</summary>
    public void ResetForReuse()
    {
        _move.Stop();
        if (image != null) image.Enabled = true;
    }

    protected override void Update()
    {
        if (!_move.Running) return;
        _move.Step(ScoopNest.Platform.Timing.Time.DeltaTime, out float y);
        var p = Rect.AnchoredPosition;
        Rect.AnchoredPosition = new Vector2(p.X, y);
    }

    public bool StopMoveCheck(float anchoredPosY, Action<OrderItem> stopAction)
    {
        if (Rect.AnchoredPosition.Y > anchoredPosY) return false;
        _move.Stop();
        stopAction(this);
        return true;
    }
}
