using System.Numerics;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Ui;

/// <summary>One pointer's state as the handlers see it. Positions are screen pixels of the game area, y up.</summary>
public sealed class PointerEventData
{
    /// <summary>The finger id; the mouse is pointer 0, the same as the first finger.</summary>
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object that received the down (or would receive the click), while held.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The topmost raycast target under the pointer when it went down.</summary>
    public GameObject? RawPointerPress { get; internal set; }
    /// <summary>The object that receives drag events for this press.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The topmost raycast target under the pointer now.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }
    /// <summary>The object the pointer is over (it received the enter).</summary>
    public GameObject? PointerEnter { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Still eligible for a click: the press did not turn into someone else's drag.</summary>
    public bool EligibleForClick { get; internal set; }
    public bool IsPressed { get; internal set; }
    public int ClickCount { get; internal set; }
    /// <summary>A handler may set this; the system itself does not read it.</summary>
    public bool Used { get; set; }
}

public interface IEventSystemHandler { }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
/// <summary>Called at the press on the object that will get the drag, before it starts (stop a scroll's inertia here).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData eventData); }
