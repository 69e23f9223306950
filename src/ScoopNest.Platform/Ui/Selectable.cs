using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Ui;

public enum Transition { None, ColorTint, SpriteSwap }

/// <summary>Tints of a colour-tint transition, multiplied onto the target graphic's colour.</summary>
public struct ColorBlock
{
    public Color NormalColor, HighlightedColor, PressedColor, DisabledColor;
    public float ColorMultiplier;

    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = Color.FromBytes(245, 245, 245),
        PressedColor = Color.FromBytes(200, 200, 200),
        DisabledColor = Color.FromBytes(200, 200, 200, 128),
        ColorMultiplier = 1f,
    };
}

/// <summary>Sprites of a sprite-swap transition; a missing one keeps the image's own sprite.</summary>
public struct SpriteState
{
    public Sprite? HighlightedSprite, PressedSprite, DisabledSprite;
}

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// Something the player presses: interactable or not (also through the canvas groups above it), with a colour-tint or
/// sprite-swap look per state applied to its target graphic. The look is applied when the canvas draws.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable = true;
    public Transition Transition = Transition.ColorTint;
    public ColorBlock Colors = ColorBlock.Default;
    public SpriteState SpriteState;
    /// <summary>The graphic that shows the state; the graphic on this object when not set.</summary>
    public Graphic? TargetGraphic;

    private bool _pointerDown, _pointerInside;

    public bool IsPointerDown => _pointerDown;
    public bool IsPointerInside => _pointerInside;

    public Graphic? ResolvedTargetGraphic => TargetGraphic ?? GetComponent<Graphic>();
    public Image? Image => ResolvedTargetGraphic as Image;

    /// <summary>Interactable here and in every canvas group above (up to one that ignores its parents).</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.Enabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    public SelectionState CurrentState(bool groupsInteractable)
    {
        if (!Interactable || !groupsInteractable) return SelectionState.Disabled;
        if (_pointerDown && _pointerInside) return SelectionState.Pressed;
        if (_pointerDown) return SelectionState.Highlighted;
        return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
    }

    /// <summary>Sets the target graphic's look for the state (the drawing pass calls it with the groups' verdict).</summary>
    internal void ApplyTransition(bool groupsInteractable)
    {
        var target = ResolvedTargetGraphic;
        if (target == null) return;
        var state = CurrentState(groupsInteractable);
        switch (Transition)
        {
            case Transition.ColorTint:
                var tint = state switch
                {
                    SelectionState.Highlighted => Colors.HighlightedColor,
                    SelectionState.Pressed => Colors.PressedColor,
                    SelectionState.Disabled => Colors.DisabledColor,
                    _ => Colors.NormalColor,
                };
                float k = Colors.ColorMultiplier;
                target.TransitionTint = new Color(Math.Min(1, tint.R * k), Math.Min(1, tint.G * k), Math.Min(1, tint.B * k), Math.Min(1, tint.A * k));
                break;
            case Transition.SpriteSwap when target is Image image:
                image.OverrideSprite = state switch
                {
                    SelectionState.Highlighted => SpriteState.HighlightedSprite,
                    SelectionState.Pressed => SpriteState.PressedSprite,
                    SelectionState.Disabled => SpriteState.DisabledSprite,
                    _ => null,
                };
                break;
        }
    }

    protected override void OnDisable()
    {
        _pointerDown = _pointerInside = false;
        var target = ResolvedTargetGraphic;
        if (target == null) return;
        target.TransitionTint = Color.White;
        if (target is Image image) image.OverrideSprite = null;
    }

    public virtual void OnPointerDown(PointerEventData eventData) { if (IsInteractable()) _pointerDown = true; }
    public virtual void OnPointerUp(PointerEventData eventData) => _pointerDown = false;
    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;
}

/// <summary>
/// A button: a click (down and up over it) while interactable raises <see cref="OnClick"/>. Listeners are a plain
/// event, so copies of a template keep their listeners pointed at their own components.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public event Action? OnClick;

    public void RemoveAllClickListeners() => OnClick = null;

    /// <summary>Raises the click as a tap would (does nothing when not interactable or inactive).</summary>
    public virtual void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick?.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Press();
}
