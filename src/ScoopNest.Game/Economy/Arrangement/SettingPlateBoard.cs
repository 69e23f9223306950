using System.Numerics;
using ScoopNest.Game.Audio;
using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy.Arrangement;

/// <summary>
/// The three-slot plate that becomes the play's button panel. A press on a slot or an owned shelf cat lifts a copy
/// of its face that follows the pointer; the release drops it on the slot under the pointer (replace, or swap when
/// the cat is already on the plate) and stores the new order at once. A press and release in place picks the cat
/// instead, and a click on a slot then places it: the same drop for mouse players who do not drag.
/// </summary>
public sealed class SettingPlateBoard : GameBehaviour, IRewindable
{
    /// <summary>Told the key of each cat put on the plate (a placed new cat has been seen).</summary>
    public Action<string>? catPlaced;

    public SettingCatButton[] settingCatButtons = Array.Empty<SettingCatButton>();
    public SpecialRecipeAnimation specialRecipeAnimation = null!;
    public RectTransform selectObject = null!;
    public Image selectedCatImage = null!;
    /// <summary>Shown in a slot whose cat has no face picture.</summary>
    public Sprite? silhouette;

    private PointerEventData? _pointer;
    private SettingCatButton? _picked;

    /// <summary>A drag is in progress: the copy of the face is up.</summary>
    public bool IsPressing => selectedCatImage != null && selectedCatImage.GameObject.ActiveInHierarchy;

    /// <summary>The pointer of the press in progress (null when the press came from no pointer).</summary>
    public PointerEventData? Pointer => _pointer;

    /// <summary>The cat a click picked, waiting for a click on a slot.</summary>
    public string? PickedCat => _picked?.CatKey;

    /// <summary>The plate's cats, slot 0 first (a slot without a cat is left out).</summary>
    public List<string> CurrentOrder()
    {
        var order = new List<string>(settingCatButtons.Length);
        foreach (var slot in settingCatButtons)
            if (slot.CatKey != null) order.Add(slot.CatKey);
        return order;
    }

    public void Rewind()
    {
        var order = Context.Player.CatOrder;
        for (int i = 0; i < settingCatButtons.Length; i++)
        {
            settingCatButtons[i].isPressing = false;
            settingCatButtons[i].SetCat(order != null && i < order.Count ? order[i] : null, silhouette);
        }
        selectObject.GameObject.SetActive(false);
        _pointer = null;
        Pick(null);
        specialRecipeAnimation.AllOff();
        if (RecipeData.CheckRecipe(CurrentOrder(), out var recipe)) specialRecipeAnimation.ShowStill(recipe!);
    }

    /// <summary>Lifts the face of the pressed cat under the pointer.</summary>
    public void OnTouchDown(SettingCatButton button, PointerEventData? pointer)
    {
        _pointer = pointer;
        if (selectObject != null)
        {
            selectObject.GameObject.SetActive(true);
            if (pointer != null) Follow(pointer.Position);
            else selectObject.AnchoredPosition = CentreOf(button.RectTransform);
        }
        if (selectedCatImage != null)
        {
            selectedCatImage.Sprite = button.GetSprite();
            selectedCatImage.GameObject.SetActive(true);
        }
        Context.PlaySound(s => s.gsp_14);
    }

    /// <summary>
    /// The release of <paramref name="button"/>'s press: a drop on the slot under the pointer, or a pick when the
    /// pointer came up on the pressed cat without travelling.
    /// </summary>
    public void OnTouchUp(SettingCatButton button, PointerEventData? pointer)
    {
        selectObject.GameObject.SetActive(false);
        _pointer = null;
        var key = button.CatKey;
        if (key == null) return;
        int slot = pointer != null ? SlotAt(pointer.Position) : -1;
        if (pointer != null && IsClick(button, pointer))
        {
            OnClicked(button, slot);
            return;
        }
        Pick(null);
        if (slot < 0) SetNewCatOrder();
        else DropCat(key, slot);
    }

    /// <summary>Puts <paramref name="key"/> on slot <paramref name="slot"/>: it replaces the slot's cat, or swaps with the slot that already shows it.</summary>
    public void DropCat(string key, int slot)
    {
        if (slot < 0 || slot >= settingCatButtons.Length) return;
        var target = settingCatButtons[slot];
        if (target.CatKey == key) return;
        for (int j = 0; j < settingCatButtons.Length; j++)
        {
            if (j == slot || settingCatButtons[j].CatKey != key) continue;
            settingCatButtons[j].SetCat(target.CatKey, silhouette);
            break;
        }
        target.SetCat(key, silhouette);
        SetNewCatOrder();
        catPlaced?.Invoke(key);
    }

    /// <summary>Stores the plate's order (at once, in the save file) and shows whether it forms a recipe.</summary>
    public void SetNewCatOrder()
    {
        var order = CurrentOrder();
        var player = Context.Player;
        if (player != null && !SameOrder(player.CatOrder, order))
            Transaction.Grant(Context, "arrangement", p => p.CatOrder = order);
        var animation = specialRecipeAnimation;
        if (animation == null) return;
        if (!RecipeData.CheckRecipe(order, out var recipe)) animation.AllOff();
        else if (!animation.IsOnRecipe()) animation.PlayAnimation(recipe!);
    }

    /// <summary>The first slot, in slot order, whose rectangle holds the screen point; −1 for none.</summary>
    public int SlotAt(Vector2 screenPosition)
    {
        for (int i = 0; i < settingCatButtons.Length; i++)
            if (Utility.IsContainsInRect(screenPosition, settingCatButtons[i].RectTransform, out _)) return i;
        return -1;
    }

    protected override void Update()
    {
        if (_pointer != null && IsPressing) Follow(_pointer.Position);
    }

    protected override void OnDisable()
    {
        selectObject.GameObject.SetActive(false);
        _pointer = null;
    }

    private void OnClicked(SettingCatButton button, int slot)
    {
        bool onSlot = button is not RailCatButton;
        if (onSlot && _picked != null && _picked != button)
        {
            var key = _picked.CatKey!;
            Pick(null);
            DropCat(key, slot);
            return;
        }
        Pick(_picked == button ? null : button);
        if (!onSlot) SetNewCatOrder();
    }

    private void Pick(SettingCatButton? button)
    {
        _picked?.SetPicked(false);
        _picked = button;
        _picked?.SetPicked(true);
    }

    private bool IsClick(SettingCatButton button, PointerEventData pointer)
    {
        float threshold = Context.Ui.DragThreshold;
        return (pointer.Position - pointer.PressPosition).LengthSquared() < threshold * threshold
               && Utility.IsContainsInRect(pointer.Position, button.RectTransform, out _);
    }

    // The pointer is in screen pixels; the copy lives in canvas units of its parent, whatever the window's scale.
    private void Follow(Vector2 screenPosition)
    {
        if (selectObject.Parent is not RectTransform parent || !parent.ScreenPointToLocal(screenPosition, out var local)) return;
        selectObject.AnchoredPosition = local - parent.Rect.Center;
    }

    private Vector2 CentreOf(RectTransform target)
    {
        if (selectObject.Parent is not RectTransform parent || !parent.ScreenPointToLocal(target.ScreenCenter, out var local)) return Vector2.Zero;
        return local - parent.Rect.Center;
    }

    private static bool SameOrder(List<string>? a, List<string> b)
    {
        if (a == null || a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!string.Equals(a[i], b[i], StringComparison.Ordinal)) return false;
        return true;
    }
}
