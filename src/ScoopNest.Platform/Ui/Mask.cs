using ScoopNest.Platform.Scene;

namespace ScoopNest.Platform.Ui;

/// <summary>
/// Clips the children to this object's rectangle (a scissor of its screen box), for drawing and for taps. The
/// object's own graphic is drawn unless <see cref="ShowMaskGraphic"/> is off.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool ShowMaskGraphic = true;
}

/// <summary>Clips the children to this object's rectangle without needing a graphic.</summary>
public sealed class RectMask2D : Behaviour
{
}
