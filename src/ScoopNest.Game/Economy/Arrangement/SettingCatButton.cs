using ScoopNest.Game.Core;
using ScoopNest.Game.Catalogues;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Economy.Arrangement;

/// <summary>
/// A slot of the arrangement plate. It holds a cat key (the picture only shows it), reports presses and releases to
/// the plate, and releases a drag in progress when the application is paused or resumed.
/// </summary>
public class SettingCatButton : GameBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public Image image = null!;
    [Optional] public SettingPlateBoard? settingPlateBoard;   // a shelf button gets it from Initialize
    public bool isPressing;
    /// <summary>Ring shown while a click has picked this cat.</summary>
    public GameObject pickMark = null!;

    /// <summary>The cat shown here; the plate's order is read from these keys, never from picture names.</summary>
    public string? CatKey { get; private set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    public void OnPointerDown(PointerEventData eventData) => TouchDownContent(eventData);

    public void OnPointerUp(PointerEventData eventData) => TouchUpContent(eventData);

    protected override void OnApplicationPause(bool paused)
    {
        if (isPressing) TouchUpContent(settingPlateBoard?.Pointer);
    }

    public virtual void TouchDownContent(PointerEventData? pointer)
    {
        if (settingPlateBoard == null || CatKey == null) return;
        isPressing = true;
        settingPlateBoard.OnTouchDown(this, pointer);
    }

    public virtual void TouchUpContent(PointerEventData? pointer)
    {
        if (!isPressing) return;
        isPressing = false;
        settingPlateBoard?.OnTouchUp(this, pointer);
    }

    /// <summary>Shows <paramref name="key"/>; an unknown cat or one without a face shows the silhouette.</summary>
    public void SetCat(string? key, Sprite? fallback)
    {
        CatKey = key;
        if (image == null) return;
        var face = key != null ? Context.Cats.GetFaceSprite(key) : null;
        image.Sprite = face ?? fallback;
    }

    public Sprite? GetSprite() => image.Sprite;

    public void SetPicked(bool picked) => pickMark.SetActive(picked);
}
