using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Core;

/// <summary>Tells whether the screen has a notch: its safe area is shorter than the screen.</summary>
public sealed class SafeNotch : Behaviour
{
    public bool IsIOSNotchDesign()
    {
        var device = Engine.Current.Device;
        return device.SafeArea.Height < device.ScreenHeight;
    }
}
