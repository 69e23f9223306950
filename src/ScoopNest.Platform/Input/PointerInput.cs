using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Platform.Input;

/// <summary>
/// Pointer questions by touch index, and conversions between canvas units (the 576 × 1024 reference space, origin
/// bottom-left) and screen pixels of the game area.
/// </summary>
public static class PointerInput
{
    /// <summary>The screen position of touch <paramref name="index"/> if that many touches exist, else (0, 0).</summary>
    public static Vector2 Position(InputState input, int index) =>
        index >= 0 && index < input.TouchCount ? input.Touches[index].Position : Vector2.Zero;

    /// <summary>Index 0 and the left mouse button went down this frame, or touch <paramref name="index"/> began.</summary>
    public static bool Down(InputState input, int index) =>
        (index == 0 && input.GetMouseButtonDown(MouseButton.Left))
        || (index >= 0 && index < input.TouchCount && input.Touches[index].Phase == TouchPhase.Began);

    /// <summary>Index 0 and the left mouse button went up this frame, or touch <paramref name="index"/> ended.</summary>
    public static bool Up(InputState input, int index) =>
        (index == 0 && input.GetMouseButtonUp(MouseButton.Left))
        || (index >= 0 && index < input.TouchCount && input.Touches[index].Phase == TouchPhase.Ended);

    /// <summary>Screen pixels per canvas unit: the first root canvas's factor, else the reference rule for this screen.</summary>
    public static float CanvasScale
    {
        get
        {
            var engine = Engine.Current;
            var canvases = engine.Ui.Canvases;
            for (int i = 0; i < canvases.Count; i++)
                if (canvases[i].GetComponent<CanvasScaler>() is { Enabled: true }) return canvases[i].ScaleFactor;
            int w = engine.Device.ScreenWidth, h = engine.Device.ScreenHeight;
            return CanvasScaler.ScaleFor(w, h, new Vector2(CanvasScaler.ReferenceWidth, CanvasScaler.ReferenceHeight), CanvasScaler.MatchForScreen(w, h));
        }
    }

    public static Vector2 CanvasToScreen(Vector2 canvasUnits) => canvasUnits * CanvasScale;
    public static Vector2 ScreenToCanvas(Vector2 screen) => screen / CanvasScale;

    /// <summary>The screen centre of a UI object's rectangle (or of a plain object's position).</summary>
    public static Vector2 ScreenCenterOf(GameObject target) =>
        target.Transform is RectTransform rt ? rt.ScreenCenter : new Vector2(target.Transform.Position.X, target.Transform.Position.Y);
}
