using ScoopNest.Game.Catalogues;
using ScoopNest.Game.Core;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy.Arrangement;

/// <summary>
/// One cat on a shelf: its face when owned (then it can be dragged to the plate), else a silhouette with a question
/// mark (the gacha gives it) or a lock (a reward, explained in a bubble while it is centred); its name; a "new" badge.
/// </summary>
public sealed class RailCatButton : SettingCatButton
{
    public Text nameText = null!;
    public Sprite? emptySprite;
    public GameObject emptyMark = null!;
    public GameObject lockMark = null!;
    public GameObject explainObj = null!;
    public Text lockInfo = null!;
    public GameObject newIcon = null!;
    public CatResourceMgr.CatData catData;
    [Optional] public ScrollRect? scrollRect;   // given by Initialize when the rail fills
    public bool isMoveable;
    public bool haveCat;
    public bool isRemoveNewCat;

    public void Initialize(ScrollRect? scroll, SettingPlateBoard? plate, CatResourceMgr.CatData data)
    {
        scrollRect = scroll;
        settingPlateBoard = plate;
        catData = data;
        SetText(Localized(data.nameKey));
        if (!data.isDrawable && !string.IsNullOrEmpty(data.infoKey) && lockInfo != null) lockInfo.Value = Localized(data.infoKey);
    }

    public void SetUp()
    {
        haveCat = Context.Player.HaveCat(catData.nameKey);
        isMoveable = haveCat;
        isPressing = false;
        SetPicked(false);
        // a drag cut short by leaving the screen never saw its release
        if (scrollRect != null) scrollRect.Enabled = true;
        SetCat(catData.nameKey, emptySprite);
        if (haveCat)
        {
            emptyMark.SetActive(false);
            lockMark.SetActive(false);
            explainObj.SetActive(false);
            return;
        }
        if (image != null) image.Sprite = emptySprite;
        emptyMark.SetActive(catData.isDrawable);
        lockMark.SetActive(!catData.isDrawable);
    }

    public override void TouchDownContent(PointerEventData? pointer)
    {
        if (!isMoveable) return;
        if (scrollRect != null) scrollRect.Enabled = false;
        base.TouchDownContent(pointer);
    }

    public override void TouchUpContent(PointerEventData? pointer)
    {
        if (!isMoveable || !isPressing) return;
        if (scrollRect != null) scrollRect.Enabled = true;
        base.TouchUpContent(pointer);
    }

    public void SetActiveNewIcon(bool active)
    {
        isRemoveNewCat = false;
        newIcon.SetActive(active);
    }

    /// <summary>Only a reward cat not yet owned explains how to get it.</summary>
    public void ShowExplainObj(bool show)
    {
        if (catData.isDrawable || haveCat) return;
        explainObj.SetActive(show);
    }

    public string GetCatDataKey() => catData.nameKey;

    public bool IsShowingNewIconAndNotRemoveNewCat() => newIcon != null && newIcon.ActiveSelf && !isRemoveNewCat;

    public void RemoveNewCat()
    {
        Context.Cats.RemoveNewCat(catData.nameKey);
        isRemoveNewCat = true;
    }

    public bool ShowsNewIcon => newIcon != null && newIcon.ActiveSelf;

    /// <summary>The player has seen this cat and moved on (or placed it): it is no longer new, and its badge goes at once.</summary>
    public void ClearNewIcon()
    {
        if (!ShowsNewIcon) return;
        if (!isRemoveNewCat) RemoveNewCat();
        newIcon!.SetActive(false);
    }

    public void SetText(string text)
    {
        if (nameText != null) nameText.Value = text;
    }

    private string Localized(string key) => Context.Text(key);
}
