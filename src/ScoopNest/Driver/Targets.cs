using System.Numerics;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Driver;

/// <summary>
/// The UI layer's answer to "where is this object on screen, and would a tap there reach it". Screen pixels have
/// their origin bottom-left with y up, as pointer input does.
/// </summary>
public interface ITapResolver
{
    /// <summary>The point in canvas units (576 x 1024, origin bottom-left) as screen pixels.</summary>
    Vector2 CanvasToScreen(Vector2 canvas);
    /// <summary>The centre of the object in screen pixels; false when it is not on screen (a player could not reach it).</summary>
    bool TryGetScreenCentre(GameObject target, out Vector2 screen);
    /// <summary>
    /// True when the topmost raycast target at the point is the object or one of its children, so a tap there
    /// reaches it. <paramref name="topmost"/> is what a tap would hit instead (null when nothing takes it).
    /// </summary>
    bool Reaches(GameObject target, Vector2 screen, out GameObject? topmost);
}

/// <summary>
/// Until the UI layer answers: an object's centre is its transform position read as canvas units, and nothing is
/// ever covered. The canvas fits the screen whole, centred (the letterbox of a portrait game).
/// </summary>
public sealed class TransformTapResolver : ITapResolver
{
    private readonly Engine _engine;

    public TransformTapResolver(Engine engine) { _engine = engine; }

    public Vector2 CanvasToScreen(Vector2 canvas) => CanvasFit.ToScreen(canvas, _engine.Device.ScreenWidth, _engine.Device.ScreenHeight);

    public bool TryGetScreenCentre(GameObject target, out Vector2 screen)
    {
        var p = target.Transform.Position;
        screen = CanvasToScreen(new Vector2(p.X, p.Y));
        return screen.X >= 0 && screen.Y >= 0 && screen.X <= _engine.Device.ScreenWidth && screen.Y <= _engine.Device.ScreenHeight;
    }

    public bool Reaches(GameObject target, Vector2 screen, out GameObject? topmost)
    {
        topmost = target;
        return true;
    }
}

/// <summary>The reference canvas scaled uniformly to fit the screen and centred in it.</summary>
public static class CanvasFit
{
    public const float Width = 576f, Height = 1024f;

    public static Vector2 ToScreen(Vector2 canvas, int screenWidth, int screenHeight)
    {
        float scale = MathF.Min(screenWidth / Width, screenHeight / Height);
        var offset = new Vector2((screenWidth - Width * scale) / 2f, (screenHeight - Height * scale) / 2f);
        return offset + canvas * scale;
    }
}

/// <summary>Why a target could not be used, for the status-3 message.</summary>
public enum TargetProblem { None, Missing, OffScreen, Covered }

/// <summary>Finds what <c>tap</c> and <c>press</c> aim at, refusing what a player could not touch.</summary>
public sealed class TargetFinder
{
    private readonly ITapResolver _resolver;

    public TargetFinder(ITapResolver resolver) { _resolver = resolver; }

    public Vector2 CanvasToScreen(Vector2 canvas) => _resolver.CanvasToScreen(canvas);

    /// <summary>The visible object named NAME (or at a path ending with NAME), or null.</summary>
    public static GameObject? FindVisible(string name)
    {
        var obj = GameObject.Find(name);
        if (obj == null && name.Contains('/')) obj = FindByLooseName(name);
        return obj is { ActiveInHierarchy: true, IsDestroyed: false } ? obj : null;
    }

    /// <summary>
    /// "ReviewPopup/YesButton" also names a YesButton nested deeper below ReviewPopup: scripts name what a player
    /// sees, not the layout's container objects. The leading names must be ancestors in that order.
    /// </summary>
    private static GameObject? FindByLooseName(string name)
    {
        var parts = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var scene in Engine.Current.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                var hit = FindLoose(root, parts);
                if (hit != null) return hit;
            }
        return null;
    }

    private static GameObject? FindLoose(GameObject obj, string[] parts)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == parts[^1] && AncestorsMatch(obj.Transform.Parent, parts, parts.Length - 2)) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var hit = FindLoose(child.GameObject, parts);
            if (hit != null) return hit;
        }
        return null;
    }

    private static bool AncestorsMatch(Transform? at, string[] parts, int index)
    {
        for (; index >= 0; at = at.Parent)
        {
            if (at == null) return false;
            if (at.GameObject.Name == parts[index]) index--;
        }
        return true;
    }

    public TargetProblem Resolve(PointerTarget target, out Vector2 screen, out string detail)
    {
        detail = "";
        if (target.ByOffset)
        {
            screen = default;
            detail = "an offset (+DX,DY) only moves the pointer from where it is (move)";
            return TargetProblem.Missing;
        }
        if (target.Name == null) { screen = _resolver.CanvasToScreen(target.Canvas); return TargetProblem.None; }
        screen = default;
        var obj = FindVisible(target.Name);
        if (obj == null) { detail = $"no visible object named {target.Name}"; return TargetProblem.Missing; }
        if (!_resolver.TryGetScreenCentre(obj, out screen)) { detail = $"{obj.Transform.Path} is not on screen"; return TargetProblem.OffScreen; }
        if (!_resolver.Reaches(obj, screen, out var top))
        {
            detail = top != null ? $"{obj.Transform.Path} is covered by {top.Transform.Path}" : $"{obj.Transform.Path} takes no pointer events";
            return TargetProblem.Covered;
        }
        return TargetProblem.None;
    }
}
