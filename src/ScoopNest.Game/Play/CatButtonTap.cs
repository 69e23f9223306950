using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Play;

/// <summary>A cat button counts when the finger goes down: quick players tap before they lift.</summary>
public sealed class CatButtonTap : Behaviour, IPointerDownHandler
{
    public PlayPlateBoard plateBoard = null!;
    public int index;

    public void OnPointerDown(PointerEventData eventData) => plateBoard.OnGelatoButtonClicked(index);
}
