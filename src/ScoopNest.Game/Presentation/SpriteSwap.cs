using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Presentation;

/// <summary>A two-state image: the activated or the deactivated sprite.</summary>
public sealed class SpriteSwap : Behaviour
{
    // the cat buttons' faces are given when a play deals the cats
    [Optional] public Sprite? adtivatedSprite;
    [Optional] public Sprite? deadtivatedSprite;
    private Image? _image;

    public Image? Image => _image ??= GetComponent<Image>();

    public void SetSprite(bool active, bool setNativeSize)
    {
        var image = Image;
        if (image == null) return;
        image.Sprite = active ? adtivatedSprite : deadtivatedSprite;
        // Comes after the assignment, because the size is taken from the new sprite.
        if (setNativeSize) image.SetNativeSize();
    }
}
