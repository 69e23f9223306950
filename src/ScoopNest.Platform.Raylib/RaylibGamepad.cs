using System.Numerics;
using ScoopNest.Platform.Input;
using RPad = Raylib_cs.GamepadButton;
using RAxis = Raylib_cs.GamepadAxis;

namespace ScoopNest.Platform.Raylib;

/// <summary>
/// Reads every connected game pad into the frame's input, merged, each frame: a pad plugged in mid-play works in the
/// next frame. With no pad connected it leaves the pad state alone, so scripted pad input is not overwritten.
/// </summary>
internal sealed class RaylibGamepad : IInputSource
{
    private const int MaxPads = 4;
    /// <summary>Sticks rest a little off centre; this much lean is no lean.</summary>
    private const float DeadZone = 0.2f;

    private static readonly (RPad From, PadButton To)[] ButtonMap =
    {
        (RPad.RightFaceUp, PadButton.FaceUp), (RPad.RightFaceRight, PadButton.FaceRight),
        (RPad.RightFaceDown, PadButton.FaceDown), (RPad.RightFaceLeft, PadButton.FaceLeft),
        (RPad.LeftFaceUp, PadButton.DpadUp), (RPad.LeftFaceRight, PadButton.DpadRight),
        (RPad.LeftFaceDown, PadButton.DpadDown), (RPad.LeftFaceLeft, PadButton.DpadLeft),
        (RPad.MiddleRight, PadButton.Start), (RPad.MiddleLeft, PadButton.Select),
        (RPad.LeftTrigger1, PadButton.LeftShoulder), (RPad.RightTrigger1, PadButton.RightShoulder),
    };

    private readonly bool[] _merged = new bool[(int)PadButton.RightShoulder + 1];

    public void Poll(InputState state)
    {
        bool any = false;
        Array.Clear(_merged);
        var stick = Vector2.Zero;
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib_cs.Raylib.IsGamepadAvailable(pad)) continue;
            any = true;
            foreach (var (from, to) in ButtonMap)
                if (Raylib_cs.Raylib.IsGamepadButtonDown(pad, from)) _merged[(int)to] = true;
            // the pad reports y downwards
            var s = new Vector2(Raylib_cs.Raylib.GetGamepadAxisMovement(pad, RAxis.LeftX), -Raylib_cs.Raylib.GetGamepadAxisMovement(pad, RAxis.LeftY));
            if (s.LengthSquared() > stick.LengthSquared()) stick = s;
        }
        if (!any) return;
        for (int i = 0; i < _merged.Length; i++) state.SetPadButton((PadButton)i, _merged[i]);
        state.SetLeftStick(stick.Length() < DeadZone ? Vector2.Zero : stick);
    }
}
