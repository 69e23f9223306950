/*
 * Answers the target finder's two questions from the live UI: where an object's centre is, and
 * what a tap there would hit. TryGetScreenCentre comes first, and its point is then passed to
 * Reaches.
 */
using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Rendering;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;

namespace ScoopNest.Driver;

/// <summary>Finds an object on screen the way a player would: UI objects by their rectangle, world objects through the camera.</summary>
public sealed class UiTapResolver : ITapResolver
{
    private readonly Engine _engine;

    public UiTapResolver(Engine engine) { _engine = engine; }

    public Vector2 CanvasToScreen(Vector2 canvas) => CanvasFit.ToScreen(canvas, _engine.Device.ScreenWidth, _engine.Device.ScreenHeight);

    public bool TryGetScreenCentre(GameObject target, out Vector2 screen)
    {
        // Brings the layout up to date first, so the rectangle read below reflects changes made
        // since the last frame.
        _engine.Ui.RefreshLayout();
        if (target.Transform is RectTransform rt) screen = rt.ScreenCenter;
        else if (Camera.Main is { } camera)
        {
            var p = camera.WorldToScreenPoint(target.Transform.Position);
            screen = new Vector2(p.X, p.Y);
        }
        else { screen = default; return false; }
        // The edges count as on screen, and only the centre is tested.
        return screen.X >= 0 && screen.Y >= 0 && screen.X <= _engine.Device.ScreenWidth && screen.Y <= _engine.Device.ScreenHeight;
    }

    public bool Reaches(GameObject target, Vector2 screen, out GameObject? topmost)
    {
        topmost = _engine.Ui.RaycastTop(screen);
        // A hit on a child, such as a button's label, counts as reaching the target.
        return topmost != null && topmost.Transform.IsChildOf(target.Transform);
    }
}
