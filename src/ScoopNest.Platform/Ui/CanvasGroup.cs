using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Ui;

/// <summary>
/// Fades and gates a subtree: its alpha multiplies down into every graphic below; when it does not block raycasts,
/// taps pass through its graphics to what lies beneath; when it is not interactable, buttons below ignore taps
/// (their graphics still stop them).
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    /// <summary>Start afresh here instead of multiplying the groups above.</summary>
    public bool IgnoreParentGroups;
}
