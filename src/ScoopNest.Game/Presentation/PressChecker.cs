/*
 * Turns pointer down and up events on its object into a flag to poll and two optional callbacks.
 */
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Presentation;

/// <summary>Tracks whether a pointer is held on this object.</summary>
public sealed class PressChecker : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action? onPointerDownCallback;
    public Action? onPointerUpCallback;

    public bool IsPressing { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        // Set before the callback runs, so a handler that reads IsPressing already sees the new
        // state.
        IsPressing = true;
        onPointerDownCallback?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsPressing = false;
        onPointerUpCallback?.Invoke();
    }
}
