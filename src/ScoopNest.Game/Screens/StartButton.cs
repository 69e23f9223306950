/*
 * Switches between two faces, shifts the face while it is pressed, and shows a price with whether
 * the player's coins cover it. The face and the interactable flag are set by separate calls, and a
 * click reads both to decide whether to open the no-money notice. Pointer events share IsPressing,
 * which outlasts leaving the button until the pointer is released. Rewind only hides the effect,
 * so face, price and press state carry over.
 */
using System.Globalization;
using System.Numerics;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Screens;

/// <summary>The big button under the background pages: the start face on an owned page, the price face otherwise.</summary>
public sealed class StartButton : GameBehaviour, IRewindable, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private static readonly Vector3 PressedOffset = new(3f, -3f, 0f);

    public Transform pressedMoveObj = null!;
    public GameObject purchasedButtonObject = null!;
    public GameObject unpurchasedButtonObject = null!;
    public GameObject buttonEffect = null!;
    public CanvasGroup canvasGroup = null!;
    public Text bgPriceText = null!;

    public bool IsPressing { get; private set; }
    public bool IsPointerEnter { get; private set; }

    public void Rewind() => buttonEffect.SetActive(false);

    public void OnPointerDown(PointerEventData eventData)
    {
        IsPressing = true;
        MoveFace(PressedOffset);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsPressing = false;
        MoveFace(Vector3.Zero);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerEnter = true;
        // Coming back with the press still held sinks the face again, since leaving raised it
        // without clearing IsPressing.
        if (IsPressing) MoveFace(PressedOffset);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        IsPointerEnter = false;
        MoveFace(Vector3.Zero);
    }

    /// <summary>A greyed BUY (too few coins) still answers: the no-money notice with its refusal sound, as the gacha gives.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        // Both conditions matter: the owned face can be non-interactable too, and that must not
        // bring up the notice.
        if (canvasGroup is { Interactable: false } && unpurchasedButtonObject is { ActiveSelf: true })
            Context.Popups.Show(PopupMgr.PopupId.NoMoney, null, null, null);
    }

    public void SetActiveEffect() => buttonEffect.SetActive(true);

    public void SetActiveStartObject()
    {
        purchasedButtonObject.SetActive(true);
        unpurchasedButtonObject.SetActive(false);
    }

    public void SetActivePriceObject()
    {
        purchasedButtonObject.SetActive(false);
        unpurchasedButtonObject.SetActive(true);
    }

    /// <summary>The button takes touches exactly when the player can pay <paramref name="price"/>.</summary>
    public void SetInteractable(long price)
    {
        long coin = Context.Player.Coin;
        // Equality is enough: with a price of 300, 300 coins enable the button and 299 disable it.
        if (canvasGroup != null) canvasGroup.Interactable = coin >= price;
        if (bgPriceText != null) bgPriceText.Value = price.ToString(CultureInfo.InvariantCulture);
    }

    private void MoveFace(Vector3 position)
    {
        // Sets an absolute local position, so repeated presses don't add up; the face's resting
        // place must be local zero.
        if (pressedMoveObj != null) pressedMoveObj.LocalPosition = position;
    }
}
