using ScoopNest.Game.Core;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Game.Ui;

/// <summary>
/// Keeps a canvas on the portrait rule as the window changes shape: fit the width on screens at least as tall as
/// 9:16, else the height, so a wide game area never blows the layout up past the screen's height.
/// </summary>
public sealed class PortraitScaler : GameBehaviour
{
    private int _width = -1, _height = -1;

    protected override void Update()
    {
        var device = Context.Device;
        if (device.ScreenWidth == _width && device.ScreenHeight == _height) return;
        _width = device.ScreenWidth;
        _height = device.ScreenHeight;
        if (GetComponent<CanvasScaler>() is { } scaler) Utility.ScalerSetting(scaler);
    }
}
